using System.Numerics;
using GemMaze.Battle;
using GemMaze.Battle.Board;
using GemMaze.Foundation.Audio;
using GemMaze.Foundation.Global;

namespace GemMaze.Home.Editor;

/// <summary>
/// The maze editor's camera: pans within limits around the current view, zooms by wheel or pinch, moves to
/// one of three views, and turns a click or a tap on the board into the editor's selected cell. A frame that
/// carries touches takes the touch path, any other frame the mouse path, so a phone and a desktop browser
/// both edit.
/// </summary>
public sealed class CameraMobility : Behaviour
{
    public const float PickDistance = 100f;
    public const int GridMask = 1 << BoardGeometry.GridLayer;
    public const float PanPerUnit = 0.01f;
    public const float WheelStep = 2f;

    /// <summary>The editor camera (of this object), whose field of view the zoom sets.</summary>
    public static Camera? cm { get => GameContext.Current.editorCamera; set => GameContext.Current.editorCamera = value; }

    public CanvasUI? cui;
    public EditingController? ec;
    /// <summary>Pan limits around the current view: x on world X, y on world Z.</summary>
    public Vector2 maxMovingRange;
    public Vector2 minMovingRange;
    /// <summary>Field of view from x (smallest) to y (largest).</summary>
    public Vector2 camZoomRange;
    /// <summary>View presets 0, 1 and 2: positions and Euler angles in degrees.</summary>
    public List<Vector3> visualTrans = new();
    public List<Vector3> visualRants = new();
    public int cmID = 1;
    public Vector3 camVisualCurrent;
    public float camSize = 54f;
    public bool camIsMove = true;
    public bool camIsZoom = true;
    /// <summary>Whether the current press may still pick a cell.</summary>
    public bool camIsChoi = true;
    /// <summary>The finger distance of the previous pinch frame; 0 while no pinch is under way.</summary>
    public float camZoomRecordValue;
    public float twoFingerDistance;

    private InputState Input => Engine.Input;

    /// <summary>Links the camera to the editor it moves over and the editor's canvas.</summary>
    public void Init(EditingController editor, CanvasUI canvas)
    {
        ec = editor;
        cui = canvas;
    }

    protected override void Start()
    {
        cm = GetComponent<Camera>();
        if (visualTrans.Count > 1) camVisualCurrent = visualTrans[1];
    }

    protected override void Update()
    {
        if (Input.TouchCount > 0)
        {
            ClearInformationMV();
            ClickGroundSelectionMV();
            CameraMobilityMV();
            CameraZoomMV();
        }
        else
        {
            ClearInformationPC();
            ClickGroundSelectionPC();
            CameraMobilityPC();
            CameraZoomPC();
        }
    }

    public void ClearInformationPC()
    {
        if (Input.GetMouseButtonDown(0) && !MouseOverUi()) Press();
    }

    public void ClickGroundSelectionPC()
    {
        if (camIsChoi && Input.GetMouseButtonUp(0) && !MouseOverUi()) Pick(Input.MousePosition);
    }

    /// <summary>
    /// A drag with the left button pans and spends the press's pick. Movement in the frame the button went
    /// down came before the press, so it is no drag.
    /// </summary>
    public void CameraMobilityPC()
    {
        if (!camIsMove || !Input.GetMouseButton(0) || Input.GetMouseButtonDown(0) || MouseOverUi()) return;
        float x = Input.GetAxis("Mouse X"), z = Input.GetAxis("Mouse Y");
        if (x == 0 && z == 0) return;
        camIsChoi = false;
        CamMaximumRangeMotionLens(x, z);
    }

    public void CameraZoomPC()
    {
        if (!camIsZoom) return;
        float wheel = Input.GetAxis("Mouse ScrollWheel");
        if (wheel < 0) CamZoom(camSize + WheelStep);
        else if (wheel > 0) CamZoom(camSize - WheelStep);
    }

    public void ClearInformationMV()
    {
        if (OneFingerBegan()) Press();
    }

    /// <summary>A touch picks as it begins (also when it goes on to pan).</summary>
    public void ClickGroundSelectionMV()
    {
        if (camIsChoi && OneFingerBegan()) Pick(Input.GetTouch(0).Position);
    }

