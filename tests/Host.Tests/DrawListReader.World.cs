/*
 * Decodes the mesh, camera and object sections of a message and turns the state they leave into
 * flat, lit primitives in page pixels. Apply calls the three Read methods, which share its cursor
 * and must consume exactly their own section. The decoded state stays between messages, so an
 * object may be sent once and later only moved or recoloured. ProjectWorld works from that state
 * when it is enumerated, and hands each object to ProjectMesh or ProjectText; the mesh and shape
 * tables must have arrived before an object that isn't text is projected.
 */
using System.Numerics;
using GemMaze.Host.Drawing;

namespace GemMaze.Host.Tests;

/// <summary>The world part of the page's view: meshes, camera and objects as sent, projected as the page's script projects them.</summary>
internal sealed partial class DrawListReader
{
    /// <summary>
    /// Faces hold indices into Vertices, and Normals has one entry per face, at the same index.
    /// </summary>
    public sealed record Mesh(Vector3[] Vertices, int[][] Faces, Vector3[] Normals);

    public sealed record CameraState(Matrix4x4 ViewProjection, Vector3 Eye, float PixelsPerUnit, Rgba Background);

    public sealed record TextPart(Rgba? Colour, TextStyle Style, float Size, string Text);

    public sealed class WorldObject
    {
        public byte Shape;
        public short SortingOrder;
        public string Sprite = "";
        public float LineHeight;
        public List<TextPart> Runs = new();
        public Matrix4x4 Model = Matrix4x4.Identity;
        public Rgba Colour = Rgba.White;
    }

    /// <summary>
    /// The shape byte selects the kind of object: 0 carries a sprite name, 255 carries text runs,
    /// and the values between them index _shapes.
    /// </summary>
    private const byte TextShape = 255;
    private static readonly Vector3 LightDirection = Vector3.Normalize(new Vector3(-0.35f, 1f, -0.45f));
    private const float Ambient = 0.55f, MaxDepth = 9999f;

    private List<Mesh> _meshes = new();
    /// <summary>
    /// Indexed by shape byte; each entry lists detail levels as an upper limit in pixels and the
    /// mesh to use below it.
    /// </summary>
    private List<(float Below, int Mesh)[]> _shapes = new();

    public CameraState? CameraView { get; private set; }

    private void ReadMeshes(ReadOnlySpan<byte> b, ref int p)
    {
        // The section replaces both tables whole, so mesh and shape numbers refer to the latest
        // one received.
        _meshes = new List<Mesh>();
        int n = b[p++];
        for (int i = 0; i < n; i++)
        {
            var vertices = new Vector3[b[p++]];
            for (int k = 0; k < vertices.Length; k++) vertices[k] = new Vector3(F32(b, ref p), F32(b, ref p), F32(b, ref p));
            int faceCount = b[p++];
            var faces = new int[faceCount][];
            var normals = new Vector3[faceCount];
            for (int f = 0; f < faceCount; f++)
            {
                faces[f] = new int[b[p++]];
                for (int k = 0; k < faces[f].Length; k++) faces[f][k] = b[p++];
                normals[f] = new Vector3(F32(b, ref p), F32(b, ref p), F32(b, ref p));
            }
            _meshes.Add(new Mesh(vertices, faces, normals));
        }
        _shapes = new List<(float, int)[]>();
        int shapes = b[p++];
        for (int i = 0; i < shapes; i++)
        {
            var levels = new (float, int)[b[p++]];
            for (int k = 0; k < levels.Length; k++) levels[k] = (F32(b, ref p), b[p++]);
            _shapes.Add(levels);
        }
    }

