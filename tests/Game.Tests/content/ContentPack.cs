using GemMaze.Engine;

namespace GemMaze.Game.Tests.Content;

/// <summary>
/// The real content pack loaded through the game's own loader, one language at a time. Make one per test
/// (<c>using var pack = new ContentPack();</c>); the game's static state is reset before and after.
/// </summary>
public sealed class ContentPack : IDisposable
{
    public static readonly LanguageCategory[] Languages =
        { LanguageCategory.English, LanguageCategory.ChineseSimplified, LanguageCategory.ChineseTraditional };

    private readonly string _dataDir = TestFolders.New();

    public ContentPack(int seed = 1)
    {
        TestGame.ResetStatics();
        Root = ResourceStore.FindContentRoot(GameFolders.Locations()) ?? throw new InvalidOperationException("no content pack above " + AppContext.BaseDirectory);
        Engine = new GemMaze.Engine.Core.GameEngine(new EngineOptions { ContentRoot = Root, PersistentDataPath = _dataDir, RandomSeed = seed });
    }

    public string Root { get; }

    public GemMaze.Engine.Core.GameEngine Engine { get; }

    /// <summary>The repository's source folder, beside the content pack.</summary>
    public string SourceRoot => Path.Combine(Path.GetDirectoryName(Root)!, "src");

    /// <summary>Switches the game to <paramref name="language"/> the way a language change does (caches emptied).</summary>
    public ContentPack In(LanguageCategory language)
    {
        GlobalManager.language = language;
        GameData.ClearCaches();
        return this;
    }

    public List<T> All<T>() where T : IDataRecord => GameData.getAllData<T>();

    /// <summary>The text table of the current language, read through <see cref="GameData.getText"/>.</summary>
    public Dictionary<string, string> Texts()
    {
        GameData.getText("");
        return new Dictionary<string, string>(GameData.dicTextData!, StringComparer.Ordinal);
    }

    public void Dispose()
    {
        TestGame.ResetStatics();
        TestFolders.Delete(_dataDir);
    }
}
