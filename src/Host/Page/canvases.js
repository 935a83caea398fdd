// The page's canvases: the world layer (WebGL, or a 2D canvas of its own) under the UI's 2D canvas, the canvas
// being drawn on, and the picture as the player sees them together.
import { scene, stats } from "./scene.js";
import { pen } from "./pen.js";
import { openWorldLayer, drawWorld } from "./webgl.js";

export const canvas = document.getElementById("screen");
// The world's shapes go to a WebGL canvas under this one where the browser draws WebGL on a graphics chip; the
// UI and the texts stay on the 2D canvas above it. WebGL drawn in software costs a browser several times the
// processor time of the 2D way, so there the 2D canvas draws everything. "?draw=2d" or "?draw=webgl" picks by hand.
const drawWay = new URLSearchParams(location.search).get("draw");
const firstWorld = document.getElementById("world");
export const gl = drawWay === "2d" || !firstWorld ? null : openWorldLayer(firstWorld, drawWay === "webgl");
scene.worldOnGl = !!gl;
// A canvas once asked for WebGL gives no 2D context, even with WebGL let go: the 2D world takes a fresh one in its
// place (on the first one, a browser drawing WebGL in software drew the world with the UI on one canvas, tile by tile).
export const worldCanvas = gl || !firstWorld || drawWay === "2d" ? firstWorld : freshCopy(firstWorld);
function freshCopy(c) { const fresh = c.cloneNode(false); c.replaceWith(fresh); return fresh; }
// Without WebGL the world has a 2D canvas of its own under the UI's: a pan redraws no UI, a UI change no world.
// Opaque, so the compositor copies it instead of blending it over the page.
export const worldCtx = gl || !worldCanvas ? null : worldCanvas.getContext("2d", { alpha: false });
if (worldCanvas) worldCanvas.style.display = gl || worldCtx ? "block" : "none";
// Over a 2D world the UI is drawn on a canvas of its own off the page and shown as still pictures: a browser
// drawing in software copies a 2D canvas on the page out to the screen at every frame the page makes, changed
// or not (about a millisecond for a full screen, each pan and walk frame), but a still picture only when a new
// one is handed over, that is when the UI changed.
const uiShown = worldCtx && typeof createImageBitmap === "function";
export const uiCanvas = uiShown ? document.createElement("canvas") : canvas;
const uiCtx = uiCanvas.getContext("2d");
// The UI's canvas is the one drawn on unless a painter draws elsewhere for a moment.
pen.ctx = uiCtx;
// The UI is shown in strips as wide as the canvas, each a picture of its own over the page's canvas, and a change
// hands over only the strips it touched: a snapshot of the whole canvas at each change of the HUD (each kill changes
// the gold and the count) cost 3-4 ms on a phone's processor. A hand-over costs about as much whatever its size, so
// the strips are wide: the HUD's top row (the gold, the wave's bar and its count, which a kill all change) is one
// strip, where tiles of 256 pixels made four. A snapshot is ready a moment later; a late one never replaces a newer
// picture of its strip.
const STRIPS = 9;
let strips = [], stripsW = 0, stripsH = 0;
function layStrips() {
  for (const s of strips) s.element.remove();
  strips = []; stripsW = uiCanvas.width; stripsH = uiCanvas.height;
  // Strips cut on whole pixels of the screen only where the canvas maps onto it pixel for pixel (else one: a strip's
  // picture scaled alone would show its edges).
  const dpr = stripsW / Math.max(1, canvas.clientWidth), whole = Math.abs(dpr - Math.round(dpr)) < 1e-6 && dpr >= 1 && Math.round(canvas.clientHeight * dpr) === stripsH;
  const step = Math.round(dpr), high = whole ? Math.ceil(stripsH / STRIPS / step) * step : stripsH;
  for (let y = 0; y < stripsH; y += high) {
    const h = Math.min(high, stripsH - y), element = document.createElement("canvas");
    element.setAttribute("aria-hidden", "true");
    element.className = "ui";
    element.style.left = "0%"; element.style.top = (y / stripsH * 100) + "%";
    element.style.width = "100%"; element.style.height = (h / stripsH * 100) + "%";
    canvas.after(element);
    strips.push({ element: element, shown: element.getContext("bitmaprenderer"), y: y, h: h, asked: 0 });
  }
}
export function showUi(sf) {
  if (!uiShown) return;
  if (stripsW !== uiCanvas.width || stripsH !== uiCanvas.height) layStrips();
  for (const s of strips) {
    if (!sf.full && !sf.patches.some(function (p) { return p.y1 > s.y && p.y0 < s.y + s.h; })) continue;
    const asked = ++s.asked;
    createImageBitmap(uiCanvas, 0, s.y, stripsW, s.h).then(function (bitmap) {
      if (asked === s.asked) s.shown.transferFromImageBitmap(bitmap); else bitmap.close();
    });
  }
}
// The 2D canvases and what each shows: world texts go with the world's 2D canvas, else over the WebGL world with the UI.
export const surfaces = [
  { index: 0, ctx: worldCtx, world: true, opaque: true, full: true, patches: [] },
  { index: 1, ctx: uiCtx, world: !worldCtx, opaque: !worldCtx && !gl, full: true, patches: [] },
];
// What is kept over a world point moves with the world as the camera does, so it is drawn with the world, over it.
export function surfaceOf(item) { return worldCtx && (item.m || item.followed) ? 0 : 1; }
stats.path = gl ? "webgl" : "2d";
// The picture as the player sees it (the UI over the world), rows from the top, four bytes a pixel.
stats.pixels = function (x, y, w, h) { return composedPixels(Math.round(x), Math.round(y), Math.max(1, Math.round(w || 1)), Math.max(1, Math.round(h || 1))); };
// The 2D canvas over the world layer, as the player sees them together.
function composedPixels(x, y, w, h) {
  const top = uiCtx.getImageData(x, y, w, h).data;
  if (worldCtx) {
    const under = worldCtx.getImageData(x, y, w, h).data, out = new Array(w * h * 4);
    for (let i = 0; i < out.length; i += 4) {
      const a = top[i + 3] / 255;
      for (let k = 0; k < 3; k++) out[i + k] = Math.round(top[i + k] * a + under[i + k] * (1 - a));
      out[i + 3] = 255;
    }
    return out;
  }
  if (!gl) return Array.from(top);
  // Read from a picture just drawn (the one shown may already be handed to the screen); a redraw still due stays due.
  const due = scene.worldDirty;
  drawWorld();
  scene.worldDirty = due;
  const under = new Uint8Array(w * h * 4);
  gl.readPixels(x, worldCanvas.height - y - h, w, h, gl.RGBA, gl.UNSIGNED_BYTE, under);
  const out = new Array(w * h * 4);
  for (let row = 0; row < h; row++) for (let col = 0; col < w; col++) {
    const i = (row * w + col) * 4, j = ((h - 1 - row) * w + col) * 4, a = top[i + 3] / 255;
    for (let k = 0; k < 3; k++) out[i + k] = Math.round(top[i + k] * a + under[j + k] * (1 - a));
    out[i + 3] = 255;
  }
  return out;
}
