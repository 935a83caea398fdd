using GemMaze.Battle.Abilities;

namespace GemMaze.Battle.Buffs;

/// <summary>
/// A timed effect that one unit (its source) puts on another (its receiver). Each kind overrides up to three
/// effects: when it starts, at each interval and when it ends; <c>unit</c> is always the receiver.
/// </summary>
public class Buff
{
    public int ID { get; set; }
    public float StartTime { get; set; }
    /// <summary>Game time at which the buff ends (buffs of gems and monsters).</summary>
    public float EndTime { get; set; }
    /// <summary>Wall-clock moment the buff was made (buffs of the global unit).</summary>
    public DateTime SystemStartTime { get; set; }
    public float LastExecuteTime { get; set; }
    public double IntervalTime { get; set; }
    public int IntervalCount { get; set; }
    /// <summary>The source; poison damage is credited to it.</summary>
    public Unit? ParentUnit { get; set; }
    public Unit? HurtUnit { get; set; }
    public float value { get; set; }
    public ExecuteCategory ExecuteCategory { get; set; }
    public BuffCategory buffCategory { get; set; }
    /// <summary>The ability that made it; its category's superposition id is the stacking key.</summary>
    public Ability? Ability { get; set; }
    public int PropID { get; set; }

    /// <summary>The first effect has run.</summary>
    public bool isFirstExecute;

    /// <summary>In its receiver's list: set when admitted, cleared when it ends or is replaced.</summary>
    internal bool Attached;

    public virtual void execute(Unit unit) { }
    public virtual void executeInterval(Unit unit) { }
    public virtual void removeFrom(Unit unit) { }

    /// <summary>
    /// Whether a buff of class <typeparamref name="T"/> other than this one has started on the unit and still runs,
    /// so an end effect leaves in place what that one holds.
    /// </summary>
    protected bool OtherRunning<T>(Unit unit) where T : Buff
    {
        foreach (var buff in unit.Buffs)
            if (buff is T && buff.Attached && buff.isFirstExecute && !ReferenceEquals(buff, this)) return true;
        return false;
    }

    /// <summary>The stacking key of buffs that do not stack per source.</summary>
    internal int SuperpositionID => Ability?.AbilityCategory?.SuperpositionID ?? 0;
}
