/*
 * Turns the fixed rows into the table objects for one language and generates the wall layouts of
 * the preset mazes. BuildRest drives it all: it reads gems, recipe families and the crown, so
 * those must be in place first, then fills one list after another. The talent helpers each fill
 * the same fields for a different kind of talent, and BuildRest completes their id, introduction
 * and prices. For mazes, MazePatterns draws walls through FullWalls, Row, Column and Cell, and
 * CleanPreset filters the cells before they are stored.
 */
using System.Globalization;
using GemMaze;

namespace GemMaze.Tools.Content;

// The tables after the gems and recipes, and the preset mazes.
public sealed partial class PackTables
{
    /// <summary>
    /// Call it once per instance, on empty lists: several ids are the list's count plus one, so a
    /// second run would append every row again, with ranks continuing at 14.
    /// </summary>
    private void BuildRest()
    {
        for (int i = 0; i < QualityGold.Length; i++)
            Quality.Add(new QualityData { ID = i + 1, Level = i + 1, Gold = QualityGold[i], Probability = QualityWeights[i] });
        foreach (var (grade, chance, cost, gems) in BoostRows)
            Boosts.Add(new GemProbabilityModelData { ID = grade, leve = grade, Probability = chance, Cost = cost, TotalProbability = chance, Gems = gems });

        foreach (var t in TypeRows)
        {
            var grades = Enumerable.Range(1, GemIds.Grades);
            // Ids and codes must stay in the same order: the basic grades first, then the one-star
            // forms of grades 5 and 6. The three two-entry arrays below are likewise matched by
            // position.
            Series.Add(new GemSeriesData
            {
                ID = t.Type,
                GemSeriesCode = "SER-" + t.Letter,
                GemSeriesName = S(t.Name + T(" line", "系列", "系列")),
                SeriesGemIDs = grades.Select(g => BasicId(t.Type, g)).Concat([StarId(BasicId(t.Type, 5), 1), StarId(BasicId(t.Type, 6), 1)]).ToArray(),
                SeriesGemCodes = grades.Select(g => t.Letter + g.ToString(CultureInfo.InvariantCulture)).Concat([t.Letter + "5★", t.Letter + "6★"]).ToArray(),
                SeriesNumber = [4, 8],
                SeriesHurt = [0.2f, 0.0f],
                ALLHurt = [0.0f, 0.25f],
            });
        }
        // the first form of every recipe gem and the crown; evolved forms keep the series bonus but no longer count
        var masters = Families.Select(f => f.Ids[0]).Append(Crown[0]).ToArray();
        Series.Add(new GemSeriesData
        {
            ID = Masterworks,
            GemSeriesCode = "SER-M",
            GemSeriesName = S(T("Masterworks", "传世珍品", "傳世珍品")),
            SeriesGemIDs = masters,
            SeriesGemCodes = masters.Select(i => Gem(i).NameAbbreviation!).ToArray(),
            SeriesNumber = [4, 8],
            SeriesHurt = [0.15f, 0.0f],
            ALLHurt = [0.0f, 0.2f],
        });

        foreach (var t in TypeRows.Append(Special))
            Categories.Add(new GemCategoryData { ID = t.Type, Title = S(t.Name), Code = t.Letter, Description = S(t.Description) });
        // Each entry lists the gems of one grade across all basic types, so entry 3 holds
        // BasicId(1, 3), BasicId(2, 3) and so on. It stops at grade 5, leaving the Royal grade 6
        // out.
        for (int g = 1; g <= 5; g++)
            Transforms.Add(new TransformationData { ID = g, Title = S(GemTitle(Special.Name, g)), DataInformation = Enumerable.Range(1, GemIds.BasicTypes).Select(t => BasicId(t, g)).ToArray() });
        // Abilities in SlowGroup share the id of MonomerDeceleration as their SuperpositionID,
        // which puts them in one stacking group; any other ability forms a group of its own.
        foreach (var c in CategoryRows)
            AbilityCategories.Add(new AbilityCategoryData
            {
                ID = c.Id,
                Title = S(c.Title),
                Description = S(c.Description),
                Library = c.Library,
                TriggerScene = c.Trigger,
                ParameterType = c.Kinds,
                PromotionTalent = c.Promotion,
                SuperpositionID = SlowGroup.Contains(c.Library) ? CategoryOf("MonomerDeceleration") : c.Id,
            });

        foreach (var name in LandMonsters.Concat(FlyingMonsters))
            EnemyNames.Add(new EnemyNameData { ID = EnemyNames.Count + 1, EnemyName = S(name) });
        for (int i = 0; i < TipTiers.Length; i++)
            Tips.Add(new TipsData { ID = i + 1, Level = i + 1, Information = TipTiers[i].Select(S).ToArray() });
        foreach (var (range, title, praise) in RankRows)
            Ranks.Add(new RankInformationData { ID = Ranks.Count + 1, Range = range, Appellation = S(title), Evaluate = S(praise) });

        foreach (var t in TalentRows())
        {
            // The id is one more than the index the battle reads: War Chest at index 0 gets 1 and
            // Head Start at index 25 gets 26. New talents belong at the end of TalentRows.
            t.ID = Talents.Count + 1;
            t.Introduce = S(Introduce[t.geniusCategory]);
            // one price per level; the last entry would raise the top level and is never asked for
            t.LevelPrice = t.LevelPrice!.Concat(new int[t.LevelCount]).Take(t.LevelCount).ToArray();
            Talents.Add(t);
        }

        Shop.AddRange(ShopRows());
        foreach (var (id, name, about, price) in StoneRows)
            Stones.Add(new StoneData { ID = id, ShopType = 2, ShopName = S(name), ComAddress = $"Skins/stone_{id}", ShopNumber = 1, Introduce = S(about), Price = price, CurrencyType = 2 });
        foreach (var (id, name, about, price) in GroundRows)
            Grounds.Add(new GroundData { ID = id, Name = S(name), Price = price, Condition = 0, ComAddress = $"Skins/ground_{id}", Introduce = S(about) });
        foreach (var (id, name, about, price) in MazeRows)
            Mazes.Add(new MazeData { ID = id, Name = S(name), ComAddress = $"Skins/maze_{id}", Introduce = S(about), Price = price });
        var patterns = MazePatterns();
        // Position decides the preset's id, which pairs it with the MazeRows entry of the same id.
        for (int i = 0; i < patterns.Length; i++)
            Presets.Add(new MazePresetData { ID = i + 1, prwsetData = CleanPreset(patterns[i]) });
        foreach (var (waves, price, name, about) in AchievementRows)
            Achievements.Add(new AchievementData { ID = Achievements.Count + 1, Name = S(name), Introduce = S(about), Achievement = waves, Price = price });
    }

