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
    private long _drawnVersion = -1;
    private (int, int) _drawnSize;
    private bool _drawnKeyboard;
    private bool _drawnAwake;
    private int _sinceLook;

    // A frame whose draw version, screen size and keyboard and wake wishes are those last encoded shows the same picture and
    // is not rebuilt. Now and then (every two seconds) the scene is looked at all the same, so a change the version missed would still show.
    private const int LookAtLeastEvery = 120;

    public FramePipeline(GameEngine engine)
    {
        _engine = engine;
        _encoder = new DrawListEncoder(new WorldEncoder(engine));
        _sounds = new SoundBridge(engine);
    }

    public DrawListEncoder Encoder => _encoder;

    /// <summary>The next message sends everything (a page joined or fell behind).</summary>
    public void Reset()
    {
        _encoder.Reset();
        _drawnVersion = -1;
    }

    /// <summary>The message for the frame just run; empty when nothing changed. Valid until the next call.</summary>
    public ReadOnlySpan<byte> Next()
    {
        var sounds = _sounds.Collect();
        long version = _engine.DrawVersion;
        var size = (_engine.Screen.Width, _engine.Screen.Height);
        bool keyboard = _engine.Ui.FocusedInputField != null;
        bool awake = _engine.Screen.KeepAwake;
        if (version == _drawnVersion && size == _drawnSize && keyboard == _drawnKeyboard && awake == _drawnAwake && ++_sinceLook < LookAtLeastEvery)
            return sounds.Count == 0 ? ReadOnlySpan<byte>.Empty : _encoder.Encode(_writer, sounds, keyboard, awake);
        _sinceLook = 0;
        _drawnSize = size;
        _drawnKeyboard = keyboard;
        _drawnAwake = awake;
        _writer.Clear();
        _ui.Draw(_engine, _writer, _engine.Screen.Height);
        var message = _encoder.Encode(_writer, sounds, keyboard, awake);
        // Read after drawing: laying the UI out to draw it may itself set what it lays out.
        _drawnVersion = _engine.DrawVersion;
        return message;
    }

    /// <summary>A frame nobody sees: nothing is built, the frame's sounds are dropped, and the next message starts afresh.</summary>
    public void Skip()
    {
        _sounds.Drop();
        Reset();
    }
}
