/*
 * Numbers four styles 0 to 3, so Bold | Italic equals BoldAndItalic.
 */
namespace GemMaze.Engine.Ui;

public enum FontStyle
{
    Normal,
    Bold,
    Italic,
    BoldAndItalic,
}