    // ------------------------------------------------------------ talents (geniusCategory 0 Basics, 1 Skill, 2 Gemstone)

    private TalentData Basics(Text3 title, string icon, int unlock, int[] prices, double[] values, Text3 description, int[] attributes, double[]? incidental = null)
        => new()
        {
            Title = S(title),
            ComAddress = icon,
            UnlockPrice = unlock,
            LevelPrice = prices,
            GradeAddition = Floats(values),
            GradeAdditionIncidental = Floats(incidental ?? []),
            LevelCount = values.Length,
            geniusCategory = GeniusCategory.Basics,
            AbilityCategoryID = 0,
            TalentGemID = 0,
            AbilityAdd = [],
            Description = S(description),
            attributeCategory = Attributes(attributes),
        };

    /// <summary>
    /// The effect is in AbilityAdd, one entry per ability parameter, so GradeAddition is only
    /// zeros, one per level. Attributes line up with adds: 2 marks a percentage, 1 a plain number
    /// and 0 an unused entry. The description's placeholders skip the zeros, so Warcry's [0, 2]
    /// shows its second value as {0}.
    /// </summary>
    private TalentData Skill(Text3 title, string icon, int unlock, int[] prices, int levels, string library, double[] adds, Text3 description, int[] attributes)
        => new()
        {
            Title = S(title),
            ComAddress = icon,
            UnlockPrice = unlock,
            LevelPrice = prices,
            GradeAddition = new float[levels],
            GradeAdditionIncidental = [],
            LevelCount = levels,
            geniusCategory = GeniusCategory.Skill,
            AbilityCategoryID = CategoryOf(library),
            TalentGemID = 0,
            AbilityAdd = Floats(adds),
            Description = S(description),
            attributeCategory = Attributes(attributes),
        };

