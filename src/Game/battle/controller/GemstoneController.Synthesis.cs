/*
 * Forwards the controller's questions about what gems can turn into to one GemOptions object,
 * built on first use and given this controller. The identifier lists, the series values and the
 * results of a refresh are reached through that object, so a write here and a read through Options
 * meet in the same place. Gem placement asks for a refresh after it has changed the board's gems.
 */
using GemMaze.Battle.Synthesis;

namespace GemMaze.Battle.Controller;

// What each gem can become: upgrades, recipes, slates and star merges, the series bonuses and the hint line.
public partial class GemstoneController
{
    private GemOptions? _options;

    /// <summary>What each gem on the board can become (upgrades, recipes, slates and star merges, worked out by SynthesisRules), the series bonuses and the hint line.</summary>
    public GemOptions Options => _options ??= new GemOptions(this);

    /// <summary>
    /// The controller has no field behind this or the properties below it; reads and assignments
    /// both go through Options, and the first of either creates it.
    /// </summary>
    public List<int> towerIds { get => Options.towerIds; set => Options.towerIds = value; }
    public List<int> ass { get => Options.ass; set => Options.ass = value; }
    public int isAss { get => Options.isAss; set => Options.isAss = value; }
    public List<int> listID { get => Options.listID; set => Options.listID = value; }
    public List<int> gemsID { get => Options.gemsID; set => Options.gemsID = value; }
    public List<int> pastsID { get => Options.pastsID; set => Options.pastsID = value; }
    public int serNum { get => Options.serNum; set => Options.serNum = value; }
    public int[,] serGemIDs { get => Options.serGemIDs; set => Options.serGemIDs = value; }
    /// <summary>
    /// Call it after the gem has been added to totalSumgemstone, as the placement code does. Random
    /// placement runs it once after its whole loop, not once per gem.
    /// </summary>
    public void GemRefreshInformation() => Options.GemRefreshInformation();
    public void RefreshGemstoneStatus(int ISBuyingSlates) => Options.RefreshGemstoneStatus(ISBuyingSlates);
    public void RecalculateGemstoneInformation(List<Gemstone> gems) => Options.RecalculateGemstoneInformation(gems);
    public void EraseStatus(List<Gemstone> gems) => Options.EraseStatus(gems);
    public void UpgradeGem(List<Gemstone> gems) => Options.UpgradeGem(gems);
    /// <summary>
    /// Static, so it works from the given list without a controller and does not cause Options to
    /// be created.
    /// </summary>
    public static void CalculateLevelUp(List<Gemstone> gems) => GemOptions.CalculateLevelUp(gems);
    public void RetainGem(List<Gemstone> gems) => Options.RetainGem(gems);
    public void SyntheticSlate(List<Gemstone> gems) => Options.SyntheticSlate(gems);
    public void GlobalSupersynthesis() => Options.GlobalSupersynthesis();
    public void SupersynthesisAssignment(Gemstone gem, List<Gemstone> pair) => Options.SupersynthesisAssignment(gem, pair);
    public void InitialSerData() => Options.InitialSerData();
    public void RefreshSeriesAddition(List<Gemstone> gems) => Options.RefreshSeriesAddition(gems);
    public string SyntheticHintsText() => Options.SyntheticHintsText();
    public string JudgingSyntheticInformation(Gemstone gs) => Options.JudgingSyntheticInformation(gs);
    public string SimpleSyntheticJudgement(string gem, List<int> ids) => Options.SimpleSyntheticJudgement(gem, ids);
    /// <summary>
    /// The result may be null, so callers must check it before using the gem; towIds may be passed
    /// as null too.
    /// </summary>
    public Gemstone? AddingSyntheticAIDS(List<Gemstone> gems, int[]? towIds, int towid) => Options.AddingSyntheticAIDS(gems, towIds, towid);
    public bool CompositionAssistedJudgment(List<int> gemIds, int[] towIds) => Options.CompositionAssistedJudgment(gemIds, towIds);
}
