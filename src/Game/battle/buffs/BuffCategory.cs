namespace GemMaze.Battle.Buffs;

/// <summary>The kind of a buff, set by its maker.</summary>
public enum BuffCategory
{
    减速 = 0,
    攻击 = 1,
    攻速 = 2,
    毒攻 = 3,
    减防 = 4,
    眩晕 = 5,
    献祭 = 6,
    禁锢 = 7,
    嗜魔 = 8,
    全体攻击 = 9,
    全体运气 = 10,
}
