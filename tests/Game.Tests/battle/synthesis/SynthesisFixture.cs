/*
 * Supplies the tables and the recorder that the synthesis tests share. Gems, Recipes and Series
 * hold the rows, Tables wraps the first two for the rules, and RecordingSink turns the rules'
 * callbacks into strings that tests compare in order. Expected values in several test classes name
 * these ids, so changing a row can change results in all of them.
 */
namespace GemMaze.Game.Tests.Battle.Synthesis;

/// <summary>
/// A small gem and recipe table. Type 3 has every grade 1..6 (ids 1..6); type 4 lacks grades 3 and 5 (ids 12, 14,
/// 16); type 9 is special (id 95 grade 1); 21 and 40 are plain parts; starred rows of 40 and 95 exist.
/// Series 1 counts ids 1..6, 12 and 14.
/// </summary>
public static class SynthesisFixture
{
    /// <summary>
    /// Rows 143, 241 and 339 are the starred steps of 40, and 193, 291 and 389 those of 95. Gem 16
    /// keeps series 0 although series 1 lists it, which tests that such a member is not counted.
    /// </summary>
    public static readonly List<GemData> Gems =
    [
        Gem(1, 3, 1, series: 1), Gem(2, 3, 2, series: 1), Gem(3, 3, 3, series: 1), Gem(4, 3, 4, series: 1),
        Gem(5, 3, 5, series: 1), Gem(6, 3, 6, series: 1),
        Gem(12, 4, 2, series: 1), Gem(14, 4, 4, series: 1), Gem(16, 4, 6),
        Gem(21, 5, 1, series: 2), Gem(40, 6, 1, series: 2), Gem(73, 7, 1), Gem(95, 9, 1),
        Gem(143, 6, 1), Gem(241, 6, 1), Gem(339, 6, 1), Gem(193, 9, 1), Gem(291, 9, 1), Gem(389, 9, 1),
    ];

    /// <summary>
    /// A syntheticConditions of 0 marks an ordinary recipe and 1 a slate recipe. "Aided" needs both
    /// main parts and one of its auxiliary parts.
    /// </summary>
    public static readonly List<TowerRecipeData> Recipes =
    [
        new() { ID = 1, Title = "Trio", GemDataID = 60, syntheticConditions = 0, partsMainID = [1, 12, 21] },
        new() { ID = 2, Title = "Pair", GemDataID = 61, syntheticConditions = 0, partsMainID = [40, 2] },
        new() { ID = 3, Title = "Twice", GemDataID = 62, syntheticConditions = 0, partsMainID = [3, 3] },
        new() { ID = 4, Title = "Slate", GemDataID = 63, syntheticConditions = 1, partsMainID = [1, 2] },
        new() { ID = 5, Title = "Aided", GemDataID = 64, syntheticConditions = 1, partsMainID = [3, 4], assistedSynthesis = 1, partsAuxiliaryID = [5, 6] },
    ];

    /// <summary>
    /// The arrays run in parallel: in series 1, 4 members give 0.1 and 0.05, and 8 give 0.3 and
    /// 0.2.
    /// </summary>
    public static readonly List<GemSeriesData> Series =
    [
        new() { ID = 1, SeriesGemIDs = [1, 2, 3, 4, 5, 6, 12, 14, 16], SeriesNumber = [4, 8], SeriesHurt = [0.1f, 0.3f], ALLHurt = [0.05f, 0.2f] },
        new() { ID = 2, SeriesGemIDs = [21, 40], SeriesNumber = [2], SeriesHurt = [0.5f], ALLHurt = [0.01f] },
    ];

    public static SynthesisTables Tables() => new(Gems, Recipes);

    private static GemData Gem(int id, int type, int level, int series = 0)
        => new() { ID = id, GemCategoryDataID = type, level = level, GemSeriesID = series, Code = "C" + id, Title = "Gem " + id };
}

/// <summary>Writes each option down as text, e.g. "up 0>3", "super 0>73", "recipe 0>60 [0,2,3]", "star 0>241 +1".</summary>
public sealed class RecordingSink : ISynthesisSink
{
    public List<string> Options { get; } = new();

    /// <summary>
    /// In these callbacks gem is a position in the array given to the rules, not an id: two gems 2
    /// report as 0 and 1.
    /// </summary>
    public void Upgrade(int gem, int upgradeId) => Options.Add($"up {gem}>{upgradeId}");
    public void SuperUpgrade(int gem, int superUpgradeId) => Options.Add($"super {gem}>{superUpgradeId}");
    public void Recipe(int gem, int resultId, ReadOnlySpan<int> needs) => Options.Add($"recipe {gem}>{resultId} [{string.Join(",", needs.ToArray())}]");
    public void StarMerge(int gem, int resultId, int partner) => Options.Add($"star {gem}>{resultId} +{partner}");
}
