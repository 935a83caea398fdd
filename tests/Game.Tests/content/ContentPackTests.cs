/*
 * Checks the shipped tables against the assumptions that the battle, the tutorial and the home
 * screens make about them. Each test opens its own ContentPack, picks a language with In, which
 * empties the game's caches, and then reads tables through All or LoadTable and texts through
 * Texts. The rule tests mostly read English alone; the agreement test ties the numbers and
 * identifiers of the other languages to it. Small helpers at the end load a table by its runtime
 * type, collect placeholder numbers and scan the game's source for text keys.
 */
using System.Collections;
using System.Reflection;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace GemMaze.Game.Tests.Content;

/// <summary>The shipped content pack: every table loads, the rules the game relies on hold, and the languages agree.</summary>
public class ContentPackTests
{
    /// <summary>
    /// The loading and agreement tests go through this list, so a new record type is covered by
    /// them once it is added here.
    /// </summary>
    private static readonly Type[] RecordTypes =
    {
        typeof(GemData), typeof(TowerRecipeData), typeof(QualityData), typeof(GemSeriesData), typeof(GemCategoryData),
        typeof(GemProbabilityModelData), typeof(EnemyNameData), typeof(AbilityData), typeof(AbilityCategoryData),
        typeof(TransformationData), typeof(TipsData), typeof(RankInformationData), typeof(TalentData), typeof(ShopData),
        typeof(StoneData), typeof(GroundData), typeof(MazeData), typeof(MazePresetData), typeof(AchievementData),
    };

    // Text fields hold words of the language; every other field (numbers, codes, picture paths, class names) must agree.
    private static readonly HashSet<string> TextFields = new(StringComparer.Ordinal)
    {
        "Title", "desc", "Description", "NameAbbreviation", "partMain", "partsAuxiliary", "GemSeriesName", "SeriesGemCodes",
        "EnemyName", "Information", "Appellation", "Evaluate", "Introduce", "ShopName", "Name",
    };

    /// <summary>
    /// Ability classes whose category must have trigger 0. The list also enters the count of
    /// distinct classes in the ability test, so a class added to the tables must be added here or
    /// to the on-hit list.
    /// </summary>
    private static readonly string[] PassiveClasses =
    {
        "AntiFloodAura", "AttackAura", "AttackAuraAddition", "Crit", "EntropicAura", "GroupDizziness", "IgnoringArmor",
        "Imprisonment", "MultipleAttacks", "SacrificialAura", "Spatter", "SpeedAttackHalo", "SpeedAttackHaloAddition",
    };

    /// <summary>
    /// Ability classes whose category must have trigger 1.
    /// </summary>
    private static readonly string[] OnHitClasses =
    {
        "AcquireGoldCoins", "BlackChopping", "FrostAttack", "Ghost", "MonomerDeceleration", "MonomerDecelerationAddition",
        "MonomerReduction", "MonomerReductionAddition", "Monophosus", "PoisonAttack", "PoisonAttackAddition", "Spells",
        "Sputtering", "Stun",
    };

    // The keys every screen of the game asks for, with the number of arguments of those that are formatted.
    private static readonly string[] GameKeys =
    (
        "10 12 18 28 37 41 42 56 59 63 65 72 85 86 87 88 89 90 91 92 93 94 95 96 97 98 99 102 109 126 127 137 138 139 " +
        "140 141 143 144 146 147 148 150 151 157 171 194 195 196 197 198 199 200 201 202 203 204 205 206 207 208 209 210 " +
        "211 214 232 237 240 246 247 248 249 250 254 255 260 261 263 264 265 269 270 273 274 279 280 281 282 291 292 293 " +
        "294 295 296 298 300 301 304 305 309 310 312 313 315 316 318 320 330 339 340 341 343 345 346 347 350 351 355 356 " +
        "360 361 362 363 364 365 367 368 369 370 371 372 375 376 377 378 380 381 382 386 397 402 403 404 406 413 414 415 " +
        "416 417 418 419 420 421 422 423 426 428 431 432 433 434 437 438 439 440 449 453 454 455 456 459 460 461 466 467"
    ).Split(' ');

    // The argument counts of the formatted texts, as the content generator checks them.
    private static readonly Dictionary<string, int> FormatArguments
        = GemMaze.Tools.Content.PackTexts.FormatArgs.ToDictionary(p => p.Key.ToString(System.Globalization.CultureInfo.InvariantCulture), p => p.Value);

