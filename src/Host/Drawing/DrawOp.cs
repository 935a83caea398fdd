namespace GemMaze.Host.Drawing;

/// <summary>The primitives of a draw-list item, as the page reads them.</summary>
public enum DrawOp : byte
{
    Polygon = 1,
    Image = 2,
    Text = 3,
    /// <summary>A picture laid on a four-cornered face (a board cell with a picture).</summary>
    SpriteQuad = 4,
}
