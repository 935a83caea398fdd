using System.Numerics;
using GemMaze.Engine;

namespace GemMaze.Host.Tests;

/// <summary>
/// A label kept over a world point (a gem's name) is drawn into a picture of its own once it has been drawn twice,
/// and copied from then on: the copy lands to the pixel where the label would be drawn, at every camera.
/// </summary>
public sealed class FollowedLabelBrowserTests
{
    private const int Width = 1280, Height = 720, Labels = 6;
    private const string Scene = "Labels over the world";

    [ChromiumFact]
    public async Task A_label_kept_over_a_world_point_is_copied_from_its_picture_where_it_would_be_drawn()
    {
        await using var game = await FloorScene.OpenAsync(Register, Scene, Width, Height);
        var (engine, host, page) = (game.Engine, game.Host, game.Page);
        foreach (float step in new[] { 0f, 0.37f })
        {
            await host.OnEngineThread(() => Camera.MainOf(engine)!.Transform.Position += new Vector3(step, 0, step / 2));
            await PageChecks.StillAsync(host, engine, page);
            var found = await page.EvaluateAsync<int[]>($@"() => {{
                const s = window.__screen, all = () => s.pixels(0, 0, innerWidth, innerHeight);
                s.redrawWhole(); s.redrawWhole();
                const copied = all();
                s.followedDrawnAnew = true; s.redrawWhole();
                const drawn = all();
                s.followedDrawnAnew = false;
                let lit = 0;
                for (let i = 0; i < drawn.length; i += 4) if (drawn[i] > 200 && drawn[i + 1] > 200) lit++;
                return [lit, ...({BrowserTests.PictureDifference})(copied, drawn)];
            }}");
            // The labels show (some 150 pixels of white text each), and their copies differ from them only by rounding.
            Assert.True(found[0] > Labels * 60, $"{found[0]} pixels of the labels' text");
            Assert.True(found[1] == 0 && found[2] == 0, $"{found[1]} pixels differ by more than 8 levels, {found[2]} by more than 48");
        }
    }

    // Labels kept over points of the world around the floor.
    private static void Register(GameEngine engine) => FloorScene.Register(engine, Scene, _ =>
    {
        var canvas = new GameObject("Canvas", ui: true).AddComponent<Canvas>();
        for (int i = 0; i < Labels; i++)
        {
            var label = UiElements.Element(canvas.Transform, $"label {i}", Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(90, 30));
            var text = label.AddComponent<Text>();
            text.Value = $"U{i + 1} gem";
            text.FontSize = 20;
            text.Color = Color.White;
            text.Alignment = TextAnchor.MiddleCenter;
            label.AddComponent<WorldPointFollower>().Point = new Vector3(-4 + i * 1.7f, 0.3f, (i % 3) - 1);
        }
    });
}
