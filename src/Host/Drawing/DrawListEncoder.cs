using System.Buffers.Binary;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;

namespace GemMaze.Host.Drawing;

/// <summary>
/// Turns frame after frame of draw lists into messages that carry only what changed: items whose bytes differ
/// from the last frame (new or changed), the keys of items gone, and the frame's sounds. A frame where nothing
/// changed and nothing sounds is an empty message (nothing is sent). After <see cref="Reset"/> the next message
/// carries everything and tells the page to start afresh.
/// Message: 'F', flags u8 (1 = reset), upserts u32, each (key u32, length u32, item bytes), removals u32, keys u32,
/// sounds u16, each (op u8, source i32, clip string, volume f32, pitch f32, loop u8). Little-endian; strings are u16 length + UTF-8.
/// </summary>
public sealed class DrawListEncoder
{
    public const byte MessageTag = (byte)'F';
    public const byte ResetFlag = 1;

    private readonly Dictionary<OwnerKey, Entry> _entries = new(OwnerKeyComparer.Instance);
    private readonly List<OwnerKey> _gone = new();
    private uint _nextKey = 1;
    private int _frame;
    private bool _reset = true;
    private byte[] _message = new byte[64 * 1024];
    private int _length;

    private sealed class Entry(uint key)
    {
        public readonly uint Key = key;
        public byte[] Bytes = Array.Empty<byte>();
        public int Length;
        public int SeenFrame;
    }

    private readonly record struct OwnerKey(object Owner, int Part);

    private sealed class OwnerKeyComparer : IEqualityComparer<OwnerKey>
    {
        public static readonly OwnerKeyComparer Instance = new();
        public bool Equals(OwnerKey a, OwnerKey b) => ReferenceEquals(a.Owner, b.Owner) && a.Part == b.Part;
        public int GetHashCode(OwnerKey k) => RuntimeHelpers.GetHashCode(k.Owner) * 31 + k.Part;
    }

    /// <summary>Items sent by the last message (new or changed).</summary>
    public int LastUpserts { get; private set; }
    public int LastRemovals { get; private set; }

    /// <summary>Forgets what the page holds; the next message sends everything (a page joined or fell behind).</summary>
    public void Reset() => _reset = true;

    /// <summary>The message for this frame; empty when nothing changed. Valid until the next call.</summary>
    public ReadOnlySpan<byte> Encode(DrawListWriter list, IReadOnlyList<SoundCommand>? sounds = null)
    {
        _frame++;
        bool reset = _reset;
        _reset = false;
        if (reset) _entries.Clear();

        _length = 0;
        WriteByte(MessageTag);
        WriteByte(reset ? ResetFlag : (byte)0);
        int upsertAt = Reserve(4);
        int upserts = 0;
        foreach (ref readonly var item in list.Items)
        {
            var bytes = list.Bytes(item);
            var key = new OwnerKey(item.Owner, item.Part);
            ref var entry = ref CollectionsMarshal.GetValueRefOrAddDefault(_entries, key, out _);
            // The same owner and part twice in one frame: keep both, under a part of their own.
            while (entry != null && entry.SeenFrame == _frame)
            {
                key = new OwnerKey(key.Owner, key.Part + (1 << 20));
                entry = ref CollectionsMarshal.GetValueRefOrAddDefault(_entries, key, out _);
            }
            entry ??= new Entry(_nextKey++);
            entry.SeenFrame = _frame;
            if (entry.Length == bytes.Length && bytes.SequenceEqual(entry.Bytes.AsSpan(0, entry.Length))) continue;
            if (entry.Bytes.Length < bytes.Length) entry.Bytes = new byte[Math.Max(bytes.Length, 16)];
            bytes.CopyTo(entry.Bytes);
            entry.Length = bytes.Length;
            WriteUInt32(entry.Key);
            WriteUInt32((uint)bytes.Length);
            WriteBytes(bytes);
            upserts++;
        }
        BinaryPrimitives.WriteUInt32LittleEndian(_message.AsSpan(upsertAt), (uint)upserts);

        int removeAt = Reserve(4);
        _gone.Clear();
        foreach (var (key, entry) in _entries)
        {
            if (entry.SeenFrame == _frame) continue;
            _gone.Add(key);
            WriteUInt32(entry.Key);
        }
        foreach (var key in _gone) _entries.Remove(key);
        BinaryPrimitives.WriteUInt32LittleEndian(_message.AsSpan(removeAt), (uint)_gone.Count);

        int soundCount = sounds?.Count ?? 0;
        WriteUInt16((ushort)Math.Min(soundCount, ushort.MaxValue));
        for (int i = 0; i < soundCount && i < ushort.MaxValue; i++)
        {
            var s = sounds![i];
            WriteByte((byte)s.Op);
            WriteUInt32((uint)s.Source);
            WriteString(s.Clip);
            WriteSingle(s.Volume);
            WriteSingle(s.Pitch);
            WriteByte(s.Loop ? (byte)1 : (byte)0);
        }

        LastUpserts = upserts;
        LastRemovals = _gone.Count;
        if (!reset && upserts == 0 && _gone.Count == 0 && soundCount == 0) return ReadOnlySpan<byte>.Empty;
        return _message.AsSpan(0, _length);
    }

    private void Ensure(int more)
    {
        if (_length + more > _message.Length) Array.Resize(ref _message, Math.Max(_message.Length * 2, _length + more));
    }

    private int Reserve(int n)
    {
        Ensure(n);
        int at = _length;
        _length += n;
        return at;
    }

    private void WriteByte(byte b)
    {
        Ensure(1);
        _message[_length++] = b;
    }

    private void WriteUInt16(ushort v)
    {
        Ensure(2);
        BinaryPrimitives.WriteUInt16LittleEndian(_message.AsSpan(_length), v);
        _length += 2;
    }

    private void WriteUInt32(uint v)
    {
        Ensure(4);
        BinaryPrimitives.WriteUInt32LittleEndian(_message.AsSpan(_length), v);
        _length += 4;
    }

    private void WriteSingle(float v)
    {
        Ensure(4);
        BinaryPrimitives.WriteSingleLittleEndian(_message.AsSpan(_length), v);
        _length += 4;
    }

    private void WriteBytes(ReadOnlySpan<byte> bytes)
    {
        Ensure(bytes.Length);
        bytes.CopyTo(_message.AsSpan(_length));
        _length += bytes.Length;
    }

    private void WriteString(string? s)
    {
        s ??= "";
        Ensure(2 + Encoding.UTF8.GetMaxByteCount(s.Length));
        int n = Encoding.UTF8.GetBytes(s, _message.AsSpan(_length + 2));
        BinaryPrimitives.WriteUInt16LittleEndian(_message.AsSpan(_length), (ushort)n);
        _length += 2 + n;
    }
}
