// Where things land on the canvas: each world object projected through the camera (on the 2D way its faces that
// face the camera, lit, as polygons), each world text placed at its projected centre, and each UI item's bounds.
import { TEXT, scene, stats } from "./scene.js";
import { colour } from "./colours.js";
import { textBounds, grownText } from "./text.js";

// The host's camera matrices, row vectors as the engine keeps them: clip = [x y z 1] × model × view-projection.
const LIGHT = (function () { const x = -0.35, y = 1, z = -0.45, l = Math.hypot(x, y, z); return [x / l, y / l, z / l]; })();
const AMBIENT = 0.55, MAX_DEPTH = 9999;
const mvp = new Float64Array(16);
let projected = new Float64Array(256), snapped = new Float64Array(256), state = new Int8Array(128);

export function px(v) { const r = Math.round(v); return r !== r ? 0 : Math.max(-32000, Math.min(32000, r)); }
function toByte(v) { return Math.max(0, Math.min(255, Math.round(v * 255))); }
export function clipW(x, y, z, vp) { return x * vp[3] + y * vp[7] + z * vp[11] + vp[15]; }

// Projects a point of the world (or, with mvp, of an object's own space) to pixels; false behind the camera.
export const point = [0, 0];
export function project(x, y, z, m) {
  const w = x * m[3] + y * m[7] + z * m[11] + m[15];
  if (w <= 1e-4) return false;
  point[0] = ((x * m[0] + y * m[4] + z * m[8] + m[12]) / w + 1) * 0.5 * scene.canvasW;
  point[1] = (1 - (x * m[1] + y * m[5] + z * m[9] + m[13]) / w) * 0.5 * scene.canvasH;
  return true;
}
function onScreen(x, y) { return x >= 0 && x <= scene.canvasW && y >= 0 && y <= scene.canvasH; }

export function prepareObject(o) {
  // The faces' primitives are kept and refilled in place (a pan reprojects every object each frame), and the
  // list is cut only when it shrinks: emptying it each time would give its storage back and take it again.
  if (!o.prims) o.prims = [];
  o.primCount = 0;
  prepareObjectPrims(o);
  if (o.prims.length !== o.primCount) o.prims.length = o.primCount;
}
function prepareObjectPrims(o) {
  o.bounds = null; o.top = NaN; o.bottom = NaN;
  if (!scene.camera) return;
  const m = o.m, vp = scene.camera.vp, eye = scene.camera.eye;
  const cx = m[9], cy = m[10], cz = m[11];
  const dx = eye[0] - cx, dy = eye[1] - cy, dz = eye[2] - cz;
  const depth = Math.max(0, Math.min(MAX_DEPTH, Math.sqrt(dx * dx + dy * dy + dz * dz)));
  const o2 = Math.max(-100, Math.min(100, o.sort)) * (MAX_DEPTH + 1) - depth;
  if (o2 !== o.order) { o.order = o2; scene.orderDirty = true; }
  if (o.colour.a === 0) return;
  if (o.shape === TEXT) { prepareWorldText(o); return; }
  if (scene.worldOnGl) return; // the world layer draws the meshes
  const mesh = meshFor(o);
  if (mesh) drawMeshInto(o, mesh);
}

// The mesh an object is drawn with at its size on the screen; none when its centre is behind the camera.
export function meshFor(o) {
  const m = o.m, w = clipW(m[9], m[10], m[11], scene.camera.vp);
  if (w <= 1e-4 && o.shape !== 0) return null;
  const levels = scene.shapes[o.shape] || scene.shapes[1];
  if (!levels) return null;
  let mesh = scene.meshes[levels[levels.length - 1].mesh];
  if (levels.length > 1) {
    // The longest axis, kept until the axes change: a pan asks every object for it each frame.
    if (!(o.extent >= 0)) o.extent = Math.sqrt(Math.max(m[0] * m[0] + m[1] * m[1] + m[2] * m[2], m[3] * m[3] + m[4] * m[4] + m[5] * m[5], m[6] * m[6] + m[7] * m[7] + m[8] * m[8]));
    const extent = o.extent;
    const pixels = w > 1e-4 ? extent * scene.camera.ppu / w : 0;
    for (const level of levels) if (pixels < level.below) { mesh = scene.meshes[level.mesh]; break; }
  }
  return mesh;
}

