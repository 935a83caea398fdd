/*
 * Tests the home screen's operations and panels one at a time, on objects wired by hand instead of
 * a loaded scene. Each test opens a TestGame first, then puts a record in place through
 * GlobalManager.saveUserData, calls one operation and reads the outcome from the static
 * GlobalManager.userData, the save file or the objects' active flags. Home and Battle build the
 * least that UIMainController needs: a controller that is switched off, a HUD that remembers its
 * last tip, and a tip template. Because the record and the bridge delegates are static, the record
 * has to be saved before the operation that reads it runs.
 */
using GemMaze.Engine;

namespace GemMaze.Game.Tests.Home;

public class HomeOperationsTests
{
    private static T Ui<T>(string name) where T : Component, new() => new GameObject(name, ui: true).AddComponent<T>();

    /// <summary>A battle controller that stays switched off, with a HUD.</summary>
    private static GemstoneController Battle()
    {
        var off = new GameObject("battle");
        // Switched off before the controller is added, so adding it does not enable it and no
        // battle begins behind the test.
        off.SetActive(false);
        var battle = off.AddComponent<GemstoneController>();
        battle.uic = new GameObject("hud").AddComponent<UIController>();
        return battle;
    }

    private static UIMainController Home(TestGame game)
    {
        var home = new GameObject("home").AddComponent<UIMainController>();
        home.gc = Battle();
        var template = new GameObject("tip");
        template.AddComponent<Tips>();
        // Only displayed tips may be active: the tests pick out the shown one with Single on
        // ActiveSelf, which would fail if the template were active too.
        template.SetActive(false);
        home.tips = template.GetComponent<Tips>();
        return home;
    }

    [Theory]
    // times, seconds since the last allowed start → allowed, times after, tip
    [InlineData(0, 1e9, true, 1, null)]
    [InlineData(5, 30.0, true, 6, null)]
    [InlineData(5, 60.0, true, 6, null)]
    [InlineData(5, 60.5, true, 1, null)]
    [InlineData(999, 10.0, true, 1000, null)]
    [InlineData(1000, 300.0, true, 1, null)]
    [InlineData(1000, 299.9, false, 1000, "0, 1")]
    [InlineData(1000, 61.5, false, 1000, "3, 59")]
    [InlineData(1000, 10.5, false, 1000, "4, 50")]
    [InlineData(1000, 0.0, false, 1000, "5, 0")]
    public void RecordRefreshTime_throttles_quick_restarts(int times, double elapsed, bool allowed, int timesAfter, string? tip)
    {
        // Below 1000 a start is allowed: up to and including 60 seconds after the last one it adds
        // to the count, later it restarts the count at 1. At 1000 a start is refused until a full
        // 300 seconds have passed, and then the count restarts at 1.
        using var game = new TestGame();
        // The text is reduced to its two arguments, so the expected tips read as minutes, seconds.
        // The rest of the wait is rounded up: 300 - 61.5 = 238.5 seconds, which is 3 minutes 58.5
        // and shows as "3, 59".
        game.Texts("433|{0}, {1}");
        var last = game.Clock.Now.AddSeconds(-elapsed);
        GlobalManager.saveUserData(new UserData { RefreshTimes = times, RefreshTime = last });
        var home = Home(game);

        Assert.Equal(allowed, home.RecordRefreshTime(false));

        var data = GlobalManager.userData!;
        Assert.Equal(timesAfter, data.RefreshTimes);
        // A refusal must leave the old stamp alone. If it stamped the current time, each impatient
        // retry would begin the 300 seconds again.
        Assert.Equal(allowed ? game.Clock.Now : last, data.RefreshTime);
        // With the argument false the refusal goes to the battle HUD's line; an allowed start
        // leaves that line empty.
        Assert.Equal(tip ?? "", home.gc!.uic!.LastTip);
    }

    [Fact]
    public void A_refused_start_from_home_shows_the_wait_on_the_home_tip_line()
    {
        using var game = new TestGame();
        game.Texts("433|{0}, {1}");
        GlobalManager.saveUserData(new UserData { RefreshTimes = 1000, RefreshTime = game.Clock.Now.AddSeconds(-61.5) });
        var home = Home(game);
        // The argument true sends the same refusal to the home screen instead, as a new active tip
        // parented to it.
        Assert.False(home.RecordRefreshTime(true));
        var shown = GameObject.FindObjectsOfType<Tips>().Single(t => t.GameObject.ActiveSelf);
        Assert.Equal("3, 59", shown.tips);
        Assert.Same(home.Transform, shown.Transform.Parent);
    }

