// A pan on the 2D world: while the camera moves, what stands still in the world is not drawn again at each frame.
// It is drawn once, exactly, on the world's canvas, and the browser's compositor moves that picture as the camera
// moves, through the projective map that takes one level plane seen by the picture's camera to the same plane seen
// now (exact for whatever lies at that height; the board and the things standing on it slip a little against it as
// the camera moves, by their height). What moves (walkers, shots, rising texts, and the labels kept over world
// points, which keep their size on the screen) is drawn at each frame on a clear canvas over it. The picture is
// drawn again once anything in it would stand over SLIP pixels from where it is seen, once the view has grown or
// shrunk too far under it, when something shows that the picture never held (then, while the view keeps growing
// and shrinking, through a wider camera, with a margin around the screen), or when something in it changes; and
// the world is drawn exactly, on its own canvas, once the camera has stood a moment.
import { TEXT, scene } from "./scene.js";
import { worldCanvas } from "./canvases.js";
import { project, point } from "./projection.js";

// How far a picture's point may stand from where it is seen, in canvas pixels, and how far the view may grow or
// shrink under the picture, before it is drawn again (a pinch grows it by some 5 % a frame; the page smooths what
// it grows, so the board shows softer, not coarse, until the picture is drawn anew).
const SLIP = 2, GROWN = 1.6, SHRUNK = 0.5;
// What changed twice within this many milliseconds, the last time as long before a picture is drawn, counts as
// moving, and goes over it (a thing that came once, as the whole scene does when the page joins, stands still).
const RECENT = 500;

export const pan = {
  on: false,        // the world's canvas shows a picture moved by the compositor
  stale: false,     // something in the picture changed: it is drawn again at the next redraw
  leaving: false,   // the camera has stood: the next redraw draws the world exactly
  vp: new Float64Array(16), plane: 0, w: 0, h: 0,
  box: null,        // what the picture holds, in its canvas pixels (null: nothing)
  pictures: 0,      // the pictures drawn, for the page's checks
  pans: 0,          // the pans begun
  moved: 0,         // the redraws that moved a picture instead of drawing it
  shift: 0,         // the farthest a move of this pan took a picture's corners, in canvas pixels
  widen: false,     // the last picture was given up as the view shrank or showed what it did not hold
};

// The canvas over the picture, made at the first pan: clear, under the UI, shown only while a pan lasts.
let over = null, overCtx = null;
export function overCanvas() {
  if (!over) {
    over = document.createElement("canvas");
    over.setAttribute("aria-hidden", "true");
    over.style.cssText = "position: fixed; left: 0; top: 0; width: 100vw; height: 100vh; z-index: -1; pointer-events: none; display: none;";
    worldCanvas.after(over);
    overCtx = over.getContext("2d");
  }
  if (over.width !== scene.canvasW || over.height !== scene.canvasH) { over.width = scene.canvasW; over.height = scene.canvasH; }
  return overCtx;
}

// Whether an item drawn with the world goes over the picture rather than into it.
export function movingNow(item, now) {
  return !!item.followed || item.movedInPan === pan.pans || (now - item.changedAt < RECENT && item.changedAt - item.changedBefore < RECENT);
}

// Whether a body reaches so high over the ground (a gem a cell high) that it would slip against the picture within a
// short pan: it goes over the picture too, which can then stay as long as the ground and the low stones hold.
const TALL = 0.6;
export function tooTall(item, base) {
  if (!item.m || !item.bounds) return false;
  const top = item.shape === TEXT ? item.m[10] : item.top;
  return top - base > TALL;
}

