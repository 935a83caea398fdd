namespace GemMaze.Host.Drawing;

/// <summary>
/// Turns the engine's sound events of a frame into commands for the page; engine thread only. Each audio source
/// gets a number of its own, so the page can stop, pause or mute exactly its voices.
/// </summary>
internal sealed class SoundBridge(GameEngine engine)
{
    private readonly List<AudioEvent> _events = new();
    private readonly List<SoundCommand> _commands = new();
    private readonly Dictionary<AudioSource, int> _ids = new(ReferenceEqualityComparer.Instance);
    private readonly List<AudioSource> _gone = new();
    private int _nextId = 1;

    public IReadOnlyList<SoundCommand> Collect()
    {
        _commands.Clear();
        _events.Clear();
        engine.Audio.TakeEvents(_events);
        foreach (var e in _events)
        {
            var op = e.Kind switch
            {
                AudioEventKind.Started => SoundOp.Play,
                AudioEventKind.OneShot => SoundOp.OneShot,
                AudioEventKind.Stopped => SoundOp.Stop,
                AudioEventKind.Paused => SoundOp.Pause,
                AudioEventKind.Resumed => SoundOp.Resume,
                AudioEventKind.Muted => SoundOp.Mute,
                _ => SoundOp.Unmute,
            };
            // A voice that starts muted must start silent on the page too.
            float volume = e.Source.Mute && op is SoundOp.Play or SoundOp.OneShot ? 0f : e.Volume;
            _commands.Add(new SoundCommand(op, IdOf(e.Source), e.Clip?.Path, op == SoundOp.Unmute ? e.Source.Volume : volume, 1f, e.Loop));
        }
        if (_ids.Count > 64) ForgetDestroyed();
        return _commands;
    }

    /// <summary>Forgets the frame's sound events (no page hears them).</summary>
    public void Drop()
    {
        _events.Clear();
        engine.Audio.TakeEvents(_events);
        _events.Clear();
    }

    private int IdOf(AudioSource source)
    {
        if (!_ids.TryGetValue(source, out var id)) _ids[source] = id = _nextId++;
        return id;
    }

    private void ForgetDestroyed()
    {
        _gone.Clear();
        foreach (var s in _ids.Keys)
            if (s.IsDestroyed) _gone.Add(s);
        foreach (var s in _gone) _ids.Remove(s);
    }
}
