// The page's side of the socket: the host's messages read into the scene (and a redraw asked for when they changed
// it), what the page sends, and the pairing key of the link the page was opened with, which goes with it.
import { scene, stats, requestDraw, somethingToDraw } from "./scene.js";
import { onFrame } from "./protocol.js";
import { keepAwake } from "./awake.js";

const status = document.getElementById("status");
let socket = null;

export function send(msg) { if (socket && socket.readyState === 1) socket.send(JSON.stringify(msg)); }

// The pairing key of the link this page was opened with (when the host serves a network) goes with the socket,
// and with the app manifest, so an installed app opens at the same link.
const key = new URLSearchParams(location.search).get("k");
export const pairingQuery = key ? "?k=" + encodeURIComponent(key) : "";

// Opens the socket, and again a second after it closed (unless another page took over or the game closed);
// opened() runs at each opening.
export function connect(opened) {
  const url = (location.protocol === "https:" ? "wss://" : "ws://") + location.host + "/ws" + pairingQuery;
  socket = new WebSocket(url);
  socket.binaryType = "arraybuffer";
  socket.onopen = function () {
    status.style.display = "none"; scene.synced = false;
    // The device's languages, most wanted first: a first run plays in the first one the game has.
    const languages = (navigator.languages && navigator.languages.length ? navigator.languages : [navigator.language || ""]).slice(0, 8);
    send({ t: "languages", s: languages.join(",") });
    opened();
  };
  socket.onmessage = function (m) {
    if (!(m.data instanceof ArrayBuffer)) return;
    stats.messages++; stats.bytes += m.data.byteLength; stats.lastMessage = m.data.byteLength;
    onFrame(m.data);
    if (somethingToDraw()) requestDraw();
  };
  socket.onclose = function (e) {
    scene.synced = false;
    keepAwake(false); // a game this page no longer shows keeps no screen on
    status.style.display = "block";
    if (e.code === 4001) { // another page took over: it plays now, this one waits to be reloaded
      stats.takenOver = true;
      status.textContent = "Playing on another screen. Reload this page to play here.";
      return;
    }
    if (e.code === 4002) { // the game closed itself: its last picture says so and how to start it again
      stats.closed = true;
      status.style.display = "none";
      return;
    }
    status.textContent = "The game is not running. Reconnecting…";
    setTimeout(function () { connect(opened); }, 1000);
  };
}
