/*
 * Checks what monsters do to the battle's lives and gold, by reaching the exit or by being killed.
 * Exit tests start a battle, set its state by hand, place a Walker just short of the exit and run
 * frames until it is gone. Attack and talent tests hit a monster through physicsAttack without
 * running a frame, so the numbers follow from that one call. A new battle has 30 lives, which the
 * expected values count down from.
 */
using System.Numerics;
using GemMaze;
using GemMaze.Engine;

namespace GemMaze.Game.Tests.Battle;

public class MonsterTests
{
    // A monster on a two-cell route near the exit: it heads for the exit at once.
    private static Enemy Walker(BoardFixture battle, int attack, long life = 10)
    {
        var gc = battle.Controller;
        var exit = gc.turningPointSet[9]!.Position;
        // Half a unit short of the exit along z, so it arrives within a few frames.
        var m = battle.Monster(exit + new Vector3(0, 0, -0.5f), life: life);
        m.route = new List<Floor> { battle.Cell(4, 31), battle.Cell(4, 32) };
        // Step 1 is the last index of the two-cell route, so no further cell lies between the
        // monster and the exit.
        m.Step = 1;
        m.isArrive = true;
        m.IsWalk = true;
        m.MoveSpeed = 50;
        // Both values are set because SceneInceaseAttack, which works out AttackForce from the
        // base, is not called here.
        m.AttackForceBase = m.AttackForce = attack;
        return m;
    }

    [Theory]
    [InlineData(3, 27)]
    [InlineData(0, 30)]
    [InlineData(-4, 30)] // a negative attack costs nothing and buys nothing
    public void A_monster_at_the_exit_takes_its_attack_from_the_lives_once(int attack, int lives)
    {
        using var battle = new BoardFixture();
        battle.StartNewGame();
        battle.Frames(3);
        var gc = battle.Controller;
        gc.gs = GemstoneController.GameState.SpawnFinished;
        var m = Walker(battle, attack);
        int gold = gc.goldCoin;
        battle.Until(() => !m.IsAlive(), 200);
        Assert.Equal(lives, gc.baseBloodVolume);
        // Leaving through the exit is not a kill, so it pays no gold.
        Assert.Equal(gold, gc.goldCoin);
        Assert.DoesNotContain(m, gc.enemySet);
    }

    [Theory]
    // One physics step a frame, and a quarter second of battle a frame (×8 at 30 frames a second).
    [InlineData(0.02f)]
    [InlineData(0.25f)]
    public void The_monster_that_takes_the_last_life_stops_the_battle_in_its_step(float frame)
    {
        using var battle = new BoardFixture();
        battle.StartNewGame();
        battle.Frames(3);
        var gc = battle.Controller;
        gc.gs = GemstoneController.GameState.SpawnFinished;
        // Two lives against an attack of 2: the first arrival alone ends the battle.
        gc.baseBloodVolume = 2;
        var first = Walker(battle, 2);
        var second = Walker(battle, 2);
        // The monsters end up 0.15 and 0.25 short of the exit, only 0.1 apart. In a frame of 0.25
        // s, about twelve physics steps, both could arrive, so the battle must stop within the
        // step and not at the end of the frame.
        first.Transform.Position += new Vector3(0, 0, 0.35f);
        second.Transform.Position += new Vector3(0, 0, 0.25f);
        for (int k = 0; k < 40 && first.IsAlive(); k++) battle.Game.Engine.Frame(frame);
        Assert.False(first.IsAlive());
        battle.Frames(5);
        // The second one, a few steps behind, never got there: the revive offer cleared it.
        Assert.Equal(0, gc.baseBloodVolume);
        Assert.False(second.IsAlive());
        // Either revive state will do, so the test does not depend on how far the offer has got
        // after five frames.
        Assert.Contains(gc.gs, new[] { GemstoneController.GameState.PromptRevive, GemstoneController.GameState.WaitingForRevive });
    }

