namespace GemMaze.Engine.Audio;

/// <summary>
/// A sound that is playing now: a source's clip or one of its one-shots. Times are unscaled seconds;
/// a looping voice never ends by itself (<see cref="EndsAt"/> is infinity).
/// </summary>
public readonly record struct AudioVoice(AudioSource Source, AudioClip Clip, float VolumeScale, bool Loop, bool OneShot, double StartedAt, double EndsAt, bool Paused)
{
    /// <summary>Loudness 0..1: the source's volume times the one-shot's scale.</summary>
    public float Volume => Source.Volume * VolumeScale;

    public bool Muted => Source.Mute;
}
