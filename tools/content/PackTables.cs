using System.Globalization;
using GemMaze;

namespace GemMaze.Tools.Content;

/// <summary>
/// The data tables of the content pack in one language, as the game's own records. Every number and identifier is
/// written once here and only the texts differ per language, so the languages cannot drift apart. Identifiers are
/// decoded and starred by the game's own rules.
/// </summary>
public sealed partial class PackTables
{
    private readonly int _lang;

    public PackTables(int language)
    {
        _lang = language;
        BuildGems();
        BuildRecipes();
        BuildRest();
        Tables = new()
        {
            ["GemData"] = Gems,
            ["TowerRecipeData"] = Recipes,
            ["QualityData"] = Quality,
            ["GemSeriesData"] = Series,
            ["GemCategoryData"] = Categories,
            ["GemProbabilityModelData"] = Boosts,
            ["EnemyNameData"] = EnemyNames,
            ["AbilityData"] = Abilities,
            ["AbilityCategoryData"] = AbilityCategories,
            ["TransformationData"] = Transforms,
            ["TipsData"] = Tips,
            ["RankInformationData"] = Ranks,
            ["TalentData"] = Talents,
            ["ShopData"] = Shop,
            ["StoneData"] = Stones,
            ["GroundData"] = Grounds,
            ["MazeData"] = Mazes,
            ["MazePresetData"] = Presets,
            ["AchievementData"] = Achievements,
        };
    }

    /// <summary>Each table by record type name, in the order the pack lists them.</summary>
    public Dictionary<string, System.Collections.IList> Tables { get; }

    public List<GemData> Gems { get; } = new();
    public List<TowerRecipeData> Recipes { get; } = new();
    public List<QualityData> Quality { get; } = new();
    public List<GemSeriesData> Series { get; } = new();
    public List<GemCategoryData> Categories { get; } = new();
    public List<GemProbabilityModelData> Boosts { get; } = new();
    public List<EnemyNameData> EnemyNames { get; } = new();
    public List<AbilityData> Abilities { get; } = new();
    public List<AbilityCategoryData> AbilityCategories { get; } = new();
    public List<TransformationData> Transforms { get; } = new();
    public List<TipsData> Tips { get; } = new();
    public List<RankInformationData> Ranks { get; } = new();
    public List<TalentData> Talents { get; } = new();
    public List<ShopData> Shop { get; } = new();
    public List<StoneData> Stones { get; } = new();
    public List<GroundData> Grounds { get; } = new();
    public List<MazeData> Mazes { get; } = new();
    public List<MazePresetData> Presets { get; } = new();
    public List<AchievementData> Achievements { get; } = new();

    private string S(Text3 text) => text[_lang];

    private static Text3 T(string en, string zs, string zt) => new(en, zs, zt);

    // ------------------------------------------------------------ identifiers and star bands

    /// <summary>The identifier of <paramref name="stars"/> stars on base <paramref name="baseId"/>, by the battle's star merge.</summary>
    public static int StarId(int baseId, int stars)
    {
        int id = baseId;
        for (int s = 0; s < stars; s++)
        {
            id = SynthesisRules.StarMergeResult(id);
            if (id == 0) throw new InvalidOperationException($"base {baseId} carries no stars");
        }
        return id;
    }

    /// <summary>(base, stars) the way the battle decodes an identifier.</summary>
    public static (int Base, int Stars) Decode(int gemId) => (SynthesisRules.BaseModel(gemId), SynthesisRules.StarClass(gemId));

    private static readonly double[] StarEffect = [1.0, 1.7, Math.Pow(1.7, 2), Math.Pow(1.7, 3)]; // effective attack of a starred gem vs its base
    // The battle's attack factor of each star class, as its constants write it (through decimal, a float keeps its written digits).
    private static readonly double[] StarFactor =
        [1.0, (double)(decimal)Consts.ONE_STAR_ATTACK, (double)(decimal)Consts.TWO_STAR_ATTACK, (double)(decimal)Consts.THREE_STAR_ATTACK];
    private static readonly double[] StarSpeed = [1.0, 1.08, 1.16, 1.25];
    private static readonly int[] StarRange = [0, 20, 40, 60];

