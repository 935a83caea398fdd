using System.Numerics;

namespace GemMaze.Engine.Ui;

/// <summary>
/// Puts the children in cells of <see cref="CellSize"/>, row by row from the top-left: <see cref="ColumnCount"/> to a
/// row, or as many as fit the inner width when it is 0. The block of columns is aligned by the horizontal part of
/// <see cref="LayoutGroup.ChildAlignment"/>.
/// </summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public Vector2 CellSize { get; set; } = new(100, 100);
    public Vector2 Spacing { get; set; }
    public int ColumnCount { get; set; }

    protected override void Place(int index, ref Vector2 size, Vector2 inner, out Vector2 offset)
    {
        int columns = Columns(inner.X);
        size = CellSize;
        float blockWidth = columns * CellSize.X + (columns - 1) * Spacing.X;
        int column = index % columns, row = index / columns;
        offset = new Vector2(
            MathF.Max(0, inner.X - blockWidth) * HorizontalShare + column * (CellSize.X + Spacing.X),
            row * (CellSize.Y + Spacing.Y));
    }

    private int Columns(float innerWidth)
    {
        if (ColumnCount > 0) return ColumnCount;
        float step = CellSize.X + Spacing.X;
        return step <= 0 ? 1 : Math.Max(1, (int)((innerWidth + Spacing.X) / step));
    }
}
