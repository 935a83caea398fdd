using System.Numerics;
using GemMaze.Battle;
using GemMaze.Battle.Board;
using GemMaze.Battle.Controller;
using GemMaze.BattleUi.Hud;
using GemMaze.Foundation.Global;
using GemMaze.Foundation.Ui;

namespace GemMaze.BattleUi.Input;

// The two input paths: press, pan, zoom, taps and the end of a drag, for the mouse and for touches.
public partial class ClickMethod
{
    public const int CellMask = 1 << BoardGeometry.GridLayer;
    public const int EnemyMask = 1 << BoardGeometry.EnemyLayer;
    public const float RayLength = 100f;
    public const float WheelStep = 2f;
    /// <summary>World units a pan moves per unit of pointer axis and degree of field of view.</summary>
    public const float PanPerAxis = 0.01f;

    private InputState Input => Engine.Input;

    /// <summary>The mouse: press, pan, wheel zoom, then the swap pick or the monster and cell taps, then the end of a drag.</summary>
    public void ComputerTerminal()
    {
        if (Input.GetMouseButtonDown(0) && !OverUiPC) Press();
        CameraMobilityPC();
        if (!prohibitZoomLens && !HomeShown) CameraZoomingPC();
        bool tap = Input.GetMouseButtonUp(0) && !OverUiPC;
        if (changePositionStat)
        {
            if (tap) JudgingExchangeLocationPC();
        }
        else if (tap)
        {
            ClickingEnemyPC();
            if (isClickBUtton) ClickingGroundPC();
            else gc?.nfgp?.NothingSelected();
        }
        if (tap) FinalJudgementPC();
    }

    /// <summary>Touches: the same steps, a tap being one touch ending that did not begin over the HUD.</summary>
    public void MobileTerminal()
    {
        int count = Input.TouchCount;
        if (count == 1)
        {
            var first = Input.GetTouch(0);
            if (first.Phase == TouchPhase.Began)
            {
                bool overUi = Engine.Ui.IsPointerOverUi(first.FingerId);
                if (gc != null) gc.placeGround = overUi;
                if (!overUi)
                {
                    Press();
                    displayArraya.Clear();
                    gc?.CloseGroundDisplay(false);
                }
            }
        }
        CameraMobilityMV();
        if (!prohibitZoomLens && !HomeShown) CameraZoomingMV();
        bool tap = TouchTap;
        if (changePositionStat)
        {
            if (tap) JudgingExchangeLocationMV();
        }
        else if (tap)
        {
            ClickingEnemyMV();
            if (isClickBUtton) ClickingGroundMV();
            else gc?.nfgp?.NothingSelected();
        }
        FinalJudgementMV();
    }

    private bool OverUiPC => Engine.Ui.IsPointerOverUi(InputState.MousePointerId);

    /// <summary>One touch ending this frame, begun off the HUD and ending off it.</summary>
    private bool TouchTap
    {
        get
        {
            if (Input.TouchCount != 1 || (gc != null && gc.placeGround)) return false;
            var touch = Input.GetTouch(0);
            return touch.Phase == TouchPhase.Ended && !Engine.Ui.IsPointerOverUi(touch.FingerId);
        }
    }

    /// <summary>A press: the buttons and markers of the last selection go, and the press may end as a tap.</summary>
    private void Press()
    {
        displayArraya.Clear();
        uc?.CloseButtonGroup();
        if (gc != null)
        {
            gc.CloseGroundDisplay(false);
            GemAttackRangeDisplay(gc.gemstone, null);
            GemAttackRangeDisplay(gc.totalSumgemstone, null);
        }
        isClickBUtton = true;
        var current = GemstoneController.groundCurrent;
        if (current != null && current.elementCategory == Floor.FloorCategory.Body)
            current.StateChange((int)Floor.FloorCategory.Nothing);
    }

    /// <summary>A mouse drag with the primary button held pans the camera (not under the home screen, see <see cref="HomeShown"/>).</summary>
    public void CameraMobilityPC()
    {
        // Movement in the frame the button goes down came before the press: it is no drag.
        if (isRotatingLens || isZoomLens || HomeShown || !Input.GetMouseButton(0) || Input.GetMouseButtonDown(0) || OverUiPC) return;
        Pan();
    }

