// The world layer on WebGL: the same picture as the 2D way, the objects far to near, each face facing the camera
// filled with its lit colour (or its picture tinted with it). The faces are kept in the world's coordinates per
// object, built again only when the object changes; a redraw picks the faces that face the camera, writes them
// into one vertex buffer in drawing order and draws it with the camera's matrix, one call per run of faces with
// one picture.
import { TEXT, scene } from "./scene.js";
import { colour } from "./colours.js";
import { clipW, meshFor, litColour } from "./projection.js";
import { image } from "./pictures.js";

// The layer's context, once canvases.js has opened it on its canvas.
let gl = null;
export function openWorldLayer(c, evenInSoftware) {
  gl = worldLayer(c, evenInSoftware);
  return gl;
}
function worldLayer(c, evenInSoftware) {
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
  const doubleSided = mesh === scene.meshes[0], sprite = o.sprite;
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
  const vp = scene.camera.vp, eye = scene.camera.eye, world = cache.world, m = o.m;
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

export function drawWorld() {
  scene.worldDirty = false;
  const bg = scene.camera ? scene.camera.background : colour(16, 20, 24, 255);
  gl.viewport(0, 0, gl.canvas.width, gl.canvas.height);
  gl.clearColor(bg.r / 255, bg.g / 255, bg.b / 255, 1);
  gl.clear(gl.COLOR_BUFFER_BIT);
  if (!scene.camera) return;
  vertexCount = 0; runs.length = 0;
  for (const o of scene.order) {
    if (!o.m) continue; // the UI comes after the world in the order
    if (o.shape === TEXT || o.colour.a === 0) continue;
    addObject(o);
  }
  if (!vertexCount) return;
  runs[runs.length - 1][2] = vertexCount - runs[runs.length - 1][1];
  gl.bufferData(gl.ARRAY_BUFFER, vertexData.subarray(0, vertexCount * FLOATS), gl.STREAM_DRAW);
  gl.uniformMatrix4fv(gl.layer.vp, false, new Float32Array(scene.camera.vp));
  for (const run of runs) {
    gl.bindTexture(gl.TEXTURE_2D, run[0]);
    gl.drawArrays(gl.TRIANGLES, run[1], run[2]);
  }
}

