/*
 * Tests the home screen inside the whole battle scene, loaded on the real content pack through
 * HomeScene. A test describes the player with Returning, or passes no record for a first run;
 * HomeScene writes that record to disk, loads the scene from it and delivers the web replies. The
 * test then calls the screen's methods or clicks its buttons, steps frames where something happens
 * over time, and checks the live record through Data and the written one through Saved. Calling
 * Load again stands for a reload or the next start, and it builds a new home screen, so objects
 * taken from the old one must be fetched again.
 */
using GemMaze.Engine;
using RizerizOzudarEZO.Communication.Response;

namespace GemMaze.Game.Tests.Home;

public class HomeScreenTests
{
    /// <summary>
    /// A player past the first run: the language is settled (IsLua 1), the version is current so a
    /// saved battle is kept, and IsStart is 1 so Continue can be offered. The change runs last and
    /// can override any of these.
    /// </summary>
    private static UserData Returning(Action<UserData>? change = null)
    {
        var data = new UserData { IsLua = 1, Language = 0, VersionNumber = Consts.GAME_VERSION, IsStart = 1 };
        change?.Invoke(data);
        return data;
    }

    /// <summary>
    /// The wave has to be above 0 for Continue to be offered, as the "wave 0" case below shows.
    /// </summary>
    private static Progress SavedBattle(int wave) => new() { wave = wave };

    [Theory]
    // times, seconds since the last allowed start → allowed, times after, written at once, tip arguments
    [InlineData(0, 1e9, true, 1, true, null)]
    [InlineData(5, 30.0, true, 6, true, null)]
    [InlineData(5, 60.0, true, 6, true, null)]
    [InlineData(5, 60.5, true, 1, true, null)]
    [InlineData(999, 60.0, true, 1000, true, null)]
    [InlineData(1000, 300.0, true, 1, false, null)]
    [InlineData(1000, 299.9, false, 1000, false, new[] { 0, 1 })]
    [InlineData(1000, 61.5, false, 1000, false, new[] { 3, 59 })]
    [InlineData(1000, 10.5, false, 1000, false, new[] { 4, 50 })]
    [InlineData(1000, 0.0, false, 1000, false, new[] { 5, 0 })]
    public void The_restart_throttle_allows_a_thousand_quick_starts_then_locks_for_300_seconds(int times, double elapsed, bool allowed, int timesAfter, bool written, int[]? tip)
    {
        using var scene = new HomeScene(Returning());
        var last = HomeScene.Today.AddSeconds(-elapsed);
        // Set on the live record after the load, because a save keeps whole seconds only and would
        // lose the halves and tenths these rows depend on.
        scene.Data.RefreshTimes = times;
        scene.Data.RefreshTime = last;
        // What the file holds before the call. The live count set above has not been saved, so a
        // call that writes nothing leaves this older number on disk.
        var savedBefore = scene.Saved().RefreshTimes;

        Assert.Equal(allowed, scene.Home.RecordRefreshTime(false));

        Assert.Equal(timesAfter, scene.Data.RefreshTimes);
        Assert.Equal(allowed ? HomeScene.Today : last, scene.Data.RefreshTime);
        // Only a counted start below the limit is written at once. The start that ends a lock
        // (1000 at 300.0 seconds) sets the count to 1 in memory and leaves the file as it was.
        Assert.Equal(written ? timesAfter : savedBefore, scene.Saved().RefreshTimes);
        // The wait is rounded up to whole seconds: 300 - 10.5 = 289.5, shown as 4 minutes 50.
        var battleTip = tip == null ? "" : TextFormat.Text("433", tip[0], tip[1]);
        Assert.Equal(battleTip, scene.Battle.uic!.LastTip);
        Assert.Empty(scene.Tips()); // the battle's restart tips go to the battle's line
    }