    // ------------------------------------------------------------ ability categories

    private sealed record Category(int Id, string Library, int Trigger, int[] Kinds, int Promotion, Text3 Title, Text3 Description);

    private static readonly string[] CooldownClasses = ["FrostAttack", "GroupDizziness", "Spatter", "Imprisonment"];

    // Slows of one stacking group replace each other (the strongest runs); groups add up. Every slow but the deep
    // freeze shares one group, so no monster is ever slowed to a standstill or pushed backwards.
    private static readonly string[] SlowGroup = ["MonomerDeceleration", "EntropicAura", "FrostAttack", "Spatter"];

    private readonly Dictionary<string, int> _abilityIds = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _abilityLevels = new(StringComparer.Ordinal);
    private int _nextAbility = 1;

    private static int CategoryOf(string library) => CategoryRows.First(c => c.Library == library).Id;

    /// <summary>The ability row of one level of an ability; equal parameters share a row.</summary>
    private int Ability(string library, params double[] parameters)
    {
        var key = library + "|" + string.Join(",", parameters.Select(p => p.ToString("R", CultureInfo.InvariantCulture)));
        if (_abilityIds.TryGetValue(key, out var known)) return known;
        var category = CategoryRows.First(c => c.Library == library);
        if (parameters.Length != category.Kinds.Length) throw new InvalidOperationException($"{library} takes {category.Kinds.Length} parameters");
        int id = _nextAbility;
        while (Array.IndexOf(Consts.GLOBLE_UNIT_ABILITYS, id) >= 0) id++;
        _nextAbility = id + 1;
        _abilityIds[key] = id;
        int level = _abilityLevels[library] = _abilityLevels.GetValueOrDefault(library) + 1;
        Abilities.Add(new AbilityData
        {
            ID = id,
            Description = S(category.Title + T($" (level {level})", $"（{level}级）", $"（{level}級）")),
            AbilityCategoryID = category.Id,
            Level = level,
            CoolingTime = CooldownClasses.Contains(library) ? parameters[0] : 0.0,
            Params = parameters.ToArray(),
        });
        return id;
    }

    // ------------------------------------------------------------ gems

    private sealed record GemType(int Type, string Letter, Text3 Name, int Attack, double Speed, int Range, int AttackCategory, string Colour, Text3 Description);

    private static readonly Text3[] Grades =
    [
        T("Chipped", "碎裂", "碎裂"), T("Rough", "粗糙", "粗糙"), T("Polished", "光洁", "光潔"),
        T("Flawless", "无瑕", "無瑕"), T("Radiant", "璀璨", "璀璨"), T("Royal", "皇家", "皇家"),
    ];
    // Attack of each grade against grade 1: a gentle climb, so a player who keeps what the draw
    // gives still holds the novice game, and a player who picks and upgrades well goes further without running away.
    private static readonly double[] GradeAttack = [1, 1.1, 1.2, 1.32, 1.46, 1.6];

    // Every gem's attack in the tables below is multiplied by this: the monsters' life grows over twenty thousand
    // times from the first wave to the thirtieth, and thirty kept gems must answer it.
    private const double AttackScale = 100;

    // Every gem's range in the tables below is multiplied by this: a boss carries a whole wave's life in one monster,
    // and only a gem that keeps it in range for long answers it; short ranges make every boss wave a wall.
    private const double RangeScale = 2;

    // Recipe gems are worth the parts they take and more: the player who builds them meets the bosses from wave 35 on.
    private const double RecipeScale = 1.5;

    private static int Range(int written) => (int)Math.Round(written * RangeScale);
    private static readonly double[] GradeSpeed = [1.0, 1.05, 1.1, 1.15, 1.2, 1.25];

    public static int BasicId(int gemType, int grade) => GemIds.Basic(gemType, grade);

