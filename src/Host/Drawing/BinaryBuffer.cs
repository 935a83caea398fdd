using System.Buffers.Binary;
using System.Text;

namespace GemMaze.Host.Drawing;

/// <summary>A growable little-endian byte buffer, reused frame after frame; strings are u16 length + UTF-8.</summary>
internal sealed class BinaryBuffer(int capacity)
{
    private byte[] _bytes = new byte[capacity];

    public int Length { get; set; }
    public Span<byte> Span(int start, int length) => _bytes.AsSpan(start, length);
    public ReadOnlySpan<byte> Written => _bytes.AsSpan(0, Length);
    public ref byte At(int index) => ref _bytes[index];

    private void Ensure(int more)
    {
        if (Length + more > _bytes.Length) Array.Resize(ref _bytes, Math.Max(_bytes.Length * 2, Length + more));
    }

    /// <summary>Skips <paramref name="n"/> bytes to be filled later; returns where they start.</summary>
    public int Reserve(int n)
    {
        Ensure(n);
        int at = Length;
        Length += n;
        return at;
    }

    public void Byte(byte b)
    {
        Ensure(1);
        _bytes[Length++] = b;
    }

    // Reserve first, then take the span: reserving may replace the array.
    public void UInt16(ushort v)
    {
        int at = Reserve(2);
        BinaryPrimitives.WriteUInt16LittleEndian(_bytes.AsSpan(at), v);
    }

    public void UInt32(uint v)
    {
        int at = Reserve(4);
        BinaryPrimitives.WriteUInt32LittleEndian(_bytes.AsSpan(at), v);
    }

    public void Single(float v)
    {
        int at = Reserve(4);
        BinaryPrimitives.WriteSingleLittleEndian(_bytes.AsSpan(at), v);
    }
    public void PatchUInt16(int at, ushort v) => BinaryPrimitives.WriteUInt16LittleEndian(_bytes.AsSpan(at), v);
    public void PatchUInt32(int at, uint v) => BinaryPrimitives.WriteUInt32LittleEndian(_bytes.AsSpan(at), v);

    /// <summary>A pixel coordinate, rounded and held within the i16 range.</summary>
    public void Pixel(float v)
    {
        float r = MathF.Round(v);
        short s = float.IsNaN(r) ? (short)0 : (short)Math.Clamp(r, -32000f, 32000f);
        int at = Reserve(2);
        BinaryPrimitives.WriteInt16LittleEndian(_bytes.AsSpan(at), s);
    }

    public void Bytes(ReadOnlySpan<byte> bytes)
    {
        int at = Reserve(bytes.Length);
        bytes.CopyTo(_bytes.AsSpan(at));
    }

    public void String(ReadOnlySpan<char> s)
    {
        Ensure(2 + Encoding.UTF8.GetMaxByteCount(s.Length));
        int n = Encoding.UTF8.GetBytes(s, _bytes.AsSpan(Length + 2));
        if (n > ushort.MaxValue) n = ushort.MaxValue; // a cut text is better than a broken frame
        BinaryPrimitives.WriteUInt16LittleEndian(_bytes.AsSpan(Length), (ushort)n);
        Length += 2 + n;
    }
}
