using GemMaze.Engine;
using GemMaze.Fixtures;

namespace GemMaze.Players;

/// <summary>
/// A fresh headless battle on the real English pack, as a new save starts it: the game's statics reset, a save
/// folder of its own, the tutorial already offered and the game mode chosen. It makes a fresh game context for the
/// code that starts it, so games started on threads of their own run side by side; one at a time per thread.
/// </summary>
public sealed class RealPackGame : IDisposable
{
    public const int NoviceMode = 0;
    public const int NormalMode = 1;

    /// <summary>The last wave of a novice game.</summary>
    public const int NoviceLastWave = 30;

    private readonly string _dataDir;

    /// <param name="saveRoot">The folder the game's save folder is made in; null is this run's test folder.</param>
    public RealPackGame(int mode, int seed, string? saveRoot = null)
    {
        _dataDir = saveRoot == null ? TestFolders.New() : Path.Combine(saveRoot, Guid.NewGuid().ToString("N"));
        ResetStatics();
        var root = ResourceStore.FindContentRoot(GameFolders.Locations()) ?? throw new InvalidOperationException("no content pack above " + AppContext.BaseDirectory);
        Engine = new GameEngine(new EngineOptions { ContentRoot = root, PersistentDataPath = _dataDir, RandomSeed = seed });
        GlobalManager.language = LanguageCategory.English;
        GameData.ClearCaches();
        var data = GlobalManager.getUserData() ?? new UserData();
        data.IsStart = 1; // the tutorial has been offered: a plain game
        data.GameMode = mode;
        GlobalManager.UpdateUserData();
        GlobalManager.saveUserData(data);
        Controller = BattleSceneBuilder.Build();
    }

    public GameEngine Engine { get; }

    public GemstoneController Controller { get; }

    /// <summary>The game's statics as a fresh process has them, with the default settings whatever the machine sets, offline and silent.</summary>
    public static void ResetStatics()
    {
        GameStatics.Reset();
        GameSettings.Current = GameSettings.Load(Path.Combine(Path.GetTempPath(), "no-such-settings.json"));
        GameLog.Sink = static _ => { };
        HttpUtils.Configure("none", TimeSpan.FromSeconds(1));
    }

    public void Dispose()
    {
        ResetStatics();
        TestFolders.Delete(_dataDir);
    }
}
