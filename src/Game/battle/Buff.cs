namespace GemMaze;

/// <summary>A timed effect one unit puts on another; its kinds are built on this base.</summary>
public class Buff
{
    public float EndTime { get; set; }
    public Unit? ParentUnit { get; set; }
    public Unit? HurtUnit { get; set; }

    /// <summary>The first effect, on the receiver.</summary>
    public virtual void execute(Unit unit) { }

    /// <summary>The effect at each interval.</summary>
    public virtual void executeInterval(Unit unit) { }

    /// <summary>The end effect.</summary>
    public virtual void removeFrom(Unit unit) { }
}