    public static int SpecialId(int grade) => GemIds.Basic(GemIds.SpecialType, grade);

    private static Text3 GemTitle(Text3 name, int grade)
    {
        var g = Grades[grade - 1];
        return new(g.En + " " + name.En, g.Zs + name.Zs, g.Zt + name.Zt);
    }

    private int[] TypeAbilities(int gemType, int g)
    {
        switch (gemType)
        {
            case 1 when g >= 3: return [Ability("Sputtering", new double[] { 50, 60, 70, 80 }[g - 3], new[] { 0.3, 0.35, 0.4, 0.5 }[g - 3])];
            case 2: return [Ability("MonomerDeceleration", new[] { 0.15, 0.2, 0.25, 0.3, 0.35, 0.4 }[g - 1], 2)];
            case 3 when g >= 3: return [Ability("MultipleAttacks", new double[] { 2, 2, 3, 4 }[g - 3])];
            case 4: return [Ability("PoisonAttack", new[] { 0.2, 0.25, 0.3, 0.35, 0.4, 0.45 }[g - 1], new double[] { 3, 3, 4, 4, 5, 5 }[g - 1])];
            case 5 when g >= 2: return [Ability("Stun", new[] { 0.1, 0.12, 0.14, 0.16, 0.2 }[g - 2], new[] { 1, 1, 1.5, 1.5, 2 }[g - 2])];
            case 6 when g >= 3: return [Ability("MonomerReduction", new double[] { 1, 2, 4, 6 }[g - 3])];
            case 7 when g >= 2: return [Ability("Crit", new[] { 0.1, 0.12, 0.15, 0.2, 0.25 }[g - 2], new[] { 2.0, 2.2, 2.5, 2.75, 3.0 }[g - 2])];
            case 8:
                var gold = new List<int>
                {
                    Ability("AcquireGoldCoins", new[] { 0.1, 0.12, 0.15, 0.15, 0.2, 0.2 }[g - 1], new double[] { 1, 2, 3, 5, 8, 12 }[g - 1],
                        new double[] { 50, 100, 200, 400, 800, 1500 }[g - 1]),
                };
                if (g >= 4) gold.Add(Ability("SpeedAttackHalo", 150, new[] { 0.1, 0.15, 0.2 }[g - 4]));
                return gold.ToArray();
            default: return [];
        }
    }

    // Unstarred gem rows by base identifier, with their speeds unrounded for the starred rows.
    private readonly SortedDictionary<int, GemData> _gemRows = new();
    private readonly Dictionary<int, double> _gemSpeed = new();

    private void AddGem(int id, string? title, string? code, string address, int category, int series, int level, int levelUp,
        int levelGold, Text3 description, double attack, double speed, int range, int attackCategory, int[] abilities, string colour, string abbreviation)
    {
        if (_gemRows.ContainsKey(id)) throw new InvalidOperationException($"gem {id} twice");
        _gemSpeed[id] = Hundredths(speed);
        _gemRows[id] = new GemData
        {
            ID = id,
            Title = title,
            Code = code,
            Address = address,
            GemCategoryDataID = category,
            GemSeriesID = series,
            level = level,
            levelUp = levelUp,
            levelGold = levelGold,
            desc = S(description),
            AttackForce = (int)attack,
            AttackSpeed = (float)_gemSpeed[id],
            AttackRange = range,
            AttackCategory = attackCategory,
            Abilitys = abilities,
            BulletColour = colour,
            NameAbbreviation = abbreviation,
        };
    }

