/*
 * Checks the content tables and texts for broken references, wrong id sequences, arrays of unequal
 * length, blocked routes and bad placeholders. Problems runs each group of checks over one shared
 * list, to which they add messages, so one run can report many faults in the content. The first
 * language's tables stand for the structure; the other languages are read for talent descriptions
 * and line breaks. Routes measures presets with the battle's own search, and Texts reads the
 * static text tables instead of the packs.
 */
using System.Text.RegularExpressions;
using GemMaze;

namespace GemMaze.Tools.Content;

/// <summary>What the game needs of the pack, checked before it is written: one message per problem.</summary>
public static class PackChecks
{
    public static List<string> Problems(PackTables[] languages)
    {
        var problems = new List<string>();
        // Ids, numbers and references are checked in this pack alone, so a difference between
        // languages in those columns is not reported.
        var pack = languages[0];
        Gems(pack, problems);
        Rest(pack, problems);
        Talents(languages, problems);
        Routes(pack, problems);
        Texts(problems);
        for (int lang = 0; lang < languages.Length; lang++)
            foreach (var (table, rows) in languages[lang].Tables)
                foreach (var row in rows)
                    if (Strings(row!).Any(s => s.Contains('\n'))) problems.Add($"{table} text with a line break ({Text3.Languages[lang]})");
        return problems;
    }

    /// <summary>
    /// Finds text by reflection over a row's public properties, so a new string or string array
    /// column is covered without a change here. Null values and other types yield nothing.
    /// </summary>
    private static IEnumerable<string> Strings(object row)
    {
        foreach (var p in row.GetType().GetProperties())
        {
            var value = p.GetValue(row);
            if (value is string s) yield return s;
            else if (value is string[] list) foreach (var item in list) yield return item;
        }
    }

    private static void Gems(PackTables pack, List<string> problems)
    {
        var ids = pack.Gems.Select(g => g.ID).ToHashSet();
        var abilities = pack.Abilities.Select(a => a.ID).ToHashSet();
        // Grouping keeps the pack's row order inside each group, which the order check and the
        // first-row check below rely on.
        var byTypeGrade = pack.Gems.GroupBy(g => (g.GemCategoryDataID, g.level)).ToDictionary(g => g.Key, g => g.ToList());
        foreach (var g in pack.Gems)
        {
            var (b, stars) = PackTables.Decode(g.ID);
            if (b > Consts.STAR_DIFFERENCE && SynthesisRules.StarMergeResult(b) == 0) problems.Add($"gem {g.ID} uses a base of 86 to 90");
            if (stars > 0 && !ids.Contains(b)) problems.Add($"starred gem {g.ID} has no base row");
            if (g.Code == null && g.level is < 1 or > 4) problems.Add($"code-less gem {g.ID} has grade {g.level}");
            if (g.Code != null && g.level is < 1 or > 6) problems.Add($"gem {g.ID} has grade {g.level}");
            // A levelUp of 0 means the gem evolves into nothing, so it is not looked up.
            if (g.levelUp != 0 && !ids.Contains(g.levelUp)) problems.Add($"gem {g.ID} evolves into missing {g.levelUp}");
            foreach (var a in g.Abilitys ?? []) if (!abilities.Contains(a)) problems.Add($"gem {g.ID} has missing ability {a}");
            // A base gem that can be star merged needs rows for one, two and three stars, since a
            // merge can yield each of them.
            if (stars == 0 && g.ID <= Consts.ONE_STAR_DIFFERENCE_A && SynthesisRules.StarMergeResult(b) != 0)
                for (int s = 1; s <= 3; s++)
                    if (!ids.Contains(PackTables.StarId(b, s))) problems.Add($"star merge of {b} yields missing {PackTables.StarId(b, s)}");
        }
        // unstarred before starred of the same type and grade: the battle takes the first row of a type and grade
        foreach (var (key, rows) in byTypeGrade)
        {
            // Once a starred row is seen the flag stays set for the group, so with rows in the
            // order plain, starred, plain the third is reported.
            bool seenStar = false;
            foreach (var r in rows)
            {
                if (PackTables.Decode(r.ID).Stars > 0) seenStar = true;
                else if (seenStar) problems.Add($"unstarred gem {r.ID} after a starred gem of {key}");
            }
        }
        if (!ids.Contains(SynthesisRules.TopGradeSuperUpgrade)) problems.Add($"row {SynthesisRules.TopGradeSuperUpgrade} missing");
        // The longest probability list sets the highest grade to cover: if it has five entries,
        // grades 1 to 5 need an unstarred first row for every type up to SpecialGemType.
        int maxGrade = pack.Quality.Max(q => q.Probability!.Length);
        for (int t = 1; t <= SynthesisRules.SpecialGemType; t++)
            for (int g = 1; g <= maxGrade; g++)
                if (!byTypeGrade.TryGetValue((t, g), out var first) || PackTables.Decode(first[0].ID).Stars != 0)
                    problems.Add($"no unstarred gem of type {t} grade {g}");
        // Here a row of any kind is enough, starred or not; the loop above is the one that looks
        // at stars.
        for (int g = 1; g <= GemIds.Grades; g++) // upgrades and boosts reach the top grade for the drawn types
            for (int t = 1; t <= GemIds.BasicTypes; t++)
                if (!byTypeGrade.ContainsKey((t, g))) problems.Add($"no gem of type {t} grade {g}");
        foreach (var r in pack.Recipes)
        {
            // The recipe's result, both kinds of parts and its evolutions must all be known gems.
            // Only the main parts must also be distinct.
            foreach (var i in new[] { r.GemDataID }.Concat(r.partsMainID!).Concat(r.partsAuxiliaryID!).Concat(r.evolutionIDS!))
                if (!ids.Contains(i)) problems.Add($"recipe {r.ID} names missing gem {i}");
            if (r.partsMainID!.Distinct().Count() != r.partsMainID!.Length) problems.Add($"recipe {r.ID} repeats a main part");
        }
    }

