// The host's messages: a binary frame of sections (meshes, camera, world objects, UI items, their removal,
// sounds) read into the scene, and the address message that opens a tab. Reading marks what changed; drawing it
// is redraw.js's.
import { TEXT, world, ui, changed, dirtyBounds, scene, stats } from "./scene.js";
import { colour } from "./colours.js";
import { canvas, surfaceOf } from "./canvases.js";
import { ground } from "./ground.js";
import { keepAwake } from "./awake.js";
import { sound } from "./sound.js";

/**
 * onFrame walks one cursor through a frame and passes it to the section readers. Each must consume
 * exactly the bytes of its section, because sections carry no length and one misread shifts
 * everything after it. The readers store into world, ui and scene and leave marks (changed,
 * dirtyBounds, the dirty and stale flags) that draw() in redraw.js later uses and clears. Sections
 * are ignored until a full frame has set scene.synced; frames after it carry differences only.
 */
const decoder = new TextDecoder();
/**
 * Every read advances p, so the order of calls is the format. JavaScript evaluates arguments and
 * object fields as written, which rgba, rect and the literals below rely on: swapping two fields
 * there changes what is read. Multi-byte numbers are little-endian, and a number read past the end
 * throws a RangeError.
 */
function Reader(buffer) { this.v = new DataView(buffer); this.b = new Uint8Array(buffer); this.p = 0; }
Reader.prototype.u8 = function () { return this.v.getUint8(this.p++); };
Reader.prototype.u16 = function () { const x = this.v.getUint16(this.p, true); this.p += 2; return x; };
Reader.prototype.i16 = function () { const x = this.v.getInt16(this.p, true); this.p += 2; return x; };
Reader.prototype.u32 = function () { const x = this.v.getUint32(this.p, true); this.p += 4; return x; };
Reader.prototype.i32 = function () { const x = this.v.getInt32(this.p, true); this.p += 4; return x; };
Reader.prototype.f32 = function () { const x = this.v.getFloat32(this.p, true); this.p += 4; return x; };
// The length counts UTF-8 bytes, not characters, so p moves by n whatever the decoded string's
// length is.
Reader.prototype.str = function () { const n = this.u16(); const s = decoder.decode(this.b.subarray(this.p, this.p + n)); this.p += n; return s; };
Reader.prototype.rgba = function () { return colour(this.u8(), this.u8(), this.u8(), this.u8()); };
Reader.prototype.rect = function () { return { x: this.i16(), y: this.i16(), w: this.i16(), h: this.i16() }; };

function readItem(r) {
  const item = { layer: r.u8(), order: r.f32(), clip: null, prims: [], bounds: null, followed: null, at: null, reach: null };
  const flags = r.u8();
  if (flags & 1) item.clip = r.rect();
  // Kept over a world point: its coordinates count from where that point lands, which the page works out.
  if (flags & 2) { item.followed = [r.f32(), r.f32(), r.f32()]; item.at = [0, 0]; }
  const n = r.u8();
  for (let i = 0; i < n; i++) {
    const op = r.u8();
    if (op === 1) {
      const count = r.u8(); const pts = new Array(count * 2);
      for (let k = 0; k < count * 2; k++) pts[k] = r.i16();
      item.prims.push({ op: 1, pts: pts, colour: r.rgba() });
    } else if (op === 2) {
      // Fractions travel as integers: a rotation of 450 becomes 45, and an amount of 65535 becomes
      // 1.
      item.prims.push({ op: 2, rect: r.rect(), rotation: r.i16() / 10, colour: r.rgba(), sprite: r.str(), method: r.u8(), origin: r.u8(),
        clockwise: r.u8() === 1, amount: r.u16() / 65535, preserve: r.u8() === 1 });
    } else if (op === 3) {
      // The spacing byte counts steps of 0.04, so 25 gives 1.
      const t = { op: 3, rect: r.rect(), size: r.u16(), align: r.u8(), wrap: r.u8() === 1, spacing: r.u8() * 4 / 100, runs: [], layout: null };
      const runs = r.u16();
      for (let k = 0; k < runs; k++) t.runs.push({ colour: r.rgba(), style: r.u8(), size: r.u16(), text: r.str() });
      item.prims.push(t);
    } else if (op === 4) {
      const pts = new Array(8);
      for (let k = 0; k < 8; k++) pts[k] = r.i16();
      item.prims.push({ op: 4, pts: pts, colour: r.rgba(), sprite: r.str() });
    } else {
      // An op's size is known only from its own branch, so the reading cannot step over an unknown
      // one. The throw abandons the rest of the frame, while what was read before it stays
      // applied.
      throw new Error("unknown draw op " + op);
    }
  }
  return item;
}

