using System.Numerics;
using GemMaze.Engine;
using GemMaze.Host.Screen;
using Microsoft.Playwright;

namespace GemMaze.Host.Tests;

/// <summary>
/// The real game started as the program starts it, served to headless Chromium and shown on its home screen;
/// clicks land on the centre of the UI element asked for, as a player's would.
/// </summary>
internal sealed class HomePage : IAsyncDisposable
{
    public const int Width = 1280, Height = 720;

    private readonly GamePage _game;

    private HomePage(GamePage game) => _game = game;

    public GameEngine Engine => _game.Engine;
    public ScreenHost Host => _game.Host;
    public BrowserPage Browser => _game.Browser;
    public IPage Page => _game.Page;

    /// <param name="beforeScene">Runs before the start scene loads (for example to write a save).</param>
    /// <param name="locale">The browser's language; the page's, not the host's, decides a first run's language.</param>
    /// <param name="draw">The drawing way to force (see <see cref="GamePage.OpenAsync"/>).</param>
    public static async Task<HomePage> OpenAsync(Action? beforeScene = null, string locale = "en-US", string? draw = null)
    {
        var engine = RealGameStart.Start(() =>
        {
            // As the play command does: with a screen, a first run waits for the page's language.
            PageLanguage.Install(GameEngine.Current!);
            beforeScene?.Invoke();
        });
        var page = new HomePage(await GamePage.OpenAsync(engine, Width, Height, locale, draw));
        await page.EventuallyAsync(() => Home().startScene!.ActiveInHierarchy, on => on, "the home screen");
        return page;
    }

    public static UIMainController Home() => GameObject.FindObjectOfType<UIMainController>(includeInactive: true)!;

    /// <summary>One of the home screen's panel buttons by name ("Shop", "Talents", ...).</summary>
    public static Button PanelButton(string name) => Home().startScene!.Transform.Find("PanelButtons")!.Find(name)!.GetComponent<Button>()!;

    /// <summary>The button at <paramref name="path"/> ("Window/Close") under <paramref name="panel"/>.</summary>
    public static Button ButtonIn(Component panel, string path)
    {
        var t = panel.Transform;
        foreach (var part in path.Split('/')) t = t.Find(part)!;
        return t.GameObject.GetComponent<Button>()!;
    }

    /// <summary>The page point (top-left origin) at the centre of a UI element.</summary>
    public Vector2 CentreOf(Component element) => PageChecks.CentreOf(Engine, element);

    public async Task ClickAsync(Func<Component> element)
    {
        var at = await Host.OnEngineThread(() => CentreOf(element()));
        await Page.Mouse.ClickAsync(at.X, at.Y);
    }

    /// <summary>Awaits a value read on the engine thread.</summary>
    public Task<T> EventuallyAsync<T>(Func<T> read, Func<T, bool> done, string what) => _game.EventuallyAsync(read, done, what);

    /// <summary>Clicks a text field and types into the page's text box.</summary>
    public async Task TypeAsync(Func<InputField> field, string text)
    {
        await ClickAsync(field);
        await Page.WaitForFunctionAsync("() => document.activeElement && document.activeElement.id === 'keyboard'");
        await Page.Keyboard.TypeAsync(text);
        await EventuallyAsync(() => field().Text, v => v == text, "the typed text");
    }

    public ValueTask DisposeAsync() => _game.DisposeAsync();
}
