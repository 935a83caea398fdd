namespace GemMaze.Engine.Platform;

/// <summary>Where the game runs; the game switches some services by it (sharing only on Android).</summary>
public enum RuntimePlatform
{
    LinuxPlayer,
    WindowsPlayer,
    WindowsEditor,
    OSXPlayer,
    OSXEditor,
    Android,
    IPhonePlayer,
}
