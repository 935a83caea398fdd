namespace GemMaze.Battle;

/// <summary>Which monsters a gem may hit, compared with their MoveCategory value.</summary>
public enum GemAttackCategory
{
    AttackLand = 0,
    AttackFly = 1,
    AttackAll = 2,
}
