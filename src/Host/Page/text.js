// Texts in the game's own font: laying runs out in lines (wrapped, aligned, kept until the text changes) and
// drawing them on the canvas being drawn on; a text over the board is drawn once into a picture and copied.
import { world, ui, changed, scene, stats, requestDraw } from "./scene.js";
import { pen, drawnApart } from "./pen.js";
import { asBitmap } from "./pictures.js";

// The game's own font carries the glyphs of all the pack's texts (Chinese too, on a machine without Chinese fonts);
// what is drawn before it arrives is laid out again with it.
const GAME_FONT = "\"GemMaze Text\"";
function font(style, size) {
  return ((style & 2) ? "italic " : "") + ((style & 1) ? "bold " : "") + size + "px " + GAME_FONT + ", sans-serif";
}
stats.font = "loading"; stats.fontFamily = GAME_FONT;
export function loadFont() {
  if (!document.fonts || !document.fonts.load) return;
  document.fonts.load("16px " + GAME_FONT, "\u5b9d").then(function (faces) {
    stats.font = faces.length ? "loaded" : "missing";
    wordWidths.clear();
    // Everything is laid out and placed again at the next redraw, which draws whole.
    for (const item of ui.values()) {
      for (const p of item.prims) if (p.op === 3) p.layout = null;
      item.reach = null;
      changed.add(item);
    }
    for (const o of world.values()) o.text = null;
    scene.allDirty = true; requestDraw();
  }, function () { stats.font = "missing"; });
}

// Widths of words by font, kept until the game's font arrives: a label over the board is laid out anew each pan frame.
const wordWidths = new Map();
function measured(f, text) {
  const ctx = pen.ctx;
  const key = f + "|" + text;
  let w = wordWidths.get(key);
  if (w === undefined) {
    ctx.font = f;
    w = ctx.measureText(text).width;
    if (wordWidths.size > 8192) wordWidths.clear();
    wordWidths.set(key, w);
  }
  return w;
}

// Where a line may break: at spaces, and between two Chinese characters (a closing mark stays with the one
// before it), since Chinese puts no spaces between words.
const BREAKS = /(\n|[^\S\n]+|[\u2E80-\u9FFF\uF900-\uFAFF\uFE30-\uFE4F\uFF00-\uFFEF][，。、；：！？）」』”’》％%]*)/;
// Lays runs out in lines (words wrap at the rectangle's width when asked), then aligns them. Kept with the text
// until it changes, so a redraw measures nothing.
function layoutText(p) {
  if (p.layout) return p.layout;
  const lines = [[]]; const widths = [0]; const heights = [0];
  const maxW = p.rect.w;
  for (const run of p.runs) {
    const runFont = font(run.style, run.size);
    const parts = run.text.split(BREAKS); // a line break stays one even after a space
    for (const part of parts) {
      if (part === "") continue;
      if (part === "\n") { lines.push([]); widths.push(0); heights.push(0); continue; }
      const w = measured(runFont, part);
      let li = lines.length - 1;
      if (p.wrap && widths[li] > 0 && widths[li] + w > maxW && !/^\s+$/.test(part)) {
        lines.push([]); widths.push(0); heights.push(0); li++;
      }
      if (widths[li] === 0 && /^\s+$/.test(part) && lines[li].length === 0 && li > 0) continue;
      const last = lines[li][lines[li].length - 1];
      if (last && last.run === run) { last.text += part; last.w += w; } // one piece a run and line: fewer fills
      else lines[li].push({ text: part, w: w, run: run, font: runFont });
      widths[li] += w;
      heights[li] = Math.max(heights[li], run.size);
    }
  }
  for (let i = 0; i < heights.length; i++) if (!heights[i]) heights[i] = p.size;
  const spacing = 1.15 * (p.spacing || 1);
  const total = heights.reduce(function (a, b) { return a + b * spacing; }, 0);
  const hAlign = p.align & 3, vAlign = (p.align >> 2) & 3;
  let y = p.rect.y + (vAlign === 1 ? (p.rect.h - total) / 2 : vAlign === 2 ? p.rect.h - total : 0);
  const pieces = [];
  let x0 = Infinity, y0 = Infinity, x1 = -Infinity, y1 = -Infinity;
  for (let i = 0; i < lines.length; i++) {
    const lh = heights[i] * spacing;
    let x = p.rect.x + (hAlign === 1 ? (maxW - widths[i]) / 2 : hAlign === 2 ? maxW - widths[i] : 0);
    const base = y + lh * 0.8;
    for (const piece of lines[i]) {
      pieces.push({ text: piece.text, x: x, y: base, font: piece.font, colour: piece.run.colour });
      // Glyphs reach a little past their advance and below the line: leave them room.
      const pad = piece.run.size * 0.3;
      x0 = Math.min(x0, x - pad); x1 = Math.max(x1, x + piece.w + pad);
      y0 = Math.min(y0, base - piece.run.size * 1.2); y1 = Math.max(y1, base + pad + 2);
      x += piece.w;
    }
    y += lh;
  }
  p.layout = { pieces: pieces, bounds: pieces.length ? { x0: x0, y0: y0, x1: x1, y1: y1 } : null };
  return p.layout;
}
export function textBounds(p) { return layoutText(p).bounds; }

