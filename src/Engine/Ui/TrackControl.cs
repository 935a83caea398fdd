using System.Numerics;

namespace GemMaze.Engine.Ui;

/// <summary>A control with a value along a track (slider, scroll bar): a press or drag on it moves the value to the pointer.</summary>
public abstract class TrackControl : Selectable, IBeginDragHandler, IDragHandler
{
    public SliderDirection Direction { get; set; }

    protected bool Vertical => Direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
    protected bool Reversed => Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (IsInteractable) MoveTo(eventData.Position);
    }

    public void OnBeginDrag(PointerEventData eventData) { }

    public void OnDrag(PointerEventData eventData)
    {
        if (IsInteractable) MoveTo(eventData.Position);
    }

    /// <summary>Sets the value from a screen point.</summary>
    protected abstract void MoveTo(Vector2 screen);

    /// <summary>
    /// Where a screen point lies along <paramref name="track"/> in the control's direction, 0..1, with a handle
    /// taking <paramref name="handleShare"/> of the track centred on the point.
    /// </summary>
    protected bool TrackFraction(RectTransform track, Vector2 screen, float handleShare, out float fraction)
    {
        fraction = 0;
        if (!track.ScreenPointToLocal(screen, out var local)) return false;
        var rect = track.Rect;
        float length = Vertical ? rect.Height : rect.Width;
        float free = length * (1 - handleShare);
        if (free <= 0) return false;
        float along = (Vertical ? local.Y - rect.Y : local.X - rect.X) - length * handleShare * 0.5f;
        float n = Math.Clamp(along / free, 0f, 1f);
        fraction = Reversed ? 1 - n : n;
        return true;
    }
}
