/*
 * Checks how table rows become ability objects and when those objects run. A small set of tables
 * is loaded with two good ability rows and three that fail for different reasons;
 * Ability.getSingle throws on a bad row, while Ability.MakeAll skips it and collects the error.
 * Further tests release a unit's abilities by trigger and compare the registry with the list of
 * class names. The tables go in through the TestGame and the talents through the static
 * GlobalManager, so Tables has to run before an ability is made.
 */
namespace GemMaze.Game.Tests.Battle.Rules;

public class AbilityFrameworkTests
{
    private static void Tables(TestGame game)
    {
        // ParameterType 0 marks a share that is shown as a percentage, and 1 a plain number.
        // PromotionTalent decides whether talents raise the parameters.
        game.Table("AbilityCategoryData", """
            [
              {"ID":1,"Title":"Stun","Description":"{0}% for {1} s","Library":"Stun","TriggerScene":1,"ParameterType":[0,1],"PromotionTalent":1,"SuperpositionID":4},
              {"ID":2,"Title":"Crit","Description":"{0}|{1}","Library":"Crit","TriggerScene":0,"ParameterType":[1,1],"PromotionTalent":0},
              {"ID":3,"Title":"Odd","Library":"NoSuchAbility","TriggerScene":0,"ParameterType":[0]},
              {"ID":4,"Title":"Short","Library":"FrostAttack","TriggerScene":1,"ParameterType":[0,0]}
            ]
            """);
        // Rows 12 to 14 break at different points: 12 leads to a library name without a class, 13
        // has two parameters for a class that reads five, and 14 points to a category that is not
        // in the table.
        game.Table("AbilityData", """
            [
              {"ID":10,"AbilityCategoryID":1,"Level":2,"CoolingTime":1.5,"Params":[0.15,2]},
              {"ID":11,"AbilityCategoryID":2,"Params":[0.15,2]},
              {"ID":12,"AbilityCategoryID":3,"Params":[1]},
              {"ID":13,"AbilityCategoryID":4,"Params":[1,2]},
              {"ID":14,"AbilityCategoryID":9,"Params":[1]}
            ]
            """);
        // Talent 3 aims at the category without promotion and talent 4 has another geniusCategory;
        // neither may show up in the expected parameters.
        game.Table("TalentData", """
            [
              {"ID":1,"geniusCategory":1,"AbilityCategoryID":1,"AbilityAdd":[0,1]},
              {"ID":2,"geniusCategory":1,"AbilityCategoryID":1,"AbilityAdd":[0.01,0.5]},
              {"ID":3,"geniusCategory":1,"AbilityCategoryID":2,"AbilityAdd":[1,1]},
              {"ID":4,"geniusCategory":0,"AbilityCategoryID":1,"AbilityAdd":[5,5]}
            ]
            """);
        GlobalManager.userData = new UserData { talents = [3, 2, 5, 4], EquiTalents = [0, 1, 2, 3, 0] };
    }

    [Fact]
    public void Makes_the_named_class_with_talent_raises_and_its_description()
    {
        using var game = new TestGame();
        Tables(game);
        var stun = Assert.IsType<Stun>(Ability.getSingle(10));
        Assert.Equal((10, 2, 1, 1.5f, TriggerScene.子弹击中触发, 4), (stun.ID, stun.Level, stun.AbilityCategoryID, stun.CoolingTime, stun.AbilityCategory!.TriggerScene, stun.AbilityCategory.SuperpositionID));
        // Talent 2 comes later in the table than talent 1, so its raise of P1 (0.5 × level 2) wins; P0 is raised by 0.01 × 2.
        Assert.Equal(new[] { 0.01f * 2, 0.5f * 2 }, stun.ParamsAdd);
        // The raises are added to the row's own values: 0.15 + 0.02 and 2 + 1.
        Assert.Equal(new[] { 0.15f + 0.02f, 3f }, stun.Params);
        // The share 0.17 is multiplied by 100 for the text, while the seconds go in unchanged.
        Assert.Equal("17% for 3 s", stun.Description);

        // No promotion: talents are ignored, and a plain parameter shows as it is.
        var crit = Assert.IsType<Crit>(Ability.getSingle(11));
        Assert.Equal(new[] { 0.15f, 2f }, crit.Params);
        Assert.Equal("0.15|2", crit.Description);
    }