    /// <summary>
    /// Names its target by gem id instead of ability category, and carries one attack amount, shown
    /// as a plain number.
    /// </summary>
    private TalentData GemTalent(Text3 title, string icon, int unlock, int[] prices, int levels, int gem, double perLevel, Text3 description)
        => new()
        {
            Title = S(title),
            ComAddress = icon,
            UnlockPrice = unlock,
            LevelPrice = prices,
            GradeAddition = new float[levels],
            GradeAdditionIncidental = [],
            LevelCount = levels,
            geniusCategory = GeniusCategory.Gemstone,
            AbilityCategoryID = 0,
            TalentGemID = gem,
            AbilityAdd = [(float)perLevel],
            Description = S(description),
            attributeCategory = [TalentAttributeCategory.I],
        };

    private static float[] Floats(double[] values) => values.Select(v => (float)v).ToArray();

    /// <summary>
    /// The cast accepts any integer, so a mistyped kind reaches the table without an error.
    /// </summary>
    private static TalentAttributeCategory[] Attributes(int[] kinds) => kinds.Select(k => (TalentAttributeCategory)k).ToArray();

    private ShopData Pack(int id, int kind, Text3 name, string icon, int amount, Text3 about, int price, int currency, int once)
        => new() { ID = id, ShopType = kind, ShopName = S(name), ComAddress = icon, ShopNumber = amount, Introduce = S(about), Price = price, CurrencyType = currency, Disposable = once };

    // ------------------------------------------------------------ preset mazes

    private static int Cell(int row, int column) => row * GemstoneController.BoardSize + column + 1;

    /// <summary>
    /// Both ends are included, and cells count from 1: Row(8, 1, 3) gives 8 * BoardSize + 2, + 3
    /// and + 4.
    /// </summary>
    private static IEnumerable<int> Row(int row, int from, int to) => Enumerable.Range(from, to - from + 1).Select(c => Cell(row, c));

    private static IEnumerable<int> Column(int column, int from, int to) => Enumerable.Range(from, to - from + 1).Select(r => Cell(r, column));

    /// <summary>Walls across the whole board, each with its one gap at an edge, so the route must snake.</summary>
    private static List<int> FullWalls(params (bool IsRow, int At, bool GapLow)[] walls)
    {
        var cells = new List<int>();
        int last = GemstoneController.BoardSize - 1;
        foreach (var (isRow, at, gapLow) in walls)
        {
            // A low gap leaves index 0 open and a high one leaves the last index open; alternating
            // them between neighbouring walls sends the route from edge to edge.
            var (from, to) = gapLow ? (1, last) : (0, last - 1);
            cells.AddRange(isRow ? Row(at, from, to) : Column(at, from, to));
        }
        return cells;
    }

    /// <summary>Switchback, Long Gallery, Ladder and Serpent Coil, as maze skins 1 to 4 show them.</summary>
    private static List<int>[] MazePatterns() =>
    [
        FullWalls((true, 10, false), (true, 22, true)),
        FullWalls((false, 8, false), (false, 12, true), (false, 20, false), (false, 24, true)),
        FullWalls((true, 8, true), (true, 12, false), (true, 20, true), (true, 24, false)),
        FullWalls(new[] { 7, 10, 13, 19, 22, 25 }.Select((r, i) => (true, r, i % 2 == 1)).ToArray()),
    ];

    /// <summary>
    /// Keeps the first occurrence of each cell, in order, and drops cells off the board and
    /// checkpoint cells, so a wall drawn across a checkpoint stays open there.
    /// </summary>
    private static List<int> CleanPreset(List<int> cells)
    {
        var result = new List<int>();
        foreach (var c in cells)
            if (c >= 1 && c <= GemstoneController.CellCount && !BoardGeometry.Checkpoints.Contains(c) && !result.Contains(c)) result.Add(c);
        return result;
    }
}
