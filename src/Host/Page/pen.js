// The 2D canvas being drawn on, and drawings made apart on canvases of their own. It imports nothing, so the
// painters below the canvases draw through it: they draw on pen.ctx (canvases.js sets the UI's canvas there), and
// whoever draws elsewhere for a moment puts it back.
export const pen = { ctx: null };
// A canvas of w × h pixels with what draw() paints on the pen, moved so that (x, y) lands on the canvas's corner.
export function drawnApart(w, h, x, y, draw) {
  const c = document.createElement("canvas");
  c.width = w; c.height = h;
  const was = pen.ctx;
  pen.ctx = c.getContext("2d");
  pen.ctx.translate(-x, -y);
  try { draw(); } finally { pen.ctx = was; }
  return c;
}