/**
 * Replaces both lists whole. A shape's levels name meshes by their index in scene.meshes, so the
 * two have to arrive together.
 */
function readMeshes(r) {
  scene.meshes = [];
  const n = r.u8();
  for (let i = 0; i < n; i++) {
    const corners = r.u8(); const v = new Float64Array(corners * 3);
    for (let k = 0; k < v.length; k++) v[k] = r.f32();
    const faceCount = r.u8(); const faces = [];
    for (let f = 0; f < faceCount; f++) {
      const m = r.u8(); const idx = new Array(m);
      for (let k = 0; k < m; k++) idx[k] = r.u8();
      faces.push({ idx: idx, n: [r.f32(), r.f32(), r.f32()] });
    }
    // The corners' reach along each axis, so an object's height in the world is found without its corners.
    const lo = [Infinity, Infinity, Infinity], hi = [-Infinity, -Infinity, -Infinity];
    // The remainder picks the axis: k = 4 is the second corner's y, since 4 % 3 is 1. A mesh
    // without corners keeps lo at Infinity and hi at -Infinity.
    for (let k = 0; k < v.length; k++) { const a = k % 3; if (v[k] < lo[a]) lo[a] = v[k]; if (v[k] > hi[a]) hi[a] = v[k]; }
    scene.meshes.push({ v: v, faces: faces, corners: corners, lo: lo, hi: hi });
  }
  scene.shapes = [];
  const s = r.u8();
  for (let i = 0; i < s; i++) {
    const levels = []; const count = r.u8();
    for (let k = 0; k < count; k++) levels.push({ below: r.f32(), mesh: r.u8() });
    scene.shapes.push(levels);
  }
}

/**
 * A leading zero means no camera, and nothing more follows it in the section.
 */
function readCamera(r) {
  if (!r.u8()) { scene.camera = null; return; }
  const vp = new Float64Array(16);
  for (let k = 0; k < 16; k++) vp[k] = r.f32();
  scene.camera = { vp: vp, eye: [r.f32(), r.f32(), r.f32()], ppu: r.f32(), background: r.rgba() };
}

/**
 * Bits of an object's parts byte. The values follow in this order, so 10 (2 + 8) is a translation
 * and then a colour.
 */
const DEFINE = 1, TRANSLATION = 2, AXES = 4, COLOUR = 8;
function readObjects(r) {
  const n = r.u32();
  for (let i = 0; i < n; i++) {
    const id = r.u32(), parts = r.u8();
    let o = world.get(id);
    if (parts & DEFINE) {
      // The fresh object has no lattice field, so the check at the end of the loop would miss that
      // a tile of the lattice was replaced.
      if (o && o.lattice) ground.latticeStale = true;
      // The shifts restore the sign of a 16-bit number: 65535 becomes -1.
      const shape = r.u8(), sort = (r.u16() << 16) >> 16;
      // A redefinition keeps the old matrix, colour and bounds, so the host may leave out the
      // parts that did not change, and draw() still repaints the place where the old one stood.
      const fresh = { shape: shape, sort: sort, sprite: "", lineHeight: 1, runs: null, m: o ? o.m : new Float64Array(12),
        colour: o ? o.colour : colour(255, 255, 255, 255), prims: [], bounds: o ? o.bounds : null, order: 0, layer: 0, ground: o ? o.ground : false };
      if (shape === 0) fresh.sprite = r.str();
      else if (shape === TEXT) {
        fresh.lineHeight = r.f32(); fresh.runs = [];
        const runs = r.u16();
        for (let k = 0; k < runs; k++) {
          const flags = r.u8();
          // Flag bits 2 and 4 move down to style bits 1 and 2, so flags of 6 give style 3.
          const run = { colour: (flags & 1) ? r.rgba() : null, style: ((flags & 2) ? 1 : 0) | ((flags & 4) ? 2 : 0), size: 0, text: "" };
          if (flags & 8) run.size = r.f32();
          run.text = r.str();
          fresh.runs.push(run);
        }
      }
      o = fresh; world.set(id, o); scene.membershipDirty = true; scene.worldListStale = true;
    }
    // A full frame empties the world, so an id's first record after it needs the DEFINE bit.
    if (!o) throw new Error("an object changed before it was defined");
    // Elements 9 to 11 hold the translation and 0 to 8 the axes, so either can change without the
    // other.
    if (parts & TRANSLATION) { o.m[9] = r.f32(); o.m[10] = r.f32(); o.m[11] = r.f32(); }
    if (parts & AXES) { for (let k = 0; k < 9; k++) o.m[k] = r.f32(); o.extent = NaN; }
    if (parts & COLOUR) o.colour = r.rgba();
    // A move alone keeps lit; only new axes or a new colour drop it.
    if (parts & (AXES | COLOUR)) o.lit = null;
    o.glStale = true; scene.worldDirty = true;
    if (o.lattice) ground.latticeStale = true;
    changed.add(o);
  }
}

