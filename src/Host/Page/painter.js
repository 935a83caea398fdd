// Painting on the 2D canvas being drawn on (pen.ctx): pictures, filled and turned images, and polygons, which
// wait in batches so that many of one colour go in one fill without changing what covers what.
import { scene, stats } from "./scene.js";
import { canvas } from "./canvases.js";
import { pen, drawnApart } from "./pen.js";
import { image, tint, asBitmap } from "./pictures.js";
import { drawText } from "./text.js";

function fillClip(p) {
  const ctx = pen.ctx;
  const x = p.rect.x, y = p.rect.y, w = p.rect.w, h = p.rect.h, a = p.amount;
  ctx.beginPath();
  if (p.method === 1) { // horizontal: origin 0 left, 1 right
    if (p.origin === 1) ctx.rect(x + w * (1 - a), y, w * a, h); else ctx.rect(x, y, w * a, h);
  } else if (p.method === 2) { // vertical: origin 0 bottom, 1 top
    if (p.origin === 1) ctx.rect(x, y, w, h * a); else ctx.rect(x, y + h * (1 - a), w, h * a);
  } else { // radial: a pie from the origin side, clockwise or not
    const sweep = (p.method === 3 ? 0.5 : p.method === 4 ? 1 : 2) * Math.PI;
    let cx = x + w / 2, cy = y + h / 2, start;
    if (p.method === 3) { // a corner: 0 bottom-left, 1 top-left, 2 top-right, 3 bottom-right
      cx = (p.origin === 2 || p.origin === 3) ? x + w : x; cy = (p.origin === 0 || p.origin === 3) ? y + h : y;
      start = [-Math.PI / 2, 0, Math.PI / 2, Math.PI][p.origin & 3];
    } else start = [Math.PI / 2, 0, -Math.PI / 2, Math.PI][p.origin & 3]; // bottom, right, top, left
    const r = Math.hypot(w, h);
    ctx.moveTo(cx, cy);
    if (p.clockwise) ctx.arc(cx, cy, r, start, start + sweep * a, false);
    else ctx.arc(cx, cy, r, start, start - sweep * a, true);
    ctx.closePath();
  }
  ctx.clip();
}

function drawImage(p) {
  const ctx = pen.ctx;
  if (p.colour.a === 0 || p.amount <= 0) return;
  const filled = p.method !== 0 && p.amount < 1;
  const turned = p.rotation !== 0;
  if (turned) {
    // Turn about the centre; the screen's y points down, the engine's angles count counter-clockwise.
    const cx = p.rect.x + p.rect.w / 2, cy = p.rect.y + p.rect.h / 2;
    ctx.save(); ctx.translate(cx, cy); ctx.rotate(-p.rotation * Math.PI / 180); ctx.translate(-cx, -cy);
  }
  if (filled) { ctx.save(); fillClip(p); }
  if (p.sprite) {
    const img = image(p.sprite);
    if (img) {
      let x = p.rect.x, y = p.rect.y, w = p.rect.w, h = p.rect.h;
      if (p.preserve && img.naturalWidth && img.naturalHeight) {
        const s = Math.min(w / img.naturalWidth, h / img.naturalHeight);
        const dw = img.naturalWidth * s, dh = img.naturalHeight * s;
        x += (w - dw) / 2; y += (h - dh) / 2; w = dw; h = dh;
      }
      ctx.globalAlpha = p.colour.a / 255;
      ctx.drawImage(tint(p.sprite, img, p.colour), x, y, w, h);
      ctx.globalAlpha = 1;
    }
  } else {
    ctx.fillStyle = p.colour.css;
    ctx.fillRect(p.rect.x, p.rect.y, p.rect.w, p.rect.h);
  }
  if (filled) ctx.restore();
  if (turned) ctx.restore();
}

// A picture mapped onto a face: the first corner is the picture's top left, the second its top right, the last its bottom left.
function drawSpriteQuad(p) {
  const ctx = pen.ctx;
  const img = p.sprite ? image(p.sprite) : null;
  const q = p.pts;
  if (!img) { fillPolygons(p.colour.css, [q]); return; }
  const w = img.naturalWidth || 64, h = img.naturalHeight || 64;
  ctx.save();
  ctx.beginPath(); ctx.moveTo(q[0], q[1]); ctx.lineTo(q[2], q[3]); ctx.lineTo(q[4], q[5]); ctx.lineTo(q[6], q[7]); ctx.closePath(); ctx.clip();
  ctx.transform((q[2] - q[0]) / w, (q[3] - q[1]) / w, (q[6] - q[0]) / h, (q[7] - q[1]) / h, q[0], q[1]);
  ctx.globalAlpha = p.colour.a / 255;
  ctx.drawImage(tint(p.sprite, img, p.colour), 0, 0, w, h);
  ctx.restore();
}

