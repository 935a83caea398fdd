using System.Numerics;

namespace GemMaze.Host.Drawing;

/// <summary>
/// Sends the world as the page needs it to project and draw it itself: the camera (its view-projection, the same
/// matrices the game picks with) when it moves, each visible renderer once with what it is (shape, picture, text,
/// sorting order) and afterwards only the parts of its placement and colour that changed, and the renderers gone.
/// A frame where nothing moved costs one comparison per renderer. Engine thread only.
/// Sections (see <see cref="FrameSection"/>): meshes (on a fresh start), camera (has u8; view-projection 16 f32 in
/// M11..M44 order, eye xyz f32, pixels per unit at distance 1 f32, background rgba), objects (count u32, each: id u32,
/// parts u8 [what it is] [translation xyz f32] [axes 9 f32] [rgba]), removals (count u32, ids u32).
/// What it is: shape u8 (<see cref="MeshTable"/>, or <see cref="TextShape"/>), sorting order i16; a quad's picture
/// (string, empty for none); a text's line height f32 and runs u16, each (flags u8 [rgba] [size f32] text).
/// </summary>
internal sealed class WorldEncoder(GameEngine engine)
{
    public const byte TextShape = 255;
    public const byte DefinePart = 1, TranslationPart = 2, AxesPart = 4, ColourPart = 8;
    public const byte RunColour = 1, RunBold = 2, RunItalic = 4, RunSize = 8;

    private readonly List<Renderer> _renderers = new();
    private readonly Dictionary<Renderer, Sent> _sent = new(ReferenceEqualityComparer.Instance);
    private readonly List<Renderer> _gone = new();
    private readonly List<TextRun> _runs = new();
    private uint _nextId = 1;
    private int _frame;
    private bool _cameraSent;
    private CameraView _camera;

    /// <summary>What the page holds of a renderer.</summary>
    private sealed class Sent(uint id)
    {
        public readonly uint Id = id;
        public int Seen;
        public byte Shape;
        public short SortingOrder;
        public string? SpriteName, Text;
        public float CharacterSize;
        public Matrix4x4 World, Model;
        public Vector3 Size, Center;
        public Color Color;
    }

    private readonly record struct CameraView(Matrix4x4 ViewProjection, Vector3 Eye, float PixelsPerUnit, Color Background);

    /// <summary>Objects sent by the last frame (new or changed) and removed by it.</summary>
    public int LastObjects { get; private set; }
    public int LastRemovals { get; private set; }

    /// <summary>Writes the world's changes since the last call (everything after a fresh start); true when anything was written.</summary>
    public bool Write(BinaryBuffer m, bool fresh)
    {
        int start = m.Length;
        if (fresh)
        {
            _sent.Clear();
            _cameraSent = false;
            m.Byte((byte)FrameSection.Meshes);
            MeshTable.Write(m);
        }
        var camera = Camera.MainOf(engine) ?? (engine.Screen.Cameras.Count > 0 ? engine.Screen.Cameras[0] : null);
        WriteCamera(m, camera);

        _frame++;
        _renderers.Clear();
        if (camera != null) Renderer.CollectVisibleUnordered(engine, _renderers);
        int mask = camera?.CullingMask ?? 0;
        int countAt = -1, objects = 0;
        foreach (var r in _renderers)
        {
            if ((mask & (1 << (r.GameObject.Layer & 31))) == 0) continue;
            if (!_sent.TryGetValue(r, out var sent)) _sent[r] = sent = new Sent(_nextId++);
            bool isNew = sent.Seen == 0;
            sent.Seen = _frame;
            byte parts = Changes(r, sent, isNew);
            if (parts == 0) continue;
            if (countAt < 0)
            {
                m.Byte((byte)FrameSection.Objects);
                countAt = m.Reserve(4);
            }
            WriteObject(m, r, sent, parts);
            objects++;
        }
        if (countAt >= 0) m.PatchUInt32(countAt, (uint)objects);

        _gone.Clear();
        foreach (var (r, sent) in _sent)
            if (sent.Seen != _frame) _gone.Add(r);
        if (_gone.Count > 0)
        {
            m.Byte((byte)FrameSection.Removals);
            m.UInt32((uint)_gone.Count);
            foreach (var r in _gone)
            {
                m.UInt32(_sent[r].Id);
                _sent.Remove(r);
            }
        }
        LastObjects = objects;
        LastRemovals = _gone.Count;
        return m.Length > start;
    }

