using System.Numerics;
using GemMaze.Engine;

namespace GemMaze.Host.Tests;

/// <summary>
/// A text over the board at a new size at each drawing (a kill's gold as it grows) is drawn scaled down from a
/// larger size, first drawn so and then copied from a picture; once it keeps its size it is drawn at that size. The
/// scaled drawing stands where the text drawn at its size stands and looks as it does but for its smoothing.
/// </summary>
public sealed class GrowingWorldTextBrowserTests
{
    private const int Width = 1280, Height = 720, Texts = 5;
    private const string Scene = "Texts growing over the world";

    [ChromiumFact]
    public async Task A_growing_text_drawn_scaled_stands_and_reads_as_the_text_drawn_at_its_size()
    {
        await using var game = await FloorScene.OpenAsync(Register, Scene, Width, Height);
        var (engine, host, page) = (game.Engine, game.Host, game.Page);
        foreach (float scale in new[] { 0.09f, 0.1f, 0.125f })
        {
            await host.OnEngineThread(() =>
            {
                foreach (var text in GameObject.FindObjectsOfType<TextRenderer>()) text.Transform.LocalScale = new Vector3(scale);
            });
            await PageChecks.StillAsync(host, engine, page);
            var found = await page.EvaluateAsync<int[]>($@"() => {{
                const s = window.__screen, all = () => s.pixels(0, 0, innerWidth, innerHeight);
                const grown = s.grownTexts, scaled = all();
                s.redrawWhole();
                const exact = all();
                // The text's own pixels (yellow) and where they reach.
                function yellow(p) {{
                    let n = 0, x0 = 1e9, y0 = 1e9, x1 = -1, y1 = -1;
                    for (let i = 0; i < p.length; i += 4) if (p[i] > 180 && p[i + 1] > 180 && p[i + 2] < 100) {{
                        n++; const x = (i / 4) % innerWidth, y = Math.floor(i / 4 / innerWidth);
                        x0 = Math.min(x0, x); y0 = Math.min(y0, y); x1 = Math.max(x1, x); y1 = Math.max(y1, y);
                    }}
                    return [n, x0, y0, x1, y1];
                }}
                return [grown, s.grownTexts - grown, ...yellow(scaled), ...yellow(exact), ...({BrowserTests.PictureDifference})(scaled, exact)];
            }}");
            // Drawn scaled at the new size (each text once), then at its size once it kept it.
            Assert.True(found[0] >= Texts && found[1] == 0, $"{found[0]} texts drawn scaled in all, {found[1]} after the whole redraw");
            int scaledLit = found[2], exactLit = found[7];
            Assert.True(exactLit > Texts * 100 && Math.Abs(scaledLit - exactLit) < exactLit / 8, $"yellow pixels: {scaledLit} scaled, {exactLit} at its size");
            for (int k = 3; k < 7; k++) Assert.True(Math.Abs(found[k] - found[k + 5]) <= 2, $"the texts' reach: ({string.Join(",", found[3..7])}) scaled, ({string.Join(",", found[8..12])}) at its size");
            Assert.True(found[13] < exactLit / 2, $"{found[12]} pixels differ by more than 8 levels, {found[13]} by more than 48, of {exactLit} yellow ones");
        }
    }

    // A row of the same gold text over the floor, turned to the camera.
    private static void Register(GameEngine engine) => FloorScene.Register(engine, Scene, camera =>
    {
        for (int i = 0; i < Texts; i++)
        {
            var text = new GameObject($"gold {i}").AddComponent<TextRenderer>();
            text.Text = "+3 gold";
            text.CharacterSize = 13;
            text.Color = new Color(1, 1, 0, 1);
            text.Transform.Position = new Vector3(-5 + i * 2.5f, 2, (i % 2) * 2 - 1);
            text.Transform.Rotation = camera.Transform.Rotation;
            text.Transform.LocalScale = new Vector3(0.08f);
        }
    });
}
