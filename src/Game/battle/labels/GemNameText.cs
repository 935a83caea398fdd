using System.Numerics;

namespace GemMaze.Battle.Labels;

/// <summary>
/// The name label that follows a gem on screen, its font shrinking as the camera zooms out, and further where the
/// cells show too small for it to stay clear of its neighbours' labels.
/// </summary>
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

    /// <summary>
    /// The widest a label's letter may be, in ems of its font (the font's capitals and digits are narrower), the room
    /// kept free beside a label, and the height its capitals and digits take with room above and below, in ems too:
    /// neighbouring gems stand one cell apart, so a label no wider than a cell less that room never runs into the next
    /// gem's, and two codes never read as one.
    /// </summary>
    public const float LetterWidth = 0.64f, Room = 0.4f, LineHeight = 1f;

    // The largest font that keeps the label inside its cell's width and depth on the screen, worked out where it was placed.
    private int _fitSize = int.MaxValue;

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
                EnemySceenPosition = ScreenPlacement.Follow(Transform, camera, world, frame);
                _fitSize = FitSize(camera, world, frame);
                _placedView = view;
                _placedWorld = world;
                _placedParent = Transform.Parent;
            }
        }
        // The camera found above: looking it up costs a scan of the cameras.
        if (gemName != null) gemName.FontSize = Math.Min(FontSizeFor(camera), _fitSize);
    }

    /// <summary>
    /// The largest font size (in the canvas's units) at which the label stays within one cell's width and one row's
    /// depth as the camera shows them here, so that labels of gems side by side or one behind another never meet.
    /// </summary>
    private int FitSize(Camera camera, Vector3 world, int frame)
    {
        if (gemName == null || gemName.GameObject.RectTransform is not { } rt || rt.Rect.Height <= 0) return int.MaxValue;
        float pixelsPerUnit = rt.ScreenRect.Height / rt.Rect.Height;
        if (pixelsPerUnit <= 0) return int.MaxValue;
        static Vector2 Flat(Vector3 p) => new(p.X, p.Y);
        var at = Flat(EnemySceenPosition);
        float across = Vector2.Distance(at, Flat(ScreenPlacement.ScreenPoint(camera, world + Vector3.UnitX, frame)));
        float deep = Vector2.Distance(at, Flat(ScreenPlacement.ScreenPoint(camera, world + Vector3.UnitZ, frame)));
        int letters = Math.Max(1, gemName.PlainText.Length);
        float pixels = MathF.Min(across / (LetterWidth * letters + Room), deep / LineHeight);
        return Math.Max(1, (int)(pixels / pixelsPerUnit));
    }
}
