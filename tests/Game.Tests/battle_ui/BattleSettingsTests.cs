/*
 * Drives the battle settings panel through a BattleFixture and checks what its buttons leave
 * behind in the controller, the HUD, the user data and the engine's time scale. Most tests start
 * from Open, which begins a game, sets the wave and shows the panel; those about a saved battle
 * start from SettingsOpenInPlacing, which plays on to the placing phase first. User data,
 * language, cached texts and the confirm panel are reached through static classes, so a test has
 * to build its fixture before it reads or changes them. Tests that open a battle also dispose of
 * it, by a using declaration.
 */
using GemMaze;
using GemMaze.Engine;
using GemMaze.Game.Tests.Battle;
using State = GemMaze.Battle.Controller.GemstoneController.GameState;

namespace GemMaze.Game.Tests.BattleUi;

/// <summary>The battle settings: restart, end, home, speed across them, sound and music, language and the display options.</summary>
public sealed class BattleSettingsTests
{
    /// <summary>
    /// The caller owns the returned fixture and must dispose of it. The panel comes back open, with
    /// the camera's zoom blocked.
    /// </summary>
    private static (BattleFixture Battle, BtattleSetPanel Panel) Open(int wave = 3)
    {
        var battle = new BattleFixture();
        battle.Game.Texts("355|restart?\n341|end?\n237|view saved\n90|over\n86|place\n147|Placed\n");
        // Clearing the caches after the pack's texts are replaced makes the next lookup read the
        // new ones; without it a text cached earlier could be returned instead of "restart?".
        GameData.ClearCaches();
        battle.StartNewGame();
        battle.Frames(2);
        // Writing the wave straight into the controller reaches wave 10 or 12 without playing. It
        // comes before the panel opens, because the panel decides on activation whether to show
        // the end button.
        battle.Controller.wave = wave;
        battle.Hud.DisPlaySetPanel();
        return (battle, battle.Hud.setPanel!.GetComponent<BtattleSetPanel>()!);
    }

    /// <summary>
    /// The conditions run left to right, so a confirm panel that is missing or gone gives false
    /// before its members are read. A hidden panel that still holds the text of an earlier question
    /// does not count either.
    /// </summary>
    private static bool Asked(string text) => TipsUtils.confirmPanel.IsAlive() && TipsUtils.confirmPanel!.GameObject.ActiveSelf && TipsUtils.confirmPanel.txtContent?.Value == text;

    /// <summary>
    /// Wave 9 restarts at once; wave 10 is the first that asks, and there nothing may change until
    /// OKClick. Both cases then meet in the same end state.
    /// </summary>
    [Theory]
    [InlineData(9, false)]
    [InlineData(10, true)]
    public void Restart_asks_from_wave_10_and_starts_a_new_game_in_place(int wave, bool asks)
    {
        var (battle, panel) = Open(wave);
        // Variables from a deconstruction cannot be using declarations themselves, so the fixture
        // is bound a second time to be disposed of when the test ends.
        using var _ = battle;
        // Checked first so that the False after the restart proves the block was lifted and not
        // merely absent.
        Assert.True(battle.Hud.cm!.prohibitZoomLens);
        panel.RestartStart();
        Assert.Equal(asks, Asked("restart?"));
        if (asks)
        {
            Assert.Equal(wave, battle.Controller.wave);
            TipsUtils.confirmPanel!.OKClick();
        }
        // The state is read before another frame runs, so the restart has to set it within the
        // click itself. The wave is back at 1 only checked once the new game reaches Placing.
        Assert.Equal(State.NewGame, battle.Controller.gs);
        Assert.False(panel.GameObject.ActiveSelf);
        Assert.False(battle.Hud.cm.prohibitZoomLens);
        battle.Until(() => battle.Controller.gs == State.Placing);
        Assert.Equal(1, battle.Controller.wave);
    }

    /// <summary>
    /// Clicks the one button of that name under the root; Single throws when there is none or more
    /// than one, so a duplicate name fails the test instead of pressing the wrong button.
    /// </summary>
    private static void Press(Transform root, string name)
    {
        var button = root.GetComponentsInChildren<Button>().Single(b => b.GameObject.Name == name);
        // Invoke calls the listeners directly and involves no pointer, so without this check a
        // button the player cannot see would still pass.
        Assert.True(button.GameObject.ActiveInHierarchy, name + " is shown");
        button.OnClick.Invoke();
    }

