/*
 * Measures per-frame UI input cost and physics picking on one synthetic scene. Setup builds the
 * HUD, camera, board and monsters once before measuring, so no benchmark pays for construction.
 * The frame benchmark feeds pointer and touch positions to the input and then runs a frame,
 * carrying its sweep position from call to call. The two pick benchmarks cast the same ray from a
 * stored screen point and differ only in the layer mask.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using GemMaze.Engine;

namespace GemMaze.Bench;

/// <summary>
/// One frame of a busy screen: a HUD of 300 elements under a hovering mouse and a moving finger (routing and the
/// over-UI test), and one tap's pick against the 1089 board cells and 60 monsters.
/// </summary>
[MemoryDiagnoser]
public class UiAndPickingBench
{
    private GemMaze.Engine.Core.GameEngine _engine = null!;
    private Camera _camera = null!;
    private Vector2 _tap;
    /// <summary>
    /// Pointer x, kept between invocations so that each measured frame sees a moved pointer.
    /// </summary>
    private float _x;

    [GlobalSetup]
    public void Setup()
    {
        _engine = new GemMaze.Engine.Core.GameEngine(new EngineOptions { NoContent = true, PersistentDataPath = Path.GetTempPath() });
        var canvasObject = new GameObject("hud", ui: true);
        canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<CanvasScaler>();
        // 30 panels, each with its own image and 9 buttons, give the 300 elements.
        for (int p = 0; p < 30; p++)
        {
            var panel = new GameObject($"panel{p}", ui: true);
            panel.Transform.SetParent(canvasObject.Transform, false);
            panel.RectTransform!.AnchoredPosition = new Vector2(-900 + p * 60, 0);
            panel.AddComponent<Image>();
            for (int i = 0; i < 9; i++)
            {
                var button = new GameObject($"b{i}", ui: true);
                button.Transform.SetParent(panel.Transform, false);
                button.RectTransform!.AnchoredPosition = new Vector2(0, -400 + i * 100);
                button.AddComponent<Image>();
                button.AddComponent<Button>().OnClick.AddListener(static () => { });
            }
        }

        var cameraObject = new GameObject("camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(16.5f, 30, -8);
        cameraObject.Transform.EulerAngles = new Vector3(60, 0, 0);
        _camera = cameraObject.AddComponent<Camera>();
        var board = new GameObject("board");
        // Row-major layout, with the half unit centring each one-unit cell: at 33 cells a side,
        // index 251 gives column 20, row 7, centred at (20.5, 0, 7.5).
        for (int i = 0; i < GemstoneController.CellCount; i++)
        {
            var cell = new GameObject($"cell{i + 1}") { Layer = 9, Tag = "Grid" };
            cell.Transform.SetParent(board.Transform, false);
            cell.Transform.LocalPosition = new Vector3(i % GemstoneController.BoardSize + 0.5f, 0, i / GemstoneController.BoardSize + 0.5f);
            cell.AddComponent<BoxCollider>().Size = new Vector3(1, 0.05f, 1);
        }
        for (int i = 0; i < 60; i++)
        {
            var monster = new GameObject($"monster{i}") { Layer = 10, Tag = "Enemy" };
            // Integer division puts two consecutive monsters in each row, so z runs from 0 to 29.
            monster.Transform.Position = new Vector3(i % GemstoneController.BoardSize, 0.5f, i / 2);
            monster.AddComponent<BoxCollider>();
        }
        // Projects that cell's centre through the camera, which must already be placed and turned.
        _tap = new Vector2(_camera.WorldToScreenPoint(new Vector3(20.5f, 0, 7.5f)).X, _camera.WorldToScreenPoint(new Vector3(20.5f, 0, 7.5f)).Y);
        // Finger 0 goes down here and is never lifted, so the benchmark can send moves alone.
        _engine.Input.TouchBegan(0, new Vector2(500, 500));
        _engine.Step(3);
    }

    [Benchmark]
    public void FrameWithPointerAndFinger()
    {
        // Sweeps right 7 pixels a frame and restarts at 100 once past 1800; the finger mirrors it,
        // so at x 107 it is at 1793.
        _x = _x > 1800 ? 100 : _x + 7;
        _engine.Input.PointerMove(new Vector2(_x, 540));
        _engine.Input.TouchMoved(0, new Vector2(1900 - _x, 300));
        _engine.Frame(1f / 60f);
    }

    /// <summary>
    /// Mask 512 is 1 &lt;&lt; 9, the layer given to the cells.
    /// </summary>
    [Benchmark]
    public bool PickBoardCell() => _engine.Physics.Raycast(_camera.ScreenPointToRay(_tap), 100, 512, out _);

    /// <summary>
    /// Mask 1024 is 1 &lt;&lt; 10, the monsters' layer, so cells cannot be hit.
    /// </summary>
    [Benchmark]
    public bool PickMonster() => _engine.Physics.Raycast(_camera.ScreenPointToRay(_tap), 100, 1024, out _);
}