    // Parameters that are chances, slows or shares: a slow of 1 or more would stop or reverse a monster.
    private static readonly Dictionary<string, int[]> Fractions = new()
    {
        ["Crit"] = [0],
        ["Spells"] = [0],
        ["Stun"] = [0],
        ["AcquireGoldCoins"] = [0],
        ["BlackChopping"] = [0],
        ["MonomerDeceleration"] = [0],
        ["MonomerDecelerationAddition"] = [0],
        ["EntropicAura"] = [0],
        ["FrostAttack"] = [3],
        ["PoisonAttack"] = [0],
        ["PoisonAttackAddition"] = [0],
        ["AttackAura"] = [1],
        ["AttackAuraAddition"] = [1],
        ["SpeedAttackHalo"] = [1],
        ["SpeedAttackHaloAddition"] = [1],
        ["AllAttackAuraAddition"] = [0],
        ["AllLuckBonus"] = [0],
    };

    /// <summary>
    /// Cells that no maze preset may occupy.
    /// </summary>
    private static readonly int[] Checkpoints = BoardGeometry.Checkpoints;

    [Fact]
    public void Every_table_and_the_text_table_load_in_every_language_with_rows()
    {
        using var pack = new ContentPack();
        foreach (var language in ContentPack.Languages)
        {
            pack.In(language);
            foreach (var type in RecordTypes)
                Assert.True(LoadTable(type).Count > 0, $"{language}/{type.Name} is empty");
            // The table must hold more texts than the fixed key list has entries, which catches a
            // truncated file before single keys are looked up.
            Assert.True(pack.Texts().Count > GameKeys.Length, $"{language}/TextData is short");
        }
    }

    /// <summary>
    /// Rows are compared by position, so the languages must agree on row order as well as on
    /// content.
    /// </summary>
    [Fact]
    public void The_three_languages_agree_on_every_number_and_identifier()
    {
        using var pack = new ContentPack();
        pack.In(LanguageCategory.English);
        // The English rows are loaded once and held in this map, because each later In call
        // empties the caches.
        var english = RecordTypes.ToDictionary(t => t, LoadTable);
        foreach (var language in ContentPack.Languages.Skip(1))
        {
            pack.In(language);
            foreach (var type in RecordTypes)
            {
                var rows = LoadTable(type);
                // Equal counts come first: the loop below indexes the English rows with the same
                // i.
                Assert.Equal(english[type].Count, rows.Count);
                for (int i = 0; i < rows.Count; i++)
                    foreach (var p in type.GetProperties(BindingFlags.Public | BindingFlags.Instance))
                    {
                        object? a = p.GetValue(english[type][i]), b = p.GetValue(rows[i]);
                        var where = $"{language}/{type.Name} row {i} {p.Name}";
                        // Words may differ between languages, but a text must be null in both or
                        // in neither, and lists must be equally long. The other fields are
                        // compared as JSON, which compares arrays by their contents and not by
                        // reference.
                        if (TextFields.Contains(p.Name))
                        {
                            Assert.True((a == null) == (b == null), where);
                            if (a is IList la && b is IList lb) Assert.True(la.Count == lb.Count, where);
                        }
                        else
                            Assert.True(JsonSerializer.Serialize(a) == JsonSerializer.Serialize(b), where);
                    }
            }
            // Texts returns a copy, so the English keys are still there after the switch to the
            // other language.
            Assert.Equal(pack.In(LanguageCategory.English).Texts().Keys.Order(), pack.In(language).Texts().Keys.Order());
        }
    }

