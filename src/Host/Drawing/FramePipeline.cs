using GemMaze.Engine;
namespace GemMaze.Host.Drawing;

/// <summary>
/// One frame for the page: the world's changes (the page projects and draws the world itself), the UI drawn into
/// a draw list, the sounds of the frame taken from the engine, all encoded as what changed since the last frame.
/// Engine thread only; the screen, tests and benchmarks all go through here.
/// </summary>
public sealed class FramePipeline
{
    private readonly GameEngine _engine;
    private readonly UiDrawer _ui = new();
    private readonly DrawListWriter _writer = new();
    private readonly DrawListEncoder _encoder;
    private readonly SoundBridge _sounds;

    public FramePipeline(GameEngine engine)
    {
        _engine = engine;
        _encoder = new DrawListEncoder(new WorldEncoder(engine));
        _sounds = new SoundBridge(engine);
    }

    public DrawListEncoder Encoder => _encoder;

    /// <summary>The next message sends everything (a page joined or fell behind).</summary>
    public void Reset() => _encoder.Reset();

    /// <summary>The message for the frame just run; empty when nothing changed. Valid until the next call.</summary>
    public ReadOnlySpan<byte> Next()
    {
        _writer.Clear();
        _ui.Draw(_engine, _writer, _engine.Screen.Height);
        return _encoder.Encode(_writer, _sounds.Collect(), _engine.Ui.FocusedInputField != null);
    }

    /// <summary>A frame nobody sees: nothing is built, the frame's sounds are dropped, and the next message starts afresh.</summary>
    public void Skip()
    {
        _sounds.Drop();
        _encoder.Reset();
    }
}
