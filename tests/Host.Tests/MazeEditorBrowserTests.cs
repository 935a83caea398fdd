using System.Numerics;
using GemMaze.Engine;
using GemMaze.Host.Screen;
using Microsoft.Playwright;
using Xunit.Abstractions;

namespace GemMaze.Host.Tests;

/// <summary>
/// The custom mazes played on the real page: the maze list opened from the home screen, a maze added, stones
/// placed in the editor by clicks and a tap, a refused stone's tip, the maze saved under a typed name, and
/// back home the list shows it with its route length.
/// </summary>
[RunsLong(seconds: 20)]
public sealed class MazeEditorBrowserTests(ITestOutputHelper output)
{
    private const int Width = 1280, Height = 720;

    private static Task<T> EventuallyAsync<T>(Func<Task<T>> read, Func<T, bool> done, string what) => PageChecks.EventuallyAsync(read, done, what);

    private Task ShotAsync(IPage page, string name) => PageChecks.SaveScreenshotAsync(page, "maze-editor-" + name + ".png", output);

    /// <summary>The page point (top-left origin) at the centre of the shown UI object named <paramref name="name"/>.</summary>
    private static Vector2 UiPoint(GameEngine engine, string name)
    {
        var rect = (GameObject.Find(name) ?? throw new InvalidOperationException($"no shown object {name}")).RectTransform!.ScreenRect;
        return new Vector2(rect.Center.X, engine.Screen.Height - rect.Center.Y);
    }

    private static Vector2 CellPoint(GameEngine engine, int id) => RealGameStart.PagePoint(engine, RealGameStart.CellTop(RealGameStart.Cell(id)));

    private static string Scene(GameEngine engine) => engine.Scenes.ActiveScene.Name;