    [Theory]
    [InlineData("English")]
    [InlineData("ChineseSimplified")]
    [InlineData("ChineseTraditional")]
    public void Every_key_the_game_asks_for_is_in_the_text_table_and_formats(string language)
    {
        using var pack = new ContentPack();
        var english = pack.In(LanguageCategory.English).Texts();
        var texts = pack.In(LanguageCategoryOf(language)).Texts();
        // The fixed list and the scan complement each other: the scan finds only literal keys
        // written directly in a lookup, while the list can also name keys that the code computes.
        var keys = GameKeys.Concat(KeysInSource(pack.SourceRoot)).Distinct().ToList();
        Assert.NotEmpty(KeysInSource(pack.SourceRoot)); // the scan itself finds the lookups

        foreach (var key in keys)
        {
            Assert.True(texts.TryGetValue(key, out var text), $"{language} has no text {key}");
            Assert.False(string.IsNullOrWhiteSpace(text), $"{language} text {key} is blank");
            // Sets are compared, so a translation may reorder or repeat its placeholders but may
            // not drop one or add a new number.
            Assert.True(Placeholders(english[key]).SetEquals(Placeholders(text)), $"{language} text {key} placeholders differ from English");
        }
        foreach (var (key, text) in texts)
        {
            Assert.DoesNotContain('\r', text);
            // With a count of 0 the text may hold no opening brace at all. Otherwise it is
            // formatted with that many arguments, and string.Format throws if a placeholder goes
            // beyond them: with a count of 2, "{2}" fails. A text without a listed count may hold
            // no numbered placeholder.
            if (FormatArguments.TryGetValue(key, out var count))
            {
                if (count == 0) Assert.DoesNotContain('{', text);
                else string.Format(System.Globalization.CultureInfo.InvariantCulture, text, Enumerable.Repeat((object)7, count).ToArray());
            }
            else
                Assert.False(Regex.IsMatch(text, @"\{\d+\}"), $"{language} text {key} has a placeholder that nothing fills");
        }
    }

    /// <summary>
    /// Follows each way one gem row leads to another (upgrade, star merge, recipe, evolution,
    /// transformation) and requires the target ID to exist in the gem table.
    /// </summary>
    [Fact]
    public void Gem_rows_cover_every_draw_merge_recipe_evolution_and_transformation()
    {
        using var pack = new ContentPack();
        var gems = pack.In(LanguageCategory.English).All<GemData>();
        var ids = gems.Select(g => g.ID).ToHashSet();
        int Base(int id) => (int)GlobalManager.GetGemModelID(id, 2);
        int Stars(int id) => (int)GlobalManager.GetGemModelID(id, 1);
        // Takes the first matching row in table order, which is why the order of starred and
        // unstarred rows is checked further down.
        GemData? First(int type, int grade) => gems.FirstOrDefault(g => g.GemCategoryDataID == type && g.level == grade);

        Assert.Contains(73, ids);
        // The longest probability list sets how many grades a draw can give. Type 9 needs rows up
        // to that grade, types 1 to 8 up to grade 6.
        int drawnGrades = pack.All<QualityData>().Max(q => q.Probability!.Length);
        for (int type = 1; type <= 9; type++)
            for (int grade = 1; grade <= (type == 9 ? drawnGrades : 6); grade++)
            {
                var first = First(type, grade);
                Assert.True(first != null && Stars(first.ID) == 0, $"type {type} grade {grade} has no unstarred first row");
            }
        foreach (var g in gems)
        {
            Assert.DoesNotContain(Base(g.ID), new[] { 86, 87, 88, 89, 90 });
            // The permitted grade depends on Code: rows without one stay within 1 to 4, rows with
            // one within 1 to 6.
            Assert.True(g.Code == null ? g.level is >= 1 and <= 4 : g.level is >= 1 and <= 6, $"gem {g.ID} grade {g.level}");
            // A levelUp of 0 means there is no next gem, so only other values are looked up.
            if (g.levelUp != 0) Assert.Contains(g.levelUp, ids);
            // Three stars is the top, so only gems with fewer need a row for their merge result.
            if (Stars(g.ID) < 3) Assert.Contains(StarMerge(g.ID), ids);
            // A lookup by ID finds the first match, so a different row further down under the same
            // ID fails here.
            Assert.True(gems.First(x => x.ID == g.ID) == g, $"gem {g.ID} twice");
        }
        foreach (var group in gems.GroupBy(g => (g.GemCategoryDataID, g.level)))
        {
            // Within one type and grade the unstarred rows must come first: star counts 0, 0, 1, 2
            // pass, while 0, 1, 0 fails.
            var stars = group.Select(g => Stars(g.ID)).ToList();
            Assert.True(stars.SkipWhile(s => s == 0).All(s => s != 0), $"unstarred after starred in {group.Key}");
        }
        foreach (var r in pack.All<TowerRecipeData>())
        {
            // partsAuxiliaryID may be null, while partsMainID and evolutionIDS are required. The
            // evolution list must start with the recipe's own gem, and each main part needs its
            // text at the same index.
            Assert.All(new[] { r.GemDataID }.Concat(r.partsMainID!).Concat(r.partsAuxiliaryID ?? []).Concat(r.evolutionIDS!), id => Assert.Contains(id, ids));
            Assert.Equal(r.GemDataID, r.evolutionIDS![0]);
            Assert.Equal(r.partsMainID!.Length, r.partMain!.Length);
            Assert.Equal(r.partsMainID.Length, r.partsMainID.Distinct().Count());
            Assert.Equal(r.syntheticConditions, r.syntheticType);
            // Under condition 1, a recipe with assisted synthesis must name at least one auxiliary
            // part.
            if (r.syntheticConditions == 1) Assert.True(r.assistedSynthesis == 0 || r.partsAuxiliaryID!.Length > 0);
        }
        var transforms = pack.All<TransformationData>();
        // Transformation rows are found by grade, so each grade a draw can give needs a row with
        // that ID.
        for (int grade = 1; grade <= drawnGrades; grade++)
            Assert.Contains(transforms, t => t.ID == grade);
        Assert.All(transforms.SelectMany(t => t.DataInformation!), id => Assert.Contains(id, ids));
    }

