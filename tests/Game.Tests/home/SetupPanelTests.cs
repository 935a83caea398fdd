/*
 * Drives the settings panel of a running home scene: music and sound, picture quality, glow,
 * language and restart. Most tests start from a save with one setting changed, call the panel's
 * method as a button would, and compare three places that must agree: the saved file, the marks on
 * the panel and the engine's own state. The language and restart tests also tell a rebuilt scene
 * from one changed in place by comparing object identity.
 */
using GemMaze.Engine;

namespace GemMaze.Game.Tests.Home;

public class SetupPanelTests
{
    /// <summary>
    /// Builds a fresh save per call; the change runs last, so it can override the defaults set
    /// here.
    /// </summary>
    private static UserData Returning(Action<UserData>? change = null)
    {
        var data = new UserData { IsLua = 1, Language = 0, VersionNumber = Consts.GAME_VERSION };
        change?.Invoke(data);
        return data;
    }

    /// <summary>
    /// Reads the mark's own switch, not its visibility, so the answer does not depend on whether
    /// the panel around it is shown.
    /// </summary>
    private static bool Shown(SetupPanel panel, int mark) => panel.icons[mark]!.GameObject.ActiveSelf;

    /// <summary>
    /// The saved value counts silence: 0 is on and 1 is off. Starting from 0, one press saves 1,
    /// hides the on-mark and shows the off-mark. A value of 2 belongs to neither side and stays,
    /// marks included.
    /// </summary>
    [Theory]
    // saved switch → saved after, on-mark shown, off-mark shown (null: as the scene left them)
    [InlineData(0, 1, false, true)]
    [InlineData(1, 0, true, false)]
    [InlineData(2, 2, null, null)]
    public void The_music_and_sound_switches_turn_0_and_1_over_and_leave_other_values(int saved, int after, bool? onMark, bool? offMark)
    {
        using var scene = new HomeScene(Returning(d => { d.IsMusic = saved; d.IsSound = saved; }));
        var panel = scene.Settings;
        panel.GameObject.SetActive(true);
        // Taken before the switches are pressed, as the expected state for the row with 2. The
        // positions 0 to 3 must match music on, music off, sound on and sound off in that order,
        // since the asserts below pair them so.
        var before = Enumerable.Range(0, 4).Select(m => Shown(panel, m)).ToArray();

        panel.MusicSwitch();
        panel.SoundSwitch();

        Assert.Equal((after, after), (scene.Saved().IsMusic, scene.Saved().IsSound));
        Assert.Equal(onMark ?? before[0], Shown(panel, SetupPanel.MusicOnMark));
        Assert.Equal(offMark ?? before[1], Shown(panel, SetupPanel.MusicOffMark));
        Assert.Equal(onMark ?? before[2], Shown(panel, SetupPanel.SoundOnMark));
        Assert.Equal(offMark ?? before[3], Shown(panel, SetupPanel.SoundOffMark));
        var music = GameObject.FindWithTag(AudioUtils.MusicTag)!.GetComponent<AudioSource>()!;
        // Only the switched-off case says anything about playback; the other rows leave it
        // unchecked.
        if (after == 1) Assert.False(music.IsPlaying);
    }

