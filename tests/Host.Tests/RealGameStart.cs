using System.Numerics;
using GemMaze.Engine;

namespace GemMaze.Host.Tests;

/// <summary>
/// The game started as the program starts it (scenes registered, the start scene loaded, the real content pack),
/// on a fresh data folder; and what the tests ask of it: where a board cell shows, which cell a screen point picks,
/// and the text the exit question must show.
/// </summary>
internal static class RealGameStart
{
    /// <param name="beforeScene">Runs once the engine stands, before the start scene loads (for example to write a save).</param>
    public static GameEngine Start(Action? beforeScene = null)
    {
        // The game keeps its save record and texts in static fields: start each test as a fresh process would.
        GameStatics.Reset();
        var engine = new GameEngine(new EngineOptions
        {
            Locations = GameFolders.Locations(),
            PersistentDataPath = TestFolders.New(),
            RandomSeed = 1,
        });
        // A device set to English: the first run takes its language from the system.
        ((LocalSystemLanguage)engine.Platform.Language).Override = SystemLanguage.English;
        beforeScene?.Invoke();
        GameScenes.Register(engine);
        GameScenes.LoadStartScene(engine);
        return engine;
    }

    /// <summary>A save of a player who has had the tutorial offer, for tests whose first battle is not about it.</summary>
    public static void TutorialOffered() => GlobalManager.saveUserData(new UserData { IsStart = 1 });

    /// <summary>The board cell with this number (1 to 1089).</summary>
    public static Floor Cell(int id) => GameObject.FindObjectsOfType<Floor>().Single(f => f.ID == id);

    /// <summary>Where the top of a cell shows on the page (top-left origin), by the engine's main camera.</summary>
    public static Vector2 PagePoint(GameEngine engine, Vector3 world)
    {
        var p = Camera.Main!.WorldToScreenPoint(world);
        return new Vector2(p.X, engine.Screen.Height - p.Y);
    }

    public static Vector3 CellTop(Floor cell) => cell.Transform.Position + new Vector3(0, 0.025f, 0);

    /// <summary>The cell the game's ray pick (main camera, board layer) finds under a screen point; null when none.</summary>
    public static Floor? Pick(GameEngine engine, Vector2 screen)
        => engine.Physics.Raycast(Camera.Main!.ScreenPointToRay(screen), 1000, 1 << BoardGeometry.GridLayer, out var hit)
            ? hit.GameObject.GetComponent<Floor>()
            : null;

    /// <summary>The English text of a key, read straight from the content pack's text table.</summary>
    public static string EnglishText(GameEngine engine, string key)
    {
        var path = Path.Combine(engine.Resources.ContentRoot!, "GameData", "English", "TextData");
        var line = File.ReadLines(path).Single(l => l.StartsWith(key + "|", StringComparison.Ordinal));
        return line.Split('|')[1];
    }
}
