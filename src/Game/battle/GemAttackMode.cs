namespace GemMaze.Battle;

/// <summary>A gem's target order: list order, most waypoints first, fewest first, highest life first, lowest life first.</summary>
public enum GemAttackMode
{
    默认 = 0,
    攻击最前 = 1,
    攻击最后 = 2,
    攻击血量最大 = 3,
    攻击血量最小 = 4,
}
