using GemMaze.Battle.Controller;
using GemMaze.Foundation.Data;
using GemMaze.Foundation.Global;

namespace GemMaze.Battle.Synthesis;

/// <summary>
/// What each gem on the board can become (upgrades, recipes, slates and star merges, worked out by
/// SynthesisRules), the series bonuses and the hint line.
/// </summary>
public sealed class GemOptions
{
    private readonly GemstoneController _gc;

    public GemOptions(GemstoneController gc) => _gc = gc;

    // Working data of the options, read by the panels.
    public List<int> towerIds = new();
    public List<int> ass = new();
    public int isAss;
    public List<int> listID = new();
    public List<int> gemsID = new();
    public List<int> pastsID = new();
    public int serNum = -1;
    public int[,] serGemIDs = new int[0, 0];

    private readonly GemOptionSink _sink = new();
    private int[] _ids = [];

    private static SynthesisRules Rules
    {
        get
        {
            var context = BattleContext.Current;
            var tables = SynthesisTables.Current;
            var rules = context.synthesisRules;
            if (rules == null || !ReferenceEquals(rules.Tables, tables)) context.synthesisRules = rules = new SynthesisRules(tables);
            return rules;
        }
    }

    /// <summary>Every change of the kept gems: their evolutions, recipes and star merges, then the series bonuses.</summary>
    public void GemRefreshInformation()
    {
        EraseStatus(_gc.totalSumgemstone);
        UpgradeGem(_gc.totalSumgemstone);
        RetainGem(_gc.totalSumgemstone);
        GlobalSupersynthesis();
        var data = GlobalManager.getUserData();
        if (data != null && data.ISBuyingSeries == 1 && !GlobalManager.talentUsageStatus) RefreshSeriesAddition(_gc.totalSumgemstone);
    }

    /// <summary>The keep options of the round's gems; slates only once bought. Not while placing.</summary>
    public void RefreshGemstoneStatus(int ISBuyingSlates)
    {
        if (_gc.gs == GemstoneController.GameState.Placing) return;
        try
        {
            EraseStatus(_gc.gemstone);
            CalculateLevelUp(_gc.gemstone);
            RetainGem(_gc.gemstone);
            GlobalSupersynthesis();
            if (ISBuyingSlates == 1) SyntheticSlate(_gc.gemstone);
        }
        catch (GameDataException)
        {
            // A table that cannot be read leaves the options found so far.
        }
    }

    public void RecalculateGemstoneInformation(List<Gemstone> gems)
    {
        EraseStatus(gems);
        RetainGem(gems);
        GlobalSupersynthesis();
    }

    /// <summary>Clears the recipe, upgrade and star-merge options; evolutions and the upgrade targets stay.</summary>
    public void EraseStatus(List<Gemstone> gems)
    {
        foreach (var gem in gems)
        {
            if (!gem.IsAlive()) continue;
            gem.isSynthesis = false;
            gem.symthesisGrout.Clear();
            gem.isUpgrade = false;
            gem.isSuperUpgrade = false;
            gem.CompositeDisplay(false);
            gem.isSupersynthesis = false;
            gem.supersynthesis = null;
        }
    }

    /// <summary>Gems without a star whose row names a next gem can evolve into it for gold.</summary>
    public void UpgradeGem(List<Gemstone> gems)
    {
        foreach (var gem in gems)
        {
            if (!gem.IsAlive() || gem.levelUp == 0 || gem.starClassID != 0) continue;
            gem.isEvolution = true;
            gem.EvolutionID = gem.levelUp;
        }
    }

    public static void CalculateLevelUp(List<Gemstone> gems) => Run(gems, static (rules, ids, sink) => rules.Upgrades(ids, sink));

    public void RetainGem(List<Gemstone> gems) => Run(gems, static (rules, ids, sink) => rules.OrdinaryRecipes(ids, sink));

    public void SyntheticSlate(List<Gemstone> gems) => Run(gems, static (rules, ids, sink) => rules.SlateRecipes(ids, sink));

    /// <summary>Star merges among the kept gems.</summary>
    public void GlobalSupersynthesis() => Run(_gc.totalSumgemstone, static (rules, ids, sink) => rules.StarMerges(ids, sink));

    /// <summary>A star-merge option of <paramref name="gem"/> consuming the pair.</summary>
    public void SupersynthesisAssignment(Gemstone gem, List<Gemstone> pair)
    {
        int result = SynthesisRules.StarMergeResult(gem.ID);
        if (result == 0) return;
        var option = new CombineGem { CombineGemID = result };
        option.CombineNeedGems.AddRange(pair);
        gem.isSupersynthesis = true;
        gem.supersynthesis = option;
    }

    /// <summary>A zeroed table of the series members present.</summary>
    public void InitialSerData()
    {
        serGemIDs = new int[GlobalManager.GemSeriesCound, GlobalManager.GemSeriesCound];
        // Bonuses of an earlier battle do not carry into this one.
        GlobalManager.GemSeriesAddition = new float[SeriesRules.Slots];
        GlobalManager.GemAllAddition = 0f;
    }

