/*
 * Follows the round's hints from placing into the wave. The placing hint is requested a second
 * time by hand and must still stand once; after the gems are kept it must be gone, and once
 * spawning begins only the wave's hint may remain, not the keeping one.
 */
using GemMaze;
using GemMaze.Engine;
using GemMaze.Game.Tests.Battle;
using State = GemMaze.Battle.Controller.GemstoneController.GameState;

namespace GemMaze.Game.Tests.BattleUi;

/// <summary>The round's hints come once each and go with their phase.</summary>
public sealed class RoundHintTests
{
    /// <summary>
    /// Lists the texts of tips directly under the HUD that are active, not destroyed and have
    /// `isMove` set. Duplicates are kept, so a hint shown twice is caught.
    /// </summary>
    private static List<string> Standing(BattleFixture battle)
        => battle.Hud.Transform.Children.Select(c => c.GameObject.GetComponent<Tips>())
            .Where(t => t != null && t.GameObject.ActiveSelf && !t.IsDestroyed && t.isMove).Select(t => t!.tips).ToList();

    [Fact]
    public void The_placing_hint_shows_once_and_the_keeping_hint_does_not_stay_into_the_wave()
    {
        using var battle = new BattleFixture();
        battle.StartNewGame();
        battle.Until(() => battle.Controller.gs == State.Placing);
        battle.Hud.DisplayTips("place", 0.5f); // the tutorial's own copy of the round's hint
        battle.Frames(40);
        Assert.Equal(["place"], Standing(battle));

        battle.PlaceAndKeep((10, 10), (10, 12), (10, 14), (10, 18), (10, 20));
        Assert.DoesNotContain("place", Standing(battle));
        battle.Until(() => battle.Controller.gs is State.Spawning or State.SpawnFinished);
        battle.Frames(1);
        Assert.DoesNotContain("keep", Standing(battle));
        Assert.Contains("go", Standing(battle));
    }
}
