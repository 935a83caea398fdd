using System.Buffers.Binary;
using System.Numerics;
using System.Text;

namespace GemMaze.Host.Drawing;

/// <summary>
/// Collects one frame's draw list as compact binary items, each owned by a scene object (plus a part number),
/// so the encoder can send only the items whose bytes changed. Reused frame after frame without allocating.
/// Item layout: layer u8, order f32, clip flag u8 [clip i16 ×4], primitive count u8, primitives.
/// Coordinates are page pixels (i16, top-left origin); colours are four bytes RGBA.
/// </summary>
public sealed class DrawListWriter
{
    private byte[] _buffer = new byte[64 * 1024];
    private int _length;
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
    internal ReadOnlySpan<byte> Bytes(in Item item) => _buffer.AsSpan(item.Start, item.Length);

    public void Clear()
    {
        _length = 0;
        _count = 0;
        _itemStart = -1;
    }

    /// <summary>Starts an item; world items draw far (high order) to near, UI items low order first.</summary>
    public void BeginItem(object owner, int part, DrawLayer layer, float order, ScreenRect? clip = null)
    {
        if (_itemStart >= 0) throw new InvalidOperationException("EndItem was not called.");
        _itemStart = _length;
        WriteByte((byte)layer);
        WriteSingle(order);
        if (clip is { } c)
        {
            WriteByte(1);
            WriteRect(c);
        }
        else WriteByte(0);
        _primCountAt = _length;
        WriteByte(0);
        if (_count == _items.Length) Array.Resize(ref _items, _count * 2);
        _items[_count] = new Item(owner, part, _itemStart, 0);
    }

    public void EndItem()
    {
        if (_itemStart < 0) throw new InvalidOperationException("BeginItem was not called.");
        var it = _items[_count];
        _items[_count++] = new Item(it.Owner, it.Part, _itemStart, _length - _itemStart);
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

    /// <summary>An image: a sprite (content path, or none for a plain colour rectangle) tinted by a colour.</summary>
    public void Image(ScreenRect rect, Rgba colour, string? sprite, ImageFill fill, bool preserveAspect)
    {
        AddPrimitive(DrawOp.Image);
        WriteRect(rect);
        WriteColour(colour);
        WriteString(sprite);
        WriteByte((byte)fill.Method);
        WriteByte((byte)fill.Origin);
        WriteByte(fill.Clockwise ? (byte)1 : (byte)0);
        WriteUInt16((ushort)Math.Clamp((int)MathF.Round(fill.Amount * 65535f), 0, 65535));
        WriteByte(preserveAspect ? (byte)1 : (byte)0);
    }

    /// <summary>Starts a text block; add its runs with <see cref="TextRun"/>, then call <see cref="EndText"/>.</summary>
    public void BeginText(ScreenRect rect, float fontSize, TextAlign align, bool wrap)
    {
        AddPrimitive(DrawOp.Text);
        WriteRect(rect);
        WriteUInt16((ushort)Math.Clamp((int)MathF.Round(fontSize), 1, 4000));
        WriteByte((byte)align);
        WriteByte(wrap ? (byte)1 : (byte)0);
        _runCountAt = _length;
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

    public void EndText() => BinaryPrimitives.WriteUInt16LittleEndian(_buffer.AsSpan(_runCountAt), (ushort)_runCount);

    private void AddPrimitive(DrawOp op)
    {
        if (_itemStart < 0) throw new InvalidOperationException("BeginItem was not called.");
        _buffer[_primCountAt]++;
        WriteByte((byte)op);
    }

    private void Ensure(int more)
    {
        if (_length + more > _buffer.Length) Array.Resize(ref _buffer, Math.Max(_buffer.Length * 2, _length + more));
    }

    private void WriteByte(byte b)
    {
        Ensure(1);
        _buffer[_length++] = b;
    }

    private void WriteUInt16(ushort v)
    {
        Ensure(2);
        BinaryPrimitives.WriteUInt16LittleEndian(_buffer.AsSpan(_length), v);
        _length += 2;
    }

    private void WriteInt16(float v)
    {
        Ensure(2);
        float r = MathF.Round(v);
        short s = float.IsNaN(r) ? (short)0 : (short)Math.Clamp(r, -32000f, 32000f);
        BinaryPrimitives.WriteInt16LittleEndian(_buffer.AsSpan(_length), s);
        _length += 2;
    }

    private void WriteSingle(float v)
    {
        Ensure(4);
        BinaryPrimitives.WriteSingleLittleEndian(_buffer.AsSpan(_length), v);
        _length += 4;
    }

    private void WriteRect(ScreenRect r)
    {
        WriteInt16(r.X);
        WriteInt16(r.Y);
        WriteInt16(r.Width);
        WriteInt16(r.Height);
    }

    private void WriteColour(Rgba c)
    {
        Ensure(4);
        _buffer[_length++] = c.R;
        _buffer[_length++] = c.G;
        _buffer[_length++] = c.B;
        _buffer[_length++] = c.A;
    }

    private void WriteString(ReadOnlySpan<char> s)
    {
        int max = Encoding.UTF8.GetMaxByteCount(s.Length);
        Ensure(2 + max);
        int n = Encoding.UTF8.GetBytes(s, _buffer.AsSpan(_length + 2));
        if (n > ushort.MaxValue) n = ushort.MaxValue; // a cut text is better than a broken frame
        BinaryPrimitives.WriteUInt16LittleEndian(_buffer.AsSpan(_length), (ushort)n);
        _length += 2 + n;
    }

    private void WriteString(string? s) => WriteString(s.AsSpan());
}
