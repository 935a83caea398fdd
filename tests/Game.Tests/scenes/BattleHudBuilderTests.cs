/*
 * Checks the battle HUD that BattleFixture builds: button sizes, captions and screen bounds, what
 * a tap hits while the lives popup is open, which action buttons a list of positions shows, and
 * how the hidden panels and the camera start. Each test makes its own fixture and disposes of it
 * at the end. Sizes and captions are read straight from the components, but a ScreenRect is read
 * only after the screen has been set to 1920 × 1080 and a frame has run, so that order has to be
 * kept.
 */
using System.Numerics;
using GemMaze;
using GemMaze.Engine;
using GemMaze.Game.Tests.Battle;

namespace GemMaze.Game.Tests.Scenes;

public class BattleHudBuilderTests
{
    [Fact]
    public void Every_button_of_the_battle_canvas_is_finger_sized_inside_the_reference_screen_and_the_hud_ones_captioned_or_pictured()
    {
        using var battle = new BattleFixture();
        // Starting from the HUD's parent takes in the buttons of its siblings too, and the true
        // passed to the search adds the hidden ones.
        var canvas = battle.Hud.Transform.Parent!.GameObject;
        var buttons = canvas.GetComponentsInChildren<Button>(true).ToList();
        // Assert.All passes on an empty list, so this floor stops the size check from succeeding
        // with nothing to measure.
        Assert.True(buttons.Count >= 30, $"{buttons.Count} buttons");
        Assert.All(buttons, b => Assert.True(b.RectTransform!.SizeDelta.X >= 88 && b.RectTransform.SizeDelta.Y >= 88, b.GameObject.Name));
        // The HUD's own controls: those on the HUD itself and the action buttons.
        var hud = battle.Hud;
        // Position 3 is left out because it has no caption and is never offered to the player.
        // Position 9 has no caption key either but stays in, so it must show a picture or some
        // other text.
        var hudButtons = hud.GameObject.GetComponentsInChildren<Button>(true)
            .Where(b => (b.Transform.Parent == hud.Transform || b.Transform.Parent?.GameObject == hud.got) && b.GameObject != hud.buttonGroup[3]).ToList();
        Assert.True(hudButtons.Count >= 25, $"{hudButtons.Count} HUD controls");
        // An image on the button's own object is only its background, so a picture counts only
        // when it sits on a child.
        Assert.All(hudButtons, b => Assert.True(
            b.GameObject.GetComponentsInChildren<Text>(true).Any() || b.GameObject.GetComponentsInChildren<Image>(true).Any(i => i.GameObject != b.GameObject),
            b.GameObject.Name + " shows neither a caption nor a picture"));
        // Inside the reference screen: each element's rectangle on a 1920 × 1080 screen.
        battle.Game.Engine.Screen.SetSize(1920, 1080);
        battle.Frames(1);
        // Hidden buttons are skipped here; only their size was checked above.
        foreach (var b in buttons.Where(b => b.GameObject.ActiveInHierarchy))
        {
            var r = b.RectTransform!.ScreenRect;
            // The right and bottom edges may overshoot by half a unit for rounding: 1920.4 passes
            // and 1920.6 fails. The left and top edges get no such slack.
            Assert.True(r.X >= 0 && r.Y >= 0 && r.X + r.Width <= 1920.5f && r.Y + r.Height <= 1080.5f, $"{b.GameObject.Name} at {r}");
        }
    }

    [Fact]
    public void The_lives_popup_stands_above_the_buttons_it_opens_over()
    {
        using var battle = new BattleFixture();
        battle.Game.Engine.Screen.SetSize(1920, 1080);
        var hud = battle.Hud;
        hud.DisplayBuyBlood();
        battle.Frames(1);
        Assert.True(hud.buyBooldImage!.ActiveInHierarchy);
        var popup = hud.buyBooldImage.RectTransform!.ScreenRect;
        foreach (var name in new[] { "RotateButton", "GuideButton" })
        {
            var r = hud.Transform.Find(name)!.GameObject.RectTransform!.ScreenRect;
            var centre = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
            // A button whose centre lies outside the popup is not covered at that point, so there
            // is nothing to ask about it.
            if (centre.X < popup.X || centre.X > popup.XMax || centre.Y < popup.Y || centre.Y > popup.YMax) continue;
            var hit = battle.Game.Engine.Ui.RaycastAt(centre);
            // The tap counts as the popup's when it lands on the popup, its child or its
            // grandchild. Content nested one level deeper would fail here.
            Assert.True(hit != null && (hit == hud.buyBooldImage || hit.Transform.Parent?.GameObject == hud.buyBooldImage || hit.Transform.Parent?.Parent?.GameObject == hud.buyBooldImage),
                $"{name} under the open lives popup takes the tap ({hit?.Name})");
        }
    }