    [Fact]
    public void Reload_brings_the_home_and_battle_scene_back_through_the_loading_screen_at_speed_1()
    {
        var (battle, panel) = Open();
        using var _ = battle;
        var scenes = battle.Game.Engine.Scenes;
        // Both scenes are registered before the click, since the reload has to find the loading
        // scene and then the battle scene among the engine's scenes.
        LoadingScene.Register(scenes);
        BattleSceneBuilder.Register(battle.Game.Engine);
        // Starting from 4 makes the 1 expected after the reload evidence of a reset.
        battle.Game.Engine.Time.TimeScale = 4;
        Press(panel.Transform, "Reload");
        battle.Frames(1);
        // One frame after the click the loading screen is already active and the speed already
        // reset; the battle scene gets the next 600 frames to appear.
        Assert.Equal((GlobalManager.LoadingSceneName, 1f), (scenes.ActiveScene!.Name, battle.Game.Engine.Time.TimeScale));
        battle.Frames(600);
        Assert.Equal(BattleSceneBuilder.SceneName, scenes.ActiveScene!.Name);
        // The active scene's name alone would not show a rebuild, so the HUD found must be another
        // object than the one before. Inactive objects are searched too, as the HUD may be hidden.
        Assert.NotSame(battle.Hud, GameObject.FindObjectOfType<UIController>(includeInactive: true));
    }

    /// <summary>A new game's settings opened while placing in its first round, or in its second.</summary>
    private static BattleFixture SettingsOpenInPlacing(bool firstRoundOver)
    {
        var battle = new BattleFixture();
        // The extra text is added to the fixture's own set, because the tests compare the home
        // screen's tip with exactly this string.
        battle.Game.Texts(BattleFixture.Texts + "1397|Nothing saved\n");
        battle.StartNewGame();
        if (firstRoundOver)
        {
            battle.PlaceAndKeep((30, 6), (30, 8), (30, 10), (30, 12), (30, 14));
            // Both conditions are needed: Placing alone also holds in the first round, and the
            // wave alone does not say that the second round is ready for gems.
            battle.Until(() => battle.Controller.gs == State.Placing && battle.Controller.wave == 2);
        }
        else battle.Until(() => battle.Controller.gs == State.Placing);
        battle.Hud.DisPlaySetPanel();
        return battle;
    }

