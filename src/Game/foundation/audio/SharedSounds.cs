using GemMaze.Engine;

namespace GemMaze;

/// <summary>The shared sound list of the battle's input controller, addressed by fixed index (5 is the click).</summary>
public static class SharedSounds
{
    public const int Click = 5;

    /// <summary>SEAM: the input controller's sound list sets this when it is created; until then there are no clips.</summary>
    public static Func<int, AudioClip?> Clip = NoClips;

    private static AudioClip? NoClips(int index) => null;

    internal static void ResetStatics() => Clip = NoClips;

    public static void PlayClick() => AudioUtils.playSoundEffect(Clip(Click));
}
