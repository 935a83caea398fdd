/*
 * Pins the word lists of SensitiveUtils by position, size and number of empty or blank entries, so
 * that a lost, added or moved entry shows up.
 */
namespace GemMaze.Game.Tests.Wordlists;

public sealed class SensitiveUtilsTests
{
    [Fact]
    public void The_thirteen_lists_have_their_sizes_every_slot_set_and_their_empty_and_blank_entries()
    {
        int[] sizes = [90, 42, 64, 124, 73, 80, 2121, 89, 216, 487, 1260, 256, 1526];
        var lists = SensitiveUtils.All;
        Assert.Equal(sizes, lists.Select(l => l.Length));
        Assert.Equal(6428, lists.Sum(l => l.Length));
        Assert.All(lists, l => Assert.DoesNotContain(l, w => w == null));
        // (list, empty entries, single blanks)
        foreach (var (index, empty, blank) in new[] { (8, 13, 2), (10, 1, 3), (12, 2, 1), (0, 0, 0), (6, 0, 0) })
        {
            // Empty strings and single blanks are counted apart: list 8 must hold 13 and 2 of
            // them, lists 0 and 6 none.
            Assert.Equal(empty, lists[index].Count(w => w.Length == 0));
            Assert.Equal(blank, lists[index].Count(w => w == " "));
        }
        Assert.All(SensitiveUtils.WORDS_12, d => Assert.EndsWith(".invalid", d));
    }
}
