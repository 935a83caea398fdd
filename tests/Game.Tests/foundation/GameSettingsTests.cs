namespace GemMaze.Game.Tests.Foundation;

public class GameSettingsTests
{
    [Fact]
    public void Defaults_then_file_then_environment()
    {
        using var game = new TestGame();
        var file = Path.Combine(game.DataDir, "settings.json");
        File.WriteAllText(file, "{\"ForumAddress\":\"https://forum.example/\",\"SaveKey\":\"fromfile\",\"Unknown\":\"x\"}");
        Environment.SetEnvironmentVariable("GEMMAZE_SAVE_KEY", "fromenv1");
        try
        {
            var settings = GameSettings.Load(file);
            Assert.Equal("fromenv1", settings.SaveKey);
            Assert.Equal("https://forum.example/", settings.ForumAddress);
            Assert.Equal("3F9A61C40E7BD258", settings.SaveIV);
        }
        finally
        {
            Environment.SetEnvironmentVariable("GEMMAZE_SAVE_KEY", null);
        }
        File.WriteAllText(file, "{ damaged");
        Assert.Equal("kupzore4", GameSettings.Load(file).SaveKey);
    }
}
