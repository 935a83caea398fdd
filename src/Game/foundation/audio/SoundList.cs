using GemMaze.Foundation.Global;

namespace GemMaze.Foundation.Audio;

/// <summary>
/// The scene's shared sound list, addressed by the fixed indices of <see cref="SharedSounds"/>. The battle's input
/// controller puts one on its camera; the newest one made is the one <see cref="SharedSounds"/> plays from.
/// </summary>
public sealed class SoundList : Behaviour
{
    public static SoundList? current { get => GameContext.Current.soundList; set => GameContext.Current.soundList = value; }

    public readonly List<AudioClip?> clips = new();

    protected override void Awake() => current = this;

    /// <summary>Clip <paramref name="index"/> of the list, null when the list has none there.</summary>
    public AudioClip? Clip(int index) => (uint)index < (uint)clips.Count ? clips[index] : null;
}
