using System.Numerics;
using GemMaze.Engine;
using GemMaze.Host.Drawing;

namespace GemMaze.Host.Tests;

/// <summary>The game's own start, drawn without a browser: the board under the main camera and the home screen, and the exit question.</summary>
public sealed class RealStartFrameTests
{
    [Fact]
    public void The_start_scene_loads_the_save_record_draws_the_board_and_the_back_key_draws_the_exit_question()
    {
        var engine = RealGameStart.Start();
        var t = new HostTestEngine(engine, 1280, 720);
        t.Frame();

        // The save record exists before anything reads it (on the disk once the background writer is through), and
        // the texts come in its language.
        GameData.FlushSaves();
        Assert.True(File.Exists(Path.Combine(engine.Resources.PersistentDataPath, "UserData.json")));
        Assert.NotNull(GlobalManager.userData);

        // The board: a cell's top face is drawn where the camera shows it, at each screen size the page may take.
        foreach (var (w, h) in new[] { (1280, 720), (720, 1280), (2400, 1080) })
        {
            engine.Screen.SetSize(w, h);
            t.Frame();
            foreach (var id in new[] { 545, 343, 747 })
            {
                var cell = RealGameStart.Cell(id);
                var at = RealGameStart.PagePoint(engine, RealGameStart.CellTop(cell));
                var top = t.Page.Ordered.Where(i => i.Layer == DrawLayer.World).SelectMany(i => i.Primitives)
                    .LastOrDefault(p => p.Op == DrawOp.Polygon && p.Colour.A > 128 && WorldDrawTests.Inside(p.Points, at)); // under the glow's faint sheen
                Assert.True(top != null, $"cell {id} at ({at.X:0},{at.Y:0}) of {w}×{h} is drawn");
                Assert.True(BrowserTests.BoardColoured([top.Colour.R, top.Colour.G, top.Colour.B]), $"cell {id} of {w}×{h} shows the board colour, not {top.Colour}");
                var screen = new Vector2(at.X, h - at.Y);
                Assert.Equal(id, RealGameStart.Pick(engine, screen)?.ID);
            }
        }

        // The back key: the confirmation window on the home screen's canvas asks the exit question, and it is drawn.
        engine.Screen.SetSize(1280, 720);
        engine.Input.KeyDown(KeyCode.Escape);
        t.Frame();
        var question = RealGameStart.EnglishText(engine, "365");
        Assert.Equal("Quit the game?", question);
        var panel = TipsUtils.confirmPanel;
        Assert.True(panel.IsAlive() && panel!.GameObject.ActiveInHierarchy, "the confirmation window is shown");
        Assert.Equal(question, panel.txtContent!.Value);
        var drawn = Assert.Single(t.Page.All(DrawOp.Text), p => string.Concat(p.Runs.Select(r => r.Text)) == question);
        Assert.InRange(drawn.Rect.X + drawn.Rect.Width / 2, 630, 650);
        Assert.True(t.Page.All(DrawOp.Image).Any(p => p.Rect.Width >= 1280 && p.Rect.Height >= 720), "the window's shade covers the screen");
    }
}
