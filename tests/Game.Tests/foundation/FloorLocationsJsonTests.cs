/*
 * Holds JsonMapper's handling of a saved board's floor cells to what System.Text.Json's general
 * serializer writes, and pins how odd or damaged input is read. Boards are written from a Progress
 * and read back, then compared cell by cell.
 */
using System.Text.Json;

namespace GemMaze.Game.Tests.Foundation;

public sealed class FloorLocationsJsonTests
{
    /// <summary>
    /// System.Text.Json leaves public fields out unless IncludeFields is set.
    /// </summary>
    private static readonly JsonSerializerOptions General = new() { IncludeFields = true };

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(1200)]
    public void A_saved_board_writes_what_the_general_path_writes(int cells)
    {
        var progress = new Progress { wave = 3 };
        // The values cross zero: cell 13 gets f = -19 and cell 14 gets 18, so signs and different
        // lengths are covered.
        for (int i = 0; i < cells; i++) progress.floors.Add(new FloorLocation { f = i * 37 - 500, s = i % 5 });
        // The int limits check the longest numbers a cell can hold.
        if (cells > 1) progress.floors[1] = new FloorLocation { f = int.MinValue, s = int.MaxValue };

        var json = JsonMapper.ToJson(progress);
        // The raw text is compared, so even a difference in spacing or field order fails.
        Assert.Equal(JsonSerializer.Serialize(progress.floors, General), JsonDocument.Parse(json).RootElement.GetProperty("floors").GetRawText());
        var back = JsonMapper.ToObject<Progress>(json)!;
        Assert.Equal(progress.floors.Select(c => (c.f, c.s)), back.floors.Select(c => (c.f, c.s)));
    }

    [Fact]
    public void A_missing_cell_writes_as_null() =>
        Assert.Equal("[{\"f\":2,\"s\":1},null]", JsonMapper.ToJson(new List<FloorLocation> { new() { f = 2, s = 1 }, null! }));

    /// <summary>
    /// A missing f reads as 0 and the unknown x is skipped, nested f included. A fraction is cut
    /// off, 2.9 to 2, and 1e12 is limited to the largest int.
    /// </summary>
    [Theory]
    [InlineData("""{"floors":[{"s":4,"x":[1,{"f":9}]},{"f":2.9,"s":1e12}]}""", "0:4 2:2147483647")]
    [InlineData("""{"floors":[]}""", "")]
    public void A_saved_board_reads_as_before(string json, string expected)
    {
        var floors = JsonMapper.ToObject<Progress>(json)!.floors;
        Assert.Equal(expected, string.Join(" ", floors.Select(c => $"{c.f}:{c.s}")));
    }

    /// <summary>
    /// A null board stays null and does not become an empty list.
    /// </summary>
    [Fact]
    public void A_null_board_reads_as_null() => Assert.Null(JsonMapper.ToObject<Progress>("""{"floors":null}""")!.floors);

    [Theory]
    [InlineData("""{"floors":{"f":1}}""")]
    [InlineData("""{"floors":[{"f":"1"}]}""")]
    [InlineData("""{"floors":[3]}""")]
    [InlineData("""{"floors":[{"f":1}""")]
    public void A_damaged_board_is_a_json_error(string json) => Assert.ThrowsAny<JsonException>(() => JsonMapper.ToObject<Progress>(json));
}
