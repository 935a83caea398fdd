namespace GemMaze.Battle;

/// <summary>Kind of a monster; never set or read.</summary>
public enum MonsterCategory
{
    Normal = 0,
    Wild = 1,
    Summoner = 2,
    NormalBoss = 3,
    Mercenary = 4,
}
