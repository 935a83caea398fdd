namespace GemMaze.Host.Drawing;

/// <summary>World shapes are drawn first (far to near), then the UI (canvas order, then hierarchy).</summary>
public enum DrawLayer : byte
{
    World = 0,
    Ui = 1,
}
