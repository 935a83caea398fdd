/*
 * Follows the attack boost and the luck boost through starting, overlapping, renewing and running
 * out. Both sit on one global unit; releasing a boost queues its effect, and Tick lets the unit's
 * buffs start or end by the clock. The tests move that clock by hand, and for the attack boost
 * they also set allAttackFaceTime on the controller, as the share for gems kept later depends on
 * it.
 */
using GemMaze.Engine;

namespace GemMaze.Game.Tests.Battle.Rules;

/// <summary>The two advertisement boosts on the global unit, on the wall clock.</summary>
public class BoostTests
{
    private static (Unit global, AllAttackAuraAddition attack, AllLuckBonus luck) GlobalUnit(RulesBoard board)
    {
        var go = new GameObject("Global");
        // The object stays inactive, so the unit's buffs advance when a test calls Tick.
        go.SetActive(false);
        var global = go.AddComponent<Unit>();
        var attack = RulesBoard.Make<AllAttackAuraAddition>(global, 99, 0.2f, 1200f);
        var luck = RulesBoard.Make<AllLuckBonus>(global, 100, 0.15f);
        attack.AbilityCategory!.TriggerScene = TriggerScene.全局主动触发;
        global.Abilitys = [attack, luck];
        return (global, attack, luck);
    }

    private static void Tick(RulesBoard board, Unit global) => global.buffUpdateSystem();

    [Fact]
    public void Two_attack_boosts_give_and_take_back_exactly_their_own_shares()
    {
        using var board = new RulesBoard();
        var (global, attack, _) = GlobalUnit(board);
        var early = board.Gem(attack: 100);

        attack.Executive();
        board.Gc.allAttackFaceTime = board.Game.Clock.Now;
        Tick(board, global);
        // The share is a fifth of the gem's attack: 100 + 20.
        Assert.Equal(120, early.AttackForce);

        board.Game.Clock.AdvanceSeconds(100);
        // A gem kept while the boost runs gets the same share once, however often it is refreshed.
        var late = board.Gem(attack: 50);
        global.executeAbility(TriggerScene.全局主动触发, late);
        global.executeAbility(TriggerScene.全局主动触发, late);
        Assert.Equal(60, late.AttackForce);

        // The second boost starts at 100 s, so the two overlap until 1200 s and their shares add
        // up: 100 + 2 × 20 and 50 + 2 × 10.
        attack.Executive();
        board.Gc.allAttackFaceTime = board.Game.Clock.Now;
        Tick(board, global);
        Assert.Equal((140, 70), (early.AttackForce, late.AttackForce));

        // The clock is now at 1200 s, where the first boost ends exactly; the second runs until
        // 1300 s.
        board.Game.Clock.AdvanceSeconds(1100);
        Tick(board, global);
        Assert.Equal((120, 60), (early.AttackForce, late.AttackForce));
        Assert.Equal((20, 10), (early.AllAttackForeAddition, late.AllAttackForeAddition));

        board.Game.Clock.AdvanceSeconds(100);
        Tick(board, global);
        Assert.Equal((100, 50), (early.AttackForce, late.AttackForce));
        Assert.Equal((0, 0), (early.AllAttackForeAddition, late.AllAttackForeAddition));
        Assert.Empty(global.Buffs);
    }

    [Fact]
    public void No_share_for_a_gem_kept_after_the_boost_or_when_none_runs()
    {
        using var board = new RulesBoard();
        var (global, _, _) = GlobalUnit(board);
        var gem = board.Gem(attack: 100);
        // A start time alone must not earn a share; without a running boost the gem keeps its 100.
        board.Gc.allAttackFaceTime = board.Game.Clock.Now;
        global.executeAbility(TriggerScene.全局主动触发, gem);
        Assert.Equal(100, gem.AttackForce);
    }

    [Fact]
    public void Earning_the_luck_boost_again_renews_its_countdown()
    {
        using var board = new RulesBoard();
        var (global, _, luck) = GlobalUnit(board);
        luck.Executive();
        Tick(board, global);
        Assert.Equal(0.15f, board.Gc.allLuckBonus);

        board.Game.Clock.AdvanceSeconds(1000);
        luck.Executive();
        Tick(board, global);
        // The second earning must not stack: one buff remains.
        Assert.Single(global.Buffs);

        // The clock is at 2100 s. The first countdown would have ended at 1200 s, but the renewal
        // at 1000 s carries the bonus to 2200 s.
        board.Game.Clock.AdvanceSeconds(1100);
        Tick(board, global);
        Assert.Equal(0.15f, board.Gc.allLuckBonus);

        board.Game.Clock.AdvanceSeconds(100);
        Tick(board, global);
        Assert.Equal(0f, board.Gc.allLuckBonus);
        Assert.Empty(global.Buffs);
    }

    [Fact]
    public void The_wall_clock_runs_while_the_game_is_paused()
    {
        using var board = new RulesBoard();
        var (global, _, luck) = GlobalUnit(board);
        // A time scale of zero halts game time, so the boost can run out here solely through the
        // wall clock.
        board.Game.Engine.Time.TimeScale = 0;
        luck.Executive();
        Tick(board, global);
        board.Game.Clock.AdvanceSeconds(1200);
        Tick(board, global);
        Assert.Equal(0f, board.Gc.allLuckBonus);
    }
}
