namespace GemMaze.Battle.Abilities.Passive;

/// <summary>A second attack-aura category, stacking apart from <see cref="AttackAura"/>.</summary>
public class AttackAuraAddition : AttackAura { }
