namespace GemMaze.Battle.Abilities;

/// <summary>An ability row that cannot be made: a missing row or category, an unknown class name, too few parameters.</summary>
public sealed class AbilityLoadException : Exception
{
    public AbilityLoadException(int abilityId, string message) : base($"AbilityData row {abilityId}: {message}") => AbilityID = abilityId;

    public int AbilityID { get; }
}