    /// <summary>One moving touch, outside a pinch and while the rotation panel is closed, pans the camera (not under the home screen).</summary>
    public void CameraMobilityMV()
    {
        if (Input.TouchCount != 1 || isZoomLens || isRotatingLens || HomeShown) return;
        var touch = Input.GetTouch(0);
        if (touch.Phase != TouchPhase.Moved || Engine.Ui.IsPointerOverUi(touch.FingerId)) return;
        if (Pan() && t != null) UiLabel.SetText(t, "移动");
    }

    private bool Pan()
    {
        float x = Input.GetAxis("Mouse X");
        float y = Input.GetAxis("Mouse Y");
        if (x == 0 && y == 0) return false;
        isMoveLens = true;
        isClickBUtton = false;
        MaximumRangeMotionLens(x, y);
        return true;
    }

    /// <summary>
    /// Moves the camera by pointer movement, kept inside the pan bounds around the current view preset and at its
    /// height. A turned camera moves its unturned pose, so the board follows the pointer on the screen.
    /// </summary>
    public void MaximumRangeMotionLens(float x, float z)
    {
        var centre = uc?.perspective ?? UnturnedPosition;
        var p = UnturnedPosition + new Vector3(-x * PanPerAxis * size, 0, -z * PanPerAxis * size);
        if (!float.IsFinite(p.X) || !float.IsFinite(p.Z)) return;
        if (p.X < minPoint.X + centre.X) p.X = minPoint.X + centre.X;
        if (p.X > maxPoint.X + centre.X) p.X = maxPoint.X + centre.X;
        if (p.Z < minPoint.Y + centre.Z) p.Z = minPoint.Y + centre.Z;
        if (p.Z > maxPoint.Y + centre.Z) p.Z = maxPoint.Y + centre.Z;
        p.Y = centre.Y;
        MoveUnturned(p);
    }

    /// <summary>The wheel zooms in steps of 2, the bound tested before the step.</summary>
    public void CameraZoomingPC()
    {
        float wheel = Input.GetAxis("Mouse ScrollWheel");
        if (wheel < 0 && size <= maxSize) size += WheelStep;
        else if (wheel > 0 && size >= minSize) size -= WheelStep;
    }

    /// <summary>Two fingers zoom by the change of their distance; spreading them zooms in.</summary>
    public void CameraZoomingMV()
    {
        int count = Input.TouchCount;
        if (count >= 2)
        {
            isZoomLens = true;
            float d = Vector2.Distance(Input.GetTouch(0).Position, Input.GetTouch(1).Position);
            if (zoomValue == 0) zoomValue = d;
            float z = zoomValue;
            // Two fingers at one point give no ratio: the view stays as it is.
            if (d > 0 && z > 0)
            {
                float next = d > z ? size - (d / z - 1) * size : size + (z / d - 1) * size;
                if (float.IsFinite(next)) size = next;
            }
            zoomValue = d;
            if (size > maxSize) size = maxSize;
            if (size < minSize) size = minSize;
        }
        else if (count == 0)
        {
            isZoomLens = false;
        }
        if (count >= 1 && Input.GetTouch(0).Phase == TouchPhase.Ended) zoomValue = 0;
    }

    public void FinalJudgementPC() => isMoveLens = false;

    public void FinalJudgementMV()
    {
        if (Input.TouchCount == 1 && Input.GetTouch(0).Phase == TouchPhase.Ended && !(gc?.placeGround ?? false)) isMoveLens = false;
    }

    private bool RayHit(int mask, out RaycastHit hit)
    {
        var camera = clickCamera ?? Camera.MainOf(Engine);
        if (camera == null)
        {
            hit = default;
            return false;
        }
        var ray = camera.ScreenPointToRay(Input.MousePosition);
        return Engine.Physics.Raycast(ray, RayLength, mask, out hit);
    }

    /// <summary>The tapped board cell, when the cell ray hits one.</summary>
    private static Floor? GridCell(in RaycastHit hit)
        => hit.GameObject.CompareTag(BoardGeometry.GridTag) ? hit.GameObject.GetComponent<Floor>() : null;