    private void ReadCamera(ReadOnlySpan<byte> b, ref int p)
    {
        // A zero byte means there is no camera: nothing follows it, ProjectWorld then yields
        // nothing, and followed UI items stay at their sent coordinates.
        if (b[p++] == 0)
        {
            CameraView = null;
            return;
        }
        var m = new float[16];
        for (int k = 0; k < 16; k++) m[k] = F32(b, ref p);
        var vp = new Matrix4x4(m[0], m[1], m[2], m[3], m[4], m[5], m[6], m[7], m[8], m[9], m[10], m[11], m[12], m[13], m[14], m[15]);
        var eye = new Vector3(F32(b, ref p), F32(b, ref p), F32(b, ref p));
        float ppu = F32(b, ref p);
        CameraView = new CameraState(vp, eye, ppu, Colour(b, ref p));
    }

    private int ReadObjects(ReadOnlySpan<byte> b, ref int p)
    {
        int n = (int)U32(b, ref p);
        for (int i = 0; i < n; i++)
        {
            uint id = U32(b, ref p);
            byte parts = b[p++];
            Objects.TryGetValue(id, out var o);
            // The bits of parts tell which fields follow, in this order: 1 definition, 2 position,
            // 4 the 3x3 rotation and scale, 8 colour. A value of 10 (2 + 8) thus moves and
            // recolours an object and leaves the rest alone.
            if ((parts & 1) != 0)
            {
                // A new definition replaces the shape, sprite and runs but keeps the known model
                // and colour, since their bits may be absent from the same record.
                var fresh = new WorldObject { Shape = b[p++], SortingOrder = (short)U16(b, ref p), Model = o?.Model ?? Matrix4x4.Identity, Colour = o?.Colour ?? Rgba.White };
                if (fresh.Shape == 0) fresh.Sprite = Str(b, ref p);
                else if (fresh.Shape == TextShape)
                {
                    fresh.LineHeight = F32(b, ref p);
                    int runs = U16(b, ref p);
                    for (int k = 0; k < runs; k++)
                    {
                        byte flags = b[p++];
                        Rgba? colour = (flags & 1) != 0 ? Colour(b, ref p) : null;
                        var style = ((flags & 2) != 0 ? TextStyle.Bold : 0) | ((flags & 4) != 0 ? TextStyle.Italic : 0);
                        // Zero stands for no size of its own; ProjectText then uses the object's
                        // line height.
                        float size = (flags & 8) != 0 ? F32(b, ref p) : 0;
                        fresh.Runs.Add(new TextPart(colour, style, size, Str(b, ref p)));
                    }
                }
                Objects[id] = o = fresh;
            }
            if (o == null) throw new InvalidDataException($"object {id} changed before it was defined");
            // Matrix4x4 is a struct, so this is a copy that has to be stored back once the sent
            // parts are patched in.
            var m = o.Model;
            if ((parts & 2) != 0) m.Translation = new Vector3(F32(b, ref p), F32(b, ref p), F32(b, ref p));
            if ((parts & 4) != 0)
            {
                m.M11 = F32(b, ref p); m.M12 = F32(b, ref p); m.M13 = F32(b, ref p);
                m.M21 = F32(b, ref p); m.M22 = F32(b, ref p); m.M23 = F32(b, ref p);
                m.M31 = F32(b, ref p); m.M32 = F32(b, ref p); m.M33 = F32(b, ref p);
            }
            o.Model = m;
            if ((parts & 8) != 0) o.Colour = Colour(b, ref p);
        }
        return n;
    }

