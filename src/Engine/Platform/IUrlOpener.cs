namespace GemMaze.Engine.Platform;

/// <summary>Opens a web page in the system browser.</summary>
public interface IUrlOpener
{
    /// <summary>False when the address was refused or could not be handed on.</summary>
    bool OpenUrl(string url);
}
