using System.Numerics;
using GemMaze.Engine;

namespace GemMaze.Host.Tests;

/// <summary>A camera looking down at a dark floor in the world's middle, for the checks of what the page draws over the world.</summary>
internal static class FloorScene
{
    /// <summary>Registers the scene <paramref name="name"/>: the camera, the floor, and what <paramref name="add"/> puts there.</summary>
    public static void Register(GameEngine engine, string name, Action<Camera> add) => engine.Scenes.Register(name, _ =>
    {
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 12, -10);
        camera.Transform.LookAt(Vector3.Zero);
        var floor = new GameObject("floor").AddComponent<ShapeRenderer>();
        floor.Size = new Vector3(12, 0.2f, 12);
        floor.Color = new Color(0.2f, 0.3f, 0.35f, 1);
        add(camera);
    });

    /// <summary>The scene shown on a page drawn in 2D, its font arrived.</summary>
    public static async Task<GamePage> OpenAsync(Action<GameEngine> register, string name, int width, int height)
    {
        var game = await GamePage.OpenAsync(BrowserTests.MakeEngine(register, name), width, height, draw: "2d");
        await game.Page.WaitForFunctionAsync("() => window.__screen.font !== 'loading'");
        return game;
    }
}
