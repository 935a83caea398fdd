// The player's input, sent over the socket: the viewport, pointers, the wheel, keys, the phone's back button and
// what is typed into the hidden text box that brings up a phone's keyboard.
import { scene, requestDraw } from "./scene.js";
import { canvas, uiCanvas, worldCanvas, gl, worldCtx } from "./canvases.js";
import { send, pairingQuery } from "./socket.js";
import { unlockAudio } from "./sound.js";

// Where the canvas stands on the page and its pixels to a CSS pixel, read again only once its size may have changed:
// reading them makes the browser lay the page out, and a pan restyles the world's canvas at every frame, so each
// finger's move would pay for a layout.
let box = null;
new ResizeObserver(function () { box = null; }).observe(canvas);
function pos(e) {
  if (!box) { const r = canvas.getBoundingClientRect(); box = { left: r.left, top: r.top, s: canvas.width / Math.max(1, canvas.clientWidth) }; }
  return { x: (e.clientX - box.left) * box.s, y: (e.clientY - box.top) * box.s };
}
// The canvases sized to the page (the socket says the size to the host as it opens, and at each change).
export function resize() {
  box = null;
  const dpr = Math.min(window.devicePixelRatio || 1, 2);
  const w = Math.max(1, Math.round(canvas.clientWidth * dpr)), h = Math.max(1, Math.round(canvas.clientHeight * dpr));
  if (canvas.width !== w || canvas.height !== h) {
    canvas.width = w; canvas.height = h;
    if (uiCanvas !== canvas) { uiCanvas.width = w; uiCanvas.height = h; }
    if (gl || worldCtx) { worldCanvas.width = w; worldCanvas.height = h; }
    scene.allDirty = true; requestDraw();
  }
  send({ t: "viewport", x: w, y: h });
}

const mouseButtons = new Map(); // pointer id -> buttons bitmask last seen
function pointer(type, e) {
  const p = pos(e);
  send({ t: type, id: e.pointerId, k: e.pointerType || "mouse", x: p.x, y: p.y, b: e.button < 0 ? 0 : e.button });
}

// What is typed into the hidden text box (protocol.js focuses it while the game's text field is typed into).
const keyboard = document.getElementById("keyboard");

// The page's listeners, added once as the page starts.
export function startInput() {
  window.addEventListener("resize", resize);
  canvas.addEventListener("pointerdown", function (e) {
    unlockAudio(); canvas.focus();
    try { canvas.setPointerCapture(e.pointerId); } catch (err) { /* not capturable */ }
    mouseButtons.set(e.pointerId, e.buttons);
    pointer("down", e); e.preventDefault();
  });
  canvas.addEventListener("pointermove", function (e) {
    // A second mouse button pressed or let go while another is held comes as a move.
    const before = mouseButtons.get(e.pointerId) || 0;
    if (e.pointerType === "mouse" && e.button >= 0 && before !== e.buttons) {
      mouseButtons.set(e.pointerId, e.buttons);
      pointer((e.buttons & ~before) ? "down" : "up", e);
      return;
    }
    pointer("move", e);
  });
  canvas.addEventListener("pointerup", function (e) { mouseButtons.set(e.pointerId, e.buttons); pointer("up", e); e.preventDefault(); });
  canvas.addEventListener("pointercancel", function (e) { mouseButtons.delete(e.pointerId); pointer("cancel", e); });
  canvas.addEventListener("contextmenu", function (e) { e.preventDefault(); });
  canvas.addEventListener("wheel", function (e) {
    const unit = e.deltaMode === 1 ? 1 / 3 : e.deltaMode === 2 ? 1 : 1 / 100; // lines, pages, pixels -> notches
    const p = pos(e);
    send({ t: "wheel", d: -e.deltaY * unit, x: p.x, y: p.y });
    e.preventDefault();
  }, { passive: false });
  window.addEventListener("keydown", function (e) {
    unlockAudio();
    // Auto-repeats go too: the host keeps one press of a held key but lets each repeat type (a held Backspace deletes on).
    send({ t: "keydown", s: e.key });
    // Characters typed into the hidden text box come from its input events instead.
    if (e.key.length === 1 && !e.ctrlKey && !e.metaKey && document.activeElement !== keyboard) send({ t: "text", s: e.key });
    // A blank typed into the text box must reach it (its input event carries it); elsewhere it would scroll the page.
    const blank = e.key === " " && document.activeElement !== keyboard;
    if (e.key === "Escape" || e.key === "Backspace" || e.key === "Tab" || blank || e.key.indexOf("Arrow") === 0) e.preventDefault();
  });
  window.addEventListener("keyup", function (e) { send({ t: "keyup", s: e.key }); });
  window.addEventListener("blur", function () { send({ t: "blur" }); });
  document.addEventListener("visibilitychange", function () { send({ t: "visibility", b: document.hidden ? 1 : 0 }); });
  // A phone's back button leaves the page; catch it as the game's back key instead.
  history.pushState({ game: 1 }, "");
  window.addEventListener("popstate", function () {
    send({ t: "keydown", s: "Escape" }); send({ t: "keyup", s: "Escape" });
    history.pushState({ game: 1 }, "");
  });
  keyboard.addEventListener("input", function (e) {
    if (e.inputType && e.inputType.indexOf("delete") === 0) { send({ t: "keydown", s: "Backspace" }); send({ t: "keyup", s: "Backspace" }); }
    else if (keyboard.value) send({ t: "text", s: keyboard.value });
    keyboard.value = "";
  });
  const manifestLink = document.querySelector("link[rel=manifest]");
  if (manifestLink && pairingQuery) manifestLink.href = "manifest.webmanifest" + pairingQuery;
}
