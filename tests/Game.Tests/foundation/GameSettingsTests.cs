/*
 * Checks the order in which GameSettings.Load takes its values: the environment lookup wins over
 * the file, and the file over the built-in defaults.
 */
namespace GemMaze.Game.Tests.Foundation;

public class GameSettingsTests
{
    [Fact]
    public void Defaults_then_file_then_environment()
    {
        using var game = new TestGame();
        var file = Path.Combine(game.DataDir, "settings.json");
        File.WriteAllText(file, "{\"ForumAddress\":\"https://forum.example/\",\"SaveKey\":\"fromfile\",\"Unknown\":\"x\"}");
        // The process's own variables stay untouched: the tests beside this one read their settings from them.
        var settings = GameSettings.Load(file, name => name == "GEMMAZE_SAVE_KEY" ? "fromenv1" : null);
        Assert.Equal("fromenv1", settings.SaveKey);
        Assert.Equal("https://forum.example/", settings.ForumAddress);
        // Neither the file nor the environment names this setting, so the default shows.
        Assert.Equal("3F9A61C40E7BD258", settings.SaveIV);
        // A damaged file must not throw; the defaults apply instead.
        File.WriteAllText(file, "{ damaged");
        Assert.Equal("kupzore4", GameSettings.Load(file, _ => null).SaveKey);
    }
}
