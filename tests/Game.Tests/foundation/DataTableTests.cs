/*
 * Checks how GameData reads its text and record tables: parsing, order, duplicates, caching,
 * language changes and failures. Most tests feed small tables to a TestGame and read them back
 * through getText, getAllData and getSingleData; the last loads the real content in each language.
 * Loaded tables stay cached, so a change of language shows after ClearCaches.
 */
namespace GemMaze.Game.Tests.Foundation;

public class DataTableTests
{
    /// <summary>
    /// The text runs from the first bar to the next, so "120|Gold|old" gives "Gold" and drops
    /// "old". Nothing is trimmed: spaces and a trailing carriage return stay, and an empty key or
    /// text is accepted.
    /// </summary>
    [Theory]
    [InlineData("120|Gold|old", "120", "Gold")]
    [InlineData("|x", "", "x")]
    [InlineData("k|v\r", "k", "v\r")]
    [InlineData("k|", "k", "")]
    [InlineData(" k | v ", " k ", " v ")]
    public void A_line_with_a_bar_gives_key_and_text(string line, string key, string text)
    {
        var table = new Dictionary<string, string>();
        GameData.FillTextTable(table, line);
        Assert.Equal(new Dictionary<string, string> { [key] = text }, table);
    }

    /// <summary>
    /// Blank lines and lines without a bar are passed over without an error.
    /// </summary>
    [Theory]
    [InlineData("121")]
    [InlineData("")]
    [InlineData("\n\n")]
    [InlineData("no bar here\r\n")]
    public void A_line_without_a_bar_gives_nothing(string text)
    {
        var table = new Dictionary<string, string>();
        GameData.FillTextTable(table, text);
        Assert.Empty(table);
    }

    [Fact]
    public void The_text_table_keeps_the_first_of_a_repeated_key_and_goes_on()
    {
        using var game = new TestGame();
        // Key 1 comes twice and keeps "first"; key 3 after it shows that the repeat does not stop
        // the reading. An unknown key gives an empty string, not null.
        game.Texts("1|first\n\n2|two\n1|second\n3|three");
        Assert.Equal("first", GameData.getText("1"));
        Assert.Equal("three", GameData.getText("3"));
        Assert.Equal("", GameData.getText("99999"));
    }

    [Fact]
    public void Applying_a_language_rereads_texts_and_tables_in_it()
    {
        using var game = new TestGame();
        game.Texts("5|Hello").Texts("5|你好", "ChineseSimplified");
        game.Table("GemData", "[{\"ID\":1,\"Title\":\"Ruby\"}]").Table("GemData", "[{\"ID\":1,\"Title\":\"红宝石\"}]", "ChineseSimplified");
        Assert.Equal("Hello", GameData.getText("5"));
        Assert.Equal("Ruby", GameData.getSingleData<GemData>(1)!.Title);

        GlobalManager.language = LanguageCategory.ChineseSimplified;
        Assert.Equal("Ruby", GameData.getSingleData<GemData>(1)!.Title); // cached until the language is applied

        // Drops both the texts and the tables, so the reads below load them again in the new
        // language.
        GameData.ClearCaches();
        Assert.Equal("你好", GameData.getText("5"));
        Assert.Equal("红宝石", GameData.getSingleData<GemData>(1)!.Title);
    }

    [Fact]
    public void A_missing_text_table_is_logged_once_by_its_file_and_texts_show_empty_until_the_language_is_applied_again()
    {
        using var game = new TestGame();
        game.Texts("5|你好", "ChineseSimplified");
        var log = new List<string>();
        GameLog.Sink = log.Add;

        Assert.Equal("", GameData.getText("5"));
        // The second lookup must not log again: the failed load is remembered until the caches are
        // cleared.
        Assert.Equal("", GameData.getText("6"));
        // The logged path includes the language folder, which tells a maintainer which file to
        // supply.
        Assert.Contains("GameData/English/TextData", Assert.Single(log));

        GlobalManager.language = LanguageCategory.ChineseSimplified;
        GameData.ClearCaches();
        Assert.Equal("你好", GameData.getText("5"));
        Assert.Single(log);
    }

    [Fact]
    public void Rows_keep_table_order_and_the_first_row_of_an_id_wins()
    {
        using var game = new TestGame();
        // The extra field is ignored, and row 3 has no title, which reads as null.
        game.Table("GemData", "[{\"ID\":7,\"Title\":\"a\",\"Extra\":1},{\"ID\":3},{\"ID\":7,\"Title\":\"b\"}]");
        var rows = GameData.getAllData<GemData>();
        // The full list keeps both rows with ID 7 in file order; only the lookup by ID settles on
        // the first, titled "a".
        Assert.Equal(new[] { 7, 3, 7 }, rows.Select(r => r.ID));
        // The same list object comes back, so callers share the cached rows.
        Assert.Same(rows, GameData.getAllData<GemData>());
        Assert.Equal("a", GameData.getSingleData<GemData>(7)!.Title);
        Assert.Null(GameData.getSingleData<GemData>(3)!.Title);
        Assert.Null(GameData.getSingleData<GemData>(4));
    }

