// Redrawing: when (at most once a display frame, only when something changed) and what (every canvas whole, or
// just the patches that changed), in drawing order, with the phases' times for the page's benchmark.
import { world, ui, changed, dirtyBounds, scene, stats, SETTLE_MS, requestDraw, scheduleDrawsWith, afterStill } from "./scene.js";
import { canvas, gl, worldCtx, surfaces, surfaceOf, showUi } from "./canvases.js";
import { pen } from "./pen.js";
import { prepareObject, prepareItem, prepare, project, point } from "./projection.js";
import { drawWorld } from "./webgl.js";
import { ground, splitGround, upsetsGround, changesSplit, drawGround, drawGroundOfWhole, readyGround, groundPoints } from "./ground.js";
import { resetGrid, background, drawItem, flushPolygons } from "./painter.js";
import { pan, overCanvas, showOver, movingNow, tooTall, startPicture, endPan, movePicture, pointsOf, widened } from "./pan.js";

// Draws everything anew at once, for the page's checks that partial redraws leave the picture a whole one draws.
stats.redrawWhole = function () { scene.allDirty = true; redraw(); };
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
  for (const item of changed) { item.changedBefore = item.changedAt; item.changedAt = t0; }
  // A pan ends, drawn exactly, once the camera has stood a moment, or at once when everything is drawn anew.
  let exact = false;
  if (pan.on && (pan.leaving || scene.allDirty || !panUsable())) { endPan(); overDrawn = null; scene.cameraDirty = true; exact = true; }
  if (pan.on || (scene.cameraDirty && !scene.allDirty && !exact && panUsable())) { drawPanned(t0); return; }
  const reproject = scene.allDirty || scene.cameraDirty;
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
  sortOrder();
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
  if (full) stats.fullDraws++;
  stats.draws++;
  if (full) stats.fullDrawMs += performance.now() - t0;
}

function sortOrder() {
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
}

