// The game's sounds on the page's audio: clips fetched and decoded once, voices by source (played, looped,
// one-shot, paused with their place, muted, stopped). Browsers let a page sound only after the player's first
// tap or key; music asked for before that waits.
import { stats, packUrl } from "./scene.js";

let audio = null;
const buffers = new Map();  // clip path -> Promise<AudioBuffer>
const sources = new Map();  // source id -> [{ node, gain }]
const waiting = new Map();  // source id -> looping play asked for before sound was allowed
export function unlockAudio() {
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
    b = fetch(packUrl(path))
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
export function sound(op, source, clip, volume, pitch, loop) {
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

