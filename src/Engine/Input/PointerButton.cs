namespace GemMaze.Engine.Input;

/// <summary>Mouse buttons; the values are the button numbers the reads take.</summary>
public enum PointerButton
{
    Primary = 0,
    Secondary = 1,
    Middle = 2,
}