    private IEnumerable<Item> ProjectWorld()
    {
        if (CameraView is not { } camera) yield break;
        foreach (var (id, o) in Objects)
        {
            var centre = o.Model.Translation;
            float depth = Math.Clamp(Vector3.Distance(camera.Eye, centre), 0, MaxDepth);
            // Sorting order outweighs depth because depth stays within 0 to 9999 and one order
            // step is 10000. Order 1 at distance 5 gives 9995, above the 0 that order 0 can reach
            // at most; within one order, farther objects get lower values and are drawn first.
            float order = Math.Clamp((int)o.SortingOrder, -100, 100) * (MaxDepth + 1) - depth;
            if (o.Colour.A == 0) continue;
            var prims = new List<Primitive>();
            if (o.Shape == TextShape) ProjectText(o, camera, prims);
            else
            {
                float w = Vector4.Transform(new Vector4(centre, 1), camera.ViewProjection).W;
                // An object whose centre is not in front of the camera is dropped, except shape 0,
                // which goes on to ProjectMesh and is judged there by its corners.
                if (w <= 1e-4f && o.Shape != 0) continue;
                var levels = o.Shape < _shapes.Count ? _shapes[o.Shape] : _shapes[1];
                var mesh = _meshes[levels[^1].Mesh];
                if (levels.Length > 1)
                {
                    float extent = MathF.Max(new Vector3(o.Model.M11, o.Model.M12, o.Model.M13).Length(),
                        MathF.Max(new Vector3(o.Model.M21, o.Model.M22, o.Model.M23).Length(), new Vector3(o.Model.M31, o.Model.M32, o.Model.M33).Length()));
                    // Size on the page of the longest model axis: an extent of 2 with 1000 pixels
                    // per unit at w 10 gives 200 pixels.
                    float pixels = w > 1e-4f ? extent * camera.PixelsPerUnit / w : 0;
                    // Takes the first level whose limit exceeds the size, so limits must rise and
                    // the last must exceed any size reached; First throws if none matches.
                    mesh = _meshes[levels.First(l => pixels < l.Below).Mesh];
                }
                ProjectMesh(o, mesh, camera, prims);
            }
            if (prims.Count > 0) yield return new Item(id, DrawLayer.World, order, null, prims);
        }
    }

    /// <summary>
    /// Divides by w and maps -1..1 to the viewport, with y turned over because pixels count
    /// downwards. Clip (0, 0) with w 1 lands on (960, 540) in a 1920 by 1080 page. A point at or
    /// behind the eye plane returns false.
    /// </summary>
    private bool ToPixel(Vector4 clip, out Vector2 pixel)
    {
        pixel = default;
        if (clip.W <= 1e-4f) return false;
        pixel = new Vector2((clip.X / clip.W + 1) * 0.5f * Viewport.Width, (1 - clip.Y / clip.W) * 0.5f * Viewport.Height);
        return true;
    }

    private bool OnScreen(Vector2 p) => p.X >= 0 && p.X <= Viewport.Width && p.Y >= 0 && p.Y <= Viewport.Height;

