namespace GemMaze.Battle.Buffs;

/// <summary>How a buff repeats; every buff is periodic, so every buff gets the interval test.</summary>
public enum ExecuteCategory
{
    周期 = 0,
}
