using System.Numerics;
using GemMaze.Engine;

namespace GemMaze;

/// <summary>The name label that follows a gem on screen, its font shrinking as the camera zooms out.</summary>
public sealed class GemNameText : Behaviour
{
    public const float DefaultFieldOfView = 54f;

    public Gemstone? gem;
    public Text? gemName;
    public Vector3 EnemySceenPosition;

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
            // Every label moves each frame: share the camera's and the parent's matrices among them.
            int frame = Engine.Time.FrameCount;
            EnemySceenPosition = ScreenPlacement.ScreenPoint(camera, gem!.Transform.Position + new Vector3(0, 2, 0), frame);
            ScreenPlacement.PlaceAt(Transform, EnemySceenPosition, frame);
        }
        // The camera found above: looking it up costs a scan of the cameras.
        if (gemName != null) gemName.FontSize = FontSizeFor(camera);
    }
}
