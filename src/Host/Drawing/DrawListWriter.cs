using System.Numerics;

namespace GemMaze.Host.Drawing;

/// <summary>
/// Collects one frame's draw list as compact binary items, each owned by a scene object (plus a part number),
/// so the encoder can send only the items whose bytes changed. Reused frame after frame without allocating.
/// Item layout: layer u8, order f32, flags u8 (1 = clipped, 2 = kept over a world point) [clip i16 ×4] [the world
/// point f32 ×3], primitive count u8, primitives.
/// Coordinates are page pixels (i16, top-left origin), an item kept over a world point's from where that point
/// lands on the page; colours are four bytes RGBA.
/// </summary>
public sealed class DrawListWriter
{
    public const byte ClippedFlag = 1;
    public const byte FollowedFlag = 2;

    private readonly BinaryBuffer _buffer = new(64 * 1024);
    private Item[] _items = new Item[256];
    private int _count;
    private int _itemStart = -1;
    private int _primCountAt;
    private int _runCountAt;
    private int _runCount;

    internal readonly struct Item(object owner, int part, int start, int length)
    {
        public readonly object Owner = owner;
        public readonly int Part = part;
        public readonly int Start = start;
        public readonly int Length = length;
    }

    public int Count => _count;
    internal ReadOnlySpan<Item> Items => _items.AsSpan(0, _count);
    internal ReadOnlySpan<byte> Bytes(in Item item) => _buffer.Span(item.Start, item.Length);

    /// <summary>The bytes of the item written last.</summary>
    internal ReadOnlySpan<byte> LastItemBytes => _count == 0 ? ReadOnlySpan<byte>.Empty : Bytes(_items[_count - 1]);

    /// <summary>Adds an item whose bytes were written before (a shape that has not changed since the last frame).</summary>
    internal void CopyItem(object owner, int part, ReadOnlySpan<byte> bytes)
    {
        if (_itemStart >= 0) throw new InvalidOperationException("EndItem was not called.");
        int start = _buffer.Length;
        _buffer.Bytes(bytes);
        if (_count == _items.Length) Array.Resize(ref _items, _count * 2);
        _items[_count++] = new Item(owner, part, start, bytes.Length);
    }

    public void Clear()
    {
        _buffer.Length = 0;
        _count = 0;
        _itemStart = -1;
    }

    /// <summary>Starts an item; world items draw far (high order) to near, UI items low order first.</summary>
    public void BeginItem(object owner, int part, DrawLayer layer, float order, ScreenRect? clip = null, Vector3? followed = null)
    {
        if (_itemStart >= 0) throw new InvalidOperationException("EndItem was not called.");
        _itemStart = _buffer.Length;
        WriteByte((byte)layer);
        WriteSingle(order);
        WriteByte((byte)((clip.HasValue ? ClippedFlag : 0) | (followed.HasValue ? FollowedFlag : 0)));
        if (clip is { } c) WriteRect(c);
        if (followed is { } point)
        {
            WriteSingle(point.X);
            WriteSingle(point.Y);
            WriteSingle(point.Z);
        }
        _primCountAt = _buffer.Length;
        WriteByte(0);
        if (_count == _items.Length) Array.Resize(ref _items, _count * 2);
        _items[_count] = new Item(owner, part, _itemStart, 0);
    }

    public void EndItem()
    {
        if (_itemStart < 0) throw new InvalidOperationException("BeginItem was not called.");
        var it = _items[_count];
        _items[_count++] = new Item(it.Owner, it.Part, _itemStart, _buffer.Length - _itemStart);
        _itemStart = -1;
    }

    public void Polygon(ReadOnlySpan<Vector2> points, Rgba colour)
    {
        if (points.Length < 3) return;
        int n = Math.Min(points.Length, 255);
        AddPrimitive(DrawOp.Polygon);
        WriteByte((byte)n);
        for (int i = 0; i < n; i++)
        {
            WriteInt16(points[i].X);
            WriteInt16(points[i].Y);
        }
        WriteColour(colour);
    }

