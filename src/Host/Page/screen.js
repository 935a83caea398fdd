// The game's screen: projects and draws the world the host describes, draws its UI items, sends input back, plays
// sounds. No game logic here. It draws only when something arrived or its size changed, and then only the part of
// the canvas that changed when that is the smaller job. Its modules, each with one job:
//   scene.js       what the page knows of the game's picture and what changed since it was drawn
//   protocol.js    the host's messages read into the scene
//   colours.js     colours, each kept once
//   canvases.js    the canvases: the world layer under the UI, the one being drawn on, the picture as seen
//   projection.js  where world objects, world texts and UI items land on the canvas
//   webgl.js       the world layer on WebGL
//   ground.js      the ground split from the world, and a board drawn as one plane
//   painter.js     pictures and polygons on a 2D canvas, polygons batched by colour
//   text.js        texts in the game's font, laid out and drawn
//   pictures.js    the pack's pictures, their tinted copies, still copies of canvases
//   redraw.js      when to redraw and what: every canvas whole, or the patches that changed
//   input.js       the socket, and the player's input that goes over it
//   sound.js       the game's sounds
//   awake.js       the screen kept on while a battle runs
import { stats } from "./scene.js";
import { loadFont } from "./text.js";
import { startInput, connect } from "./input.js";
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
turnLineInDeviceLanguage();
loadFont();
startInput();
keepAwakeWhenShown();
connect();
