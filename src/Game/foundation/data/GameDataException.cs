namespace GemMaze.Foundation.Data;

/// <summary>A data table or text table that is missing or does not fit its record type.</summary>
public sealed class GameDataException : Exception
{
    public GameDataException(string message) : base(message) { }
    public GameDataException(string message, Exception inner) : base(message, inner) { }
}
