/*
 * Tests how SeriesRules.Compute turns the ids of the kept gems into bonuses. The caller owns both
 * arrays: addition receives each series' own bonus at the index of its ID, and members receives
 * the counted gems in the row of that ID. The return value is the bonus for all gems, summed over
 * the series.
 */
namespace GemMaze.Game.Tests.Battle.Synthesis;

public class SeriesRulesTests
{
    [Theory]
    // Thresholds {4, 8}: three members give nothing, four to seven the first bonus, eight the second.
    [InlineData(new[] { 1, 2, 3 }, 0f, 0f)]
    [InlineData(new[] { 1, 2, 3, 4 }, 0.1f, 0.05f)]
    [InlineData(new[] { 1, 2, 3, 4, 5, 6, 12 }, 0.1f, 0.05f)]
    [InlineData(new[] { 1, 2, 3, 4, 5, 6, 12, 14 }, 0.3f, 0.2f)]
    // Identical gems count once; a listed member whose own series differs does not count.
    [InlineData(new[] { 1, 1, 2, 2, 3, 3, 16 }, 0f, 0f)]
    public void Thresholds(int[] kept, float ownBonus, float allBonus)
    {
        var addition = new float[SeriesRules.Slots];
        var members = new int[SeriesRules.Slots, SeriesRules.Slots];
        float all = SeriesRules.Compute(SynthesisFixture.Series, SynthesisFixture.Tables(), kept, addition, members, out _);
        Assert.Equal(ownBonus, addition[1]);
        Assert.Equal(allBonus, all);
        // No series has ID 0, so this slot must stay empty.
        Assert.Equal(0f, addition[0]);
    }

    [Fact]
    public void All_gem_bonuses_of_every_series_add_up_and_members_are_listed_in_kept_order()
    {
        var addition = new float[SeriesRules.Slots];
        var members = new int[SeriesRules.Slots, SeriesRules.Slots];
        // Series 1 counts 4, 3, 2 and 1, with the second 4 ignored, and gives 0.05; series 2
        // counts 40 and 21 and gives 0.01.
        float all = SeriesRules.Compute(SynthesisFixture.Series, SynthesisFixture.Tables(), [40, 4, 3, 21, 2, 1, 4], addition, members, out _);
        Assert.Equal(0.05f + 0.01f, all, 6);
        Assert.Equal(0.5f, addition[2]);
        Assert.Equal(new[] { 4, 3, 2, 1 }, Enumerable.Range(0, 4).Select(k => members[1, k]));
        Assert.Equal(new[] { 40, 21 }, Enumerable.Range(0, 2).Select(k => members[2, k]));
    }

    [Fact]
    public void Values_of_an_earlier_call_are_cleared()
    {
        // Filled with leftovers so that a slot the call fails to clear would show.
        var addition = Enumerable.Repeat(0.7f, SeriesRules.Slots).ToArray();
        var members = new int[SeriesRules.Slots, SeriesRules.Slots];
        members[3, 3] = 9;
        float all = SeriesRules.Compute(SynthesisFixture.Series, SynthesisFixture.Tables(), [], addition, members, out int last);
        Assert.All(addition, a => Assert.Equal(0f, a));
        Assert.Equal(0, members[3, 3]);
        Assert.Equal(0f, all);
        // With no gems kept, the out value is -1.
        Assert.Equal(-1, last);
    }
}
