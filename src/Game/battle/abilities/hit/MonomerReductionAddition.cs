namespace GemMaze.Battle.Abilities.Hit;

/// <summary>A second armour-down category, stacking apart from <see cref="MonomerReduction"/>.</summary>
public class MonomerReductionAddition : MonomerReduction { }
