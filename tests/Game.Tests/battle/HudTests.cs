/*
 * Exercises the battle HUD on a fresh BattleFixture per test: the speed button and pause, values
 * loaded from the save, and spending gold on lives and gem quality. The tests call the button
 * handlers directly, then compare the HUD's own fields, the battle controller and, for speed and
 * saves, the static GlobalManager. Gold is set by hand before purchases, so the remainder shows
 * the exact price charged. Refused purchases are checked for leaving gold, level and counters as
 * they were.
 */
using GemMaze;

namespace GemMaze.Game.Tests.Battle;

public class HudTests
{
    [Fact]
    public void Speed_cycles_and_waits_for_the_resume_while_paused()
    {
        using var battle = new BattleFixture();
        var hud = battle.Hud;
        var time = battle.Game.Engine.Time;
        // One entry per press: multiplier, slowdown, engine time scale and the index of the first
        // icon that is on. FindIndex gives -1 when no icon is on.
        var seen = new List<(int, float, float, int)>();
        for (int k = 0; k < 4; k++)
        {
            hud.GameSpeed();
            seen.Add((hud.gameTimeMultiples, GlobalManager.velocitySlowdown, time.TimeScale, hud.gemSpeed.FindIndex(icon => icon.ActiveSelf)));
        }
        // The slowdown is the reciprocal of the multiplier, for example 1 / 8 = 0.125, so their
        // product stays 1 all round the cycle.
        Assert.Equal(new[] { (2, 0.5f, 2f, 1), (4, 0.25f, 4f, 2), (8, 0.125f, 8f, 3), (1, 1f, 1f, 0) }, seen);
        // FindIndex above stops at the first lit icon, so this is what proves the others were
        // switched off.
        Assert.Single(hud.gemSpeed, icon => icon.ActiveSelf);
        hud.gameTimeMultiples = 3; // outside the cycle: the speed stays and no icon shows
        hud.GameSpeed();
        Assert.Equal(3, hud.gameTimeMultiples);
        Assert.DoesNotContain(hud.gemSpeed, icon => icon.ActiveSelf);
        hud.gameTimeMultiples = 8;
        hud.GameSpeed(); // back to x1

        hud.GameSpeed();          // x2
        // GameStop(false) pauses and GameStop(true) resumes. The chosen speed is kept apart from
        // the time scale: x2 is stored, the scale drops to 0, x4 replaces the stored speed, and
        // resuming applies 4.
        hud.GameStop(false);
        Assert.Equal(0f, time.TimeScale);
        hud.GameStop(false);      // a second pause keeps the stored speed
        hud.GameSpeed();          // x4 chosen while paused
        Assert.Equal(0f, time.TimeScale);
        hud.GameStop(true);
        Assert.Equal(4f, time.TimeScale);
    }

    [Fact]
    public void A_damaged_save_shows_no_negative_diamonds_and_opens_the_default_view_and_zoom()
    {
        using var battle = new BattleFixture();
        var data = GlobalManager.getUserData()!;
        (data.CurrencyGem, data.VisualAngle, data.CameraSize) = (-999_999, 99, -1e38f);
        GlobalManager.saveUserData(data);
        // The write has to reach the file before the cached object is dropped below, or the reload
        // could not see the damaged values.
        Assert.True(GameData.FlushSaves());
        GlobalManager.userData = null; // the game starts again on that file

        // Switching the HUD off and on makes it take up the reloaded data; the checks follow
        // without running a frame.
        battle.Hud.GameObject.SetActive(false);
        battle.Hud.GameObject.SetActive(true);
        Assert.Equal("0", battle.Hud.dianNumber!.GetComponent<Text>()!.Value);
        // View 99 falls back to preset 1 and the size of -1e38 to 54, so neither reaches the
        // camera.
        Assert.Equal(BattleView.Preset(1)!.Value.Position, battle.Hud.cm!.Transform.Position);
        Assert.Equal(54f, battle.Hud.cm.size);
    }

