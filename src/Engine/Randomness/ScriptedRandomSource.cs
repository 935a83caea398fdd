namespace GemMaze.Engine.Randomness;

/// <summary>
/// Returns the given values in order (each clamped into the asked range), then falls back to a seeded source.
/// Integer draws take the next queued integer; float draws take the next queued double.
/// </summary>
public sealed class ScriptedRandomSource : IRandomSource
{
    private readonly Queue<int> _ints;
    private readonly Queue<double> _doubles;
    private readonly IRandomSource _fallback;

    public ScriptedRandomSource(IEnumerable<int> ints, IEnumerable<double>? doubles = null, int fallbackSeed = 1)
    {
        _ints = new Queue<int>(ints);
        _doubles = new Queue<double>(doubles ?? Array.Empty<double>());
        _fallback = new SeededRandomSource(fallbackSeed);
    }

    public int Remaining => _ints.Count;

    public void Enqueue(params int[] values) { foreach (var v in values) _ints.Enqueue(v); }
    public void EnqueueDouble(params double[] values) { foreach (var v in values) _doubles.Enqueue(v); }

    public int Next(int minInclusive, int maxExclusive)
    {
        if (_ints.Count == 0) return _fallback.Next(minInclusive, maxExclusive);
        return Math.Clamp(_ints.Dequeue(), minInclusive, Math.Max(minInclusive, maxExclusive - 1));
    }

    public double NextDouble() => _doubles.Count > 0 ? Math.Clamp(_doubles.Dequeue(), 0, 0.999999999) : _fallback.NextDouble();
}
