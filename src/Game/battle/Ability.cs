namespace GemMaze;

/// <summary>
/// A unit's ability, made from an ability row. The battle runs abilities at their trigger; the kinds
/// themselves, their rows and parameters are built on this base.
/// </summary>
public class Ability
{
    public int ID { get; set; }
    public int AbilityCategoryID { get; set; }
    public Unit? ReleaseUnit { get; set; }

    /// <summary>When this ability runs; set from its category row.</summary>
    public TriggerScene Trigger { get; set; }

    /// <summary>Run without a target (passive and round-end triggers).</summary>
    public virtual void Executive() { }

    /// <summary>Run with a target (bullet hits and the global boosts on a gem).</summary>
    public virtual void Executive(Unit target) { }

    public virtual void loadData(int ID) => this.ID = ID;

    /// <summary>Makes the ability of row <paramref name="ID"/>, or null when none can be made (no ability kinds exist yet).</summary>
    public static Ability? getSingle(int ID) => null;
}
