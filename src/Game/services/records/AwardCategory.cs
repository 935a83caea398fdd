namespace GemMaze.Services.Records;

/// <summary>The currency a promotion code or mail grants, sent as a byte.</summary>
public enum AwardCategory : byte
{
    Diamonds = 0,
    GreenLeaves = 1,
}
