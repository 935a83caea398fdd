/*
 * Picks the Executive form by overload, with or without a target; both are empty in Ability, so a
 * class overriding only the other form does nothing.
 */
namespace GemMaze.Battle.Abilities;

/// <summary>Runs a unit's abilities whose category's trigger matches, in list order.</summary>
public static class AbilityRules
{
    public static void Execute(Unit unit, TriggerScene trigger)
    {
        // Held locally, so replacing the unit's Abilitys mid-run leaves this pass on the old list.
        var abilities = unit.Abilitys;
        if (abilities == null) return;
        for (int i = 0; i < abilities.Count; i++)
        {
            var ability = abilities[i];
            if (ability?.AbilityCategory != null && ability.AbilityCategory.TriggerScene == trigger) ability.Executive();
        }
    }

    public static void Execute(Unit unit, TriggerScene trigger, Unit target)
    {
        var abilities = unit.Abilitys;
        if (abilities == null) return;
        for (int i = 0; i < abilities.Count; i++)
        {
            var ability = abilities[i];
            // A null entry or one without a category is skipped.
            if (ability?.AbilityCategory != null && ability.AbilityCategory.TriggerScene == trigger) ability.Executive(target);
        }
    }
}
