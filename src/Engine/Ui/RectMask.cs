namespace GemMaze.Engine.Ui;

/// <summary>
/// Clips the elements below it (and itself) to its rectangle on the screen: outside it they are neither drawn nor hit.
/// A scroll view's viewport carries one. Rotation is ignored (the clip is the screen bounds of the rectangle).
/// </summary>
public sealed class RectMask : UiBehaviour
{
}
