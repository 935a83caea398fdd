namespace GemMaze.Foundation.Util;

public static class MathUtils
{
    /// <summary>A uniform integer from <paramref name="min"/> to <paramref name="max"/>, both included, from the engine's random source.</summary>
    public static int GetRandomNumber(int min, int max) => GameEngine.Current!.Random.RangeInclusive(min, max);

    /// <summary>The range of a throw: v² sin(2a) / g, a in radians.</summary>
    public static float GetParabolaDistance(float v, float a, float g) => v * v * MathF.Sin(2 * a) / g;

    /// <summary>The launch speed that covers <paramref name="s"/> from height <paramref name="h"/> at <paramref name="angle"/> degrees.</summary>
    public static float GetVelocity(float s, float angle, float g, float h)
    {
        float theta = angle * MathF.PI / 180f;
        float p = MathF.Sin(2 * theta) / g;
        float q = MathF.Cos(theta) * MathF.Sqrt(2 * h / g);
        return (MathF.Sqrt(4 * p * s + q * q) - q) / (2 * p);
    }

    public static float GetVelocity2(float s, float angle, float g, float h)
    {
        float theta = angle * MathF.PI / 180f;
        float sin = MathF.Sin(theta);
        return (sin + MathF.Sqrt(2 * g * h + sin * sin)) * s / (2 * h * MathF.Cos(theta));
    }
}