    private void BuildGems()
    {
        foreach (var t in TypeRows)
            for (int g = 1; g <= 6; g++)
            {
                var code = t.Letter + g.ToString(CultureInfo.InvariantCulture);
                AddGem(BasicId(t.Type, g), S(GemTitle(t.Name, g)), code, "gem_" + code, t.Type, t.Type, g, 0, 0, t.Description,
                    Math.Round(t.Attack * AttackScale * GradeAttack[g - 1]), t.Speed * GradeSpeed[g - 1], Range(t.Range + 25 * (g - 1)), t.AttackCategory,
                    TypeAbilities(t.Type, g), t.Colour, code);
            }
        var p = Special;
        for (int g = 1; g <= 5; g++)
        {
            var code = p.Letter + g.ToString(CultureInfo.InvariantCulture);
            AddGem(SpecialId(g), S(GemTitle(p.Name, g)), code, "gem_" + code, p.Type, 0, g, 0, 0, p.Description,
                Math.Round(p.Attack * AttackScale * GradeAttack[g - 1]), p.Speed * GradeSpeed[g - 1], Range(p.Range + 25 * (g - 1)), p.AttackCategory, [], p.Colour, code);
        }
        foreach (var f in Families) AddChain(f.Ids, f.Name, f.Label, f.Description, f.Attack * RecipeScale, f.Speed, f.Range, f.AttackCategory, f.Colour, f.Abilities, f.Prices, Masterworks);
        foreach (var s in Slates) AddChain(s.Ids, s.Name, s.Label, s.Description, s.Attack, s.Speed, s.Range, s.AttackCategory, s.Colour, s.Abilities, s.Prices, 0);
        AddChain(Crown, Text3.Same(""), T("Crown", "王冠", "王冠"), CrownDescription, 16000, 1.2, 375, 2, "#FFF4B0",
            (t, level) =>
            {
                var list = new List<int> { t.Ability("AttackAuraAddition", 250, new[] { 0.15, 0.2, 0.25 }[level]), t.Ability("IgnoringArmor") };
                if (level >= 1) list.Add(t.Ability("Purdue", new double[] { 3, 5 }[level - 1]));
                if (level >= 2) list.Add(t.Ability("GroupDizziness", 8, 150, 20000, 1.5));
                return list.ToArray();
            },
            [1200, 2500], Masterworks, firstLevel: 2);
        for (int i = 0; i < Crown.Length; i++) _gemRows[Crown[i]].Title = S(CrownNames[i]);

        // the advertisement boosts held by the battle's global unit (identifiers fixed by the game)
        Abilities.Add(new AbilityData { ID = Consts.GLOBLE_UNIT_ABILITYS[0], Description = S(T("War Banner", "战旗", "戰旗")), AbilityCategoryID = 29, Level = 1, CoolingTime = 0.0, Params = [0.3, 1200.0] });
        Abilities.Add(new AbilityData { ID = Consts.GLOBLE_UNIT_ABILITYS[1], Description = S(T("Lucky Star", "幸运星", "幸運星")), AbilityCategoryID = 30, Level = 1, CoolingTime = 0.0, Params = [0.1] });
        Abilities.Sort((a, b) => a.ID.CompareTo(b.ID));

        Gems.AddRange(_gemRows.Values);
        Gems.AddRange(StarredRows());
    }

    private static readonly Text3[] LevelWords = [T("", "", ""), T("Greater ", "强化", "強化"), T("Exalted ", "至尊", "至尊"), T("Eternal ", "永恒", "永恆")];
    private static readonly string[] Roman = ["", " II", " III", " IV"];

    private static Text3 ProductTitle(Text3 name, int level)
    {
        var w = LevelWords[level];
        return new(w.En + name.En, w.Zs + name.Zs, w.Zt + name.Zt);
    }

    private void AddChain(int[] ids, Text3 name, Text3 label, Text3 description, double attack, double speed, int range, int attackCategory,
        string colour, Func<PackTables, int, int[]> abilitiesOf, int[] prices, int series, int firstLevel = 1)
    {
        for (int i = 0; i < ids.Length; i++)
        {
            int level = firstLevel + i;
            int up = i + 1 < ids.Length ? ids[i + 1] : 0;
            int gold = i < prices.Length ? prices[i] : 0;
            AddGem(ids[i], firstLevel == 1 ? S(ProductTitle(name, i)) : null, null, "gem_" + ids[i].ToString(CultureInfo.InvariantCulture), 0, series, level, up, gold,
                description, Math.Round(attack * AttackScale * Math.Pow(2.5, i)), speed * (1 + 0.05 * i), Range(range + 25 * i), attackCategory, abilitiesOf(this, i), colour,
                S(label) + Roman[i]);
        }
    }

