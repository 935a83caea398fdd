using GemMaze.Foundation.Global;

namespace GemMaze.Battle;

/// <summary>
/// The wave formulas, kept apart from the controller so they can be checked wave by wave. Arithmetic is
/// single precision where the game's rules say float; integer divisions truncate toward zero. Values that
/// outgrow their type in the endless waves stop at the type's maximum instead of wrapping.
/// </summary>
public static class MonsterWaveFormulas
{
    /// <summary>The most monsters a wave brings.</summary>
    public const int MostMonsters = 18;

    /// <summary>
    /// True when the eight stored numbers of a wave (count, life, speed, attack, gold, armour, wave, count shown) are
    /// ones a wave can have: one to <see cref="MostMonsters"/> monsters, each alive and moving, nothing negative.
    /// </summary>
    public static bool CouldBeStored(IReadOnlyList<long> stored)
        => stored.Count == 8 && stored[0] >= 1 && stored[0] <= MostMonsters && stored[1] > 0 && stored[2] > 0 && stored[2] <= int.MaxValue
           && stored[3] >= 0 && stored[4] >= 0 && stored[5] >= 0 && stored[7] >= 1 && stored[7] <= MostMonsters;

    /// <summary>True when wave <paramref name="w"/> is a boss wave (15, 25, 35, …).</summary>
    public static bool IsBossWave(int w) => w != 5 && (w - 5) % 10 == 0;

    /// <summary>True when a boss of wave <paramref name="w"/> flies (25, 45, 65, …).</summary>
    public static bool IsFlyingBoss(int w) => ((w - 5) / 10) % 2 == 0;

    /// <summary>True when the ordinary monsters of wave <paramref name="w"/> fly (every fourth wave).</summary>
    public static bool IsFlyingWave(int w) => w >= 4 && w % 4 == 0;

    public static int FlyingModelIndex(int w, int flyingModels) => flyingModels <= 0 ? 0 : Mod(w / 4 - 1, flyingModels);

    public static int LandModelIndex(int w, int landModels) => landModels <= 0 ? 0 : Mod(w - w / 4 - 1, landModels);

    public static int FlyingBossModelIndex(int w, int flyingModels) => flyingModels <= 0 ? 0 : Mod((w - 1) / 4 - 1, flyingModels);

    /// <summary>The life base L of wave <paramref name="w"/>.</summary>
    public static long LifeBase(int w)
    {
        if (w <= 9) return SquareTerm(w, 5f) + 10;
        if (w <= 19) return SquareTerm(w - 10, 55f) + 500;
        if (w <= 29) return SquareTerm(w - 20, 3940f) + 6000;
        if (w <= 39) return SquareTerm(w - 30, 7000f) + 400000;
        if (w < Consts.MAX_WAVE) return 200000L * w - 6900000L;
        return TruncToLong(MathF.Pow(1.08f, w - Consts.MAX_WAVE) * 3100000f);
    }

    /// <summary>The life divisor of a flying monster of wave <paramref name="w"/>; a flying boss adds its own share.</summary>
    public static int FlyLifeRate(int w, bool boss)
    {
        int d = w < 10 ? 1 : w < 20 ? 2 : w < 30 ? 9 : w < 40 ? 11 : w < Consts.MAX_WAVE ? 17 : 22;
        if (boss) d += w / 10 + 1;
        return d;
    }

    /// <summary>Gold of one wave before it is shared out among the monsters.</summary>
    public static int WaveGold(int w) => w < 40 ? (w - 1) / 4 * 30 + 45 : 300;

    /// <summary>
    /// Armour, attack, life, speed and gold of each of <paramref name="n"/> monsters of wave <paramref name="w"/>
    /// drawn at speed <paramref name="s"/>.
    /// </summary>
    public static WaveStats Stats(int w, int n, bool fly, bool boss, int s)
    {
        if (n <= 0) n = 1;
        float strength = w < Consts.MAX_WAVE ? w / 1.5f + 1f : 34f * MathF.Pow(1.08f, w - Consts.MAX_WAVE);
        int armor, attack;
        if (boss)
        {
            armor = w / 10 * 8 - 8;
            attack = TruncToInt(strength * 4f);
        }
        else
        {
            armor = w < 30 ? 0 : w - 30;
            attack = TruncToInt(strength * 15f / n);
        }

        long lifeBase = LifeBase(w);
        int speed = s;
        int k = 100;
        if (w >= 40)
        {
            speed = SaturatingInt((long)s + 5L * w - 200);
            k = SaturatingInt(5L * w - 100);
        }
        // k / s' is a float division: the wave's life scales with 100 / speed.
        float h = (k / (float)speed) * ((lifeBase * 0.9f) * 15f);
        long life = TruncToLong(h) / n;
        if (fly) life /= FlyLifeRate(w, boss);
        return new WaveStats(armor, attack, life, speed, WaveGold(w) / n);
    }

    /// <summary>Novice mode halves life; talent 6 then raises it by t × 5 %.</summary>
    public static long AdjustLife(long life, bool novice, float talent6)
    {
        if (novice) life = TruncToLong(life * 0.5f);
        if (talent6 != 0) life = SaturatingAdd(life, TruncToLong(life * talent6 * 0.05f));
        return life;
    }

    /// <summary>Float to 64-bit integer, truncated toward zero, saturating at the ends (NaN gives 0).</summary>
    public static long TruncToLong(float x)
    {
        if (float.IsNaN(x)) return 0;
        if (x >= 9.223372E18f) return long.MaxValue;
        if (x <= -9.223372E18f) return long.MinValue;
        return (long)x;
    }

    /// <summary>Float to 32-bit integer, truncated toward zero, saturating at the ends (NaN gives 0).</summary>
    public static int TruncToInt(float x)
    {
        if (float.IsNaN(x)) return 0;
        if (x >= 2147483648f) return int.MaxValue;
        if (x <= -2147483648f) return int.MinValue;
        return (int)x;
    }

    public static int SaturatingInt(long x) => x > int.MaxValue ? int.MaxValue : x < int.MinValue ? int.MinValue : (int)x;

    public static long SaturatingAdd(long a, long b)
    {
        long r = unchecked(a + b);
        if (((a ^ r) & (b ^ r)) < 0) return a < 0 ? long.MinValue : long.MaxValue;
        return r;
    }

    private static long SquareTerm(int x, float factor) => TruncToInt((float)x * x * factor);

    private static int Mod(int a, int m)
    {
        int r = a % m;
        return r < 0 ? r + m : r;
    }
}
