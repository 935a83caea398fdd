namespace GemMaze.Battle.Buffs;

/// <summary>How a buff repeats; every buff is periodic, so every buff gets the interval test.</summary>
public enum ExecuteCategory
{
    /// <summary>Periodic: runs at each interval.</summary>
    周期 = 0,
}