    /// <summary>
    /// Feeds the gem IDs of scripted tutorial rounds to the real synthesis rules. If a table change
    /// takes away an upgrade, recipe or evolution that the guide relies on, this fails.
    /// </summary>
    [Fact]
    public void The_tutorial_rounds_upgrade_combine_and_evolve_as_scripted()
    {
        using var pack = new ContentPack();
        pack.In(LanguageCategory.English);
        var tables = new SynthesisTables(pack.All<GemData>(), pack.All<TowerRecipeData>());
        var rules = new SynthesisRules(tables);

        // round 2: the gem on the first cell (31) upgrades with its twin
        var options = new Options();
        // Results are keyed by position in the array, so key 0 is the gem on the first cell. The
        // two 31s sit at positions 0 and 2.
        rules.Upgrades(new[] { 31, 7, 31, 43, 13 }, options);
        Assert.Equal(32, options.Upgrades[0]);

        // round 3: the gem on the first cell (25) combines by its first recipe among the round's gems
        options = new Options();
        rules.OrdinaryRecipes(new[] { 25, 31, 7, 1, 43 }, options);
        Assert.True(options.Recipes.TryGetValue(0, out var third), "round 3 offers no recipe to its first gem");

        // round 8: the gem kept in round 7 (15) combines with the kept gems, and what it makes evolves for the gold at hand
        var kept = new[] { 7, 32, third, 1, 26, 21, 15 };
        // The gem kept in round 7 is last in the array, hence key 6 below. The result of round 3
        // is reused as third, so a changed recipe there carries through to this step.
        options = new Options();
        rules.OrdinaryRecipes(kept, options);
        Assert.True(options.Recipes.TryGetValue(6, out var made), "the kept gem of round 7 has no recipe");
        var row = tables.Gem(made)!;
        Assert.NotEqual(0, row.levelUp);
        // The income part is 400 + 180 + 225 = 805, less the Gold of the second and third quality
        // rows. The evolution may cost at most half of the rest; the integer division rounds that
        // half down.
        int gold = 400 + 4 * 45 + 3 * 75 - pack.All<QualityData>()[1].Gold - pack.All<QualityData>()[2].Gold;
        Assert.True(row.levelGold <= gold / 2, $"evolving {made} costs {row.levelGold} of about {gold} gold");
        Assert.NotEqual("", SynthesisHints.Hint(tables, 15, new[] { 7, 32, third, 1, 26, 21 }));
    }

    /// <summary>
    /// Collects what SynthesisRules offers, keyed by the gem's position in the input. TryAdd keeps
    /// the first offer for each gem and ignores later ones, which is what "its first recipe" means
    /// in the tutorial test. Super upgrades and star merges are dropped.
    /// </summary>
    private sealed class Options : ISynthesisSink
    {
        public readonly Dictionary<int, int> Upgrades = new();
        public readonly Dictionary<int, int> Recipes = new();

        public void Upgrade(int gem, int upgradeId) => Upgrades.TryAdd(gem, upgradeId);
        public void SuperUpgrade(int gem, int superUpgradeId) { }
        public void Recipe(int gem, int resultId, ReadOnlySpan<int> needs) => Recipes.TryAdd(gem, resultId);
        public void StarMerge(int gem, int resultId, int partner) { }
    }

