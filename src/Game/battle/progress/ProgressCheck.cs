namespace GemMaze;

/// <summary>
/// A saved battle can come from a downloaded save, so a restore takes only what fits the board and the tables:
/// cell records beyond the board are dropped, unknown cell states and pending cells become free, checkpoint cells
/// stay checkpoints, gem records need a cell, a gem row and a cell of their own, and a cell is a gem cell exactly when
/// a gem record stands on it.
/// </summary>
public static class ProgressCheck
{
    public const int MinQuality = 1;
    public const int MaxQuality = 10;
    public const int AttackModes = 5;

    /// <summary>
    /// A cleaned copy of <paramref name="saved"/> for a board whose cells, in board order, have the numbers
    /// <paramref name="cellIds"/>; <paramref name="isCheckpoint"/> tells the board's checkpoint cells by position
    /// and <paramref name="gemExists"/> the gem identifiers that have a row.
    /// </summary>
    public static Progress Clean(Progress saved, IReadOnlyList<int> cellIds, Func<int, bool> isCheckpoint, Func<int, bool> gemExists)
    {
        var clean = new Progress
        {
            wave = Math.Max(0, saved.wave),
            castleHp = saved.castleHp,
            goldNumber = saved.goldNumber,
            gemQuality = Math.Clamp(saved.gemQuality, MinQuality, MaxQuality),
            bloodNumber = Math.Max(0, saved.bloodNumber),
            leng = saved.leng,
            ston = saved.ston,
            basic = saved.basic,
            synth = saved.synth,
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
                k = Math.Max(0, location.k),
                a = Math.Max(0, location.a),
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
