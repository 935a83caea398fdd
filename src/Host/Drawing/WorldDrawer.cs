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

    /// <summary>Draws what <paramref name="camera"/> sees (its culling mask), over its background colour.</summary>
    public void Draw(Engine.Engine engine, DrawListWriter writer, Camera camera, int width, int height)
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
        foreach (var r in _renderers)
        {
            if (r.Color.A <= 0 || (mask & (1 << (r.GameObject.Layer & 31))) == 0) continue;
            var model = Matrix4x4.CreateScale(r.Size) * Matrix4x4.CreateTranslation(r.Center) * r.Transform.LocalToWorldMatrix;
            var centre = model.Translation;
            if (!ctx.InFront(centre) && r is not QuadRenderer) continue;
            float depth = Math.Clamp(Vector3.Distance(eye, centre), 0f, MaxDepth);
            float order = Math.Clamp(r.SortingOrder, -100, 100) * (MaxDepth + 1) - depth;
            switch (r)
            {
                case ShapeRenderer s:
                    float pixels = ctx.PixelSize(centre, MaxExtent(model), up);
                    DrawMesh(writer, r, MeshOf(s.Shape, pixels), model, eye, ctx, order, null);
                    break;
                case QuadRenderer q:
                    DrawMesh(writer, r, ShapeMesh.Quad, model, eye, ctx, order, q.SpriteName == null ? null : engine.Resources.LoadSprite(q.SpriteName)?.Path);
                    break;
                case TextRenderer t:
                    DrawWorldText(writer, t, ctx, order);
                    break;
            }
        }
    }

    /// <summary>The mesh of a shape, coarser the fewer pixels it covers.</summary>
    internal static ShapeMesh MeshOf(ShapeKind shape, float pixels) => shape switch
    {
        ShapeKind.Sphere => pixels < 12 ? ShapeMesh.SphereTiny : pixels < 48 ? ShapeMesh.SphereSmall : ShapeMesh.Sphere,
        ShapeKind.Cylinder => pixels < 48 ? ShapeMesh.CylinderSmall : ShapeMesh.Cylinder,
        ShapeKind.Gem => ShapeMesh.Gem,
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

    private static void DrawMesh(DrawListWriter writer, Renderer r, ShapeMesh mesh, in Matrix4x4 model, Vector3 eye, in Projection ctx, float order, string? sprite)
    {
        if (!Matrix4x4.Invert(model, out var inverse)) return; // squashed flat to nothing
        var normalMatrix = Matrix4x4.Transpose(inverse);
        var colour = Rgba.From(r.Color);
        bool doubleSided = mesh == ShapeMesh.Quad;
        Span<Vector2> points = stackalloc Vector2[mesh.MaxFaceVertices];
        Span<Vector2> corners = stackalloc Vector2[4];
        bool begun = false;
        for (int f = 0; f < mesh.Faces.Length; f++)
        {
            var face = mesh.Faces[f];
            var n = Vector3.Normalize(Vector3.TransformNormal(mesh.Normals[f], normalMatrix));
            var c = Vector3.Transform(face[0], model);
            if (Vector3.Dot(n, eye - c) <= 0)
            {
                if (!doubleSided) continue;
                n = -n;
            }
            bool visible = true, onScreen = false;
            for (int i = 0; i < face.Length && visible; i++)
            {
                visible = ctx.TryProject(Vector3.Transform(face[i], model), out points[i]);
                onScreen |= ctx.OnScreen(points[i]);
            }
            if (!visible || !onScreen && !ctx.Spans(points[..face.Length])) continue;
            if (!begun)
            {
                writer.BeginItem(r, 0, DrawLayer.World, order);
                begun = true;
            }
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

        public bool InFront(Vector3 world) => Vector4.Transform(new Vector4(world, 1), _vp).W > 1e-4f;

        public bool TryProject(Vector3 world, out Vector2 pixel)
        {
            var clip = Vector4.Transform(new Vector4(world, 1), _vp);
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
