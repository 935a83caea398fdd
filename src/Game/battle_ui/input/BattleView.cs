using System.Numerics;
using GemMaze.BattleUi.Hud;
using GemMaze.Foundation.Global;
using GemMaze.Foundation.Records;

namespace GemMaze.BattleUi.Input;

/// <summary>
/// The battle camera's five view presets and the stored view.
/// </summary>
public sealed class BattleView
{
    /// <summary>The camera's field of view the game starts with.</summary>
    public const float DefaultFieldOfView = SavedView.DefaultFieldOfView;

    /// <summary>The home screen's view of its dressed board: where the scene opens and where a battle returns to.</summary>
    public static readonly Vector3 HomeViewPosition = new(0, 36, -22), HomeViewRotation = new(59.744f, 0, 0);

    private readonly UIController _hud;

    public BattleView(UIController hud) => _hud = hud;

    /// <summary>A view preset: camera position and rotation, and the presets it hands on (0 = unchanged).</summary>
    public readonly record struct ViewPreset(Vector3 Position, Vector3 Rotation, int Next, int Record);

    /// <summary>
    /// Views 1, 2 and 5 form the view button's cycle; 4 is the home screen's view, the one the scene opens on; 3
    /// nothing reaches. View 1, the battle's default, shows the whole board from the spawn below its bottom row
    /// to its top row between the HUD's top lines and the bottom edge at every landscape size.
    /// </summary>
    public static ViewPreset? Preset(int view) => view switch
    {
        1 => new ViewPreset(new Vector3(0, 34.8f, -20f), new Vector3(61f, 0, 0), 2, 1),
        2 => new ViewPreset(new Vector3(0, 30, -24.2f), new Vector3(45, 0, 0), 5, 2),
        5 => new ViewPreset(new Vector3(0, 40, 2.26f), new Vector3(90, 0, 0), 1, 5),
        3 => new ViewPreset(new Vector3(26.26f, 30, 2), new Vector3(45, -90, 0), 1, 0),
        4 => new ViewPreset(HomeViewPosition, HomeViewRotation, 0, 0),
        _ => null,
    };

    /// <summary>Applies the view preset <see cref="UIController.isFixedAngleOfView"/> to the camera, unturned, and prepares the next one.</summary>
    public void DefinitePerspective()
    {
        if (Preset(_hud.isFixedAngleOfView) is not { } view) return;
        _hud.perspective = view.Position;
        if (_hud.cm != null)
        {
            _hud.cm.ClearTurn();
            _hud.cm.Transform.Position = view.Position;
            _hud.cm.Transform.EulerAngles = view.Rotation;
        }
        if (view.Next != 0) _hud.isFixedAngleOfView = view.Next;
        if (view.Record != 0) _hud.fixedAngleOfViewRecord = view.Record;
    }

    /// <summary>The view button.</summary>
    public void FixedAngView()
    {
        UIController.PlayClick();
        DefinitePerspective();
    }

    /// <summary>Moves the camera to the stored view (true) or stores the current one (false).</summary>
    public void RevisingPerspective(bool isOpen)
    {
        if (_hud.cm == null) return;
        if (isOpen)
        {
            var stored = GlobalManager.perspectivecontent;
            if (stored == null) return;
            _hud.cm.ClearTurn();
            _hud.cm.Transform.Position = stored.pos;
            _hud.cm.Transform.Rotation = stored.ros;
            if (float.IsFinite(stored.size)) _hud.cm.size = stored.size;
            return;
        }
        GlobalManager.perspectivecontent = new PerspectiveContent { pos = _hud.cm.Transform.Position, ros = _hud.cm.Transform.Rotation, size = _hud.cm.size };
    }

    public void RotatingInterface(GameObject panel)
    {
        UIController.PlayClick();
        if (_hud.cm != null) _hud.cm.isRotatingLens = true;
        panel.SetActive(true);
    }

    public void StopRotatingInterface(GameObject panel)
    {
        UIController.PlayClick();
        if (_hud.cm != null) _hud.cm.isRotatingLens = false;
        panel.SetActive(false);
    }
}