    /// <summary>
    /// The limits keep the result within a signed 16-bit number, the form in which UI coordinates
    /// are sent.
    /// </summary>
    private static float Pixel(float v) => float.IsNaN(v) ? 0 : Math.Clamp(MathF.Round(v, MidpointRounding.AwayFromZero), -32000, 32000);

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f, MidpointRounding.AwayFromZero), 0, 255);

    private void ProjectMesh(WorldObject o, Mesh mesh, CameraState camera, List<Primitive> prims)
    {
        // A model that can't be inverted, such as one scaled to zero on an axis, draws nothing.
        if (!Matrix4x4.Invert(o.Model, out var inverse)) return;
        var eyeLocal = Vector3.Transform(camera.Eye, inverse);
        bool mirrored = o.Model.GetDeterminant() < 0;
        // The inverse transpose keeps normals perpendicular to their faces when the scale differs
        // between axes.
        var normalMatrix = Matrix4x4.Transpose(inverse);
        var mvp = o.Model * camera.ViewProjection;
        // Faces of the first mesh in the table are kept from either side; other meshes lose their
        // back faces.
        bool doubleSided = mesh == _meshes[0];
        var projected = new Vector2?[mesh.Vertices.Length];
        for (int f = 0; f < mesh.Faces.Length; f++)
        {
            var face = mesh.Faces[f];
            float side = Vector3.Dot(mesh.Normals[f], eyeLocal - mesh.Vertices[face[0]]);
            if (mirrored) side = -side;
            bool back = side <= 0;
            if (back && !doubleSided) continue;
            var points = new Vector2[face.Length];
            bool visible = true, onScreen = false;
            for (int i = 0; i < face.Length && visible; i++)
            {
                // Faces share vertices, so each is projected once: null means not done yet, and
                // NaN means it can't be projected.
                projected[face[i]] ??= ToPixel(Vector4.Transform(new Vector4(mesh.Vertices[face[i]], 1), mvp), out var px) ? px : new Vector2(float.NaN);
                var q = projected[face[i]]!.Value;
                visible = !float.IsNaN(q.X);
                points[i] = q;
                onScreen |= OnScreen(q);
            }
            // A face with even one such corner is dropped whole, not cut at the eye plane.
            if (!visible) continue;
            var min = points.Aggregate(Vector2.Min);
            var max = points.Aggregate(Vector2.Max);
            // The bounding box test keeps a face that covers the screen while all its corners lie
            // outside.
            if (!onScreen && !(max.X >= 0 && min.X <= Viewport.Width && max.Y >= 0 && min.Y <= Viewport.Height)) continue;
            var n = Vector3.Normalize(Vector3.TransformNormal(mesh.Normals[f], normalMatrix));
            if (back) n = -n;
            // Brightness runs from 0.55 for faces turned away from the light to 1 for those facing
            // it; a channel of 200 becomes 110 at the low end.
            float light = Ambient + (1 - Ambient) * Math.Max(0f, Vector3.Dot(n, LightDirection));
            var c = o.Colour;
            var lit = new Rgba(ToByte(c.R / 255f * light), ToByte(c.G / 255f * light), ToByte(c.B / 255f * light), c.A);
            var pts = points.SelectMany(q => new[] { Pixel(q.X), Pixel(q.Y) }).ToArray();
            if (o.Sprite.Length > 0 && face.Length == 4)
                prims.Add(new Primitive(DrawOp.SpriteQuad, new[] { pts[2], pts[3], pts[4], pts[5], pts[6], pts[7], pts[0], pts[1] }, lit, default, o.Sprite, 0, 0, Array.Empty<Run>(), 1, 0));
            else prims.Add(new Primitive(DrawOp.Polygon, pts, lit, default, null, 0, 0, Array.Empty<Run>(), 1, 0));
        }
    }

    private void ProjectText(WorldObject o, CameraState camera, List<Primitive> prims)
    {
        if (o.Runs.Count == 0) return;
        var a = o.Model.Translation;
        // The text's pixel size is the projected distance from its anchor to a point one line
        // height along the model's own y axis, so scale and distance both count.
        var b = a + new Vector3(o.Model.M21, o.Model.M22, o.Model.M23) * o.LineHeight;
        if (!ToPixel(Vector4.Transform(new Vector4(a, 1), camera.ViewProjection), out var pa) || !ToPixel(Vector4.Transform(new Vector4(b, 1), camera.ViewProjection), out var pb)) return;
        float size = Vector2.Distance(pa, pb);
        if (size < 1 || !OnScreen(pa)) return;
        float perUnit = size / Math.Max(o.LineHeight, 1e-6f);
        int Size(float s) => Math.Clamp((int)MathF.Round(s, MidpointRounding.AwayFromZero), 1, 4000);
        var runs = o.Runs.Select(r => new Run(
            r.Colour is { } rc ? rc with { A = ToByte(rc.A / 255f * (o.Colour.A / 255f)) } : o.Colour,
            r.Style, Size(r.Size > 0 ? r.Size * perUnit : size), r.Text)).ToList();
        // The rectangle is centred on the anchor, so middle-centre alignment puts the text there.
        var rect = new ScreenRect(Pixel(pa.X - 2000), Pixel(pa.Y - size), 4000, Pixel(size * 2));
        prims.Add(new Primitive(DrawOp.Text, Array.Empty<float>(), default, rect, null, Size(size), TextAlign.MiddleCenter, runs, 1, 0));
    }
}
