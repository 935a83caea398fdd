namespace GemMaze.Game.Tests.Battle.Synthesis;

public class SynthesisHintsTests
{
    [Fact]
    public void Names_the_first_recipe_each_distinct_round_gem_completes_with_the_kept_gems()
    {
        using var game = new TestGame();
        game.Texts("171|Hints\n102|Gem \n232| makes \n");
        var tables = SynthesisFixture.Tables();

        // 1 completes "Trio" with kept 12 and 21; its copy adds nothing more; 5 completes nothing.
        Assert.Equal("Hints:Gem C1 makes Trio  ", SynthesisHints.Text(tables, [1, 5, 1], [12, 21, 40]));
        Assert.Equal("", SynthesisHints.Text(tables, [5, 6], [12, 21]));
    }
}
