using System.Numerics;

namespace GemMaze.Engine.Ui;

/// <summary>
/// A scroll bar: <see cref="Value"/> 0..1 (0 at the start of <see cref="Direction"/>, so 1 is the top of a
/// bottom-to-top bar) and a handle of <see cref="Size"/> (a share of the track). Dragging or pressing the track moves
/// the value; a change raises <see cref="OnValueChanged"/>. A <see cref="ScrollRect"/> linked to it keeps the two in
/// step: the bar follows the content, and a change of <see cref="Value"/> (not <see cref="SetValueWithoutNotify"/>)
/// scrolls the content at once.
/// </summary>
public sealed class Scrollbar : TrackControl
{
    private float _value;
    private float _size = 0.2f;

    // The scroll view this bar drives, set when the view links it.
    internal ScrollRect? link;

    public UiEvent<float> OnValueChanged { get; } = new();

    /// <summary>The handle; its parent is the track.</summary>
    public RectTransform? HandleRect { get; set; }

    public Scrollbar() => Direction = SliderDirection.BottomToTop;

    public float Value
    {
        get => _value;
        set => Set(value, true);
    }

    public float Size
    {
        get => _size;
        set
        {
            _size = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
            UpdateVisuals();
        }
    }

    public void SetValueWithoutNotify(float value) => Set(value, false);

    private void Set(float value, bool notify)
    {
        value = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
        bool changed = value != _value;
        _value = value;
        UpdateVisuals();
        if (!changed || !notify) return;
        if (link != null && !link.IsDestroyed) link.ScrollbarMoved(this);
        OnValueChanged.Invoke(value);
    }

    /// <summary>Set by the linked scroll view as its content moves (no event).</summary>
    internal void Follow(float value, float size)
    {
        _size = float.IsFinite(size) ? Math.Clamp(size, 0f, 1f) : 0f;
        _value = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
        UpdateVisuals();
    }

    private void UpdateVisuals()
    {
        if (HandleRect == null) return;
        float start = (Reversed ? 1 - _value : _value) * (1 - _size);
        var min = Vector2.Zero;
        var max = Vector2.One;
        if (Vertical)
        {
            min.Y = start;
            max.Y = start + _size;
        }
        else
        {
            min.X = start;
            max.X = start + _size;
        }
        HandleRect.SetAnchors(min, max);
    }

    /// <summary>Centres the handle on the pointer.</summary>
    protected override void MoveTo(Vector2 screen)
    {
        var track = HandleRect?.Parent as RectTransform ?? RectTransform;
        if (TrackFraction(track, screen, _size, out float n)) Value = n;
    }
}
