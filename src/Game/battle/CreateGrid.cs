using GemMaze.Engine;

namespace GemMaze.Battle;

/// <summary>The board of a scene: its 1089 cells in row-major order (list position k is the cell numbered k + 1).</summary>
public sealed class CreateGrid : Behaviour
{
    public List<Floor> floors = new();
}