    [Fact]
    public void A_dead_monster_or_one_gone_from_the_wave_does_not_reach_the_exit()
    {
        using var battle = new BoardFixture();
        battle.StartNewGame();
        battle.Frames(3);
        var gc = battle.Controller;
        gc.gs = GemstoneController.GameState.Spawning;
        var dead = Walker(battle, 5);
        // Life is written directly, not taken by a hit, so no kill is handled and the monster
        // still stands by the exit.
        dead.Life = 0;
        var gone = Walker(battle, 5);
        gc.enemySet.Remove(gone);
        battle.Frames(100);
        // An arrival by either one would have left 25 lives, by both 20.
        Assert.Equal(30, gc.baseBloodVolume);
    }

    [Fact]
    public void Attack_falls_with_life_lost_through_armour_but_not_through_armour_ignoring_hits()
    {
        using var battle = new BoardFixture();
        var gem = battle.Gem(10, 10);
        var m = battle.Monster(Vector3.Zero, life: 100);
        m.AttackForceBase = 10;
        m.SceneInceaseAttack();
        Assert.Equal(10, m.AttackForce);
        m.Life = 50; // as after armour-ignoring bullets: attack unchanged
        Assert.Equal(10, m.AttackForce);
        m.physicsAttack(1, gem); // one armour hit catches up: x = 0.51, rate 0.408
        Assert.Equal(49, m.Life);
        // Life lost is 51 of 100, so the cut is 0.8 × 0.51 × 10 = 4.08, truncated to 4, and the
        // attack becomes 6.
        Assert.Equal(10 - (int)(0.8f * 0.51f * 10), m.AttackForce);
        // The gem is credited with its own hit of 1, not with the 50 life removed by hand.
        Assert.Equal(1L, gem.TotalHurt);
    }

    [Fact]
    public void Talent_20_cuts_the_attack_at_spawn_and_talent_3_raises_the_kill_gold()
    {
        using var battle = new BoardFixture();
        var gc = battle.Controller;
        // Talents is static, not held by this fixture instance, and entry 20 must be set before
        // SceneInceaseAttack works out the attack.
        BattleFixture.Talents[20] = 0.25f;
        BattleFixture.Talents[3] = 0.5f;
        var gem = battle.Gem(10, 10);
        var m = battle.Monster(Vector3.Zero, life: 5);
        m.AttackForceBase = 9;
        m.SceneInceaseAttack();
        // The cut of 2.25 is truncated to 2 before subtracting; truncating the result, 6.75, would
        // give 6.
        Assert.Equal(7, m.AttackForce); // 9 - (int)(9 × 0.25)
        m.gold = 5;
        int gold = gc.goldCoin;
        m.physicsAttack(100, gem);
        Assert.Equal(gold + 7, gc.goldCoin); // (int)(5 × 1.5)
        Assert.Equal(1, gem.TotalKill);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Kills_pay_and_the_exit_takes_lives_in_the_battle_itself_and_the_hud_shows_what_it_has(bool withHud)
    {
        using var battle = new BattleFixture();
        battle.StartNewGame();
        battle.Frames(3);
        var gc = battle.Controller;
        var hud = battle.Hud;
        // Cuts the controller's link to the HUD; gold and lives must still change without it. The
        // local hud keeps the labels readable.
        if (!withHud) gc.uic = null;
        gc.gs = GemstoneController.GameState.SpawnFinished;
        int gold = gc.goldCoin;
        var prey = battle.Monster(Vector3.Zero, life: 5);
        prey.gold = 6;
        prey.physicsAttack(100, battle.Gem(10, 10));
        var walker = Walker(battle, 4);
        battle.Until(() => !walker.IsAlive(), 200);
        Assert.Equal((gold + 6, 26), (gc.goldCoin, gc.baseBloodVolume));
        // The labels follow the battle whoever wrote it, also a write that never went through the HUD.
        gc.goldCoin = 123;
        // The labels are read straight after the write, with no frame between and in one case no
        // link, so they cannot rely on the controller pushing values to them.
        Assert.Equal(("123", "26"), (hud.GoldText, hud.BaseHpText));
    }
}
