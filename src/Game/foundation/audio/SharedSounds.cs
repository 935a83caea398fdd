using GemMaze.Engine;

namespace GemMaze;

/// <summary>The shared sound list of the battle's input controller, addressed by fixed index (5 is the click).</summary>
public static class SharedSounds
{
    public const int Click = 5;

    /// <summary>Clip <paramref name="index"/> of the input controller's list; no controller, no clip.</summary>
    public static AudioClip? Clip(int index) => ClickMethod.onlyClickMethod.IsAlive() ? ClickMethod.onlyClickMethod!.Clip(index) : null;

    public static void PlayClick() => AudioUtils.playSoundEffect(Clip(Click));
}