    /// <summary>A picture stretched over a face given by its corners (the first three fix the mapping).</summary>
    public void SpriteQuad(ReadOnlySpan<Vector2> corners, Rgba colour, string sprite)
    {
        if (corners.Length != 4)
        {
            Polygon(corners, colour);
            return;
        }
        AddPrimitive(DrawOp.SpriteQuad);
        for (int i = 0; i < 4; i++)
        {
            WriteInt16(corners[i].X);
            WriteInt16(corners[i].Y);
        }
        WriteColour(colour);
        WriteString(sprite);
    }

    /// <summary>An image: a sprite (content path, or none for a plain colour rectangle) tinted by a colour.</summary>
    /// <param name="rotation">Degrees, counter-clockwise on the screen, about the rectangle's centre.</param>
    public void Image(ScreenRect rect, Rgba colour, string? sprite, ImageFill fill, bool preserveAspect, float rotation = 0)
    {
        AddPrimitive(DrawOp.Image);
        WriteRect(rect);
        WriteInt16(float.IsFinite(rotation) ? (rotation % 360f) * 10f : 0);
        WriteColour(colour);
        WriteString(sprite);
        WriteByte((byte)fill.Method);
        WriteByte((byte)fill.Origin);
        WriteByte(fill.Clockwise ? (byte)1 : (byte)0);
        WriteUInt16((ushort)Math.Clamp((int)MathF.Round(fill.Amount * 65535f), 0, 65535));
        WriteByte(preserveAspect ? (byte)1 : (byte)0);
    }

    /// <summary>Starts a text block; add its runs with <see cref="TextRun"/>, then call <see cref="EndText"/>.</summary>
    public void BeginText(ScreenRect rect, float fontSize, TextAlign align, bool wrap, float lineSpacing = 1f)
    {
        AddPrimitive(DrawOp.Text);
        WriteRect(rect);
        WriteUInt16((ushort)Math.Clamp((int)MathF.Round(fontSize), 1, 4000));
        WriteByte((byte)align);
        WriteByte(wrap ? (byte)1 : (byte)0);
        WriteByte((byte)Math.Clamp((int)MathF.Round(lineSpacing * 100f / 4f), 0, 255)); // in 4 % steps
        _runCountAt = _buffer.Length;
        _runCount = 0;
        WriteUInt16(0);
    }

    public void TextRun(Rgba colour, TextStyle style, float fontSize, ReadOnlySpan<char> text)
    {
        if (text.IsEmpty) return;
        WriteColour(colour);
        WriteByte((byte)style);
        WriteUInt16((ushort)Math.Clamp((int)MathF.Round(fontSize), 1, 4000));
        WriteString(text);
        _runCount++;
    }

    public void EndText() => _buffer.PatchUInt16(_runCountAt, (ushort)_runCount);

    private void AddPrimitive(DrawOp op)
    {
        if (_itemStart < 0) throw new InvalidOperationException("BeginItem was not called.");
        _buffer.At(_primCountAt)++;
        WriteByte((byte)op);
    }

    private void WriteByte(byte b) => _buffer.Byte(b);
    private void WriteUInt16(ushort v) => _buffer.UInt16(v);
    private void WriteInt16(float v) => _buffer.Pixel(v);
    private void WriteSingle(float v) => _buffer.Single(v);
    private void WriteString(ReadOnlySpan<char> s) => _buffer.String(s);

    private void WriteRect(ScreenRect r)
    {
        _buffer.Pixel(r.X);
        _buffer.Pixel(r.Y);
        _buffer.Pixel(r.Width);
        _buffer.Pixel(r.Height);
    }

    private void WriteColour(Rgba c)
    {
        _buffer.Byte(c.R);
        _buffer.Byte(c.G);
        _buffer.Byte(c.B);
        _buffer.Byte(c.A);
    }
}
