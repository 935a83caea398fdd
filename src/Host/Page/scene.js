// What the page knows of the game's picture (the world and the UI items the host sent, the camera, the drawing
// order) and what changed since the last redraw. Every other module reads and marks it here; the host's messages
// fill it (protocol.js) and a redraw empties its marks (redraw.js). It imports nothing: every module may read it.

// The shape number of a world text (the others name a mesh level list).
export const TEXT = 255;

// How long the camera stands after a pan before what the pan showed roughly (the picture the compositor moved, see
// pan.js) is drawn exactly.
export const SETTLE_MS = 150;

// The address of a file of the content pack: at the pack's version, which the host puts on the page (data-pack), so
// the browser keeps the file until the pack changes.
const PACK = typeof document !== "undefined" ? document.documentElement.dataset.pack : undefined;
export function packUrl(path) {
  return "/" + path.split("/").map(encodeURIComponent).join("/") + (PACK ? "?v=" + encodeURIComponent(PACK) : "");
}

export const world = new Map();          // object id -> world object { shape, sort, sprite, lineHeight, runs, m, colour, prims, bounds, order }
export const ui = new Map();             // item key -> UI item { layer, order, clip, prims, bounds }
export const changed = new Set();
export const dirtyBounds = [];

export const scene = {
  meshes: [], shapes: [],  // sent once: corners and faces, and each shape's meshes by pixel size
  camera: null,            // { vp, eye, ppu, background }
  order: [],               // world objects then UI items, in drawing order
  orderDirty: true, membershipDirty: true, synced: false,
  worldListStale: true,    // the world's objects came or went since the order was made
  // What the next redraw must cover: everything, or the old and new bounds of what changed.
  // A moved camera redraws only what shows the world; the UI's canvas keeps its picture.
  allDirty: true, worldDirty: true, cameraDirty: false,
  // The canvas's size, read once per redraw: the element's own properties are slow to read per corner.
  canvasW: 0, canvasH: 0,
  worldOnGl: false,        // the world's meshes are drawn by the WebGL layer, not projected for the 2D canvas
  drawWanted: false,       // a redraw was asked for and has not been made
};

// A redraw asked for is a mark here, which redraw.js reads: the host's messages, a picture or the font arriving,
// a settled pan mark it, and redraw.js, which hands over its scheduler as it starts, draws at its own pace.
let drawSoon = null;
export function requestDraw() { scene.drawWanted = true; if (drawSoon) drawSoon(); }
export function scheduleDrawsWith(schedule) { drawSoon = schedule; if (scene.drawWanted) schedule(); }
export function somethingToDraw() { return scene.allDirty || scene.cameraDirty || scene.worldDirty || scene.membershipDirty || changed.size > 0 || dirtyBounds.length > 0; }

// Runs then() once ms have passed since the returned function was last called: one timer for a whole pan, where
// one set and cleared at each frame cost a phone's processor some 0.14 ms a frame.
export function afterStill(ms, then) {
  let timer = 0, last = 0;
  return function moved() {
    last = performance.now();
    if (timer) return;
    timer = setTimeout(function wait() {
      const left = last + ms - performance.now();
      if (left > 0) { timer = setTimeout(wait, left); return; }
      timer = 0;
      then();
    }, ms);
  };
}

// What the page's own checks and benchmark read (window.__screen).
export const stats = { frames: 0, draws: 0, fullDraws: 0, drawMs: 0, fullDrawMs: 0, fills: 0, itemsDrawn: 0, patches: 0, messages: 0, bytes: 0, joinBytes: 0, fullFrames: 0, items: 0, lastMessage: 0, sounds: 0, voices: 0, audio: "locked", opened: "", takenOver: false, keepAwake: false, worldTexts: [] };
// With tilesOneByOne set, a board is drawn tile by tile even where it could be one plane, for the page's checks
// that the plane looks as its tiles do; planeTiles says how many tiles the board drawn as one plane has.
stats.tilesOneByOne = false; stats.planeTiles = 0;
// With followedDrawnAnew set, a label kept over a world point is drawn anew each time instead of copied from its
// picture, for the page's checks that the copy lands where the label would be drawn.
stats.followedDrawnAnew = false;
// The texts over the board drawn scaled from a larger size while they grew.
stats.grownTexts = 0;
// Where the UI draws a picture of the pack, for the page's checks that find a marker from what is drawn: the
// rectangles (page pixels, top-left origin; an item kept over a world point counted from where that point lands).
stats.drawnPictures = function (sprite) {
  const found = [];
  for (const item of ui.values())
    for (const p of item.prims)
      if (p.op === 2 && p.sprite === sprite)
        found.push({ x: p.rect.x + (item.at ? item.at[0] : 0), y: p.rect.y + (item.at ? item.at[1] : 0), w: p.rect.w, h: p.rect.h, rotation: p.rotation });
  return found;
};
