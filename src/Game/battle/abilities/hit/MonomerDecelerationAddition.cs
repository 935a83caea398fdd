namespace GemMaze.Battle.Abilities.Hit;

/// <summary>A second slow category, stacking apart from <see cref="MonomerDeceleration"/>.</summary>
public class MonomerDecelerationAddition : MonomerDeceleration { }
