namespace GemMaze.Service.Rules;

/// <summary>
/// A token bucket per key on the service's clock: <c>perHour</c> tokens an hour, a quarter of them at once. Kept by
/// this instance alone. Buckets that have filled up again are forgotten, so only keys active in the last hour take room.
/// </summary>
public sealed class HourlyBuckets(TimeProvider clock, int perHour)
{
    private const int TidyAbove = 10_000;

    private readonly object _lock = new();
    private readonly Dictionary<string, (double Tokens, long At)> _buckets = new(StringComparer.Ordinal);
    private readonly double _capacity = Math.Max(1, perHour / 4);
    private readonly double _perTick = perHour / (double)TimeSpan.TicksPerHour;

    /// <summary>Takes one token of the key's bucket; false when it is empty (or when the limit is off, always true).</summary>
    public bool TryTake(string key)
    {
        if (perHour <= 0) return true;
        long now = clock.GetUtcNow().UtcTicks;
        lock (_lock)
        {
            double tokens = _buckets.TryGetValue(key, out var b) ? Refilled(b, now) : _capacity;
            if (tokens < 1) return false;
            if (_buckets.Count >= TidyAbove) Tidy(now);
            _buckets[key] = (tokens - 1, now);
            return true;
        }
    }

    private double Refilled((double Tokens, long At) b, long now) => Math.Min(_capacity, b.Tokens + Math.Max(0, now - b.At) * _perTick);

    private void Tidy(long now)
    {
        foreach (var (key, b) in _buckets.ToArray())
            if (Refilled(b, now) >= _capacity) _buckets.Remove(key);
    }
}
