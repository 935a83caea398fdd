namespace GemMaze.Engine.Randomness;

/// <summary>The raw source behind <see cref="GameRandom"/>; tests can script it.</summary>
public interface IRandomSource
{
    /// <summary>A whole number in [minInclusive, maxExclusive).</summary>
    int Next(int minInclusive, int maxExclusive);

    /// <summary>A number in [0, 1).</summary>
    double NextDouble();
}
