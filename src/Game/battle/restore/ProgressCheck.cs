using GemMaze.Foundation.Records;

namespace GemMaze.Battle.Restore;

/// <summary>
/// A saved battle can come from a downloaded save, so a restore takes only what fits the board and the tables:
/// cell records beyond the board are dropped, unknown cell states and pending cells become free, checkpoint cells
/// stay checkpoints, gem records need a cell, a gem row and a cell of their own, and a cell is a gem cell exactly when
/// a gem record stands on it. Numbers are bounded to what a game can reach, so nothing that counts on from them
/// runs past its type.
/// </summary>
public static class ProgressCheck
{
    public const int MinQuality = 1;
    public const int MaxQuality = 10;
    public const int AttackModes = 5;

    // What a game can reach, with room to spare: a wave takes half a minute or more, a lives purchase costs more
    // gold each time, and the gold a game earns stays far below these.
    public const int MaxWave = 100_000;
    public const int MaxGold = 1_000_000_000;
    public const int MaxLives = 1_000_000;
    public const int MaxPurchases = 100_000;
    public const int MaxCount = 1_000_000_000;

    /// <summary>
    /// A cleaned copy of <paramref name="saved"/> for a board whose cells, in board order, have the numbers
    /// <paramref name="cellIds"/>; <paramref name="isCheckpoint"/> tells the board's checkpoint cells by position
    /// and <paramref name="gemExists"/> the gem identifiers that have a row.
    /// </summary>
    public static Progress Clean(Progress saved, IReadOnlyList<int> cellIds, Func<int, bool> isCheckpoint, Func<int, bool> gemExists)
    {
        var clean = new Progress
        {
            wave = Math.Clamp(saved.wave, 0, MaxWave),
            castleHp = Math.Clamp(saved.castleHp, 0, MaxLives),
            goldNumber = Math.Clamp(saved.goldNumber, 0, MaxGold),
            gemQuality = Math.Clamp(saved.gemQuality, MinQuality, MaxQuality),
            bloodNumber = Math.Clamp(saved.bloodNumber, 0, MaxPurchases),
            leng = Math.Clamp(saved.leng, 0, MaxCount),
            ston = Math.Clamp(saved.ston, 0, MaxCount),
            basic = Math.Clamp(saved.basic, 0, MaxCount),
            synth = Math.Clamp(saved.synth, 0, MaxCount),
            maze = saved.maze == 0 ? 0 : 1,
        };

        var positionOfCell = new Dictionary<int, int>(cellIds.Count);
        for (int k = 0; k < cellIds.Count; k++) positionOfCell.TryAdd(cellIds[k], k);

        var taken = new HashSet<int>();
        foreach (var location in saved.gemLocations ?? [])
        {
            if (location == null || !positionOfCell.TryGetValue(location.f, out int k)) continue;
            if (isCheckpoint(k) || !gemExists(location.g) || !taken.Add(location.f)) continue;
            clean.gemLocations.Add(new GemLocation
            {
                f = location.f,
                g = location.g,
                k = Math.Clamp(location.k, 0, MaxCount),
                a = Math.Clamp(location.a, 0, MaxGold),
                m = location.m >= 0 && location.m < AttackModes ? location.m : 0,
            });
        }

        var floors = saved.floors ?? [];
        for (int k = 0; k < floors.Count && k < cellIds.Count; k++)
        {
            var floor = floors[k];
            int state = floor?.s ?? ProgressSnapshot.Free;
            if (isCheckpoint(k)) state = ProgressSnapshot.Checkpoint;
            else if (taken.Contains(cellIds[k])) state = ProgressSnapshot.GemCell;
            else if (state != ProgressSnapshot.Stone) state = ProgressSnapshot.Free;
            clean.floors.Add(new FloorLocation { f = cellIds[k], s = state });
        }
        return clean;
    }

    /// <summary>The drawn gems to replay, without identifiers that have no row.</summary>
    public static List<int> CleanDrawn(List<int>? drawn, Func<int, bool> gemExists)
    {
        var clean = new List<int>();
        if (drawn != null) foreach (var id in drawn) if (gemExists(id)) clean.Add(id);
        return clean;
    }
}
