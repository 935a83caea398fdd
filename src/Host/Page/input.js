// The page's side of the socket and the player's input that goes over it: the viewport, pointers, the wheel,
// keys, the phone's back button and the hidden text box that brings up a phone's keyboard; the pairing key of the
// link the page was opened with goes with the socket.
import { scene, stats } from "./scene.js";
import { canvas, uiCanvas, worldCanvas, gl, worldCtx } from "./canvases.js";
import { onFrame } from "./protocol.js";
import { requestDraw, somethingToDraw } from "./redraw.js";
import { unlockAudio } from "./sound.js";
import { keepAwake } from "./awake.js";

const status = document.getElementById("status");
let socket = null;

function send(msg) { if (socket && socket.readyState === 1) socket.send(JSON.stringify(msg)); }
function scale() { return canvas.width / Math.max(1, canvas.clientWidth); }
function pos(e) {
  const r = canvas.getBoundingClientRect(), s = scale();
  return { x: (e.clientX - r.left) * s, y: (e.clientY - r.top) * s };
}
function resize() {
  const dpr = Math.min(window.devicePixelRatio || 1, 2);
  const w = Math.max(1, Math.round(canvas.clientWidth * dpr)), h = Math.max(1, Math.round(canvas.clientHeight * dpr));
  if (canvas.width !== w || canvas.height !== h) {
    canvas.width = w; canvas.height = h;
    if (uiCanvas !== canvas) { uiCanvas.width = w; uiCanvas.height = h; }
    if (gl || worldCtx) { worldCanvas.width = w; worldCanvas.height = h; }
    scene.allDirty = true; requestDraw();
  }
  send({ t: "viewport", x: w, y: h });
}

const mouseButtons = new Map(); // pointer id -> buttons bitmask last seen
function pointer(type, e) {
  const p = pos(e);
  send({ t: type, id: e.pointerId, k: e.pointerType || "mouse", x: p.x, y: p.y, b: e.button < 0 ? 0 : e.button });
}

// While the game's text field is being typed into, a hidden text box holds the focus, so a phone shows its
// keyboard; what is typed there is sent as text, and deleting as Backspace.
const keyboard = document.getElementById("keyboard");
let typing = false;
export function keyboardWanted(on) {
  if (on === typing) return;
  typing = on;
  if (on) { keyboard.value = ""; keyboard.focus(); } else { keyboard.blur(); canvas.focus(); }
}

// The pairing key of the link this page was opened with (when the host serves a network) goes with the socket,
// and with the app manifest, so an installed app opens at the same link.
const key = new URLSearchParams(location.search).get("k");
const query = key ? "?k=" + encodeURIComponent(key) : "";

// The page's listeners, added once as the page starts.
export function startInput() {
  window.addEventListener("resize", resize);
  canvas.addEventListener("pointerdown", function (e) {
    unlockAudio(); canvas.focus();
    try { canvas.setPointerCapture(e.pointerId); } catch (err) { /* not capturable */ }
    mouseButtons.set(e.pointerId, e.buttons);
    pointer("down", e); e.preventDefault();
  });
  canvas.addEventListener("pointermove", function (e) {
    // A second mouse button pressed or let go while another is held comes as a move.
    const before = mouseButtons.get(e.pointerId) || 0;
    if (e.pointerType === "mouse" && e.button >= 0 && before !== e.buttons) {
      mouseButtons.set(e.pointerId, e.buttons);
      pointer((e.buttons & ~before) ? "down" : "up", e);
      return;
    }
    pointer("move", e);
  });
  canvas.addEventListener("pointerup", function (e) { mouseButtons.set(e.pointerId, e.buttons); pointer("up", e); e.preventDefault(); });
  canvas.addEventListener("pointercancel", function (e) { mouseButtons.delete(e.pointerId); pointer("cancel", e); });
  canvas.addEventListener("contextmenu", function (e) { e.preventDefault(); });
  canvas.addEventListener("wheel", function (e) {
    const unit = e.deltaMode === 1 ? 1 / 3 : e.deltaMode === 2 ? 1 : 1 / 100; // lines, pages, pixels -> notches
    const p = pos(e);
    send({ t: "wheel", d: -e.deltaY * unit, x: p.x, y: p.y });
    e.preventDefault();
  }, { passive: false });
  window.addEventListener("keydown", function (e) {
    unlockAudio();
    // Auto-repeats go too: the host keeps one press of a held key but lets each repeat type (a held Backspace deletes on).
    send({ t: "keydown", s: e.key });
    // Characters typed into the hidden text box come from its input events instead.
    if (e.key.length === 1 && !e.ctrlKey && !e.metaKey && document.activeElement !== keyboard) send({ t: "text", s: e.key });
    // A blank typed into the text box must reach it (its input event carries it); elsewhere it would scroll the page.
    const blank = e.key === " " && document.activeElement !== keyboard;
    if (e.key === "Escape" || e.key === "Backspace" || e.key === "Tab" || blank || e.key.indexOf("Arrow") === 0) e.preventDefault();
  });
  window.addEventListener("keyup", function (e) { send({ t: "keyup", s: e.key }); });
  window.addEventListener("blur", function () { send({ t: "blur" }); });
  document.addEventListener("visibilitychange", function () { send({ t: "visibility", b: document.hidden ? 1 : 0 }); });
  // A phone's back button leaves the page; catch it as the game's back key instead.
  history.pushState({ game: 1 }, "");
  window.addEventListener("popstate", function () {
    send({ t: "keydown", s: "Escape" }); send({ t: "keyup", s: "Escape" });
    history.pushState({ game: 1 }, "");
  });
  keyboard.addEventListener("input", function (e) {
    if (e.inputType && e.inputType.indexOf("delete") === 0) { send({ t: "keydown", s: "Backspace" }); send({ t: "keyup", s: "Backspace" }); }
    else if (keyboard.value) send({ t: "text", s: keyboard.value });
    keyboard.value = "";
  });
  const manifestLink = document.querySelector("link[rel=manifest]");
  if (manifestLink && query) manifestLink.href = "manifest.webmanifest" + query;
}

export function connect() {
  const url = (location.protocol === "https:" ? "wss://" : "ws://") + location.host + "/ws" + query;
  socket = new WebSocket(url);
  socket.binaryType = "arraybuffer";
  socket.onopen = function () {
    status.style.display = "none"; scene.synced = false;
    // The device's languages, most wanted first: a first run plays in the first one the game has.
    const languages = (navigator.languages && navigator.languages.length ? navigator.languages : [navigator.language || ""]).slice(0, 8);
    send({ t: "languages", s: languages.join(",") });
    resize();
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
    setTimeout(connect, 1000);
  };
}
