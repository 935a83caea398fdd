using GemMaze.Foundation.Data;

namespace GemMaze.Battle.Synthesis;

/// <summary>
/// Lookups the synthesis rules need, built once per loaded table: gem rows by identifier, the first gem of a
/// type and grade in table order, and the recipes split into ordinary and slate recipes.
/// </summary>
public sealed class SynthesisTables
{
    private readonly Dictionary<int, GemData> _gems = new();
    private readonly Dictionary<(int type, int level), int> _firstOfGrade = new();

    public SynthesisTables(IReadOnlyList<GemData> gems, IReadOnlyList<TowerRecipeData> recipes)
    {
        GemRows = gems;
        RecipeRows = recipes;
        int maxId = 0;
        foreach (var row in gems)
        {
            if (row == null) continue;
            _gems.TryAdd(row.ID, row);
            _firstOfGrade.TryAdd((row.GemCategoryDataID, row.level), row.ID);
            maxId = Math.Max(maxId, row.ID);
        }
        var ordinary = new List<TowerRecipeData>();
        var slates = new List<TowerRecipeData>();
        foreach (var recipe in recipes)
        {
            if (recipe?.partsMainID == null || recipe.partsMainID.Length == 0) continue;
            if (recipe.syntheticConditions == 0) ordinary.Add(recipe);
            else if (recipe.syntheticConditions == 1) slates.Add(recipe);
            foreach (var id in recipe.partsMainID) maxId = Math.Max(maxId, id);
            if (recipe.partsAuxiliaryID != null) foreach (var id in recipe.partsAuxiliaryID) maxId = Math.Max(maxId, id);
        }
        Ordinary = ordinary;
        Slates = slates;
        MaxGemId = maxId;
    }

    public IReadOnlyList<GemData> GemRows { get; }
    public IReadOnlyList<TowerRecipeData> RecipeRows { get; }
    public IReadOnlyList<TowerRecipeData> Ordinary { get; }
    public IReadOnlyList<TowerRecipeData> Slates { get; }

    /// <summary>The largest identifier any gem row or recipe part names.</summary>
    public int MaxGemId { get; }

    /// <summary>The tables of the current language; rebuilt when the data cache hands out new lists.</summary>
    public static SynthesisTables Current
    {
        get
        {
            var context = BattleContext.Current;
            var gems = Rows(context.noGems);
            var recipes = Rows(context.noRecipes);
            var current = context.synthesisTables;
            if (current == null || !ReferenceEquals(current.GemRows, gems) || !ReferenceEquals(current.RecipeRows, recipes))
                context.synthesisTables = current = new SynthesisTables(gems, recipes);
            return current;
        }
    }

    // A table the content pack lacks offers no options rather than stopping the battle.
    internal static List<T> Rows<T>(List<T> none) where T : IDataRecord
    {
        try
        {
            return GameData.getAllData<T>();
        }
        catch (GameDataException)
        {
            return none;
        }
    }

    public GemData? Gem(int id) => _gems.GetValueOrDefault(id);

    /// <summary>The identifier of the first row of this type and grade, or 0 when the table has none.</summary>
    public int FirstOfGrade(int type, int level) => _firstOfGrade.GetValueOrDefault((type, level));
}