// The picture's camera: kept with the plane its map holds exactly and the canvas's size; box is what it holds.
export function startPicture(plane, box) {
  pan.vp.set(scene.camera.vp); pan.plane = plane; pan.w = scene.canvasW; pan.h = scene.canvasH;
  pan.stale = false; pan.pictures++; pan.widen = false;
  worldCanvas.style.transform = "";
  // Only what the picture holds is moved: the compositor's work grows with the pixels it moves.
  const s = Math.max(1, worldCanvas.clientWidth) / scene.canvasW, W = scene.canvasW, H = scene.canvasH;
  const x0 = Math.max(0, Math.floor(box.x0)), y0 = Math.max(0, Math.floor(box.y0)), x1 = Math.min(W, Math.ceil(box.x1)), y1 = Math.min(H, Math.ceil(box.y1));
  worldCanvas.style.clipPath = x1 > x0 && y1 > y0 ? "inset(" + y0 * s + "px " + (W - x1) * s + "px " + (H - y1) * s + "px " + x0 * s + "px)" : "inset(50%)";
  pan.box = x1 > x0 && y1 > y0 ? { x0: x0, y0: y0, x1: x1, y1: y1 } : null;
  if (!pan.on) {
    pan.on = true; pan.pans++; pan.shift = 0;
    // Its transform changes at every frame: a hint to the browser, which keeps it a layer of its own for the pan.
    worldCanvas.style.willChange = "transform"; worldCanvas.style.transformOrigin = "0 0";
    // The page behind shows where the moved picture no longer reaches: in the camera's background.
    document.documentElement.style.background = scene.camera.background.css;
    overCanvas();
  }
}
// The canvas over the picture is shown only while it holds something: the compositor blends all of it at each frame.
export function showOver(shown) {
  const display = shown ? "block" : "none";
  if (over && over.style.display !== display) over.style.display = display;
}
export function endPan() {
  pan.on = false; pan.leaving = false; pan.stale = false;
  worldCanvas.style.transform = ""; worldCanvas.style.clipPath = ""; worldCanvas.style.willChange = ""; worldCanvas.style.transformOrigin = "";
  if (over) { overCtx.setTransform(1, 0, 0, 1, 0, 0); overCtx.clearRect(0, 0, over.width, over.height); over.style.display = "none"; }
}

// A camera that sees 1 / scale times as far across as the given one, from where it stands: a picture drawn through it
// holds a margin around what the screen shows, for a view that grows and shrinks.
export function widened(camera, scale) {
  const vp = Float64Array.from(camera.vp);
  for (let r = 0; r < 4; r++) { vp[r * 4] *= scale; vp[r * 4 + 1] *= scale; }
  return { vp: vp, eye: camera.eye, ppu: camera.ppu * scale, background: camera.background };
}

// The map from the plane y = c (its x and z, and 1) to the canvas's pixels (homogeneous) under a camera.
function planeMap(vp, c, W, H, out) {
  const u = c * vp[4] + vp[12], v = c * vp[5] + vp[13], w = c * vp[7] + vp[15];
  out[0] = W / 2 * (vp[0] + vp[3]); out[1] = W / 2 * (vp[8] + vp[11]); out[2] = W / 2 * (u + w);
  out[3] = H / 2 * (vp[3] - vp[1]); out[4] = H / 2 * (vp[11] - vp[9]); out[5] = H / 2 * (w - v);
  out[6] = vp[3]; out[7] = vp[11]; out[8] = w;
  return out;
}
function invert(m, out) {
  const a = m[0], b = m[1], c = m[2], d = m[3], e = m[4], f = m[5], g = m[6], h = m[7], k = m[8];
  const A = e * k - f * h, B = f * g - d * k, C = d * h - e * g, det = a * A + b * B + c * C;
  if (!(Math.abs(det) > 1e-12)) return null;
  out[0] = A / det; out[1] = (c * h - b * k) / det; out[2] = (b * f - c * e) / det;
  out[3] = B / det; out[4] = (a * k - c * g) / det; out[5] = (c * d - a * f) / det;
  out[6] = C / det; out[7] = (b * g - a * h) / det; out[8] = (a * e - b * d) / det;
  return out;
}
function multiply(a, b, out) {
  for (let r = 0; r < 3; r++) for (let c = 0; c < 3; c++) out[r * 3 + c] = a[r * 3] * b[c] + a[r * 3 + 1] * b[3 + c] + a[r * 3 + 2] * b[6 + c];
  return out;
}
const then = new Float64Array(9), now = new Float64Array(9), back = new Float64Array(9), map = new Float64Array(9);
// Where the map takes a pixel of the picture; false where it would land behind the eye.
const mapped = [0, 0];
function mapPoint(x, y) {
  const w = map[6] * x + map[7] * y + map[8];
  if (!(w > 1e-9)) return false;
  mapped[0] = (map[0] * x + map[1] * y + map[2]) / w; mapped[1] = (map[3] * x + map[4] * y + map[5]) / w;
  return true;
}

