using System.Reflection;
using GemMaze.Foundation.Data;

namespace GemMaze.Battle.Abilities;

/// <summary>
/// The ability classes the tables may name, by class name: every concrete <see cref="Ability"/> class of the game,
/// found once when the registry is first used, so a new ability class is known by being written. A name outside
/// them is a data error of its row, found when the tables are checked or the ability is made, never later in battle.
/// </summary>
public static class AbilityRegistry
{
    private static readonly Dictionary<string, ConstructorInvoker> Makers = FindMakers();

    private static Dictionary<string, ConstructorInvoker> FindMakers()
    {
        var makers = new Dictionary<string, ConstructorInvoker>(StringComparer.Ordinal);
        foreach (var type in typeof(Ability).Assembly.GetTypes())
        {
            if (type.IsAbstract || type.ContainsGenericParameters || type == typeof(Ability) || !typeof(Ability).IsAssignableFrom(type)) continue;
            var make = type.GetConstructor(Type.EmptyTypes);
            if (make != null) makers.Add(type.Name, ConstructorInvoker.Create(make));
        }
        return makers;
    }

    /// <summary>The load errors met so far, newest last (at most <see cref="MaxErrors"/>).</summary>
    public static List<string> Errors => BattleContext.Current.abilityErrors;

    public const int MaxErrors = 100;

    public static IReadOnlyCollection<string> Names => Makers.Keys;

    /// <summary>A new ability of the class named <paramref name="library"/>, or null for a name outside the list.</summary>
    public static Ability? Make(string? library) => library != null && Makers.TryGetValue(library, out var make) ? (Ability)make.Invoke() : null;

    /// <summary>Makes every ability row of the current tables once and returns the errors, one per failing row.</summary>
    public static List<string> CheckTables()
    {
        var errors = new List<string>();
        foreach (var row in GameData.getAllData<AbilityData>())
        {
            try
            {
                Ability.getSingle(row.ID);
            }
            catch (Exception e) when (e is AbilityLoadException or GameDataException)
            {
                errors.Add(e.Message);
            }
        }
        return errors;
    }

    internal static void Report(string message)
    {
        if (Errors.Count >= MaxErrors) Errors.RemoveAt(0);
        Errors.Add(message);
        System.Diagnostics.Debug.WriteLine(message);
    }
}
