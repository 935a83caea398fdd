/*
 * Checks the saved battle record at the level of its lists, without a running battle. One group
 * patches single cells of a snapshot, as placing or swapping does, and replays drawn gems; the
 * other passes a damaged record through the clean-up that fits it to a given set of cells and
 * known gems. Cell states and gem records must agree after either.
 */
namespace GemMaze.Game.Tests.Battle.Progress;

// The save record of a battle, not this folder's namespace.
using Progress = GemMaze.Foundation.Records.Progress;

public class ProgressRecordTests
{
    /// <summary>
    /// Built anew on each call, because the patches change the record in place. Cell 1 holds a gem
    /// (2), cell 2 a stone (1) and cell 3 is free (0).
    /// </summary>
    private static Progress Snapshot() => new()
    {
        floors = [new() { f = 1, s = 2 }, new() { f = 2, s = 1 }, new() { f = 3, s = 0 }],
        gemLocations = [new() { f = 1, g = 40, k = 25, a = 7, m = 3 }],
    };

    [Fact]
    public void Patching_cells_turns_gem_records_into_stones_and_back()
    {
        var p = Snapshot();
        ProgressSnapshot.StoneOn(p, 1);
        Assert.Equal(1, p.floors[0].s);
        // The gem record is blanked where it stands, with cell -1, and not removed from the list.
        Assert.Equal((-1, 0, 0, 0, 0), (p.gemLocations[0].f, p.gemLocations[0].g, p.gemLocations[0].k, p.gemLocations[0].a, p.gemLocations[0].m));

        // A swap moves the gem to the former stone cell: one new record, the emptied one stays until the next full save.
        ProgressSnapshot.GemOn(p, 2, 40, 25, 7, 3);
        Assert.Equal(2, p.floors[1].s);
        Assert.Equal(2, p.gemLocations.Count);
        Assert.Equal((2, 40, 25), (p.gemLocations[1].f, p.gemLocations[1].g, p.gemLocations[1].k));

        // Cell 2 already has a record, so it is overwritten and the count stays at two.
        ProgressSnapshot.GemOn(p, 2, 143, 0, 0, 1);
        Assert.Equal(2, p.gemLocations.Count);
        Assert.Equal(143, p.gemLocations[1].g);
        Assert.True(ProgressSnapshot.DataDuplicationGemLocations(p.gemLocations, 2));
        // The record that once named cell 1 now holds -1, so that cell no longer counts as taken.
        Assert.False(ProgressSnapshot.DataDuplicationGemLocations(p.gemLocations, 1));
    }

    [Fact]
    public void Replay_hands_out_the_drawn_gems_in_order_then_zero_while_advancing()
    {
        var drawn = new List<int> { 5, 9 };
        int position = 0;
        // The calls run from left to right and share one position, which moves on even after the
        // list has run out.
        Assert.Equal(new[] { 5, 9, 0, 0 }, new[] { ProgressSnapshot.Replay(drawn, ref position), ProgressSnapshot.Replay(drawn, ref position), ProgressSnapshot.Replay(drawn, ref position), ProgressSnapshot.Replay(drawn, ref position) });
        Assert.Equal(4, position);
    }

    /// <summary>
    /// The seconds passed in are 30 in each row and do not appear in the text.
    /// </summary>
    [Theory]
    [InlineData(2026, 3, 4, 5, 6, "20260304 05:06")]
    [InlineData(2026, 12, 31, 23, 59, "20261231 23:59")]
    [InlineData(2027, 1, 1, 0, 0, "20270101 00:00")]
    public void Start_time_has_leading_zeros_and_A24_hour_clock(int y, int mo, int d, int h, int mi, string expected)
        => Assert.Equal(expected, ProgressSnapshot.StartTime(new DateTime(y, mo, d, h, mi, 30)));

    [Fact]
    public void A_damaged_snapshot_keeps_only_what_fits_the_board()
    {
        var saved = new Progress
        {
            wave = 4,
            gemQuality = 99,
            maze = 7,
            floors =
            [
                new() { f = 1, s = 2 }, new() { f = 2, s = 3 }, new() { f = 3, s = 9 }, new() { f = 4, s = 1 },
                new() { f = 5, s = 1 }, new() { f = 6, s = 2 }, new() { f = 7, s = 1 },
            ],
            gemLocations =
            [
                new() { f = 1, g = 40, k = 12, m = 2 },
                new() { f = 1, g = 2 },            // a second gem on the same cell
                new() { f = -1, g = 40 },          // emptied by a patch
                new() { f = 6, g = 777 },          // no such gem
                new() { f = 5, g = 2, k = -3, m = 9 },
                new() { f = 4, g = 2 },            // on the checkpoint
                new() { f = 50, g = 2 },           // no such cell
            ],
        };
        int[] cells = [1, 2, 3, 4, 5, 6];
        // The checkpoint test is given an index from zero, so 3 means cell 4.
        var clean = ProgressCheck.Clean(saved, cells, k => k == 3, id => id is 2 or 40);

        // Gem records decide over cell states: cell 5 was saved as a stone but has a valid gem and
        // becomes 2, while cell 6 was saved as a gem cell, loses its unknown gem and becomes free.
        // Cell 4 gets the checkpoint state 4 whatever was saved.
        Assert.Equal(new[] { 2, 0, 0, 4, 2, 0 }, clean.floors.Select(f => f.s));
        Assert.Equal(cells, clean.floors.Select(f => f.f));
        // Cell 5's gem is kept, but its negative k and its m of 9 both go back to 0.
        Assert.Equal(new[] { (1, 40, 12, 2), (5, 2, 0, 0) }, clean.gemLocations.Select(g => (g.f, g.g, g.k, g.m)));
        Assert.Equal((4, 10, 1), (clean.wave, clean.gemQuality, clean.maze));
        Assert.Equal(new[] { 2, 40 }, ProgressCheck.CleanDrawn([2, 0, 777, 40], id => id is 2 or 40));
    }
}
