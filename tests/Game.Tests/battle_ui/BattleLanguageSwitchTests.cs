using System.Text.RegularExpressions;
using GemMaze.Engine;
using GemMaze.Game.Tests.Home;
using State = GemMaze.Battle.Controller.GemstoneController.GameState;

namespace GemMaze.Game.Tests.BattleUi;

/// <summary>A language chosen in the battle's settings reaches every text on screen at once, on the real content pack.</summary>
public sealed class BattleLanguageSwitchTests
{
    // Three Latin letters in a row: an English word left behind (gem codes, "Lv" and the version have fewer).
    private static readonly Regex EnglishWord = new("[A-Za-z]{3,}");

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Switching_to_chinese_mid_battle_rewrites_the_wave_row_counts_mode_target_order_and_open_panels(int language)
    {
        using var scene = new HomeScene(new UserData { IsStart = 1, IsLua = 1, Language = 0, VersionNumber = Consts.GAME_VERSION });
        scene.Home.StartGamegScene(false);
        var battle = scene.Battle;
        for (int i = 0; i < 600 && battle.gs != State.Placing; i++) scene.Frames(1);
        Assert.Equal(State.Placing, battle.gs);
        var hud = battle.uic!;
        var cell = battle.gst[16 * GemstoneController.BoardSize + 3];
        battle.SelectedGround(cell);
        hud.CreateGem();
        scene.Frames(1);
        var gem = GameObject.FindObjectsOfType<Gemstone>().Single();
        hud.gip!.GameObject.SetActive(true);
        hud.gip.informationDisplay(gem);
        Assert.NotEmpty(EnglishLeft(hud)); // the check sees English while the battle is in English

        hud.DisPlaySetPanel();
        hud.setPanel!.GetComponent<BtattleSetPanel>()!.SwitchLanguage(language);

        Assert.Empty(EnglishLeft(hud));
        Assert.Equal(GameData.getText("147") + " 1/5", hud.MessageText);
        Assert.StartsWith(GameData.getText("208"), hud.enemf!.monsterDisplay!.Value);
        Assert.Equal((LanguageCategory)language, GlobalManager.language);
    }

    private static List<string> EnglishLeft(UIController hud)
        => hud.GameObject.GetComponentsInChildren<Text>()
            .Where(t => t.GameObject.ActiveInHierarchy && EnglishWord.IsMatch(t.Value))
            .Select(t => t.GameObject.Name + ": " + t.Value).ToList();
}