// A text over the board (a gem's label) drawn a second time is drawn into a picture of its own and copied from then
// on: an outlined text costs a browser drawing in software far more than a copy. Its rectangle sits on whole pixels, so
// the copy lands where the text would, to the pixel.
const textPictures = new Map(); // what the text is and how it is laid out -> { canvas, x, y }
export function drawText(p) {
  if (p.grown) { drawGrown(p); return; }
  if (!p.outline) { drawTextNow(p); return; }
  if (p.picture && p.pictureFont === stats.font) { pen.ctx.drawImage(p.picture.image, p.rect.x + p.picture.x, p.rect.y + p.picture.y); return; }
  const layout = layoutText(p);
  if (!layout.bounds) return;
  const key = pictureKey(p);
  let picture = textPictures.get(key);
  // A text seen once at a size is drawn as it is: one that grows as it rises (a kill's gold) is at a new size each
  // frame, and a picture of it would be made and thrown away at each.
  if (picture === undefined) {
    if (textPictures.size > 512) textPictures.clear();
    textPictures.set(key, null); drawTextNow(p); return;
  }
  if (!picture) {
    picture = pictureOf(p);
    if (textPictures.size > 512) textPictures.clear();
    textPictures.set(key, picture);
  }
  if (p.picture === null) { p.picture = picture; p.pictureFont = stats.font; }
  pen.ctx.drawImage(picture.image, p.rect.x + picture.x, p.rect.y + picture.y);
}
function pictureKey(p) {
  let key = stats.font + "|" + p.size + "|" + p.align + "|" + p.rect.w + "|" + p.rect.h;
  for (const run of p.runs) key += "|" + run.colour.css + "|" + run.style + "|" + run.size + "|" + run.text;
  return key;
}
// An outlined text drawn into a canvas of its own, where it lies from its rectangle's corner; copied faster once the
// canvas's still picture has come.
function pictureOf(p) {
  const b = layoutText(p).bounds, pad = Math.ceil(Math.max(2, p.size / 6)) + 1;
  const x = Math.floor(b.x0 - p.rect.x) - pad, y = Math.floor(b.y0 - p.rect.y) - pad;
  const c = drawnApart(Math.max(1, Math.ceil(b.x1 - p.rect.x) + pad - x), Math.max(1, Math.ceil(b.y1 - p.rect.y) + pad - y),
    p.rect.x + x, p.rect.y + y, function () { drawTextNow(p); });
  const picture = { canvas: c, image: c, x: x, y: y };
  asBitmap(c, function (bitmap) { picture.image = bitmap; });
  return picture;
}

// A growing text is drawn as it would be at the next size up a ladder of steps a quarter apart, scaled down and centred
// where it stands: one layout serves every size it passes through on its way up, and every text of those words. Seen
// at a step a second time, the step is drawn into a picture and copied from then on.
const GROW_STEP = 1.25, grownTexts = new Map(); // the words and the ladder's size -> { prim, bounds, seen, picture }
export function grownText(runs, size) {
  let ladder = 4;
  while (ladder < size) ladder = Math.ceil(ladder * GROW_STEP);
  const k = ladder / size;
  const prim = { op: 3, rect: { x: -2000, y: -ladder, w: 4000, h: 2 * ladder }, size: ladder, align: 5, wrap: false, spacing: 1, layout: null, outline: true,
    runs: runs.map(function (r) { return { colour: r.colour, style: r.style, size: Math.max(1, Math.round(r.size * k)), text: r.text }; }) };
  const key = pictureKey(prim);
  let grown = grownTexts.get(key);
  if (!grown) {
    if (grownTexts.size > 512) grownTexts.clear();
    grownTexts.set(key, grown = { prim: prim, bounds: textBounds(prim), seen: false, picture: null });
  }
  return { ladder: grown, scale: size / ladder, bounds: grown.bounds };
}
function drawGrown(p) {
  const g = p.grown.ladder, k = p.grown.scale, ctx = pen.ctx, cx = p.rect.x + 2000, cy = p.rect.y + p.rect.h / 2;
  if (!g.bounds) return;
  stats.grownTexts++;
  if (!g.seen) {
    g.seen = true;
    ctx.save(); ctx.translate(cx, cy); ctx.scale(k, k); drawTextNow(g.prim); ctx.restore();
    return;
  }
  if (!g.picture) g.picture = pictureOf(g.prim);
  const pic = g.picture;
  ctx.drawImage(pic.image, cx + (g.prim.rect.x + pic.x) * k, cy + (g.prim.rect.y + pic.y) * k, pic.canvas.width * k, pic.canvas.height * k);
}
function drawTextNow(p) {
  const ctx = pen.ctx;
  ctx.textBaseline = "alphabetic";
  for (const piece of layoutText(p).pieces) {
    if (ctx.font !== piece.font) ctx.font = piece.font;
    if (p.outline) {
      ctx.lineJoin = "round";
      ctx.lineWidth = Math.max(2, p.size / 6);
      ctx.strokeStyle = "rgba(0,0,0,0.8)";
      ctx.strokeText(piece.text, piece.x, piece.y);
    }
    ctx.fillStyle = piece.colour.css;
    ctx.fillText(piece.text, piece.x, piece.y);
  }
}
