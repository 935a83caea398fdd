/*
 * Style bits of a text run, joined by OR: bold plus italic is 3.
 */
namespace GemMaze.Host.Drawing;

[Flags]
public enum TextStyle : byte
{
    Normal = 0,
    Bold = 1,
    Italic = 2,
}
