// Redrawing: when (at most once a display frame, only when something changed) and what (every canvas whole, or
// just the patches that changed), in drawing order, with the phases' times for the page's benchmark.
import { world, ui, changed, dirtyBounds, scene, stats, SETTLE_MS, requestDraw, scheduleDrawsWith, afterStill } from "./scene.js";
import { canvas, gl, surfaces, surfaceOf, showUi } from "./canvases.js";
import { pen } from "./pen.js";
import { prepareObject, prepareItem, prepare } from "./projection.js";
import { drawWorld } from "./webgl.js";
import { ground, splitGround, upsetsGround, drawGroundOfWhole, readyGround } from "./ground.js";
import { resetGrid, background, drawItem, flushPolygons, copyBodies } from "./painter.js";

// Draws everything anew at once, for the page's checks that partial redraws leave the picture a whole one draws.
stats.redrawWhole = function () { scene.allDirty = true; ground.shot = null; redraw(); };
// Where a redraw's time goes, for the page's benchmark: with stats.splits set to {} each redraw adds its phases'
// milliseconds to it (whole and partial apart), each phase's canvas work rasterised before its clock stops.
let splitAt = 0, splitWhole = false;
function splitTime(name) {
  const ctx = pen.ctx;
  const s = stats.splits;
  if (!s) return;
  if (ctx && name !== "start") ctx.getImageData(0, 0, 1, 1);
  const now = performance.now(), key = (splitWhole ? "whole " : "partial ") + (name === "start" ? "redraws" : name);
  s[key] = (s[key] || 0) + (name === "start" ? 1 : now - splitAt);
  splitAt = now;
}

// A redraw after a small change repaints only the rectangles it touched (the old and new bounds of what changed,
// joined where they overlap), drawing there just the items that reach into them. A change that covers most of the canvas repaints the whole of it.
function addPatch(sf, b) {
  if (sf.full) return;
  const patches = sf.patches;
  let r = { x0: Math.max(0, Math.floor(b.x0)), y0: Math.max(0, Math.floor(b.y0)), x1: Math.min(scene.canvasW, Math.ceil(b.x1)), y1: Math.min(scene.canvasH, Math.ceil(b.y1)) };
  if (r.x1 <= r.x0 || r.y1 <= r.y0) return;
  for (let i = 0; i < patches.length; i++) {
    const p = patches[i];
    if (p.x1 < r.x0 || p.x0 > r.x1 || p.y1 < r.y0 || p.y0 > r.y1) continue;
    // Overlapping: the two become one, which may now overlap others.
    r = { x0: Math.min(p.x0, r.x0), y0: Math.min(p.y0, r.y0), x1: Math.max(p.x1, r.x1), y1: Math.max(p.y1, r.y1) };
    patches[i] = patches[patches.length - 1]; patches.pop(); i = -1;
  }
  patches.push(r);
}

function byOrder(a, b) { return a.layer !== b.layer ? a.layer - b.layer : a.order - b.order; }
// Between two redraws few things change places (walkers, or all of them a little in a pan): an insertion sort
// is then nearly one pass. Should it have much to do, the general sort takes over.
function sortNearlySorted() {
  const order = scene.order;
  let moves = 0;
  for (let i = 1; i < order.length; i++) {
    const item = order[i];
    let j = i - 1;
    while (j >= 0 && byOrder(order[j], item) > 0) {
      order[j + 1] = order[j]; j--;
      if (++moves > order.length * 4) { order[j + 1] = item; order.sort(byOrder); return; }
    }
    order[j + 1] = item;
  }
}

