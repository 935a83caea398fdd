namespace GemMaze.Battle;

/// <summary>When an ability runs: each physics step, on a bullet hit, at the end of a wave, or on a gem for the global boosts.</summary>
public enum TriggerScene
{
    /// <summary>Passive: runs each physics step.</summary>
    被动触发 = 0,
    /// <summary>On hit: runs when a bullet hits.</summary>
    子弹击中触发 = 1,
    /// <summary>Round end: runs when a wave ends.</summary>
    回合结束触发 = 2,
    /// <summary>Global: the global unit's advertisement boosts.</summary>
    全局主动触发 = 3,
}
