namespace GemMaze.Battle.Buffs;

/// <summary>The kind of a buff, set by its maker.</summary>
public enum BuffCategory
{
    /// <summary>Slow.</summary>
    减速 = 0,
    /// <summary>Attack (up).</summary>
    攻击 = 1,
    /// <summary>Attack speed (up).</summary>
    攻速 = 2,
    /// <summary>Poison.</summary>
    毒攻 = 3,
    /// <summary>Armour down.</summary>
    减防 = 4,
    /// <summary>Stun.</summary>
    眩晕 = 5,
    /// <summary>Sacrifice mark (the monster tinted red).</summary>
    献祭 = 6,
    /// <summary>Imprison (held in place).</summary>
    禁锢 = 7,
    /// <summary>Possessed: magic resistance down.</summary>
    嗜魔 = 8,
    /// <summary>All-gem attack.</summary>
    全体攻击 = 9,
    /// <summary>All-gem luck.</summary>
    全体运气 = 10,
}