// How a face of an object is lit: the ambient share plus the light along its normal (nx, ny, nz in the world).
export function litColour(base, nx, ny, nz) {
  const len = Math.hypot(nx, ny, nz) || 1;
  const light = AMBIENT + (1 - AMBIENT) * Math.max(0, (nx * LIGHT[0] + ny * LIGHT[1] + nz * LIGHT[2]) / len);
  return colour(toByte(base.r / 255 * light), toByte(base.g / 255 * light), toByte(base.b / 255 * light), base.a);
}

// For each face lying level in the world, its height over the object's centre; NaN for the others.
function flatHeights(m, mesh) {
  const v = mesh.v, out = new Float64Array(mesh.faces.length);
  for (let fi = 0; fi < mesh.faces.length; fi++) {
    const idx = mesh.faces[fi].idx;
    let lo = Infinity, hi = -Infinity;
    for (let i = 0; i < idx.length; i++) {
      const k = idx[i] * 3, y = v[k] * m[1] + v[k + 1] * m[4] + v[k + 2] * m[7];
      if (y < lo) lo = y; if (y > hi) hi = y;
    }
    out[fi] = hi - lo < 1e-4 ? hi : NaN;
  }
  return out;
}

function drawMeshInto(o, mesh) {
  const m = o.m, vp = scene.camera.vp, eye = scene.camera.eye;
  // The inverse of the object's axes: which faces look at the camera is decided in the object's own space.
  const a = m[0], b = m[1], c = m[2], d = m[3], e = m[4], f = m[5], g = m[6], h = m[7], k = m[8];
  // Kept with the lit colours: both change only with the axes.
  if (!o.lit || o.litMesh !== mesh) {
    o.lit = new Array(mesh.faces.length * 2); o.litMesh = mesh; o.flatY = flatHeights(m, mesh);
    o.det = a * (e * k - f * h) - b * (d * k - f * g) + c * (d * h - e * g);
    const det = o.det;
    o.inv = [(e * k - f * h) / det, (c * h - b * k) / det, (b * f - c * e) / det,
      (f * g - d * k) / det, (a * k - c * g) / det, (c * d - a * f) / det,
      (d * h - e * g) / det, (b * g - a * h) / det, (a * e - b * d) / det];
  }
  const det = o.det, inv = o.inv;
  if (!(Math.abs(det) > 1e-20)) return; // squashed flat to nothing
  const ex = eye[0] - m[9], ey = eye[1] - m[10], ez = eye[2] - m[11];
  const lx = ex * inv[0] + ey * inv[3] + ez * inv[6], ly = ex * inv[1] + ey * inv[4] + ez * inv[7], lz = ex * inv[2] + ey * inv[5] + ez * inv[8];
  const mirrored = det < 0;
  if (!o.faces) o.faces = [];
  for (let col = 0; col < 4; col++) {
    mvp[col] = a * vp[col] + b * vp[4 + col] + c * vp[8 + col];
    mvp[4 + col] = d * vp[col] + e * vp[4 + col] + f * vp[8 + col];
    mvp[8 + col] = g * vp[col] + h * vp[4 + col] + k * vp[8 + col];
    mvp[12 + col] = m[9] * vp[col] + m[10] * vp[4 + col] + m[11] * vp[8 + col] + vp[12 + col];
  }
  const doubleSided = mesh === scene.meshes[0], v = mesh.v, sprite = o.sprite;
  if (state.length < mesh.corners) { state = new Int8Array(mesh.corners); projected = new Float64Array(mesh.corners * 2); snapped = new Float64Array(mesh.corners * 2); }
  const W = scene.canvasW, H = scene.canvasH;
  // Every corner projected once, in one tight loop (a mesh's faces facing the camera use most of them), and
  // snapped to whole pixels for the faces' outlines.
  const m0 = mvp[0], m1 = mvp[1], m3 = mvp[3], m4 = mvp[4], m5 = mvp[5], m7 = mvp[7], m8 = mvp[8], m9 = mvp[9], m11 = mvp[11], m12 = mvp[12], m13 = mvp[13], m15 = mvp[15];
  for (let vi = 0; vi < mesh.corners; vi++) {
    const x = v[vi * 3], y = v[vi * 3 + 1], z = v[vi * 3 + 2];
    const w = x * m3 + y * m7 + z * m11 + m15;
    if (!(w > 1e-4)) { state[vi] = -1; continue; }
    state[vi] = 1;
    const sx = ((x * m0 + y * m4 + z * m8 + m12) / w + 1) * 0.5 * W, sy = (1 - (x * m1 + y * m5 + z * m9 + m13) / w) * 0.5 * H;
    projected[vi * 2] = sx; projected[vi * 2 + 1] = sy;
    snapped[vi * 2] = px(sx); snapped[vi * 2 + 1] = px(sy);
  }
  let x0 = Infinity, y0 = Infinity, x1 = -Infinity, y1 = -Infinity;
  // The faces' lit colours stay while the object keeps its axes and colour: a pan or a walk lights nothing anew.
  // How high the object reaches in the world, and how low.
  let top = m[10], bottom = m[10];
  for (let axis = 0; axis < 3; axis++) {
    const ay = m[axis * 3 + 1], p = ay * mesh.lo[axis], q = ay * mesh.hi[axis];
    if (p > q) { top += p; bottom += q; } else { top += q; bottom += p; }
  }
  o.top = top; o.bottom = bottom;
  o.base = bottom;
  // A body sunk in the ground is cut at the ground's top, which hides all of it below (see ground.js).
  const cut = o.cut > -Infinity && bottom < o.cut ? o.cut : NaN;
  if (cut === cut) {
    if (heights.length < mesh.corners) heights = new Float64Array(mesh.corners);
    for (let vi = 0; vi < mesh.corners; vi++) heights[vi] = v[vi * 3] * m[1] + v[vi * 3 + 1] * m[4] + v[vi * 3 + 2] * m[7] + m[10];
    o.bottom = cut;
  }
  const faces = mesh.faces, flatY = o.flatY;
  for (let fi = 0; fi < faces.length; fi++) {
    const face = faces[fi], n = face.n, f0 = face.idx[0] * 3;
    let side = n[0] * (lx - v[f0]) + n[1] * (ly - v[f0 + 1]) + n[2] * (lz - v[f0 + 2]);
    if (mirrored) side = -side;
    const back = side <= 0;
    if (back && !doubleSided) continue;
    let idx = face.idx, visible = true, fx0 = Infinity, fy0 = Infinity, fx1 = -Infinity, fy1 = -Infinity;
    if (cut === cut) {
      idx = cutFace(idx, cut, v, mvp, W, H, mesh.corners);
      if (!idx) continue;
    }
    for (let i = 0; i < idx.length; i++) {
      const vi = idx[i];
      if (state[vi] < 0) { visible = false; break; }
      const qx = projected[vi * 2], qy = projected[vi * 2 + 1];
      if (qx < fx0) fx0 = qx; if (qx > fx1) fx1 = qx; if (qy < fy0) fy0 = qy; if (qy > fy1) fy1 = qy;
    }
    // Faces wholly off the canvas are left out.
    if (!visible || !(fx1 >= 0 && fx0 <= W && fy1 >= 0 && fy0 <= H)) continue;
    // The face's normal in the world (through the inverse's transpose) sets its light.
    let lit = o.lit[fi * 2 + (back ? 1 : 0)];
    if (!lit) {
      let nx = n[0] * inv[0] + n[1] * inv[1] + n[2] * inv[2], ny = n[0] * inv[3] + n[1] * inv[4] + n[2] * inv[5], nz = n[0] * inv[6] + n[1] * inv[7] + n[2] * inv[8];
      if (back) { nx = -nx; ny = -ny; nz = -nz; }
      lit = o.lit[fi * 2 + (back ? 1 : 0)] = litColour(o.colour, nx, ny, nz);
    }
    const n2 = o.primCount;
    let prim = o.faces[n2];
    if (!prim || prim.pts.length !== idx.length * 2) prim = o.faces[n2] = { op: 1, pts: new Array(idx.length * 2), colour: null, y: NaN };
    const pts = prim.pts;
    for (let i = 0; i < idx.length; i++) { pts[i * 2] = snapped[idx[i] * 2]; pts[i * 2 + 1] = snapped[idx[i] * 2 + 1]; }
    if (sprite && idx.length === 4) {
      // The picture's top edge lies along the far (+Z) edge of the quad.
      o.prims[o.primCount++] = { op: 4, pts: [pts[2], pts[3], pts[4], pts[5], pts[6], pts[7], pts[0], pts[1]], colour: lit, sprite: sprite };
    } else { prim.colour = lit; prim.y = flatY[fi] + m[10]; o.prims[o.primCount++] = prim; }
    if (fx0 < x0) x0 = fx0; if (fy0 < y0) y0 = fy0; if (fx1 > x1) x1 = fx1; if (fy1 > y1) y1 = fy1;
  }
  if (o.primCount) o.bounds = { x0: x0 - 2, y0: y0 - 2, x1: x1 + 2, y1: y1 + 2 };
}

