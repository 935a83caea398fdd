namespace GemMaze.Service.Storage;

/// <summary>What became of an upload.</summary>
internal enum SaveOutcome
{
    Stored,
    UnknownPlayer,
    /// <summary>The player's id holds as many saves or bytes as it may.</summary>
    PlayerFull,
    /// <summary>All saves together hold as many bytes as the store may.</summary>
    StoreFull,
}