    private void WriteCamera(BinaryBuffer m, Camera? camera)
    {
        CameraView view = default;
        if (camera != null)
        {
            var projection = camera.ProjectionMatrix;
            view = new CameraView(camera.ViewMatrix * projection, camera.Transform.Position, projection.M22 * engine.Screen.Height * 0.5f, camera.BackgroundColor);
        }
        if (_cameraSent && view == _camera) return;
        _cameraSent = true;
        _camera = view;
        m.Byte((byte)FrameSection.Camera);
        m.Byte(camera != null ? (byte)1 : (byte)0);
        if (camera == null) return;
        var vp = view.ViewProjection;
        Span<float> values = stackalloc float[]
        {
            vp.M11, vp.M12, vp.M13, vp.M14, vp.M21, vp.M22, vp.M23, vp.M24,
            vp.M31, vp.M32, vp.M33, vp.M34, vp.M41, vp.M42, vp.M43, vp.M44,
            view.Eye.X, view.Eye.Y, view.Eye.Z, view.PixelsPerUnit,
        };
        foreach (var v in values) m.Single(v);
        WriteColour(m, Rgba.From(view.Background) with { A = 255 });
    }

    /// <summary>Which parts of a renderer the page must be told; brings <paramref name="sent"/> up to date.</summary>
    private static byte Changes(Renderer r, Sent sent, bool isNew)
    {
        byte parts = 0;
        byte shape = r is TextRenderer ? TextShape : MeshTable.ShapeOf(r);
        short order = (short)Math.Clamp(r.SortingOrder, -100, 100);
        string? sprite = (r as QuadRenderer)?.SpriteName;
        string? text = (r as TextRenderer)?.Text;
        float characterSize = (r as TextRenderer)?.CharacterSize ?? 0;
        if (isNew || shape != sent.Shape || order != sent.SortingOrder || sprite != sent.SpriteName || text != sent.Text || characterSize != sent.CharacterSize)
        {
            parts |= DefinePart | TranslationPart | AxesPart | ColourPart;
            sent.Shape = shape;
            sent.SortingOrder = order;
            sent.SpriteName = sprite;
            sent.Text = text;
            sent.CharacterSize = characterSize;
        }
        var world = r.Transform.LocalToWorldMatrix;
        if ((parts & DefinePart) != 0 || world != sent.World || r.Size != sent.Size || r.Center != sent.Center)
        {
            sent.World = world;
            sent.Size = r.Size;
            sent.Center = r.Center;
            var model = shape == TextShape
                ? Matrix4x4.CreateTranslation(r.Center) * world
                : Matrix4x4.CreateScale(r.Size) * Matrix4x4.CreateTranslation(r.Center) * world;
            if (model.Translation != sent.Model.Translation) parts |= TranslationPart;
            if (!SameAxes(model, sent.Model)) parts |= AxesPart;
            sent.Model = model;
        }
        if (r.Color != sent.Color)
        {
            parts |= ColourPart;
            sent.Color = r.Color;
        }
        return parts;
    }

    private static bool SameAxes(in Matrix4x4 a, in Matrix4x4 b)
        => a.M11 == b.M11 && a.M12 == b.M12 && a.M13 == b.M13 && a.M21 == b.M21 && a.M22 == b.M22 && a.M23 == b.M23
           && a.M31 == b.M31 && a.M32 == b.M32 && a.M33 == b.M33;

    private void WriteObject(BinaryBuffer m, Renderer r, Sent sent, byte parts)
    {
        m.UInt32(sent.Id);
        m.Byte(parts);
        if ((parts & DefinePart) != 0)
        {
            m.Byte(sent.Shape);
            m.UInt16((ushort)sent.SortingOrder);
            if (sent.Shape == MeshTable.QuadShape) m.String(sent.SpriteName is { } name ? engine.Resources.LoadSprite(name)?.Path : null);
            else if (sent.Shape == TextShape) WriteRuns(m, sent);
        }
        var model = sent.Model;
        if ((parts & TranslationPart) != 0)
        {
            m.Single(model.M41);
            m.Single(model.M42);
            m.Single(model.M43);
        }
        if ((parts & AxesPart) != 0)
        {
            Span<float> axes = stackalloc float[] { model.M11, model.M12, model.M13, model.M21, model.M22, model.M23, model.M31, model.M32, model.M33 };
            foreach (var v in axes) m.Single(v);
        }
        if ((parts & ColourPart) != 0) WriteColour(m, Rgba.From(r.Color));
    }

    private void WriteRuns(BinaryBuffer m, Sent sent)
    {
        m.Single(sent.CharacterSize);
        _runs.Clear();
        RichText.Parse(sent.Text ?? "", _runs);
        int countAt = m.Reserve(2);
        int count = 0;
        foreach (var run in _runs)
        {
            if (run.Text.Length == 0 || count == ushort.MaxValue) continue;
            byte flags = (byte)((run.Color != null ? RunColour : 0) | (run.Bold ? RunBold : 0) | (run.Italic ? RunItalic : 0) | (run.Size != null ? RunSize : 0));
            m.Byte(flags);
            if (run.Color is { } c) WriteColour(m, Rgba.From(c));
            if (run.Size is { } size) m.Single(size);
            m.String(run.Text);
            count++;
        }
        m.PatchUInt16(countAt, (ushort)count);
    }

    private static void WriteColour(BinaryBuffer m, Rgba c)
    {
        m.Byte(c.R);
        m.Byte(c.G);
        m.Byte(c.B);
        m.Byte(c.A);
    }
}