    private IEnumerable<GemData> StarredRows()
    {
        for (int stars = 1; stars <= 3; stars++)
            foreach (var (baseId, b) in _gemRows)
                yield return new GemData
                {
                    ID = StarId(baseId, stars),
                    Title = b.Title + " " + new string('★', stars),
                    Code = b.Code == null ? null : b.Code + new string('★', stars),
                    Address = b.Address,
                    GemCategoryDataID = b.GemCategoryDataID,
                    GemSeriesID = b.GemSeriesID,
                    level = b.level,
                    levelUp = 0, // only gems without a star evolve
                    levelGold = 0,
                    desc = b.desc,
                    AttackForce = (int)Math.Round(b.AttackForce * StarEffect[stars] / StarFactor[stars]),
                    AttackSpeed = (float)Hundredths(_gemSpeed[baseId] * StarSpeed[stars]),
                    AttackRange = b.AttackRange + StarRange[stars],
                    AttackCategory = b.AttackCategory,
                    Abilitys = b.Abilitys,
                    BulletColour = b.BulletColour,
                    NameAbbreviation = b.NameAbbreviation + new string('★', stars),
                };
    }

    private GemData Gem(int id) => _gemRows[id];

    /// <summary>
    /// <paramref name="x"/> rounded to hundredths, half to even, by its exact binary value (so 0.9450000000000001 gives
    /// 0.95 and 2.675, a little under, gives 2.67): the speeds of the pack were first worked out so.
    /// </summary>
    public static double Hundredths(double x)
    {
        long bits = BitConverter.DoubleToInt64Bits(x);
        bool negative = bits < 0;
        int exponent = (int)((bits >> 52) & 0x7FF);
        long mantissa = bits & 0xFFFFFFFFFFFFFL;
        if (exponent == 0) exponent++; else mantissa |= 1L << 52;
        exponent -= 1075; // x = mantissa × 2^exponent
        var scaled = new System.Numerics.BigInteger(mantissa) * 100;
        System.Numerics.BigInteger q;
        if (exponent >= 0) q = scaled << exponent;
        else
        {
            var d = System.Numerics.BigInteger.One << -exponent;
            q = System.Numerics.BigInteger.DivRem(scaled, d, out var r);
            int half = (2 * r).CompareTo(d);
            if (half > 0 || (half == 0 && !q.IsEven)) q += 1;
        }
        var value = double.Parse(q.ToString(CultureInfo.InvariantCulture) + "E-2", CultureInfo.InvariantCulture);
        return negative ? -value : value;
    }

    // ------------------------------------------------------------ recipes

    private string[] PartNames(int[] ids) => ids.Select(i => Gem(i).Title!).ToArray();

    private void BuildRecipes()
    {
        int n = 1;
        foreach (var f in Families)
            Recipes.Add(new TowerRecipeData
            {
                ID = n++,
                Title = S(f.Name),
                GemDataID = f.Ids[0],
                syntheticConditions = 0,
                partMain = PartNames(f.Parts),
                partsMainID = f.Parts,
                assistedSynthesis = 0,
                partsAuxiliaryID = [],
                partsAuxiliary = [],
                evolutionIDS = f.Ids,
                syntheticType = 0,
            });
        foreach (var s in Slates)
            Recipes.Add(new TowerRecipeData
            {
                ID = n++,
                Title = S(s.Name),
                GemDataID = s.Ids[0],
                syntheticConditions = 1,
                partMain = PartNames(s.Parts),
                partsMainID = s.Parts,
                assistedSynthesis = 1,
                partsAuxiliaryID = s.Auxiliary,
                partsAuxiliary = PartNames(s.Auxiliary),
                evolutionIDS = s.Ids,
                syntheticType = 1,
            });
    }
}
