/*
 * Draws from one System.Random, so a given seed and order of calls repeat the same numbers;
 * without a seed they vary.
 */
namespace GemMaze.Engine.Randomness;

public sealed class SeededRandomSource : IRandomSource
{
    private readonly Random _random;

    public SeededRandomSource(int seed) => _random = new Random(seed);
    public SeededRandomSource() => _random = new Random();

    public int Next(int minInclusive, int maxExclusive) => _random.Next(minInclusive, maxExclusive);
    public double NextDouble() => _random.NextDouble();
}