    /// <summary>
    /// Equal waves do not keep their list order, and the rows pin that down. With 30, 20, 20 and a
    /// new 25 the later c stays and b drops out; with 20, 20, 10 and a new 30, b comes before a. A
    /// stable sort would give a, n, b and n, a, b, so changing the sort breaks these rows. A new
    /// wave that only equals the lowest of three is not kept.
    /// </summary>
    public static TheoryData<int[], int, string[]> RecordCases => new()
    {
        // earlier waves (labelled a, b, c in list order), new wave (n) → kept, best first
        { [30, 20, 10], 10, ["a", "b", "c"] },
        { [30, 20, 10], 25, ["a", "n", "b"] },
        { [30, 20, 20], 25, ["a", "n", "c"] },
        { [20, 20, 10], 30, ["n", "b", "a"] },
        { [30, 20], 20, ["a", "b", "n"] },
        { [20, 10], 15, ["a", "n", "b"] },
        { [], 5, ["n"] },
    };

    [Theory]
    [MemberData(nameof(RecordCases))]
    public void UpdateRecords_keeps_the_best_three_with_the_sort_deciding_ties(int[] waves, int wave, string[] expected)
    {
        using var game = new TestGame();
        var data = new UserData();
        // The label goes into rexordTime, so records with equal waves can still be told apart in
        // the result.
        for (int i = 0; i < waves.Length; i++) data.RecordS.Add(new RecordContent { rexordTime = ((char)('a' + i)).ToString(), rexordWave = waves[i] });
        GlobalManager.saveUserData(data);

        new GameObject("records").AddComponent<RecordPanel>().UpdateRecords("n", wave);

        Assert.Equal(expected, GlobalManager.userData!.RecordS.Select(r => r.rexordTime));
        // Reads the save back from disk, so the trimmed list is shown to be written and not just
        // held in memory.
        Assert.Equal(expected.Length, JsonMapper.ToObject<UserData>(EncryptUtils.symmetry_Decode(File.ReadAllText(game.SavePath), "kupzore4"))!.RecordS.Count);
    }

    [Theory]
    // server day, saved day → cleared
    [InlineData(20261218, 20261217, true)]
    [InlineData(20261218, 20261218, false)]
    [InlineData(20261217, 20261218, false)]
    [InlineData(0, 20261218, false)]
    public void RefreshTimeAchievements_clears_the_day_only_on_a_later_server_day(int serverDay, int savedDay, bool cleared)
    {
        // Days are numbers in year, month, day order, so a plain greater-than finds a later day. A
        // server day of 0 is below any saved day and clears nothing, as does a server day earlier
        // than the saved one.
        using var game = new TestGame();
        GlobalManager.saveUserData(new UserData { WelfareTime = savedDay, CustomsCount = 45, NumberPassesAds = 7, WelfareReceives = [1, 1, 1, 0, 0, 0] });
        GlobalManager.welfareTime = serverDay;
        var dot = Ui<Image>("dot");
        var panel = new GameObject("welfare").AddComponent<WelfarePanel>();
        panel.welfareTipsImage = dot;

        panel.RefreshTimeAchievements();

        var data = GlobalManager.userData!;
        Assert.Equal(cleared ? serverDay : savedDay, data.WelfareTime);
        Assert.Equal(cleared ? 0 : 45, data.CustomsCount);
        Assert.Equal(cleared ? new int[6] : [1, 1, 1, 0, 0, 0], data.WelfareReceives);
        // The advert count is not part of the day's reset and stays at 7 in either case.
        Assert.Equal(7, data.NumberPassesAds);
        Assert.True(dot.GameObject.ActiveSelf); // a cleared day has its sign-in to take; otherwise the wave-40 milestone is reached
    }

    /// <summary>
    /// Slot 0 needs no wave, so it lights the dot at wave 0. Slot 2 opens at wave 30 inclusive:
    /// with slots 0 and 1 taken, 29 leaves the dot dark and 30 lights it. Slots already taken light
    /// nothing, and offline the dot stays dark even with everything open.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 1, 0, 0, 0, 0 }, 29, true, false)]
    [InlineData(new[] { 1, 1, 0, 0, 0, 0 }, 30, true, true)]
    [InlineData(new[] { 1, 1, 1, 1, 1, 1 }, 60, true, false)]
    [InlineData(new[] { 0, 1, 1, 1, 1, 1 }, 0, true, true)]
    [InlineData(new[] { 0, 0, 0, 0, 0, 0 }, 60, false, false)]
    public void The_welfare_dot_shows_a_reward_to_take_when_online(int[] slots, int wave, bool online, bool shown)
    {
        using var game = new TestGame();
        GlobalManager.saveUserData(new UserData { WelfareReceives = slots, CustomsCount = wave });
        game.Online = online;
        var dot = Ui<Image>("dot");
        var panel = new GameObject("welfare").AddComponent<WelfarePanel>();
        panel.welfareTipsImage = dot;
        panel.RefreshDisplay();
        Assert.Equal(shown, dot.GameObject.ActiveSelf);
    }

    [Fact]
    public void DataConversion_drops_a_battle_saved_by_another_version()
    {
        using var game = new TestGame();
        GlobalManager.saveUserData(new UserData { VersionNumber = "v1.0", progress = new Progress { wave = 12 } });
        var home = Home(game);
        home.DataConversion();
        Assert.Null(GlobalManager.userData!.progress);
        Assert.Equal("v1.1.1.005", GlobalManager.userData.VersionNumber);

        // The first call also stamped the current version, so a battle saved from now on matches
        // and survives a second conversion.
        GlobalManager.userData.progress = new Progress { wave = 3 };
        home.DataConversion();
        Assert.Equal(3, GlobalManager.userData.progress!.wave);
    }