    [Fact]
    public void A_clock_set_back_locks_the_player_out_for_300_seconds_at_most()
    {
        // The last start lies two days ahead, as after the clock was set back. Measured from that
        // stamp the wait would be two days and 300 seconds; the tip has to say 5 minutes 0.
        using var scene = new HomeScene(Returning(d => { d.RefreshTimes = 1000; d.RefreshTime = HomeScene.Today.AddDays(2); }));
        Assert.False(scene.Home.RecordRefreshTime(true));
        Assert.Equal([TextFormat.Text("433", 5, 0)], scene.Tips());
        scene.Clock.AdvanceSeconds(299);
        Assert.False(scene.Home.RecordRefreshTime(true));
        // The lock ends at exactly 300 seconds after the first refusal: 299 is still refused, one
        // more second is enough, and the count begins again at 1.
        scene.Clock.AdvanceSeconds(1);
        Assert.True(scene.Home.RecordRefreshTime(true));
        Assert.Equal(1, scene.Data.RefreshTimes);
    }

    [Theory]
    // throttle locked, normal mode chosen before it is unlocked → tip shown, attempt counted
    [InlineData(true, true, "433")]
    [InlineData(true, false, "433")]
    [InlineData(false, true, "378")]
    public void A_new_game_is_refused_by_the_throttle_first_then_by_a_locked_mode(bool throttled, bool lockedMode, string tip)
    {
        using var scene = new HomeScene(Returning(d =>
        {
            // 1000 starts with the last one 10 seconds ago leave 290 seconds, the "4, 50" expected
            // below. The other value, 3, is under the limit and becomes 4, although the locked
            // mode then refuses the game.
            d.RefreshTimes = throttled ? 1000 : 3;
            d.RefreshTime = HomeScene.Today.AddSeconds(-10); // the save keeps whole seconds
            d.GameMode = lockedMode ? 1 : 0;
            d.NoviceGemMode = 0;
        }));
        scene.Home.StartGamegScene(false);

        // Exactly one tip: when both reasons apply, the throttle's refusal ends the attempt before
        // the mode is looked at.
        var shown = Assert.Single(scene.Tips());
        Assert.Equal(tip == "433" ? TextFormat.Text("433", 4, 50) : HomeScene.Text("378"), shown);
        Assert.True(scene.Home.startScene!.ActiveSelf);
        Assert.False(scene.Battle.GameObject.ActiveSelf);
        Assert.Equal(throttled ? 1000 : 4, scene.Data.RefreshTimes);
    }

    [Fact]
    public void Continue_bypasses_the_throttle_and_the_mode_lock_and_sets_the_saved_game_flag_before_the_battle_starts()
    {
        using var scene = new HomeScene(Returning(d =>
        {
            // A full count stamped with the current time would refuse a new game for the whole 300
            // seconds, so getting through shows that Continue does not ask the throttle.
            d.RefreshTimes = 1000;
            d.RefreshTime = HomeScene.Today;
            d.GameMode = 1;
            d.progress = SavedBattle(3);
        }));
        var home = scene.Home;
        Assert.True(home.continueGame!.GameObject.ActiveSelf);
        // Stand in for the battle controller's object: what it sees when it is switched on.
        var spyObject = new GameObject("controller");
        // Inactive before the spy is added, so its OnEnable first runs when StartGamegScene
        // switches the object on.
        spyObject.SetActive(false);
        var spy = spyObject.AddComponent<StartSpy>();
        home.gamegContr = spyObject;

        home.StartGamegScene(true);

        Assert.Empty(scene.Tips());
        Assert.True(spy.SawLoadProgress);
        // The state is set on the real controller, reached through gc; only gamegContr, the object
        // that gets switched on, was replaced.
        Assert.Equal(GemstoneController.GameState.Continue, scene.Battle.gs);
        Assert.False(home.startScene!.ActiveSelf);
        Assert.True(home.gamegScene!.ActiveSelf);
        Assert.False(home.enemyGem!.ActiveSelf);
        // Continue neither counts as a start nor clears the lock.
        Assert.Equal(1000, scene.Data.RefreshTimes);
    }

    /// <summary>
    /// Takes a copy of the flag at the moment the object is enabled. Checking the flag after the
    /// call could not show that it was set before the battle was switched on.
    /// </summary>
    private sealed class StartSpy : Behaviour
    {
        public bool SawLoadProgress;
        protected override void OnEnable() => SawLoadProgress = GlobalManager.isLoadProgress;
    }