// The part of a face at or above a height, as corner numbers: its own corners, and past the mesh's the points where
// its edges cross that height, projected into the same lists. None when all of it lies below.
let heights = new Float64Array(64);
const kept = [];
function cutFace(idx, cut, v, mvp, W, H, corners) {
  let below = 0;
  for (let i = 0; i < idx.length; i++) if (heights[idx[i]] < cut) below++;
  if (below === 0) return idx;
  if (below === idx.length) return null;
  kept.length = 0;
  let extra = corners;
  for (let i = 0; i < idx.length; i++) {
    const a = idx[i], b = idx[(i + 1) % idx.length], ha = heights[a], hb = heights[b];
    if (ha >= cut) kept.push(a);
    if ((ha >= cut) !== (hb >= cut)) {
      const t = (cut - ha) / (hb - ha), k = extra++;
      if (state.length <= k) grow(k + 1);
      const x = v[a * 3] + (v[b * 3] - v[a * 3]) * t, y = v[a * 3 + 1] + (v[b * 3 + 1] - v[a * 3 + 1]) * t, z = v[a * 3 + 2] + (v[b * 3 + 2] - v[a * 3 + 2]) * t;
      const w = x * mvp[3] + y * mvp[7] + z * mvp[11] + mvp[15];
      if (!(w > 1e-4)) state[k] = -1;
      else {
        state[k] = 1;
        const sx = ((x * mvp[0] + y * mvp[4] + z * mvp[8] + mvp[12]) / w + 1) * 0.5 * W, sy = (1 - (x * mvp[1] + y * mvp[5] + z * mvp[9] + mvp[13]) / w) * 0.5 * H;
        projected[k * 2] = sx; projected[k * 2 + 1] = sy; snapped[k * 2] = px(sx); snapped[k * 2 + 1] = px(sy);
      }
      kept.push(k);
    }
  }
  return kept;
}
function grow(size) {
  const s = new Int8Array(size * 2), p = new Float64Array(size * 4), q = new Float64Array(size * 4);
  s.set(state); p.set(projected); q.set(snapped);
  state = s; projected = p; snapped = q;
}