function draw() {
  scene.canvasW = canvas.width; scene.canvasH = canvas.height;
  const t0 = performance.now();
  const reproject = scene.allDirty || scene.cameraDirty, copied = stats.bodiesCopied;
  copyBodies(scene.cameraDirty && !scene.allDirty);
  splitWhole = reproject; splitTime("start");
  for (const sf of surfaces) { sf.full = scene.allDirty || (scene.cameraDirty && sf.world); sf.patches.length = 0; }
  // A board drawn as one plane keeps its tiles unprojected: a pan would otherwise project each of them each frame.
  const keep = ground.lattice && !ground.latticeStale ? ground.lattice : null;
  if (reproject) {
    for (const o of world.values()) if (!keep || o.lattice !== keep) prepareObject(o);
    for (const item of ui.values()) if (item.followed) prepareItem(item);
  }
  for (const d of dirtyBounds) addPatch(surfaces[d.surface], d.bounds);
  for (const item of changed) {
    if (reproject && item.m) continue;
    const sf = surfaces[surfaceOf(item)], was = item.bounds;
    if (item.m && ground.split && upsetsGround(item)) ground.changed = true;
    if (was) addPatch(sf, was);
    prepare(item);
    if (item.m && ground.split && upsetsGround(item)) ground.changed = true;
    if (item.bounds) addPatch(sf, item.bounds);
  }
  // A new camera or a changed ground: the ground is split again and the world drawn whole.
  if (reproject || ground.changed || (!ground.split && scene.membershipDirty)) {
    const wasSplit = ground.split;
    if (ground.changed) surfaces[0].full = true;
    splitGround();
    if (ground.split !== wasSplit) surfaces[0].full = true;
  }
  if (scene.allDirty) for (const item of ui.values()) if (!item.bounds) prepareItem(item);
  splitTime("projection");
  scene.allDirty = false; scene.cameraDirty = false; changed.clear(); dirtyBounds.length = 0;
  if (scene.membershipDirty) {
    // A board drawn as one plane keeps its tiles out of the order: they are never drawn one by one.
    scene.order = [];
    for (const o of world.values()) if (!o.lattice) scene.order.push(o);
    for (const item of ui.values()) scene.order.push(item);
    scene.order.sort(byOrder);
    scene.membershipDirty = false; scene.orderDirty = false; scene.worldListStale = false;
  } else if (scene.orderDirty) {
    sortNearlySorted();
    scene.orderDirty = false;
  }
  splitTime("sorting");
  if (gl && scene.worldDirty) { drawWorld(); if (stats.splits) gl.readPixels(0, 0, 1, 1, gl.RGBA, gl.UNSIGNED_BYTE, new Uint8Array(4)); splitTime("webgl"); }
  scene.worldDirty = false;
  let full = false;
  for (const sf of surfaces) {
    if (!sf.ctx) continue;
    let area = 0;
    for (const p of sf.patches) area += (p.x1 - p.x0) * (p.y1 - p.y0);
    if (area > scene.canvasW * scene.canvasH * 0.5) sf.full = true;
    if (!sf.full && !sf.patches.length) continue;
    drawSurface(sf);
    if (sf.index === 1) showUi(sf);
    splitTime(sf.index === 0 ? "world canvas" : "ui canvas");
    if (sf.full) full = true;
  }
  if (stats.bodiesCopied !== copied) drawBodiesWhenStanding();
  if (full) stats.fullDraws++;
  stats.draws++;
  if (full) stats.fullDrawMs += performance.now() - t0;
}

// Once the camera has stood a moment after a redraw that copied bodies from their pictures, the world is drawn whole.
const drawBodiesWhenStanding = afterStill(SETTLE_MS, function () {
  dirtyBounds.push({ bounds: { x0: 0, y0: 0, x1: scene.canvasW, y1: scene.canvasH }, surface: 0 });
  requestDraw();
});

// Which coarse squares of the canvas a redraw's patches cover: an item reaching into none of them is not drawn.
const MASK = 32;
let mask = new Uint8Array(0), maskW = 0;
function markPatches(patches) {
  maskW = Math.ceil(scene.canvasW / MASK) + 1;
  const size = maskW * (Math.ceil(scene.canvasH / MASK) + 1);
  if (mask.length !== size) mask = new Uint8Array(size); else mask.fill(0);
  for (const p of patches)
    for (let gy = Math.floor(p.y0 / MASK); gy <= Math.floor((p.y1 - 1) / MASK); gy++)
      for (let gx = Math.floor(p.x0 / MASK); gx <= Math.floor((p.x1 - 1) / MASK); gx++) mask[gy * maskW + gx] = 1;
}
function inPatches(b) {
  const gx0 = Math.max(0, Math.floor(b.x0 / MASK)), gx1 = Math.min(maskW - 1, Math.floor(b.x1 / MASK));
  const gy0 = Math.max(0, Math.floor(b.y0 / MASK)), gy1 = Math.min(mask.length / maskW - 1, Math.floor(b.y1 / MASK));
  for (let gy = gy0; gy <= gy1; gy++) for (let gx = gx0; gx <= gx1; gx++) if (mask[gy * maskW + gx]) return true;
  return false;
}

