/*
 * Checks which monsters a gem picks, in what order, and how fast it fires at them. Most tests
 * place monsters at known offsets, call MonsterJudgment or Attack once and compare the resulting
 * lists, so no frames are run. The controller's enemySet order matters throughout: it is the
 * default target order, and priorityObjectives marks a monster by moving it to the front. The last
 * test runs a real battle to time the shots and follow a kill through to its gold.
 */
using System.Numerics;
using GemMaze;
using GemMaze.Engine;

namespace GemMaze.Game.Tests.Battle;

public class TargetingTests
{
    // A gem at cell (10, 10) with range 6 (table 300) and four monsters in range.
    private static (BoardFixture Battle, Gemstone Gem, Enemy[] Monsters) Board()
    {
        var battle = new BoardFixture(range: 300);
        var gem = battle.Gem(10, 10);
        var at = gem.Transform.Position;
        var monsters = new[]
        {
            battle.Monster(at + new Vector3(1, 0, 0), life: 50, step: 3),
            battle.Monster(at + new Vector3(2, 0, 0), life: 90, step: 7),
            battle.Monster(at + new Vector3(3, 0, 0), life: 10, step: 1),
            battle.Monster(at + new Vector3(0, 0, 2), life: 70, step: 5),
        };
        return (battle, gem, monsters);
    }

    /// <summary>
    /// Steps 3, 7, 1, 5 rank the monsters 1, 3, 0, 2 from highest to lowest, and lives 50, 90, 10,
    /// 70 rank them the same way. So 攻击最前 and 攻击血量最大 share one order, the two opposite modes share
    /// its reverse, and 默认 keeps the order of enemySet.
    /// </summary>
    [Theory]
    [InlineData(GemAttackMode.默认, new[] { 0, 1, 2, 3 })]
    [InlineData(GemAttackMode.攻击最前, new[] { 1, 3, 0, 2 })]
    [InlineData(GemAttackMode.攻击最后, new[] { 2, 0, 3, 1 })]
    [InlineData(GemAttackMode.攻击血量最大, new[] { 1, 3, 0, 2 })]
    [InlineData(GemAttackMode.攻击血量最小, new[] { 2, 0, 3, 1 })]
    public void Each_target_mode_orders_the_monsters_in_range(GemAttackMode mode, int[] order)
    {
        var (battle, gem, monsters) = Board();
        // Board hands over the fixture undisposed, so the caller has to take it into a using.
        using var _ = battle;
        gem.gemAttackMode = mode;
        // Four targets for four monsters, so the complete order shows and not just the first pick.
        gem.AttackCountBase = 4;
        // Puts the last shot far in the past, so the attack interval has run out and Attack fires
        // at once.
        gem.LastAttackTime = -100;
        gem.Attack();
        Assert.Equal(order.Select(k => monsters[k]), gem.ab!.tatrgets);
        Assert.Equal(Gemstone.GemStat.攻击, gem.gemStat);
    }

    [Fact]
    public void The_marked_monster_in_range_makes_every_mode_follow_the_list_order()
    {
        var (battle, gem, monsters) = Board();
        using var _ = battle;
        battle.Controller.priorityObjectives(monsters[2]);
        Assert.Equal(new[] { monsters[2], monsters[0], monsters[1], monsters[3] }, battle.Controller.enemySet);
        // By life this mode would pick monsters 1 and 3, with 90 and 70. The marked monster in
        // range overrides that, and the first two of the list, 2 and 0, are taken although 2 has
        // the least life.
        gem.gemAttackMode = GemAttackMode.攻击血量最大;
        gem.AttackCountBase = 2;
        gem.LastAttackTime = -100;
        gem.Attack();
        Assert.Equal(new[] { monsters[2], monsters[0] }, gem.ab!.tatrgets);
    }

