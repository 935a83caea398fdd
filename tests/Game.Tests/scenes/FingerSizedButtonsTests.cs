/*
 * Measures the buttons of two whole scenes as laid out, and checks that the SceneUi makers throw
 * when asked for one that is too small. The scene tests set the screen to 1920 × 1080 and run a
 * frame before AssertFingerSized collects the buttons, because it compares their resulting Size,
 * not the size they were asked for.
 */
using System.Numerics;
using GemMaze;
using GemMaze.Engine;
using GemMaze.Game.Tests.Home;
using GemMaze.Game.Tests.Home.Editor;

namespace GemMaze.Game.Tests.Scenes;

/// <summary>
/// Every button of every scene, shown or hidden, made by the makers or by hand, is big enough for a fingertip:
/// at least 88 × 88 reference pixels as laid out on the reference screen.
/// </summary>
public sealed class FingerSizedButtonsTests
{
    [Fact]
    public void Every_button_of_the_battle_scene_its_home_screen_and_its_windows_is_finger_sized()
    {
        using var scene = new HomeScene();
        scene.Engine.Screen.SetSize(1920, 1080);
        TipsUtils.ShowConifrmPanel("?", null, null, true); // the game's question window, made when first asked
        scene.Frames(1);
        AssertFingerSized(minimumCount: 100);
    }

    [Fact]
    public void Every_button_of_the_maze_editor_is_finger_sized()
    {
        using var editor = new EditorFixture();
        editor.Game.Engine.Screen.SetSize(1920, 1080);
        editor.Frame();
        AssertFingerSized(minimumCount: 8);
    }

    [Fact]
    public void The_makers_refuse_a_button_a_finger_cannot_hit()
    {
        using var game = new TestGame();
        var canvas = SceneUi.Canvas("Canvas");
        // 87 is one short in height while the width is ample, so each side has to be judged alone;
        // the next call does the same for the width.
        var thin = Assert.Throws<ArgumentException>(() => SceneUi.IconButton(canvas.Transform, "Thin", SceneUi.Centre, Vector2.Zero, new Vector2(300, 87), null, "1", () => { }));
        Assert.Contains("Thin", thin.Message);
        Assert.Throws<ArgumentException>(() => SceneUi.Button(canvas.Transform, "Narrow", SceneUi.Centre, Vector2.Zero, new Vector2(80, 200), "1", () => { }));
        Assert.Throws<ArgumentException>(() => SceneUi.PictureButton(canvas.Transform, "Small", SceneUi.Centre, Vector2.Zero, new Vector2(60, 60), null, null, null));
        // Exactly the minimum on both sides is accepted, so the limit is inclusive.
        Assert.NotNull(SceneUi.IconButton(canvas.Transform, "Edge", SceneUi.Centre, Vector2.Zero, new Vector2(SceneUi.MinButton, SceneUi.MinButton), null, null, null));
    }

    /// <summary>
    /// The expected count guards against a scene that failed to build, where an empty list would
    /// have no small buttons to report.
    /// </summary>
    private static void AssertFingerSized(int minimumCount)
    {
        var buttons = GameObject.FindObjectsOfType<Button>(includeInactive: true);
        Assert.True(buttons.Count >= minimumCount, $"{buttons.Count} buttons");
        // The 0.01 absorbs rounding in the layout: with a limit of 88, a side of 87.995 passes and
        // 87.98 fails. Offenders are gathered first so that one failure names them all.
        var small = buttons.Select(b => (Path: PathOf(b.Transform), Size: b.RectTransform!.Size))
            .Where(b => b.Size.X < SceneUi.MinButton - 0.01f || b.Size.Y < SceneUi.MinButton - 0.01f)
            .Select(b => $"{b.Path} {b.Size.X} × {b.Size.Y}").ToList();
        Assert.True(small.Count == 0, "Smaller than a finger: " + string.Join("; ", small));
    }

    /// <summary>
    /// Recurses up to the root, giving a path such as Canvas/Panel/Button that tells apart buttons
    /// sharing a name.
    /// </summary>
    private static string PathOf(Transform t) => t.Parent == null ? t.GameObject.Name : PathOf(t.Parent) + "/" + t.GameObject.Name;
}
