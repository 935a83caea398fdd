namespace GemMaze.Service.Storage;

/// <summary>
/// The board numbers the embedded database's writer has seen committed, so a rank write names its boards as
/// parameters instead of looking each up (and offering to insert it) in every statement. Used on the writer's
/// thread only. A number is kept only once the transaction that found or made it is committed, and none found
/// before the upkeep last deleted boards: a deleted board's number may be given to a new ranking.
/// </summary>
internal sealed class BoardNumbers
{
    private readonly Dictionary<(string Column, int Version, int Cycle, string Period), long> _known = [];
    private int _forgotten;

    public bool TryGet(string column, int version, int cycle, string period, out long board)
        => _known.TryGetValue((column, version, cycle, period), out board);

    /// <summary>Keeps a board found in the change that <paramref name="lease"/> runs, once that change is committed.</summary>
    public void KeepOnCommit(ConnectionLease lease, string column, int version, int cycle, string period, long board)
    {
        int forgotten = _forgotten;
        lease.AfterCommit(() =>
        {
            if (forgotten == _forgotten) _known[(column, version, cycle, period)] = board;
        });
    }

    /// <summary>Forgets every board: the upkeep deletes boards of passed periods.</summary>
    public void Forget()
    {
        _known.Clear();
        _forgotten++;
    }
}
