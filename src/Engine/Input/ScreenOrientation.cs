namespace GemMaze.Engine.Input;

/// <summary>How the screen is held. <see cref="AutoRotation"/> lets the device turn among the allowed orientations.</summary>
public enum ScreenOrientation
{
    Portrait,
    PortraitUpsideDown,
    LandscapeLeft,
    LandscapeRight,
    AutoRotation,
}