    [ChromiumFact]
    public async Task A_maze_is_added_built_by_clicks_saved_under_a_name_and_listed_at_home_with_its_route_length()
    {
        await using var game = await GamePage.OpenAsync(RealGameStart.Start(), Width, Height);
        var (engine, host, page) = (game.Engine, game.Host, game.Page);

        // Home: open the maze list and add the first maze, which opens the editor.
        await page.Mouse.ClickAsync(await host.OnEngineThread(() => UiPoint(engine, "MyMazes").X), await host.OnEngineThread(() => UiPoint(engine, "MyMazes").Y));
        await EventuallyAsync(() => host.OnEngineThread(() => GameObject.FindObjectOfType<SelfBuiltLabyrinthPanel>()?.GameObject.ActiveInHierarchy == true), v => v, "the maze list is shown");
        await ShotAsync(page, "1-list-empty");
        await ClickUiAsync(host, engine, page, "NewMaze");
        await EventuallyAsync(() => host.OnEngineThread(() => Scene(engine) == EditingSceneBuilder.SceneName && GameObject.FindObjectOfType<EditingController>()?.floorRoutes.Count > 0), v => v, "the editor is open");
        var editor = await host.OnEngineThread(() => GameObject.FindObjectOfType<EditingController>()!);
        int emptyRoute = await host.OnEngineThread(() => editor.floorRoutes.Count);
        await ShotAsync(page, "2-editor-empty");

        // Two stones beside checkpoint 8 (cell 165 on the right edge) by mouse, then the last way in is refused.
        await PlaceAsync(host, engine, page, 132, touch: false);
        await PlaceAsync(host, engine, page, 198, touch: true);
        await ClickCellAsync(host, engine, page, 164, touch: false);
        await ClickUiAsync(host, engine, page, "Place");
        var refusal = RealGameStart.EnglishText(engine, "56");
        await EventuallyAsync(() => host.OnEngineThread(() => GameObject.FindObjectsOfType<Tips>().Any(t => t.GameObject.ActiveInHierarchy && t.tips == refusal)), v => v, "the refused stone's tip");
        Assert.Equal(Floor.FloorCategory.Nothing, await host.OnEngineThread(() => RealGameStart.Cell(164).elementCategory));
        await ShotAsync(page, "3-refused");
        await PlaceAsync(host, engine, page, 500, touch: false);
        Assert.Equal("3", await host.OnEngineThread(() => editor.cui!.stoneNumber!.Value));
        int route = await host.OnEngineThread(() => editor.floorRoutes.Count);
        Assert.Equal(route.ToString(), await host.OnEngineThread(() => editor.cui!.mazeLeng!.Value));
        output.WriteLine($"route on the empty board {emptyRoute}, with the three stones {route}");

        // Save under a typed name.
        await ClickUiAsync(host, engine, page, "Save");
        await EventuallyAsync(() => host.OnEngineThread(() => editor.cui!.mazePreservationPanel!.ActiveInHierarchy), v => v, "the save panel");
        await ClickUiAsync(host, engine, page, "NameField");
        await page.WaitForFunctionAsync("() => document.activeElement && document.activeElement.id === 'keyboard'");
        // The field starts with the stored name: delete it key by key (each press awaited, as a player sees it go).
        Assert.Equal("New maze", await host.OnEngineThread(() => editor.cui!.mazeName!.Text));
        for (int left = "New maze".Length; left > 0; left--)
        {
            await page.Keyboard.PressAsync("Backspace");
            int now = left - 1;
            await EventuallyAsync(() => host.OnEngineThread(() => editor.cui!.mazeName!.Text.Length), n => n == now, "a character deleted");
        }
        await page.Keyboard.TypeAsync("Corner maze");
        await EventuallyAsync(() => host.OnEngineThread(() => editor.cui!.mazeName!.Text), v => v == "Corner maze", "the typed name");
        await ShotAsync(page, "4-save-panel");
        await ClickUiAsync(host, engine, page, "OK");
        var saved = RealGameStart.EnglishText(engine, "237");
        await EventuallyAsync(() => host.OnEngineThread(() => GameObject.FindObjectsOfType<Tips>().Any(t => t.GameObject.ActiveInHierarchy && t.tips == saved)), v => v, "the saved tip");

        // Home again: the list shows the maze with its route length.
        await ClickUiAsync(host, engine, page, "Home");
        await EventuallyAsync(() => host.OnEngineThread(() => Scene(engine)), s => s == BattleSceneBuilder.SceneName, "back in the home scene");
        await EventuallyAsync(() => host.OnEngineThread(() => GameObject.Find("MyMazes")?.ActiveInHierarchy == true), v => v, "the home screen");
        await ClickUiAsync(host, engine, page, "MyMazes");
        var rows = await EventuallyAsync(() => host.OnEngineThread(() => GameObject.FindObjectOfType<SelfBuiltLabyrinthPanel>()?.sbmdps.Select(r => (r.mazeName!.Value, r.mazeLeng!.Value)).ToList() ?? []), r => r.Count == 1, "the listed maze");
        Assert.Equal(("Corner maze", route.ToString()), rows[0]);
        await ShotAsync(page, "5-list");
    }

    private static async Task ClickUiAsync(ScreenHost host, GameEngine engine, IPage page, string name)
    {
        var at = await host.OnEngineThread(() => UiPoint(engine, name));
        await page.Mouse.ClickAsync(at.X, at.Y);
    }

    private static async Task ClickCellAsync(ScreenHost host, GameEngine engine, IPage page, int id, bool touch)
    {
        var at = await host.OnEngineThread(() => CellPoint(engine, id));
        if (touch) await page.Touchscreen.TapAsync(at.X, at.Y);
        else await page.Mouse.ClickAsync(at.X, at.Y);
        await EventuallyAsync(() => host.OnEngineThread(() => EditingController.groundCurrent?.ID), v => v == id, $"cell {id} selected");
    }

    private static async Task PlaceAsync(ScreenHost host, GameEngine engine, IPage page, int id, bool touch)
    {
        await ClickCellAsync(host, engine, page, id, touch);
        await EventuallyAsync(() => host.OnEngineThread(() => GameObject.Find("Place")?.ActiveInHierarchy == true), v => v, "the place button");
        await ClickUiAsync(host, engine, page, "Place");
        await EventuallyAsync(() => host.OnEngineThread(() => RealGameStart.Cell(id).elementCategory), c => c == Floor.FloorCategory.Stone, $"a stone on cell {id}");
    }
}
