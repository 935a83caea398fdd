using GemMaze.Engine;


namespace GemMaze.Game.Tests.Foundation;

/// <summary>
/// A headless engine with its own save folder and in-memory resources, and the game's static state reset.
/// Make one per test (<c>using var game = new TestGame();</c>).
/// </summary>
public sealed class TestGame : IDisposable
{
    public TestGame()
    {
        DataDir = TestFolders.New();
        Directory.CreateDirectory(DataDir);
        Clock = new ManualClock(new DateTime(2026, 12, 18, 12, 0, 0));
        Engine = new GemMaze.Engine.Core.GameEngine(new EngineOptions { NoContent = true, PersistentDataPath = DataDir, Clock = Clock, RandomSeed = 7 });
        Resources = new MemoryResourceProvider();
        Engine.Resources.Providers.Insert(0, Resources);
        ResetStatics();
        SystemLanguage = GemMaze.Engine.Platform.SystemLanguage.English;
    }

    /// <summary>The device's language as the platform reports it.</summary>
    public GemMaze.Engine.Platform.SystemLanguage SystemLanguage
    {
        set => ((LocalSystemLanguage)Engine.Platform.Language).Override = value;
    }

    public bool Online
    {
        set => Engine.Platform.Network = new LocalNetworkStatus
        {
            Reachability = value ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable,
        };
    }

    public GemMaze.Engine.Core.GameEngine Engine { get; }
    public MemoryResourceProvider Resources { get; }
    public ManualClock Clock { get; }
    public string DataDir { get; }
    /// <summary>The save file's path, with every save the game has made so far written to it (saves are written in the background).</summary>
    public string SavePath
    {
        get
        {
            GameData.FlushSaves();
            return Path.Combine(DataDir, "UserData.json");
        }
    }

    /// <summary>Adds a data table of <paramref name="language"/> as JSON text.</summary>
    public TestGame Table(string type, string json, string language = "English")
    {
        Resources.Add($"GameData/{language}/{type}.json", json);
        return this;
    }

    public TestGame Texts(string lines, string language = "English")
    {
        Resources.Add($"GameData/{language}/TextData.txt", lines);
        return this;
    }

    /// <summary>A talent table of <paramref name="rows"/> rows numbered 1..n.</summary>
    public TestGame Talents(int rows, string language = "English")
        => Table("TalentData", "[" + string.Join(",", Enumerable.Range(1, rows).Select(i => $"{{\"ID\":{i}}}")) + "]", language);

    /// <summary>The game's statics as a fresh process has them, with the default settings whatever the machine sets.</summary>
    // No test reaches a web service unless it points the client at its own server.
    public static void ResetStatics() => RealPackGame.ResetStatics();

    public void Dispose()
    {
        ResetStatics();
        TestFolders.Delete(DataDir);
    }
}