    public void ClickingEnemyPC()
    {
        RemoveMonsterInformation();
        ClickEnemy();
    }

    public void ClickingEnemyMV() => ClickingEnemyPC();

    /// <summary>A tap on the board away from monsters closes the monster panel.</summary>
    public void RemoveMonsterInformation()
    {
        if (isMoveLens || !RayHit(CellMask, out var hit)) return;
        if (hit.GameObject.CompareTag(BoardGeometry.GridTag)) uc?.mif?.GameObject.SetActive(false);
    }

    /// <summary>A tapped monster becomes every gem's priority target and its panel opens.</summary>
    public void ClickEnemy()
    {
        if (!RayHit(EnemyMask, out var hit) || !hit.GameObject.CompareTag(BoardGeometry.EnemyTag)) return;
        var enemy = hit.GameObject.GetComponentInParent<Enemy>();
        if (enemy == null) return;
        PlayClick();
        gc?.priorityObjectives(enemy);
        var panel = uc?.mif;
        if (panel != null)
        {
            panel.enem = enemy;
            panel.GameObject.SetActive(true);
        }
    }

    public void ClickingGroundPC() => ClickingGround();

    public void ClickingGroundMV() => ClickingGround();

    /// <summary>
    /// A tapped cell: a gem's buttons, a stone's, or the place button on a free cell while placing. A tap beside the
    /// board selects nothing; the guided game then shows its step's buttons again.
    /// </summary>
    private void ClickingGround()
    {
        if (gc == null) return;
        if (!RayHit(CellMask, out var hit))
        {
            gc.nfgp?.NothingSelected();
            return;
        }
        GemAttackRangeDisplay(gc.gemstone, null);
        GemAttackRangeDisplay(gc.totalSumgemstone, null);
        var floor = GridCell(hit);
        if (floor == null)
        {
            gc.nfgp?.NothingSelected();
            return;
        }
        if (floor.elementCategory == Floor.FloorCategory.Gem)
        {
            PlayClick();
            var gem = floor.gem?.GetComponent<Gemstone>();
            if (gem != null) JudgingGemInformation(gem);
            gc.nfgp?.CellTapped(floor);
            return;
        }
        gc.SelectedGround(floor);
        displayArraya.Clear();
        GemstoneInformationBrief(null);
        bool placing = gc.gs == GemstoneController.GameState.Placing;
        if (floor.elementCategory == Floor.FloorCategory.Stone)
        {
            PlayClick();
            displayArraya.Add(7);
            if (GlobalManager.gemsTheWall == 1 && placing) displayArraya.Add(0);
            uc?.OpenButtonGroup(displayArraya);
            StoneFlashing(floor);
        }
        else if (floor.elementCategory == Floor.FloorCategory.Nothing && placing)
        {
            PlayClick();
            displayArraya.Add(0);
            uc?.OpenButtonGroup(displayArraya);
        }
        gc.nfgp?.CellTapped(floor);
    }

    /// <summary>While swap mode is armed a tap picks the cell the chosen gem changes places with.</summary>
    public void JudgingExchangeLocationPC()
    {
        if (isMoveLens || !RayHit(CellMask, out var hit)) return;
        var floor = GridCell(hit);
        if (floor == null) return;
        if (floor.gem == null)
        {
            Tip("143");
            return;
        }
        ExchangeWith(floor);
    }

    public void JudgingExchangeLocationMV()
    {
        if (isMoveLens || !RayHit(CellMask, out var hit)) return;
        var floor = GridCell(hit);
        if (floor == null)
        {
            Tip("143");
            return;
        }
        if (floor.gem != null) ExchangeWith(floor);
    }

    private void ExchangeWith(Floor floor)
    {
        var held = floor.gem!.GetComponent<Gemstone>();
        if (held != null && gc != null && gc.gemstone.Contains(held))
        {
            Tip("127");
            return;
        }
        if (floor.elementCategory is Floor.FloorCategory.Stone or Floor.FloorCategory.Gem) ChangePosition(floor);
    }
}
