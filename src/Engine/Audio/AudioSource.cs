namespace GemMaze.Engine.Audio;

/// <summary>
/// Plays clips on its object; the engine's <see cref="AudioSystem"/> records what sounds and the host sounds it.
/// <see cref="Play"/> starts <see cref="Clip"/> from the beginning (cutting off the clip that played);
/// <see cref="PlayOneShot"/> sounds a clip over it without touching <see cref="Clip"/>. A clip that does not
/// loop ends after its length in unscaled time. <see cref="IsPlaying"/> is about the clip, not the one-shots.
/// A source plays only while it is active and enabled: disabling it or its object stops all its sounds,
/// and with <see cref="PlayOnAwake"/> it starts its clip each time it becomes active and enabled.
/// A muted source goes on playing silently.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private float _volume = 1f;
    private bool _mute;
    private bool _playing;
    private bool _paused;
    private double _pausedRemaining;

    /// <summary>A number no other component of the engine has, so a host can tell sources apart.</summary>
    public long Id => Order;

    public AudioClip? Clip { get; set; }

    /// <summary>Loudness 0..1.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    public bool Loop { get; set; }

    public bool PlayOnAwake { get; set; } = true;

    public bool Mute
    {
        get => _mute;
        set
        {
            if (_mute == value) return;
            _mute = value;
            if (IsAttached) Engine.Audio.Raise(value ? AudioEventKind.Muted : AudioEventKind.Unmuted, this, Clip, _volume, Loop);
        }
    }

    /// <summary>True while the clip plays (not while paused).</summary>
    public bool IsPlaying => _playing && !_paused;

    public bool IsPaused => _playing && _paused;

    private bool IsAttached => HasOwner;

    public void Play()
    {
        if (!IsActiveAndEnabled) return;
        var audio = Engine.Audio;
        if (_playing) StopClip(audio);
        var clip = Clip;
        if (clip == null) return;
        _playing = true;
        _paused = false;
        audio.StartVoice(this, clip, 1f, Loop, false);
    }

    /// <summary>Sounds <paramref name="clip"/> once at <paramref name="volumeScale"/> times the source's volume.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null || !IsActiveAndEnabled) return;
        Engine.Audio.StartVoice(this, clip, float.IsFinite(volumeScale) ? Math.Max(0f, volumeScale) : 1f, false, true);
    }

    /// <summary>Stops the clip and the one-shots.</summary>
    public void Stop()
    {
        if (!IsAttached) return;
        _playing = false;
        _paused = false;
        Engine.Audio.StopVoices(this, true);
    }

    public void Pause()
    {
        if (!_playing || _paused || !IsAttached) return;
        var left = Engine.Audio.PauseVoice(this);
        if (left == null) return;
        _paused = true;
        _pausedRemaining = left.Value;
    }

    public void UnPause()
    {
        if (!_playing || !_paused || !IsActiveAndEnabled) return;
        _paused = false;
        Engine.Audio.ResumeVoice(this, _pausedRemaining);
    }

    private void StopClip(AudioSystem audio)
    {
        _playing = false;
        _paused = false;
        audio.StopVoices(this, false);
    }

    internal void OnClipEnded()
    {
        _playing = false;
        _paused = false;
    }

    protected internal override void OnEnable()
    {
        if (PlayOnAwake) Play();
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroy() => Stop();

    protected internal override void OnCopied(Component original)
    {
        // A copy starts silent; what the original plays stays the original's.
        _playing = false;
        _paused = false;
    }
}