// A world text faces the screen at its projected centre, as tall as its line height projects.
function prepareWorldText(o) {
  if (!o.runs.length) return;
  const m = o.m, vp = scene.camera.vp;
  if (!project(m[9], m[10], m[11], vp)) return;
  const ax = point[0], ay = point[1], h = o.lineHeight;
  if (!project(m[9] + m[3] * h, m[10] + m[4] * h, m[11] + m[5] * h, vp)) return;
  const size = Math.hypot(point[0] - ax, point[1] - ay);
  if (size < 1 || !onScreen(ax, ay)) return;
  const fontSize = Math.max(1, Math.min(4000, Math.round(size))), perUnit = size / Math.max(h, 1e-6);
  const x = px(ax - 2000), y = px(ay - size), high = px(size * 2);
  // A label that only moved keeps its text, its layout's reach and its picture: a pan moves every label each frame.
  let t = o.text;
  const same = t && t.size === fontSize && t.rect.h === high && sameRuns(t.runs, o, perUnit, size);
  if (!same || t.grown) {
    const runs = o.runs.map(function (run) { return { colour: runColour(run, o), style: run.style, size: runSize(run, perUnit, size), text: run.text }; });
    // A text at a new size at each drawing (a kill's gold grows as it appears) is drawn from a picture of it a
    // little larger, scaled down: laid out and outlined anew at each size, a few of them at once cost a phone's
    // processor a frame's time. Once it keeps its size it is laid out and drawn at that size.
    const grown = t && !same && sameWords(t.runs, runs) ? grownText(runs, fontSize) : null;
    // Texts over the board carry a dark outline, so gold over the green cells still reads.
    t = { op: 3, rect: { x: x, y: y, w: 4000, h: high }, size: fontSize, align: 5, wrap: false, spacing: 1, runs: runs, layout: null, outline: true,
      line: runs.map(function (r) { return r.text; }).join(""), reach: null, picture: null, pictureFont: "", grown: grown };
    const b = grown ? grown.bounds : textBounds(t), k = grown ? grown.scale : 1, cx = grown ? 2000 : -x, cy = grown ? high / 2 : -y;
    if (b) t.reach = { x0: cx + b.x0 * k, y0: cy + b.y0 * k, x1: cx + b.x1 * k, y1: cy + b.y1 * k };
    o.text = t;
  } else if (t.rect.x !== x || t.rect.y !== y) {
    t.rect.x = x; t.rect.y = y; t.layout = null;
  }
  if (!t.reach) return;
  o.prims[o.primCount++] = t;
  // The last texts drawn over the board, for the page's own checks.
  if (stats.worldTexts[stats.worldTexts.length - 1] !== t.line) { stats.worldTexts.push(t.line); if (stats.worldTexts.length > 32) stats.worldTexts.shift(); }
  const r = t.reach, pad = Math.max(2, fontSize / 6) + 1;
  o.bounds = { x0: x + r.x0 - pad, y0: y + r.y0 - pad, x1: x + r.x1 + pad, y1: y + r.y1 + pad };
}
function runColour(run, o) { return run.colour ? colour(run.colour.r, run.colour.g, run.colour.b, toByte(run.colour.a / 255 * (o.colour.a / 255))) : o.colour; }
function runSize(run, perUnit, size) { return Math.max(1, Math.min(4000, Math.round(run.size ? run.size * perUnit : size))); }
function sameWords(a, b) {
  if (a.length !== b.length) return false;
  for (let i = 0; i < a.length; i++) if (a[i].text !== b[i].text || a[i].style !== b[i].style || a[i].colour !== b[i].colour) return false;
  return true;
}
function sameRuns(runs, o, perUnit, size) {
  if (runs.length !== o.runs.length) return false;
  for (let i = 0; i < runs.length; i++) {
    const a = runs[i], b = o.runs[i];
    if (a.text !== b.text || a.style !== b.style || a.size !== runSize(b, perUnit, size) || a.colour !== runColour(b, o)) return false;
  }
  return true;
}

