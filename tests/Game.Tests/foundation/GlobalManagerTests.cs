/*
 * Checks three things: how a gem ID is decoded, how the arrays of an old or damaged user record
 * are brought to the expected sizes, and how a rank upload behaves when the network fails. The
 * record tests put a record into GlobalManager, run UpdateUserData and read the arrays back, so
 * the talent table has to be filled before that call. The upload test swaps
 * RankUpload.RankUpdateCall for a delegate that notes its arguments and then throws.
 */
namespace GemMaze.Game.Tests.Foundation;

public class GlobalManagerTests
{
    /// <summary>
    /// From 104 on, the rows form bands of 98 IDs, starting at 104, 202 and 300. Kind 1 gives the
    /// band, kind 3 gives 0.6 to the power of the band, and kind 2 gives the number within the
    /// band, which jumps from 85 to 91. So 287, the 86th ID of band 2, gives 91 for kind 2. Kinds 0
    /// and 4 give 0.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 0f)]
    [InlineData(103, 1, 0f)]
    [InlineData(103, 2, 103f)]
    [InlineData(103, 3, 1f)]
    [InlineData(104, 1, 1f)]
    [InlineData(104, 2, 1f)]
    [InlineData(188, 2, 85f)]
    [InlineData(189, 2, 91f)]
    [InlineData(201, 2, 103f)]
    [InlineData(201, 3, 0.6f)]
    [InlineData(202, 1, 2f)]
    [InlineData(286, 2, 85f)]
    [InlineData(287, 2, 91f)]
    [InlineData(299, 3, 0.36f)]
    [InlineData(300, 1, 3f)]
    [InlineData(300, 3, 0.216f)]
    [InlineData(384, 2, 85f)]
    [InlineData(385, 2, 91f)]
    [InlineData(50, 4, 0f)]
    [InlineData(50, 0, 0f)]
    public void GetGemModelID_decodes_the_star_bands(int gemID, int kind, float expected)
        => Assert.Equal(expected, GlobalManager.GetGemModelID(gemID, kind));

    /// <summary>
    /// Columns: talents, states and adds as saved, the table's row count, then the three expected
    /// arrays.
    /// </summary>
    public static TheoryData<int[]?, int[]?, float[]?, int, int[], int[], float[]> TalentCases => new()
    {
        // null or empty: n zeros each
        { null, null, null, 3, [0, 0, 0], [0, 0, 0], [0, 0, 0] },
        { [], [4], [1f], 2, [0, 0], [0, 0], [0, 0] },
        // shorter: kept and zero-extended
        { [1, 2], [1, 1], [0.5f, 0.25f], 4, [1, 2, 0, 0], [1, 1, 0, 0], [0.5f, 0.25f, 0, 0] },
        // mismatched: each grown by its own length
        { [1, 2, 3], [1], [0.5f, 0.1f, 0.2f, 0.3f, 0.4f], 4, [1, 2, 3, 0], [1, 0, 0, 0], [0.5f, 0.1f, 0.2f, 0.3f, 0.4f] },
        // longer than the table: left alone
        { [1, 2, 3], [1, 1, 1], [1f, 2f, 3f], 2, [1, 2, 3], [1, 1, 1], [1f, 2f, 3f] },
    };

    [Theory]
    [MemberData(nameof(TalentCases))]
    public void UpdateUserData_sizes_the_talent_arrays_to_the_table(int[]? talents, int[]? states, float[]? adds, int rows,
        int[] expectTalents, int[] expectStates, float[] expectAdds)
    {
        using var game = new TestGame();
        game.Talents(rows);
        GlobalManager.saveUserData(new UserData { talents = talents, talentsState = states, talentsAdd = adds });
        GlobalManager.UpdateUserData();
        var data = GlobalManager.userData!;
        Assert.Equal(expectTalents, data.talents);
        Assert.Equal(expectStates, data.talentsState);
        Assert.Equal(expectAdds, data.talentsAdd);
    }

    /// <summary>
    /// The equipment's length decides, not the states': null equipment or empty states reset both
    /// arrays, with the first state at 1. Shorter equipment grows together with its states, while
    /// seven slots leave even a two-entry state array as it is.
    /// </summary>
    public static TheoryData<int[]?, int[]?, int[], int[]> EquipmentCases => new()
    {
        { null, [1, 0, 0, 0, 0], [0, 0, 0, 0, 0, 0], [1, 0, 0, 0, 0, 0] },
        { [3, 0, 7, 0, 0], [], [0, 0, 0, 0, 0, 0], [1, 0, 0, 0, 0, 0] },
        { [3, 0, 7, 0, 0], [1, 1, 2, 0, 0], [3, 0, 7, 0, 0, 0], [1, 1, 2, 0, 0, 0] },
        { [3, 0, 7], [1, 1, 2, 0, 0], [3, 0, 7, 0, 0, 0], [1, 1, 2, 0, 0, 0] },
        { [1, 2, 3, 4, 5, 6, 7], [2, 2], [1, 2, 3, 4, 5, 6, 7], [2, 2] },
    };

    [Theory]
    [MemberData(nameof(EquipmentCases))]
    public void UpdateUserData_grows_the_equipment_to_six_slots(int[]? equip, int[]? states, int[] expectEquip, int[] expectStates)
    {
        using var game = new TestGame();
        game.Talents(1);
        var data = new UserData { EquiTalents = equip!, EquiTalentsState = states! };
        GlobalManager.userData = data;
        GlobalManager.UpdateUserData();
        Assert.Equal(expectEquip, data.EquiTalents);
        Assert.Equal(expectStates, data.EquiTalentsState);
        GlobalManager.UpdateUserData(); // a second call changes nothing
        Assert.Equal(expectEquip, data.EquiTalents);
    }

    [Fact]
    public async Task The_rank_upload_runs_off_the_main_thread_and_swallows_failures()
    {
        using var game = new TestGame();
        var calls = new System.Collections.Concurrent.ConcurrentBag<(int, string, int, int, int)>();
        RankUpload.RankUpdateCall = (id, column, value, version, _) =>
        {
            calls.Add((id, column, value, version, Environment.CurrentManagedThreadId));
            throw new HttpRequestException("offline");
        };
        // The game's main thread is a thread of its own, never one of the pool's (as a test's may be).
        int main = 0;
        // Written by the thread below and read only after Join, so the assignment has happened by
        // then.
        Task? started = null;
        var mainThread = new Thread(() =>
        {
            main = Environment.CurrentManagedThreadId;
            started = RankUpload.recordData(12, Consts.RANK_WAVE, 33);
        });
        mainThread.Start();
        mainThread.Join();
        var task = started!;
        // A faulted task would rethrow here, so getting past this line means recordData caught the
        // exception itself.
        await task.WaitAsync(TimeSpan.FromSeconds(10));
        Assert.True(task.IsCompletedSuccessfully);
        var call = Assert.Single(calls);
        Assert.Equal((12, "RankWave", 33, 6), (call.Item1, call.Item2, call.Item3, call.Item4));
        Assert.NotEqual(main, call.Item5);
    }
}
