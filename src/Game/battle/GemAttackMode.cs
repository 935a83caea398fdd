namespace GemMaze.Battle;

/// <summary>A gem's target order: list order, most waypoints first, fewest first, highest life first, lowest life first.</summary>
public enum GemAttackMode
{
    /// <summary>Default: the first monster of the list in range.</summary>
    默认 = 0,
    /// <summary>Foremost: the monster that has passed the most waypoints.</summary>
    攻击最前 = 1,
    /// <summary>Last: the monster that has passed the fewest waypoints.</summary>
    攻击最后 = 2,
    /// <summary>Highest life first.</summary>
    攻击血量最大 = 3,
    /// <summary>Lowest life first.</summary>
    攻击血量最小 = 4,
}
