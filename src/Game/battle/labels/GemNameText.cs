using System.Numerics;

namespace GemMaze.Battle.Labels;

/// <summary>
/// The name label that follows a gem on screen, its font shrinking as the camera zooms out. Where it stands by its
/// gem is chosen with the other labels (<see cref="GemLabels"/>), so that no two names meet.
/// </summary>
public sealed class GemNameText : Behaviour
{
    public const float DefaultFieldOfView = 54f;

    /// <summary>Where a label is kept by its gem: at the front of the gem's own cell, just under the gem as the camera sees it.</summary>
    public static readonly Vector3 Raise = new(0, 0, -0.45f);

    /// <summary>
    /// The lines a label may take there, in the order they are tried, counted up from that place in steps of
    /// <see cref="LineStep"/> ems: where two gems stand closer than their names are wide, one name stands a line over
    /// the other (over its gem's body), not beside it.
    /// </summary>
    public static readonly int[] Lines = [0, 1, 2, -1];

    /// <summary>The step between two lines of names, in ems: a line's height and a little room.</summary>
    public const float LineStep = 1.05f;

    /// <summary>
    /// The height of a name at the default view, in screen pixels, at the least: a code's capitals and digits stand
    /// some two thirds of it, 10 pixels, however small the screen; only zooming out makes it smaller.
    /// </summary>
    public const float LeastDefaultPixels = 15f;

    /// <summary>
    /// The widest a label's letter may be, in ems of its font (the font's capitals and digits are narrower), the room
    /// kept free beside a label, and the height its capitals and digits take with room above and below, in ems too:
    /// two names this far apart never read as one.
    /// </summary>
    public const float LetterWidth = 0.64f, Room = 0.3f, LineHeight = 1f;

    public Gemstone? gem;
    public Text? gemName;
    public Vector3 EnemySceenPosition;
    /// <summary>The dark badge under the code, sized to it (none on a label made without one).</summary>
    public RectTransform? badge;

    /// <summary>The badge's room about the code: its letters' width and a line's height, in ems, with a little to spare.</summary>
    public const float BadgeWidth = 0.62f, BadgeSpare = 0.3f, BadgeHeight = 0.95f;

    /// <summary>Which of <see cref="Lines"/> the layout gave this label.</summary>
    internal int line;
    /// <summary>The labels this one is laid out with (set when it is made for its gem).</summary>
    internal GemLabels? labels;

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

    /// <summary>
    /// The font in the label's canvas units: the size for the camera's view, raised on a small screen so that at the
    /// default view it is at least <see cref="LeastDefaultPixels"/> high (each view keeps its share of that size).
    /// </summary>
    internal static int FontUnits(Camera? camera, float pixelsPerUnit)
    {
        float size = FontSizeFor(camera);
        if (pixelsPerUnit <= 0) return (int)size;
        float atDefault = 35 - (int)((DefaultFieldOfView - 20f) / 5f * 2f);
        float raise = MathF.Max(1, LeastDefaultPixels / (atDefault * pixelsPerUnit));
        return (int)MathF.Ceiling(size * raise - 1e-3f);
    }

    /// <summary>Screen pixels of one canvas unit where the label stands (0 before it has a size).</summary>
    internal float PixelsPerUnit => gemName?.GameObject.RectTransform is { } rt && rt.Rect.Height > 0 ? rt.ScreenRect.Height / rt.Rect.Height : 0;

    /// <summary>The world point the label is kept at.</summary>
    internal Vector3 World => gem!.Transform.Position + Raise;

    protected override void LateUpdate()
    {
        if (!gem.IsAlive()) return;
        var camera = Camera.Main;
        if (camera != null)
        {
            int frame = Engine.Time.FrameCount;
            labels?.LayOut(camera, frame);
            // Labels share the camera's and the parent's matrices; a label whose gem and view have not changed stays put.
            int view = ScreenPlacement.View(camera, frame);
            var world = World;
            if (view != _placedView || world != _placedWorld || !ReferenceEquals(Transform.Parent, _placedParent))
            {
                EnemySceenPosition = ScreenPlacement.Follow(Transform, camera, world, frame);
                _placedView = view;
                _placedWorld = world;
                _placedParent = Transform.Parent;
            }
        }
        // The camera found above: looking it up costs a scan of the cameras.
        if (gemName == null) return;
        int units = labels?.FontUnits ?? FontUnits(camera, PixelsPerUnit);
        gemName.FontSize = units;
        // Its line: the code and its badge stand that many steps over the place it is kept at.
        var up = new Vector2(0, Lines[line] * LineStep * units);
        if (gemName.GameObject.RectTransform is { } rt && rt.AnchoredPosition != up) rt.AnchoredPosition = up;
        if (badge != null)
        {
            int letters = Math.Max(1, gemName.PlainText.Length);
            var size = new Vector2((BadgeWidth * letters + BadgeSpare) * units, BadgeHeight * units);
            if (badge.SizeDelta != size) badge.SizeDelta = size;
            if (badge.AnchoredPosition != up) badge.AnchoredPosition = up;
        }
    }
}
