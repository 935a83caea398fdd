namespace GemMaze.Engine.Randomness;

/// <summary>
/// The engine's one random source. Integer ranges are named for their ends: <see cref="RangeInclusive"/>
/// (both ends can come up; the game's convention) and <see cref="RangeExclusive"/> (the upper end cannot).
/// </summary>
public sealed class GameRandom
{
    public GameRandom(int seed) => Source = new SeededRandomSource(seed);
    public GameRandom() => Source = new SeededRandomSource();

    public IRandomSource Source { get; set; }

    public void Seed(int seed) => Source = new SeededRandomSource(seed);

    /// <summary>A whole number from <paramref name="min"/> to <paramref name="max"/>, both included. Ends given the wrong way round are swapped.</summary>
    public int RangeInclusive(int min, int max)
    {
        if (max < min) (min, max) = (max, min);
        if (max == int.MaxValue) return min == max ? min : Source.Next(min, max);
        return Source.Next(min, max + 1);
    }

    /// <summary>A whole number in [min, max); <paramref name="min"/> when the range is empty.</summary>
    public int RangeExclusive(int min, int max) => max <= min ? min : Source.Next(min, max);

    /// <summary>A number in [min, max).</summary>
    public float Range(float min, float max) => min + (float)Source.NextDouble() * (max - min);

    /// <summary>A number in [0, 1).</summary>
    public float Value => (float)Source.NextDouble();
}