    /// <summary>
    /// Checks the remaining tables one by one. Several ids are compared in sequence, so the order
    /// of the rows matters as well as their values.
    /// </summary>
    private static void Rest(PackTables pack, List<string> problems)
    {
        var ids = pack.Gems.Select(g => g.ID).ToHashSet();
        if (!pack.Quality.Select(q => q.ID).SequenceEqual(Enumerable.Range(1, 10))) problems.Add("quality rows are not 1 to 10");
        if (!pack.Series.Select(s => s.ID).SequenceEqual(Enumerable.Range(1, pack.Series.Count)) || pack.Series.Count > 9)
            problems.Add("series ids are not 1, 2, 3 ... (at most nine)");
        foreach (var s in pack.Series)
        {
            // The three arrays run in parallel, one entry per threshold, and the thresholds must
            // be exactly 4 and 8, so each array has two entries.
            if (s.SeriesNumber!.Length != s.SeriesHurt!.Length || s.SeriesHurt.Length != s.ALLHurt!.Length || !s.SeriesNumber.SequenceEqual([4, 8]))
                problems.Add($"series {s.ID} thresholds");
            if (s.SeriesGemIDs!.Length != s.SeriesGemCodes!.Length || s.SeriesGemIDs.Length is < 8 or > 9) problems.Add($"series {s.ID} members");
            // A member id with no gem row gives null here, which differs from the series id, so
            // missing gems are reported as well as those of another series.
            foreach (var m in s.SeriesGemIDs)
                if (pack.Gems.FirstOrDefault(g => g.ID == m)?.GemSeriesID != s.ID) problems.Add($"series {s.ID} member {m} does not count for it");
        }
        if (pack.Tips.Count < 3) problems.Add("fewer than three hint tiers");
        var ranges = pack.Ranks.Select(r => r.Range).ToList();
        // Each list is compared with its own sorted copy, so equal neighbours pass: 10, 10, 20
        // counts as ascending.
        if (!ranges.SequenceEqual(ranges.Order()) || !pack.Ranks.Select(r => r.ID).SequenceEqual(pack.Ranks.Select(r => r.ID).Order())) problems.Add("rank rows not ascending");
        for (int t = 1; t <= 5; t++)
            if (pack.Transforms.All(x => x.ID != t)) problems.Add($"no transformation row for special grade {t}");
        foreach (var x in pack.Transforms)
            foreach (var i in x.DataInformation!)
                if (!ids.Contains(i)) problems.Add($"transformation {x.ID} offers missing gem {i}");
        // Category ids must be unique, as ToDictionary throws on a repeated key.
        var categories = pack.AbilityCategories.ToDictionary(c => c.ID);
        if (categories[7].Library != "AcquireGoldCoins") problems.Add("category 7 must be the gold ability");
        foreach (var a in pack.Abilities)
        {
            // The checks after this one read the category, so an ability without one is reported
            // and then skipped.
            if (!categories.TryGetValue(a.AbilityCategoryID, out var c))
            {
                problems.Add($"ability {a.ID} has no category");
                continue;
            }
            if (c.ParameterType!.Length < a.Params!.Length) problems.Add($"ability {a.ID} has more parameters than kinds");
            var used = Placeholders(c.Description!);
            // Placeholders count from zero, so a description whose highest is {2} needs three
            // parameters even if {1} is not used.
            if (used.Count > 0 && used.Max() >= a.Params.Length) problems.Add($"ability {a.ID} gives too few arguments for its description");
        }
        for (int i = 0; i < pack.Stones.Count; i++)
            if (pack.Stones[i].ID != i + 1) problems.Add("stone skins must be numbered 1, 2, 3 ...");
        foreach (var g in pack.Grounds)
            if (g.ID is < 0 or > 8 || g.ID is >= 4 and <= 8) problems.Add($"ground skin {g.ID} is not a music clip index");
        var presets = pack.Presets.Select(p => p.ID).ToHashSet();
        foreach (var m in pack.Mazes)
            if (!presets.Contains(m.ID)) problems.Add($"maze {m.ID} has no preset");
        if (!presets.Contains(1)) problems.Add("preset 1 missing");
        // The set must match exactly: a missing type is a problem, and so is one other than 1, 2
        // or 3.
        if (!pack.Shop.Select(s => s.ShopType).ToHashSet().SetEquals([1, 2, 3])) problems.Add("shop lacks a pack type");
        if (pack.Achievements.Count == 0) problems.Add("no achievements");
    }

