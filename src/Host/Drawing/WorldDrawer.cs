using System.Numerics;
using GemMaze.Engine;

namespace GemMaze.Host.Drawing;

/// <summary>
/// Draws the world's renderers through a camera's view-projection: each shape as its faces that look at the camera,
/// projected to page pixels, filled with the renderer's colour under a fixed light from above, so solids read as
/// solids. Items are ordered by sorting order first and then far to near (the painter's order), which the page keeps.
/// </summary>
internal sealed class WorldDrawer
{
    // Light from above, a little from the front left; faces turned away keep the ambient share.
    private static readonly Vector3 LightDirection = Vector3.Normalize(new Vector3(-0.35f, 1f, -0.45f));
    private const float Ambient = 0.55f;
    private const float MaxDepth = 9999f;

    private readonly List<Renderer> _renderers = new();
    private readonly TextRunWriter _texts = new();
    private readonly Dictionary<Renderer, Drawn> _drawn = new(ReferenceEqualityComparer.Instance);
    private readonly List<Renderer> _gone = new();
    private int _frame;

    /// <summary>What a shape looked like when last drawn, so a shape that has not changed costs a copy, not a projection.</summary>
    private sealed class Drawn
    {
        public Matrix4x4 Model, ViewProjection;
        public Color Color;
        public int SortingOrder, Width, Height, Seen;
        public ShapeKind Shape;
        public string? Sprite;
        public byte[] Bytes = Array.Empty<byte>();
        public int Length; // 0: nothing of it was on the screen

        public bool Matches(in Matrix4x4 model, in Matrix4x4 vp, Renderer r, ShapeKind shape, string? sprite, int width, int height)
            => Model == model && ViewProjection == vp && Color == r.Color && SortingOrder == r.SortingOrder && Shape == shape
               && ReferenceEquals(Sprite, sprite) && Width == width && Height == height;
    }

    /// <summary>Draws what <paramref name="camera"/> sees (its culling mask), over its background colour.</summary>
    public void Draw(GameEngine engine, DrawListWriter writer, Camera camera, int width, int height)
    {
        writer.BeginItem(camera, 1, DrawLayer.World, float.MinValue);
        writer.Image(new ScreenRect(0, 0, width, height), Rgba.From(camera.BackgroundColor) with { A = 255 }, null, ImageFill.Whole, false);
        writer.EndItem();

        _renderers.Clear();
        Renderer.CollectVisible(engine, _renderers);
        // The camera's own matrices: the same projection its rays pick with.
        var ctx = new Projection(camera.ViewProjectionMatrix, width, height);
        var eye = camera.Transform.Position;
        var up = camera.Transform.Up;
        int mask = camera.CullingMask;
        var vp = ctx.ViewProjection;
        _frame++;
        foreach (var r in _renderers)
        {
            if (r.Color.A <= 0 || (mask & (1 << (r.GameObject.Layer & 31))) == 0) continue;
            var model = Matrix4x4.CreateScale(r.Size) * Matrix4x4.CreateTranslation(r.Center) * r.Transform.LocalToWorldMatrix;
            var centre = model.Translation;
            string? sprite = r is QuadRenderer { SpriteName: { } name } ? engine.Resources.LoadSprite(name)?.Path : null;
            var shape = r is ShapeRenderer sr ? sr.Shape : (ShapeKind)(-1);
            Drawn? drawn = null;
            if (r is not TextRenderer)
            {
                if (_drawn.TryGetValue(r, out drawn) && drawn.Matches(model, vp, r, shape, sprite, width, height))
                {
                    drawn.Seen = _frame;
                    if (drawn.Length > 0) writer.CopyItem(r, 0, drawn.Bytes.AsSpan(0, drawn.Length));
                    continue;
                }
            }
            if (!ctx.InFront(centre) && r is not QuadRenderer)
            {
                Remember(r, drawn, model, vp, shape, sprite, width, height, ReadOnlySpan<byte>.Empty);
                continue;
            }
            float depth = Math.Clamp(Vector3.Distance(eye, centre), 0f, MaxDepth);
            float order = Math.Clamp(r.SortingOrder, -100, 100) * (MaxDepth + 1) - depth;
            if (r is TextRenderer t)
            {
                DrawWorldText(writer, t, ctx, order);
                continue;
            }
            int before = writer.Count;
            var mesh = r is not ShapeRenderer ? ShapeMesh.Quad
                : shape is ShapeKind.Box or ShapeKind.Octahedron ? MeshOf(shape, 0) // one level of detail only
                : MeshOf(shape, ctx.PixelSize(centre, MaxExtent(model), up));
            DrawMesh(writer, r, mesh, model, eye, ctx, order, sprite);
            Remember(r, drawn, model, vp, shape, sprite, width, height, writer.Count > before ? writer.LastItemBytes : ReadOnlySpan<byte>.Empty);
        }
        if (_frame % 120 == 0) ForgetUnseen();
    }

