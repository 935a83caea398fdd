/*
 * Holds three separate attack bonuses as plain floats, which start at zero.
 */
namespace GemMaze.Foundation.Records;

/// <summary>Attack bonuses by source.</summary>
public sealed class AttributeAddition
{
    public float attackPowerAll;
    public float attackPowerInitial;
    public float attackPowerDiamonds;
}
