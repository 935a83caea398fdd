namespace GemMaze.Host.Screen;

/// <summary>
/// The system language when the game is played in a browser: the device is the page, so its language list
/// (<c>navigator.languages</c>, sent when it joins) decides. Until a page has said it, the host machine's own
/// language stands in and <see cref="IsKnown"/> is false. Of the page's list, the first language the game has
/// texts for wins (English or a Chinese); a list with none of them gives its first language.
/// </summary>
public sealed class PageLanguage(ISystemLanguageSource host) : ISystemLanguageSource
{
    public const int MaxLanguages = 8;

    private volatile Box? _page;

    /// <summary>Makes the engine's system language the page's (once): before the start scene, so a first run waits for the page.</summary>
    public static PageLanguage Install(GemMaze.Engine.Core.GameEngine engine)
    {
        if (engine.Platform.Language is PageLanguage installed) return installed;
        var page = new PageLanguage(engine.Platform.Language);
        engine.Platform.Language = page;
        return page;
    }

    public SystemLanguage Language => _page?.Value ?? host.Language;

    public bool IsKnown => _page != null;

    /// <summary>Takes a page's comma-separated language list ("zh-TW,en-US"); nothing usable leaves it unknown.</summary>
    public void Say(string? languages)
    {
        var names = (languages ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).Take(MaxLanguages).ToList();
        if (names.Count == 0) return;
        var all = names.Select(LocalSystemLanguage.FromCultureName).ToList();
        var chosen = all.FirstOrDefault(l => l is SystemLanguage.English or SystemLanguage.Chinese or SystemLanguage.ChineseSimplified or SystemLanguage.ChineseTraditional, all[0]);
        _page = new Box(chosen);
    }

    private sealed record Box(SystemLanguage Value);
}
