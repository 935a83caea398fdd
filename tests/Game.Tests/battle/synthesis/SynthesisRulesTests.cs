namespace GemMaze.Game.Tests.Battle.Synthesis;

public class SynthesisRulesTests
{
    private static string[] Run(Action<SynthesisRules, int[], RecordingSink> step, params int[] ids)
    {
        var sink = new RecordingSink();
        step(new SynthesisRules(SynthesisFixture.Tables()), ids, sink);
        return sink.Options.ToArray();
    }

    [Theory]
    // Two or three identical gems upgrade into the next grade of their type; a lone gem does not.
    [InlineData(new[] { 2, 2, 12 }, new[] { "up 0>3", "up 1>3" })]
    [InlineData(new[] { 2, 2, 2 }, new[] { "up 0>3", "up 1>3", "up 2>3" })]
    // Four grade-5 gems also super-upgrade into gem 73; four grade-4 gems into grade 6 of their type.
    [InlineData(new[] { 5, 5, 5, 5 }, new[] { "up 0>6", "super 0>73", "up 1>6", "super 1>73", "up 2>6", "super 2>73", "up 3>6", "super 3>73" })]
    [InlineData(new[] { 4, 4, 4, 4, 4 }, new[] { "up 0>5", "super 0>6", "up 1>5", "super 1>6", "up 2>5", "super 2>6", "up 3>5", "super 3>6", "up 4>5", "super 4>6" })]
    // Top grade: no next grade and no grade two up; the round's other options survive.
    [InlineData(new[] { 6, 6, 6, 6, 2, 2 }, new[] { "up 4>3", "up 5>3" })]
    // A missing next grade offers no upgrade (never gem 0), while the grade two up still exists.
    [InlineData(new[] { 12, 12 }, new string[0])]
    [InlineData(new[] { 14, 14, 14, 14 }, new[] { "super 0>16", "super 1>16", "super 2>16", "super 3>16" })]
    // Special gems never upgrade.
    [InlineData(new[] { 95, 95, 95 }, new string[0])]
    // A gem without a row is passed over.
    [InlineData(new[] { 999, 999 }, new string[0])]
    public void Upgrades(int[] round, string[] expected)
        => Assert.Equal(expected, Run((r, ids, s) => r.Upgrades(ids, s), round));

    [Theory]
    // Main parts {1, 12, 21} with 1, 1, 12, 21: four options, both copies of 1 consume that 12 and that 21.
    [InlineData(new[] { 1, 1, 12, 21 }, new[] { "recipe 0>60 [0,2,3]", "recipe 1>60 [1,2,3]", "recipe 2>60 [2,0,3]", "recipe 3>60 [3,0,2]" })]
    [InlineData(new[] { 1, 12 }, new string[0])]
    // Starred gems are no parts of ordinary recipes: 143 is a starred 40.
    [InlineData(new[] { 143, 2 }, new string[0])]
    [InlineData(new[] { 40, 2 }, new[] { "recipe 0>61 [0,1]", "recipe 1>61 [1,0]" })]
    // A recipe naming a part twice never completes; slate recipes are not ordinary ones.
    [InlineData(new[] { 3, 3, 4, 5 }, new string[0])]
    public void OrdinaryRecipes(int[] gems, string[] expected)
        => Assert.Equal(expected, Run((r, ids, s) => r.OrdinaryRecipes(ids, s), gems));

    [Theory]
    [InlineData(new[] { 1, 2 }, new[] { "recipe 0>63 [0,1]", "recipe 1>63 [1,0]" })]
    // With an auxiliary part: a main part takes, in list order, the other main part and one auxiliary gem;
    // an auxiliary gem takes the first gem of every main part.
    [InlineData(new[] { 3, 5, 4, 6 }, new[] { "recipe 0>64 [0,1,2]", "recipe 1>64 [1,0,2]", "recipe 2>64 [2,0,1]", "recipe 3>64 [3,0,2]" })]
    [InlineData(new[] { 3, 4 }, new string[0])]
    [InlineData(new[] { 1, 12, 21 }, new string[0])]
    public void Slate_recipes(int[] round, string[] expected)
        => Assert.Equal(expected, Run((r, ids, s) => r.SlateRecipes(ids, s), round));

    [Theory]
    [InlineData(new[] { 143, 143 }, new[] { "star 0>241 +1", "star 1>241 +0" })]
    // Three identical gems: the first two pair with each other, the third with the first.
    [InlineData(new[] { 40, 40, 2, 40 }, new[] { "star 0>143 +1", "star 1>143 +0", "star 3>143 +0" })]
    [InlineData(new[] { 193, 193 }, new[] { "star 0>291 +1", "star 1>291 +0" })]
    [InlineData(new[] { 339, 339 }, new string[0])]
    [InlineData(new[] { 88, 88 }, new string[0])]
    [InlineData(new[] { 40 }, new string[0])]
    public void Star_merges(int[] kept, string[] expected)
        => Assert.Equal(expected, Run((r, ids, s) => r.StarMerges(ids, s), kept));

    [Theory]
    // Bases up to 85 step by 103, 201 and 299; bases 91 to 103 by 98, 196 and 294; bases 86 to 90 carry no stars.
    [InlineData(40, 143)]
    [InlineData(143, 241)]
    [InlineData(241, 339)]
    [InlineData(85, 188)]
    [InlineData(188, 286)]
    [InlineData(91, 189)]
    [InlineData(95, 193)]
    [InlineData(291, 389)]
    [InlineData(339, 0)]
    [InlineData(389, 0)]
    [InlineData(86, 0)]
    [InlineData(90, 0)]
    public void StarMergeIdentifiers(int gem, int result) => Assert.Equal(result, SynthesisRules.StarMergeResult(gem));

    [Fact]
    public void Buffers_are_cleared_between_calls()
    {
        var rules = new SynthesisRules(SynthesisFixture.Tables());
        var first = new RecordingSink();
        rules.Upgrades([2, 2], first);
        var second = new RecordingSink();
        rules.Upgrades([2, 5], second);
        Assert.Empty(second.Options);
    }
}
