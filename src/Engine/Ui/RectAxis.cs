/*
 * Names a rectangle's two axes; Horizontal is 0, hence the default.
 */
namespace GemMaze.Engine.Ui;

public enum RectAxis
{
    Horizontal,
    Vertical,
}
