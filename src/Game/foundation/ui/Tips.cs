using System.Numerics;
using GemMaze.Engine;

namespace GemMaze.Foundation.Ui;

/// <summary>
/// One floating tip: it appears at three quarters of the screen height, stands there long enough to be read (real
/// time, so also while the game is paused), then rises 4 pixels a frame and is removed once it is above seven
/// eighths. Tips that stand at once under one screen form a column down from that point, the oldest on top, so
/// no two ever cover each other; the top one rises once it has been read and the rest move up a place.
/// </summary>
public sealed class Tips : Behaviour
{
    /// <summary>The text to show, set by the creator.</summary>
    public string tips = "";
    public float maxHeight;
    public bool isMove = true;
    public bool isTransparent;
    /// <summary>The text component of its children.</summary>
    public Text? text;
    /// <summary>Screen pixels risen per frame.</summary>
    public float perFarmAddHeight = 4f;
    /// <summary>Seconds of real time it still stands before it rises.</summary>
    public float hold;
    /// <summary>It has left the column of standing tips and is rising away.</summary>
    public bool rising;
    private float _anchorY;

    /// <summary>How long a tip stands to be read: 2 s for a short line, longer for a long one.</summary>
    public static float ReadingTime(string text)
    {
        int letters = 0;
        var runs = new List<TextRun>();
        RichText.Parse(text ?? "", runs);
        foreach (var run in runs) letters += run.Text.Length;
        return MathF.Max(2f, 1.2f + 0.06f * letters);
    }

    /// <summary>Copies <paramref name="template"/> under <paramref name="parent"/> with <paramref name="shown"/>, rising.</summary>
    public static Tips Show(Tips template, Transform parent, string shown)
    {
        var copy = EngineObject.Instantiate(template.GameObject, parent, worldPositionStays: false);
        var tip = copy.GetComponent<Tips>()!;
        tip.tips = shown;
        tip.isMove = true;
        copy.SetActive(true);
        return tip;
    }

    protected override void Start()
    {
        var screen = Engine.Screen;
        maxHeight = screen.Height / 8 * 7;
        _anchorY = screen.Height / 4 * 3;
        Transform.Position = new Vector3(screen.Width / 2, _anchorY, Transform.Position.Z);
        text ??= GameObject.GetComponentInChildren<Text>(includeInactive: true);
        if (text != null) text.Value = tips;
        hold = ReadingTime(tips);
        TakePlaceInColumn();
    }

    protected override void Update()
    {
        if (!isMove) return;
        if (!rising)
        {
            hold -= Engine.Time.UnscaledDeltaTime;
            int place = TakePlaceInColumn();
            if (hold > 0 || place > 0) return;
            rising = true;
        }
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X, p.Y + perFarmAddHeight, p.Z);
        if (Transform.Position.Y > maxHeight)
        {
            isMove = false;
            Destroy(GameObject);
        }
    }

    /// <summary>Stands below every older tip of its screen still standing there; returns how many those are.</summary>
    private int TakePlaceInColumn()
    {
        int place = 0;
        float step = ((Transform as RectTransform)?.ScreenRect.Height ?? 0) + 4;
        var parent = Transform.Parent;
        if (parent != null)
            foreach (var sibling in parent.Children)
            {
                if (sibling == Transform) break;
                var other = sibling.GameObject.GetComponent<Tips>();
                if (other == null || !other.GameObject.ActiveSelf || !other.isMove || other.IsDestroyed) continue;
                // One that has just begun to rise keeps its place until it has cleared a plate's height.
                if (!other.rising || other.Transform.Position.Y < _anchorY + step) place++;
            }
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X, _anchorY - place * step, p.Z);
        return place;
    }
}
