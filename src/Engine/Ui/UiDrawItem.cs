using System.Numerics;

namespace GemMaze.Engine.Ui;

/// <summary>
/// One graphic to draw, in drawing order (see <see cref="UiSystem.CollectDrawList"/>): its rectangle in its own space,
/// the matrix that places it on the screen (pixels, bottom-left origin) and the screen clip of the masks above it.
/// </summary>
public readonly record struct UiDrawItem(Graphic Graphic, Canvas Canvas, Matrix4x4 World, Rect LocalRect, bool Clipped, Rect ClipRect)
{
    /// <summary>Screen corners: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetCorners(Span<Vector3> corners) => RectTransform.CornersOf(LocalRect, World, corners);
}