    [Fact]
    public void Quality_boost_series_hint_and_rank_tables_follow_their_rules()
    {
        using var pack = new ContentPack();
        pack.In(LanguageCategory.English);
        var quality = pack.All<QualityData>();
        // IDs must run from 1 to 10 in row order, so the row at index i has ID i + 1.
        Assert.Equal(Enumerable.Range(1, 10), quality.Select(q => q.ID));
        Assert.All(quality, q => Assert.True(q.Probability!.Length >= 5 && q.Probability.Sum() > 0));
        Assert.Equal(39, quality[0].Probability![0]);
        // Mean grade of a draw, weighted by Probability, with index 0 standing for grade 1.
        // Weights 3 and 1 give (3 × 1 + 1 × 2) / 4 = 1.25. The weights need not add up to 1, but
        // their sum must not be 0.
        double Mean(QualityData q) => q.Probability!.Select((w, i) => w * (i + 1.0)).Sum() / q.Probability!.Sum();
        // The comparison is strict, so two neighbouring qualities with the same mean also fail.
        Assert.True(quality.Zip(quality.Skip(1)).All(p => Mean(p.First) < Mean(p.Second)), "higher quality must draw higher grades");
        Assert.True(quality[^1].Probability!.Last() > 0, "the top grade must be reachable");

        Assert.Equal(6, pack.All<GemProbabilityModelData>().Count);
        // Each boost must give more gems than it costs.
        Assert.All(pack.All<GemProbabilityModelData>(), b => Assert.True(b.Probability is > 0 and <= 1 && b.Cost > 0 && b.Gems > b.Cost));

        var series = pack.All<GemSeriesData>();
        var gems = pack.All<GemData>();
        Assert.InRange(series.Count, 1, 9);
        Assert.Equal(Enumerable.Range(1, series.Count), series.Select(s => s.ID));
        foreach (var s in series)
        {
            // Bonuses start at 4 and 8 members. SeriesHurt and ALLHurt hold one value per
            // threshold, so their lengths must match, and a series needs at least 8 gems to reach
            // the second one.
            Assert.Equal(new[] { 4, 8 }, s.SeriesNumber);
            Assert.Equal(s.SeriesNumber!.Length, s.SeriesHurt!.Length);
            Assert.Equal(s.SeriesNumber.Length, s.ALLHurt!.Length);
            Assert.Equal(s.SeriesGemIDs!.Length, s.SeriesGemCodes!.Length);
            Assert.True(s.SeriesGemIDs.Length >= 8, $"series {s.ID} cannot reach its top threshold");
            Assert.True(s.SeriesGemIDs.Length <= 9, $"series {s.ID} has more members than the series panels show");
            // The link must hold both ways: a gem listed by a series carries that series' ID in
            // its own row.
            Assert.All(s.SeriesGemIDs, id => Assert.Equal(s.ID, gems.First(g => g.ID == id).GemSeriesID));
        }

        var tips = pack.All<TipsData>();
        Assert.True(tips.Count >= 3);
        Assert.All(tips.Take(3), t => Assert.NotEmpty(t.Information!));
        var ranks = pack.All<RankInformationData>();
        // Comparing with the sorted copy proves ascending order. Together with the distinct check
        // below, no two ranks share a Range.
        Assert.Equal(ranks.Select(r => r.Range).Order(), ranks.Select(r => r.Range));
        Assert.Equal(ranks.Select(r => r.ID).Order(), ranks.Select(r => r.ID));
        Assert.True(ranks.Select(r => r.Range).Distinct().Count() == ranks.Count);
        Assert.Equal(Enumerable.Range(1, pack.All<GemCategoryData>().Count), pack.All<GemCategoryData>().Select(c => c.ID));
    }

