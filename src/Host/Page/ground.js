// The ground and the board: what lies under everything standing on it, split from the world, drawn first and kept
// as a picture while the camera stands; a board of like tiles on a regular grid drawn as one plane.
import { TEXT, world, scene, stats, SETTLE_MS, afterStill } from "./scene.js";
import { worldCtx } from "./canvases.js";
import { pen } from "./pen.js";
import { prepareObject, litColour, clipW, project, point, px } from "./projection.js";
import { fillPolygons, drawPolygon, flushPolygons, background } from "./painter.js";
import { asBitmap } from "./pictures.js";

// Seen from above, whatever lies wholly below a level plane is hidden by whatever lies wholly above it. So where
// many opaque objects reach the same height (a board's cells) and everything else stands on that height or
// higher, those objects and anything lower are the ground, drawn first; their faces lying level at that height
// hide all the rest of the ground, so they are drawn last of it, one fill per colour. Where the ground is one
// layer of thin tiles (each as high as the others, far thinner than wide) their sides cannot hide one another
// either, and are filled one colour at a time too.
export const ground = {
  // The ground (the board's cells and whatever lies no higher) is drawn before everything standing on it; with the
  // camera still its picture is kept, and a partial redraw copies it back instead of drawing the cells again.
  top: NaN, split: false, tiles: false, changed: false, ready: false,
  items: [],  // the ground's objects, found when the ground is split
  // When the ground is a board of like tiles on a regular grid it is drawn as one plane with its grid cut out of it
  // (see drawLattice); its tiles are then neither projected nor filled one by one until one of them changes.
  lattice: null, latticeStale: false,
  image: null, pictures: 0, // the ground's picture (the canvas, then a still copy of it) and how many were drawn
};
const groundCanvas = document.createElement("canvas"), groundCtx = groundCanvas.getContext("2d", { alpha: false });
const GROUND_EPSILON = 1e-3, GROUND_OBJECTS = 32, TILE_THINNESS = 0.25;
// A tile of the board drawn as one plane counts as seen: it is not projected while the board stands.
function seen(o) { return o.bounds || (ground.lattice !== null && o.lattice === ground.lattice); }
function groundCandidate(o) { return seen(o) && o.shape !== TEXT && o.colour.a === 255 && !o.sprite && o.top === o.top; }
export function splitGround() {
  // A board whose tile changed, or that the camera no longer sees from in front, is split again from its tiles.
  if (ground.lattice && (ground.latticeStale || stats.tilesOneByOne || !latticeUsable(ground.lattice))) dissolveLattice(ground.lattice);
  const kept = ground.lattice;
  splitGroundOnce();
  if (kept && ground.lattice !== kept) {
    // The board as one plane no longer holds: its tiles are projected and the ground is split again from them.
    dissolveLattice(kept);
    splitGroundOnce();
  }
  if (!ground.split) cutSunk(NaN, 0);
  stats.planeTiles = ground.lattice ? ground.lattice.tiles.length : 0;
}
// A body standing sunk in the ground deeper than the tolerance (a stone set into its cell) is cut at the ground's
// top: all of it below is hidden by the ground, so the ground can still be drawn first. A text or a picture cannot
// be cut, and one that low leaves the ground unsplit.
function cuttable(o) { return o.shape !== TEXT && !o.sprite; }
function lowest(o) { return o.shape === TEXT ? o.m[10] : o.base; }
let cutBodies = [], nextCut = [];
function cutSunk(top, sink) {
  nextCut.length = 0;
  // One cut away whole at this top (a flyer's shadow) has no bounds left, and stays cut.
  if (top === top) for (const o of world.values()) if (!o.ground && (o.bounds || o.cut === top) && cuttable(o) && o.base < top - sink) nextCut.push(o);
  for (const o of nextCut) o.keepCut = true;
  for (const o of cutBodies) if (!o.keepCut && o.cut > -Infinity) { o.cut = NaN; prepareObject(o); }
  for (const o of nextCut) { o.keepCut = false; if (o.cut !== top) { o.cut = top; prepareObject(o); } }
  const was = cutBodies; cutBodies = nextCut; nextCut = was;
}
function splitGroundOnce() {
  ground.split = false; ground.tiles = false; ground.changed = false; ground.ready = false; ground.top = NaN; ground.items.length = 0;
  if (!worldCtx || !scene.camera) { for (const o of world.values()) o.ground = false; ground.lattice = null; return; }
  if (splitKeptLattice()) return;
  const counts = new Map();
  let best = 0, bestKey = 0;
  for (const o of world.values()) {
    o.ground = false;
    if (!groundCandidate(o)) continue;
    const key = Math.round(o.top / GROUND_EPSILON), n = (counts.get(key) || 0) + 1;
    counts.set(key, n);
    if (n > best) { best = n; bestKey = key; }
  }
  const top = bestKey * GROUND_EPSILON;
  if (best < GROUND_OBJECTS || !(scene.camera.eye[1] > top + GROUND_EPSILON)) { ground.lattice = null; return; }
  // What stands on the ground may sink into it by up to half the thinnest ground object's height, no more.
  let sink = Infinity;
  for (const o of world.values()) if (groundCandidate(o) && Math.abs(o.top - top) <= GROUND_EPSILON) sink = Math.min(sink, (o.top - o.bottom) / 2);
  let tiles = true, bottom = NaN;
  for (const o of world.values()) {
    if (!seen(o)) continue;
    if (groundCandidate(o) && o.top <= top + GROUND_EPSILON) {
      o.ground = true; ground.items.push(o);
      if (bottom !== bottom) bottom = o.bottom;
      if (tiles) tiles = Math.abs(o.top - top) <= GROUND_EPSILON && Math.abs(o.bottom - bottom) <= GROUND_EPSILON && thin(o);
      continue;
    }
    if (lowest(o) < top - sink && !cuttable(o)) { for (const g of ground.items) g.ground = false; ground.items.length = 0; ground.lattice = null; return; }
  }
  ground.top = top; ground.split = true; ground.tiles = tiles;
  cutSunk(top, sink);
  if (!tiles) { ground.lattice = null; return; }
  if (ground.lattice) {
    if (ground.items.length === ground.lattice.tiles.length && ground.items.every(function (o) { return o.lattice === ground.lattice; })) return;
    ground.lattice = null; // the caller projects the tiles and splits again
    return;
  }
  const found = stats.tilesOneByOne ? null : findLattice(top, bottom);
  if (!found || !latticeUsable(found)) return;
  ground.lattice = found; ground.latticeStale = false;
  ground.items.length = 0;
  for (const o of found.tiles) { o.ground = true; o.lattice = found; ground.items.push(o); }
  scene.membershipDirty = true; scene.worldListStale = true;
}
// A pan splits the ground at every redraw. While the board stands as one plane, its tiles give the split the same
// share at every camera, so only the other objects are gone through: the split comes out as the whole one would,
// or, should anything else come near the ground's height (or match the tiles' count), the whole one is made.
function splitKeptLattice() {
  const L = ground.lattice;
  if (!L || ground.latticeStale || scene.worldListStale || stats.tilesOneByOne) return false;
  if (L.key === undefined) {
    // Worked out once for the plane: its tiles' height (one for all of them, or no quick way) and lowest half height.
    L.key = Math.round(L.tiles[0].top / GROUND_EPSILON); L.sink = Infinity;
    for (const o of L.tiles) {
      if (!groundCandidate(o) || Math.round(o.top / GROUND_EPSILON) !== L.key) { L.key = NaN; break; }
      L.sink = Math.min(L.sink, (o.top - o.bottom) / 2);
    }
  }
  if (L.key !== L.key) return false;
  const counts = new Map();
  let most = 0;
  for (const o of scene.order) {
    if (!o.m) continue;
    o.ground = false;
    if (!groundCandidate(o)) continue;
    const key = Math.round(o.top / GROUND_EPSILON), n = (counts.get(key) || 0) + 1;
    counts.set(key, n);
    if (key !== L.key && n > most) most = n;
  }
  const best = L.tiles.length + (counts.get(L.key) || 0), top = L.key * GROUND_EPSILON;
  if (most >= best || best < GROUND_OBJECTS || !(scene.camera.eye[1] > top + GROUND_EPSILON)) return false;
  let sink = L.sink; // every tile's top rounds to the ground's, so each is within its reach
  for (const o of scene.order) if (o.m && groundCandidate(o) && Math.abs(o.top - top) <= GROUND_EPSILON) sink = Math.min(sink, (o.top - o.bottom) / 2);
  for (const o of scene.order) {
    if (!o.m || !seen(o)) continue;
    // Something else would be ground too, or reaches below it: the whole split decides.
    if (groundCandidate(o) && o.top <= top + GROUND_EPSILON) return false;
    if (lowest(o) < top - sink && !cuttable(o)) return false;
  }
  for (const o of L.tiles) { o.ground = true; ground.items.push(o); }
  ground.top = top; ground.split = true; ground.tiles = true;
  cutSunk(top, sink);
  return true;
}
// Gives a board drawn as one plane back to its tiles: each is projected again, as it was not while the board stood.
function dissolveLattice(was) {
  if (ground.lattice === was) ground.lattice = null;
  scene.membershipDirty = true; scene.worldListStale = true;
  for (const o of was.tiles) if (o.lattice === was) { o.lattice = null; if (scene.camera) prepareObject(o); }
}