    /// <summary>
    /// Talents are matched across languages by their position in the list, so every language must
    /// hold them in the same order.
    /// </summary>
    private static void Talents(PackTables[] languages, List<string> problems)
    {
        var pack = languages[0];
        var ids = pack.Gems.Select(g => g.ID).ToHashSet();
        var categories = pack.AbilityCategories.ToDictionary(c => c.ID);
        for (int i = 0; i < pack.Talents.Count; i++)
        {
            var t = pack.Talents[i];
            // Ids and messages count from 1 while the list counts from 0: the talent at index 0 is
            // talent 1.
            int n = i + 1;
            if (t.ID != n) problems.Add("talent ids out of order");
            // The arrays hold one entry per level and may be longer than LevelCount, but not
            // shorter.
            if (t.LevelPrice!.Length < t.LevelCount || t.GradeAddition!.Length < t.LevelCount) problems.Add($"talent {n} level arrays too short");
            if (t.geniusCategory == GeniusCategory.Skill)
            {
                if (categories[t.AbilityCategoryID].PromotionTalent != 1) problems.Add($"talent {n} raises a category that talents cannot raise");
                // The ability with the most parameters decides: if the category's abilities have
                // two and three, AbilityAdd needs three entries. DefaultIfEmpty gives 0 for a
                // category without abilities, where Max would throw.
                int parameters = pack.Abilities.Where(a => a.AbilityCategoryID == t.AbilityCategoryID).Select(a => a.Params!.Length).DefaultIfEmpty(0).Max();
                if (t.AbilityAdd!.Length < parameters) problems.Add($"talent {n} AbilityAdd shorter than the parameters");
            }
            if (t.geniusCategory != GeniusCategory.Basics && t.AbilityAdd!.Length < t.attributeCategory!.Length) problems.Add($"talent {n} AbilityAdd shorter than its arguments");
            if (t.geniusCategory == GeniusCategory.Gemstone && !ids.Contains(t.TalentGemID)) problems.Add($"talent {n} names missing gem");
            int arguments = t.attributeCategory!.Count(a => a is TalentAttributeCategory.I or TalentAttributeCategory.F);
            for (int lang = 0; lang < languages.Length; lang++)
            {
                var used = Placeholders(languages[lang].Talents[i].Description!);
                if (used.Count > 0 && used.Max() >= arguments) problems.Add($"talent {n} description needs more arguments ({Text3.Languages[lang]})");
            }
        }
        // the talent indices the battle reads as plain bonuses
        foreach (var index in new[] { 0, 1, 2, 3, 5, 6, 19, 20, 22, 23, 24, 25 })
            if (pack.Talents[index].geniusCategory != GeniusCategory.Basics) problems.Add($"talent index {index} must be a Basics talent");
    }

