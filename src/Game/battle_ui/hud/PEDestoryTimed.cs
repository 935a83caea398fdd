namespace GemMaze.BattleUi.Hud;

/// <summary>An effect marker of the scene without behaviour.</summary>
public sealed class PEDestoryTimed : Behaviour
{
}
