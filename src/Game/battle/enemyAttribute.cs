namespace GemMaze.Battle;

/// <summary>One sort key of a gem's target order: a monster's waypoints or life, and its index in the gem's in-range list.</summary>
public sealed class enemyAttribute
{
    public long attribute;
    public int id;
}
