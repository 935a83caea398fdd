namespace GemMaze.Battle.Abilities.Passive;

/// <summary>A second attack-speed category, stacking apart from <see cref="SpeedAttackHalo"/>.</summary>
public class SpeedAttackHaloAddition : SpeedAttackHalo { }
