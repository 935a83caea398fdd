namespace GemMaze.Foundation.Data;

/// <summary>
/// A band of the monsters' life curve. From wave <see cref="ID"/> until the next band, the life base starts at
/// <see cref="Life"/> and grows by <see cref="Growth"/> a wave; flying monsters divide their life by
/// <see cref="FlyDivisor"/>, and a boss carries <see cref="BossLife"/> of its wave's whole life.
/// </summary>
public sealed class MonsterWaveData : IDataRecord
{
    /// <summary>The band's first wave.</summary>
    public int ID { get; set; }

    /// <summary>The life base at the band's first wave.</summary>
    public long Life { get; set; }

    /// <summary>The life base's factor from one wave of the band to the next.</summary>
    public float Growth { get; set; }

    /// <summary>The life divisor of the band's flying monsters (a flying boss adds its own to it).</summary>
    public int FlyDivisor { get; set; }

    /// <summary>A boss's life as a share of the whole life its wave would bring.</summary>
    public float BossLife { get; set; }

    /// <summary>True when every number can make a monster: a band with a zero or negative one is left out.</summary>
    public bool IsUsable() => ID >= 1 && Life > 0 && Growth > 0 && float.IsFinite(Growth) && FlyDivisor >= 1 && BossLife > 0 && float.IsFinite(BossLife);
}
