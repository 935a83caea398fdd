/*
 * Checks, at two screen sizes, that the Place and Remove buttons and a floating tip leave the maze
 * board uncovered. It projects the corners of the board's cells to screen points and looks for
 * points inside the rectangles of those three elements, naming any that overlap.
 */
using System.Numerics;
using GemMaze.Engine;

namespace GemMaze.Game.Tests.Home.Editor;

/// <summary>The editor's buttons and tips stand beside its board at its first view, never on a cell.</summary>
public sealed class EditorOffTheBoardTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void Place_remove_and_tips_cover_no_cell(int width, int height)
    {
        using var editor = new EditorFixture();
        editor.Game.Engine.Screen.SetSize(width, height);
        editor.Frame(2);
        // Cell 1039: index 1038 is row 31, column 15 counted from zero, near the middle of the
        // second-last row.
        editor.Select(1089 - 33 * 2 + 16);
        editor.Ui.DisplayTips("A tip long enough to need most of its plate, as a refusal's reason may be.");
        editor.Frame(3);
        var camera = editor.Editor.cm!.GetComponent<GemMaze.Engine.Rendering.Camera>()!;
        var corners = editor.Editor.cg!.floors.SelectMany(f => new[] { (-0.5f, -0.5f), (-0.5f, 0.5f), (0.5f, -0.5f), (0.5f, 0.5f) }
            .Select(d => camera.WorldToScreenPoint(f.Transform.Position + new Vector3(d.Item1, 0, d.Item2)))).Select(p => new Vector2(p.X, p.Y)).ToList();
        var standing = new List<(string Name, Rect Rect)>();
        foreach (var button in new[] { editor.Ui.btn_Place!, editor.Ui.btn_Remove! })
        {
            button.GameObject.SetActive(true);
            standing.Add((button.GameObject.Name, button.GameObject.RectTransform!.ScreenRect));
        }
        standing.AddRange(GameObject.FindObjectsOfType<Tips>().Where(t => t.GameObject.ActiveInHierarchy).Select(t => ("tip", t.GameObject.RectTransform!.ScreenRect)));
        // Two buttons and one tip: without this count, a tip that had already vanished would let
        // the check below pass unseen.
        Assert.Equal(3, standing.Count);
        var over = standing.Where(s => corners.Any(c => c.X > s.Rect.X && c.X < s.Rect.XMax && c.Y > s.Rect.Y && c.Y < s.Rect.YMax)).Select(s => s.Name).ToList();
        Assert.True(over.Count == 0, "on the board: " + string.Join(", ", over));
    }
}
