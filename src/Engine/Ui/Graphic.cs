namespace GemMaze.Engine.Ui;

/// <summary>
/// A visible UI element. It is hit by presses when it is a <see cref="RaycastTarget"/>, enabled and active, and not
/// clipped away by a <see cref="RectMask"/> above it; what it shows is read by the host's renderer.
/// </summary>
public abstract class Graphic : UiBehaviour
{
    private Color _color = Color.White;
    public Color Color { get => _color; set => SetDrawn(ref _color, value); }

    /// <summary>Whether presses stop at this element (and whether it counts for the over-UI test).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The canvas this element is drawn on, or null.</summary>
    public Canvas? Canvas => GameObject.GetComponentInParent<Canvas>();
}
