/*
 * Loads the battle scene in a TestGame and presses Escape to see in which language the exit
 * question appears. Texts, talents and any saved record are put in place first, then the scene is
 * registered, then loaded. The results are read from the static state of GlobalManager and
 * TipsUtils.
 */
using GemMaze.Engine;

namespace GemMaze.Game.Tests.Scenes;

/// <summary>Loading "BattleScene2" as the game starts it: the save record first, then the back key's exit question drawn above the home screen it opens on.</summary>
public sealed class BattleSceneStartTests
{
    [Fact]
    public void A_first_start_writes_the_save_record_and_the_exit_question_asks_in_english()
    {
        using var game = new TestGame();
        game.Texts("365|Quit the game?\n").Talents(3);
        BattleSceneBuilder.Register(game.Engine);
        game.Engine.Scenes.LoadScene(BattleSceneBuilder.SceneName);
        Assert.True(File.Exists(game.SavePath));
        Assert.NotNull(GlobalManager.userData);

        PressBack(game);
        Assert.Equal("Quit the game?", TipsUtils.confirmPanel!.txtContent!.Value);
        Assert.True(TipsUtils.confirmPanel.GameObject.ActiveInHierarchy);
        var window = TipsUtils.confirmPanel.GetComponent<Canvas>()!;
        Assert.True(window.OverrideSorting && window.SortingOrder > HomeScreenBuilder.CanvasOrder, "the window draws above the home screen");
    }

    [Fact]
    public void A_saved_language_is_taken_before_the_scene_shows_a_text()
    {
        using var game = new TestGame();
        // Text 365 exists in both languages, so the question shown tells which table was used.
        game.Texts("365|Quit the game?\n").Texts("365|退出游戏？\n", "ChineseSimplified").Talents(3).Talents(3, "ChineseSimplified");
        GlobalManager.saveUserData(new UserData { Language = (int)LanguageCategory.ChineseSimplified, IsLua = 1 });
        // With the record in memory dropped, the language can only come from what was saved.
        GlobalManager.userData = null;
        BattleSceneBuilder.Register(game.Engine);
        game.Engine.Scenes.LoadScene(BattleSceneBuilder.SceneName);
        Assert.Equal(LanguageCategory.ChineseSimplified, GlobalManager.language);

        PressBack(game);
        Assert.Equal("退出游戏？", TipsUtils.confirmPanel!.txtContent!.Value);
    }

    private static void PressBack(TestGame game)
    {
        // The key press is only queued as input; the question is there to read once a step has
        // run.
        game.Engine.Input.KeyDown(KeyCode.Escape);
        game.Engine.Step(1, 1f / 60f);
    }
}