    [Fact]
    public void A_new_game_resets_the_game_counts_starts_the_battle_at_state_zero_and_the_return_shows_home_without_a_reload()
    {
        using var scene = new HomeScene(Returning(d => { d.ResurrectionsNumber = 3; d.PurchaseGoldCoins = 500; }));
        GlobalManager.gameTimeMultiple = 2;
        var home = scene.Home;
        // The keep-awake flag is brought up to date as frames run, so each check of it in this
        // test follows at least one frame.
        scene.Frames(1);
        Assert.False(scene.Engine.Screen.KeepAwake); // the home screen lets the phone sleep
        home.StartGamegScene(false);

        Assert.Equal(0, scene.Data.ResurrectionsNumber);
        // Read from disk, so the reset of the per-game counts is shown to be saved before the
        // battle goes on.
        Assert.Equal(0, scene.Saved().PurchaseGoldCoins);
        Assert.NotNull(scene.Data.GameStartTime);
        Assert.False(GlobalManager.isLoadProgress);
        Assert.True(scene.Battle.GameObject.ActiveSelf);
        Assert.False(home.startScene!.ActiveSelf);
        Assert.Equal(4, scene.Battle.uic!.gameTimeMultiples); // the previous game's speed, advanced once
        // The controller acts on NewGame in its own frames, so the state has to move on once it is
        // running.
        scene.Frames(2);
        Assert.NotEqual(GemstoneController.GameState.NewGame, scene.Battle.gs);
        Assert.True(scene.Engine.Screen.KeepAwake, "a battle keeps the screen on");
        scene.Battle.uic!.HideUI();
        scene.Frames(1);
        Assert.True(scene.Engine.Screen.KeepAwake, "also with its HUD hidden");
        scene.Battle.uic!.HideUI();

        // The battle's way back: home and its scenery on, HUD and controller off, in the same scene.
        home.gamegScene!.SetActive(false);
        scene.Battle.GameObject.SetActive(false);
        home.enemyGem!.SetActive(true);
        home.startScene.SetActive(true);
        scene.Frames(1);
        // The same instance means the return only switched objects; a reload would have built a
        // new home screen.
        Assert.Same(home, scene.Home);
        Assert.True(home.startGamel!.GameObject.ActiveSelf);
        Assert.False(scene.Engine.Screen.KeepAwake);
        Assert.Equal(0, scene.Data.progressState);
    }

    /// <summary>
    /// Each refusing row breaks one condition of the "saved battle" row: a battle must exist, its
    /// wave be above 0, IsStart be set and the version be exactly the current one. An older version
    /// is refused just like none at all.
    /// </summary>
    public static TheoryData<string, Action<UserData>, bool> ContinueCases => new()
    {
        { "saved battle", d => d.progress = new Progress { wave = 4 }, true },
        { "no battle", d => d.progress = null, false },
        { "wave 0", d => d.progress = new Progress { wave = 0 }, false },
        { "tutorial not offered", d => { d.progress = new Progress { wave = 4 }; d.IsStart = 0; }, false },
        { "another version", d => { d.progress = new Progress { wave = 4 }; d.VersionNumber = "v1.1.1.004"; }, false },
        { "never versioned", d => { d.progress = new Progress { wave = 4 }; d.VersionNumber = null; }, false },
    };

    [Theory]
    [MemberData(nameof(ContinueCases))]
    public void Continue_is_offered_only_for_a_saved_battle_of_this_version(string _, Action<UserData> change, bool offered)
    {
        using var scene = new HomeScene(Returning(change));
        var home = scene.Home;
        Assert.Equal(offered, home.continueGame!.GameObject.ActiveSelf);
        // Exactly one of the two start buttons shows, whatever the record holds.
        Assert.Equal(!offered, home.startGamel!.GameObject.ActiveSelf);
        Assert.Equal(offered ? 1 : 0, scene.Saved().progressState);
        // Every row ends with the current version in the file, including those whose battle was
        // dropped for its version.
        Assert.Equal(Consts.GAME_VERSION, scene.Saved().VersionNumber);
        Assert.True(home.choiceIcon!.GameObject.ActiveSelf && home.cancelIcon!.GameObject.ActiveSelf); // a saved game's mode shows too
    }

