namespace GemMaze.Foundation.Records;

/// <summary>An ability given at the start.</summary>
public sealed class InitialAbility
{
    public int AbilityID { get; set; }
    public int Level { get; set; }
}