    /// <summary>
    /// Ties the ability tables to the class lists above: each category must name a known class and
    /// its trigger, and each ability must fit its category's parameters and placeholders.
    /// </summary>
    [Fact]
    public void Every_ability_names_a_class_with_the_trigger_it_runs_on_and_enough_parameter_kinds()
    {
        using var pack = new ContentPack();
        pack.In(LanguageCategory.English);
        var categories = pack.All<AbilityCategoryData>();
        var abilities = pack.All<AbilityData>();
        var talents = pack.All<TalentData>();
        // Maps a class name to its expected trigger: 0 passive, 1 on hit, 2 and 3 for the three
        // special classes. An unknown name gives -1, which then fails the comparison with the
        // table.
        int Trigger(string library) => PassiveClasses.Contains(library) ? 0 : OnHitClasses.Contains(library) ? 1
            : library == "Purdue" ? 2 : library is "AllAttackAuraAddition" or "AllLuckBonus" ? 3 : -1;

        Assert.Equal("AcquireGoldCoins", categories.Single(c => c.ID == 7).Library); // the gem panel shows its gold limit
        // 13 passive, 14 on-hit and 3 special classes make 30 distinct names. As each category
        // must also name a known class, this proves that no listed class is missing from the
        // table.
        Assert.Equal(PassiveClasses.Length + OnHitClasses.Length + 3, categories.Select(c => c.Library).Distinct().Count());
        foreach (var c in categories)
            Assert.True(Trigger(c.Library!) == c.TriggerScene, $"category {c.ID} {c.Library} runs on trigger {c.TriggerScene}");
        foreach (var a in abilities)
        {
            var c = categories.SingleOrDefault(x => x.ID == a.AbilityCategoryID);
            Assert.True(c != null, $"ability {a.ID} has no category");
            Assert.True(c!.ParameterType!.Length >= a.Params!.Length, $"ability {a.ID} has more parameters than kinds");
            // Placeholders count from 0, so the highest one must be below the number of
            // parameters: "{2}" needs three.
            var used = Placeholders(c.Description!);
            Assert.True(used.Count == 0 || used.Max() < a.Params.Length, $"ability {a.ID} fills too few placeholders");
            if (c.Library is "FrostAttack" or "GroupDizziness" or "Spatter" or "Imprisonment")
                Assert.Equal(a.Params[0], a.CoolingTime);
            // Fractions gives the parameter positions to check for this class; a class that is not
            // listed has none.
            foreach (int i in Fractions.GetValueOrDefault(c.Library!, []))
            {
                // The value with the strongest matching skill talent at its top level. A parameter
                // of 0.2 and a talent adding 0.05 over 4 levels give 0.4. Max takes one talent,
                // not the sum of several, and without a talent 0 is added.
                double raised = a.Params[i] + talents.Where(t => t.geniusCategory == GeniusCategory.Skill && t.AbilityCategoryID == c.ID)
                    .Select(t => t.AbilityAdd![i] * t.LevelCount).DefaultIfEmpty(0).Max();
                Assert.True(a.Params[i] > 0 && raised < 1, $"ability {a.ID} {c.Library} P{i} = {a.Params[i]} (at most {raised} with talents) is no fraction below 1");
            }
        }
        // slows of one stacking group replace each other and groups add up: together they must leave a monster moving
        double SlowOf(AbilityData a, AbilityCategoryData c) => c.Library switch
        {
            "MonomerDeceleration" or "MonomerDecelerationAddition" or "EntropicAura" => a.Params![0],
            "FrostAttack" => a.Params![3],
            "Spatter" => 0.5,
            _ => 0,
        };
        // The largest addition that a single skill talent makes to parameter i of this category at
        // full level, or 0 if there is none.
        double TalentSlow(AbilityCategoryData c, int i) => talents.Where(t => t.geniusCategory == GeniusCategory.Skill && t.AbilityCategoryID == c.ID)
            .Select(t => t.AbilityAdd![i] * t.LevelCount).DefaultIfEmpty(0).Max();
        // Takes the strongest slow of each SuperpositionID group, talents included, and adds the
        // groups up. With 0.2 and 0.3 in one group and 0.4 in another, the sum is 0.3 + 0.4 = 0.7.
        // Abilities that do not slow are filtered out first.
        var slowest = abilities.Select(a => (a, c: categories.Single(c => c.ID == a.AbilityCategoryID)))
            .Where(x => SlowOf(x.a, x.c) > 0)
            .GroupBy(x => x.c.SuperpositionID)
            .Sum(g => g.Max(x => SlowOf(x.a, x.c) + TalentSlow(x.c, x.c.Library == "FrostAttack" ? 3 : 0)));
        Assert.True(slowest < 1, $"slows add up to {slowest}");
        Assert.Equal("AllAttackAuraAddition", categories.Single(c => c.ID == abilities.Single(a => a.ID == 99).AbilityCategoryID).Library);
        Assert.Equal("AllLuckBonus", categories.Single(c => c.ID == abilities.Single(a => a.ID == 100).AbilityCategoryID).Library);
        // Gems without abilities have a null list and are passed over; each ID in the other lists
        // must have an ability row.
        var abilityIds = abilities.Select(a => a.ID).ToHashSet();
        Assert.All(pack.All<GemData>().SelectMany(g => g.Abilitys ?? []), id => Assert.Contains(id, abilityIds));
    }

