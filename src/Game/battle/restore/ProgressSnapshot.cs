using System.Globalization;
using GemMaze.Foundation.Records;

namespace GemMaze.Battle.Restore;

/// <summary>
/// The record-level rules of the saved battle: cell states as saved, the patch of one cell's records, the replay
/// of the drawn gems and the start time. The battle controller feeds them from the board.
/// </summary>
public static class ProgressSnapshot
{
    public const int Free = 0;
    public const int Stone = 1;
    public const int GemCell = 2;
    public const int Pending = 3;
    public const int Checkpoint = 4;

    /// <summary>The start time as saved: "yyyyMMdd HH:mm".</summary>
    public static string StartTime(DateTime now) => now.ToString("yyyyMMdd HH:mm", CultureInfo.InvariantCulture);

    /// <summary>A cell waiting for a placement that never came is saved as free.</summary>
    public static int SavedState(int state) => state == Pending ? Free : state;

    /// <summary>True when a record of the list stands on cell <paramref name="id"/>.</summary>
    public static bool DataDuplicationGemLocations(List<GemLocation> gemLocations, int id)
    {
        foreach (var location in gemLocations)
            if (location != null && location.f == id) return true;
        return false;
    }

    /// <summary>A stone now stands on the cell: its floor records become stones and its first gem record is emptied.</summary>
    public static void StoneOn(Progress progress, int cellId)
    {
        foreach (var floor in progress.floors)
            if (floor != null && floor.f == cellId) floor.s = Stone;
        foreach (var location in progress.gemLocations)
        {
            if (location == null || location.f != cellId) continue;
            location.f = -1;
            location.g = 0;
            location.k = 0;
            location.a = 0;
            location.m = 0;
            break;
        }
    }

    /// <summary>A gem now stands on the cell: its gem records are overwritten (or one appended) and its floor records become gems.</summary>
    public static void GemOn(Progress progress, int cellId, int gemId, int kills, int goldGiven, int attackMode)
    {
        bool found = false;
        foreach (var location in progress.gemLocations)
        {
            if (location == null || location.f != cellId) continue;
            Fill(location, cellId, gemId, kills, goldGiven, attackMode);
            found = true;
        }
        if (!found)
        {
            var location = new GemLocation();
            Fill(location, cellId, gemId, kills, goldGiven, attackMode);
            progress.gemLocations.Add(location);
        }
        foreach (var floor in progress.floors)
            if (floor != null && floor.f == cellId) floor.s = GemCell;
    }

    /// <summary>The next drawn gem to replay and advances the position; 0 (still advancing) when the list is used up.</summary>
    public static int Replay(List<int>? drawn, ref int position)
    {
        int at = position++;
        return drawn != null && at >= 0 && at < drawn.Count ? drawn[at] : 0;
    }

    private static void Fill(GemLocation location, int cellId, int gemId, int kills, int goldGiven, int attackMode)
    {
        location.f = cellId;
        location.g = gemId;
        location.k = kills;
        location.a = goldGiven;
        location.m = attackMode;
    }
}
