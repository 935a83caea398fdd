using System.Numerics;
using GemMaze.Engine;

namespace GemMaze.Battle.Labels;

/// <summary>The name label that follows a gem on screen, its font shrinking as the camera zooms out.</summary>
public sealed class GemNameText : Behaviour
{
    public const float DefaultFieldOfView = 54f;

    /// <summary>
    /// Where the label stands by its gem: a badge at the front right of the gem's own cell. Above the gem, the view
    /// from high over the board puts it nearer the gem a row behind on a crowded board, and over the gem it hides
    /// the gem's shape; at its own cell's corner it is still nearer its gem than any neighbour.
    /// </summary>
    public static readonly Vector3 Raise = new(0.32f, 0, -0.4f);

    public Gemstone? gem;
    public Text? gemName;
    public Vector3 EnemySceenPosition;

    // Where the label was last placed from, so an unchanged one is not placed again.
    private int _placedView = -1;
    private Vector3 _placedWorld;
    private Transform? _placedParent;

    /// <summary>35 at a field of view of 20, 22 at 54, 15 at 70.</summary>
    public int FontSize() => FontSizeFor(Camera.Main);

    private static int FontSizeFor(Camera? camera)
    {
        float fov = camera?.FieldOfView ?? DefaultFieldOfView;
        return 35 - (int)((fov - 20f) / 5f * 2f);
    }

    protected override void LateUpdate()
    {
        if (!gem.IsAlive()) return;
        var camera = Camera.Main;
        if (camera != null)
        {
            // Labels share the camera's and the parent's matrices; a label whose gem and view have not changed stays put.
            int frame = Engine.Time.FrameCount;
            int view = ScreenPlacement.View(camera, frame);
            var world = gem!.Transform.Position + Raise;
            if (view != _placedView || world != _placedWorld || !ReferenceEquals(Transform.Parent, _placedParent))
            {
                EnemySceenPosition = ScreenPlacement.ScreenPoint(camera, world, frame);
                ScreenPlacement.PlaceAt(Transform, EnemySceenPosition, frame);
                _placedView = view;
                _placedWorld = world;
                _placedParent = Transform.Parent;
            }
        }
        // The camera found above: looking it up costs a scan of the cameras.
        if (gemName != null) gemName.FontSize = FontSizeFor(camera);
    }
}