// The board as one plane: every object at the ground's top and bottom is a like box (the same mesh, axes and size,
// standing upright), their centres fill a whole grid along the boxes' own two level axes, and no two overlap.
const LATTICE_EPSILON = 1e-3;
// A thin strip is drawn as a line in this many pieces, each as faint as the strip is thin in its middle, to this
// many steps of a pixel (the pieces of one thinness are drawn together).
const THIN_PIECES = 4, THIN_STEPS = 8;
// A gap between the board's rows or columns is drawn in this many pieces along its length (see drawLattice's cutGap).
const GAP_PIECES = 4, ALONG_S = [0, 3, 1, 2], ALONG_T = [0, 1, 3, 2];
const thinLines = new Map(); // a thinness in steps -> the ends of the pieces that thin, waiting to be drawn
function findLattice(top, bottom) {
  const tiles = [];
  for (const o of world.values()) {
    if (o.shape === TEXT || o.colour.a !== 255 || o.sprite || !(Math.abs(o.top - top) <= GROUND_EPSILON)) continue;
    if (!(Math.abs(o.bottom - bottom) <= GROUND_EPSILON)) return null;
    tiles.push(o);
  }
  if (tiles.length < GROUND_OBJECTS) return null;
  const first = tiles[0], m = first.m, mesh = first.litMesh;
  if (!mesh || mesh.corners !== 8 || mesh.faces.length !== 6) return null;
  for (let k = 0; k < mesh.v.length; k++) if (mesh.v[k] !== mesh.lo[k % 3] && mesh.v[k] !== mesh.hi[k % 3]) return null;
  const wide = Math.hypot(m[0], m[2]), deep = Math.hypot(m[6], m[8]);
  const flat = LATTICE_EPSILON * Math.max(wide, deep, m[4]);
  if (!(wide > 0 && deep > 0 && m[4] > 0) || Math.abs(m[1]) > flat || Math.abs(m[3]) > flat || Math.abs(m[5]) > flat || Math.abs(m[7]) > flat) return null;
  const ux = m[0] / wide, uz = m[2] / wide, vx = m[6] / deep, vz = m[8] / deep;
  if (Math.abs(ux * vx + uz * vz) > LATTICE_EPSILON) return null;
  const ox = m[9], oz = m[11], su = new Float64Array(tiles.length), sv = new Float64Array(tiles.length);
  for (let i = 0; i < tiles.length; i++) {
    const o = tiles[i], a = o.m;
    if (o.litMesh !== mesh) return null;
    for (let k = 0; k < 9; k++) if (Math.abs(a[k] - m[k]) > flat) return null;
    su[i] = (a[9] - ox) * ux + (a[11] - oz) * uz; sv[i] = (a[9] - ox) * vx + (a[11] - oz) * vz;
  }
  const along = gridOf(su, wide * (mesh.hi[0] - mesh.lo[0])), across = gridOf(sv, deep * (mesh.hi[2] - mesh.lo[2]));
  if (!along || !across || along.count * across.count !== tiles.length) return null;
  const slots = new Array(tiles.length).fill(null), uses = new Map();
  for (let i = 0; i < tiles.length; i++) {
    const slot = along.index(su[i]) + across.index(sv[i]) * along.count;
    if (slots[slot]) return null;
    slots[slot] = tiles[i];
    const css = tiles[i].colour.css;
    uses.set(css, (uses.get(css) || 0) + 1);
  }
  let common = null, most = 0;
  for (const o of tiles) { const n = uses.get(o.colour.css); if (n > most) { most = n; common = o.colour; } }
  // The tiles of other colours by colour, as their places in the grid.
  const others = new Map();
  for (let slot = 0; slot < slots.length; slot++) {
    const c = slots[slot].colour;
    if (c.css === common.css) continue;
    let group = others.get(c.css);
    if (!group) others.set(c.css, group = { colour: c, slots: [] });
    group.slots.push(slot);
  }
  // A colour's top and its four sides (across the rows facing -v and +v, along the columns facing -u and +u), lit once.
  const normals = [[0, 1, 0], [-vx, 0, -vz], [vx, 0, vz], [-ux, 0, -uz], [ux, 0, uz]], lit = new Map();
  function litFace(c, face) {
    let faces = lit.get(c.css);
    if (!faces) lit.set(c.css, faces = normals.map(function (n) { return litColour(c, n[0], n[1], n[2]); }));
    return faces[face];
  }
  function faces(count) { const list = []; for (let k = 0; k < count; k++) list.push({ dir: 0, at: 0, low: 0 }); return list; }
  return { tiles: tiles, slots: slots, common: common, others: Array.from(others.values()), lit: litFace, top: top, bottom: bottom,
    ox: ox, oz: oz, ux: ux, uz: uz, vx: vx, vz: vz,
    n: along.count, u0: along.first + wide * mesh.lo[0], du: along.step, wu: wide * (mesh.hi[0] - mesh.lo[0]),
    m: across.count, v0: across.first + deep * mesh.lo[2], dv: across.step, wv: deep * (mesh.hi[2] - mesh.lo[2]),
    rowFaces: faces(across.count), columnFaces: faces(along.count) };
}
// Coordinates along one axis that fall on evenly spaced places no closer than a tile's width: where they start,
// how far apart and how many, and which place each coordinate is.
function gridOf(values, width) {
  const sorted = Array.from(values).sort(function (a, b) { return a - b; }), places = [sorted[0]];
  for (const x of sorted) if (x - places[places.length - 1] > LATTICE_EPSILON) places.push(x);
  const count = places.length, step = count > 1 ? (places[count - 1] - places[0]) / (count - 1) : width;
  if (step < width - LATTICE_EPSILON) return null;
  for (let k = 0; k < count; k++) if (Math.abs(places[k] - (places[0] + k * step)) > LATTICE_EPSILON) return null;
  const first = places[0];
  return { first: first, step: step, count: count, index: function (x) { return Math.round((x - first) / step); } };
}
// A plane can be drawn only whole in front of the camera, seen from above.
function latticeUsable(L) {
  if (!scene.camera || !(scene.camera.eye[1] > L.top + GROUND_EPSILON)) return false;
  const uEnd = L.u0 + (L.n - 1) * L.du + L.wu, vEnd = L.v0 + (L.m - 1) * L.dv + L.wv;
  for (const s of [L.u0, uEnd]) for (const t of [L.v0, vEnd]) for (const y of [L.top, L.bottom])
    if (!(clipW(L.ox + s * L.ux + t * L.vx, y, L.oz + s * L.uz + t * L.vz, scene.camera.vp) > 1e-4)) return false;
  return true;
}
// Whether an object is far less high than it is wide and deep.
function thin(o) {
  const m = o.m, mesh = o.litMesh;
  if (!mesh) return false;
  let wide = 0, deep = 0;
  for (let axis = 0; axis < 3; axis++) {
    const reach = mesh.hi[axis] - mesh.lo[axis];
    wide += Math.abs(m[axis * 3]) * reach; deep += Math.abs(m[axis * 3 + 2]) * reach;
  }
  return o.top - o.bottom <= TILE_THINNESS * Math.min(wide, deep);
}
// Whether a changed object leaves the ground as it was split: it was ground, would be now, or reaches below it.
// A body come down into the ground (a monster's shadow as it appears) is cut at the ground's top there and then, as
// the split would cut it, and leaves the ground as it was; so does one cut before.
export function upsetsGround(o) {
  if (o.ground) return true;
  if (!o.bounds) return false;
  if (groundCandidate(o) && o.top <= ground.top + GROUND_EPSILON) return true;
  if (cuttable(o) && o.base < ground.top - GROUND_EPSILON) {
    if (o.cut !== ground.top) { o.cut = ground.top; cutBodies.push(o); prepareObject(o); }
    return false;
  }
  return (o.shape === TEXT ? o.m[10] : o.bottom) < ground.top - GROUND_EPSILON;
}
// Whether a changed object may leave the ground split otherwise than it is: it upsets the split ground (and is cut
// there as a split would cut it), or, the ground unsplit, it is a text or a picture, one of which sunk below the board
// may be what keeps it unsplit.
export function changesSplit(o) { return ground.split ? upsetsGround(o) : !cuttable(o); }
function levelTop(p) { return p.y === p.y && Math.abs(p.y - ground.top) <= GROUND_EPSILON; }
// The faces of each colour wait in a list kept on the colour itself, the colours in the order they came.
const levelFills = { colours: [], key: "levelFaces" }, sideFills = { colours: [], key: "sideFaces" };
function gather(fills, p) {
  const c = p.colour;
  let list = c[fills.key];
  if (!list) list = c[fills.key] = [];
  if (!list.length) fills.colours.push(c);
  list.push(p.pts);
}
function fillGathered(fills) {
  for (const c of fills.colours) { const list = c[fills.key]; fillPolygons(c.css, list); list.length = 0; }
  fills.colours.length = 0;
}
export function drawGround() {
  if (ground.lattice) { drawLattice(); return; }
  if (ground.tiles) {
    // Tiles are filled a colour at a time, so the order they come in does not matter.
    for (const item of ground.items) {
      stats.itemsDrawn++;
      const prims = item.prims;
      for (let i = 0; i < prims.length; i++) gather(levelTop(prims[i]) ? levelFills : sideFills, prims[i]);
    }
  } else {
    for (const item of scene.order) {
      if (!item.ground) continue;
      stats.itemsDrawn++;
      for (const p of item.prims) if (levelTop(p)) gather(levelFills, p); else drawPolygon(p, item);
    }
  }
  flushPolygons();
  fillGathered(sideFills);
  fillGathered(levelFills);
}
// A board of like tiles drawn as one plane: the whole top in the colour most tiles have, the gaps between rows and
// between columns cut back to the background as long thin quads (a straight line stays straight in perspective),
// then the sides that show in the gaps, each row's and each column's as one strip, and last the tiles of other
// colours one by one. A side is cut where the next row's (or column's) top hides it, so each line of the grid is
// as thick as the tiles' own faces would make it; where a row gap crosses a column gap the strips run through.
function drawLattice() {
  const ctx = pen.ctx;
  const L = ground.lattice, vp = scene.camera.vp, eye = scene.camera.eye, T = L.top, B = L.bottom, E = eye[1];
  const ex = eye[0] - L.ox, ez = eye[2] - L.oz, eu = ex * L.ux + ez * L.uz, ev = ex * L.vx + ez * L.vz;
  const uEnd = L.u0 + (L.n - 1) * L.du + L.wu, vEnd = L.v0 + (L.m - 1) * L.dv + L.wv;
  // A corner given along the board's two axes and up, added to the path; on whole pixels, as the tiles' own
  // corners would be, so a level edge fills whole rows of pixels.
  function at(s, t, y, first) {
    project(L.ox + s * L.ux + t * L.vx, y, L.oz + s * L.uz + t * L.vz, vp);
    if (first) ctx.moveTo(px(point[0]), px(point[1])); else ctx.lineTo(px(point[0]), px(point[1]));
  }
  function level(s0, t0, s1, t1) { at(s0, t0, T, true); at(s1, t0, T, false); at(s1, t1, T, false); at(s0, t1, T, false); }
  // A side across the rows (at t) or along the columns (at s), from a to b, from low up to the top.
  function side(rows, w, a, b, low) {
    if (rows) { at(a, w, low, true); at(b, w, low, false); at(b, w, T, false); at(a, w, T, false); }
    else { at(w, a, low, true); at(w, b, low, false); at(w, b, T, false); at(w, a, T, false); }
  }
  function fill(css) { ctx.fillStyle = css; ctx.fill(); stats.fills++; }
  // The pixels a whole row's (or column's) side covers, from its corners on whole pixels.
  const corners = new Float64Array(8);
  function stripArea(rows, w, low) {
    const a = rows ? L.u0 : L.v0, b = rows ? uEnd : vEnd;
    for (let k = 0; k < 4; k++) {
      const along = k === 1 || k === 2 ? b : a, y = k < 2 ? low : T;
      project(L.ox + (rows ? along : w) * L.ux + (rows ? w : along) * L.vx, y, L.oz + (rows ? along : w) * L.uz + (rows ? w : along) * L.vz, vp);
      corners[k * 2] = px(point[0]); corners[k * 2 + 1] = px(point[1]);
    }
    let area = 0;
    for (let k = 0; k < 4; k++) { const n = (k + 1) % 4; area += corners[k * 2] * corners[n * 2 + 1] - corners[n * 2] * corners[k * 2 + 1]; }
    return Math.abs(area) / 2;
  }
  ctx.beginPath(); level(L.u0, L.v0, uEnd, vEnd); fill(L.lit(L.common, 0).css);
  ctx.beginPath();
  const gapU = L.du - L.wu, gapV = L.dv - L.wv;
  if (gapU > LATTICE_EPSILON) for (let i = 0; i + 1 < L.n; i++) { const a = L.u0 + i * L.du + L.wu; cutGap(a, L.v0, a + gapU, vEnd); }
  if (gapV > LATTICE_EPSILON) for (let j = 0; j + 1 < L.m; j++) { const a = L.v0 + j * L.dv + L.wv; cutGap(L.u0, a, uEnd, a + gapV); }
  fill(scene.camera.background.css);
  strokeThin(scene.camera.background.css);
  // Which side of each row and each column faces the eye (-1 its near one, 1 its far one, 0 none), where it
  // stands and how low it shows.
  for (let pass = 0; pass < 2; pass++) {
    const rows = pass === 0, count = rows ? L.m : L.n, start = rows ? L.v0 : L.u0, step = rows ? L.dv : L.du, width = rows ? L.wv : L.wu;
    const gap = step - width, e = rows ? ev : eu, faces = rows ? L.rowFaces : L.columnFaces;
    for (let j = 0; j < count; j++) {
      const near = start + j * step, far = near + width, f = faces[j];
      f.dir = 0;
      let q;
      if (e < near - LATTICE_EPSILON) { f.at = near; q = j > 0 ? near - gap : NaN; f.dir = -1; }
      else if (e > far + LATTICE_EPSILON) { f.at = far; q = j + 1 < count ? far + gap : NaN; f.dir = 1; }
      else continue;
      const w = f.at, hidden = q === q && (q - e) * (w - e) > 0 ? E + (T - E) * (w - e) / (q - e) : -Infinity;
      f.low = Math.max(B, hidden);
      // A side that shows as less than a pixel in all is left out: the centre columns' sides are seen edge on.
      if (!(f.low < T) || stripArea(rows, w, f.low) < 1) f.dir = 0;
    }
  }
  // A gap between rows (or columns), in pieces along its length: where a piece shows less than a pixel across it is
  // drawn as a thin line (see thinLine), as the sides are. Its corners put on whole pixels would close it (or open
  // it a pixel) by turns along its length, so the far rows of a small screen's board showed a line only here and there.
  function cutGap(s0, t0, s1, t1) {
    const along = Math.abs(s1 - s0) > Math.abs(t1 - t0);
    for (let k = 0; k < GAP_PIECES; k++) {
      const a = k / GAP_PIECES, b = (k + 1) / GAP_PIECES;
      const p0 = along ? s0 + (s1 - s0) * a : s0, p1 = along ? s0 + (s1 - s0) * b : s1;
      const q0 = along ? t0 : t0 + (t1 - t0) * a, q1 = along ? t1 : t0 + (t1 - t0) * b;
      if (!thinGap(p0, q0, p1, q1, along)) level(p0, q0, p1, q1);
    }
  }
  function thinGap(s0, t0, s1, t1, along) {
    for (let k = 0; k < 4; k++) {
      const s = k === 1 || k === 2 ? s1 : s0, t = k < 2 ? t0 : t1;
      project(L.ox + s * L.ux + t * L.vx, T, L.oz + s * L.uz + t * L.vz, vp);
      corners[k * 2] = point[0]; corners[k * 2 + 1] = point[1];
    }
    // The two corners across its start, then the two across its end.
    const ends = along ? ALONG_S : ALONG_T;
    return thinLine(corners[ends[0] * 2], corners[ends[0] * 2 + 1], corners[ends[1] * 2], corners[ends[1] * 2 + 1],
      corners[ends[2] * 2], corners[ends[2] * 2 + 1], corners[ends[3] * 2], corners[ends[3] * 2 + 1]);
  }
  // A strip less than a pixel across is drawn as a line along its middle, as faint as the strip is thin, in a few
  // pieces as it narrows into the distance: a browser drawing in software fills a long thin shape with smoothed
  // edges many times slower than it draws a line that thin, and the sides of a board's columns seen from above
  // are such strips, some thirty of them drawn at each frame of a pan.
  function thinStrip(rows, w, low) {
    stripArea(rows, w, low); // its corners: the start's low one, the end's low and top ones, the start's top one
    return thinLine(corners[0], corners[1], corners[6], corners[7], corners[2], corners[3], corners[4], corners[5]);
  }
  // A strip from its start (across it, from one corner to the other) to its end, as a line when it is thin enough.
  function thinLine(a0x, a0y, a1x, a1y, b0x, b0y, b1x, b1y) {
    const ax = (a0x + a1x) / 2, ay = (a0y + a1y) / 2, bx = (b0x + b1x) / 2, by = (b0y + b1y) / 2;
    const length = Math.hypot(bx - ax, by - ay);
    if (!(length > 0)) return false;
    const tx = (bx - ax) / length, ty = (by - ay) / length;
    const wa = Math.abs((a0x - a1x) * ty - (a0y - a1y) * tx), wb = Math.abs((b0x - b1x) * ty - (b0y - b1y) * tx);
    if (!(wa < 1 && wb < 1)) return false;
    for (let i = 0; i < THIN_PIECES; i++) {
      const width = Math.round((wa + (wb - wa) * (i + 0.5) / THIN_PIECES) * THIN_STEPS);
      if (width <= 0) continue;
      let list = thinLines.get(width);
      if (!list) thinLines.set(width, list = []);
      list.push(ax + (bx - ax) * i / THIN_PIECES, ay + (by - ay) * i / THIN_PIECES, ax + (bx - ax) * (i + 1) / THIN_PIECES, ay + (by - ay) * (i + 1) / THIN_PIECES);
    }
    return true;
  }
  function strokeThin(css) {
    if (!thinLines.size) return;
    ctx.strokeStyle = css;
    for (const [width, list] of thinLines) {
      ctx.lineWidth = width / THIN_STEPS;
      ctx.beginPath();
      for (let k = 0; k < list.length; k += 4) { ctx.moveTo(list[k], list[k + 1]); ctx.lineTo(list[k + 2], list[k + 3]); }
      ctx.stroke(); stats.fills++;
    }
    thinLines.clear();
  }
  // The sides in the common colour, one strip per row and per column, a fill per way they face.
  for (let look = 0; look < 4; look++) {
    const rows = look < 2, dir = look % 2 ? 1 : -1, faces = rows ? L.rowFaces : L.columnFaces;
    ctx.beginPath();
    let any = false;
    for (const f of faces) {
      if (f.dir !== dir || thinStrip(rows, f.at, f.low)) continue;
      side(rows, f.at, rows ? L.u0 : L.v0, rows ? uEnd : vEnd, f.low); any = true;
    }
    if (any) fill(L.lit(L.common, 1 + look).css);
    strokeThin(L.lit(L.common, 1 + look).css);
  }
  // The tiles of other colours: their sides over the strips, then their tops.
  for (const group of L.others) {
    for (let look = 0; look < 4; look++) {
      const rows = look < 2, dir = look % 2 ? 1 : -1;
      ctx.beginPath();
      let any = false;
      for (const slot of group.slots) {
        const i = slot % L.n, j = (slot - i) / L.n, f = rows ? L.rowFaces[j] : L.columnFaces[i];
        if (f.dir !== dir) continue;
        const a = rows ? L.u0 + i * L.du : L.v0 + j * L.dv;
        side(rows, f.at, a, a + (rows ? L.wu : L.wv), f.low);
        any = true;
      }
      if (any) fill(L.lit(group.colour, 1 + look).css);
    }
  }
  for (const group of L.others) {
    ctx.beginPath();
    for (const slot of group.slots) {
      const i = slot % L.n, j = (slot - i) / L.n, s0 = L.u0 + i * L.du, t0 = L.v0 + j * L.dv;
      level(s0, t0, s0 + L.wu, t0 + L.wv);
    }
    fill(L.lit(group.colour, 0).css);
  }
}

