namespace GemMaze.Engine;

/// <summary>What is sounding, recorded so a host can play it and a test can read it.</summary>
public sealed class AudioSystem
{
    internal AudioSystem(Engine engine) => _ = engine;
}
