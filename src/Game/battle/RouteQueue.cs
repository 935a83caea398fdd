using System.Numerics;
using System.Runtime.CompilerServices;

namespace GemMaze.Battle;

/// <summary>
/// The open set of <see cref="RouteSearch"/>: entries of a packed key and a place, taken smallest key first. A key's
/// top half is a total cost F (a non-negative float, so its bits sort as the number does), and F rounded to a fifth
/// (the steps cost 1 and 1.4, so totals lie a fifth apart) never falls as F rises: entries are kept in one bucket per
/// fifth, each bucket a list sorted by the whole key, and the lowest non-empty bucket is found from a bitmap. The
/// order taken is the order of the keys, as any exact priority queue gives it.
/// </summary>
internal sealed class RouteQueue
{
    private const int Empty = -1;

    // The first entry of each bucket, and a bit for each bucket that holds one.
    private int[] _first = [];
    private ulong[] _occupied = [];
    // The entries of this search, in the order pushed: key, place and the next entry of the same bucket.
    private ulong[] _keys = [];
    private int[] _places = [];
    private int[] _next = [];
    private int _entries;
    private int _lowestWord;
    private int _highestWord = -1;

    public int Count { get; private set; }

    /// <summary>Empties the queue, keeping its room.</summary>
    public void Clear()
    {
        for (int w = _lowestWord; w <= _highestWord; w++)
        {
            for (ulong bits = _occupied[w]; bits != 0; bits &= bits - 1) _first[(w << 6) + BitOperations.TrailingZeroCount(bits)] = Empty;
            _occupied[w] = 0;
        }
        _entries = 0;
        Count = 0;
        _lowestWord = _occupied.Length;
        _highestWord = -1;
    }

    /// <summary>Makes this queue hold what <paramref name="other"/> holds, in the same state, leaving <paramref name="other"/> as it is.</summary>
    public void CopyFrom(RouteQueue other)
    {
        Clear();
        if (_first.Length < other._first.Length)
        {
            int old = _first.Length;
            Array.Resize(ref _first, other._first.Length);
            Array.Fill(_first, Empty, old, _first.Length - old);
            Array.Resize(ref _occupied, other._occupied.Length);
        }
        if (_keys.Length < other._entries)
        {
            _keys = new ulong[other._keys.Length];
            _places = new int[other._keys.Length];
            _next = new int[other._keys.Length];
        }
        Array.Copy(other._keys, _keys, other._entries);
        Array.Copy(other._places, _places, other._entries);
        Array.Copy(other._next, _next, other._entries);
        // Only the buckets in use hold an entry; every other bucket of either queue is empty.
        for (int w = other._lowestWord; w <= other._highestWord; w++)
        {
            ulong bits = other._occupied[w];
            _occupied[w] = bits;
            for (; bits != 0; bits &= bits - 1)
            {
                int bucket = (w << 6) + BitOperations.TrailingZeroCount(bits);
                _first[bucket] = other._first[bucket];
            }
        }
        _entries = other._entries;
        Count = other.Count;
        _lowestWord = other._lowestWord;
        _highestWord = other._highestWord;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int BucketOf(ulong key) => (int)(BitConverter.UInt32BitsToSingle((uint)(key >> 32)) * 5f + 0.5f);

    public void Push(ulong key, int place)
    {
        int bucket = BucketOf(key);
        if (bucket >= _first.Length) GrowBuckets(bucket);
        int entry = _entries++;
        if (entry == _keys.Length) GrowEntries();
        var keys = _keys;
        var next = _next;
        keys[entry] = key;
        _places[entry] = place;
        int first = _first[bucket];
        if (first == Empty || key < keys[first])
        {
            next[entry] = first;
            _first[bucket] = entry;
            int word = bucket >> 6;
            _occupied[word] |= 1UL << (bucket & 63);
            if (word < _lowestWord) _lowestWord = word;
            if (word > _highestWord) _highestWord = word;
        }
        else
        {
            int before = first, after;
            while ((after = next[before]) != Empty && keys[after] < key) before = after;
            next[entry] = after;
            next[before] = entry;
        }
        Count++;
    }

    /// <summary>The smallest entry's key, the queue not empty.</summary>
    public ulong PeekKey() => _keys[_first[LowestBucket()]];

    /// <summary>Takes out the smallest entry and returns its place, the queue not empty.</summary>
    public int Pop()
    {
        int bucket = LowestBucket();
        int entry = _first[bucket];
        int after = _next[entry];
        _first[bucket] = after;
        if (after == Empty) _occupied[bucket >> 6] &= ~(1UL << (bucket & 63));
        Count--;
        return _places[entry];
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int LowestBucket()
    {
        int word = _lowestWord;
        while (_occupied[word] == 0) word++;
        _lowestWord = word;
        return (word << 6) + BitOperations.TrailingZeroCount(_occupied[word]);
    }

    private void GrowBuckets(int bucket)
    {
        int size = Math.Max((bucket + 64) & ~63, _first.Length * 2);
        int old = _first.Length;
        Array.Resize(ref _first, size);
        Array.Fill(_first, Empty, old, size - old);
        Array.Resize(ref _occupied, size >> 6);
    }

    private void GrowEntries()
    {
        int size = Math.Max(256, _keys.Length * 2);
        Array.Resize(ref _keys, size);
        Array.Resize(ref _places, size);
        Array.Resize(ref _next, size);
    }
}
