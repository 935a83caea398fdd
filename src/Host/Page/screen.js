// The game's screen: projects and draws the world the host describes, draws its UI items, sends input back, plays
// sounds. No game logic here. It draws only when something arrived or its size changed, and then only the part of
// the canvas that changed when that is the smaller job.
(function () {
  "use strict";
  const canvas = document.getElementById("screen");
  const status = document.getElementById("status");
  // The world's shapes go to a WebGL canvas under this one where the browser draws WebGL on a graphics chip; the
  // UI and the texts stay on the 2D canvas above it. WebGL drawn in software costs a browser several times the
  // processor time of the 2D way, so there the 2D canvas draws everything. "?draw=2d" or "?draw=webgl" picks by hand.
  const worldCanvas = document.getElementById("world");
  const drawWay = new URLSearchParams(location.search).get("draw");
  const gl = drawWay === "2d" || !worldCanvas ? null : openWorldLayer(worldCanvas, drawWay === "webgl");
  // Without WebGL the world has a 2D canvas of its own under the UI's: a pan redraws no UI, a UI change no world.
  // Opaque, so the compositor copies it instead of blending it over the page.
  const worldCtx = gl || !worldCanvas ? null : worldCanvas.getContext("2d", { alpha: false });
  if (worldCanvas) worldCanvas.style.display = gl || worldCtx ? "block" : "none";
  // Over a 2D world the UI is drawn on a canvas of its own off the page and shown as a still picture: a browser
  // drawing in software copies a 2D canvas on the page out to the screen at every frame the page makes, changed
  // or not (about a millisecond for a full screen, each pan and walk frame), but a still picture only when a new
  // one is handed over, that is when the UI changed.
  const uiShown = worldCtx && typeof OffscreenCanvas === "function" ? canvas.getContext("bitmaprenderer") : null;
  const uiCanvas = uiShown ? document.createElement("canvas") : canvas;
  const uiCtx = uiCanvas.getContext("2d");
  let ctx = uiCtx; // the canvas being drawn on
  let uiHanded = null; // the picture the UI is handed over in
  function showUi() {
    if (!uiShown) return;
    const w = uiCanvas.width, h = uiCanvas.height;
    if (!uiHanded || uiHanded.width !== w || uiHanded.height !== h) uiHanded = new OffscreenCanvas(w, h);
    const g = uiHanded.getContext("2d");
    g.globalCompositeOperation = "copy";
    g.drawImage(uiCanvas, 0, 0);
    uiShown.transferFromImageBitmap(uiHanded.transferToImageBitmap());
  }
  // The 2D canvases and what each shows: world texts go with the world's 2D canvas, else over the WebGL world with the UI.
  const surfaces = [
    { index: 0, ctx: worldCtx, world: true, opaque: true, full: true, patches: [] },
    { index: 1, ctx: uiCtx, world: !worldCtx, opaque: !worldCtx && !gl, full: true, patches: [] },
  ];
  function surfaceOf(item) { return worldCtx && item.m ? 0 : 1; }
  const world = new Map();          // object id -> world object { shape, sort, sprite, lineHeight, runs, m, colour, prims, bounds, order }
  const ui = new Map();             // item key -> UI item { layer, order, clip, prims, bounds }
  let meshes = [], shapes = [];     // sent once: corners and faces, and each shape's meshes by pixel size
  let camera = null;                // { vp, eye, ppu, background }
  let order = [];                   // world objects then UI items, in drawing order
  let orderDirty = true, membershipDirty = true, synced = false, socket = null;
  let worldListStale = true;       // the world's objects came or went since the order was made
  // What the next redraw must cover: everything, or the old and new bounds of what changed.
  // A moved camera redraws only what shows the world; the UI's canvas keeps its picture.
  let allDirty = true, worldDirty = true, cameraDirty = false;
  // The ground (the board's cells and whatever lies no higher) is drawn before everything standing on it; with the
  // camera still its picture is kept, and a partial redraw copies it back instead of drawing the cells again.
  let groundTop = NaN, groundSplit = false, groundTiles = false, groundChanged = false, groundReady = false;
  const groundItems = [];  // the ground's objects, found when the ground is split
  // When the ground is a board of like tiles on a regular grid it is drawn as one plane with its grid cut out of it
  // (see drawLattice); its tiles are then neither projected nor filled one by one until one of them changes.
  let lattice = null, latticeStale = false;
  let groundImage = null, groundPictures = 0; // the ground's picture (the canvas, then a still copy of it) and how many were drawn
  const groundCanvas = document.createElement("canvas"), groundCtx = groundCanvas.getContext("2d", { alpha: false });
  const changed = new Set();
  const dirtyBounds = [];
  const stats = { frames: 0, draws: 0, fullDraws: 0, drawMs: 0, fullDrawMs: 0, fills: 0, itemsDrawn: 0, patches: 0, messages: 0, bytes: 0, joinBytes: 0, fullFrames: 0, items: 0, lastMessage: 0, sounds: 0, voices: 0, audio: "locked", opened: "", takenOver: false, keepAwake: false, worldTexts: [] };
  window.__screen = stats;
  stats.path = gl ? "webgl" : "2d";
  // The picture as the player sees it (the UI over the world), rows from the top, four bytes a pixel.
  stats.pixels = function (x, y, w, h) { return composedPixels(Math.round(x), Math.round(y), Math.max(1, Math.round(w || 1)), Math.max(1, Math.round(h || 1))); };
  // Draws everything anew at once, for the page's checks that partial redraws leave the picture a whole one draws.
  stats.redrawWhole = function () { allDirty = true; redraw(); };
  // With tilesOneByOne set, a board is drawn tile by tile even where it could be one plane, for the page's checks
  // that the plane looks as its tiles do; planeTiles says how many tiles the board drawn as one plane has.
  stats.tilesOneByOne = false; stats.planeTiles = 0;
  // Where a redraw's time goes, for the page's benchmark: with stats.splits set to {} each redraw adds its phases'
  // milliseconds to it (whole and partial apart), each phase's canvas work rasterised before its clock stops.
  let splitAt = 0, splitWhole = false;
  function splitTime(name) {
    const s = stats.splits;
    if (!s) return;
    if (ctx && name !== "start") ctx.getImageData(0, 0, 1, 1);
    const now = performance.now(), key = (splitWhole ? "whole " : "partial ") + (name === "start" ? "redraws" : name);
    s[key] = (s[key] || 0) + (name === "start" ? 1 : now - splitAt);
    splitAt = now;
  }

  // ---- binary reading -------------------------------------------------------------------------------------
  const decoder = new TextDecoder();
  function Reader(buffer) { this.v = new DataView(buffer); this.b = new Uint8Array(buffer); this.p = 0; }
  Reader.prototype.u8 = function () { return this.v.getUint8(this.p++); };
  Reader.prototype.u16 = function () { const x = this.v.getUint16(this.p, true); this.p += 2; return x; };
  Reader.prototype.i16 = function () { const x = this.v.getInt16(this.p, true); this.p += 2; return x; };
  Reader.prototype.u32 = function () { const x = this.v.getUint32(this.p, true); this.p += 4; return x; };
  Reader.prototype.i32 = function () { const x = this.v.getInt32(this.p, true); this.p += 4; return x; };
  Reader.prototype.f32 = function () { const x = this.v.getFloat32(this.p, true); this.p += 4; return x; };
  Reader.prototype.str = function () { const n = this.u16(); const s = decoder.decode(this.b.subarray(this.p, this.p + n)); this.p += n; return s; };
  const colours = new Map();  // packed rgba -> colour, so a colour seen again costs no new string
  function colour(r, g, b, a) {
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
  Reader.prototype.rgba = function () { return colour(this.u8(), this.u8(), this.u8(), this.u8()); };
  Reader.prototype.rect = function () { return { x: this.i16(), y: this.i16(), w: this.i16(), h: this.i16() }; };

  function readItem(r) {
    const item = { layer: r.u8(), order: r.f32(), clip: null, prims: [], bounds: null };
    if (r.u8()) item.clip = r.rect();
    const n = r.u8();
    for (let i = 0; i < n; i++) {
      const op = r.u8();
      if (op === 1) {
        const count = r.u8(); const pts = new Array(count * 2);
        for (let k = 0; k < count * 2; k++) pts[k] = r.i16();
        item.prims.push({ op: 1, pts: pts, colour: r.rgba() });
      } else if (op === 2) {
        item.prims.push({ op: 2, rect: r.rect(), rotation: r.i16() / 10, colour: r.rgba(), sprite: r.str(), method: r.u8(), origin: r.u8(),
          clockwise: r.u8() === 1, amount: r.u16() / 65535, preserve: r.u8() === 1 });
      } else if (op === 3) {
        const t = { op: 3, rect: r.rect(), size: r.u16(), align: r.u8(), wrap: r.u8() === 1, spacing: r.u8() * 4 / 100, runs: [], layout: null };
        const runs = r.u16();
        for (let k = 0; k < runs; k++) t.runs.push({ colour: r.rgba(), style: r.u8(), size: r.u16(), text: r.str() });
        item.prims.push(t);
      } else if (op === 4) {
        const pts = new Array(8);
        for (let k = 0; k < 8; k++) pts[k] = r.i16();
        item.prims.push({ op: 4, pts: pts, colour: r.rgba(), sprite: r.str() });
      } else {
        throw new Error("unknown draw op " + op);
      }
    }
    return item;
  }

  function readMeshes(r) {
    meshes = [];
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
      for (let k = 0; k < v.length; k++) { const a = k % 3; if (v[k] < lo[a]) lo[a] = v[k]; if (v[k] > hi[a]) hi[a] = v[k]; }
      meshes.push({ v: v, faces: faces, corners: corners, lo: lo, hi: hi });
    }
    shapes = [];
    const s = r.u8();
    for (let i = 0; i < s; i++) {
      const levels = []; const count = r.u8();
      for (let k = 0; k < count; k++) levels.push({ below: r.f32(), mesh: r.u8() });
      shapes.push(levels);
    }
  }

  function readCamera(r) {
    if (!r.u8()) { camera = null; return; }
    const vp = new Float64Array(16);
    for (let k = 0; k < 16; k++) vp[k] = r.f32();
    camera = { vp: vp, eye: [r.f32(), r.f32(), r.f32()], ppu: r.f32(), background: r.rgba() };
  }

  const TEXT = 255, DEFINE = 1, TRANSLATION = 2, AXES = 4, COLOUR = 8;
  function readObjects(r) {
    const n = r.u32();
    for (let i = 0; i < n; i++) {
      const id = r.u32(), parts = r.u8();
      let o = world.get(id);
      if (parts & DEFINE) {
        if (o && o.lattice) latticeStale = true;
        const shape = r.u8(), sort = (r.u16() << 16) >> 16;
        const fresh = { shape: shape, sort: sort, sprite: "", lineHeight: 1, runs: null, m: o ? o.m : new Float64Array(12),
          colour: o ? o.colour : colour(255, 255, 255, 255), prims: [], bounds: o ? o.bounds : null, order: 0, layer: 0, ground: o ? o.ground : false };
        if (shape === 0) fresh.sprite = r.str();
        else if (shape === TEXT) {
          fresh.lineHeight = r.f32(); fresh.runs = [];
          const runs = r.u16();
          for (let k = 0; k < runs; k++) {
            const flags = r.u8();
            const run = { colour: (flags & 1) ? r.rgba() : null, style: ((flags & 2) ? 1 : 0) | ((flags & 4) ? 2 : 0), size: 0, text: "" };
            if (flags & 8) run.size = r.f32();
            run.text = r.str();
            fresh.runs.push(run);
          }
        }
        o = fresh; world.set(id, o); membershipDirty = true; worldListStale = true;
      }
      if (!o) throw new Error("an object changed before it was defined");
      if (parts & TRANSLATION) { o.m[9] = r.f32(); o.m[10] = r.f32(); o.m[11] = r.f32(); }
      if (parts & AXES) { for (let k = 0; k < 9; k++) o.m[k] = r.f32(); o.extent = NaN; }
      if (parts & COLOUR) o.colour = r.rgba();
      if (parts & (AXES | COLOUR)) o.lit = null;
      o.glStale = true; worldDirty = true;
      if (o.lattice) latticeStale = true;
      changed.add(o);
    }
  }

  function remove(map, key) {
    const item = map.get(key);
    if (!item) return;
    if (item.bounds) dirtyBounds.push({ bounds: item.bounds, surface: surfaceOf(item) });
    if (item.m) worldDirty = true;
    if (item.ground) groundChanged = true;
    if (item.lattice) latticeStale = true;
    changed.delete(item);
    map.delete(key);
    membershipDirty = true;
    if (map === world) worldListStale = true;
  }

  // A web address the game opens (a forum page): a new tab, for http and https only.
  function openAddress(address) {
    let url;
    try { url = new URL(address); } catch (e) { return; }
    if (url.protocol !== "http:" && url.protocol !== "https:") return;
    stats.opened = url.href;
    window.open(url.href, "_blank", "noopener");
  }

  function onFrame(buffer) {
    const r = new Reader(buffer);
    const tag = r.u8();
    if (tag === 85) { openAddress(r.str()); return; } // 'U'
    if (tag !== 70) return; // 'F'
    const flags = r.u8();
    if (flags & 1) { lattice = null; stats.joinBytes = buffer.byteLength; stats.fullFrames++; world.clear(); ui.clear(); changed.clear(); dirtyBounds.length = 0; camera = null; synced = true; allDirty = true; membershipDirty = true; worldListStale = true; }
    if (!synced) return; // changes make sense only on top of a full frame
    keyboardWanted(!!(flags & 2));
    keepAwake(!!(flags & 4));
    while (r.p < buffer.byteLength) {
      const section = r.u8();
      if (section === 77) { readMeshes(r); allDirty = true; latticeStale = true; for (const o of world.values()) o.glStale = true; } // 'M'
      else if (section === 67) { readCamera(r); cameraDirty = true; worldDirty = true; } // 'C': every object is seen anew
      else if (section === 79) readObjects(r);                                // 'O'
      else if (section === 82) { const n = r.u32(); for (let i = 0; i < n; i++) remove(world, r.u32()); } // 'R'
      else if (section === 85) {                                              // 'U'
        const n = r.u32();
        for (let i = 0; i < n; i++) {
          const key = r.u32(), length = r.u32(), end = r.p + length;
          const old = ui.get(key), item = readItem(r);
          if (old && old.bounds) dirtyBounds.push({ bounds: old.bounds, surface: surfaceOf(old) });
          ui.set(key, item); changed.add(item); membershipDirty = true;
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

  // ---- projecting the world -------------------------------------------------------------------------------
  // The host's camera matrices, row vectors as the engine keeps them: clip = [x y z 1] × model × view-projection.
  const LIGHT = (function () { const x = -0.35, y = 1, z = -0.45, l = Math.hypot(x, y, z); return [x / l, y / l, z / l]; })();
  const AMBIENT = 0.55, MAX_DEPTH = 9999;
  const mvp = new Float64Array(16);
  let projected = new Float64Array(256), snapped = new Float64Array(256), state = new Int8Array(128);

  function px(v) { const r = Math.round(v); return r !== r ? 0 : Math.max(-32000, Math.min(32000, r)); }
  function toByte(v) { return Math.max(0, Math.min(255, Math.round(v * 255))); }
  function clipW(x, y, z, vp) { return x * vp[3] + y * vp[7] + z * vp[11] + vp[15]; }

  // Projects a point of the world (or, with mvp, of an object's own space) to pixels; false behind the camera.
  const point = [0, 0];
  // The canvas's size, read once per redraw: the element's own properties are slow to read per corner.
  let canvasW = 0, canvasH = 0;
  function project(x, y, z, m) {
    const w = x * m[3] + y * m[7] + z * m[11] + m[15];
    if (w <= 1e-4) return false;
    point[0] = ((x * m[0] + y * m[4] + z * m[8] + m[12]) / w + 1) * 0.5 * canvasW;
    point[1] = (1 - (x * m[1] + y * m[5] + z * m[9] + m[13]) / w) * 0.5 * canvasH;
    return true;
  }
  function onScreen(x, y) { return x >= 0 && x <= canvasW && y >= 0 && y <= canvasH; }

  function prepareObject(o) {
    // The faces' primitives are kept and refilled in place (a pan reprojects every object each frame), and the
    // list is cut only when it shrinks: emptying it each time would give its storage back and take it again.
    if (!o.prims) o.prims = [];
    o.primCount = 0;
    prepareObjectPrims(o);
    if (o.prims.length !== o.primCount) o.prims.length = o.primCount;
  }
  function prepareObjectPrims(o) {
    o.bounds = null; o.top = NaN; o.bottom = NaN;
    if (!camera) return;
    const m = o.m, vp = camera.vp, eye = camera.eye;
    const cx = m[9], cy = m[10], cz = m[11];
    const dx = eye[0] - cx, dy = eye[1] - cy, dz = eye[2] - cz;
    const depth = Math.max(0, Math.min(MAX_DEPTH, Math.sqrt(dx * dx + dy * dy + dz * dz)));
    const o2 = Math.max(-100, Math.min(100, o.sort)) * (MAX_DEPTH + 1) - depth;
    if (o2 !== o.order) { o.order = o2; orderDirty = true; }
    if (o.colour.a === 0) return;
    if (o.shape === TEXT) { prepareWorldText(o); return; }
    if (gl) return; // the world layer draws the meshes
    const mesh = meshFor(o);
    if (mesh) drawMeshInto(o, mesh);
  }

  // The mesh an object is drawn with at its size on the screen; none when its centre is behind the camera.
  function meshFor(o) {
    const m = o.m, w = clipW(m[9], m[10], m[11], camera.vp);
    if (w <= 1e-4 && o.shape !== 0) return null;
    const levels = shapes[o.shape] || shapes[1];
    if (!levels) return null;
    let mesh = meshes[levels[levels.length - 1].mesh];
    if (levels.length > 1) {
      // The longest axis, kept until the axes change: a pan asks every object for it each frame.
      if (!(o.extent >= 0)) o.extent = Math.sqrt(Math.max(m[0] * m[0] + m[1] * m[1] + m[2] * m[2], m[3] * m[3] + m[4] * m[4] + m[5] * m[5], m[6] * m[6] + m[7] * m[7] + m[8] * m[8]));
      const extent = o.extent;
      const pixels = w > 1e-4 ? extent * camera.ppu / w : 0;
      for (const level of levels) if (pixels < level.below) { mesh = meshes[level.mesh]; break; }
    }
    return mesh;
  }

  // How a face of an object is lit: the ambient share plus the light along its normal (nx, ny, nz in the world).
  function litColour(base, nx, ny, nz) {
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
    const m = o.m, vp = camera.vp, eye = camera.eye;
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
    const doubleSided = mesh === meshes[0], v = mesh.v, sprite = o.sprite;
    if (state.length < mesh.corners) { state = new Int8Array(mesh.corners); projected = new Float64Array(mesh.corners * 2); snapped = new Float64Array(mesh.corners * 2); }
    const W = canvasW, H = canvasH;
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
    const faces = mesh.faces, flatY = o.flatY;
    for (let fi = 0; fi < faces.length; fi++) {
      const face = faces[fi], idx = face.idx, n = face.n, f0 = idx[0] * 3;
      let side = n[0] * (lx - v[f0]) + n[1] * (ly - v[f0 + 1]) + n[2] * (lz - v[f0 + 2]);
      if (mirrored) side = -side;
      const back = side <= 0;
      if (back && !doubleSided) continue;
      let visible = true, fx0 = Infinity, fy0 = Infinity, fx1 = -Infinity, fy1 = -Infinity;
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

  // A world text faces the screen at its projected centre, as tall as its line height projects.
  function prepareWorldText(o) {
    if (!o.runs.length) return;
    const m = o.m, vp = camera.vp;
    if (!project(m[9], m[10], m[11], vp)) return;
    const ax = point[0], ay = point[1], h = o.lineHeight;
    if (!project(m[9] + m[3] * h, m[10] + m[4] * h, m[11] + m[5] * h, vp)) return;
    const size = Math.hypot(point[0] - ax, point[1] - ay);
    if (size < 1 || !onScreen(ax, ay)) return;
    const fontSize = Math.max(1, Math.min(4000, Math.round(size))), perUnit = size / Math.max(h, 1e-6);
    const x = px(ax - 2000), y = px(ay - size), high = px(size * 2);
    // A label that only moved keeps its text, its layout's reach and its picture: a pan moves every label each frame.
    let t = o.text;
    if (!t || t.size !== fontSize || t.rect.h !== high || !sameRuns(t.runs, o, perUnit, size)) {
      const runs = o.runs.map(function (run) { return { colour: runColour(run, o), style: run.style, size: runSize(run, perUnit, size), text: run.text }; });
      // Texts over the board carry a dark outline, so gold over the green cells still reads.
      t = { op: 3, rect: { x: x, y: y, w: 4000, h: high }, size: fontSize, align: 5, wrap: false, spacing: 1, runs: runs, layout: null, outline: true,
        line: runs.map(function (r) { return r.text; }).join(""), reach: null, picture: null, pictureFont: "" };
      const b = textBounds(t);
      if (b) t.reach = { x0: b.x0 - x, y0: b.y0 - y, x1: b.x1 - x, y1: b.y1 - y };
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
  function sameRuns(runs, o, perUnit, size) {
    if (runs.length !== o.runs.length) return false;
    for (let i = 0; i < runs.length; i++) {
      const a = runs[i], b = o.runs[i];
      if (a.text !== b.text || a.style !== b.style || a.size !== runSize(b, perUnit, size) || a.colour !== runColour(b, o)) return false;
    }
    return true;
  }

  function prepareItem(item) {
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
    item.bounds = x1 > x0 && y1 > y0 ? { x0: x0 - 2, y0: y0 - 2, x1: x1 + 2, y1: y1 + 2 } : null;
  }

  function prepare(item) { if (item.m) prepareObject(item); else prepareItem(item); }


  // ---- the world layer (WebGL) ----------------------------------------------------------------------------
  // The same picture as the 2D way: the objects far to near, each face facing the camera filled with its lit
  // colour (or its picture tinted with it). The faces are kept in the world's coordinates per object, built again
  // only when the object changes; a redraw picks the faces that face the camera, writes them into one vertex
  // buffer in drawing order and draws it with the camera's matrix, one call per run of faces with one picture.
  function openWorldLayer(c, evenInSoftware) {
    let g = null;
    const options = { alpha: false, antialias: true, depth: false, stencil: false, premultipliedAlpha: false, preserveDrawingBuffer: false };
    try { g = c.getContext("webgl2", options) || c.getContext("webgl", options); } catch (e) { g = null; }
    if (!g) return null;
    const info = g.getExtension("WEBGL_debug_renderer_info");
    const renderer = String(g.getParameter(info ? info.UNMASKED_RENDERER_WEBGL : g.RENDERER));
    if (!evenInSoftware && /swiftshader|llvmpipe|softpipe|software/i.test(renderer)) {
      const lose = g.getExtension("WEBGL_lose_context");
      if (lose) lose.loseContext();
      return null;
    }
    const vs = "attribute vec3 p; attribute vec4 c; attribute vec2 uv; uniform mat4 vp; varying vec4 vc; varying vec2 vuv;" +
      // No depth is kept (the order draws near over far), so nothing in front of the camera is clipped by depth.
      "void main() { vec4 q = vp * vec4(p, 1.0); gl_Position = vec4(q.xy, 0.0, q.w); vc = c; vuv = uv; }";
    const fs = "precision mediump float; uniform sampler2D t; varying vec4 vc; varying vec2 vuv; void main() { gl_FragColor = texture2D(t, vuv) * vc; }";
    function shader(type, text) { const sh = g.createShader(type); g.shaderSource(sh, text); g.compileShader(sh); return sh; }
    const program = g.createProgram();
    g.attachShader(program, shader(g.VERTEX_SHADER, vs)); g.attachShader(program, shader(g.FRAGMENT_SHADER, fs));
    g.bindAttribLocation(program, 0, "p"); g.bindAttribLocation(program, 1, "c"); g.bindAttribLocation(program, 2, "uv");
    g.linkProgram(program);
    if (!g.getProgramParameter(program, g.LINK_STATUS)) return null;
    g.useProgram(program);
    g.uniform1i(g.getUniformLocation(program, "t"), 0);
    const buffer = g.createBuffer();
    g.bindBuffer(g.ARRAY_BUFFER, buffer);
    g.enableVertexAttribArray(0); g.enableVertexAttribArray(1); g.enableVertexAttribArray(2);
    g.vertexAttribPointer(0, 3, g.FLOAT, false, 24, 0);
    g.vertexAttribPointer(1, 4, g.UNSIGNED_BYTE, true, 24, 12);
    g.vertexAttribPointer(2, 2, g.FLOAT, false, 24, 16);
    g.enable(g.BLEND);
    g.blendFuncSeparate(g.SRC_ALPHA, g.ONE_MINUS_SRC_ALPHA, g.ONE, g.ONE_MINUS_SRC_ALPHA);
    g.disable(g.DEPTH_TEST); g.disable(g.CULL_FACE);
    const white = g.createTexture();
    g.bindTexture(g.TEXTURE_2D, white);
    g.texImage2D(g.TEXTURE_2D, 0, g.RGBA, 1, 1, 0, g.RGBA, g.UNSIGNED_BYTE, new Uint8Array([255, 255, 255, 255]));
    g.layer = { vp: g.getUniformLocation(program, "vp"), white: white, textures: new Map() };
    return g;
  }

  const FLOATS = 6; // x y z, rgba bytes, u v
  let vertexData = new Float32Array(FLOATS * 4096);
  const runs = []; // [texture, first vertex, vertex count]
  function packed(c) { return (c.r | (c.g << 8) | (c.b << 16) | (c.a << 24)) >>> 0; }

  function texture(path) {
    const img = path ? image(path) : null;
    if (!img) return gl.layer.white;
    let t = gl.layer.textures.get(path);
    if (!t) {
      t = gl.createTexture();
      gl.bindTexture(gl.TEXTURE_2D, t);
      gl.texParameteri(gl.TEXTURE_2D, gl.TEXTURE_MIN_FILTER, gl.LINEAR); gl.texParameteri(gl.TEXTURE_2D, gl.TEXTURE_MAG_FILTER, gl.LINEAR);
      gl.texParameteri(gl.TEXTURE_2D, gl.TEXTURE_WRAP_S, gl.CLAMP_TO_EDGE); gl.texParameteri(gl.TEXTURE_2D, gl.TEXTURE_WRAP_T, gl.CLAMP_TO_EDGE);
      try { gl.texImage2D(gl.TEXTURE_2D, 0, gl.RGBA, gl.RGBA, gl.UNSIGNED_BYTE, img); } catch (e) { t = gl.layer.white; }
      gl.layer.textures.set(path, t);
    }
    return t;
  }

  // An object's faces in the world: per face its normal, a corner (to tell which side the eye is on) and its
  // triangles ready to copy (front-lit, and back-lit for the two-sided quad).
  function worldFaces(o, mesh) {
    const m = o.m;
    const a = m[0], b = m[1], c = m[2], d = m[3], e = m[4], f = m[5], g = m[6], h = m[7], k = m[8];
    const det = a * (e * k - f * h) - b * (d * k - f * g) + c * (d * h - e * g);
    const cache = { mesh: mesh, faces: [], radius: 0, mirrored: det < 0 };
    o.gl = cache; o.glStale = false;
    if (!(Math.abs(det) > 1e-20)) return cache; // squashed flat to nothing
    const inv = [(e * k - f * h) / det, (c * h - b * k) / det, (b * f - c * e) / det,
      (f * g - d * k) / det, (a * k - c * g) / det, (c * d - a * f) / det,
      (d * h - e * g) / det, (b * g - a * h) / det, (a * e - b * d) / det];
    const v = mesh.v, corners = mesh.corners, world = new Float64Array(corners * 3);
    let radius = 0;
    for (let i = 0; i < corners; i++) {
      const x = v[i * 3], y = v[i * 3 + 1], z = v[i * 3 + 2];
      const wx = x * a + y * d + z * g, wy = x * b + y * e + z * h, wz = x * c + y * f + z * k;
      world[i * 3] = wx + m[9]; world[i * 3 + 1] = wy + m[10]; world[i * 3 + 2] = wz + m[11];
      radius = Math.max(radius, Math.hypot(wx, wy, wz));
    }
    cache.radius = radius;
    const doubleSided = mesh === meshes[0], sprite = o.sprite;
    for (const face of mesh.faces) {
      const idx = face.idx, n = face.n;
      if (idx.length < 3) continue;
      const nx = n[0] * inv[0] + n[1] * inv[1] + n[2] * inv[2], ny = n[0] * inv[3] + n[1] * inv[4] + n[2] * inv[5], nz = n[0] * inv[6] + n[1] * inv[7] + n[2] * inv[8];
      const pictured = !!sprite && idx.length === 4;
      // The picture's top edge lies along the far (+Z) edge of the quad: corner 1 is its top left, 2 its top right, 0 its bottom left.
      const uvs = pictured ? [0, 1, 0, 0, 1, 0, 1, 1] : null;
      function triangles(lit) {
        const count = (idx.length - 2) * 3, data = new Float32Array(count * FLOATS), words = new Uint32Array(data.buffer), rgba = packed(lit);
        let p = 0;
        for (let t = 1; t < idx.length - 1; t++) for (const corner of [0, t, t + 1]) {
          const vi = idx[corner];
          data[p] = world[vi * 3]; data[p + 1] = world[vi * 3 + 1]; data[p + 2] = world[vi * 3 + 2];
          words[p + 3] = rgba;
          data[p + 4] = uvs ? uvs[corner * 2] : 0; data[p + 5] = uvs ? uvs[corner * 2 + 1] : 0;
          p += FLOATS;
        }
        return data;
      }
      const f0 = idx[0] * 3;
      cache.faces.push({ nx: nx, ny: ny, nz: nz, x: world[f0], y: world[f0 + 1], z: world[f0 + 2], idx: idx, pictured: pictured,
        front: triangles(litColour(o.colour, nx, ny, nz)), back: doubleSided ? triangles(litColour(o.colour, -nx, -ny, -nz)) : null });
    }
    cache.world = world;
    return cache;
  }

  let vertexCount = 0;
  function addRun(t) {
    const last = runs.length ? runs[runs.length - 1] : null;
    if (last && last[0] === t) return;
    if (last) last[2] = vertexCount - last[1];
    runs.push([t, vertexCount, 0]);
  }
  function addObject(o) {
    const mesh = meshFor(o);
    if (!mesh) return;
    const cache = o.gl && !o.glStale && o.gl.mesh === mesh ? o.gl : worldFaces(o, mesh);
    if (!cache.faces.length) return;
    const vp = camera.vp, eye = camera.eye, world = cache.world, m = o.m;
    // A face with a corner behind the camera is left out, as the 2D way does; most objects are wholly in front.
    const slope = Math.hypot(vp[3], vp[7], vp[11]);
    const allInFront = clipW(m[9], m[10], m[11], vp) - cache.radius * slope > 1e-4;
    const pictureTexture = o.sprite ? texture(o.sprite) : null;
    for (const face of cache.faces) {
      let side = face.nx * (eye[0] - face.x) + face.ny * (eye[1] - face.y) + face.nz * (eye[2] - face.z);
      if (cache.mirrored) side = -side;
      const back = side <= 0;
      if (back && !face.back) continue;
      if (!allInFront) {
        let behind = false;
        for (const vi of face.idx) if (clipW(world[vi * 3], world[vi * 3 + 1], world[vi * 3 + 2], vp) <= 1e-4) { behind = true; break; }
        if (behind) continue;
      }
      addRun(face.pictured ? pictureTexture : gl.layer.white);
      const data = back ? face.back : face.front, end = vertexCount * FLOATS + data.length;
      if (end > vertexData.length) {
        const grown = new Float32Array(Math.max(end, vertexData.length * 2));
        grown.set(vertexData.subarray(0, vertexCount * FLOATS));
        vertexData = grown;
      }
      vertexData.set(data, vertexCount * FLOATS);
      vertexCount += data.length / FLOATS;
    }
  }

  function drawWorld() {
    worldDirty = false;
    const bg = camera ? camera.background : colour(16, 20, 24, 255);
    gl.viewport(0, 0, worldCanvas.width, worldCanvas.height);
    gl.clearColor(bg.r / 255, bg.g / 255, bg.b / 255, 1);
    gl.clear(gl.COLOR_BUFFER_BIT);
    if (!camera) return;
    vertexCount = 0; runs.length = 0;
    for (const o of order) {
      if (!o.m) continue; // the UI comes after the world in the order
      if (o.shape === TEXT || o.colour.a === 0) continue;
      addObject(o);
    }
    if (!vertexCount) return;
    runs[runs.length - 1][2] = vertexCount - runs[runs.length - 1][1];
    gl.bufferData(gl.ARRAY_BUFFER, vertexData.subarray(0, vertexCount * FLOATS), gl.STREAM_DRAW);
    gl.uniformMatrix4fv(gl.layer.vp, false, new Float32Array(camera.vp));
    for (const run of runs) {
      gl.bindTexture(gl.TEXTURE_2D, run[0]);
      gl.drawArrays(gl.TRIANGLES, run[1], run[2]);
    }
  }

  // The 2D canvas over the world layer, as the player sees them together.
  function composedPixels(x, y, w, h) {
    const top = uiCtx.getImageData(x, y, w, h).data;
    if (worldCtx) {
      const under = worldCtx.getImageData(x, y, w, h).data, out = new Array(w * h * 4);
      for (let i = 0; i < out.length; i += 4) {
        const a = top[i + 3] / 255;
        for (let k = 0; k < 3; k++) out[i + k] = Math.round(top[i + k] * a + under[i + k] * (1 - a));
        out[i + 3] = 255;
      }
      return out;
    }
    if (!gl) return Array.from(top);
    // Read from a picture just drawn (the one shown may already be handed to the screen); a redraw still due stays due.
    const due = worldDirty;
    drawWorld();
    worldDirty = due;
    const under = new Uint8Array(w * h * 4);
    gl.readPixels(x, worldCanvas.height - y - h, w, h, gl.RGBA, gl.UNSIGNED_BYTE, under);
    const out = new Array(w * h * 4);
    for (let row = 0; row < h; row++) for (let col = 0; col < w; col++) {
      const i = (row * w + col) * 4, j = ((h - 1 - row) * w + col) * 4, a = top[i + 3] / 255;
      for (let k = 0; k < 3; k++) out[i + k] = Math.round(top[i + k] * a + under[j + k] * (1 - a));
      out[i + 3] = 255;
    }
    return out;
  }

  // ---- drawing --------------------------------------------------------------------------------------------
  const images = new Map();   // sprite path -> HTMLImageElement
  const tinted = new Map();   // sprite path + colour -> canvas
  function image(path) {
    let img = images.get(path);
    if (!img) {
      img = new Image();
      img.onload = function () { allDirty = true; worldDirty = true; requestDraw(); };
      img.src = "/" + path.split("/").map(encodeURIComponent).join("/");
      images.set(path, img);
    }
    return img.complete && img.naturalWidth > 0 ? img : null;
  }
  function tint(path, img, c) {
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

  function fillClip(p) {
    const x = p.rect.x, y = p.rect.y, w = p.rect.w, h = p.rect.h, a = p.amount;
    ctx.beginPath();
    if (p.method === 1) { // horizontal: origin 0 left, 1 right
      if (p.origin === 1) ctx.rect(x + w * (1 - a), y, w * a, h); else ctx.rect(x, y, w * a, h);
    } else if (p.method === 2) { // vertical: origin 0 bottom, 1 top
      if (p.origin === 1) ctx.rect(x, y, w, h * a); else ctx.rect(x, y + h * (1 - a), w, h * a);
    } else { // radial: a pie from the origin side, clockwise or not
      const sweep = (p.method === 3 ? 0.5 : p.method === 4 ? 1 : 2) * Math.PI;
      let cx = x + w / 2, cy = y + h / 2, start;
      if (p.method === 3) { // a corner: 0 bottom-left, 1 top-left, 2 top-right, 3 bottom-right
        cx = (p.origin === 2 || p.origin === 3) ? x + w : x; cy = (p.origin === 0 || p.origin === 3) ? y + h : y;
        start = [-Math.PI / 2, 0, Math.PI / 2, Math.PI][p.origin & 3];
      } else start = [Math.PI / 2, 0, -Math.PI / 2, Math.PI][p.origin & 3]; // bottom, right, top, left
      const r = Math.hypot(w, h);
      ctx.moveTo(cx, cy);
      if (p.clockwise) ctx.arc(cx, cy, r, start, start + sweep * a, false);
      else ctx.arc(cx, cy, r, start, start - sweep * a, true);
      ctx.closePath();
    }
    ctx.clip();
  }

  function drawImage(p) {
    if (p.colour.a === 0 || p.amount <= 0) return;
    const filled = p.method !== 0 && p.amount < 1;
    const turned = p.rotation !== 0;
    if (turned) {
      // Turn about the centre; the screen's y points down, the engine's angles count counter-clockwise.
      const cx = p.rect.x + p.rect.w / 2, cy = p.rect.y + p.rect.h / 2;
      ctx.save(); ctx.translate(cx, cy); ctx.rotate(-p.rotation * Math.PI / 180); ctx.translate(-cx, -cy);
    }
    if (filled) { ctx.save(); fillClip(p); }
    if (p.sprite) {
      const img = image(p.sprite);
      if (img) {
        let x = p.rect.x, y = p.rect.y, w = p.rect.w, h = p.rect.h;
        if (p.preserve && img.naturalWidth && img.naturalHeight) {
          const s = Math.min(w / img.naturalWidth, h / img.naturalHeight);
          const dw = img.naturalWidth * s, dh = img.naturalHeight * s;
          x += (w - dw) / 2; y += (h - dh) / 2; w = dw; h = dh;
        }
        ctx.globalAlpha = p.colour.a / 255;
        ctx.drawImage(tint(p.sprite, img, p.colour), x, y, w, h);
        ctx.globalAlpha = 1;
      }
    } else {
      ctx.fillStyle = p.colour.css;
      ctx.fillRect(p.rect.x, p.rect.y, p.rect.w, p.rect.h);
    }
    if (filled) ctx.restore();
    if (turned) ctx.restore();
  }

  // A picture mapped onto a face: the first corner is the picture's top left, the second its top right, the last its bottom left.
  function drawSpriteQuad(p) {
    const img = p.sprite ? image(p.sprite) : null;
    const q = p.pts;
    if (!img) { fillPolygons(p.colour.css, [q]); return; }
    const w = img.naturalWidth || 64, h = img.naturalHeight || 64;
    ctx.save();
    ctx.beginPath(); ctx.moveTo(q[0], q[1]); ctx.lineTo(q[2], q[3]); ctx.lineTo(q[4], q[5]); ctx.lineTo(q[6], q[7]); ctx.closePath(); ctx.clip();
    ctx.transform((q[2] - q[0]) / w, (q[3] - q[1]) / w, (q[6] - q[0]) / h, (q[7] - q[1]) / h, q[0], q[1]);
    ctx.globalAlpha = p.colour.a / 255;
    ctx.drawImage(tint(p.sprite, img, p.colour), 0, 0, w, h);
    ctx.restore();
  }

  // The game's own font carries the glyphs of all the pack's texts (Chinese too, on a machine without Chinese fonts);
  // what is drawn before it arrives is laid out again with it.
  const GAME_FONT = "\"GemMaze Text\"";
  function font(style, size) {
    return ((style & 2) ? "italic " : "") + ((style & 1) ? "bold " : "") + size + "px " + GAME_FONT + ", sans-serif";
  }
  stats.font = "loading"; stats.fontFamily = GAME_FONT;
  if (document.fonts && document.fonts.load) {
    document.fonts.load("16px " + GAME_FONT, "\u5b9d").then(function (faces) {
      stats.font = faces.length ? "loaded" : "missing";
      wordWidths.clear();
      for (const item of ui.values()) {
        for (const p of item.prims) if (p.op === 3) p.layout = null;
        prepareItem(item);
      }
      for (const o of world.values()) { o.text = null; prepareObject(o); }
      allDirty = true; requestDraw();
    }, function () { stats.font = "missing"; });
  }

  // Widths of words by font, kept until the game's font arrives: a label over the board is laid out anew each pan frame.
  const wordWidths = new Map();
  function measured(f, text) {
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
  function textBounds(p) { return layoutText(p).bounds; }

  // A text over the board (a gem's label) is drawn once into a picture of its own and copied from then on: an
  // outlined text costs a browser drawing in software far more than a copy. Its rectangle sits on whole pixels, so
  // the copy lands where the text would, to the pixel.
  const textPictures = new Map(); // what the text is and how it is laid out -> { canvas, x, y }
  function drawText(p) {
    if (!p.outline) { drawTextNow(p); return; }
    if (p.picture && p.pictureFont === stats.font) { ctx.drawImage(p.picture.image, p.rect.x + p.picture.x, p.rect.y + p.picture.y); return; }
    const layout = layoutText(p);
    if (!layout.bounds) return;
    let key = stats.font + "|" + p.size + "|" + p.align + "|" + p.rect.w + "|" + p.rect.h;
    for (const run of p.runs) key += "|" + run.colour.css + "|" + run.style + "|" + run.size + "|" + run.text;
    let picture = textPictures.get(key);
    if (!picture) {
      const b = layout.bounds, pad = Math.ceil(Math.max(2, p.size / 6)) + 1;
      const x = Math.floor(b.x0 - p.rect.x) - pad, y = Math.floor(b.y0 - p.rect.y) - pad;
      const c = document.createElement("canvas");
      c.width = Math.max(1, Math.ceil(b.x1 - p.rect.x) + pad - x); c.height = Math.max(1, Math.ceil(b.y1 - p.rect.y) + pad - y);
      const was = ctx;
      ctx = c.getContext("2d");
      ctx.translate(-p.rect.x - x, -p.rect.y - y);
      drawTextNow(p);
      ctx = was;
      picture = { canvas: c, image: c, x: x, y: y };
      const kept = picture;
      asBitmap(c, function (bitmap) { kept.image = bitmap; });
      if (textPictures.size > 512) textPictures.clear();
      textPictures.set(key, picture);
    }
    if (p.picture === null) { p.picture = picture; p.pictureFont = stats.font; }
    ctx.drawImage(picture.image, p.rect.x + picture.x, p.rect.y + picture.y);
  }
  function drawTextNow(p) {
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

  // Polygons wait in batches, one path of one colour each, filled in the batches' order: far fewer fills for a
  // board of cells or a crowd of walkers lit alike. A polygon joins the last batch of its colour unless it overlaps
  // a polygon of a later batch (the same colour over itself looks the same; an item's own faces never overlap);
  // then it starts a batch of its own at the end, which keeps the painter's order wherever things overlap. A
  // see-through polygon always starts its own (see-through over itself is not the same), and so does anything else
  // (a text, a picture), standing in the overlap test as its item's rectangle. The overlap test is exact for the
  // convex faces (separating axes), found through a grid.
  const GRID = 32, TOUCH = 0.75; // polygons that only touch (within anti-aliasing) do not overlap
  let gridW = 0, gridH = 0, gridLists = [], gridStamp = new Int32Array(0), generation = 1;
  const batches = [];            // { css, list of polygons }, in fill order
  // An opaque colour's last batch is kept on the colour itself (colours are shared), marked with the fill round it
  // belongs to: nothing is looked up by name or cleared after each round.
  let fillRound = 1;
  const entries = [];            // the waiting polygons' records, kept for the next round
  let pendingCount = 0;
  function resetGrid() {
    gridW = Math.ceil(canvas.width / GRID) + 1; gridH = Math.ceil(canvas.height / GRID) + 1;
    if (gridLists.length !== gridW * gridH) {
      gridLists = new Array(gridW * gridH); for (let i = 0; i < gridLists.length; i++) gridLists[i] = [];
      gridStamp = new Int32Array(gridW * gridH);
    }
    generation++;
  }
  function cellList(gx, gy) {
    const c = gy * gridW + gx;
    if (gridStamp[c] !== generation) { gridStamp[c] = generation; gridLists[c].length = 0; }
    return gridLists[c];
  }
  // Whether an edge of a separates the two convex polygons (their overlap along it is no more than a touch).
  function separates(a, b) {
    const n = a.length;
    for (let i = 0; i < n; i += 2) {
      const j = (i + 2) % n;
      const nx = a[j + 1] - a[i + 1], ny = a[i] - a[j];
      const len = Math.sqrt(nx * nx + ny * ny);
      if (len === 0) continue;
      let amin = Infinity, amax = -Infinity, bmin = Infinity, bmax = -Infinity;
      for (let k = 0; k < n; k += 2) { const d = nx * a[k] + ny * a[k + 1]; if (d < amin) amin = d; if (d > amax) amax = d; }
      for (let k = 0; k < b.length; k += 2) { const d = nx * b[k] + ny * b[k + 1]; if (d < bmin) bmin = d; if (d > bmax) bmax = d; }
      const eps = TOUCH * len;
      if (amax - eps <= bmin || bmax - eps <= amin) return true;
    }
    return false;
  }
  // One fill of polygons in one colour. A fill closes each outline itself; closing them by hand costs the browser
  // time that grows with the path, which made a board's one path of hundreds of cells slow.
  function fillPolygons(css, list) {
    ctx.beginPath();
    for (const pts of list) {
      ctx.moveTo(pts[0], pts[1]);
      for (let k = 2; k < pts.length; k += 2) ctx.lineTo(pts[k], pts[k + 1]);
    }
    ctx.fillStyle = css; ctx.fill(); stats.fills++;
  }
  function flushPolygons() {
    if (!pendingCount) return;
    for (const b of batches) if (b.prim) drawOther(b.prim); else fillPolygons(b.css, b.list);
    batches.length = 0; fillRound++; pendingCount = 0; generation++;
  }
  // Whether a rectangle overlaps a waiting polygon; with pts, whether a polygon of another owner in a batch after
  // the given one does.
  function overlapsPending(x0, y0, x1, y1, pts, after, owner) {
    if (!pendingCount) return false;
    const list = pendingNear(x0, y0, x1, y1);
    for (let i = 0; i < list.length; i++) {
      const q = list[i];
      if (q.x1 <= x0 || q.x0 >= x1 || q.y1 <= y0 || q.y0 >= y1) continue;
      if (!pts) return true;
      if (q.batch > after && q.owner !== owner && !separates(pts, q.pts) && !separates(q.pts, pts)) return true;
    }
    return false;
  }
  // The waiting polygons listed in the grid's squares a rectangle reaches into (one may be there more than once).
  const near = [];
  function pendingNear(x0, y0, x1, y1) {
    near.length = 0;
    const gx0 = Math.max(0, Math.floor(x0 / GRID)), gy0 = Math.max(0, Math.floor(y0 / GRID));
    const gx1 = Math.min(gridW - 1, Math.floor(x1 / GRID)), gy1 = Math.min(gridH - 1, Math.floor(y1 / GRID));
    for (let gy = gy0; gy <= gy1; gy++) for (let gx = gx0; gx <= gx1; gx++) {
      const list = cellList(gx, gy);
      for (let i = 0; i < list.length; i++) near.push(list[i]);
    }
    return near;
  }
  function drawPolygon(p, owner) {
    const pts = p.pts, css = p.colour.css, opaque = p.colour.a === 255;
    let x0 = Infinity, y0 = Infinity, x1 = -Infinity, y1 = -Infinity;
    for (let k = 0; k < pts.length; k += 2) {
      const x = pts[k], y = pts[k + 1];
      if (x < x0) x0 = x; if (x > x1) x1 = x; if (y < y0) y0 = y; if (y > y1) y1 = y;
    }
    x0 += TOUCH; y0 += TOUCH; x1 -= TOUCH; y1 -= TOUCH;
    const c = p.colour;
    let batch = opaque && c.round === fillRound ? c.batch : -1;
    if (batch >= 0 && overlapsPending(x0, y0, x1, y1, pts, batch, owner)) batch = -1;
    if (batch < 0) {
      batch = batches.length;
      batches.push({ css: css, list: [] });
      if (opaque) { c.round = fillRound; c.batch = batch; }
    }
    batches[batch].list.push(pts);
    addPending(pts, batch, owner, x0, y0, x1, y1);
  }
  function addPending(pts, batch, owner, x0, y0, x1, y1) {
    let entry = entries[pendingCount];
    if (!entry) entry = entries[pendingCount] = { pts: null, batch: 0, owner: null, x0: 0, y0: 0, x1: 0, y1: 0 };
    pendingCount++;
    entry.pts = pts; entry.batch = batch; entry.owner = owner; entry.x0 = x0; entry.y0 = y0; entry.x1 = x1; entry.y1 = y1;
    const gx0 = Math.max(0, Math.floor(x0 / GRID)), gy0 = Math.max(0, Math.floor(y0 / GRID));
    const gx1 = Math.min(gridW - 1, Math.floor(x1 / GRID)), gy1 = Math.min(gridH - 1, Math.floor(y1 / GRID));
    for (let gy = gy0; gy <= gy1; gy++) for (let gx = gx0; gx <= gx1; gx++) cellList(gx, gy).push(entry);
  }
  // Anything else waits in a batch of its own, after the polygons it overlaps and before those that overlap it later.
  function deferOther(p, b) {
    if (!b) { flushPolygons(); drawOther(p); return; }
    const batch = batches.length;
    batches.push({ prim: p });
    addPending([b.x0, b.y0, b.x1, b.y0, b.x1, b.y1, b.x0, b.y1], batch, null, b.x0, b.y0, b.x1, b.y1);
  }
  function drawOther(p) { if (p.op === 2) drawImage(p); else if (p.op === 3) drawText(p); else drawSpriteQuad(p); }

  function drawItem(item) {
    stats.itemsDrawn++;
    if (item.m && drawBody(item)) return;
    if (item.clip || item.layer) flushPolygons();
    if (item.clip) { ctx.save(); ctx.beginPath(); ctx.rect(item.clip.x, item.clip.y, item.clip.w, item.clip.h); ctx.clip(); }
    for (const p of item.prims) if (p.op === 1) drawPolygon(p, item); else deferOther(p, item.bounds);
    if (item.clip) { flushPolygons(); ctx.restore(); }
  }
  // An object of the world is a convex body whose faces towards the camera never overlap one another. Opaque, it
  // is looked up among the waiting polygons once, by its rectangle, instead of face by face, and waits as that
  // rectangle: a later polygon that reaches into it comes after all its faces. A walker's redraw batches some five
  // hundred faces, most of them of such bodies.
  function drawBody(item) {
    const prims = item.prims, b = item.bounds;
    for (let i = 0; i < prims.length; i++) if (prims[i].op !== 1 || prims[i].colour.a !== 255) return false;
    // The faces' own reach (the bounds keep two pixels more), less what only touches.
    const x0 = b.x0 + 2 + TOUCH, y0 = b.y0 + 2 + TOUCH, x1 = b.x1 - 2 - TOUCH, y1 = b.y1 - 2 - TOUCH;
    const latest = latestPending(x0, y0, x1, y1, item);
    let last = -1;
    for (let i = 0; i < prims.length; i++) {
      const p = prims[i], c = p.colour;
      let batch = c.round === fillRound ? c.batch : -1;
      if (batch < latest) batch = -1;
      if (batch < 0) {
        batch = batches.length;
        batches.push({ css: c.css, list: [] });
        c.round = fillRound; c.batch = batch;
      }
      batches[batch].list.push(p.pts);
      if (batch > last) last = batch;
    }
    const r = item.box || (item.box = new Array(8));
    r[0] = x0; r[1] = y0; r[2] = x1; r[3] = y0; r[4] = x1; r[5] = y1; r[6] = x0; r[7] = y1;
    addPending(r, last, item, x0, y0, x1, y1);
    return true;
  }
  // The latest batch of a waiting polygon of another owner whose rectangle overlaps the given one; -1 for none.
  function latestPending(x0, y0, x1, y1, owner) {
    if (!pendingCount) return -1;
    let latest = -1;
    const list = pendingNear(x0, y0, x1, y1);
    for (let i = 0; i < list.length; i++) {
      const q = list[i];
      if (q.batch <= latest || q.owner === owner || q.x1 <= x0 || q.x0 >= x1 || q.y1 <= y0 || q.y0 >= y1) continue;
      latest = q.batch;
    }
    return latest;
  }

  // A redraw after a small change repaints only the rectangles it touched (the old and new bounds of what changed,
  // joined where they overlap), drawing there just the items that reach into them. A change that covers most of the canvas repaints the whole of it.
  function addPatch(sf, b) {
    if (sf.full) return;
    const patches = sf.patches;
    let r = { x0: Math.max(0, Math.floor(b.x0)), y0: Math.max(0, Math.floor(b.y0)), x1: Math.min(canvasW, Math.ceil(b.x1)), y1: Math.min(canvasH, Math.ceil(b.y1)) };
    if (r.x1 <= r.x0 || r.y1 <= r.y0) return;
    for (let i = 0; i < patches.length; i++) {
      const p = patches[i];
      if (p.x1 < r.x0 || p.x0 > r.x1 || p.y1 < r.y0 || p.y0 > r.y1) continue;
      // Overlapping: the two become one, which may now overlap others.
      r = { x0: Math.min(p.x0, r.x0), y0: Math.min(p.y0, r.y0), x1: Math.max(p.x1, r.x1), y1: Math.max(p.y1, r.y1) };
      patches[i] = patches[patches.length - 1]; patches.pop(); i = -1;
    }
    patches.push(r);
  }

  function byOrder(a, b) { return a.layer !== b.layer ? a.layer - b.layer : a.order - b.order; }
  // Between two redraws few things change places (walkers, or all of them a little in a pan): an insertion sort
  // is then nearly one pass. Should it have much to do, the general sort takes over.
  function sortNearlySorted() {
    let moves = 0;
    for (let i = 1; i < order.length; i++) {
      const item = order[i];
      let j = i - 1;
      while (j >= 0 && byOrder(order[j], item) > 0) {
        order[j + 1] = order[j]; j--;
        if (++moves > order.length * 4) { order[j + 1] = item; order.sort(byOrder); return; }
      }
      order[j + 1] = item;
    }
  }

  function background(sf) {
    if (!sf.opaque) { ctx.clearRect(0, 0, canvasW, canvasH); return; }
    ctx.fillStyle = camera ? camera.background.css : "#101418";
    ctx.fillRect(0, 0, canvasW, canvasH);
  }

  function draw() {
    canvasW = canvas.width; canvasH = canvas.height;
    const t0 = performance.now();
    const reproject = allDirty || cameraDirty;
    splitWhole = reproject; splitTime("start");
    for (const sf of surfaces) { sf.full = allDirty || (cameraDirty && sf.world); sf.patches.length = 0; }
    // A board drawn as one plane keeps its tiles unprojected: a pan would otherwise project each of them each frame.
    const keep = lattice && !latticeStale ? lattice : null;
    if (reproject) for (const o of world.values()) if (!keep || o.lattice !== keep) prepareObject(o);
    for (const d of dirtyBounds) addPatch(surfaces[d.surface], d.bounds);
    for (const item of changed) {
      if (reproject && item.m) continue;
      const sf = surfaces[surfaceOf(item)];
      if (item.m && groundSplit && upsetsGround(item)) groundChanged = true;
      if (item.bounds) addPatch(sf, item.bounds);
      prepare(item);
      if (item.m && groundSplit && upsetsGround(item)) groundChanged = true;
      if (item.bounds) addPatch(sf, item.bounds);
    }
    // A new camera or a changed ground: the ground is split again and the world drawn whole.
    if (reproject || groundChanged || (!groundSplit && membershipDirty)) {
      const wasSplit = groundSplit;
      if (groundChanged) surfaces[0].full = true;
      splitGround();
      if (groundSplit !== wasSplit) surfaces[0].full = true;
    }
    if (allDirty) for (const item of ui.values()) if (!item.bounds) prepareItem(item);
    splitTime("projection");
    allDirty = false; cameraDirty = false; changed.clear(); dirtyBounds.length = 0;
    if (membershipDirty) {
      // A board drawn as one plane keeps its tiles out of the order: they are never drawn one by one.
      order = [];
      for (const o of world.values()) if (!o.lattice) order.push(o);
      for (const item of ui.values()) order.push(item);
      order.sort(byOrder);
      membershipDirty = false; orderDirty = false; worldListStale = false;
    } else if (orderDirty) {
      sortNearlySorted();
      orderDirty = false;
    }
    splitTime("sorting");
    if (gl && worldDirty) { drawWorld(); if (stats.splits) gl.readPixels(0, 0, 1, 1, gl.RGBA, gl.UNSIGNED_BYTE, new Uint8Array(4)); splitTime("webgl"); }
    worldDirty = false;
    let full = false;
    for (const sf of surfaces) {
      if (!sf.ctx) continue;
      let area = 0;
      for (const p of sf.patches) area += (p.x1 - p.x0) * (p.y1 - p.y0);
      if (area > canvasW * canvasH * 0.5) sf.full = true;
      if (!sf.full && !sf.patches.length) continue;
      drawSurface(sf);
      if (sf.index === 1) showUi();
      splitTime(sf.index === 0 ? "world canvas" : "ui canvas");
      if (sf.full) full = true;
    }
    if (full) stats.fullDraws++;
    stats.draws++;
    if (full) stats.fullDrawMs += performance.now() - t0;
  }

  // Which coarse squares of the canvas a redraw's patches cover: an item reaching into none of them is not drawn.
  const MASK = 32;
  let mask = new Uint8Array(0), maskW = 0;
  function markPatches(patches) {
    maskW = Math.ceil(canvasW / MASK) + 1;
    const size = maskW * (Math.ceil(canvasH / MASK) + 1);
    if (mask.length !== size) mask = new Uint8Array(size); else mask.fill(0);
    for (const p of patches)
      for (let gy = Math.floor(p.y0 / MASK); gy <= Math.floor((p.y1 - 1) / MASK); gy++)
        for (let gx = Math.floor(p.x0 / MASK); gx <= Math.floor((p.x1 - 1) / MASK); gx++) mask[gy * maskW + gx] = 1;
  }
  function inPatches(b) {
    const gx0 = Math.max(0, Math.floor(b.x0 / MASK)), gx1 = Math.min(maskW - 1, Math.floor(b.x1 / MASK));
    const gy0 = Math.max(0, Math.floor(b.y0 / MASK)), gy1 = Math.min(mask.length / maskW - 1, Math.floor(b.y1 / MASK));
    for (let gy = gy0; gy <= gy1; gy++) for (let gx = gx0; gx <= gx1; gx++) if (mask[gy * maskW + gx]) return true;
    return false;
  }

  // ---- the ground ---------------------------------------------------------------------------------------------
  // Seen from above, whatever lies wholly below a level plane is hidden by whatever lies wholly above it. So where
  // many opaque objects reach the same height (a board's cells) and everything else stands on that height or
  // higher, those objects and anything lower are the ground, drawn first; their faces lying level at that height
  // hide all the rest of the ground, so they are drawn last of it, one fill per colour. Where the ground is one
  // layer of thin tiles (each as high as the others, far thinner than wide) their sides cannot hide one another
  // either, and are filled one colour at a time too.
  const GROUND_EPSILON = 1e-3, GROUND_OBJECTS = 32, TILE_THINNESS = 0.25;
  // A tile of the board drawn as one plane counts as seen: it is not projected while the board stands.
  function seen(o) { return o.bounds || (lattice !== null && o.lattice === lattice); }
  function groundCandidate(o) { return seen(o) && o.shape !== TEXT && o.colour.a === 255 && !o.sprite && o.top === o.top; }
  function splitGround() {
    // A board whose tile changed, or that the camera no longer sees from in front, is split again from its tiles.
    if (lattice && (latticeStale || stats.tilesOneByOne || !latticeUsable(lattice))) dissolveLattice(lattice);
    const kept = lattice;
    splitGroundOnce();
    if (kept && lattice !== kept) {
      // The board as one plane no longer holds: its tiles are projected and the ground is split again from them.
      dissolveLattice(kept);
      splitGroundOnce();
    }
    stats.planeTiles = lattice ? lattice.tiles.length : 0;
  }
  function splitGroundOnce() {
    groundSplit = false; groundTiles = false; groundChanged = false; groundReady = false; groundTop = NaN; groundItems.length = 0;
    if (!worldCtx || !camera) { for (const o of world.values()) o.ground = false; lattice = null; return; }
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
    if (best < GROUND_OBJECTS || !(camera.eye[1] > top + GROUND_EPSILON)) { lattice = null; return; }
    // What stands on the ground may sink into it by up to half the thinnest ground object's height, no more.
    let sink = Infinity;
    for (const o of world.values()) if (groundCandidate(o) && Math.abs(o.top - top) <= GROUND_EPSILON) sink = Math.min(sink, (o.top - o.bottom) / 2);
    let tiles = true, bottom = NaN;
    for (const o of world.values()) {
      if (!seen(o)) continue;
      if (groundCandidate(o) && o.top <= top + GROUND_EPSILON) {
        o.ground = true; groundItems.push(o);
        if (bottom !== bottom) bottom = o.bottom;
        if (tiles) tiles = Math.abs(o.top - top) <= GROUND_EPSILON && Math.abs(o.bottom - bottom) <= GROUND_EPSILON && thin(o);
        continue;
      }
      const low = o.shape === TEXT ? o.m[10] : o.bottom;
      if (low < top - sink) { for (const g of groundItems) g.ground = false; groundItems.length = 0; lattice = null; return; }
    }
    groundTop = top; groundSplit = true; groundTiles = tiles;
    if (!tiles) { lattice = null; return; }
    if (lattice) {
      if (groundItems.length === lattice.tiles.length && groundItems.every(function (o) { return o.lattice === lattice; })) return;
      lattice = null; // the caller projects the tiles and splits again
      return;
    }
    const found = stats.tilesOneByOne ? null : findLattice(top, bottom);
    if (!found || !latticeUsable(found)) return;
    lattice = found; latticeStale = false;
    groundItems.length = 0;
    for (const o of found.tiles) { o.ground = true; o.lattice = found; groundItems.push(o); }
    membershipDirty = true; worldListStale = true;
  }
  // A pan splits the ground at every redraw. While the board stands as one plane, its tiles give the split the same
  // share at every camera, so only the other objects are gone through: the split comes out as the whole one would,
  // or, should anything else come near the ground's height (or match the tiles' count), the whole one is made.
  function splitKeptLattice() {
    const L = lattice;
    if (!L || latticeStale || worldListStale || stats.tilesOneByOne) return false;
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
    for (const o of order) {
      if (!o.m) continue;
      o.ground = false;
      if (!groundCandidate(o)) continue;
      const key = Math.round(o.top / GROUND_EPSILON), n = (counts.get(key) || 0) + 1;
      counts.set(key, n);
      if (key !== L.key && n > most) most = n;
    }
    const best = L.tiles.length + (counts.get(L.key) || 0), top = L.key * GROUND_EPSILON;
    if (most >= best || best < GROUND_OBJECTS || !(camera.eye[1] > top + GROUND_EPSILON)) return false;
    let sink = L.sink; // every tile's top rounds to the ground's, so each is within its reach
    for (const o of order) if (o.m && groundCandidate(o) && Math.abs(o.top - top) <= GROUND_EPSILON) sink = Math.min(sink, (o.top - o.bottom) / 2);
    for (const o of order) {
      if (!o.m || !seen(o)) continue;
      // Something else would be ground too, or reaches below it: the whole split decides.
      if (groundCandidate(o) && o.top <= top + GROUND_EPSILON) return false;
      if ((o.shape === TEXT ? o.m[10] : o.bottom) < top - sink) return false;
    }
    for (const o of L.tiles) { o.ground = true; groundItems.push(o); }
    groundTop = top; groundSplit = true; groundTiles = true;
    return true;
  }
  // Gives a board drawn as one plane back to its tiles: each is projected again, as it was not while the board stood.
  function dissolveLattice(was) {
    if (lattice === was) lattice = null;
    membershipDirty = true; worldListStale = true;
    for (const o of was.tiles) if (o.lattice === was) { o.lattice = null; if (camera) prepareObject(o); }
  }

  // The board as one plane: every object at the ground's top and bottom is a like box (the same mesh, axes and size,
  // standing upright), their centres fill a whole grid along the boxes' own two level axes, and no two overlap.
  const LATTICE_EPSILON = 1e-3;
  // A thin strip is drawn as a line in this many pieces, each as faint as the strip is thin in its middle, to this
  // many steps of a pixel (the pieces of one thinness are drawn together).
  const THIN_PIECES = 4, THIN_STEPS = 8;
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
    if (!camera || !(camera.eye[1] > L.top + GROUND_EPSILON)) return false;
    const uEnd = L.u0 + (L.n - 1) * L.du + L.wu, vEnd = L.v0 + (L.m - 1) * L.dv + L.wv;
    for (const s of [L.u0, uEnd]) for (const t of [L.v0, vEnd]) for (const y of [L.top, L.bottom])
      if (!(clipW(L.ox + s * L.ux + t * L.vx, y, L.oz + s * L.uz + t * L.vz, camera.vp) > 1e-4)) return false;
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
  function upsetsGround(o) {
    if (o.ground) return true;
    if (!o.bounds) return false;
    if (groundCandidate(o) && o.top <= groundTop + GROUND_EPSILON) return true;
    return (o.shape === TEXT ? o.m[10] : o.bottom) < groundTop - GROUND_EPSILON;
  }
  function levelTop(p) { return p.y === p.y && Math.abs(p.y - groundTop) <= GROUND_EPSILON; }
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
  function drawGround() {
    if (lattice) { drawLattice(); return; }
    if (groundTiles) {
      // Tiles are filled a colour at a time, so the order they come in does not matter.
      for (const item of groundItems) {
        stats.itemsDrawn++;
        const prims = item.prims;
        for (let i = 0; i < prims.length; i++) gather(levelTop(prims[i]) ? levelFills : sideFills, prims[i]);
      }
    } else {
      for (const item of order) {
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
    const L = lattice, vp = camera.vp, eye = camera.eye, T = L.top, B = L.bottom, E = eye[1];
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
    if (gapU > LATTICE_EPSILON) for (let i = 0; i + 1 < L.n; i++) { const a = L.u0 + i * L.du + L.wu; level(a, L.v0, a + gapU, vEnd); }
    if (gapV > LATTICE_EPSILON) for (let j = 0; j + 1 < L.m; j++) { const a = L.v0 + j * L.dv + L.wv; level(L.u0, a, uEnd, a + gapV); }
    fill(camera.background.css);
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
    // A strip less than a pixel across is drawn as a line along its middle, as faint as the strip is thin, in a few
    // pieces as it narrows into the distance: a browser drawing in software fills a long thin shape with smoothed
    // edges many times slower than it draws a line that thin, and the sides of a board's columns seen from above
    // are such strips, some thirty of them drawn at each frame of a pan.
    function thinStrip(rows, w, low) {
      stripArea(rows, w, low); // its corners: the start's low one, the end's low and top ones, the start's top one
      const ax = (corners[0] + corners[6]) / 2, ay = (corners[1] + corners[7]) / 2, bx = (corners[2] + corners[4]) / 2, by = (corners[3] + corners[5]) / 2;
      const length = Math.hypot(bx - ax, by - ay);
      if (!(length > 0)) return false;
      const tx = (bx - ax) / length, ty = (by - ay) / length;
      const wa = Math.abs((corners[0] - corners[6]) * ty - (corners[1] - corners[7]) * tx), wb = Math.abs((corners[2] - corners[4]) * ty - (corners[3] - corners[5]) * tx);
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

  // The ground's picture at this camera, drawn once for the partial redraws that follow.
  function readyGround(sf) {
    if (groundReady) return;
    if (groundCanvas.width !== canvasW || groundCanvas.height !== canvasH) { groundCanvas.width = canvasW; groundCanvas.height = canvasH; }
    const was = ctx;
    ctx = groundCtx;
    ctx.setTransform(1, 0, 0, 1, 0, 0);
    background(sf);
    drawGround();
    ctx = was;
    groundReady = true;
    if (groundImage && groundImage !== groundCanvas) groundImage.close();
    groundImage = groundCanvas;
    const generation = ++groundPictures;
    asBitmap(groundCanvas, function (bitmap) { if (generation === groundPictures) groundImage = bitmap; else bitmap.close(); });
  }
  // A still picture copies faster than a canvas, which a browser looks at anew at each copy; it comes a moment later.
  function asBitmap(source, then) {
    if (typeof createImageBitmap !== "function") return;
    createImageBitmap(source).then(then, function () { /* the canvas stays the source */ });
  }

  // Redraws one canvas: whole, or just its patches, under one clip of their rectangles, with the items that reach into them.
  function drawSurface(sf) {
    ctx = sf.ctx;
    ctx.setTransform(1, 0, 0, 1, 0, 0);
    resetGrid();
    const split = sf.index === 0 && groundSplit;
    if (sf.full) {
      background(sf);
      if (split) { drawGround(); splitTime("ground"); }
      for (const item of order) if (item.bounds && !(split && item.ground) && surfaceOf(item) === sf.index) drawItem(item);
    } else {
      // All patches under one clip, each item drawn once: the faces of walkers in many patches share their fills.
      stats.patches += sf.patches.length;
      if (split) readyGround(sf);
      markPatches(sf.patches);
      // The patches lie apart on whole pixels. The ground's picture comes back through their clip in one copy (a
      // copy per patch costs the script as much as the rest of a walker's redraw); elsewhere each is cleared.
      const css = camera ? camera.background.css : "#101418";
      if (!split) for (const p of sf.patches) {
        const w = p.x1 - p.x0, h = p.y1 - p.y0;
        if (!sf.opaque) ctx.clearRect(p.x0, p.y0, w, h);
        else { ctx.fillStyle = css; ctx.fillRect(p.x0, p.y0, w, h); }
      }
      ctx.save();
      ctx.beginPath();
      for (const patch of sf.patches) ctx.rect(patch.x0, patch.y0, patch.x1 - patch.x0, patch.y1 - patch.y0);
      ctx.clip();
      if (split) ctx.drawImage(groundImage, 0, 0);
      splitTime("ground");
      for (const item of order) {
        if (!item.bounds || (split && item.ground) || surfaceOf(item) !== sf.index || !inPatches(item.bounds)) continue;
        const b = item.bounds;
        for (const p of sf.patches) if (b.x1 > p.x0 && b.x0 < p.x1 && b.y1 > p.y0 && b.y0 < p.y1) { drawItem(item); break; }
      }
      flushPolygons();
      ctx.restore();
    }
    flushPolygons();
  }

  // Draw only when something changed, at most once per display frame. A frame that arrives when this display
  // frame has not been drawn yet is drawn at once; one more waits for the next display frame. So two host frames
  // landing in one display frame (the two clocks drift) are both shown, on consecutive display frames. With nothing
  // arriving no animation frame is asked for at all.
  let drawWanted = false, drewThisFrame = false, frameAsked = false;
  function redraw() {
    drawWanted = false; drewThisFrame = true;
    const t0 = performance.now(); draw();
    const ms = performance.now() - t0;
    stats.drawMs += ms;
    if (stats.drawTimes && stats.drawTimes.length < 100000) stats.drawTimes.push(ms); // kept only while a measurement asks
    askFrame();
  }
  function askFrame() { if (!frameAsked) { frameAsked = true; requestAnimationFrame(onAnimationFrame); } }
  function onAnimationFrame() {
    frameAsked = false; stats.frames++;
    drewThisFrame = false;
    if (drawWanted) redraw();
  }
  function requestDraw() {
    drawWanted = true;
    if (!drewThisFrame) redraw(); else askFrame();
  }
  function somethingToDraw() { return allDirty || cameraDirty || worldDirty || membershipDirty || changed.size > 0 || dirtyBounds.length > 0; }

  // ---- sound ----------------------------------------------------------------------------------------------
  // Browsers let a page sound only after the player's first tap or key; music asked for before that waits.
  let audio = null;
  const buffers = new Map();  // clip path -> Promise<AudioBuffer>
  const sources = new Map();  // source id -> [{ node, gain }]
  const waiting = new Map();  // source id -> looping play asked for before sound was allowed
  function unlockAudio() {
    if (audio) { if (audio.state === "suspended") audio.resume(); return; }
    const Ctx = window.AudioContext || window.webkitAudioContext;
    if (!Ctx) return;
    audio = new Ctx();
    audio.resume().then(function () { stats.audio = audio.state; });
    stats.audio = audio.state;
    const pending = Array.from(waiting.values()); waiting.clear();
    for (const w of pending) sound(1, w.source, w.clip, w.volume, w.pitch, true);
  }
  function buffer(path) {
    let b = buffers.get(path);
    if (!b) {
      b = fetch("/" + path.split("/").map(encodeURIComponent).join("/"))
        .then(function (r) { if (!r.ok) throw new Error(r.status); return r.arrayBuffer(); })
        .then(function (data) { return audio.decodeAudioData(data); });
      b.catch(function () { buffers.delete(path); });
      buffers.set(path, b);
    }
    return b;
  }
  function stopVoices(id, clip, oneShotsToo) {
    const list = sources.get(id);
    if (list) {
      for (let i = list.length - 1; i >= 0; i--) {
        const v = list[i];
        if ((clip && v.clip !== clip) || (v.oneShot && !oneShotsToo)) continue;
        try { v.node.stop(); } catch (e) { /* already ended */ }
        list.splice(i, 1);
      }
    }
    const w = waiting.get(id);
    if (w && (!clip || w.clip === clip)) waiting.delete(id);
  }
  function startVoice(id, clip, volume, pitch, loop, oneShot, offset) {
    buffer(clip).then(function (buf) {
      const node = audio.createBufferSource();
      node.buffer = buf; node.loop = loop; node.playbackRate.value = pitch > 0 ? pitch : 1;
      const gain = audio.createGain();
      const state = muted.has(id);
      gain.gain.value = state ? 0 : Math.max(0, Math.min(1, volume));
      node.connect(gain).connect(audio.destination);
      const v = { node: node, gain: gain, clip: clip, oneShot: oneShot, loop: loop, volume: volume, pitch: pitch,
        started: audio.currentTime - (offset || 0), duration: buf.duration };
      let list = sources.get(id); if (!list) { list = []; sources.set(id, list); }
      list.push(v);
      node.onended = function () { const l = sources.get(id); if (l) { const i = l.indexOf(v); if (i >= 0) l.splice(i, 1); } };
      node.start(0, loop ? (offset || 0) % buf.duration : Math.min(offset || 0, buf.duration));
      stats.voices++;
    }, function () { /* a missing clip stays silent */ });
  }
  const muted = new Set();
  const paused = new Map(); // source id -> voices paused with their offsets
  function sound(op, source, clip, volume, pitch, loop) {
    if (op === 6) { muted.add(source); for (const v of sources.get(source) || []) v.gain.gain.value = 0; return; }
    if (op === 7) { muted.delete(source); for (const v of sources.get(source) || []) v.gain.gain.value = Math.max(0, Math.min(1, volume)); return; }
    if (op === 3) { stopVoices(source, clip, !clip); paused.delete(source); return; }
    if (!audio) { if (op === 1 && loop && clip) waiting.set(source, { source: source, clip: clip, volume: volume, pitch: pitch }); return; }
    if (op === 4) {
      const list = (sources.get(source) || []).filter(function (v) { return !v.oneShot; });
      paused.set(source, list.map(function (v) { return { clip: v.clip, volume: v.volume, pitch: v.pitch, loop: v.loop, offset: audio.currentTime - v.started }; }));
      stopVoices(source, null, false);
      return;
    }
    if (op === 5) {
      for (const v of paused.get(source) || []) startVoice(source, v.clip, v.volume, v.pitch, v.loop, false, v.offset);
      paused.delete(source);
      return;
    }
    if (!clip) return;
    if (op === 1) stopVoices(source, null, false);
    startVoice(source, clip, volume, pitch, op === 1 && loop, op === 2, 0);
  }

  // ---- input ----------------------------------------------------------------------------------------------
  function send(msg) { if (socket && socket.readyState === 1) socket.send(JSON.stringify(msg)); }
  function scale() { return canvas.width / Math.max(1, canvas.clientWidth); }
  function pos(e) {
    const r = canvas.getBoundingClientRect(), s = scale();
    return { x: (e.clientX - r.left) * s, y: (e.clientY - r.top) * s };
  }
  function resize() {
    const dpr = Math.min(window.devicePixelRatio || 1, 2);
    const w = Math.max(1, Math.round(canvas.clientWidth * dpr)), h = Math.max(1, Math.round(canvas.clientHeight * dpr));
    if (canvas.width !== w || canvas.height !== h) {
      canvas.width = w; canvas.height = h;
      if (uiCanvas !== canvas) { uiCanvas.width = w; uiCanvas.height = h; }
      if (gl || worldCtx) { worldCanvas.width = w; worldCanvas.height = h; }
      allDirty = true; requestDraw();
    }
    send({ t: "viewport", x: w, y: h });
  }
  window.addEventListener("resize", resize);

  const mouseButtons = new Map(); // pointer id -> buttons bitmask last seen
  function pointer(type, e) {
    const p = pos(e);
    send({ t: type, id: e.pointerId, k: e.pointerType || "mouse", x: p.x, y: p.y, b: e.button < 0 ? 0 : e.button });
  }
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

  // ---- typing ---------------------------------------------------------------------------------------------
  // While the game's text field is being typed into, a hidden text box holds the focus, so a phone shows its
  // keyboard; what is typed there is sent as text, and deleting as Backspace.
  const keyboard = document.getElementById("keyboard");
  let typing = false;
  function keyboardWanted(on) {
    if (on === typing) return;
    typing = on;
    if (on) { keyboard.value = ""; keyboard.focus(); } else { keyboard.blur(); canvas.focus(); }
  }
  keyboard.addEventListener("input", function (e) {
    if (e.inputType && e.inputType.indexOf("delete") === 0) { send({ t: "keydown", s: "Backspace" }); send({ t: "keyup", s: "Backspace" }); }
    else if (keyboard.value) send({ t: "text", s: keyboard.value });
    keyboard.value = "";
  });

  // ---- connection -----------------------------------------------------------------------------------------
  // The pairing key of the link this page was opened with (when the host serves a network) goes with the socket,
  // and with the app manifest, so an installed app opens at the same link.
  const key = new URLSearchParams(location.search).get("k");
  const query = key ? "?k=" + encodeURIComponent(key) : "";
  const manifestLink = document.querySelector("link[rel=manifest]");
  if (manifestLink && query) manifestLink.href = "manifest.webmanifest" + query;

  // While the game asks for it (a battle runs) the phone's screen stays on, where the browser allows it. The lock
  // is let go when the page is hidden; it is asked for again when the page shows while the game still wants it.
  let wakeWanted = false, wakeLock = null;
  function keepAwake(on) {
    if (on === wakeWanted) return;
    wakeWanted = on; stats.keepAwake = on;
    syncWakeLock();
  }
  function syncWakeLock() {
    if (wakeWanted && !wakeLock && navigator.wakeLock && document.visibilityState === "visible") {
      const asked = navigator.wakeLock.request("screen").then(function (lock) {
        lock.addEventListener("release", function () { if (wakeLock === asked) wakeLock = null; });
        if (!wakeWanted) lock.release();
        return lock;
      }, function () { if (wakeLock === asked) wakeLock = null; return null; });
      wakeLock = asked;
    } else if (!wakeWanted && wakeLock) {
      const held = wakeLock; wakeLock = null;
      held.then(function (lock) { if (lock) lock.release(); });
    }
  }
  document.addEventListener("visibilitychange", syncWakeLock);

  function connect() {
    const url = (location.protocol === "https:" ? "wss://" : "ws://") + location.host + "/ws" + query;
    socket = new WebSocket(url);
    socket.binaryType = "arraybuffer";
    socket.onopen = function () {
      status.style.display = "none"; synced = false;
      // The device's languages, most wanted first: a first run plays in the first one the game has.
      const languages = (navigator.languages && navigator.languages.length ? navigator.languages : [navigator.language || ""]).slice(0, 8);
      send({ t: "languages", s: languages.join(",") });
      resize();
    };
    socket.onmessage = function (m) {
      if (!(m.data instanceof ArrayBuffer)) return;
      stats.messages++; stats.bytes += m.data.byteLength; stats.lastMessage = m.data.byteLength;
      onFrame(m.data);
      if (somethingToDraw()) requestDraw();
    };
    socket.onclose = function (e) {
      synced = false;
      keepAwake(false); // a game this page no longer shows keeps no screen on
      status.style.display = "block";
      if (e.code === 4001) { // another page took over: it plays now, this one waits to be reloaded
        stats.takenOver = true;
        status.textContent = "Playing on another screen. Reload this page to play here.";
        return;
      }
      status.textContent = "The game is not running. Reconnecting…";
      setTimeout(connect, 1000);
    };
  }
  connect();
})();
