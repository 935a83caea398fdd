// The game's screen: projects and draws the world the host describes, draws its UI items, sends input back, plays
// sounds. No game logic here. It draws only when something arrived or its size changed, and then only the part of
// the canvas that changed when that is the smaller job. Its modules, each with one job, each importing only those
// above it here (a test holds them to no loop): what draws never calls up into what schedules, it marks the scene,
// which redraw.js reads; the drawing ways lie below the canvases, the socket below the input.
//   scene.js       what the page knows of the game's picture, what changed since it was drawn, a redraw asked for
//   colours.js     colours, each kept once
//   pen.js         the 2D canvas being drawn on, and drawings made on canvases of their own
//   pictures.js    the pack's pictures, their tinted copies, still copies of canvases
//   sound.js       the game's sounds
//   awake.js       the screen kept on while a battle runs
//   text.js        texts in the game's font, laid out and drawn
//   projection.js  where world objects, world texts and UI items land on the canvas
//   webgl.js       the world layer on WebGL
//   canvases.js    the canvases: the world layer under the UI, the picture as seen
//   painter.js     pictures and polygons on a 2D canvas, polygons batched by colour
//   ground.js      the ground split from the world, and a board drawn as one plane
//   redraw.js      when to redraw and what: every canvas whole, or the patches that changed
//   protocol.js    the host's messages read into the scene
//   socket.js      the socket: the host's messages in, the player's input out
//   input.js       the player's input, sent over the socket
import { stats } from "./scene.js";
import { startRedraws } from "./redraw.js";
import { loadFont } from "./text.js";
import { startInput, resize } from "./input.js";
import { connect } from "./socket.js";
import { keepAwakeWhenShown } from "./awake.js";

// The line over a phone held upright, in the device's language: the first of its languages the game has texts for
// (the host puts the pack's Chinese lines on the element; English is its own text).
function turnLineInDeviceLanguage() {
  const line = document.getElementById("turn");
  if (!line) return;
  for (const tag of navigator.languages || [navigator.language || ""]) {
    const l = String(tag).toLowerCase();
    if (l === "en" || l.startsWith("en-")) return;
    if (l !== "zh" && !l.startsWith("zh-")) continue;
    const text = /^zh-(hant|tw|hk|mo)\b/.test(l) ? line.dataset.zhHant : line.dataset.zhHans;
    if (text) line.textContent = text;
    return;
  }
}

window.__screen = stats;
startRedraws();
turnLineInDeviceLanguage();
loadFont();
startInput();
keepAwakeWhenShown();
connect(resize);
