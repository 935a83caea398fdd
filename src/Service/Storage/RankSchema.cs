namespace GemMaze.Service.Storage;

/// <summary>
/// How a ranking (a column, version, cycle and period) is named in the rank tables: the store's queries are
/// written once, with the ranking's key and the upsert coming from here. Every value still arrives as a parameter
/// (@column, @version, @cycle…, @period…).
/// </summary>
internal abstract class RankSchema
{
    /// <summary>The condition that picks one ranking's rows, with the cycle and period parameters of <paramref name="suffix"/>.</summary>
    public abstract string Key(string suffix = "", string table = "");

    /// <summary>
    /// Keeps the player's better value in each of <paramref name="periods"/> rankings, once a reader has found the
    /// player known and the value beating a best; a schema with a <see cref="CheckedUpsert"/> writes through that instead.
    /// </summary>
    public virtual Task UpsertAsync(ConnectionLease lease, string column, int version, IReadOnlyList<(int Cycle, string Period)> periods,
        int userId, int value, long now) => throw new NotSupportedException("This schema writes through its checked upsert.");

    /// <summary>
    /// The upsert of <see cref="UpsertAsync"/> that checks for itself whether the player is known and which of the periods
    /// the value beats, answering (1 if known, rows written) in one round trip; null where the check is asked on a
    /// reader before the write instead. With <paramref name="owner"/>, a player counts as known only when the hash of
    /// its secret is @token.
    /// </summary>
    public virtual string? CheckedUpsert(int periods, bool owner) => null;

    /// <summary>
    /// The upkeep's deletions of the passed periods of <paramref name="cycle"/>, each of at most
    /// <paramref name="slice"/> rows, with the current period as @p.
    /// </summary>
    public abstract IEnumerable<string> PassedPeriods(int cycle, int slice);

    /// <summary>Called inside each change of the upkeep, before its statement runs.</summary>
    public virtual void Pruning() { }
}