// The picture moved to this camera, when it still serves: the compositor's transform set, true; else false, and
// the picture is to be drawn again. Checked at the points given (x, y, z of each thing in the picture, three
// numbers a point): each is seen where the map puts it to SLIP pixels, and none seen now was off the picture.
export function movePicture(points, count) {
  const W = pan.w, H = pan.h;
  if (pan.stale || W !== scene.canvasW || H !== scene.canvasH) return false;
  if (!invert(planeMap(pan.vp, pan.plane, W, H, then), back)) return false;
  multiply(planeMap(scene.camera.vp, pan.plane, W, H, now), back, map);
  if (!(Math.abs(map[8]) > 1e-12)) return false;
  for (let k = 0; k < 9; k++) map[k] /= map[8];
  // The whole picture lands in front of the eye, neither grown nor shrunk too far at its middle.
  if (!mapPoint(0, 0) || !mapPoint(W, 0) || !mapPoint(0, H) || !mapPoint(W, H)) return false;
  // What the picture holds was cut where it reaches an edge of the canvas (the board beyond the screen): that edge,
  // moved, stays off the screen, else the page's background shows in a strip along it.
  if (cutEdgeShows(W, H)) { pan.widen = true; return false; }
  const growth = Math.sqrt(Math.abs(jacobian(W / 2, H / 2)));
  if (!(growth < GROWN && growth > SHRUNK)) { pan.widen = growth <= SHRUNK; return false; }
  for (let i = 0; i < count * 3; i += 3) {
    const x = points[i], y = points[i + 1], z = points[i + 2];
    if (!project(x, y, z, pan.vp)) return false;
    const inside = point[0] >= 0 && point[0] <= W && point[1] >= 0 && point[1] <= H;
    if (!mapPoint(point[0], point[1])) return false;
    const mx = mapped[0], my = mapped[1];
    if (!project(x, y, z, scene.camera.vp)) return false;
    const seen = point[0] >= 0 && point[0] <= W && point[1] >= 0 && point[1] <= H;
    if (seen && !inside) { pan.widen = true; return false; }
    if (seen && Math.hypot(point[0] - mx, point[1] - my) > SLIP) return false;
  }
  for (let k = 0; k < 4; k++) { const x = k & 1 ? W : 0, y = k & 2 ? H : 0; mapPoint(x, y); pan.shift = Math.max(pan.shift, Math.hypot(mapped[0] - x, mapped[1] - y)); }
  // In CSS pixels, about the canvas's corner (the canvas may hold more pixels than it shows).
  const s = W / Math.max(1, worldCanvas.clientWidth);
  worldCanvas.style.transform = "matrix3d(" + [map[0], map[3], 0, map[6] * s, map[1], map[4], 0, map[7] * s, 0, 0, 1, 0, map[2] / s, map[5] / s, 0, map[8]].join(",") + ")";
  pan.moved++;
  return true;
}
// Whether an edge of the canvas that cut what the picture holds comes into the screen, by over half a pixel, under
// the map (which takes the canvas's edges to straight lines, so an edge's ends tell).
function cutEdgeShows(W, H) {
  const b = pan.box;
  if (!b) return false;
  return (b.x0 <= 0 && (along(0, b.y0, 0) > 0.5 || along(0, b.y1, 0) > 0.5))
    || (b.x1 >= W && (along(W, b.y0, 0) < W - 0.5 || along(W, b.y1, 0) < W - 0.5))
    || (b.y0 <= 0 && (along(b.x0, 0, 1) > 0.5 || along(b.x1, 0, 1) > 0.5))
    || (b.y1 >= H && (along(b.x0, H, 1) < H - 0.5 || along(b.x1, H, 1) < H - 0.5));
}
// One coordinate (0 across, 1 down) of where the map takes a pixel of the picture in front of the eye.
function along(x, y, k) { mapPoint(x, y); return mapped[k]; }
// How much the map grows an area about a pixel.
function jacobian(x, y) {
  const w = map[6] * x + map[7] * y + map[8];
  const u = (map[0] * x + map[1] * y + map[2]) / w, v = (map[3] * x + map[4] * y + map[5]) / w;
  const ux = (map[0] - u * map[6]) / w, uy = (map[1] - u * map[7]) / w, vx = (map[3] - v * map[6]) / w, vy = (map[4] - v * map[7]) / w;
  return ux * vy - uy * vx;
}

// The points a picture is checked at: for each body in it its top and bottom over its centre, for each text its
// centre, and the ground's own points (given by the caller).
export function pointsOf(items, extra) {
  const out = [];
  for (const p of extra) out.push(p[0], p[1], p[2]);
  for (const o of items) {
    if (!o.m || !o.bounds) continue;
    const m = o.m;
    if (o.shape === TEXT || o.top !== o.top) { out.push(m[9], m[10], m[11]); continue; }
    out.push(m[9], o.top, m[11], m[9], o.bottom, m[11]);
  }
  return out;
}