    [Fact]
    public void Lives_cost_10_13_16_and_too_little_gold_buys_nothing()
    {
        using var battle = new BattleFixture();
        battle.StartNewGame();
        battle.Frames(3);
        var gc = battle.Controller;
        // 39 is 10 + 13 + 16, the price of three purchases, so 12 gold must remain. Each adds 10
        // lives, from 30 to 60.
        gc.goldCoin = 39 + 12;
        for (int k = 0; k < 3; k++) battle.Hud.BuyingBloodVolume();
        Assert.Equal((12, 60, 3), (gc.goldCoin, gc.baseBloodVolume, battle.Hud.baseLiftingTimes));
        // The price grows by 3 with each purchase made, 10 + 3 × 3 = 19, so a refusal must not
        // advance baseLiftingTimes either.
        battle.Hud.BuyingBloodVolume(); // 19 needed
        Assert.Equal((12, 60, 3), (gc.goldCoin, gc.baseBloodVolume, battle.Hud.baseLiftingTimes));
        Assert.Equal("no gold", battle.Hud.LastTip);
    }

    [Fact]
    public void Two_delayed_tips_given_in_one_frame_each_show_their_own_text_in_order()
    {
        using var battle = new BattleFixture();
        battle.Hud.GameObject.SetActive(true);
        battle.Hud.DisplayTips("first", 0.5f);
        battle.Hud.DisplayTips("second", 1f);
        // At 50 frames a second 30 frames are 0.6 s, past the first delay but short of the second;
        // 60 frames are 1.2 s, past both.
        battle.Frames(30);
        Assert.Equal("first", battle.Hud.LastTip);
        battle.Frames(30);
        Assert.Equal("second", battle.Hud.LastTip);
    }

    /// <summary>
    /// The level 1 prices are zero, below and above the 400 starting gold, so charging for the
    /// set-up would show in the gold or the tip.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(50)]
    [InlineData(1000)]
    public void Quality_levels_are_bought_up_to_10_and_a_purchase_short_of_gold_restores_the_level(int level1Price)
    {
        using var battle = new BattleFixture(quality1Price: level1Price);
        battle.StartNewGame();
        var gc = battle.Controller;
        var infor = battle.Hud.infor!;
        Assert.Equal((1, 400, ""), (infor.gemGradeLevel, gc.goldCoin, battle.Hud.LastTip)); // the set-up's level 1: free, no tip
        gc.goldCoin = 150;
        infor.Probability(); // level 2 costs 200
        Assert.Equal((1, 150, "no gold"), (infor.gemGradeLevel, gc.goldCoin, battle.Hud.LastTip));
        // Starts one step below the cap, with exactly the price of level 10 in hand, so the
        // purchase ends on 0 gold.
        infor.gemGradeLevel = 9;
        gc.goldCoin = 1000;
        infor.Probability();
        Assert.Equal((10, 0), (infor.gemGradeLevel, gc.goldCoin));
        Assert.Equal("no gold", battle.Hud.LastTip); // reaching the top shows no tip
        Assert.False(battle.Hud.qualityPrice!.ActiveSelf);
        // The purse is empty here as well, yet the tip must name the cap and not the gold.
        infor.Probability();
        Assert.Equal((10, 0, "top"), (infor.gemGradeLevel, gc.goldCoin, battle.Hud.LastTip));
    }
    [Fact]
    public void The_quality_button_says_it_raises_the_quality_and_shows_its_gold_price_with_a_coin_on_its_face()
    {
        using var battle = new BattleFixture();
        battle.StartNewGame();
        var hud = battle.Hud;
        var button = hud.qualityPrice!.Transform.Parent!.GameObject;
        Assert.NotNull(button.GetComponent<Button>());
        Assert.Contains(button.GetComponentsInChildren<I18NText>(true), t => t.Key == "1210");
        // SingleOrDefault gives null for no image and throws for more than one, so a second image
        // under the price fails the test too.
        var coin = hud.qualityPrice.GetComponentsInChildren<Image>(true).SingleOrDefault();
        Assert.True(coin != null && coin.Sprite == SceneUi.Sprite("UI/Gold"), "the price has no coin beside it");
        var face = button.RectTransform!.ScreenRect;
        foreach (var part in new[] { coin.GameObject, hud.improvingConsumption! })
        {
            var r = part.RectTransform!.ScreenRect;
            // The whole rectangle of the coin and of the price text must lie within the button;
            // touching an edge is allowed.
            Assert.True(r.X >= face.X && r.XMax <= face.XMax && r.Y >= face.Y && r.YMax <= face.YMax, $"{part.Name} at {r} is off the button at {face}");
        }
    }
}