    [Fact]
    public void Every_ability_row_is_made_by_the_battle_in_every_language_with_its_description_filled()
    {
        using var pack = new ContentPack();
        foreach (var language in ContentPack.Languages)
        {
            pack.In(language);
            // The registry's own check runs after each language switch, so it sees the tables of
            // that language.
            Assert.Empty(AbilityRegistry.CheckTables());
            foreach (var row in pack.All<AbilityData>())
            {
                // Goes through the battle's own way of making an ability. A brace left in the
                // description means a placeholder was not filled.
                var description = Ability.getSingle(row.ID).Description;
                Assert.False(string.IsNullOrWhiteSpace(description) || description.Contains('{'), $"{language} ability {row.ID}: \"{description}\"");
            }
        }
    }

    [Fact]
    public void Talents_cover_every_bonus_the_battle_reads_and_describe_each_level()
    {
        using var pack = new ContentPack();
        pack.In(LanguageCategory.English);
        var talents = pack.All<TalentData>();
        var categories = pack.All<AbilityCategoryData>();
        var abilities = pack.All<AbilityData>();
        var gemIds = pack.All<GemData>().Select(g => g.ID).ToHashSet();

        // With IDs running from 1 in row order, an index in the list below is the talent's ID
        // minus 1, so inserting a row in the middle would shift the bonuses.
        Assert.Equal(Enumerable.Range(1, talents.Count), talents.Select(t => t.ID));
        foreach (int index in new[] { 0, 1, 2, 3, 5, 6, 19, 20, 22, 23, 24, 25 })
            Assert.Equal(GeniusCategory.Basics, talents[index].geniusCategory);
        Assert.Contains(talents, t => t.geniusCategory == GeniusCategory.Skill);
        Assert.Contains(talents, t => t.geniusCategory == GeniusCategory.Gemstone);
        foreach (var t in talents)
        {
            // Prices and additions are held per level. The arrays may be longer than LevelCount
            // but not shorter.
            Assert.True(t.LevelCount >= 1 && t.LevelPrice!.Length >= t.LevelCount && t.GradeAddition!.Length >= t.LevelCount, $"talent {t.ID} levels");
            // Attributes marked N supply no argument to the description. Three attributes with one
            // N leave two arguments, so only {0} and {1} may appear.
            int arguments = t.attributeCategory!.Count(a => a != TalentAttributeCategory.N);
            var used = Placeholders(t.Description!);
            Assert.True(used.Count == 0 || used.Max() < arguments, $"talent {t.ID} description");
            if (t.geniusCategory != GeniusCategory.Basics) Assert.True(t.AbilityAdd!.Length >= t.attributeCategory!.Length, $"talent {t.ID} AbilityAdd");
            if (t.geniusCategory == GeniusCategory.Gemstone) Assert.Contains(t.TalentGemID, gemIds);
            if (t.geniusCategory == GeniusCategory.Skill)
            {
                // A skill talent may only point to a category marked as open to talents, and it
                // needs an addition for each parameter of that category's abilities, because the
                // two arrays are matched by index.
                Assert.Equal(1, categories.Single(c => c.ID == t.AbilityCategoryID).PromotionTalent);
                Assert.All(abilities.Where(a => a.AbilityCategoryID == t.AbilityCategoryID), a => Assert.True(t.AbilityAdd!.Length >= a.Params!.Length));
            }
        }
        Assert.Equal(new[] { 1f, 2f, 3f }, talents[19].GradeAddition); // the wave-1 special grade range: 1, 1 to 2, 1 to 3
    }