    [Fact]
    public void The_first_run_takes_the_system_language_and_fetches_notices_only_from_the_next_start()
    {
        using var scene = new HomeScene(system: SystemLanguage.ChineseSimplified);
        Assert.Equal((int)LanguageCategory.ChineseSimplified, scene.Saved().Language);
        Assert.Equal(1, scene.Saved().IsLua);
        Assert.Equal(LanguageCategory.ChineseSimplified, GlobalManager.language);
        // A first run asks for no notices but still asks for the date. The load below finds IsLua
        // at 1 and counts as a later start.
        Assert.Equal(0, scene.NoticeRequests);
        Assert.Equal(20261218, GlobalManager.welfareTime);
        Assert.True(scene.Home.chineseIcon!.GameObject.ActiveSelf);
        Assert.False(scene.Home.englishIcon!.GameObject.ActiveSelf);

        scene.Load();
        Assert.Equal(1, scene.NoticeRequests);
    }

    [Theory]
    [InlineData(SystemLanguage.English, "EN")]
    [InlineData(SystemLanguage.ChineseSimplified, "简")]
    [InlineData(SystemLanguage.ChineseTraditional, "繁")]
    public void The_language_badge_reads_the_language_and_a_tap_opens_the_language_list(SystemLanguage system, string reads)
    {
        using var scene = new HomeScene(system: system);
        var badge = GameObject.Find("LanguageBadge")!;
        // Keeps only labels that are visible with their parents taken into account, so the
        // comparison also fails if a second language's label shows.
        var shown = badge.GetComponentsInChildren<Text>().Where(t => t.GameObject.ActiveInHierarchy).Select(t => t.PlainText);
        Assert.Equal(new[] { reads }, shown);

        badge.GetComponent<Button>()!.OnClick.Invoke();
        Assert.True(scene.Settings.GameObject.ActiveInHierarchy);
        Assert.True(scene.Settings.languagePanel!.GameObject.ActiveInHierarchy);
    }

    /// <summary>A device that says its language only later (a page that joins after the game started).</summary>
    private sealed class LateDevice : ISystemLanguageSource
    {
        public SystemLanguage? Said;
        /// <summary>
        /// Until the device has answered, this gives English as a guess; IsKnown is what tells the
        /// guess from an answer.
        /// </summary>
        public SystemLanguage Language => Said ?? SystemLanguage.English;
        public bool IsKnown => Said != null;
    }

    /// <summary>
    /// A reload is needed only when the answer differs from the guess. The scene was built in
    /// English, so Traditional Chinese rebuilds it and an English answer just settles the choice.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.ChineseTraditional, LanguageCategory.ChineseTraditional, true)]
    [InlineData(SystemLanguage.English, LanguageCategory.English, false)]
    public void A_first_run_waits_for_the_device_to_say_its_language_and_then_plays_in_it(SystemLanguage said, LanguageCategory expected, bool reloads)
    {
        var device = new LateDevice();
        using var scene = new HomeScene(device: device);
        scene.Frames(3);
        Assert.Equal(0, scene.Saved().IsLua); // still a guess
        // Kept to detect the reload: a rebuilt scene has a different home screen object.
        var before = scene.Home;

        device.Said = said;
        scene.Frames(2);

        Assert.Equal(((int)expected, 1), (scene.Saved().Language, scene.Saved().IsLua));
        Assert.Equal(expected, GlobalManager.language);
        Assert.Equal(reloads, !ReferenceEquals(before, scene.Home));
        // Looks at a label really on the screen, so the rebuilt scene is shown to use the final
        // language and not just the setting.
        Assert.Equal(HomeScene.Text("1102"), scene.Home.startScene!.Transform.Find("PanelButtons")!.Find("Shop")!.GetComponentInChildren<Text>()!.Value);

        // Later starts keep the first run's language, whatever the device says then.
        device.Said = SystemLanguage.English;
        scene.Load();
        Assert.Equal(expected, GlobalManager.language);
    }

