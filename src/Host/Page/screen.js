// The game's screen: draws the draw list the host sends, sends input back, plays sounds. No game logic here.
(function () {
  "use strict";
  const canvas = document.getElementById("screen");
  const status = document.getElementById("status");
  const ctx = canvas.getContext("2d");
  const items = new Map();          // key -> { layer, order, clip, prims }
  let order = [];                   // items sorted for drawing
  let orderDirty = true, drawDirty = true, synced = false;
  let socket = null;
  const stats = { fps: 0, frames: 0, draws: 0, drawMs: 0, messages: 0, bytes: 0, items: 0, lastMessage: 0, sounds: 0, voices: 0, audio: "locked", opened: "" };
  window.__screen = stats;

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
  Reader.prototype.rgba = function () {
    const r = this.u8(), g = this.u8(), b = this.u8(), a = this.u8();
    return { css: "rgba(" + r + "," + g + "," + b + "," + (a / 255) + ")", r: r, g: g, b: b, a: a };
  };
  Reader.prototype.rect = function () { return { x: this.i16(), y: this.i16(), w: this.i16(), h: this.i16() }; };

  function readItem(r) {
    const item = { layer: r.u8(), order: r.f32(), clip: null, prims: [] };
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
        const t = { op: 3, rect: r.rect(), size: r.u16(), align: r.u8(), wrap: r.u8() === 1, spacing: r.u8() * 4 / 100, runs: [] };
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
    if (flags & 1) { items.clear(); synced = true; }
    if (!synced) return; // deltas make sense only on top of a full frame
    keyboardWanted(!!(flags & 2));
    const upserts = r.u32();
    for (let i = 0; i < upserts; i++) {
      const key = r.u32(); const length = r.u32(); const end = r.p + length;
      items.set(key, readItem(r));
      r.p = end;
    }
    const removals = r.u32();
    for (let i = 0; i < removals; i++) items.delete(r.u32());
    const sounds = r.u16();
    for (let i = 0; i < sounds; i++) {
      const op = r.u8(), source = r.i32(), clip = r.str(), volume = r.f32(), pitch = r.f32(), loop = r.u8() === 1;
      stats.sounds++;
      sound(op, source, clip, volume, pitch, loop);
    }
    if (upserts || removals || (flags & 1)) { orderDirty = true; drawDirty = true; }
    stats.items = items.size;
  }

  // ---- drawing --------------------------------------------------------------------------------------------
  const images = new Map();   // sprite path -> HTMLImageElement
  const tinted = new Map();   // sprite path + colour -> canvas
  function image(path) {
    let img = images.get(path);
    if (!img) {
      img = new Image();
      img.onload = function () { drawDirty = true; };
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
    if (!img) { drawPolygon({ pts: q, colour: p.colour }); flushPolygons(); return; }
    const w = img.naturalWidth || 64, h = img.naturalHeight || 64;
    ctx.save();
    ctx.beginPath(); ctx.moveTo(q[0], q[1]); ctx.lineTo(q[2], q[3]); ctx.lineTo(q[4], q[5]); ctx.lineTo(q[6], q[7]); ctx.closePath(); ctx.clip();
    ctx.transform((q[2] - q[0]) / w, (q[3] - q[1]) / w, (q[6] - q[0]) / h, (q[7] - q[1]) / h, q[0], q[1]);
    ctx.globalAlpha = p.colour.a / 255;
    ctx.drawImage(tint(p.sprite, img, p.colour), 0, 0, w, h);
    ctx.restore();
  }

  function font(style, size) {
    return ((style & 2) ? "italic " : "") + ((style & 1) ? "bold " : "") + size + "px sans-serif";
  }

  // Lays runs out in lines (words wrap at the rectangle's width when asked), then aligns them.
  function drawText(p) {
    const lines = [[]]; const widths = [0]; const heights = [0];
    const maxW = p.rect.w;
    for (const run of p.runs) {
      ctx.font = font(run.style, run.size);
      const parts = run.text.split(/(\n|\s+)/);
      for (const part of parts) {
        if (part === "") continue;
        if (part === "\n") { lines.push([]); widths.push(0); heights.push(0); continue; }
        const w = ctx.measureText(part).width;
        let li = lines.length - 1;
        if (p.wrap && widths[li] > 0 && widths[li] + w > maxW && !/^\s+$/.test(part)) {
          lines.push([]); widths.push(0); heights.push(0); li++;
        }
        if (widths[li] === 0 && /^\s+$/.test(part) && lines[li].length === 0 && li > 0) continue;
        lines[li].push({ text: part, w: w, run: run });
        widths[li] += w;
        heights[li] = Math.max(heights[li], run.size);
      }
    }
    for (let i = 0; i < heights.length; i++) if (!heights[i]) heights[i] = p.size;
    const spacing = 1.15 * (p.spacing || 1);
    const total = heights.reduce(function (a, b) { return a + b * spacing; }, 0);
    const hAlign = p.align & 3, vAlign = (p.align >> 2) & 3;
    let y = p.rect.y + (vAlign === 1 ? (p.rect.h - total) / 2 : vAlign === 2 ? p.rect.h - total : 0);
    ctx.textBaseline = "alphabetic";
    for (let i = 0; i < lines.length; i++) {
      const lh = heights[i] * spacing;
      let x = p.rect.x + (hAlign === 1 ? (maxW - widths[i]) / 2 : hAlign === 2 ? maxW - widths[i] : 0);
      const base = y + lh * 0.8;
      for (const piece of lines[i]) {
        ctx.font = font(piece.run.style, piece.run.size);
        ctx.fillStyle = piece.run.colour.css;
        ctx.fillText(piece.text, x, base);
        x += piece.w;
      }
      y += lh;
    }
  }

  // Polygons of one colour that follow each other in the drawing order are filled as one path: far fewer fills
  // for a board of cells. A polygon of another colour, or any other primitive, ends the run.
  let runColour = null;
  function flushPolygons() {
    if (runColour !== null) { ctx.fillStyle = runColour; ctx.fill(); runColour = null; }
  }
  function drawPolygon(p) {
    const pts = p.pts;
    if (runColour !== p.colour.css) { flushPolygons(); runColour = p.colour.css; ctx.beginPath(); }
    ctx.moveTo(pts[0], pts[1]);
    for (let k = 2; k < pts.length; k += 2) ctx.lineTo(pts[k], pts[k + 1]);
    ctx.closePath();
  }

  function draw() {
    if (orderDirty) {
      order = Array.from(items.values());
      order.sort(function (a, b) {
        if (a.layer !== b.layer) return a.layer - b.layer;
        return a.order - b.order;
      });
      orderDirty = false;
    }
    ctx.setTransform(1, 0, 0, 1, 0, 0);
    ctx.fillStyle = "#101418";
    ctx.fillRect(0, 0, canvas.width, canvas.height);
    for (const item of order) {
      if (item.clip) { flushPolygons(); ctx.save(); ctx.beginPath(); ctx.rect(item.clip.x, item.clip.y, item.clip.w, item.clip.h); ctx.clip(); }
      for (const p of item.prims) {
        if (p.op === 1) { drawPolygon(p); continue; }
        flushPolygons();
        if (p.op === 2) drawImage(p); else if (p.op === 3) drawText(p); else drawSpriteQuad(p);
      }
      if (item.clip) { flushPolygons(); ctx.restore(); }
    }
    flushPolygons();
    stats.draws++;
  }

  // Draw at most once per display frame. A frame that arrives when this display frame has not been drawn yet is
  // drawn at once; one more waits for the next display frame. So two host frames landing in one display frame
  // (the two clocks drift) are both shown, on consecutive display frames, instead of one being skipped.
  let fpsFrames = 0, fpsStart = performance.now(), drewThisFrame = false;
  function redraw() {
    drawDirty = false; drewThisFrame = true;
    const t0 = performance.now(); draw(); stats.drawMs += performance.now() - t0;
  }
  function tick(now) {
    stats.frames++; fpsFrames++;
    if (now - fpsStart >= 1000) { stats.fps = fpsFrames * 1000 / (now - fpsStart); fpsFrames = 0; fpsStart = now; }
    drewThisFrame = false;
    if (drawDirty) redraw();
    requestAnimationFrame(tick);
  }
  function frameArrived() { if (drawDirty && !drewThisFrame) redraw(); }
  requestAnimationFrame(tick);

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
    if (canvas.width !== w || canvas.height !== h) { canvas.width = w; canvas.height = h; drawDirty = true; }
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
    if (!e.repeat) send({ t: "keydown", s: e.key });
    // Characters typed into the hidden text box come from its input events instead.
    if (e.key.length === 1 && !e.ctrlKey && !e.metaKey && document.activeElement !== keyboard) send({ t: "text", s: e.key });
    if (e.key === "Escape" || e.key === "Backspace" || e.key === "Tab" || e.key === " " || e.key.indexOf("Arrow") === 0) e.preventDefault();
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
  function connect() {
    const url = (location.protocol === "https:" ? "wss://" : "ws://") + location.host + "/ws";
    socket = new WebSocket(url);
    socket.binaryType = "arraybuffer";
    socket.onopen = function () { status.style.display = "none"; synced = false; resize(); };
    socket.onmessage = function (m) {
      if (!(m.data instanceof ArrayBuffer)) return;
      stats.messages++; stats.bytes += m.data.byteLength; stats.lastMessage = m.data.byteLength;
      onFrame(m.data);
      frameArrived();
    };
    socket.onclose = function () {
      status.textContent = "The game is not running. Reconnecting…"; status.style.display = "block";
      synced = false; setTimeout(connect, 1000);
    };
  }
  connect();
})();