export function prepareItem(item) {
  if (item.followed) { prepareFollowed(item); return; }
  item.bounds = itemReach(item);
}
// An item kept over a world point stands where the point lands, on whole pixels; its reach is worked out once.
function prepareFollowed(item) {
  item.bounds = null;
  const f = item.followed;
  if (!scene.camera || !project(f[0], f[1], f[2], scene.camera.vp)) return;
  if (!item.reach) item.reach = itemReach(item) || { x0: 0, y0: 0, x1: 0, y1: 0 };
  const x = px(point[0]), y = px(point[1]), r = item.reach;
  item.at[0] = x; item.at[1] = y;
  if (r.x1 > r.x0) item.bounds = { x0: r.x0 + x, y0: r.y0 + y, x1: r.x1 + x, y1: r.y1 + y };
}
function itemReach(item) {
  let x0 = Infinity, y0 = Infinity, x1 = -Infinity, y1 = -Infinity;
  function add(ax, ay, bx, by) { if (ax < x0) x0 = ax; if (ay < y0) y0 = ay; if (bx > x1) x1 = bx; if (by > y1) y1 = by; }
  for (const p of item.prims) {
    if (p.op === 1 || p.op === 4) {
      for (let k = 0; k < p.pts.length; k += 2) add(p.pts[k], p.pts[k + 1], p.pts[k], p.pts[k + 1]);
    } else if (p.op === 2) {
      const r = p.rect;
      if (p.rotation) { const cx = r.x + r.w / 2, cy = r.y + r.h / 2, half = Math.hypot(r.w, r.h) / 2; add(cx - half, cy - half, cx + half, cy + half); }
      else add(r.x, r.y, r.x + r.w, r.y + r.h);
    } else {
      const b = textBounds(p);
      if (b) add(b.x0, b.y0, b.x1, b.y1);
    }
  }
  if (item.clip) { x0 = Math.max(x0, item.clip.x); y0 = Math.max(y0, item.clip.y); x1 = Math.min(x1, item.clip.x + item.clip.w); y1 = Math.min(y1, item.clip.y + item.clip.h); }
  return x1 > x0 && y1 > y0 ? { x0: x0 - 2, y0: y0 - 2, x1: x1 + 2, y1: y1 + 2 } : null;
}

export function prepare(item) { if (item.m) prepareObject(item); else prepareItem(item); }
