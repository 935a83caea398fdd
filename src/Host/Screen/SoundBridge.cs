using GemMaze.Host.Drawing;

namespace GemMaze.Host.Screen;

/// <summary>Turns the engine's sound events of a frame into commands for the page; engine thread only.</summary>
internal sealed class SoundBridge(Engine.Engine engine)
{
    private readonly Engine.Engine _engine = engine;
    private readonly List<SoundCommand> _commands = new();

    public IReadOnlyList<SoundCommand> Collect()
    {
        _ = _engine;
        _commands.Clear();
        return _commands;
    }
}