    [Fact]
    public void Shop_skins_mazes_and_achievements_fit_the_home_screens_and_the_board()
    {
        using var pack = new ContentPack();
        pack.In(LanguageCategory.English);
        Assert.Equal(new[] { 1, 2, 3 }, pack.All<ShopData>().Select(s => s.ShopType).Distinct().Order());
        Assert.All(pack.All<ShopData>().Where(s => s.ShopType == 1), s => Assert.InRange(s.ShopNumber, 1, Consts.MAXIMUM_GOLD_PURCHASE));
        Assert.All(pack.All<ShopData>().Where(s => s.ShopType == 2), s => Assert.Equal(1, s.Disposable)); // granted free, so once only
        Assert.Equal(Enumerable.Range(1, pack.All<StoneData>().Count), pack.All<StoneData>().Select(s => s.ID));
        Assert.All(pack.All<GroundData>(), g => Assert.True(g.ID is >= 1 and <= 3, $"ground {g.ID} is not a music clip index"));
        Assert.Contains(pack.All<GroundData>(), g => g.ID == 2); // the default ground of a new save

        var presets = pack.All<MazePresetData>();
        Assert.Contains(presets, p => p.ID == 1);
        // Mazes and presets are joined by equal ID.
        Assert.All(pack.All<MazeData>(), m => Assert.Contains(presets, p => p.ID == m.ID));
        foreach (var p in presets)
        {
            Assert.All(p.prwsetData!, c => Assert.InRange(c, 1, GemstoneController.CellCount));
            Assert.Empty(p.prwsetData!.Intersect(Checkpoints));
            // The route with the preset's cells must be strictly longer than on an empty board, so
            // a preset that leaves the route unchanged fails too.
            Assert.True(MazeRouteLength.Of(p.prwsetData!) > MazeRouteLength.Of([]), $"preset {p.ID} does not lengthen the route");
        }

        var achievements = pack.All<AchievementData>();
        // Achievements must be listed in ascending order of their target value.
        Assert.Equal(achievements.Select(a => a.Achievement).Order(), achievements.Select(a => a.Achievement));
        Assert.All(achievements, a => Assert.True(a.Achievement > 0 && a.Price > 0));
        Assert.Equal(20, pack.All<EnemyNameData>().Count); // twelve land and eight flying monster models
    }

    [Fact]
    public void Every_picture_the_tables_name_is_in_the_pack()
    {
        using var pack = new ContentPack();
        pack.In(LanguageCategory.English);
        var resources = pack.Engine.Resources;
        // Gathers the picture paths of five tables. Gem icons are checked apart from them, because
        // a gem's address may be valid as it stands or under "Gem/".
        var paths = pack.All<TalentData>().Select(t => t.ComAddress).Concat(pack.All<ShopData>().Select(s => s.ComAddress))
            .Concat(pack.All<StoneData>().Select(s => s.ComAddress)).Concat(pack.All<GroundData>().Select(g => g.ComAddress))
            .Concat(pack.All<MazeData>().Select(m => m.ComAddress));
        Assert.All(paths, p => Assert.True(resources.LoadSprite(p!) != null, $"no picture {p}"));
        Assert.All(pack.All<GemData>().Select(g => g.Address).Distinct(),
            a => Assert.True(resources.LoadSprite(a!) != null || resources.LoadSprite("Gem/" + a) != null, $"no gem icon {a}"));
    }

    private static int StarMerge(int id) => SynthesisRules.StarMergeResult(id);

    /// <summary>
    /// getAllData is generic and the type is known only at run time, so the method is built by
    /// reflection. An error inside the loader arrives wrapped in a TargetInvocationException.
    /// </summary>
    private static IList LoadTable(Type type)
        => (IList)typeof(GameData).GetMethod(nameof(GameData.getAllData))!.MakeGenericMethod(type).Invoke(null, null)!;

    private static LanguageCategory LanguageCategoryOf(string name) => Enum.Parse<LanguageCategory>(name);

    /// <summary>
    /// Returns the distinct placeholder numbers of a format text. Doubled braces are literal
    /// braces, so they are removed first: "{{0}} {1:0.0}" becomes "0 {1:0.0}" and gives just 1. A
    /// format after the number is allowed.
    /// </summary>
    private static HashSet<int> Placeholders(string text)
        => Regex.Matches(text.Replace("{{", "").Replace("}}", ""), @"\{(\d+)[^}]*\}").Select(m => int.Parse(m.Groups[1].Value)).ToHashSet();

    /// <summary>Literal text keys in the game's code: arguments of the text lookups and the keys of localised labels.</summary>
    private static IEnumerable<string> KeysInSource(string sourceRoot)
    {
        // Matches an all-digit string that directly follows a lookup's opening bracket or an
        // equals sign, as in getText("12") or Key = "12". A key held in a variable or joined from
        // pieces is not found and belongs in GameKeys.
        var lookup = new Regex(@"(?:getText|TextFormat\.Text|\bText|Tips?\w*|\bKey)\s*(?:\(|=)\s*""(\d+)""");
        // Only the Game folder is searched, and build output under obj is left out.
        return Directory.EnumerateFiles(Path.Combine(sourceRoot, "Game"), "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains(Path.DirectorySeparatorChar + "obj" + Path.DirectorySeparatorChar))
            .SelectMany(f => lookup.Matches(File.ReadAllText(f)).Select(m => m.Groups[1].Value))
            .Distinct();
    }
}
