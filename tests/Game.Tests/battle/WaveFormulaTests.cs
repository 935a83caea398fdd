/*
 * Pins the wave formulas with worked numbers, calling them as static functions without a board or
 * a battle. The theories go from whole waves to the parts behind them: base life, the kind of
 * wave, the choice of model and the final adjustment of life. The last test runs far past the
 * tabled waves, where the results must stop at a limit and not overflow.
 */
using GemMaze;

namespace GemMaze.Game.Tests.Battle;

/// <summary>
/// The drawn speed is not always the final one: it stays as drawn in the rows up to wave 40, while
/// wave 45 adds 25, wave 49 adds 45, wave 50 adds 50 and wave 100 adds 300.
/// </summary>
public class WaveFormulaTests
{
    // wave, count, fly, boss, drawn speed → armour, attack, life, speed, gold
    [Theory]
    [InlineData(1, 18, false, false, 100, 0, 1, 11L, 100, 2)]
    [InlineData(1, 18, false, false, 150, 0, 1, 7L, 150, 2)] // k / s' is a float division
    [InlineData(4, 18, true, false, 100, 0, 3, 67L, 100, 2)]
    [InlineData(5, 18, false, false, 100, 0, 3, 101L, 100, 4)]
    [InlineData(15, 1, false, true, 100, 0, 44, 25312L, 100, 135)]
    [InlineData(25, 1, true, true, 100, 8, 70, 117562L, 100, 225)]
    [InlineData(35, 1, false, true, 100, 16, 97, 7762500L, 100, 285)]
    [InlineData(40, 18, true, false, 100, 10, 23, 48529L, 100, 16)]
    [InlineData(45, 1, true, true, 100, 24, 124, 1288636L, 125, 300)]
    [InlineData(49, 12, false, false, 300, 19, 42, 1371195L, 345, 25)]
    [InlineData(50, 18, false, false, 50, 20, 28, 3487500L, 100, 16)]
    [InlineData(100, 16, true, false, 77, 70, 1494, 5916434L, 377, 18)]
    public void Wave_table(int w, int n, bool fly, bool boss, int s, int armor, int attack, long life, int speed, int gold)
    {
        Assert.Equal(new WaveStats(armor, attack, life, speed, gold), MonsterWaveFormulas.Stats(w, n, fly, boss, s));
    }

    /// <summary>
    /// Each pair is the last wave before a multiple of ten and that multiple itself, so a band that
    /// starts one wave early or late fails here.
    /// </summary>
    [Theory]
    [InlineData(9, 415L)]
    [InlineData(10, 500L)]
    [InlineData(19, 4955L)]
    [InlineData(20, 6000L)]
    [InlineData(29, 325140L)]
    [InlineData(30, 400000L)]
    [InlineData(39, 967000L)]
    [InlineData(40, 1100000L)]
    [InlineData(49, 2900000L)]
    [InlineData(50, 3100000L)]
    public void Life_base_band_edges(int w, long expected) => Assert.Equal(expected, MonsterWaveFormulas.LifeBase(w));

    [Theory]
    [InlineData(4, true, false, false)]
    [InlineData(5, false, false, false)]   // wave 5 is no boss wave
    [InlineData(8, true, false, false)]
    [InlineData(15, false, true, false)]
    [InlineData(25, false, true, true)]
    [InlineData(35, false, true, false)]
    [InlineData(45, false, true, true)]
    public void Species_rules(int w, bool flyingWave, bool boss, bool flyingBoss)
    {
        Assert.Equal(flyingWave, MonsterWaveFormulas.IsFlyingWave(w));
        Assert.Equal(boss, MonsterWaveFormulas.IsBossWave(w));
        // The last column has no meaning for an ordinary wave, so it is compared in boss rows
        // only.
        if (boss) Assert.Equal(flyingBoss, MonsterWaveFormulas.IsFlyingBoss(w));
    }

    [Fact]
    public void Model_indices_cycle_through_the_lists()
    {
        // land waves 1, 2, 3, 5, 6, 7, 9 use 0..6; flying waves 4, 8, 12 use 0, 1, 2
        Assert.Equal(new[] { 0, 1, 2, 3, 4, 5, 6 }, new[] { 1, 2, 3, 5, 6, 7, 9 }.Select(w => MonsterWaveFormulas.LandModelIndex(w, 10)));
        // Wave 16 is the fourth flying wave; with three models the index wraps round to 0.
        Assert.Equal(new[] { 0, 1, 2, 0 }, new[] { 4, 8, 12, 16 }.Select(w => MonsterWaveFormulas.FlyingModelIndex(w, 3)));
        Assert.Equal(5 % 4, MonsterWaveFormulas.FlyingBossModelIndex(25, 4));
    }

    /// <summary>
    /// Each talent point adds 5 %, and fractions are dropped at both steps. The third row fixes the
    /// order: raising 11 first would give 12 and then 6, not 5. The last row goes from 1000 to 500,
    /// then adds 20 % for 600.
    /// </summary>
    [Theory]
    [InlineData(11L, true, 0f, 5L)]      // novice halves
    [InlineData(11L, false, 2f, 12L)]    // talent 6 at 2 adds 10 %
    [InlineData(11L, true, 2f, 5L)]      // halving first: 5 + trunc(0.5) = 5
    [InlineData(1000L, true, 4f, 600L)]
    public void Novice_halving_comes_before_the_talent_raise(long life, bool novice, float talent, long expected)
        => Assert.Equal(expected, MonsterWaveFormulas.AdjustLife(life, novice, talent));

    [Fact]
    public void Endless_waves_saturate_instead_of_wrapping()
    {
        long previous = 0;
        // A step of 7 shares no factor with 4, so the samples fall on flying and land waves alike.
        for (int w = 50; w <= 2000; w += 7)
        {
            var stats = MonsterWaveFormulas.Stats(w, 12, w % 4 == 0, false, 300);
            Assert.True(stats.Life > 0, $"wave {w}");
            Assert.True(stats.Attack > 0, $"wave {w}");
            Assert.True(stats.Speed > 0, $"wave {w}");
            // Only land waves are compared with one another. Equal life passes, since it stops
            // growing once it reaches the limit.
            if (w % 4 != 0) { Assert.True(stats.Life >= previous, $"wave {w}"); previous = stats.Life; }
        }
        // The limit for one monster is divided by the count, so the life of all twelve together
        // still fits in a long.
        Assert.Equal(long.MaxValue / 12, MonsterWaveFormulas.Stats(2000, 12, false, false, 300).Life);
        Assert.Equal(int.MaxValue, MonsterWaveFormulas.Stats(2000, 1, false, true, 300).Attack);
        Assert.Equal(long.MaxValue, MonsterWaveFormulas.AdjustLife(long.MaxValue, false, 3f));
    }
}
