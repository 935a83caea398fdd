namespace GemMaze.Foundation.Records;

/// <summary>A monster's stats; the same members as <see cref="UnitData"/>.</summary>
public sealed class MonsterData : UnitData
{
}