    [Fact]
    public void The_refresh_applies_the_saved_language_to_texts_tables_and_labels()
    {
        using var game = new TestGame();
        game.Texts("10|Hello").Texts("10|你好", "ChineseSimplified");
        GlobalManager.saveUserData(new UserData { Language = 1, IsStart = 1, progress = new Progress { wave = 4 } });
        var home = Home(game);
        home.startGamel = Ui<Button>("new");
        home.continueGame = Ui<Button>("continue");
        home.chineseIcon = Ui<Image>("zh");
        home.englishIcon = Ui<Image>("en");
        var settings = new GameObject("settings").AddComponent<SetupPanel>();
        settings.uic = home;
        home.sep = settings;
        var label = new GameObject("label").AddComponent<I18NText>();
        label.Key = "10";
        label.Reset();
        // Checked before the refresh, so the later change to the Chinese text can only come from
        // the refresh re-reading a label that already exists.
        Assert.Equal("Hello", label.CurrentText);

        // One call has to carry the saved Language of 1 through to the text table, the label and
        // the badge icons, choose Continue because wave 4 is saved, and close the settings panel.
        home.UMCRefreshData();

        Assert.Equal(LanguageCategory.ChineseSimplified, GlobalManager.language);
        Assert.Equal("你好", label.CurrentText);
        Assert.Equal(1, GlobalManager.userData!.progressState);
        Assert.True(home.continueGame.GameObject.ActiveSelf);
        Assert.False(home.startGamel.GameObject.ActiveSelf);
        Assert.True(home.chineseIcon.GameObject.ActiveSelf);
        Assert.False(home.englishIcon.GameObject.ActiveSelf);
        Assert.False(settings.GameObject.ActiveSelf);
    }

    [Fact]
    public void Continue_switches_to_the_battle_and_a_locked_mode_refuses_a_new_game()
    {
        using var game = new TestGame();
        game.Texts("378|locked");
        GlobalManager.saveUserData(new UserData { GameMode = 1, NoviceGemMode = 0 });
        var home = Home(game);
        // Starts from End, a state neither path sets, so a refusal shows as no change and Continue
        // as a change.
        home.gc!.gs = GemstoneController.GameState.End;
        home.startScene = home.GameObject;
        home.gamegScene = new GameObject("hud");
        home.gamegScene.SetActive(false);
        home.gamegContr = new GameObject("controller");
        home.gamegContr.SetActive(false);

        // Mode 1 is chosen while NoviceGemMode is 0, so the new game stops at the mode check. The
        // throttle runs before that check, which is why the count still goes from 0 to 1.
        home.StartGamegScene(false);
        Assert.Equal(GemstoneController.GameState.End, home.gc.gs);
        Assert.False(home.gamegContr.ActiveSelf);
        Assert.Equal("locked", GameObject.FindObjectsOfType<Tips>().Single(t => t.GameObject.ActiveSelf).tips);
        Assert.Equal(1, GlobalManager.userData!.RefreshTimes); // the throttle counted the attempt

        // Continue passes with the same locked mode, and swaps the home object for the HUD and the
        // controller.
        home.StartGamegScene(true);
        Assert.Equal(GemstoneController.GameState.Continue, home.gc.gs);
        Assert.True(GlobalManager.isLoadProgress);
        Assert.True(home.gamegScene.ActiveSelf);
        Assert.True(home.gamegContr.ActiveSelf);
        Assert.False(home.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_new_game_resets_the_per_game_counts_and_starts_at_state_zero()
    {
        using var game = new TestGame();
        GlobalManager.saveUserData(new UserData { ResurrectionsNumber = 3, PurchaseGoldCoins = 500, GameMode = 0 });
        var home = Home(game);
        home.gc!.gs = GemstoneController.GameState.End;
        GlobalManager.gameTimeMultiple = 4;
        var stepped = new List<UIController>();
        // Records the HUD handed to the speed step instead of changing the speed. The HUD
        // therefore keeps the previous game's 4, and the list shows that the step is called
        // exactly once.
        HomeBattleBridge.GameSpeed = stepped.Add;

        home.StartGamegScene(false);

        var data = GlobalManager.userData!;
        Assert.Equal(GemstoneController.GameState.NewGame, home.gc.gs);
        Assert.Equal(0, data.ResurrectionsNumber);
        Assert.Equal(0, data.PurchaseGoldCoins);
        Assert.False(GlobalManager.isLoadProgress);
        Assert.Equal(4, home.gc.uic!.gameTimeMultiples);
        Assert.Equal([home.gc.uic], stepped);
        Assert.NotNull(data.GameStartTime);
        // The delegate is static and outlives the test, so it is set to do nothing; otherwise
        // later games would still add to this list.
        HomeBattleBridge.GameSpeed = static _ => { };
    }
}