    private void Remember(Renderer r, Drawn? drawn, in Matrix4x4 model, in Matrix4x4 vp, ShapeKind shape, string? sprite, int width, int height, ReadOnlySpan<byte> bytes)
    {
        if (drawn == null) _drawn[r] = drawn = new Drawn();
        drawn.Model = model;
        drawn.ViewProjection = vp;
        drawn.Color = r.Color;
        drawn.SortingOrder = r.SortingOrder;
        drawn.Shape = shape;
        drawn.Sprite = sprite;
        drawn.Width = width;
        drawn.Height = height;
        drawn.Seen = _frame;
        if (drawn.Bytes.Length < bytes.Length) drawn.Bytes = new byte[bytes.Length];
        bytes.CopyTo(drawn.Bytes);
        drawn.Length = bytes.Length;
    }

    private void ForgetUnseen()
    {
        _gone.Clear();
        foreach (var (r, d) in _drawn)
            if (_frame - d.Seen > 60) _gone.Add(r);
        foreach (var r in _gone) _drawn.Remove(r);
    }

    /// <summary>The mesh of a shape, coarser the fewer pixels it covers.</summary>
    internal static ShapeMesh MeshOf(ShapeKind shape, float pixels) => shape switch
    {
        ShapeKind.Sphere => pixels < 12 ? ShapeMesh.SphereTiny : pixels < 48 ? ShapeMesh.SphereSmall : ShapeMesh.Sphere,
        ShapeKind.Cylinder => pixels < 48 ? ShapeMesh.CylinderSmall : ShapeMesh.Cylinder,
        ShapeKind.Octahedron => ShapeMesh.Octahedron,
        ShapeKind.Capsule => pixels < 48 ? ShapeMesh.CapsuleSmall : ShapeMesh.Capsule,
        _ => ShapeMesh.Box,
    };

    private static float MaxExtent(in Matrix4x4 model)
    {
        float x = new Vector3(model.M11, model.M12, model.M13).Length();
        float y = new Vector3(model.M21, model.M22, model.M23).Length();
        float z = new Vector3(model.M31, model.M32, model.M33).Length();
        return Math.Max(x, Math.Max(y, z));
    }

    // Scratch for one shape's projected corners, reused (clearing only what a shape uses is cheaper than fresh stack space).
    private readonly Vector2[] _projected = new Vector2[ShapeMesh.MaxVertices];
    private readonly sbyte[] _state = new sbyte[ShapeMesh.MaxVertices];

    private void DrawMesh(DrawListWriter writer, Renderer r, ShapeMesh mesh, in Matrix4x4 model, Vector3 eye, in Projection ctx, float order, string? sprite)
    {
        if (!Matrix4x4.Invert(model, out var inverse)) return; // squashed flat to nothing
        // Which faces look at the camera is decided in the shape's own space (an affine map keeps which side of a
        // face a point is on; a mirroring one swaps it), so only the faces drawn need their normals in the world.
        var eyeLocal = Vector3.Transform(eye, inverse);
        bool mirrored = model.GetDeterminant() < 0;
        var normalMatrix = Matrix4x4.Transpose(inverse);
        var mvp = model * ctx.ViewProjection;
        var colour = Rgba.From(r.Color);
        bool doubleSided = mesh == ShapeMesh.Quad;
        var vertices = mesh.Vertices;
        var projected = _projected;
        var state = _state.AsSpan(0, vertices.Length); // 0 not yet, 1 on the screen plane, -1 behind the camera
        state.Clear();
        Span<Vector2> points = stackalloc Vector2[mesh.MaxFaceVertices];
        Span<Vector2> corners = stackalloc Vector2[4];
        bool begun = false;
        for (int f = 0; f < mesh.Faces.Length; f++)
        {
            var face = mesh.Faces[f];
            var nLocal = mesh.Normals[f];
            float side = Vector3.Dot(nLocal, eyeLocal - vertices[face[0]]);
            if (mirrored) side = -side;
            bool back = side <= 0;
            if (back && !doubleSided) continue;
            bool visible = true, onScreen = false;
            for (int i = 0; i < face.Length && visible; i++)
            {
                int v = face[i];
                if (state[v] == 0) state[v] = ctx.TryProjectLocal(vertices[v], mvp, out projected[v]) ? (sbyte)1 : (sbyte)-1;
                visible = state[v] > 0;
                points[i] = projected[v];
                onScreen |= ctx.OnScreen(points[i]);
            }
            if (!visible || !onScreen && !ctx.Spans(points[..face.Length])) continue;
            if (!begun)
            {
                writer.BeginItem(r, 0, DrawLayer.World, order);
                begun = true;
            }
            var n = Vector3.Normalize(Vector3.TransformNormal(nLocal, normalMatrix));
            if (back) n = -n;
            float light = Ambient + (1 - Ambient) * Math.Max(0f, Vector3.Dot(n, LightDirection));
            if (sprite != null && face.Length == 4)
            {
                // The picture's top edge lies along the far (+Z) edge of the quad.
                corners[0] = points[1];
                corners[1] = points[2];
                corners[2] = points[3];
                corners[3] = points[0];
                writer.SpriteQuad(corners, colour.Lit(light), sprite);
            }
            else writer.Polygon(points[..face.Length], colour.Lit(light));
        }
        if (begun) writer.EndItem();
    }

