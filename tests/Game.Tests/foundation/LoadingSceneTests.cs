/*
 * Checks the loading line's wording and the passage through the loading scene to its target. The
 * scene tests register the loading scene and a destination, call GlobalManager.loadSceneLoading,
 * then step the engine frame by frame until the active scene changes. The destination must be
 * registered before that call, except where the test is about an unregistered name.
 */
using GemMaze.Engine;

namespace GemMaze.Game.Tests.Foundation;

public class LoadingSceneTests
{
    /// <summary>
    /// The percentage is cut, not rounded: 0.475 is 47.5 percent and shows 47, and 0.999 shows 99,
    /// so 100 appears only at a full bar.
    /// </summary>
    [Theory]
    [InlineData(LanguageCategory.English, 0f, "Loading...0%")]
    [InlineData(LanguageCategory.English, 0.475f, "Loading...47%")]
    [InlineData(LanguageCategory.English, 0.999f, "Loading...99%")]
    [InlineData(LanguageCategory.English, 1f, "Loading...100%")]
    [InlineData(LanguageCategory.ChineseSimplified, 0.85f, "加载中。。。。85%")]
    [InlineData(LanguageCategory.ChineseTraditional, 0.85f, "載入中。。。。85%")]
    public void The_loading_line_shows_the_truncated_percentage_after_the_languages_own_dots(LanguageCategory language, float value, string line)
    {
        using var pack = new ContentPack();
        pack.In(language);
        Assert.Equal(line, AsyncLoadScene.LoadingLine(value));
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)] // a paused battle left the time scale at 0
    public void The_bar_climbs_to_100_before_the_scene_is_let_in(float timeScale)
    {
        using var game = new TestGame();
        game.Texts("1007|Loading");
        var engine = game.Engine;
        LoadingScene.Register(engine.Scenes);
        engine.Scenes.Register("Target", _ => new GameObject("TargetMarker"));
        engine.Time.TimeScale = timeScale;

        GlobalManager.loadSceneLoading("Target");
        Assert.Equal("LoadingScene", engine.Scenes.ActiveScene.Name);
        var text = GameObject.Find("LoadingText")!.GetComponent<Text>()!;

        var lines = new List<string>();
        // The cap of 2000 frames, about 33 seconds of game time, turns a bar that hangs into a
        // failed assertion instead of an endless loop.
        for (int frame = 0; frame < 2000 && engine.Scenes.ActiveScene.Name == "LoadingScene"; frame++)
        {
            engine.Frame(1f / 60f);
            // The frame just run may have switched scenes, and the label belongs to the loading
            // scene, so its text is taken only while that scene is still active.
            if (engine.Scenes.ActiveScene.Name == "LoadingScene") lines.Add(text.Value);
        }

        Assert.Equal("Target", engine.Scenes.ActiveScene.Name);
        Assert.NotNull(GameObject.Find("TargetMarker"));
        Assert.Equal("Loading...100%", lines[^1]);
        // Cuts the fixed prefix and the closing percent sign, so "Loading...47%" becomes 47.
        var percents = lines.Select(l => int.Parse(l["Loading...".Length..^1])).ToList();
        Assert.All(percents, p => Assert.InRange(p, 0, 100));
        Assert.Equal(percents.OrderBy(p => p), percents); // never goes back
        Assert.True(percents.Distinct().Count() > 50);    // climbs smoothly rather than jumping
    }

    [Fact]
    public void An_unknown_scene_name_still_leads_somewhere()
    {
        using var game = new TestGame();
        var engine = game.Engine;
        LoadingScene.Register(engine.Scenes);
        engine.Scenes.Register(GlobalManager.BattleSceneName, _ => new GameObject("Home"));
        // No scene is registered under this name, so the loader has to fall back to the battle
        // scene.
        GlobalManager.loadSceneLoading("MainMenu");
        for (int frame = 0; frame < 2000 && engine.Scenes.ActiveScene.Name == "LoadingScene"; frame++) engine.Frame(1f / 60f);
        Assert.Equal(GlobalManager.BattleSceneName, engine.Scenes.ActiveScene.Name);
    }
}
