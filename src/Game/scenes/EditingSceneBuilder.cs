/*
 * Assembles the maze editor in code: Register hands Build to the scene manager, and Build creates
 * the board, the models, the camera and the canvas in turn. The controller, the camera mover and
 * the canvas component refer to one another, so they are created first and joined afterwards:
 * Canvas receives the controller early, while both Init calls wait until camera and canvas exist.
 * The marker, arrow and stone models lie under an inactive object, which keeps them out of the
 * picture.
 */
using System.Numerics;
using GemMaze.Battle;
using GemMaze.Foundation.Global;
using GemMaze.Foundation.Ui;
using GemMaze.Home.Editor;

namespace GemMaze.Scenes;

/// <summary>
/// Builds "EditingScenes", the maze editor: the battle's board, the stone models of every skin, the selection
/// marker and route arrows, the main camera with its three views, the editor's canvas and the back key's exit
/// question.
/// </summary>
public static class EditingSceneBuilder
{
    public const string SceneName = GlobalManager.EditingSceneName;
    public const float FieldOfView = 54f;
    public const int MazeNameLimit = 20;

    /// <summary>Camera positions of views 0 (from above), 1 (the battle's view) and 2 (low), and the point each looks at.</summary>
    private static readonly (Vector3 At, Vector3 LookAt)[] Views =
    [
        (new Vector3(0, 42, -6), new Vector3(0, 0, -1)),
        (new Vector3(0, 36, -22), new Vector3(0, 0, -1)),
        (new Vector3(0, 22, -32), new Vector3(0, 0, -3)),
    ];

    /// <summary>
    /// Only stores the builder; the objects come into being when the scene manager runs it. The
    /// scene argument and the returned controller are both dropped here.
    /// </summary>
    public static void Register(GameEngine engine) => engine.Scenes.Register(SceneName, _ => Build());

    public static EditingController Build()
    {
        var root = new GameObject("Editor");
        var templates = new GameObject("Templates");
        templates.Transform.SetParent(root.Transform, false);
        templates.SetActive(false);

        var cells = BoardBuilder.Build(root);
        // The grid component goes on the object that holds the cells, reached through the first
        // cell, so the board must have at least one cell and that cell must have a parent.
        var grid = cells[0].Transform.Parent!.GameObject.AddComponent<CreateGrid>();
        grid.floors = cells;

        var ec = new GameObject("EditingController").AddComponent<EditingController>();
        var selection = BoardBuilder.SelectionMarker(templates);
        var guide = BoardBuilder.GuideArrow(templates);
        var stones = BoardBuilder.StoneModels(templates);

        var cm = Camera();
        var cui = Canvas(ec);
        // Needs the finished camera and canvas, so it comes after both; the canvas buttons already
        // point at cui, which has held ec since Canvas ran.
        ec.Init(grid, selection, guide, stones, cm, cui);
        cm.Init(ec, cui);
        new GameObject("Exit").AddComponent<GameExit>();
        return ec;
    }

    private static CameraMobility Camera()
    {
        // The full name is needed because inside this class the plain word Camera, used as a
        // value, means this method and not the type.
        var go = new GameObject("Main Camera") { Tag = GemMaze.Engine.Rendering.Camera.MainCameraTag };
        var camera = go.AddComponent<Camera>();
        camera.FieldOfView = FieldOfView;
        camera.BackgroundColor = new Color(0.12f, 0.16f, 0.22f);
        var cm = go.AddComponent<CameraMobility>();
        cm.minMovingRange = new Vector2(-12, -12);
        cm.maxMovingRange = new Vector2(12, 12);
        cm.camZoomRange = new Vector2(24, 70);
        // The camera itself works out the angles: it is put at each position, turned to the point
        // and its angles are read back. Both lists grow together, so index n in each belongs to
        // view n.
        foreach (var (at, lookAt) in Views)
        {
            go.Transform.Position = at;
            go.Transform.LookAt(lookAt);
            cm.visualTrans.Add(at);
            cm.visualRants.Add(go.Transform.EulerAngles);
        }
        // The loop leaves the camera in view 2; this puts it back to view 1, the one the editor
        // opens with.
        go.Transform.Position = cm.visualTrans[1];
        go.Transform.EulerAngles = cm.visualRants[1];
        return cm;
    }

