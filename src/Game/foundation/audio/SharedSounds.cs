using GemMaze.Engine;

namespace GemMaze;

/// <summary>The shared sound list of the battle's input controller, addressed by fixed index (5 is the click).</summary>
public static class SharedSounds
{
    public const int Click = 5;

    /// <summary>SEAM: the input controller's sound list sets this when it is created; until then there are no clips.</summary>
    public static Func<int, AudioClip?> Clip = static _ => null;

    public static void PlayClick() => AudioUtils.playSoundEffect(Clip(Click));
}
