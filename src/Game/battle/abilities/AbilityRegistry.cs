namespace GemMaze.Battle.Abilities;

/// <summary>
/// The ability classes the tables may name, by class name. A name outside this list is a data error of its row,
/// found when the tables are checked or the ability is made, never later in battle.
/// </summary>
public static class AbilityRegistry
{
    private static readonly Dictionary<string, Func<Ability>> Makers = new(StringComparer.Ordinal)
    {
        [nameof(AcquireGoldCoins)] = static () => new AcquireGoldCoins(),
        [nameof(AllAttackAuraAddition)] = static () => new AllAttackAuraAddition(),
        [nameof(AllLuckBonus)] = static () => new AllLuckBonus(),
        [nameof(AntiFloodAura)] = static () => new AntiFloodAura(),
        [nameof(AttackAura)] = static () => new AttackAura(),
        [nameof(AttackAuraAddition)] = static () => new AttackAuraAddition(),
        [nameof(BlackChopping)] = static () => new BlackChopping(),
        [nameof(Crit)] = static () => new Crit(),
        [nameof(EntropicAura)] = static () => new EntropicAura(),
        [nameof(FrostAttack)] = static () => new FrostAttack(),
        [nameof(Ghost)] = static () => new Ghost(),
        [nameof(GroupDizziness)] = static () => new GroupDizziness(),
        [nameof(IgnoringArmor)] = static () => new IgnoringArmor(),
        [nameof(Imprisonment)] = static () => new Imprisonment(),
        [nameof(MonomerDeceleration)] = static () => new MonomerDeceleration(),
        [nameof(MonomerDecelerationAddition)] = static () => new MonomerDecelerationAddition(),
        [nameof(MonomerReduction)] = static () => new MonomerReduction(),
        [nameof(MonomerReductionAddition)] = static () => new MonomerReductionAddition(),
        [nameof(Monophosus)] = static () => new Monophosus(),
        [nameof(MultipleAttacks)] = static () => new MultipleAttacks(),
        [nameof(PoisonAttack)] = static () => new PoisonAttack(),
        [nameof(PoisonAttackAddition)] = static () => new PoisonAttackAddition(),
        [nameof(Purdue)] = static () => new Purdue(),
        [nameof(SacrificialAura)] = static () => new SacrificialAura(),
        [nameof(Spatter)] = static () => new Spatter(),
        [nameof(SpeedAttackHalo)] = static () => new SpeedAttackHalo(),
        [nameof(SpeedAttackHaloAddition)] = static () => new SpeedAttackHaloAddition(),
        [nameof(Spells)] = static () => new Spells(),
        [nameof(Sputtering)] = static () => new Sputtering(),
        [nameof(Stun)] = static () => new Stun(),
    };

    /// <summary>The load errors met so far, newest last (at most <see cref="MaxErrors"/>).</summary>
    public static List<string> Errors => GameContext.Current.abilityErrors;

    public const int MaxErrors = 100;

    public static IReadOnlyCollection<string> Names => Makers.Keys;

    /// <summary>A new ability of the class named <paramref name="library"/>, or null for a name outside the list.</summary>
    public static Ability? Make(string? library) => library != null && Makers.TryGetValue(library, out var make) ? make() : null;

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
