using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace GemMaze.Host.Drawing;

/// <summary>
/// Turns frame after frame into messages that carry only what changed: the world's changes (see
/// <see cref="WorldEncoder"/>, when there is a world), the UI items whose bytes differ from the last frame (new or
/// changed), the keys of UI items gone, and the frame's sounds. A frame where nothing changed and nothing sounds is
/// an empty message (nothing is sent). After <see cref="Reset"/> the next message carries everything and tells the
/// page to start afresh.
/// Message: 'F', flags u8 (1 = reset, 2 = a text field wants the keyboard, 4 = keep the screen awake), then sections (<see cref="FrameSection"/>
/// tag u8 and body) up to its end: UI items u32, each (key u32, length u32, item bytes); UI removals u32, keys u32;
/// sounds u16, each (op u8, source i32, clip string, volume f32, pitch f32, loop u8). Little-endian; strings are
/// u16 length + UTF-8.
/// </summary>
public sealed class DrawListEncoder
{
    public const byte MessageTag = (byte)'F';
    public const byte ResetFlag = 1;
    public const byte KeyboardFlag = 2;
    public const byte KeepAwakeFlag = 4;

    private readonly Dictionary<OwnerKey, Entry> _entries = new(OwnerKeyComparer.Instance);
    private readonly List<OwnerKey> _gone = new();
    private uint _nextKey = 1;
    private int _frame;
    private bool _reset = true;
    private bool _keyboard;
    private bool _awake;
    private readonly BinaryBuffer _message = new(64 * 1024);
    private readonly WorldEncoder? _world;

    public DrawListEncoder() { }

    internal DrawListEncoder(WorldEncoder world) => _world = world;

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

    /// <summary>UI items sent by the last message (new or changed).</summary>
    public int LastUpserts { get; private set; }
    public int LastRemovals { get; private set; }

    /// <summary>Forgets what the page holds; the next message sends everything (a page joined or fell behind).</summary>
    public void Reset() => _reset = true;

    /// <summary>The message for this frame; empty when nothing changed. Valid until the next call.</summary>
    /// <param name="keyboard">Whether a text field is being typed into (a phone then shows its keyboard); a change is sent.</param>
    /// <param name="awake">Whether the game wants the device's screen kept on; a change is sent.</param>
    public ReadOnlySpan<byte> Encode(DrawListWriter list, IReadOnlyList<SoundCommand>? sounds = null, bool keyboard = false, bool awake = false)
    {
        bool wishesChanged = keyboard != _keyboard || awake != _awake;
        _keyboard = keyboard;
        _awake = awake;
        _frame++;
        bool reset = _reset;
        _reset = false;
        if (reset) _entries.Clear();

        _message.Length = 0;
        _message.Byte(MessageTag);
        _message.Byte((byte)((reset ? ResetFlag : 0) | (keyboard ? KeyboardFlag : 0) | (awake ? KeepAwakeFlag : 0)));
        bool changed = _world?.Write(_message, reset) ?? false;

        int upsertAt = -1;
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
            if (upsertAt < 0)
            {
                _message.Byte((byte)FrameSection.UiItems);
                upsertAt = _message.Reserve(4);
            }
            _message.UInt32(entry.Key);
            _message.UInt32((uint)bytes.Length);
            _message.Bytes(bytes);
            upserts++;
        }
        if (upsertAt >= 0) _message.PatchUInt32(upsertAt, (uint)upserts);

        _gone.Clear();
        foreach (var (key, entry) in _entries)
            if (entry.SeenFrame != _frame) _gone.Add(key);
        if (_gone.Count > 0)
        {
            _message.Byte((byte)FrameSection.UiRemovals);
            _message.UInt32((uint)_gone.Count);
            foreach (var key in _gone)
            {
                _message.UInt32(_entries[key].Key);
                _entries.Remove(key);
            }
        }

        int soundCount = Math.Min(sounds?.Count ?? 0, ushort.MaxValue);
        if (soundCount > 0)
        {
            _message.Byte((byte)FrameSection.Sounds);
            _message.UInt16((ushort)soundCount);
        }
        for (int i = 0; i < soundCount; i++)
        {
            var s = sounds![i];
            _message.Byte((byte)s.Op);
            _message.UInt32((uint)s.Source);
            _message.String(s.Clip);
            _message.Single(s.Volume);
            _message.Single(s.Pitch);
            _message.Byte(s.Loop ? (byte)1 : (byte)0);
        }

        LastUpserts = upserts;
        LastRemovals = _gone.Count;
        if (!reset && !wishesChanged && !changed && upserts == 0 && _gone.Count == 0 && soundCount == 0) return ReadOnlySpan<byte>.Empty;
        return _message.Written;
    }

}
