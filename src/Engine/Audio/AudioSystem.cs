namespace GemMaze.Engine.Audio;

/// <summary>
/// What is sounding, recorded so a host can play it and a test can read it. <see cref="Sounding"/> lists
/// the voices playing now; <see cref="PendingEvents"/> queues what changed since the host last took the
/// events (<see cref="TakeEvents"/>). Clips that do not loop end after their length in unscaled time,
/// checked once per frame after the tweens, so pausing the game does not hold sounds. The queue keeps at
/// most <see cref="MaxPendingEvents"/> entries (the oldest go first) so a run without a host cannot grow it
/// without end.
/// </summary>
public sealed class AudioSystem
{
    private readonly GameEngine _engine;
    private readonly List<AudioVoice> _voices = new();
    private readonly List<AudioEvent> _events = new();

    internal AudioSystem(GameEngine engine) => _engine = engine;

    public IReadOnlyList<AudioVoice> Sounding => _voices;

    public IReadOnlyList<AudioEvent> PendingEvents => _events;

    public int MaxPendingEvents { get; set; } = 1024;

    /// <summary>Moves the queued events into <paramref name="into"/>, oldest first; returns how many.</summary>
    public int TakeEvents(List<AudioEvent> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        int n = _events.Count;
        into.AddRange(_events);
        _events.Clear();
        return n;
    }

    public void ClearEvents() => _events.Clear();

    /// <summary>True while the source has a voice (its clip or a one-shot), paused ones included.</summary>
    public bool IsSounding(AudioSource source)
    {
        foreach (var v in _voices)
            if (v.Source == source) return true;
        return false;
    }

    private double Now => _engine.Time.UnscaledTimeAsDouble;

    internal void StartVoice(AudioSource source, AudioClip clip, float volumeScale, bool loop, bool oneShot)
    {
        double now = Now;
        double end = loop ? double.PositiveInfinity : now + Math.Max(0f, clip.Length);
        _voices.Add(new AudioVoice(source, clip, volumeScale, loop, oneShot, now, end, false));
        Raise(oneShot ? AudioEventKind.OneShot : AudioEventKind.Started, source, clip, source.Volume * volumeScale, loop, oneShot);
    }

    /// <summary>Stops the source's clip and, with <paramref name="oneShotsToo"/>, its one-shots.</summary>
    internal void StopVoices(AudioSource source, bool oneShotsToo)
    {
        for (int i = 0; i < _voices.Count; i++)
        {
            var v = _voices[i];
            if (v.Source != source || (v.OneShot && !oneShotsToo)) continue;
            _voices.RemoveAt(i--);
            Raise(AudioEventKind.Stopped, source, v.Clip, v.Volume, v.Loop, v.OneShot);
        }
    }

    /// <summary>Pauses the source's clip; returns the seconds it had left (infinity for a loop), or null when it had none.</summary>
    internal double? PauseVoice(AudioSource source)
    {
        double now = Now;
        for (int i = 0; i < _voices.Count; i++)
        {
            var v = _voices[i];
            if (v.Source != source || v.OneShot || v.Paused) continue;
            _voices[i] = v with { Paused = true };
            Raise(AudioEventKind.Paused, source, v.Clip, v.Volume, v.Loop, false);
            return v.EndsAt - now;
        }
        return null;
    }

    internal void ResumeVoice(AudioSource source, double remaining)
    {
        double now = Now;
        for (int i = 0; i < _voices.Count; i++)
        {
            var v = _voices[i];
            if (v.Source != source || v.OneShot || !v.Paused) continue;
            _voices[i] = v with { Paused = false, EndsAt = now + remaining };
            Raise(AudioEventKind.Resumed, source, v.Clip, v.Volume, v.Loop, false);
            return;
        }
    }

    internal void Raise(AudioEventKind kind, AudioSource source, AudioClip? clip, float volume, bool loop, bool oneShot = false)
    {
        if (_events.Count >= Math.Max(1, MaxPendingEvents)) _events.RemoveRange(0, Math.Max(1, _events.Count / 2));
        _events.Add(new AudioEvent(kind, source, clip, volume, loop, oneShot, Now));
    }

    /// <summary>Ends the voices whose clips have run out; once per frame.</summary>
    internal void Update()
    {
        if (_voices.Count == 0) return;
        double now = Now;
        for (int i = 0; i < _voices.Count; i++)
        {
            var v = _voices[i];
            if (v.Paused || v.EndsAt > now) continue;
            _voices.RemoveAt(i--);
            if (!v.OneShot) v.Source.OnClipEnded();
            Raise(AudioEventKind.Stopped, v.Source, v.Clip, v.Volume, v.Loop, v.OneShot);
        }
    }
}
