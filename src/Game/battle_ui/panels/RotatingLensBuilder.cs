using System.Numerics;
using GemMaze.BattleUi.Input;
using static GemMaze.Foundation.Ui.SceneUi;

namespace GemMaze.BattleUi.Panels;

/// <summary>
/// Builds the camera-rotation panel on a canvas of its own above the home screen and the HUD, so both settings
/// panels and the HUD can open it: a plate in the lower-left corner, clear of the board's middle and of the action
/// buttons, with a turn bar and a tilt bar.
/// </summary>
public static class RotatingLensBuilder
{
    public const string CanvasName = "RotatingLens";
    public const int CanvasOrder = 20;
    private static readonly Vector2 BarSize = new(560, 88);

    public static RotatingLensPanel Build(ClickMethod cm)
    {
        var canvas = Canvas(CanvasName, CanvasOrder);
        var root = Element(canvas.Transform, "RotatingLensPanel", BottomLeft, new Vector2(460, 220), new Vector2(860, 360));
        var panel = root.GameObject.AddComponent<RotatingLensPanel>();
        panel.clickMethod = cm;
        var plate = Fill(root, "BaseMap");
        Panel(plate, PanelColour, null);
        panel.baseMap = plate.GameObject;
        Label(root, "Title", Top, new Vector2(-40, -56), new Vector2(640, 64), 38, "1415");
        CloseButton(root, panel.ClossPanel);

        panel.transverse = Bar(root, "Transverse", "1424", 20);
        panel.transverse.OnValueChanged.AddListener(_ => panel.TransverseCamera());
        panel.portrait = Bar(root, "Portrait", "1425", -100);
        panel.portrait.OnValueChanged.AddListener(_ => panel.PortraitCamera());
        root.GameObject.SetActive(false);
        return panel;
    }

    /// <summary>A captioned bar across the plate: a dark track and a bright handle, dragged or tapped to a place.</summary>
    private static Scrollbar Bar(RectTransform root, string name, string captionKey, float y)
    {
        Label(root, name + "Caption", Centre, new Vector2(-320, y), new Vector2(180, 64), 32, captionKey, TextAnchor.MiddleLeft);
        return ScrollBar(root, name, Centre, new Vector2(90, y), BarSize, SliderDirection.LeftToRight, 0.16f);
    }
}
