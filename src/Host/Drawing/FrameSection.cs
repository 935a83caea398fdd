namespace GemMaze.Host.Drawing;

/// <summary>The parts of a frame message, each a tag byte and its body; a frame holds only the parts that changed.</summary>
public enum FrameSection : byte
{
    /// <summary>The meshes of the shapes (a fresh start only).</summary>
    Meshes = (byte)'M',
    /// <summary>The camera the world is seen through.</summary>
    Camera = (byte)'C',
    /// <summary>World objects that are new or changed.</summary>
    Objects = (byte)'O',
    /// <summary>World objects gone.</summary>
    Removals = (byte)'R',
    /// <summary>UI items that are new or changed.</summary>
    UiItems = (byte)'U',
    /// <summary>UI items gone.</summary>
    UiRemovals = (byte)'X',
    Sounds = (byte)'S',
}
