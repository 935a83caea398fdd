/*
 * Pins the rounding and the limits of the two damage rules.
 */
using GemMaze;

namespace GemMaze.Game.Tests.Battle;

public class DamageRuleTests
{
    /// <summary>
    /// The values fit a cut of 0.06 * armour / (1 + 0.06 * |armour|), fraction dropped: armour 10
    /// takes 0.6 / 1.6 = 37.5 %, so 100 becomes 62.
    /// </summary>
    [Theory]
    [InlineData(100, 0, 100)]
    [InlineData(100, 10, 62)]
    [InlineData(100, -5, 123)]
    [InlineData(100, -10, 137)]
    [InlineData(1000, 30, 357)]
    [InlineData(100, 100000, 0)]
    [InlineData(100, -100000, 199)]
    public void Damage_through_armour(int force, int armour, int expected)
        => Assert.Equal(expected, DamageRule.ThroughResistance(force, armour));

    /// <summary>
    /// Each full ten kills gives 10 %, up to 90 %: 57 kills give half of 396, 198.
    /// </summary>
    [Theory]
    [InlineData(9, 0)]
    [InlineData(10, 39)]
    [InlineData(57, 198)]
    [InlineData(89, 316)]
    [InlineData(90, 356)]
    [InlineData(99, 356)]
    [InlineData(100, 356)]
    [InlineData(5000, 356)]
    public void Kill_share_steps(int kills, int expected) => Assert.Equal(expected, DamageRule.KillShare(kills, 396));
}