    private void DrawWorldText(DrawListWriter writer, TextRenderer t, in Projection ctx, float order)
    {
        if (t.Text.Length == 0) return;
        var world = t.Transform.LocalToWorldMatrix;
        var a = Vector3.Transform(t.Center, world);
        var b = Vector3.Transform(t.Center + new Vector3(0, t.CharacterSize, 0), world);
        if (!ctx.TryProject(a, out var pa) || !ctx.TryProject(b, out var pb)) return;
        float size = Vector2.Distance(pa, pb);
        if (size < 1 || !ctx.OnScreen(pa)) return;
        const float halfWidth = 2000;
        writer.BeginItem(t, 0, DrawLayer.World, order);
        writer.BeginText(new ScreenRect(pa.X - halfWidth, pa.Y - size, halfWidth * 2, size * 2), size, TextAlign.MiddleCenter, false);
        TextRunWriter.Write(writer, _texts.RunsOf(t), Rgba.From(t.Color), size, size / Math.Max(t.CharacterSize, 1e-6f), TextStyle.Normal);
        writer.EndText();
        writer.EndItem();
    }

    /// <summary>World to page pixels (top-left origin) with the camera's matrix.</summary>
    internal readonly struct Projection(Matrix4x4 viewProjection, int width, int height)
    {
        private readonly Matrix4x4 _vp = viewProjection;
        private readonly float _w = width, _h = height;

        public Matrix4x4 ViewProjection => _vp;

        /// <summary>A point of a shape's own space through its model-view-projection matrix.</summary>
        public bool TryProjectLocal(Vector3 local, in Matrix4x4 mvp, out Vector2 pixel) => ToPixel(Vector4.Transform(new Vector4(local, 1), mvp), out pixel);

        public bool InFront(Vector3 world) => Vector4.Transform(new Vector4(world, 1), _vp).W > 1e-4f;

        public bool TryProject(Vector3 world, out Vector2 pixel) => ToPixel(Vector4.Transform(new Vector4(world, 1), _vp), out pixel);

        private bool ToPixel(Vector4 clip, out Vector2 pixel)
        {
            if (clip.W <= 1e-4f)
            {
                pixel = default;
                return false;
            }
            pixel = new Vector2((clip.X / clip.W + 1) * 0.5f * _w, (1 - clip.Y / clip.W) * 0.5f * _h);
            return true;
        }

        /// <summary>About how many pixels a thing of <paramref name="extent"/> world units at <paramref name="world"/> covers.</summary>
        public float PixelSize(Vector3 world, float extent, Vector3 up)
            => TryProject(world, out var a) && TryProject(world + up * extent, out var b) ? Vector2.Distance(a, b) : 0;

        public bool OnScreen(Vector2 p) => p.X >= 0 && p.X <= _w && p.Y >= 0 && p.Y <= _h;

        /// <summary>Whether a polygon with no corner on the screen still covers part of it (its bounds overlap).</summary>
        public bool Spans(ReadOnlySpan<Vector2> pts)
        {
            var min = pts[0];
            var max = pts[0];
            foreach (var p in pts)
            {
                min = Vector2.Min(min, p);
                max = Vector2.Max(max, p);
            }
            return max.X >= 0 && min.X <= _w && max.Y >= 0 && min.Y <= _h;
        }
    }
}
