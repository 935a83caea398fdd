namespace GemMaze.Foundation.Records;

/// <summary>Element of the save's prop list, which the game writes as null.</summary>
public sealed class UserPropData
{
    public int ID { get; set; }
    public int Quantity { get; set; }
}
