namespace GemMaze.Battle.Abilities.Hit;

/// <summary>A second poison category, stacking apart from <see cref="PoisonAttack"/>.</summary>
public class PoisonAttackAddition : PoisonAttack { }