/**
 * Serves both maps; only world objects have m. An unknown key is ignored. The bounds are queued
 * before the item is dropped, since draw() can no longer find it to repaint its place, and it
 * leaves changed so that draw() does not prepare it again.
 */
function remove(map, key) {
  const item = map.get(key);
  if (!item) return;
  if (item.bounds) dirtyBounds.push({ bounds: item.bounds, surface: surfaceOf(item) });
  if (item.m) scene.worldDirty = true;
  if (item.ground) ground.changed = true;
  if (item.lattice) ground.latticeStale = true;
  changed.delete(item);
  map.delete(key);
  scene.membershipDirty = true;
  if (map === world) scene.worldListStale = true;
}

// While the game's text field is being typed into, a hidden text box holds the focus, so a phone shows its
// keyboard (input.js sends what is typed there).
const keyboard = document.getElementById("keyboard");
let typing = false;
function keyboardWanted(on) {
  // Each synced frame repeats the flag, so only a change acts; otherwise every frame would empty
  // the text box during typing.
  if (on === typing) return;
  typing = on;
  if (on) { keyboard.value = ""; keyboard.focus(); } else { keyboard.blur(); canvas.focus(); }
}

// A web address the game opens (a forum page): a new tab, for http and https only.
function openAddress(address) {
  let url;
  // The constructor throws on relative or malformed addresses, which are dropped silently.
  try { url = new URL(address); } catch (e) { return; }
  if (url.protocol !== "http:" && url.protocol !== "https:") return;
  stats.opened = url.href;
  window.open(url.href, "_blank", "noopener");
}

export function onFrame(buffer) {
  const r = new Reader(buffer);
  const tag = r.u8();
  if (tag === 85) { openAddress(r.str()); return; } // 'U'
  if (tag !== 70) return; // 'F'
  const flags = r.u8();
  // The old rectangles can go because allDirty repaints every canvas. Meshes and shapes are not
  // emptied here; they last until a mesh section replaces them.
  if (flags & 1) { ground.lattice = null; stats.joinBytes = buffer.byteLength; stats.fullFrames++; world.clear(); ui.clear(); changed.clear(); dirtyBounds.length = 0; scene.camera = null; scene.synced = true; scene.allDirty = true; scene.membershipDirty = true; scene.worldListStale = true; }
  if (!scene.synced) return; // changes make sense only on top of a full frame
  keyboardWanted(!!(flags & 2));
  keepAwake(!!(flags & 4));
  while (r.p < buffer.byteLength) {
    const section = r.u8();
    if (section === 77) { readMeshes(r); scene.allDirty = true; ground.latticeStale = true; for (const o of world.values()) o.glStale = true; } // 'M'
    else if (section === 67) { readCamera(r); scene.cameraDirty = true; scene.worldDirty = true; } // 'C': every object is seen anew
    else if (section === 79) readObjects(r);                                // 'O'
    else if (section === 82) { const n = r.u32(); for (let i = 0; i < n; i++) remove(world, r.u32()); } // 'R'
    else if (section === 85) {                                              // 'U'
      const n = r.u32();
      for (let i = 0; i < n; i++) {
        // The item's length fixes where the next one starts: with p at 100 after the header and a
        // length of 40, reading resumes at 140, even if readItem stopped earlier.
        const key = r.u32(), length = r.u32(), end = r.p + length;
        const old = ui.get(key), item = readItem(r);
        // The new item starts with null bounds, so the old one's place has to be queued here or it
        // would stay on the canvas.
        if (old && old.bounds) dirtyBounds.push({ bounds: old.bounds, surface: surfaceOf(old) });
        // When it came, and when the item it replaces did (a label that changes with the zoom comes anew each frame).
        item.came = performance.now(); item.cameBefore = old ? old.came : -Infinity;
        ui.set(key, item); changed.add(item); scene.membershipDirty = true;
        r.p = end;
      }
    } else if (section === 88) { const n = r.u32(); for (let i = 0; i < n; i++) remove(ui, r.u32()); } // 'X'
    else if (section === 83) {                                              // 'S'
      const n = r.u16();
      for (let i = 0; i < n; i++) {
        const op = r.u8(), source = r.i32(), clip = r.str(), volume = r.f32(), pitch = r.f32(), loop = r.u8() === 1;
        stats.sounds++;
        sound(op, source, clip, volume, pitch, loop);
      }
    } else break; // a part this page does not know: the rest cannot be read
  }
  stats.items = world.size + ui.size;
}

