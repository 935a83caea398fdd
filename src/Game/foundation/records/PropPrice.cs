namespace GemMaze.Foundation.Records;

/// <summary>Price of a prop in two currencies.</summary>
public sealed class PropPrice
{
    public int Coin { get; set; }
    public int Wood { get; set; }
}
