namespace GemMaze.Host.Tests;

public class BattleFrameTests
{
    [Fact]
    public void A_battle_sized_frame_reads_back_whole_and_then_only_the_moving_things_are_resent()
    {
        var t = new HostTestEngine();
        BattleSizedScene.Register(t.Engine);
        t.Engine.Scenes.LoadScene(BattleSizedScene.Name);
        int first = t.Frame();
        Assert.True(first > 64 * 1024, "the first frame outgrows the writer's first buffer");
        Assert.True(t.Page.Objects.Count + t.Page.Items.Count > 1089 + 60 + 18 + 100);

        int steady = t.Frame();
        Assert.True(steady < first / 5, $"steady frame {steady} bytes against {first}");
        // Monsters, their bars and the bullets move; the board, the gems and the HUD stand still.
        Assert.InRange(t.Page.LastUpserts, 18, 18 * 2 + 30);
    }
}