    /// <summary>
    /// The valid levels are 0 to 2. Anything outside, such as 5 or -1, must leave the engine, the
    /// save and the mark at the level the save started with.
    /// </summary>
    [Theory]
    // quality → engine level (null: untouched), the one mark shown
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(5, null)]
    [InlineData(-1, null)]
    public void Picture_quality_sets_the_engine_level_and_its_mark_and_is_saved_as_given(int quality, int? level)
    {
        using var scene = new HomeScene(Returning(d => d.GemPictureQuality = 1));
        var graphics = (LocalGraphicsQuality)scene.Engine.Platform.Graphics;
        var panel = scene.Settings;
        panel.PictureQuality(quality);
        Assert.Equal(level ?? 1, graphics.Level);
        Assert.Equal(level ?? 1, scene.Saved().GemPictureQuality);
        // The three marks lie side by side from QualityMark on, so exactly the one at the current
        // level may be shown.
        for (int q = 0; q < 3; q++) Assert.Equal(q == (level ?? 1), Shown(panel, SetupPanel.QualityMark + q));
    }

    /// <summary>
    /// A saved 2 ends at 0, not 1, because the scene load has already turned it into 1 and the
    /// button then switches that off.
    /// </summary>
    [Theory]
    // saved glow → after the button
    [InlineData(1, 0)]
    [InlineData(0, 1)]
    [InlineData(2, 0)]
    public void The_glow_button_turns_1_off_and_anything_else_on(int saved, int after)
    {
        using var scene = new HomeScene(Returning(d => d.ISLuminousEfficiency = saved));
        var panel = scene.Settings;
        Assert.Equal(saved != 0, panel.post!.ActiveSelf); // applied at the scene load
        if (saved == 2) Assert.Equal(1, scene.Saved().ISLuminousEfficiency);
        panel.LuminousEfficiency();
        Assert.Equal(after, scene.Saved().ISLuminousEfficiency);
        Assert.Equal(after == 1, panel.post.ActiveSelf);
        Assert.Equal(after == 1, Shown(panel, SetupPanel.GlowMark));
    }

    /// <summary>
    /// The talents are read in English before the switch, so that there is something cached to go
    /// stale; the result of getAllData is dropped on purpose. A title still equal afterwards would
    /// mean that the old rows survived.
    /// </summary>
    [Fact]
    public void A_language_button_empties_both_caches_reloads_the_scene_and_every_caption_follows()
    {
        using var scene = new HomeScene(Returning());
        var caption = scene.Home.startGamel!.GetComponentInChildren<Text>()!;
        Assert.Equal("New game", caption.Value);
        GameData.getAllData<TalentData>();
        var englishTalent = GameData.getSingleData<TalentData>(1)!.Title;
        scene.Settings.GameObject.SetActive(true);
        Assert.Equal("English", scene.Settings.languageText!.Value);

        scene.Settings.SwitchLanguage((int)LanguageCategory.ChineseSimplified);
        // The reload needs a frame to happen. After it the scene's properties lead to new objects,
        // while caption still points to the old one.
        scene.Frames(1);

        Assert.Equal((int)LanguageCategory.ChineseSimplified, scene.Saved().Language);
        Assert.NotSame(caption, scene.Home.startGamel!.GetComponentInChildren<Text>()); // a fresh scene
        Assert.Equal("新游戏", scene.Home.startGamel.GetComponentInChildren<Text>()!.Value);
        Assert.NotEqual(englishTalent, GameData.getSingleData<TalentData>(1)!.Title);
        Assert.False(scene.Settings.GameObject.ActiveSelf);
        Assert.True(scene.Home.chineseIcon!.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Unlike the language button, this path runs no frame and loads no scene: the very caption
    /// object taken beforehand must change its text. The panels are opened first, so that finding
    /// them closed proves something.
    /// </summary>
    [Fact]
    public void Applying_the_language_resets_the_shown_labels_in_place_and_closes_the_panel()
    {
        using var scene = new HomeScene(Returning());
        var caption = scene.Home.startGamel!.GetComponentInChildren<Text>()!;
        var englishTalent = GameData.getSingleData<TalentData>(1)!.Title;
        scene.Settings.GameObject.SetActive(true);
        scene.Settings.languagePanel!.GameObject.SetActive(true);

        scene.Settings.RefreshLanguage((int)LanguageCategory.ChineseTraditional);

        Assert.Equal("新遊戲", caption.Value);
        Assert.NotEqual(englishTalent, GameData.getSingleData<TalentData>(1)!.Title);
        Assert.Equal(LanguageCategory.ChineseTraditional, GlobalManager.language);
        Assert.False(scene.Settings.GameObject.ActiveSelf);
        Assert.False(scene.Settings.languagePanel.GameObject.ActiveSelf);
        Assert.False(scene.Settings.panel!.GameObject.ActiveSelf);
        Assert.Equal(2, scene.Saved().Language);
        // The panel is shown again because the name of the current language is checked as the
        // player sees it on the next opening.
        scene.Settings.GameObject.SetActive(true);
        Assert.Equal("繁體中文", scene.Settings.languageText!.Value);
    }

    /// <summary>
    /// The restart goes by way of the loading scene, which finds its destination in
    /// GlobalManager.loadingSceneName. One frame is enough to arrive there; the 600 that follow
    /// give it time to finish and move on to the home scene, which must be a new one.
    /// </summary>
    [Fact]
    public void Restart_reloads_the_scene_through_the_loading_screen()
    {
        using var scene = new HomeScene(Returning());
        var before = scene.Home;
        scene.Settings.ReStartGame();
        scene.Frames(1);
        Assert.Equal(GlobalManager.LoadingSceneName, scene.Engine.Scenes.ActiveScene!.Name);
        Assert.Equal(BattleSceneBuilder.SceneName, GlobalManager.loadingSceneName);
        scene.Frames(600);
        Assert.Equal(BattleSceneBuilder.SceneName, scene.Engine.Scenes.ActiveScene!.Name);
        Assert.NotSame(before, scene.Home);
    }
}
