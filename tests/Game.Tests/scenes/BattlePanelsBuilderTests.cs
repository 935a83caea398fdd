/*
 * Checks that five of the battle HUD's panels exist and start hidden, and that their buttons and
 * frames have usable sizes, read from SizeDelta without running a frame.
 */
using GemMaze;
using GemMaze.Engine;
using GemMaze.Game.Tests.Battle;

namespace GemMaze.Game.Tests.Scenes;

public class BattlePanelsBuilderTests
{
    [Fact]
    public void The_panels_start_hidden_with_finger_sized_buttons_inside_the_reference_screen()
    {
        using var battle = new BattleFixture();
        var hud = battle.Hud;
        var panels = new Component[] { hud.gip!, hud.mif!, hud.sidp!, hud.gemAttackModeAllPanel!, hud.ubpr! };
        Assert.All(panels, p => Assert.False(p.GameObject.ActiveSelf));
        Assert.Equal(5, hud.gemAttackModeAllPanel!.attackModeConfirmText.Count);
        Assert.Equal(3, hud.gip!.star1.Count);
        Assert.NotNull(hud.consts);

        var buttons = panels.SelectMany(p => p.GameObject.GetComponentsInChildren<Button>(true)).ToList();
        Assert.True(buttons.Count >= 10);
        Assert.All(buttons, b => Assert.True(b.RectTransform!.SizeDelta.X >= 88 && b.RectTransform.SizeDelta.Y >= 88, b.GameObject.Name));
        // Take(4) leaves out ubpr, so the order of the array above decides which panels need a
        // frame.
        foreach (var p in panels.Take(4))
        {
            // Images of zero or negative width are passed over; if none is wider, First throws and
            // the test fails.
            var frame = p.GameObject.GetComponentsInChildren<Image>(true).Select(i => i.RectTransform!.SizeDelta).First(s => s.X > 0);
            Assert.InRange(frame.X, 400, 1920);
            Assert.InRange(frame.Y, 300, 1080);
        }
    }
}