    private static void Routes(PackTables pack, List<string> problems)
    {
        // The route over a board without stones is the yardstick for every preset.
        int empty = RouteLength([]);
        foreach (var p in pack.Presets)
        {
            int length = RouteLength(p.prwsetData!);
            // The blocked case comes first because -1 would also pass for a short route. Otherwise
            // a preset must add at least 30 %: against an empty route of 100, 129 is reported and
            // 130 passes.
            if (length < 0) problems.Add($"preset {p.ID} blocks the route");
            else if (length < empty * 1.3) problems.Add($"preset {p.ID} hardly lengthens the route ({length} vs {empty})");
        }
    }

    /// <summary>Cells of the land route through the checkpoints, by the battle's own route search; -1 when a leg is cut.</summary>
    public static int RouteLength(IEnumerable<int> stones)
    {
        const int Side = GemstoneController.BoardSize;
        var grid = Element.initElement2(Side, Side, 1, 1, 0, 0);
        // Cells are numbered from 1 along the second index, so cell 1 is [0, 0] and cell Side + 1
        // is [1, 0].
        foreach (var c in stones) grid[(c - 1) / Side, (c - 1) % Side].elementCategory = ElementCategory.Stone;
        var points = BoardGeometry.Checkpoints;
        int total = 0;
        for (int i = 0; i + 1 < points.Length; i++)
        {
            int a = points[i] - 1, b = points[i + 1] - 1;
            // Each leg joins one checkpoint to the next in their listed order. An empty leg makes
            // the whole result -1, whatever the legs before it added; a leg of 10 entries adds 9.
            var leg = Navigate1.find(grid[a / Side, a % Side], grid[b / Side, b % Side], grid);
            if (leg.Count == 0) return -1;
            total += leg.Count - 1;
        }
        return total;
    }

    private static void Texts(List<string> problems)
    {
        // Game texts and scene labels are checked as one list below and must not share a key.
        foreach (var key in PackTexts.SceneLabels.Keys)
            if (PackTexts.GameTexts.Contains(key)) problems.Add($"scene label {key} clashes with a game key");
        foreach (var (key, text) in PackTexts.GameTexts.Concat(PackTexts.SceneLabels))
            for (int lang = 0; lang < Text3.Languages.Length; lang++)
            {
                var shown = text[lang];
                var where = $"text {key} ({Text3.Languages[lang]})";
                if (shown.IndexOfAny(['|', '\n', '\r']) >= 0) problems.Add($"{where} holds a bar or a line break");
                // A key listed in FormatArgs is checked against its argument count. Any other text
                // is shown as it stands, so a numbered placeholder in it would reach the player.
                if (PackTexts.FormatArgs.TryGetValue(key, out var arguments)) FormatProblems(where, shown, arguments, problems);
                else if (Regex.IsMatch(shown, @"\{\d+\}")) problems.Add($"{where} has a placeholder but is not formatted");
            }
    }

    private static void FormatProblems(string where, string text, int arguments, List<string> problems)
    {
        // Doubled braces are literal braces in a format string, so they go first: {{0}} becomes a
        // plain 0 and is not taken for a placeholder.
        var stripped = text.Replace("{{", "").Replace("}}", "");
        // With every complete placeholder removed, any brace left over has no partner.
        if (Regex.Replace(stripped, @"\{[^}]*\}", "").IndexOfAny(['{', '}']) >= 0) problems.Add($"{where} has a stray brace");
        foreach (Match hole in Regex.Matches(stripped, @"\{([^}]*)\}"))
        {
            // The index ends at the first comma or colon, whichever comes first: both {1,4:0.0}
            // and {1:0,0} give 1. An empty or named placeholder fails the parse and is reported.
            var index = hole.Groups[1].Value.Split(',')[0].Split(':')[0];
            if (!int.TryParse(index, out var i) || i < 0 || i >= arguments) problems.Add($"{where} uses {{{hole.Groups[1].Value}}} with {arguments} arguments");
        }
    }

    /// <summary>
    /// Reads just the digits after an opening brace, so {1:0} gives 1. The list is empty for text
    /// without placeholders, and callers test for that before Max, which throws on an empty list.
    /// </summary>
    private static List<int> Placeholders(string text) => Regex.Matches(text, @"\{(\d+)").Select(m => int.Parse(m.Groups[1].Value)).ToList();
}
