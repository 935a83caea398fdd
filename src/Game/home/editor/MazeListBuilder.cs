using System.Numerics;
using GemMaze.Foundation.Ui;

namespace GemMaze.Home.Editor;

/// <summary>
/// The custom-maze list of the home screen: a window with the scrolling rows (name, route length, state, and
/// the use, edit and delete controls), the empty-list line, the new-maze and close controls, and the yes/no box.
/// </summary>
public static class MazeListBuilder
{
    private static readonly Vector2 RowSize = new(1400, SelfBuiltLabyrinthPanel.RowHeight - SelfBuiltLabyrinthPanel.RowGap);

    /// <summary>The hidden panel under <paramref name="panels"/>, shown by the home screen's maze-list button.</summary>
    public static SelfBuiltLabyrinthPanel Build(UIMainController? home, Transform panels)
    {
        var root = SceneUi.Fill(panels, "SelfBuiltLabyrinthPanel");
        root.GameObject.SetActive(false);
        SceneUi.Panel(root, SceneUi.WindowShade, null); // keeps taps off what lies behind, and the eye too
        var list = root.GameObject.AddComponent<SelfBuiltLabyrinthPanel>();
        list.Init(home, home?.sp);

        var window = SceneUi.Element(root, "Window", SceneUi.Centre, Vector2.Zero, new Vector2(1500, 900));
        SceneUi.WindowFrame(window); // the frame of every window, its gold border untinted
        SceneUi.Label(window, "Title", SceneUi.Centre, new Vector2(0, 385), new Vector2(800, 70), 44, "1715");
        // Clear of the frame's rounded corner and above the first row's buttons.
        BackKeyClose.Mark(SceneUi.Button(window, "Close", new Vector2(1, 1), new Vector2(-150, -84), new Vector2(180, 88), "1002", list.ClosePanel));
        SceneUi.Button(window, "NewMaze", SceneUi.Centre, new Vector2(0, -375), new Vector2(360, 104), "1706", list.NewlyAdded, "UI/ButtonGreen");

        var viewport = SceneUi.Element(window, "Viewport", SceneUi.Centre, new Vector2(0, 10), new Vector2(RowSize.X, 630));
        viewport.GameObject.AddComponent<RectMask>();
        var content = SceneUi.Element(viewport, "Content", new Vector2(0.5f, 1), Vector2.Zero, Vector2.Zero);
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        content.GameObject.AddComponent<VerticalLayoutGroup>().Spacing = SelfBuiltLabyrinthPanel.RowGap;
        var scroll = viewport.GameObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Viewport = viewport;
        scroll.Horizontal = false;
        list.content = content;
        list.noRecord = SceneUi.Label(viewport, "NoRecord", SceneUi.Centre, Vector2.Zero, new Vector2(900, 80), 36, "1716").GameObject;

        list.sbmdp = Row(window);
        BuildYesNoBox(root, list);
        return list;
    }

    private static SelfBuiltMazeDataPreset Row(RectTransform window)
    {
        var rt = SceneUi.Element(window, "MazeRow", SceneUi.Centre, Vector2.Zero, RowSize);
        rt.GameObject.SetActive(false);
        SceneUi.Panel(rt, new Color(0.1f, 0.12f, 0.16f), "UI/PanelDark");
        var row = rt.GameObject.AddComponent<SelfBuiltMazeDataPreset>();
        var left = new Vector2(0, 0.5f);
        row.mazeName = SceneUi.PlainLabel(rt, "Name", left, new Vector2(260, 0), new Vector2(460, 80), 34, TextAnchor.MiddleLeft);
        SceneUi.Label(rt, "RouteCaption", left, new Vector2(560, 0), new Vector2(120, 60), 28, "1714", TextAnchor.MiddleRight);
        row.mazeLeng = SceneUi.Label(rt, "Length", left, new Vector2(685, 0), new Vector2(110, 60), 32, null, TextAnchor.MiddleLeft);
        row.mazeType = SceneUi.Label(rt, "State", left, new Vector2(790, 0), new Vector2(160, 60), 28);
        var right = new Vector2(1, 0.5f);
        var buttonSize = new Vector2(130, 90);
        // Wide enough for "Use in battle" on one line in every language.
        row.btnUse = SceneUi.Button(rt, "Use", right, new Vector2(-410, 0), new Vector2(220, 90), "1704", row.ButtonApplicationReference, "UI/ButtonGreen", 28);
        row.btnEdit = SceneUi.Button(rt, "Edit", right, new Vector2(-225, 0), buttonSize, "1705", row.ButtonModifyMaze);
        row.btnDelete = SceneUi.Button(rt, "Delete", right, new Vector2(-80, 0), buttonSize, "1703", row.ButtonDeleteMaze, "UI/ButtonRed");
        return row;
    }

    // Offered by no control: the rows ask through the shared confirmation window.
    private static void BuildYesNoBox(RectTransform root, SelfBuiltLabyrinthPanel list)
    {
        var box = SceneUi.Element(root, "DefinitionBoxPanel", SceneUi.Centre, Vector2.Zero, new Vector2(700, 380));
        SceneUi.WindowFrame(box);
        var panel = box.GameObject.AddComponent<DefinitionBoxPanel>();
        panel.sblp = list;
        panel.information = SceneUi.Label(box, "Information", SceneUi.Centre, new Vector2(0, 60), new Vector2(640, 160), 30);
        SceneUi.Button(box, "Yes", SceneUi.Centre, new Vector2(-150, -120), new Vector2(220, 96), "1000", () => panel.ImplementResult(true));
        SceneUi.Button(box, "No", SceneUi.Centre, new Vector2(150, -120), new Vector2(220, 96), "1001", panel.ClosePanel);
        box.GameObject.SetActive(false);
    }
}