// Polygons wait in batches, one path of one colour each, filled in the batches' order: far fewer fills for a
// board of cells or a crowd of walkers lit alike. A polygon joins the last batch of its colour unless it overlaps
// a polygon of a later batch (the same colour over itself looks the same; an item's own faces never overlap);
// then it starts a batch of its own at the end, which keeps the painter's order wherever things overlap. A
// see-through polygon always starts its own (see-through over itself is not the same), and so does anything else
// (a text, a picture), standing in the overlap test as its item's rectangle. The overlap test is exact for the
// convex faces (separating axes), found through a grid.
const GRID = 32, TOUCH = 0.75; // polygons that only touch (within anti-aliasing) do not overlap
let gridW = 0, gridH = 0, gridLists = [], gridStamp = new Int32Array(0), generation = 1;
const batches = [];            // { css, list of polygons }, in fill order
// An opaque colour's last batch is kept on the colour itself (colours are shared), marked with the fill round it
// belongs to: nothing is looked up by name or cleared after each round.
let fillRound = 1;
const entries = [];            // the waiting polygons' records, kept for the next round
let pendingCount = 0;
export function resetGrid() {
  gridW = Math.ceil(canvas.width / GRID) + 1; gridH = Math.ceil(canvas.height / GRID) + 1;
  if (gridLists.length !== gridW * gridH) {
    gridLists = new Array(gridW * gridH); for (let i = 0; i < gridLists.length; i++) gridLists[i] = [];
    gridStamp = new Int32Array(gridW * gridH);
  }
  generation++;
}
function cellList(gx, gy) {
  const c = gy * gridW + gx;
  if (gridStamp[c] !== generation) { gridStamp[c] = generation; gridLists[c].length = 0; }
  return gridLists[c];
}
// Whether an edge of a separates the two convex polygons (their overlap along it is no more than a touch).
function separates(a, b) {
  const n = a.length;
  for (let i = 0; i < n; i += 2) {
    const j = (i + 2) % n;
    const nx = a[j + 1] - a[i + 1], ny = a[i] - a[j];
    const len = Math.sqrt(nx * nx + ny * ny);
    if (len === 0) continue;
    let amin = Infinity, amax = -Infinity, bmin = Infinity, bmax = -Infinity;
    for (let k = 0; k < n; k += 2) { const d = nx * a[k] + ny * a[k + 1]; if (d < amin) amin = d; if (d > amax) amax = d; }
    for (let k = 0; k < b.length; k += 2) { const d = nx * b[k] + ny * b[k + 1]; if (d < bmin) bmin = d; if (d > bmax) bmax = d; }
    const eps = TOUCH * len;
    if (amax - eps <= bmin || bmax - eps <= amin) return true;
  }
  return false;
}
// One fill of polygons in one colour. A fill closes each outline itself; closing them by hand costs the browser
// time that grows with the path, which made a board's one path of hundreds of cells slow.
export function fillPolygons(css, list) {
  const ctx = pen.ctx;
  ctx.beginPath();
  for (const pts of list) {
    ctx.moveTo(pts[0], pts[1]);
    for (let k = 2; k < pts.length; k += 2) ctx.lineTo(pts[k], pts[k + 1]);
  }
  ctx.fillStyle = css; ctx.fill(); stats.fills++;
}
export function flushPolygons() {
  if (!pendingCount) return;
  for (const b of batches) if (b.prim) drawOther(b.prim); else fillPolygons(b.css, b.list);
  batches.length = 0; fillRound++; pendingCount = 0; generation++;
}
// Whether a rectangle overlaps a waiting polygon; with pts, whether a polygon of another owner in a batch after
// the given one does.
function overlapsPending(x0, y0, x1, y1, pts, after, owner) {
  if (!pendingCount) return false;
  const list = pendingNear(x0, y0, x1, y1);
  for (let i = 0; i < list.length; i++) {
    const q = list[i];
    if (q.x1 <= x0 || q.x0 >= x1 || q.y1 <= y0 || q.y0 >= y1) continue;
    if (!pts) return true;
    if (q.batch > after && q.owner !== owner && !separates(pts, q.pts) && !separates(q.pts, pts)) return true;
  }
  return false;
}
// The waiting polygons listed in the grid's squares a rectangle reaches into (one may be there more than once).
const near = [];
function pendingNear(x0, y0, x1, y1) {
  near.length = 0;
  const gx0 = Math.max(0, Math.floor(x0 / GRID)), gy0 = Math.max(0, Math.floor(y0 / GRID));
  const gx1 = Math.min(gridW - 1, Math.floor(x1 / GRID)), gy1 = Math.min(gridH - 1, Math.floor(y1 / GRID));
  for (let gy = gy0; gy <= gy1; gy++) for (let gx = gx0; gx <= gx1; gx++) {
    const list = cellList(gx, gy);
    for (let i = 0; i < list.length; i++) near.push(list[i]);
  }
  return near;
}
export function drawPolygon(p, owner) {
  const pts = p.pts, css = p.colour.css, opaque = p.colour.a === 255;
  let x0 = Infinity, y0 = Infinity, x1 = -Infinity, y1 = -Infinity;
  for (let k = 0; k < pts.length; k += 2) {
    const x = pts[k], y = pts[k + 1];
    if (x < x0) x0 = x; if (x > x1) x1 = x; if (y < y0) y0 = y; if (y > y1) y1 = y;
  }
  x0 += TOUCH; y0 += TOUCH; x1 -= TOUCH; y1 -= TOUCH;
  const c = p.colour;
  let batch = opaque && c.round === fillRound ? c.batch : -1;
  if (batch >= 0 && overlapsPending(x0, y0, x1, y1, pts, batch, owner)) batch = -1;
  if (batch < 0) {
    batch = batches.length;
    batches.push({ css: css, list: [] });
    if (opaque) { c.round = fillRound; c.batch = batch; }
  }
  batches[batch].list.push(pts);
  addPending(pts, batch, owner, x0, y0, x1, y1);
}
function addPending(pts, batch, owner, x0, y0, x1, y1) {
  let entry = entries[pendingCount];
  if (!entry) entry = entries[pendingCount] = { pts: null, batch: 0, owner: null, x0: 0, y0: 0, x1: 0, y1: 0 };
  pendingCount++;
  entry.pts = pts; entry.batch = batch; entry.owner = owner; entry.x0 = x0; entry.y0 = y0; entry.x1 = x1; entry.y1 = y1;
  const gx0 = Math.max(0, Math.floor(x0 / GRID)), gy0 = Math.max(0, Math.floor(y0 / GRID));
  const gx1 = Math.min(gridW - 1, Math.floor(x1 / GRID)), gy1 = Math.min(gridH - 1, Math.floor(y1 / GRID));
  for (let gy = gy0; gy <= gy1; gy++) for (let gx = gx0; gx <= gx1; gx++) cellList(gx, gy).push(entry);
}
// Anything else waits in a batch of its own, after the polygons it overlaps and before those that overlap it later.
function deferOther(p, b) {
  if (!b) { flushPolygons(); drawOther(p); return; }
  const batch = batches.length;
  batches.push({ prim: p });
  addPending([b.x0, b.y0, b.x1, b.y0, b.x1, b.y1, b.x0, b.y1], batch, null, b.x0, b.y0, b.x1, b.y1);
}
function drawOther(p) { if (p.op === 2) drawImage(p); else if (p.op === 3) drawText(p); else if (p.op === 5) pen.ctx.drawImage(p.image, 0, 0, p.w, p.h, p.x, p.y, p.w, p.h); else drawSpriteQuad(p); }