    [Fact]
    public void Range_is_strict_imprisoned_and_unhittable_monsters_are_skipped()
    {
        using var battle = new BoardFixture(range: 300);
        var gem = battle.Gem(10, 10);
        var at = gem.Transform.Position;
        battle.Monster(at + new Vector3(6, 0, 0));                         // exactly at range 6: out
        var inside = battle.Monster(at + new Vector3(5.9f, 0, 0));
        battle.Monster(at + new Vector3(1, 0, 0)).IsFree = true;           // parked
        var flyer = battle.Monster(at + new Vector3(2, 0, 0), move: MoveCategory.Fly);
        gem.MonsterJudgment();
        Assert.Equal(new[] { inside, flyer }, gem.enemy);
        // Land-only attack drops the flyer. The second call must rebuild the list, since entries
        // left from the first would keep the flyer in it.
        gem.GemAttackCategory = GemAttackCategory.AttackLand;
        gem.MonsterJudgment();
        Assert.Equal(new[] { inside }, gem.enemy);
    }

    [Fact]
    public void Priority_tap_on_the_fourth_of_five_keeps_the_others_in_order()
    {
        using var battle = new BoardFixture();
        var m = Enumerable.Range(0, 5).Select(k => battle.Monster(new Vector3(k, 0, 0))).ToArray();
        battle.Controller.priorityObjectives(m[3]);
        // The tapped monster is taken out and put in front, so 0, 1 and 2 move back one place. A
        // plain swap would have left m[0] in fourth place.
        Assert.Equal(new[] { m[3], m[0], m[1], m[2], m[4] }, battle.Controller.enemySet);
        Assert.True(m[3].sign!.GameObject.ActiveSelf);
        battle.Controller.priorityObjectives(m[3]); // already first: only the marker
        Assert.Equal(new[] { m[3], m[0], m[1], m[2], m[4] }, battle.Controller.enemySet);
    }

    [Fact]
    public void A_gem_fires_at_its_attack_speed_and_its_bullets_kill_and_pay_once()
    {
        using var battle = new BoardFixture(gemAttack: 10, speed: 2f);
        battle.StartNewGame();
        battle.Until(() => battle.Controller.gs == GemstoneController.GameState.Placing);
        var gc = battle.Controller;
        var gem = battle.Gem(10, 10);
        // Enough life to outlast the five seconds, so the gem never lacks a target while its shots
        // are timed.
        var tough = battle.Monster(gem.Transform.Position + new Vector3(2, 0, 0), life: 1_000_000);
        var times = new List<float>();
        // NaN is unequal to every value, so the first frame always records a time.
        float last = float.NaN;
        for (int f = 0; f < 250; f++) // 5 s at 50 frames a second
        {
            battle.Frames(1);
            if (gem.LastAttackTime != last) { last = gem.LastAttackTime; times.Add(last); }
        }
        var gaps = times.Zip(times.Skip(1), (a, b) => b - a).ToList();
        // Five seconds at 0.5 s a shot leave room for at most 10 gaps; shots that slip by a frame
        // or two bring the count down.
        Assert.InRange(gaps.Count, 8, 10);
        // A shot can only fall on a frame, so it may be up to two frames of 0.02 s late but not
        // early; 1e-4 covers float rounding.
        Assert.All(gaps, g => Assert.InRange(g, 0.5f, 0.5f + 2 * 0.02f + 1e-4f));
        // There is one more recorded time than there are gaps, so this bound leaves room for
        // bullets still in flight.
        Assert.True(gem.TotalHurt >= 10L * (gaps.Count - 1), "the bullets land");

        // a weak monster: the killing bullet credits one kill and pays its gold once
        gc.enemySet.Remove(tough);
        // Life 15 against an attack of 10 takes more than one bullet, so a hit that does not kill
        // comes first.
        var weak = battle.Monster(gem.Transform.Position + new Vector3(1, 0, 0), life: 15);
        weak.gold = 7;
        int gold = gc.goldCoin;
        battle.Until(() => !weak.IsAlive(), 500);
        Assert.Equal(1, gem.TotalKill);
        Assert.Equal(gold + 7, gc.goldCoin);
        Assert.DoesNotContain(weak, gc.enemySet);
        // A second death call on a monster already dead must not pay its gold again.
        weak.deathDestruction();
        Assert.Equal(gold + 7, gc.goldCoin);
    }
}
