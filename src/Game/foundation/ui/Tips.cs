using System.Numerics;

namespace GemMaze.Foundation.Ui;

/// <summary>
/// One floating tip. Every tip of a screen stands in the same place, centred at the bottom edge below the board,
/// the buttons and the windows, and they come one at a time: a tip given while another stands waits its turn. Each stands long enough to be read (real time, so also
/// while the game is paused), then goes.
/// </summary>
public sealed class Tips : Behaviour
{
    /// <summary>The gap between a tip's plate and the bottom edge, as a share of the screen height.</summary>
    public const float BottomGap = 1f / 270f;

    /// <summary>The text to show, set by the creator.</summary>
    public string tips = "";
    public float maxHeight;
    public bool isMove = true;
    public bool isTransparent;
    /// <summary>The text component of its children.</summary>
    public Text? text;
    /// <summary>Screen pixels a frame a tip once rose by; a tip now stands still in its place, below everything it could cover.</summary>
    public float perFarmAddHeight = 4f;
    /// <summary>Seconds of real time it still stands.</summary>
    public float hold;
    /// <summary>Another tip of its screen stands: this one waits, unseen, for its turn.</summary>
    public bool waiting;

    /// <summary>How long a tip stands to be read: 2 s for a short line, longer for a long one.</summary>
    public static float ReadingTime(string text)
    {
        int letters = 0;
        var runs = new List<TextRun>();
        RichText.Parse(text ?? "", runs);
        foreach (var run in runs) letters += run.Text.Length;
        return MathF.Max(2f, 1.2f + 0.06f * letters);
    }

    /// <summary>Copies <paramref name="template"/> under <paramref name="parent"/> with <paramref name="shown"/>; it waits its turn there.</summary>
    public static Tips Show(Tips template, Transform parent, string shown)
    {
        var copy = EngineObject.Instantiate(template.GameObject, parent, worldPositionStays: false);
        var tip = copy.GetComponent<Tips>()!;
        tip.tips = shown;
        tip.isMove = true;
        copy.SetActive(true);
        return tip;
    }

    /// <summary>The tip under <paramref name="parent"/> that stands or waits with <paramref name="shown"/>, if any.</summary>
    public static Tips? Showing(Transform parent, string shown)
    {
        foreach (var other in Live(parent))
            if (other.tips == shown) return other;
        return null;
    }

    /// <summary>Whether a tip stands under <paramref name="parent"/> to be read now.</summary>
    public static bool AnyStanding(Transform parent) => Live(parent).Any(t => !t.waiting);

    /// <summary>Takes the tips showing <paramref name="shown"/> under <paramref name="parent"/> away, standing or waiting.</summary>
    public static void Withdraw(Transform parent, string shown)
    {
        foreach (var other in Live(parent).ToList())
            if (other.tips == shown) other.Go();
    }

    /// <summary>The tips under <paramref name="parent"/> still to be read, the oldest first.</summary>
    private static IEnumerable<Tips> Live(Transform parent)
    {
        foreach (var child in parent.Children)
        {
            var tip = child.GameObject.GetComponent<Tips>();
            if (tip != null && tip.GameObject.ActiveSelf && tip.isMove && !tip.IsDestroyed) yield return tip;
        }
    }

    protected override void Start()
    {
        var screen = Engine.Screen;
        maxHeight = screen.Height / 8 * 7;
        text ??= GameObject.GetComponentInChildren<Text>(includeInactive: true);
        if (text != null) text.Value = tips;
        hold = ReadingTime(tips);
        Place();
        Wait(EarlierStanding());
    }

    protected override void Update()
    {
        if (!isMove) return;
        if (waiting)
        {
            if (EarlierStanding()) return;
            Wait(false);
        }
        Place();
        hold -= Engine.Time.UnscaledDeltaTime;
        if (hold <= 0) Go();
    }

    private void Go()
    {
        isMove = false;
        Destroy(GameObject);
    }

    /// <summary>Its place: centred at the bottom edge, a small gap under its plate.</summary>
    private void Place()
    {
        var screen = Engine.Screen;
        float height = (Transform as RectTransform)?.ScreenRect.Height ?? 0;
        var at = new Vector3(screen.Width / 2f, screen.Height * BottomGap + height / 2, Transform.Position.Z);
        if (Transform.Position != at) Transform.Position = at;
    }

    /// <summary>Whether an older tip of its screen is still to be read.</summary>
    private bool EarlierStanding()
    {
        var parent = Transform.Parent;
        if (parent == null) return false;
        foreach (var other in Live(parent))
            return other != this;
        return false;
    }

    private void Wait(bool wait)
    {
        waiting = wait;
        foreach (var graphic in GameObject.GetComponentsInChildren<Graphic>(includeInactive: true)) graphic.Enabled = !wait;
    }
}