    /// <summary>
    /// With false the battle is left in its first round: the tip appears and Continue stays hidden.
    /// With true one round has been finished: no tip, and Continue is shown.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Reload_in_the_first_round_says_on_the_home_screen_that_nothing_was_saved(bool firstRoundOver)
    {
        using var battle = SettingsOpenInPlacing(firstRoundOver);
        LoadingScene.Register(battle.Game.Engine.Scenes);
        BattleSceneBuilder.Register(battle.Game.Engine);

        Press(battle.Hud.setPanel!.Transform, "Reload");
        battle.Until(() => battle.Game.Engine.Scenes.ActiveScene!.Name == BattleSceneBuilder.SceneName);
        // Two more frames let the new scene's home screen run before its tips and its Continue
        // button are read.
        battle.Frames(2);

        var home = GameObject.FindObjectOfType<UIMainController>(includeInactive: true)!;
        // The old controller still refers to the home screen of the scene that was left; reading
        // that one would test the wrong object.
        Assert.NotSame(battle.Controller.umc, home);
        Assert.Equal(firstRoundOver ? new List<string>() : ["Nothing saved"], GemMaze.Game.Tests.Home.HomeTestScreen.Tips(home));
        Assert.Equal(firstRoundOver, home.continueGame!.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_actions_toggle_closes_and_opens_the_action_buttons()
    {
        var (battle, panel) = Open();
        using var _ = battle;
        panel.ClossPanel();
        var hud = battle.Hud;
        Press(hud.Transform, "ActionsToggle");
        // The visible button group and the flag are stored separately, so they are compared as a
        // pair: a toggle that changed only one would leave the next press out of step.
        Assert.Equal((false, false), (hud.got!.ActiveSelf, hud.isOpenButton));
        Press(hud.Transform, "ActionsToggle");
        Assert.Equal((true, true), (hud.got.ActiveSelf, hud.isOpenButton));
    }

    [Fact]
    public void A_refused_restart_changes_nothing()
    {
        var (battle, panel) = Open(12);
        using var _ = battle;
        var data = GlobalManager.getUserData()!;
        // The refresh count is put at its maximum with the current time as the last refresh, so no
        // further restart is allowed. Wave 12 would otherwise bring up the question, which shows
        // that the limit is checked before asking.
        data.RefreshTimes = Consts.MAX_GEME_REFRESH_TIMES;
        data.RefreshTime = battle.Game.Engine.Time.Now;
        var state = battle.Controller.gs;
        panel.RestartStart();
        Assert.False(Asked("restart?"));
        Assert.Equal(12, battle.Controller.wave);
        Assert.Equal(state, battle.Controller.gs);
        Assert.True(panel.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Wave 10 is the last without the button and wave 11 the first with it; the third case keeps
    /// wave 11 and changes only the state to End, which hides it again.
    /// </summary>
    [Theory]
    [InlineData(10, false, false)]
    [InlineData(11, false, true)]
    [InlineData(11, true, false)]
    public void The_end_button_shows_from_wave_11_outside_the_end_state(int wave, bool ended, bool shown)
    {
        var (battle, panel) = Open(wave);
        using var _ = battle;
        // The button's visibility is settled when the panel becomes active, so the panel is
        // switched off, the state changed, and the panel switched on again.
        panel.GameObject.SetActive(false);
        if (ended) battle.Controller.gs = State.End;
        panel.GameObject.SetActive(true);
        Assert.Equal(shown, panel.endButton!.ActiveSelf);
    }

    /// <summary>
    /// Speeds run in the circle 1, 2, 4, 8 and back to 1, and GameTimeMultiple returns the step
    /// before the given one: 4 gives 2, and 1 wraps round to 8. A speed outside the circle, such as
    /// 3, gives 0.
    /// </summary>
    [Theory]
    [InlineData(1, 8)]
    [InlineData(2, 1)]
    [InlineData(4, 2)]
    [InlineData(8, 4)]
    [InlineData(3, 0)]
    public void The_speed_before_the_current_one_restores_it_with_one_advance(int current, int before)
        => Assert.Equal(before, BtattleSetPanel.GameTimeMultiple(current));

    [Fact]
    public void The_game_speed_survives_a_restart_and_comes_back_after_the_home_screen()
    {
        var (battle, panel) = Open(3);
        using var _ = battle;
        // Set to 2 and advanced once, so that speed 4 is reached through GameSpeed, which also has
        // to bring the engine's time scale along.
        battle.Hud.gameTimeMultiples = 2;
        battle.Hud.GameSpeed(); // 4
        panel.RestartStart();
        Assert.Equal(4, battle.Hud.gameTimeMultiples);
        Assert.Equal(4f, battle.Game.Engine.Time.TimeScale);

        // The restart closed the panel, so it is opened again before going home; otherwise the
        // later check that it is closed would prove nothing.
        battle.Hud.DisPlaySetPanel();
        panel.ReturnMenu();
        Assert.False(panel.GameObject.ActiveSelf);
        Assert.True(battle.Controller.umc!.startScene!.ActiveSelf);
        Assert.False(battle.Hud.GameObject.ActiveSelf);
        Assert.Equal(State.End, battle.Controller.gs);
        Assert.Equal(1, battle.Hud.gameTimeMultiples);
        // What is remembered is the speed before the current one: leaving at 4 stores 2 while the
        // HUD falls back to 1. Starting the battle again advances once from 2, which gives 4.
        Assert.Equal(2, GlobalManager.gameTimeMultiple);

        battle.Controller.umc!.StartGamegScene(false);
        Assert.Equal(4, battle.Hud.gameTimeMultiples);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Returning_home_in_the_first_round_says_nothing_was_saved_and_later_the_battle_can_be_continued(bool firstRoundOver)
    {
        using var battle = SettingsOpenInPlacing(firstRoundOver);

        battle.Hud.setPanel!.GetComponent<BtattleSetPanel>()!.ReturnMenu();

        // The home screen is the one the controller already holds, unlike after Reload, where a
        // new scene brings a new one.
        var home = battle.Controller.umc!;
        Assert.Equal(firstRoundOver ? new List<string>() : ["Nothing saved"], GemMaze.Game.Tests.Home.HomeTestScreen.Tips(home));
        Assert.Equal(firstRoundOver, home.continueGame!.GameObject.ActiveSelf);
    }

    [Theory]
    // saved value → value after, saved again
    [InlineData(1, 0, true)]
    [InlineData(0, 1, true)]
    [InlineData(2, 2, false)]
    public void Sound_and_music_switch_between_0_and_1_only(int before, int after, bool saves)
    {
        var (battle, panel) = Open();
        using var _ = battle;
        var data = GlobalManager.getUserData()!;
        data.IsSound = before;
        data.IsMusic = before;
        // With the save file removed, its presence after the two switches shows that something was
        // saved. For the value 2 its absence shows that neither switch saved.
        File.Delete(battle.Game.SavePath);
        panel.SoundSwitch();
        panel.MusicSwitch();
        Assert.Equal(after, data.IsSound);
        Assert.Equal(after, data.IsMusic);
        Assert.Equal(saves, File.Exists(battle.Game.SavePath));
        // The icons are checked only for the two values the switches can produce. The IsShut
        // objects are active at 1 and the IsOped one at 0, so go by the number and not by the
        // names.
        if (after is 0 or 1)
        {
            Assert.Equal(after == 1, panel.soundIsShut!.ActiveSelf);
            Assert.Equal(after == 0, panel.soundIsOped!.ActiveSelf);
            Assert.Equal(after == 1, panel.musicIsShut!.ActiveSelf);
        }
    }

    [Fact]
    public void Switching_the_language_rereads_the_texts_saves_and_leaves_the_panel_without_a_zoom_block()
    {
        var (battle, panel) = Open();
        using var _ = battle;
        // This first lookup succeeds and may fill the cache, so the different answer after the
        // switch shows that the old language's text was dropped.
        Assert.Equal("restart?", GameData.getText("355"));
        // The language panel is opened first so that finding it closed afterwards is a result of
        // the switch.
        panel.OpenLanguageSwicth();
        panel.SwitchLanguage(2);
        Assert.Equal("", GameData.getText("355")); // read again in the new language, which this pack lacks
        Assert.Equal(2, GlobalManager.getUserData()!.Language);
        Assert.Equal(LanguageCategory.ChineseTraditional, GlobalManager.language);
        Assert.False(panel.GameObject.ActiveSelf);
        Assert.False(panel.languagePanel!.ActiveSelf);
        Assert.False(battle.Hud.cm!.prohibitZoomLens);
    }

    [Fact]
    public void Leaving_by_the_rotation_panel_or_the_share_lets_the_camera_zoom_again()
    {
        var (battle, panel) = Open();
        using var _ = battle;
        var rotation = new GameObject("RotationPanel");
        panel.RotatingLens(rotation);
        Assert.True(rotation.ActiveSelf);
        Assert.True(battle.Hud.cm!.isRotatingLens);
        Assert.False(battle.Hud.cm.prohibitZoomLens);
        // Opening the settings again puts the zoom block back, so that the share is tested from a
        // blocked camera and not from the state the rotation panel left.
        battle.Hud.DisPlaySetPanel();
        Assert.True(battle.Hud.cm.prohibitZoomLens);
        panel.WeChatShare();
        Assert.False(panel.GameObject.ActiveSelf);
        Assert.False(battle.Hud.cm.prohibitZoomLens);
    }

    [Fact]
    public void Keep_screen_moves_the_quality_box_and_the_short_gem_information_and_statistics_shows_the_box()
    {
        var (battle, panel) = Open();
        using var _ = battle;
        var box = battle.Hud.infor!.Transform.Find("LowerLeftQuarter")!.Find("QualityBox")!.GameObject.RectTransform!;
        var info = battle.Hud.sidp!.GameObject.RectTransform!;
        float boxX = box.ScreenRect.X, infoX = info.ScreenRect.X;
        // Layout distances are counted on a screen 1920 wide, while ScreenRect is in real pixels.
        // On a screen 1280 wide, for example, the 45 units would be 30 pixels.
        float scale = battle.Game.Engine.Screen.Width / 1920f;

        panel.RetainingScreenDisplay(); // on by default: now off, both nearer the left edge
        Assert.Equal(boxX - 45 * scale, box.ScreenRect.X, 2);
        Assert.Equal(infoX - 40 * scale, info.ScreenRect.X, 2);
        panel.RetainingScreenDisplay();
        // The second press must return both to exactly where they began; an offset added or
        // removed twice would show here.
        Assert.Equal((boxX, infoX), (box.ScreenRect.X, info.ScreenRect.X));

        Assert.True(box.GameObject.ActiveInHierarchy);
        // The statistics option is on at first, so this press hides the box and the next one shows
        // it.
        panel.StatisticalInformation();
        Assert.False(box.GameObject.ActiveInHierarchy);
        panel.StatisticalInformation();
        Assert.True(box.GameObject.ActiveInHierarchy);
    }

    /// <summary>
    /// A name added here also needs its own arm in the switch of the test below. GemTextPrompt is
    /// handled by the default arm, so an unlisted name would be compared with that option's value
    /// and icon.
    /// </summary>
    public static TheoryData<string> Toggles => new()
    {
        nameof(BtattleSetPanel.GemInformationDisplay), nameof(BtattleSetPanel.RetainingScreenDisplay), nameof(BtattleSetPanel.DisplayGemstoneName),
        nameof(BtattleSetPanel.StatisticalInformation), nameof(BtattleSetPanel.GuidancePresupposition), nameof(BtattleSetPanel.DeathPauseDisplay),
        nameof(BtattleSetPanel.GemsTheWallDisPlay), nameof(BtattleSetPanel.GemTextPrompt),
    };

    [Theory]
    [MemberData(nameof(Toggles))]
    public void Each_display_toggle_writes_0_or_1_and_mirrors_it(string toggle)
    {
        var (battle, panel) = Open();
        using var _ = battle;
        // Each toggle is paired with its saved field, the running game's copy of it and its icon.
        // Some copies are flags on the controller, others numbers in GlobalManager, so all are
        // brought to 0 or 1; for StatisticalInformation and GuidancePresupposition the user data
        // itself is read.
        var gc = battle.Controller;
        (Func<UserData, int> saved, Func<int> mirror, GameObject icon) = toggle switch
        {
            nameof(BtattleSetPanel.GemInformationDisplay) => ((Func<UserData, int>)(d => d.GemInformationDisplay), (Func<int>)(() => gc.gemInformationDisplay ? 1 : 0), panel.choiceInfoIcon!),
            nameof(BtattleSetPanel.RetainingScreenDisplay) => (d => d.RetainingScreenDisplay, () => gc.retainingScreenDisplay ? 1 : 0, panel.choiceScreIcon!),
            nameof(BtattleSetPanel.DisplayGemstoneName) => (d => d.DoesGemstoneNameAppear, () => gc.doesGemstoneNameAppear ? 1 : 0, panel.disoalyNameIcon!),
            nameof(BtattleSetPanel.StatisticalInformation) => (d => d.StatisticalInformation, () => GlobalManager.getUserData()!.StatisticalInformation, panel.StatisticalInformationIcon!),
            nameof(BtattleSetPanel.GuidancePresupposition) => (d => d.GuidancePresupposition, () => GlobalManager.getUserData()!.GuidancePresupposition, panel.GuidancePresuppositionIcon!),
            nameof(BtattleSetPanel.DeathPauseDisplay) => (d => d.DeathPause, () => GlobalManager.seathPause, panel.DeathPauseDisplayIcon!),
            nameof(BtattleSetPanel.GemsTheWallDisPlay) => (d => d.GemsTheWall, () => GlobalManager.gemsTheWall, panel.GemsTheWallDisPlayIcon!),
            _ => (d => d.GemTextPrompt, () => GlobalManager.gemTextPrompt, panel.GemTextPromptIcon!),
        };
        // The methods are looked up by name, so they must stay public, without parameters and
        // without overloads for this to find and call them.
        var press = typeof(BtattleSetPanel).GetMethod(toggle)!;
        // Two presses cover both directions whatever the default is: from 1 the value goes to 0
        // and back, from 0 to 1 and back.
        for (int k = 0; k < 2; k++)
        {
            int before = saved(GlobalManager.getUserData()!);
            press.Invoke(panel, null);
            GlobalManager.userData = null; // read back what was written
            int after = saved(GlobalManager.getUserData()!);
            // Anything other than 1 counts as off, so the next press is expected to give 1.
            Assert.Equal(before == 1 ? 0 : 1, after);
            Assert.Equal(after, mirror());
            Assert.Equal(after == 1, icon.ActiveSelf);
        }
    }
}
