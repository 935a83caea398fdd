using GemMaze.Foundation.Global;

namespace GemMaze.Foundation.Audio;

/// <summary>
/// Sound effects and music that honour the player's switches (nonzero means off), read at every call. With
/// no save record loaded, sounds play as if both switches were on. Missing sound objects are skipped.
/// </summary>
public static class AudioUtils
{
    public const string SoundTag = "Sound";
    public const string MusicTag = "Music";

    /// <summary>True when effects may play now.</summary>
    public static bool SoundOn() => (GlobalManager.userData?.IsSound ?? 0) == 0;

    /// <summary>True when music may play now.</summary>
    public static bool MusicOn() => (GlobalManager.userData?.IsMusic ?? 0) == 0;

    /// <summary>Plays <paramref name="clip"/> on the object tagged "Sound", cutting off what plays there.</summary>
    public static void playSoundEffect(AudioClip? clip)
    {
        if (!SoundOn()) return;
        PlayOnTagged(SoundTag, clip);
    }

    /// <summary>Plays <paramref name="clip"/> on its own source unless that source is already playing.</summary>
    public static void PlayAudio(AudioSource? audioSource, AudioClip? clip)
    {
        if (!SoundOn() || audioSource == null || audioSource.IsPlaying) return;
        audioSource.Clip = clip;
        audioSource.Play();
    }

    public static void playBackGroundMusic(AudioClip? clip)
    {
        if (!MusicOn()) return;
        PlayOnTagged(MusicTag, clip);
    }

    /// <summary>Stops the music, whatever the switch.</summary>
    public static void stopBackGroundMusic() => SourceOf(MusicTag)?.Stop();

    internal static void PlayOnTagged(string tag, AudioClip? clip)
    {
        var source = SourceOf(tag);
        if (source == null) return;
        source.Clip = clip;
        source.Play();
    }

    internal static AudioSource? SourceOf(string tag) => GameObject.FindWithTag(tag)?.GetComponent<AudioSource>();
}
