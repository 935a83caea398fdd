namespace GemMaze.Battle;

/// <summary>Kind of a unit; never set or read.</summary>
public enum UnitCategory
{
    Gem = 0,
    SpecialGem = 1,
    Hero = 2,
    Bullet = 3,
}
