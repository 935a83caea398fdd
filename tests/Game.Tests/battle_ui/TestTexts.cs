using GemMaze;

namespace GemMaze.Game.Tests.BattleUi;

/// <summary>Adds texts to the loaded text table of a test battle.</summary>
internal static class TestTexts
{
    public static void Set(params (string Key, string Text)[] texts)
    {
        GameData.getText("");
        foreach (var (key, text) in texts) GameData.dicTextData![key] = text;
    }
}
