/*
 * Generates a complete set of game tables from plain index arithmetic, so every run yields the
 * same content. Write serialises each table to a JSON file under GameData and the language folder,
 * adds the text table, and returns the pack's root for use as an engine's content root. Words
 * supplies the filler prose. Rows refer to each other by ID, so changing a row count or an ID
 * formula can affect other tables and the benchmarks that pick gems by ID.
 */
using System.Text;
using GemMaze;

namespace GemMaze.Bench;

/// <summary>
/// A generated content pack of realistic size (every data table and a text table for one language) written to
/// a temporary folder, for benchmarks that run before the real pack exists.
/// </summary>
public static class FixturePack
{
    /// <summary>
    /// Names the folder the tables go into, so a benchmark must select the same language in its
    /// user data to read them.
    /// </summary>
    public const string Language = "English";

    public static string Write()
    {
        // The process ID keeps concurrent processes apart, while a second call in one process
        // overwrites the same files. Deleting the folder is left to the caller.
        var root = Path.Combine(Path.GetTempPath(), "gemmaze-bench-pack-" + Environment.ProcessId);
        var folder = Path.Combine(root, "GameData", Language);
        Directory.CreateDirectory(folder);
        // The file name comes from the row type, so renaming a data class renames its table, and
        // two calls with the same type would overwrite each other.
        void Table<T>(IEnumerable<T> rows) => File.WriteAllText(Path.Combine(folder, typeof(T).Name + ".json"), JsonMapper.ToJson(rows.ToList()));

        // Categories cycle through 1 to 9 and levels through 1 to 6: gem 10 gets category 2 and
        // level 5. Every ninth gem has a null Code, so readers meet that case too.
        Table(Enumerable.Range(1, 400).Select(i => new GemData
        {
            ID = i,
            Title = "Gem " + i,
            Code = i % 9 == 0 ? null : "G" + i,
            Address = "gem_" + i,
            GemCategoryDataID = i % 9 + 1,
            GemSeriesID = i % 10,
            level = i % 6 + 1,
            levelUp = i + 1,
            levelGold = 50 * i,
            desc = Words(20, i),
            AttackForce = 10 * i,
            AttackSpeed = 1.25f,
            AttackRange = 300,
            AttackCategory = i % 3,
            Abilitys = [i, i + 1],
            BulletColour = "#FF5A39",
            NameAbbreviation = "N" + i,
        }));
        // Recipe 1 makes gem 41 from main parts 1, 2 and 3 with auxiliary 4. The kept gems of
        // BattleRulesBench have IDs 1 to 45, which covers the main parts of recipes 1 to 43. The
        // three i % 2 flags move together, all 1 on odd recipes.
        Table(Enumerable.Range(1, 60).Select(i => new TowerRecipeData
        {
            ID = i,
            Title = "Recipe " + i,
            GemDataID = 40 + i,
            syntheticConditions = i % 2,
            partMain = ["A", "B", "C"],
            partsMainID = [i, i + 1, i + 2],
            assistedSynthesis = i % 2,
            partsAuxiliaryID = [i + 3],
            partsAuxiliary = ["D"],
            evolutionIDS = [40 + i, 41 + i, 42 + i],
            syntheticType = i % 2,
        }));
        // The five probabilities add up to 100 at every level.
        Table(Enumerable.Range(1, 10).Select(i => new QualityData { ID = i, Level = i, Gold = 100 * i, Probability = [40, 30, 20, 8, 2] }));
        // Each series lists eight consecutive gem IDs without overlap: series 1 has 8 to 15,
        // series 9 has 72 to 79.
        Table(Enumerable.Range(1, 9).Select(i => new GemSeriesData
        {
            ID = i,
            GemSeriesCode = "S" + i,
            GemSeriesName = "Series " + i,
            SeriesGemIDs = Enumerable.Range(i * 8, 8).ToArray(),
            SeriesGemCodes = Enumerable.Range(0, 8).Select(k => "C" + k).ToArray(),
            SeriesNumber = [4, 8],
            SeriesHurt = [0.1f, 0.2f],
            ALLHurt = [0.02f, 0.05f],
        }));
        Table(Enumerable.Range(1, 9).Select(i => new GemCategoryData { ID = i, Title = "Type " + i, Code = "T" + i, Description = Words(10, i) }));
        Table(Enumerable.Range(1, 6).Select(i => new GemProbabilityModelData { ID = i, leve = i, Probability = 0.3f, Cost = 100 * i, TotalProbability = 1f, Gems = 500 * i }));
        Table(Enumerable.Range(1, 60).Select(i => new EnemyNameData { ID = i, EnemyName = "Monster " + i }));
        // The 300 rows spread evenly over the 60 categories, five to each. As 60 is a multiple of
        // 5, rows sharing a category also share a level: rows 1, 61 and 121 all have category 2
        // and level 2.
        Table(Enumerable.Range(1, 300).Select(i => new AbilityData
        {
            ID = i,
            Description = Words(12, i),
            AbilityCategoryID = i % 60 + 1,
            Level = i % 5 + 1,
            CoolingTime = 2.5,
            Params = [0.15, 3, 120, 1.5],
        }));
        // SuperpositionID takes only the values 0 to 4, so twelve categories share each one.
        Table(Enumerable.Range(1, 60).Select(i => new AbilityCategoryData
        {
            ID = i,
            Title = "Ability " + i,
            Description = "Deals {0}% more for {1} s in {2} range",
            Library = "Ability" + i,
            TriggerScene = i % 4,
            ParameterType = [0, 1, 1, 1],
            PromotionTalent = i % 2,
            SuperpositionID = i % 5,
        }));
        Table(Enumerable.Range(1, 3).Select(i => new TransformationData { ID = i, Title = "Transform " + i, DataInformation = Enumerable.Range(1, 20).ToArray() }));
        Table(Enumerable.Range(1, 3).Select(i => new TipsData { ID = i, Level = i, Information = Enumerable.Range(0, 10).Select(k => Words(15, k)).ToArray() }));
        Table(Enumerable.Range(1, 20).Select(i => new RankInformationData { ID = i, Range = 5 * i, Appellation = "Rank " + i, Evaluate = Words(12, i) }));
        // Both per-level arrays hold ten entries to match LevelCount: prices run from 50 to 500
        // and additions from 0.01 to 0.1. Change all three together.
        Table(Enumerable.Range(1, 40).Select(i => new TalentData
        {
            ID = i,
            Title = "Talent " + i,
            ComAddress = "talent_" + i,
            UnlockPrice = 100,
            LevelPrice = Enumerable.Range(1, 10).Select(k => 50 * k).ToArray(),
            Introduce = Words(10, i),
            GradeAddition = Enumerable.Range(1, 10).Select(k => 0.01f * k).ToArray(),
            GradeAdditionIncidental = [],
            LevelCount = 10,
            geniusCategory = (GeniusCategory)(i % 3),
            AbilityCategoryID = i % 60,
            TalentGemID = i,
            AbilityAdd = [0.01f, 0.5f],
            Description = "Raises by {0}%",
            attributeCategory = [TalentAttributeCategory.F],
        }));
        Table(Enumerable.Range(1, 20).Select(i => new ShopData { ID = i, ShopType = i % 3 + 1, ShopName = "Pack " + i, ComAddress = "pack_" + i, ShopNumber = 100 * i, Introduce = Words(8, i), Price = 10 * i, CurrencyType = 1, Disposable = i % 2 }));
        Table(Enumerable.Range(1, 10).Select(i => new StoneData { ID = i, ShopType = 2, ShopName = "Stone " + i, ComAddress = "stone_" + i, ShopNumber = 1, Introduce = Words(8, i), Price = 100 * i, CurrencyType = 2 }));
        Table(Enumerable.Range(1, 8).Select(i => new GroundData { ID = i, Name = "Ground " + i, Price = 100 * i, Condition = 0, ComAddress = "ground_" + i, Introduce = Words(8, i) }));
        Table(Enumerable.Range(1, 10).Select(i => new MazeData { ID = i, Name = "Maze " + i, ComAddress = "maze_" + i, Introduce = Words(8, i), Price = 100 * i }));
        // The remainder plus 1 keeps cell numbers between 1 and CellCount. Preset 1 runs 9, 16, 23
        // and so on up to 1052; on a 33 × 33 board no preset wraps, so its 150 cells are distinct.
        Table(Enumerable.Range(1, 10).Select(i => new MazePresetData { ID = i, prwsetData = Enumerable.Range(1, 150).Select(k => (k * 7 + i) % GemstoneController.CellCount + 1).ToList() }));
        Table(Enumerable.Range(1, 30).Select(i => new AchievementData { ID = i, Name = "Achievement " + i, Introduce = Words(10, i), Achievement = 5 * i, Price = 10 * i }));

        var text = new StringBuilder();
        // One entry per line, with the key before the bar and the text after it, so the text
        // itself must contain neither a bar nor a line break.
        for (int key = 1; key <= 1200; key++) text.Append(key).Append('|').Append(Words(12, key)).Append('\n');
        File.WriteAllText(Path.Combine(folder, "TextData.txt"), text.ToString());
        // The root is returned rather than the language folder, because BattleRulesBench passes it
        // on as ContentRoot.
        return root;
    }

    /// <summary>
    /// Picks words by arithmetic instead of at random: seed 1 starts word31, word38, word45. Since
    /// 7 and 97 share no factor, a text of up to 97 words repeats none, and seeds 97 apart give the
    /// same text.
    /// </summary>
    private static string Words(int count, int seed)
        => string.Join(" ", Enumerable.Range(0, count).Select(k => "word" + ((seed * 31 + k * 7) % 97)));
}
