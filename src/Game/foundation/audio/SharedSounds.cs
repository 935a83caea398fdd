namespace GemMaze.Foundation.Audio;

/// <summary>
/// The shared sound list, addressed by fixed index (5 is the click): a <see cref="SoundList"/> on the battle's input
/// controller holds it in "BattleScene2". It outlives that scene as a service: elsewhere (the maze editor) the same
/// clips come from the content pack by the same names, so no scene keeps a reference into one that is gone.
/// </summary>
public static class SharedSounds
{
    public const int Attack = 4;
    public const int Click = 5;
    public const int BaseHit = 6;
    public const int Death = 7;
    public const int PanelMusic = 8;

    /// <summary>The list's clips by name: 1-3 the ground skins' music, 4 attack, 5 click, 6 base hit, 7 death, 8 home panel music.</summary>
    public static readonly string?[] Names = { null, "GroundMusic1", "GroundMusic2", "GroundMusic3", "GemAttack", "Click", "BaseHit", "MonsterDeath", "PanelMusic" };

    /// <summary>Clip <paramref name="index"/> of the scene's list, or of the content pack while no list is there.</summary>
    public static AudioClip? Clip(int index)
    {
        if (SoundList.current.IsAlive()) return SoundList.current!.Clip(index);
        var name = (uint)index < (uint)Names.Length ? Names[index] : null;
        return name == null ? null : GameEngine.Current?.Resources.LoadAudioClip(name);
    }

    public static void PlayClick() => AudioUtils.playSoundEffect(Clip(Click));
}