    [Fact]
    public void The_action_buttons_stand_in_position_order_with_their_captions_and_3_is_never_shown()
    {
        using var battle = new BattleFixture();
        var hud = battle.Hud;
        Assert.Equal(13, hud.buttonGroup.Count);
        var keys = hud.buttonGroup.Select(b => b.GetComponentInChildren<I18NText>(true)?.Key).ToArray();
        // The index in this array is the position that OpenButtonGroup takes, so reordering the
        // buttons changes what a position list shows. The nulls at 3 and 9 are buttons without a
        // translated caption.
        Assert.Equal(new[] { "1200", "1201", "1202", null, "1203", "1204", "1206", "1228", "1205", null, "1207", "1208", "1209" }, keys);
        hud.OpenButtonGroup(new List<int> { 2, 3, 12, 40 }); // positions past the last are ignored
        Assert.Equal(new[] { 2, 3, 12 }, Enumerable.Range(0, 13).Where(p => hud.buttonGroup[p].ActiveSelf));
        Assert.All(hud.buttonGroup, b => Assert.Same(hud.got, b.Transform.Parent!.GameObject));
        // The input controller never asks for 3.
        var gem = battle.Gem(16, 10);
        foreach (var state in Enum.GetValues<GemstoneController.GameState>())
        {
            // ButtonSet writes its answer into the list it is given, so each state gets a new one.
            var set = new List<int>();
            ClickMethod.ButtonSet(gem, roundGem: true, kept: true, state, lastChoice: true, set);
            Assert.DoesNotContain(3, set);
        }
    }

    [Fact]
    public void The_hidden_panels_later_work_fills_exist_hidden_and_the_camera_has_its_limits()
    {
        using var battle = new BattleFixture();
        var hud = battle.Hud;
        // The null-conditional reads let a missing panel into the array as null, and the check
        // below then throws on it, so absence fails the test just as visibility does.
        var panels = new GameObject?[]
        {
            hud.setPanel, hud.fi?.GameObject, hud.resurrectionPanel?.GameObject, hud.advertisingRewardPanel?.GameObject,
            hud.buyGemPanel?.GameObject, hud.goj?.GameObject, hud.transformationPanel?.GameObject, hud.introductionPanel,
            hud.aggregatePanel, hud.SharingDownloadPanel, hud.buyBooldImage,
        };
        Assert.All(panels, p => Assert.False(p!.ActiveSelf));
        var cm = hud.cm!;
        Assert.Same(cm, ClickMethod.onlyClickMethod);
        Assert.Same(Camera.Main!.GameObject, cm.GameObject);
        // Both comparisons are strict, so the default view can be zoomed in as well as out.
        Assert.True(cm.minSize < BattleView.DefaultFieldOfView && BattleView.DefaultFieldOfView < cm.maxSize);
        // From each view the pan reaches every edge of the board.
        foreach (int view in new[] { 1, 2, 5 })
        {
            var centre = UIController.Preset(view)!.Value.Position;
            // minPoint and maxPoint are offsets from the centre of the view. With a centre at X =
            // 4, minPoint.X must be -20 or less and maxPoint.X 12 or more to reach -16 and 16.
            Assert.True(centre.X + cm.minPoint.X <= -16 && centre.X + cm.maxPoint.X >= 16, $"view {view} across");
        }
        Assert.Equal(9, cm.cuttingAudios.Count);
        // The test asks for the same instance, not an equal one: the camera's list and
        // SharedSounds have to hand out one clip.
        Assert.Same(cm.cuttingAudios[ClickMethod.ClickClip], SharedSounds.Clip(ClickMethod.ClickClip));
    }
}
