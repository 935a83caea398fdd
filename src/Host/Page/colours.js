// Colours as the host sends them, each kept once: a colour seen again costs no new string, and the painter keeps
// a colour's waiting faces and batch on the colour itself.
const colours = new Map();  // packed rgba -> colour
export function colour(r, g, b, a) {
  const key = ((r << 24) | (g << 16) | (b << 8) | a) >>> 0;
  let c = colours.get(key);
  if (!c) {
    // Opaque colours in the short form, which a canvas reads faster each time it is given one.
    const css = a === 255 ? "#" + (0x1000000 | (r << 16) | (g << 8) | b).toString(16).slice(1) : "rgba(" + r + "," + g + "," + b + "," + (a / 255) + ")";
    c = { css: css, r: r, g: g, b: b, a: a, levelFaces: null, sideFaces: null, round: 0, batch: -1 };
    if (colours.size > 4096) colours.clear();
    colours.set(key, c);
  }
  return c;
}
