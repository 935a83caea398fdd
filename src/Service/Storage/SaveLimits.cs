namespace GemMaze.Service.Storage;

/// <summary>
/// The caps an upload must stay within: the saves and bytes of its id (a player's own id in all; id 0, shared by every
/// player without a name, per source network), the bytes of the whole store, and its network's uploads and bytes of
/// the last day (<see cref="NetworkSince"/> null: no day budget, for a player's own id and for loopback). The last
/// <see cref="ReservePercent"/> of the store takes only uploads of a small player, whose id holds at most
/// <see cref="SmallPlayerBytes"/>; and a small player's upload is never refused for a full store: room is made for it
/// by dropping saves of the largest holders (<see cref="SaveEviction"/>).
/// </summary>
internal readonly record struct SaveLimits(
    long Saves, long Bytes,
    long StoreBytes, int ReservePercent, long SmallPlayerBytes,
    long NetworkSaves, long NetworkBytes, long? NetworkSince)
{
    /// <summary>The store's bytes an upload may fill: all of them for a small player, the rest less the reserve.</summary>
    public long StoreBytesFor(bool small) => small ? StoreBytes : StoreBytes - StoreBytes / 100 * ReservePercent - StoreBytes % 100 * ReservePercent / 100;
}
