namespace GemMaze.Battle;

/// <summary>When an ability runs: each physics step, on a bullet hit, at the end of a wave, or on a gem for the global boosts.</summary>
public enum TriggerScene
{
    被动触发 = 0,
    子弹击中触发 = 1,
    回合结束触发 = 2,
    全局主动触发 = 3,
}