    [Theory]
    [InlineData(12, "names no ability class")]
    [InlineData(13, "reads 5 parameters")]
    [InlineData(14, "category 9 does not exist")]
    [InlineData(99, "no such row")]
    public void A_row_that_cannot_be_made_is_a_load_error_naming_the_row(int id, string reason)
    {
        using var game = new TestGame();
        Tables(game);
        var e = Assert.Throws<AbilityLoadException>(() => Ability.getSingle(id));
        Assert.Contains($"AbilityData row {id}", e.Message);
        Assert.Contains(reason, e.Message);
    }

    [Fact]
    public void A_failing_row_leaves_the_other_abilities_of_the_unit()
    {
        using var game = new TestGame();
        Tables(game);
        var owner = new GemMaze.Engine.Core.GameObject("Gem").AddComponent<Unit>();
        var errors = new List<string>();
        // The bad row stands between two good ones, so stopping at the first error would lose
        // ability 11.
        var abilities = Ability.MakeAll([10, 12, 11], owner, errors);
        Assert.Equal(new[] { 10, 11 }, abilities.Select(a => a.ID));
        Assert.All(abilities, a => Assert.Same(owner, a.ReleaseUnit));
        Assert.Single(errors);
        // The check over the whole tables reports three problems, matching the three bad rows, not
        // just the one asked for above.
        Assert.Equal(3, AbilityRegistry.CheckTables().Count);
    }

    [Fact]
    public void Only_abilities_of_the_called_trigger_run()
    {
        using var board = new RulesBoard(1, 1);
        var gem = board.Gem();
        var monster = board.Monster();
        var crit = RulesBoard.Make<Crit>(gem, 1, 0.5f, 3f);
        var stun = RulesBoard.Make<Stun>(gem, 1, 1f, 2f);
        // The crit keeps the trigger that Make gives it, which the second release below shows to
        // be the passive one.
        stun.AbilityCategory!.TriggerScene = TriggerScene.子弹击中触发;
        // A passive category naming an on-hit class never does anything.
        var misfiled = RulesBoard.Make<Stun>(gem, 2, 1f, 2f);
        gem.Abilitys = [crit, stun, misfiled];

        gem.executeAbility(TriggerScene.子弹击中触发, monster);
        // The crit has not run yet, so the gem's probability is still zero, while the on-hit stun
        // has left one buff.
        Assert.Equal(0f, gem.Probability);
        Assert.Single(monster.Buffs);
        gem.executeAbility(TriggerScene.被动触发);
        Assert.Equal(0.5f, gem.Probability);
        // The count stays at one: the passive release ran neither the on-hit stun again nor the
        // misfiled one.
        Assert.Single(monster.Buffs);
    }

    [Fact]
    public void Every_class_the_tables_may_name_is_registered()
    {
        string[] names =
        [
            "AllAttackAuraAddition", "AllLuckBonus", "AntiFloodAura", "AttackAura", "AttackAuraAddition", "Crit", "EntropicAura",
            "GroupDizziness", "IgnoringArmor", "Imprisonment", "MultipleAttacks", "Purdue", "SacrificialAura", "Spatter",
            "SpeedAttackHalo", "SpeedAttackHaloAddition", "AcquireGoldCoins", "BlackChopping", "FrostAttack", "Ghost",
            "MonomerDeceleration", "MonomerDecelerationAddition", "MonomerReduction", "MonomerReductionAddition", "Monophosus",
            "PoisonAttack", "PoisonAttackAddition", "Spells", "Sputtering", "Stun",
        ];
        // Comparing both sorted lists in full catches a class that was not registered as well as a
        // name that nobody listed here.
        Assert.Equal(names.Order(), AbilityRegistry.Names.Order());
        // Tables find a class by its name, so the registered key has to equal the class name
        // exactly.
        Assert.All(names, n => Assert.Equal(n, AbilityRegistry.Make(n)!.GetType().Name));
    }
}