export function drawItem(item) {
  const ctx = pen.ctx;
  stats.itemsDrawn++;
  if (item.m && drawBody(item)) return;
  if (item.followed) { drawFollowed(item); return; }
  if (item.clip || item.layer) flushPolygons();
  if (item.clip) { ctx.save(); ctx.beginPath(); ctx.rect(item.clip.x, item.clip.y, item.clip.w, item.clip.h); ctx.clip(); }
  for (const p of item.prims) if (p.op === 1) drawPolygon(p, item); else deferOther(p, item.bounds);
  if (item.clip) { flushPolygons(); ctx.restore(); }
}
// An item kept over a world point is drawn at once where that point lands (it comes after the world, over it). It
// stands on whole pixels, so one with a text (a gem's label) drawn a second time is drawn into a picture of its own
// and copied from then on, to the pixel where it would be drawn: a pan draws every label at each frame, and a text
// costs a browser drawing in software far more than a copy.
function drawFollowed(item) {
  const ctx = pen.ctx;
  flushPolygons();
  const picture = stats.followedDrawnAnew ? null : item.picture && item.picture.font === stats.font ? item.picture : followedPicture(item);
  if (picture) { ctx.drawImage(picture.image, item.at[0] + picture.x, item.at[1] + picture.y); return; }
  ctx.translate(item.at[0], item.at[1]);
  drawFollowedPrims(item);
  ctx.translate(-item.at[0], -item.at[1]);
}
function drawFollowedPrims(item) { for (const p of item.prims) if (p.op === 1) fillPolygons(p.colour.css, [p.pts]); else drawOther(p); }
// The item's picture, made at its second drawing; none before, for an item without a text, or while a picture it
// shows has not arrived. An item that came anew within a moment of the one before it (a label resized at each frame
// of a pinch) is drawn as it is until it has stood that moment: its picture would serve one frame.
const STANDING = 250;
function followedPicture(item) {
  item.picture = null;
  if (item.came - item.cameBefore < STANDING && performance.now() - item.came < STANDING) return null;
  if (!item.drawnOnce) { item.drawnOnce = true; return null; }
  let text = false;
  for (const p of item.prims) {
    if (p.op === 3) text = true;
    else if (p.sprite && !image(p.sprite)) return null;
  }
  const r = item.reach;
  if (!text || !r || !(r.x1 > r.x0)) return null;
  const x = Math.floor(r.x0), y = Math.floor(r.y0);
  const c = drawnApart(Math.max(1, Math.ceil(r.x1) - x), Math.max(1, Math.ceil(r.y1) - y), x, y, function () { drawFollowedPrims(item); });
  const picture = item.picture = { image: c, x: x, y: y, font: stats.font };
  asBitmap(c, function (bitmap) { if (item.picture === picture) picture.image = bitmap; else bitmap.close(); });
  return picture;
}
// An object of the world is a convex body whose faces towards the camera never overlap one another. Opaque, it
// is looked up among the waiting polygons once, by its rectangle, instead of face by face, and waits as that
// rectangle: a later polygon that reaches into it comes after all its faces. A walker's redraw batches some five
// hundred faces, most of them of such bodies.
function drawBody(item) {
  const prims = item.prims, b = item.bounds;
  for (let i = 0; i < prims.length; i++) if (prims[i].op !== 1 || prims[i].colour.a !== 255) return false;
  // The faces' own reach (the bounds keep two pixels more), less what only touches.
  const x0 = b.x0 + 2 + TOUCH, y0 = b.y0 + 2 + TOUCH, x1 = b.x1 - 2 - TOUCH, y1 = b.y1 - 2 - TOUCH;
  const latest = latestPending(x0, y0, x1, y1, item);
  let last = -1;
  for (let i = 0; i < prims.length; i++) {
    const p = prims[i], c = p.colour;
    let batch = c.round === fillRound ? c.batch : -1;
    if (batch < latest) batch = -1;
    if (batch < 0) {
      batch = batches.length;
      batches.push({ css: c.css, list: [] });
      c.round = fillRound; c.batch = batch;
    }
    batches[batch].list.push(p.pts);
    if (batch > last) last = batch;
  }
  const r = item.box || (item.box = new Array(8));
  r[0] = x0; r[1] = y0; r[2] = x1; r[3] = y0; r[4] = x1; r[5] = y1; r[6] = x0; r[7] = y1;
  addPending(r, last, item, x0, y0, x1, y1);
  return true;
}
// The latest batch of a waiting polygon of another owner whose rectangle overlaps the given one; -1 for none.
function latestPending(x0, y0, x1, y1, owner) {
  if (!pendingCount) return -1;
  let latest = -1;
  const list = pendingNear(x0, y0, x1, y1);
  for (let i = 0; i < list.length; i++) {
    const q = list[i];
    if (q.batch <= latest || q.owner === owner || q.x1 <= x0 || q.x0 >= x1 || q.y1 <= y0 || q.y0 >= y1) continue;
    latest = q.batch;
  }
  return latest;
}
export function background(sf) {
  const ctx = pen.ctx;
  if (!sf.opaque) { ctx.clearRect(0, 0, scene.canvasW, scene.canvasH); return; }
  ctx.fillStyle = scene.camera ? scene.camera.background.css : "#101418";
  ctx.fillRect(0, 0, scene.canvasW, scene.canvasH);
}
