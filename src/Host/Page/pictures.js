// The pack's pictures as the page draws them: loaded once by path (a picture that arrives redraws what shows it),
// tinted copies by colour, and still copies of canvases, which copy faster than the canvases themselves.
import { world, ui, changed, scene, packUrl, requestDraw } from "./scene.js";

const images = new Map();   // sprite path -> HTMLImageElement
const tinted = new Map();   // sprite path + colour -> canvas
export function image(path) {
  let img = images.get(path);
  if (!img) {
    img = new Image();
    img.onload = function () { redrawUsers(path); };
    img.src = packUrl(path);
    images.set(path, img);
  }
  return img.complete && img.naturalWidth > 0 ? img : null;
}
// A picture that arrives redraws what shows it: the UI items and world objects that name it.
function redrawUsers(path) {
  for (const item of ui.values()) for (const p of item.prims) if (p.sprite === path) { changed.add(item); break; }
  for (const o of world.values()) if (o.sprite === path) { changed.add(o); o.glStale = true; scene.worldDirty = true; }
  requestDraw();
}
export function tint(path, img, c) {
  if (c.r === 255 && c.g === 255 && c.b === 255) return img;
  const key = path + "|" + c.r + "," + c.g + "," + c.b;
  let t = tinted.get(key);
  if (!t) {
    t = document.createElement("canvas");
    t.width = img.naturalWidth || 64; t.height = img.naturalHeight || 64;
    const g = t.getContext("2d");
    g.drawImage(img, 0, 0, t.width, t.height);
    g.globalCompositeOperation = "multiply";
    g.fillStyle = "rgb(" + c.r + "," + c.g + "," + c.b + ")";
    g.fillRect(0, 0, t.width, t.height);
    g.globalCompositeOperation = "destination-in";
    g.drawImage(img, 0, 0, t.width, t.height);
    if (tinted.size > 512) tinted.clear();
    tinted.set(key, t);
  }
  return t;
}

// A still picture copies faster than a canvas, which a browser looks at anew at each copy; it comes a moment later.
export function asBitmap(source, then) {
  if (typeof createImageBitmap !== "function") return;
  createImageBitmap(source).then(then, function () { /* the canvas stays the source */ });
}