// The background and the ground drawn on a canvas of the page's size.
function pictureOfGround(c, ctx, sf) {
  if (c.width !== scene.canvasW || c.height !== scene.canvasH) { c.width = scene.canvasW; c.height = scene.canvasH; }
  const was = pen.ctx;
  pen.ctx = ctx;
  ctx.setTransform(1, 0, 0, 1, 0, 0);
  background(sf);
  drawGround();
  pen.ctx = was;
}
// The ground's picture at this camera, drawn once for the partial redraws that follow.
export function readyGround(sf) {
  if (ground.ready) return;
  pictureOfGround(groundCanvas, groundCtx, sf);
  ground.ready = true;
  if (ground.image && ground.image !== groundCanvas) ground.image.close();
  ground.image = groundCanvas;
  const generation = ++ground.pictures;
  asBitmap(groundCanvas, function (bitmap) { if (generation === ground.pictures) ground.image = bitmap; else bitmap.close(); });
}

// A whole redraw of the world's canvas with the ground split from it. While the camera stands, the ground is drawn
// into its picture and copied from there, for the partial redraws that follow (monsters walking) copy that picture
// back: drawn at the first of them, it made that redraw two frames long on a phone's processor. A moving camera
// draws the ground onto the canvas itself, and its picture is drawn once the camera has stood a moment.
const wholeVp = new Float64Array(16);
let movedSurface = null;
export function drawGroundOfWhole(sf) {
  const vp = scene.camera.vp;
  let standing = true;
  for (let k = 0; k < 16; k++) if (vp[k] !== wholeVp[k]) standing = false;
  if (standing) { readyGround(sf); pen.ctx.drawImage(ground.image, 0, 0); return; }
  wholeVp.set(vp);
  drawGround();
  movedSurface = sf;
  readyWhenStanding();
}
const readyWhenStanding = afterStill(SETTLE_MS, function () {
  if (ground.split && !scene.cameraDirty && !scene.allDirty) readyGround(movedSurface);
});

// Points of the ground spread over it, to check a moved picture of it by: a grid of the board's top, or the
// ground's objects' tops over their centres.
export function groundPoints() {
  const out = [], L = ground.lattice;
  if (!ground.split) return out;
  if (L) {
    for (let i = 0; i <= 4; i++) for (let j = 0; j <= 4; j++) {
      const s = L.u0 + (L.n - 1) * L.du * i / 4 + (i === 4 ? L.wu : 0), t = L.v0 + (L.m - 1) * L.dv * j / 4 + (j === 4 ? L.wv : 0);
      out.push([L.ox + s * L.ux + t * L.vx, L.top, L.oz + s * L.uz + t * L.vz]);
    }
    return out;
  }
  for (const o of ground.items) out.push([o.m[9], ground.top, o.m[11]]);
  return out;
}
