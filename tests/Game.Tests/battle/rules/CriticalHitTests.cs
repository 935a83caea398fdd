using GemMaze.Engine.Core;

namespace GemMaze.Game.Tests.Battle.Rules;

/// <summary>
/// A bullet rolls its critical hit once, on its first frame: a whole number r from 1 to 100, critical when the
/// gem's chance × 100 is greater than r. So a certain-looking chance of 1 still misses on the roll of 100, unlike
/// the abilities' chances, which fire when r is at most the chance × 100.
/// </summary>
public class CriticalHitTests
{
    [Theory]
    [InlineData(1f, 99, true)]
    [InlineData(1f, 100, false)]
    [InlineData(0.5f, 49, true)]
    [InlineData(0.5f, 50, false)]
    [InlineData(0f, 1, false)]
    public void The_first_step_crits_only_when_the_chance_times_100_is_greater_than_the_roll(float chance, int roll, bool critical)
    {
        using var board = new RulesBoard(roll);
        var gem = board.Gem();
        gem.Probability = chance;
        gem.Magnification = 3f;
        var monster = board.Monster(5);
        var go = new GameObject("Bullet");
        var bullet = go.AddComponent<GemMaze.Battle.Bullet>();
        bullet.injure = gem;
        bullet.target = monster;
        bullet.attackPoint = monster.Transform;
        bullet.hurt = 10;
        bullet.Launch();

        board.Game.Engine.Frame(0.02f); // one physics step, the bullet's first

        Assert.Equal((critical, critical ? 30 : 10), (bullet.isprobab, bullet.hurt));
    }
}