// A pan on the 2D world (see pan.js): its picture moved or drawn again, what moves drawn over it, the UI as ever.
function panUsable() { return !!worldCtx && !!scene.camera && !stats.tilesOneByOne; }
// How much wider than the screen a picture is drawn once the view has shrunk out of the last one: a view that goes
// on shrinking is served by it until it has shrunk 1.5x (at 1.25x a zoom out drew a picture every few frames), and
// it shows softer, grown up to 1.5x, until then.
const WIDENED = 0.67;
let picturePoints = new Float64Array(0), pictureCount = 0, pictureSize = 0, overDrawn = null;
function drawPanned(t0) {
  const sf0 = surfaces[0], sf1 = surfaces[1], moved = scene.cameraDirty;
  splitWhole = true; splitTime("start");
  sf0.full = true; sf0.patches.length = 0; sf1.full = false; sf1.patches.length = 0;
  let redo = !pan.on;
  for (const d of dirtyBounds) if (d.surface === 1) addPatch(sf1, d.bounds);
  for (const item of changed) {
    if (surfaceOf(item) === 1) {
      if (item.bounds) addPatch(sf1, item.bounds);
      prepare(item);
      if (item.bounds) addPatch(sf1, item.bounds);
    } else if (item.inPicture === pan.pictures) { redo = true; item.movedInPan = pan.pans; } // something in the picture changed: it moves from now on
  }
  // Something in the picture gone from the world: the picture is drawn again without it.
  if (!redo && scene.membershipDirty) {
    let kept = 0;
    for (const o of world.values()) if (o.inPicture === pan.pictures) kept++;
    for (const item of ui.values()) if (item.inPicture === pan.pictures) kept++;
    if (kept !== pictureSize) redo = true;
  }
  scene.allDirty = false; scene.cameraDirty = false; changed.clear(); dirtyBounds.length = 0;
  sortOrder();
  if (!redo && !movePicture(picturePoints, pictureCount)) redo = true;
  if (redo) {
    // Every object seen anew, the ground split again, and the picture drawn of what stands still; once the view has
    // shrunk out of one, through a camera that sees wider, so the picture holds what a smaller view shows next.
    const camera = scene.camera;
    if (pan.widen) scene.camera = widened(camera, WIDENED);
    const keep = ground.lattice && !ground.latticeStale ? ground.lattice : null;
    for (const o of world.values()) if (!keep || o.lattice !== keep) prepareObject(o);
    for (const item of ui.values()) if (item.followed) prepareItem(item);
    splitGround();
    sortOrder();
    splitTime("projection");
    const picture = pan.pictures + 1, still = [];
    let base = ground.split ? ground.top : Infinity;
    if (!ground.split) for (const item of scene.order) if (item.m && item.bounds && item.bottom < base) base = item.bottom;
    for (const item of scene.order) {
      if (surfaceOf(item) !== 0) continue;
      if (item.ground || (!movingNow(item, t0) && !tooTall(item, base))) { item.inPicture = picture; still.push(item); } else item.inPicture = 0;
    }
    for (const o of world.values()) if (o.lattice) o.inPicture = picture;
    pictureSize = still.length + (ground.lattice ? ground.lattice.tiles.length : 0);
    const onGround = groundPoints(), points = pointsOf(still, onGround);
    picturePoints = Float64Array.from(points); pictureCount = points.length / 3;
    const box = { x0: Infinity, y0: Infinity, x1: -Infinity, y1: -Infinity };
    for (const item of still) if (item.bounds && !(ground.split && item.ground)) grow(box, item.bounds.x0, item.bounds.y0, item.bounds.x1, item.bounds.y1);
    for (const p of onGround) if (project(p[0], p[1], p[2], scene.camera.vp)) grow(box, point[0] - 2, point[1] - 2, point[0] + 2, point[1] + 2);
    if (ground.split && !ground.lattice) for (const o of ground.items) if (o.bounds) grow(box, o.bounds.x0, o.bounds.y0, o.bounds.x1, o.bounds.y1);
    // The map holds exactly at one height: halfway between the lowest and the highest point it is checked at, so
    // the ground and the tallest things in the picture slip as little (a gem standing a cell high slips at once).
    let low = Infinity, high = -Infinity;
    for (let k = 1; k < points.length; k += 3) { if (points[k] < low) low = points[k]; if (points[k] > high) high = points[k]; }
    startPicture(low <= high ? (low + high) / 2 : ground.split ? ground.top : 0, box);
    pen.ctx = sf0.ctx;
    sf0.ctx.setTransform(1, 0, 0, 1, 0, 0);
    resetGrid();
    background(sf0);
    if (ground.split) drawGround();
    for (const item of scene.order) if (item.bounds && item.inPicture === picture && !(ground.split && item.ground)) drawItem(item);
    flushPolygons();
    splitTime("picture");
    if (scene.camera !== camera) {
      scene.camera = camera;
      for (const item of scene.order) if (surfaceOf(item) === 0 && item.inPicture !== pan.pictures) prepare(item);
      sortOrder();
      // The wider picture is moved to the camera's view at once: a camera that stands from now on would else show it
      // shrunk by its margin until the pan ends. Should it not serve this camera, it is drawn again at the next redraw.
      if (!movePicture(picturePoints, pictureCount)) { pan.stale = true; requestDraw(); }
    }
  } else {
    // What moves and changed now is cut at the ground's top as a whole redraw cuts it (a flyer's shadow under the
    // board); one gone below the board or up from it splits the ground anew, in a picture drawn at the next redraw.
    for (const item of scene.order) {
      if (surfaceOf(item) !== 0 || item.inPicture === pan.pictures) continue;
      prepare(item);
      if (item.m && item.changedAt === t0 && changesSplit(item)) { pan.stale = true; requestDraw(); }
    }
    sortOrder();
    splitTime("projection");
  }
  // What moves, over the picture: the canvas cleared where it was drawn last, and left as it is with nothing to draw.
  let x0 = Infinity, y0 = Infinity, x1 = -Infinity, y1 = -Infinity;
  for (const item of scene.order) {
    if (!item.bounds || surfaceOf(item) !== 0 || item.inPicture === pan.pictures) continue;
    const b = item.bounds;
    if (b.x0 < x0) x0 = b.x0; if (b.y0 < y0) y0 = b.y0; if (b.x1 > x1) x1 = b.x1; if (b.y1 > y1) y1 = b.y1;
  }
  const was = overDrawn;
  if (was || x1 > x0) {
    const ctx = pen.ctx = overCanvas();
    ctx.setTransform(1, 0, 0, 1, 0, 0);
    if (was) ctx.clearRect(was.x0, was.y0, was.x1 - was.x0, was.y1 - was.y0);
    overDrawn = null;
    if (x1 > x0) {
      overDrawn = { x0: Math.max(0, Math.floor(x0)), y0: Math.max(0, Math.floor(y0)), x1: Math.min(scene.canvasW, Math.ceil(x1)), y1: Math.min(scene.canvasH, Math.ceil(y1)) };
      resetGrid();
      for (const item of scene.order) if (item.bounds && surfaceOf(item) === 0 && item.inPicture !== pan.pictures) drawItem(item);
      flushPolygons();
    }
  }
  showOver(overDrawn !== null);
  splitTime("moving");
  if (sf1.patches.length) {
    let area = 0;
    for (const p of sf1.patches) area += (p.x1 - p.x0) * (p.y1 - p.y0);
    if (area > scene.canvasW * scene.canvasH * 0.5) sf1.full = true;
    drawSurface(sf1);
    showUi(sf1);
    splitTime("ui canvas");
  }
  if (moved) leaveWhenStanding();
  scene.worldDirty = false;
  stats.fullDraws++; stats.draws++;
  stats.fullDrawMs += performance.now() - t0;
}
function grow(box, x0, y0, x1, y1) { if (x0 < box.x0) box.x0 = x0; if (y0 < box.y0) box.y0 = y0; if (x1 > box.x1) box.x1 = x1; if (y1 > box.y1) box.y1 = y1; }
const leaveWhenStanding = afterStill(SETTLE_MS, function () { if (!stats.panHeld) stats.endPan(); });
// The pan's figures for the page's checks and benchmark; with panHeld set a pan lasts until endPan() is called, so a
// check can look at a moved picture with the camera standing.
stats.pan = pan;
stats.panHeld = false;
stats.endPan = function () { if (pan.on) { pan.leaving = true; requestDraw(); } };
// The picture as the player sees it is read from the canvases, so a pan in course is ended, drawn exactly, first.
const composed = stats.pixels;
stats.pixels = function (x, y, w, h) { if (pan.on) { pan.leaving = true; redraw(); } return composed(x, y, w, h); };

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