// Redraws one canvas: whole, or just its patches, under one clip of their rectangles, with the items that reach into them.
function drawSurface(sf) {
  pen.ctx = sf.ctx;
  const ctx = sf.ctx;
  ctx.setTransform(1, 0, 0, 1, 0, 0);
  resetGrid();
  const split = sf.index === 0 && ground.split;
  if (sf.full) {
    background(sf);
    if (split) { drawGroundOfWhole(sf); splitTime("ground"); }
    for (const item of scene.order) if (item.bounds && !(split && item.ground) && surfaceOf(item) === sf.index) drawItem(item);
  } else {
    // All patches under one clip, each item drawn once: the faces of walkers in many patches share their fills.
    stats.patches += sf.patches.length;
    if (split) readyGround(sf);
    markPatches(sf.patches);
    // The patches lie apart on whole pixels. The ground's picture comes back through their clip in one copy (a
    // copy per patch costs the script as much as the rest of a walker's redraw); elsewhere each is cleared.
    const css = scene.camera ? scene.camera.background.css : "#101418";
    if (!split) for (const p of sf.patches) {
      const w = p.x1 - p.x0, h = p.y1 - p.y0;
      if (!sf.opaque) ctx.clearRect(p.x0, p.y0, w, h);
      else { ctx.fillStyle = css; ctx.fillRect(p.x0, p.y0, w, h); }
    }
    ctx.save();
    ctx.beginPath();
    for (const patch of sf.patches) ctx.rect(patch.x0, patch.y0, patch.x1 - patch.x0, patch.y1 - patch.y0);
    ctx.clip();
    if (split) ctx.drawImage(ground.image, 0, 0);
    splitTime("ground");
    for (const item of scene.order) {
      if (!item.bounds || (split && item.ground) || surfaceOf(item) !== sf.index || !inPatches(item.bounds)) continue;
      const b = item.bounds;
      for (const p of sf.patches) if (b.x1 > p.x0 && b.x0 < p.x1 && b.y1 > p.y0 && b.y0 < p.y1) { drawItem(item); break; }
    }
    flushPolygons();
    ctx.restore();
  }
  flushPolygons();
}

// Draw only when something changed, at most once per display frame. A frame that arrives when this display
// frame has not been drawn yet is drawn at once; one more waits for the next display frame. So two host frames
// landing in one display frame (the two clocks drift) are both shown, on consecutive display frames. With nothing
// arriving no animation frame is asked for at all.
let drewThisFrame = false, frameAsked = false;
function redraw() {
  scene.drawWanted = false; drewThisFrame = true;
  const t0 = performance.now(); draw();
  const ms = performance.now() - t0;
  stats.drawMs += ms;
  // Kept only while a measurement asks: each redraw's length and when it began (the gaps a player would feel).
  if (stats.drawTimes && stats.drawTimes.length < 100000) stats.drawTimes.push(ms);
  if (stats.drawStarts && stats.drawStarts.length < 100000) stats.drawStarts.push(t0);
  askFrame();
}
function askFrame() { if (!frameAsked) { frameAsked = true; requestAnimationFrame(onAnimationFrame); } }
function onAnimationFrame() {
  frameAsked = false; stats.frames++;
  drewThisFrame = false;
  if (scene.drawWanted) redraw();
}
// Hands the scene this scheduler, which the page's start does before anything asks for a redraw.
export function startRedraws() { scheduleDrawsWith(function () { if (!drewThisFrame) redraw(); else askFrame(); }); }
