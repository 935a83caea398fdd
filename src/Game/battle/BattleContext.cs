using GemMaze.Battle.Abilities;
using GemMaze.Battle.Controller;
using GemMaze.Battle.Synthesis;
using GemMaze.Foundation.Data;
using GemMaze.Foundation.Global;

namespace GemMaze.Battle;

/// <summary>
/// The battle's part of the game's state: the scene's battle controller and chosen cells, the rule tables and the
/// scratch of the battle's hot paths. Its classes' process-wide names forward here.
/// </summary>
public sealed class BattleContext : IGameContextPart
{
    public static BattleContext Current => GameContext.Current.Part<BattleContext>();

    internal GemstoneController? gc;
    internal Floor? battleGroundCurrent;
    internal Floor? editorGroundCurrent;
    internal Unit? GhostTarget;
    internal int GhostTimes;

    internal SynthesisTables? synthesisTables;
    internal SynthesisRules? synthesisRules;
    internal readonly List<GemData> noGems = new();
    internal readonly List<TowerRecipeData> noRecipes = new();
    internal readonly List<GemSeriesData> noSeries = new();
    internal readonly List<string> abilityErrors = new();
    internal PassiveSnapshot passives = new();
    internal RouteSearch routeSearch = new();
    internal ScreenProjection screenProjection = new();
}