    private static CanvasUI Canvas(EditingController ec)
    {
        var canvas = SceneUi.Canvas("EditorCanvas");
        var cui = canvas.AddComponent<CanvasUI>();
        cui.ec = ec;
        var t = canvas.Transform;

        SceneUi.Label(t, "Title", SceneUi.TopLeft, new Vector2(230, -60), new Vector2(420, 70), 44, "1700");
        SceneUi.Label(t, "StonesCaption", SceneUi.TopLeft, new Vector2(130, -140), new Vector2(200, 56), 32, "1713", TextAnchor.MiddleLeft);
        // Has no text key, as the number is written by whoever holds cui.stoneNumber; the caption
        // beside it is a fixed text.
        cui.stoneNumber = SceneUi.Label(t, "StoneNumber", SceneUi.TopLeft, new Vector2(320, -140), new Vector2(160, 56), 36, null, TextAnchor.MiddleLeft);
        SceneUi.Label(t, "RouteCaption", SceneUi.TopLeft, new Vector2(130, -200), new Vector2(200, 56), 32, "1714", TextAnchor.MiddleLeft);
        cui.mazeLeng = SceneUi.Label(t, "MazeLeng", SceneUi.TopLeft, new Vector2(320, -200), new Vector2(160, 56), 36, null, TextAnchor.MiddleLeft);

        // The editor's commands down the right edge, one row under another.
        var size = new Vector2(240, 100);
        // Row 0 lies at -80 and row 3 at -440; with buttons 100 high, a step of 120 leaves a gap
        // of 20.
        static Vector2 Command(int row) => new(-150, -80 - row * 120);
        SceneUi.Button(t, "Home", SceneUi.TopRight, Command(0), size, "1711", cui.ReturnHomePage);
        SceneUi.Button(t, "Save", SceneUi.TopRight, Command(1), size, "1701", cui.PreservationLabyrinth, "UI/ButtonGreen");
        SceneUi.Button(t, "Clear", SceneUi.TopRight, Command(2), size, "1702", cui.ClearStones, "UI/ButtonRed");
        SceneUi.Button(t, "NextView", SceneUi.TopRight, Command(3), size, "1712", cui.SwitchingPerspective);
        // Place and remove bottom right, right of the board's near corner, where the thumb is.
        cui.btn_Place = SceneUi.Button(t, "Place", SceneUi.BottomRight, new Vector2(-170, 110), new Vector2(280, 110), "1709", cui.CreatingStones, "UI/ButtonGreen");
        // Has the same place and size as Place, so the two would overlap if both were shown; cui
        // keeps a reference to each.
        cui.btn_Remove = SceneUi.Button(t, "Remove", SceneUi.BottomRight, new Vector2(-170, 110), new Vector2(280, 110), "1710", cui.DeleteStones, "UI/ButtonRed");

        // A window as every other one: framed, on the shade that keeps taps off the board.
        var panel = SceneUi.ShadedWindow(t, "SavePanel", new Vector2(820, 480), "1707", out var inner);
        cui.displayMazeName = SceneUi.PlainLabel(inner, "StoredName", SceneUi.Centre, new Vector2(0, 100), new Vector2(700, 56), 32);
        cui.mazeName = SceneUi.Field(inner, "NameField", SceneUi.Centre, new Vector2(0, 10), new Vector2(640, 96), MazeNameLimit);
        SceneUi.Button(inner, "OK", SceneUi.Centre, new Vector2(-160, -150), new Vector2(240, 100), "1000", cui.PreservationLabyrinthData, "UI/ButtonGreen");
        BackKeyClose.Mark(SceneUi.Button(inner, "Close", SceneUi.Centre, new Vector2(160, -150), new Vector2(240, 100), "1002", cui.ClosePanel));
        // The outer object is kept, not the inner frame that holds the field and buttons, so that
        // hiding it takes the shade away too.
        cui.mazePreservationPanel = panel;

        cui.tips = SceneUi.TipTemplate(t);
        return cui;
    }
}