    /// <summary>Series bonuses of the kept gems, then each gem's series share of attack.</summary>
    public void RefreshSeriesAddition(List<Gemstone> gems)
    {
        GlobalManager.GemSeriesCound = SeriesRules.Slots;
        // Fresh arrays only when the sizes are not right yet; the computation clears them.
        if (GlobalManager.GemSeriesAddition is not { Length: SeriesRules.Slots }) GlobalManager.GemSeriesAddition = new float[SeriesRules.Slots];
        if (serGemIDs.GetLength(0) != SeriesRules.Slots || serGemIDs.GetLength(1) != SeriesRules.Slots) serGemIDs = new int[SeriesRules.Slots, SeriesRules.Slots];
        var ids = Ids(gems);
        GlobalManager.GemAllAddition = SeriesRules.Compute(SynthesisTables.Rows(BattleContext.Current.noSeries), Rules.Tables, ids,
            GlobalManager.GemSeriesAddition, serGemIDs, out serNum);
        foreach (var gem in gems) if (gem.IsAlive()) gem.SeriesInceaseAttack();
    }

    /// <summary>The hint line: the first recipe each round gem would complete with the kept gems.</summary>
    public string SyntheticHintsText()
    {
        listID.Clear();
        foreach (var gem in _gc.totalSumgemstone) if (gem.IsAlive()) listID.Add(gem.ID);
        pastsID.Clear();
        var round = new List<int>(_gc.gemstone.Count);
        foreach (var gem in _gc.gemstone) if (gem.IsAlive()) round.Add(gem.ID);
        foreach (var id in round) if (!pastsID.Contains(id)) pastsID.Add(id);
        return SynthesisHints.Text(Rules.Tables, round.ToArray(), listID.ToArray());
    }

    /// <summary>The hint of one gem with the kept gems, or the empty text.</summary>
    public string JudgingSyntheticInformation(Gemstone gs)
    {
        listID.Clear();
        foreach (var gem in _gc.totalSumgemstone) if (gem.IsAlive()) listID.Add(gem.ID);
        return SynthesisHints.Hint(Rules.Tables, gs.ID, listID.ToArray());
    }

    /// <summary>The hint text (with <paramref name="gem"/> as the code) of the first ordinary recipe all of whose main parts are in <paramref name="ids"/>.</summary>
    public string SimpleSyntheticJudgement(string gem, List<int> ids)
    {
        foreach (var recipe in Rules.Tables.Ordinary)
        {
            var parts = recipe.partsMainID!;
            var found = new List<int>();
            foreach (var id in ids) if (Array.IndexOf(parts, id) >= 0 && !found.Contains(id)) found.Add(id);
            if (found.Count == parts.Length) return GameData.getText("102") + gem + GameData.getText("232") + recipe.Title + "  ";
        }
        return "";
    }

    public Gemstone? AddingSyntheticAIDS(List<Gemstone> gems, int[]? towIds, int towid)
    {
        if (towIds != null)
            foreach (var gem in gems) if (gem.IsAlive() && towerIds.Contains(gem.ID)) return gem;
        if (towid != 0)
            foreach (var gem in gems) if (gem.IsAlive() && gem.ID == towid) return gem;
        return null;
    }

    public bool CompositionAssistedJudgment(List<int> gemIds, int[] towIds)
    {
        foreach (var id in towIds) if (gemIds.Contains(id)) return true;
        return false;
    }

    private delegate void RuleStep(SynthesisRules rules, ReadOnlySpan<int> ids, ISynthesisSink sink);

    private static void Run(List<Gemstone> gems, RuleStep rule)
    {
        var options = GemstoneController.gc?.Options;
        var sink = options?._sink ?? new GemOptionSink();
        sink.Gems = gems;
        var ids = options != null ? options.Ids(gems) : IdsOf(gems);
        rule(Rules, ids, sink);
        sink.Gems = null;
    }

    // The identifiers of the gems, in list order; a gem that is gone counts as no gem.
    private ReadOnlySpan<int> Ids(List<Gemstone> gems)
    {
        if (_ids.Length < gems.Count) _ids = new int[Math.Max(gems.Count, _ids.Length * 2)];
        for (int k = 0; k < gems.Count; k++) _ids[k] = gems[k].IsAlive() ? gems[k].ID : -1;
        return _ids.AsSpan(0, gems.Count);
    }

    private static ReadOnlySpan<int> IdsOf(List<Gemstone> gems)
    {
        var ids = new int[gems.Count];
        for (int k = 0; k < gems.Count; k++) ids[k] = gems[k].IsAlive() ? gems[k].ID : -1;
        return ids;
    }

    /// <summary>Writes the options the rules find onto the gems.</summary>
    private sealed class GemOptionSink : ISynthesisSink
    {
        public List<Gemstone>? Gems;

        public void Upgrade(int gem, int upgradeId)
        {
            var g = Gems![gem];
            g.isUpgrade = true;
            g.upgradeID = upgradeId;
        }

        public void SuperUpgrade(int gem, int superUpgradeId)
        {
            var g = Gems![gem];
            g.isSuperUpgrade = true;
            g.superUpgradeID = superUpgradeId;
        }

        public void Recipe(int gem, int resultId, ReadOnlySpan<int> needs)
        {
            var g = Gems![gem];
            var option = new CombineGem { CombineGemID = resultId };
            option.CombineNeedGems.Capacity = needs.Length;
            foreach (var n in needs) option.CombineNeedGems.Add(Gems[n]);
            g.isSynthesis = true;
            g.CompositeDisplay(true);
            g.symthesisGrout.Add(option);
        }

        public void StarMerge(int gem, int resultId, int partner)
        {
            var g = Gems![gem];
            var option = new CombineGem { CombineGemID = resultId };
            option.CombineNeedGems.Capacity = 2;
            option.CombineNeedGems.Add(g);
            option.CombineNeedGems.Add(Gems[partner]);
            g.isSupersynthesis = true;
            g.supersynthesis = option;
        }
    }
}