    [Fact]
    public void Offline_the_start_waits_on_the_service_once_and_asks_no_notices()
    {
        using var scene = new HomeScene(Returning(d => d.Language = 1), online: false);
        // Offline the date service answers 0, and the play-time limit must not wait for a second
        // answer.
        Assert.Equal(1, scene.DateRequests); // the play-time limit does not ask again
        Assert.Equal(0, scene.NoticeRequests);
        Assert.Equal(0, GlobalManager.welfareTime);

        scene.Online = true;
        scene.Load();
        // The one request from the offline start plus two from this online one.
        Assert.Equal(3, scene.DateRequests); // online, the home screen and the play-time limit each ask
        Assert.Equal(1, scene.NoticeRequests);
        Assert.Equal(20261218, GlobalManager.welfareTime);
    }

    [Fact]
    public void Unseen_notices_show_one_at_a_time_in_list_order_as_plain_text()
    {
        static NoticeListModel Notice(int id) => new() { Id = id, NoticeTitle = "<b>Notice " + id + "</b>", NoticeContent = "text " + id };
        using var scene = new HomeScene(Returning(d => { d.Language = 1; d.NoticeCount = 0; }));
        // The saved counter is 0, so notice 3 shows first and raises it to 3. Closing it passes
        // over notice 1, which is no longer above the counter, and shows 5; closing that finds
        // nothing left and hides the panel.
        scene.Notices = new NoticeListResponse { List = [Notice(3), Notice(1), Notice(5)] };
        scene.Load();
        var panel = scene.Home.bulletinBoardPanel!;
        Assert.True(panel.GameObject.ActiveSelf);
        // The tags must appear as typed: text from the service is not read as markup.
        Assert.Equal("<b>Notice 3</b>", panel.nulletinName!.PlainText);
        Assert.Equal(3, scene.Saved().NoticeCount);
        // Ten frames are a sixth of a second, in the middle of the opening motion; after fifty the
        // window has to rest at its exact size.
        scene.Frames(10);
        Assert.NotEqual(System.Numerics.Vector3.One, panel.frame!.LocalScale); // the opening punch swings the window
        scene.Frames(40);
        Assert.Equal(System.Numerics.Vector3.One, panel.frame.LocalScale);

        panel.ClosePanel();
        Assert.True(panel.GameObject.ActiveSelf);
        Assert.Equal("text 5", panel.nulletinContent!.Value);
        Assert.Equal(5, scene.Saved().NoticeCount);
        panel.ClosePanel();
        Assert.False(panel.GameObject.ActiveSelf);

        scene.Load(); // the same run: the list is examined from where it stopped
        Assert.False(scene.Home.bulletinBoardPanel!.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(4, true)]
    [InlineData(5, false)] // seen at an earlier start: not shown again
    [InlineData(6, false)]
    public void At_a_start_a_notice_shows_only_when_its_id_is_above_the_saved_counter(int counter, bool shown)
    {
        using var scene = new HomeScene(Returning(d => { d.Language = 1; d.NoticeCount = counter; }));
        scene.Notices = new NoticeListResponse { List = [new NoticeListModel { Id = 5, NoticeTitle = "Notice 5", NoticeContent = "text 5" }] };
        scene.Load();
        Assert.Equal(shown, scene.Home.bulletinBoardPanel!.GameObject.ActiveSelf);
        // The counter only rises: 4 becomes 5, while 6 stays 6 although the newest notice is 5.
        Assert.Equal(Math.Max(counter, 5), scene.Saved().NoticeCount);
    }

    [Theory]
    [InlineData(1_000_000_000, true)]
    [InlineData(1_000_000_001, false)]
    public void The_tamper_guard_hides_both_start_buttons_only_above_a_billion_diamonds(int diamonds, bool shown)
    {
        using var scene = new HomeScene(Returning(d => d.CurrencyGem = diamonds));
        Assert.Equal(shown, scene.Home.startGamel!.GameObject.ActiveSelf);
        // Hidden in both rows, since no battle is saved; the row above the limit differs in hiding
        // the new game button too and giving the reason as a tip.
        Assert.False(scene.Home.continueGame!.GameObject.ActiveSelf);
        Assert.Equal(shown ? [] : [HomeScene.Text(UIMainController.TamperedBalanceTip)], scene.Tips());
        // The guard stops play but does not alter the balance, which reaches the battle unchanged.
        Assert.Equal(diamonds, scene.Battle.diamondsCoin);
    }

    [Theory]
    // argument, saved mode before → saved mode after, the chosen label, explanation
    [InlineData(2, 1, 0, "choice", "375")]
    [InlineData(1, 0, 1, "cancel", "376")]
    [InlineData(7, 1, 1, "cancel", "376")]
    public void The_mode_buttons_choose_the_mode_and_show_it(int argument, int before, int after, string whiteLabel, string tip)
    {
        // Argument 2 chooses mode 0, while 1 and the out-of-range 7 both give mode 1. The first
        // two rows start from the opposite mode, so they show a real change.
        using var scene = new HomeScene(Returning(d => d.GameMode = before));
        var home = scene.Home;
        home.gameModeChoice(argument);
        Assert.Equal(after, scene.Saved().GameMode);
        Assert.Equal(HomeScene.Text(tip), home.gemModeTips!.Value);
        var (white, grey) = whiteLabel == "choice" ? (home.choiceText!, home.cancelText!) : (home.cancelText!, home.choiceText!);
        Assert.Equal(UIMainController.ModeChosenColour, white.Color);
        Assert.Equal(UIMainController.ModeOtherColour, grey.Color);
        // The choice icon stands for mode 0 and uses picture 0 when chosen, 1 when not. The cancel
        // icon stands for mode 1 and uses 2 when chosen, 3 when not.
        Assert.Same(home.gameModeIcons[after == 0 ? 0 : 1], home.choiceIcon!.Sprite);
        Assert.Same(home.gameModeIcons[after == 0 ? 3 : 2], home.cancelIcon!.Sprite);
    }

    [Theory]
    [InlineData(0, "375")]
    [InlineData(1, "376")]
    public void With_a_saved_battle_the_mode_panel_shows_the_battles_mode_whole_and_holds_it_until_the_battle_is_over(int mode, string tip)
    {
        // The mode is unlocked and the player has a name, so neither the mode lock nor the name
        // prompt interferes, and the saved battle is the only reason for the refusal.
        using var scene = new HomeScene(Returning(d => { d.GameMode = mode; d.NoviceGemMode = 1; d.GemName = "Ann"; d.progress = SavedBattle(4); }));
        var home = scene.Home;
        Assert.True(home.continueGame!.GameObject.ActiveSelf);
        Assert.True(home.choiceIcon!.GameObject.ActiveSelf && home.cancelIcon!.GameObject.ActiveSelf);
        Assert.Same(home.gameModeIcons[mode == 0 ? 0 : 1], home.choiceIcon.Sprite);
        Assert.Same(home.gameModeIcons[mode == 0 ? 3 : 2], home.cancelIcon.Sprite);
        Assert.Equal(HomeScene.Text(tip), home.gemModeTips!.Value);

        // Asks for the opposite mode: argument 1 from mode 0, argument 2 from mode 1. The saved
        // mode and its explanation must stay, with one tip saying why.
        home.gameModeChoice(mode == 0 ? 1 : 2); // the other mode
        Assert.Equal(mode, scene.Saved().GameMode);
        Assert.Equal(HomeScene.Text(tip), home.gemModeTips.Value);
        Assert.Equal([HomeScene.Text(UIMainController.SavedGameKeepsModeTip)], scene.Tips());

        scene.Data.progress = null; // the battle over
        GlobalManager.saveUserData(scene.Data);
        scene.Load();
        // With the battle gone the same request is accepted. It goes to the new home screen, which
        // has none of the earlier tips.
        scene.Home.gameModeChoice(mode == 0 ? 1 : 2);
        Assert.Equal(1 - mode, scene.Saved().GameMode);
        Assert.Empty(scene.Tips());
    }

    [Fact]
    public void An_unlocked_player_without_a_name_is_asked_for_one_and_two_refusals_in_a_row_each_say_their_own()
    {
        using var scene = new HomeScene(Returning(d => d.NoviceGemMode = 1));
        var prompt = scene.Home.cnp!;
        Assert.True(prompt.GameObject.ActiveSelf);
        Assert.Equal(HomeScene.Text("72"), prompt.messageHint!.Value);

        // An empty name, then one too long, before the first refusal shows: each delayed tip keeps its text.
        prompt.ifd!.Text = "";
        prompt.UploadName();
        prompt.ifd.Text = new string('n', 25);
        prompt.UploadName();
        // Both refusals are still waiting at this point. If they shared one pending text, the
        // later one would overwrite the first and the list below would hold the same tip twice.
        Assert.Empty(scene.Tips());
        scene.Frames(40);
        Assert.Equal([HomeScene.Text("72"), HomeScene.Text("261")], scene.Tips());
    }

    /// <summary>Settings with a forum address, as a settings file gives them.</summary>
    private static GameSettings WithForum(HomeScene scene)
    {
        // Written to the persistent folder of this test's own engine and loaded like any settings
        // file.
        var file = Path.Combine(scene.Engine.Resources.PersistentDataPath, "forum-settings.json");
        File.WriteAllText(file, "{\"ForumAddress\":\"https://forum.example/\",\"HonorRankingForumAddress\":\"https://forum.example/honour\"}");
        return GameSettings.Load(file);
    }

    [Fact]
    public void With_no_forum_address_there_is_no_forum_button_and_no_honour_roll_button()
    {
        using var scene = new HomeScene(Returning());
        var buttons = scene.Home.startScene!.Transform.Find("PanelButtons")!;
        Assert.Null(buttons.Find("Forum"));
        // Shows that the lookup works on this panel, so the missing forum button is not just a
        // wrong path.
        Assert.NotNull(buttons.Find("Credits"));
        var honour = GameObject.FindObjectsOfType<Button>(includeInactive: true).Where(b => b.GameObject.Name == "Honour").ToList();
        // Assert.All passes on an empty list, so the honour buttons must first be shown to exist.
        // They are built but switched off, which is why the search includes inactive objects.
        Assert.NotEmpty(honour);
        Assert.All(honour, t => Assert.False(t.GameObject.ActiveSelf));
    }

    [Fact]
    public void The_forum_opens_in_the_browser_and_the_background_panel_brings_its_own_music()
    {
        using var scene = new HomeScene(Returning());
        // Replaced after the scene was loaded, so the address has to be read when the forum is
        // opened, not when the screen is built.
        GameSettings.Current = WithForum(scene);
        scene.Home.JumpForum();
        Assert.Equal([GameSettings.Current.ForumAddress], ((LocalUrlOpener)scene.Engine.Platform.Browser).Opened);

        // The one music source is kept through the whole test, as opening and closing the panel
        // only changes its clip.
        var music = GameObject.FindWithTag(AudioUtils.MusicTag)!.GetComponent<AudioSource>()!;
        GameObject.Find("HomeMusic")!.GetComponent<Button>()!.OnClick.Invoke();
        var panel = scene.Home.backgroundPanel!.GameObject;
        Assert.True(panel.ActiveInHierarchy);
        Assert.Equal(SharedSounds.Clip(UIMainController.BackgroundPanelMusic), music.Clip);
        panel.GetComponentsInChildren<Button>().Single(b => b.GameObject.Name == "Close").OnClick.Invoke();
        Assert.False(panel.ActiveSelf);
        // Closing the panel must bring back the music of the background the player has chosen.
        Assert.Equal(SharedSounds.Clip(scene.Data.ChooseGround), music.Clip);
    }
}