    public void CameraMobilityMV()
    {
        if (!camIsMove || Input.TouchCount != 1) return;
        var touch = Input.GetTouch(0);
        if (touch.Phase != TouchPhase.Moved || Engine.Ui.IsPointerOverUi(touch.FingerId)) return;
        float x = Input.GetAxis("Mouse X"), z = Input.GetAxis("Mouse Y");
        if (x == 0 && z == 0) return;
        CamMaximumRangeMotionLens(x, z);
    }

    /// <summary>
    /// Spreading two fingers narrows the view, closing them widens it. The pinch starts again when either
    /// finger lifts, so a finger that rejoins never makes the zoom jump.
    /// </summary>
    public void CameraZoomMV()
    {
        if (!camIsZoom) return;
        int count = Input.TouchCount;
        if (count >= 2)
        {
            var t0 = Input.GetTouch(0);
            var t1 = Input.GetTouch(1);
            float d = Vector2.Distance(t0.Position, t1.Position);
            twoFingerDistance = d;
            float f = cm != null ? cm.FieldOfView : camSize;
            float r = camZoomRecordValue;
            if (r > 0) f *= 2 - d / r;
            camZoomRecordValue = d;
            CamZoom(f);
        }
        for (int k = 0; k < Math.Min(count, 2); k++)
            if (Input.GetTouch(k).Phase is TouchPhase.Ended or TouchPhase.Canceled) camZoomRecordValue = 0;
    }

    /// <summary>One pan step against the pointer's movement, held within the limits around the current view at its height.</summary>
    public void CamMaximumRangeMotionLens(float x, float z)
    {
        var c = camVisualCurrent;
        var p = Transform.Position - new Vector3(x * PanPerUnit * camSize, 0, z * PanPerUnit * camSize);
        if (p.X < c.X + minMovingRange.X) p.X = c.X + minMovingRange.X;
        if (p.X > c.X + maxMovingRange.X) p.X = c.X + maxMovingRange.X;
        if (p.Z < c.Z + minMovingRange.Y) p.Z = c.Z + minMovingRange.Y;
        if (p.Z > c.Z + maxMovingRange.Y) p.Z = c.Z + maxMovingRange.Y;
        p.Y = c.Y;
        Transform.Position = p;
    }

    /// <summary>Sets the field of view within the zoom range (a value that is not a number is refused).</summary>
    public void CamZoom(float size)
    {
        if (!float.IsFinite(size)) return;
        camSize = size;
        if (camSize > camZoomRange.Y) camSize = camZoomRange.Y;
        if (camSize < camZoomRange.X) camSize = camZoomRange.X;
        if (cm != null) cm.FieldOfView = camSize;
    }

    /// <summary>Moves the camera to view <paramref name="id"/>, keeping the zoom; the pan limits follow it.</summary>
    public void CamSwitchingPerspective(int id)
    {
        if (id < 0 || id >= visualTrans.Count || id >= visualRants.Count) return;
        camVisualCurrent = visualTrans[id];
        Transform.Position = camVisualCurrent;
        Transform.EulerAngles = visualRants[id];
    }

    // A press on the board hides the cell buttons, allows a pick and frees a tentative cell (a selected stone keeps its marker).
    private void Press()
    {
        cui?.DisplayButton(1);
        camIsChoi = true;
        var cell = EditingController.groundCurrent;
        if (cell != null && cell.elementCategory == Floor.FloorCategory.Body)
        {
            cell.StateChange((int)Floor.FloorCategory.Nothing);
            ec?.DeleteGroundSelection();
        }
    }

    private void Pick(Vector2 screen)
    {
        var camera = Camera.Main;
        if (camera == null) return;
        if (!Engine.Physics.Raycast(camera.ScreenPointToRay(screen), PickDistance, GridMask, out var hit)) return;
        if (hit.GameObject.Tag != BoardGeometry.GridTag) return;
        var cell = hit.GameObject.GetComponent<Floor>();
        if (cell == null || cell.elementCategory == Floor.FloorCategory.Turning) return;
        SharedSounds.PlayClick();
        EditingController.groundCurrent = cell;
        ec?.CreatingGroundSelection();
        cui?.DisplayButton(cell.elementCategory == Floor.FloorCategory.Stone ? 3 : 2);
    }

    private bool OneFingerBegan()
    {
        if (Input.TouchCount != 1) return false;
        var touch = Input.GetTouch(0);
        return touch.Phase == TouchPhase.Began && !Engine.Ui.IsPointerOverUi(touch.FingerId);
    }

    private bool MouseOverUi() => Engine.Ui.IsPointerOverUi(InputState.MousePointerId);
}
