namespace GemMaze.Service.Storage;

/// <summary>What became of an upload.</summary>
internal enum SaveOutcome
{
    Stored,
    UnknownPlayer,
    /// <summary>The player's id holds as many saves or bytes as it may (from the caller's network, or under id 0 in all).</summary>
    PlayerFull,
    /// <summary>All saves together hold as many bytes as the store may.</summary>
    StoreFull,
    /// <summary>The caller's network has made its uploads or bytes of the day.</summary>
    NetworkDayFull,
}
