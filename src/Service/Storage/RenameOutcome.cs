/*
 * Tells how a player's rename ended.
 */
namespace GemMaze.Service.Storage;

internal enum RenameOutcome
{
    Renamed,
    UnknownPlayer,
    /// <summary>
    /// The update hit a unique violation.
    /// </summary>
    NameTaken,
}
