using GemMaze.Foundation.Audio;
using GemMaze.Foundation.Global;

namespace GemMaze.Foundation.Ui;

/// <summary>
/// A component base with plain sound operations. Unlike <see cref="AudioUtils"/> these do not look at the
/// player's switches.
/// </summary>
public abstract class BehaviourBase : Behaviour
{
    public static Queue<string> operations => GameContext.Current.soundOperations;

    /// <summary>Plays the packaged clip "Sounds/" + <paramref name="soundName"/> on the object tagged "Sound".</summary>
    public void playSoundEffect(string soundName) => playSoundEffect(Engine.Resources.LoadAudioClip(soundName));

    public void playSoundEffect(AudioClip? clip) => AudioUtils.PlayOnTagged(AudioUtils.SoundTag, clip);

    public void playSoundEffect(AudioSource? source, AudioClip? clip)
    {
        if (source == null) return;
        source.Clip = clip;
        source.Play();
    }

    public void playBackGroundMusic(AudioClip? clip) => AudioUtils.PlayOnTagged(AudioUtils.MusicTag, clip);

    public void stopBackGroundMusic() => AudioUtils.SourceOf(AudioUtils.MusicTag)?.Stop();

    /// <summary>Hides this component's object.</summary>
    public void CloseButton() => GameObject.SetActive(false);
}
