using GemMaze.Engine;
namespace GemMaze.Host.Drawing;

/// <summary>
/// One frame for the page: the active scene drawn into a draw list, the sounds of the frame taken from the engine,
/// and both encoded as what changed since the last frame. Engine thread only; the screen, tests and benchmarks
/// all go through here.
/// </summary>
public sealed class FramePipeline(GameEngine engine)
{
    private readonly SceneDrawer _drawer = new(engine);
    private readonly DrawListWriter _writer = new();
    private readonly DrawListEncoder _encoder = new();
    private readonly SoundBridge _sounds = new(engine);

    public DrawListEncoder Encoder => _encoder;

    /// <summary>The next message sends everything (a page joined or fell behind).</summary>
    public void Reset() => _encoder.Reset();

    /// <summary>The message for the frame just run; empty when nothing changed. Valid until the next call.</summary>
    public ReadOnlySpan<byte> Next()
    {
        _writer.Clear();
        _drawer.Draw(_writer, engine.Screen.Width, engine.Screen.Height);
        return _encoder.Encode(_writer, _sounds.Collect(), engine.Ui.FocusedInputField != null);
    }
}