    /// <summary>
    /// The cases are no table at all, a field of the wrong type, an object where an array belongs,
    /// and an array cut short.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("[{\"ID\":\"seven\"}]")]
    [InlineData("{\"ID\":7}")]
    [InlineData("[{\"ID\":7}")]
    public void A_table_that_fails_to_load_is_not_cached(string? json)
    {
        using var game = new TestGame();
        if (json != null) game.Table("GemData", json);
        Assert.Throws<GameDataException>(() => GameData.getAllData<GemData>());
        Assert.Empty(GameData.dataCache);

        // The corrected table loads without ClearCaches, which works because the failure left
        // nothing in the cache.
        game.Table("GemData", "[{\"ID\":7}]");
        Assert.Single(GameData.getAllData<GemData>());
    }

    [Fact]
    public void Every_record_type_reads_its_fields_by_name()
    {
        using var game = new TestGame();
        // Field names must match the JSON exactly as spelled, including "prwsetData". Enums are
        // stored as numbers: category 1 reads as Skill, and attributes 0 and 2 as N and F.
        game.Table("TalentData", "[{\"ID\":2,\"geniusCategory\":1,\"attributeCategory\":[0,2],\"GradeAddition\":[0.1,0.2]}]")
            .Table("AbilityData", "[{\"ID\":9,\"CoolingTime\":1.5,\"Params\":[1,0.25]}]")
            .Table("MazePresetData", "[{\"ID\":1,\"prwsetData\":[5,6]}]");
        var talent = GameData.getSingleData<TalentData>(2)!;
        Assert.Equal(GeniusCategory.Skill, talent.geniusCategory);
        Assert.Equal(new[] { TalentAttributeCategory.N, TalentAttributeCategory.F }, talent.attributeCategory);
        Assert.Equal(new[] { 0.1f, 0.2f }, talent.GradeAddition);
        Assert.Equal(new[] { 1.0, 0.25 }, GameData.getSingleData<AbilityData>(9)!.Params);
        Assert.Equal(new[] { 5, 6 }, GameData.getSingleData<MazePresetData>(1)!.prwsetData);
    }

    [Fact]
    public void Props_are_made_from_the_fixed_registry_only()
    {
        using var game = new TestGame();
        // Library chooses the class to create. The second row names a real .NET type that is not
        // in the registry, so it must give null, just like the missing row 3.
        game.Table("PropData", "[{\"ID\":1,\"Library\":\"Prop\",\"Title\":\"Potion\",\"PropCategory\":1,\"Params\":[1,\"x\"]},{\"ID\":2,\"Library\":\"System.IO.File\"}]");
        var prop = Prop.getSingle(1)!;
        Assert.Equal("Potion", prop.Title);
        Assert.Equal(PropCategory.Drug, prop.PropCategory);
        Assert.True(prop.IsCanRelease());
        Assert.Null(Prop.getSingle(2));
        Assert.Null(Prop.getSingle(3));
    }

    [Theory]
    [InlineData(LanguageCategory.English)]
    [InlineData(LanguageCategory.ChineseSimplified)]
    [InlineData(LanguageCategory.ChineseTraditional)]
    public void The_content_pack_loads_every_table_and_text_in_each_language(LanguageCategory language)
    {
        using var game = new TestGame();
        var root = GemMaze.Engine.Resources.ResourceStore.FindContentRoot(GameFolders.Locations());
        Assert.NotNull(root);
        // The real content folder is added as a resource provider, so the reads below go through
        // the same path as the small tables above.
        game.Engine.Resources.Providers.Add(new GemMaze.Engine.Resources.FolderResourceProvider(root!));
        // The language is set before the first read, since a table loaded earlier would stay
        // cached in the other language.
        GlobalManager.language = language;

        Assert.NotEmpty(GameData.getAllData<GemData>());
        Assert.NotEmpty(GameData.getAllData<TowerRecipeData>());
        Assert.Equal(10, GameData.getAllData<QualityData>().Count);
        Assert.NotEmpty(GameData.getAllData<GemSeriesData>());
        Assert.NotEmpty(GameData.getAllData<GemCategoryData>());
        Assert.NotEmpty(GameData.getAllData<GemProbabilityModelData>());
        Assert.NotEmpty(GameData.getAllData<EnemyNameData>());
        Assert.NotEmpty(GameData.getAllData<AbilityData>());
        Assert.NotEmpty(GameData.getAllData<AbilityCategoryData>());
        Assert.NotEmpty(GameData.getAllData<TransformationData>());
        Assert.True(GameData.getAllData<TipsData>().Count >= 3);
        Assert.NotEmpty(GameData.getAllData<RankInformationData>());
        Assert.NotEmpty(GameData.getAllData<TalentData>());
        Assert.NotEmpty(GameData.getAllData<ShopData>());
        Assert.NotEmpty(GameData.getAllData<StoneData>());
        Assert.NotEmpty(GameData.getAllData<GroundData>());
        Assert.NotEmpty(GameData.getAllData<MazeData>());
        Assert.NotEmpty(GameData.getAllData<MazePresetData>());
        Assert.NotEmpty(GameData.getAllData<AchievementData>());
        // A missing text reads as an empty string, so this proves that the key exists in the
        // language.
        Assert.NotEqual("", GameData.getText("365"));
    }
}
