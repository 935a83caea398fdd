/*
 * Checks single abilities by number on a small RulesBoard: gems and monsters are set at chosen
 * distances, an ability is made with its parameters and released, and life, buffs or totals are
 * compared. Random draws come from a queue handed to the board, so the test decides whether a
 * chance fires. Range parameters are multiplied by Ability.RangeScale, under which 100 reaches 2
 * units. Auras live by renewing short buffs, so tests of their course over time repeat PassiveStep
 * and then the buff updates. Where an ability has a waiting time, the engine is moved on first so
 * that a release is due.
 */
using System.Numerics;

namespace GemMaze.Game.Tests.Battle.Rules;

public class AbilityTests
{
    [Theory]
    // A chance fires when the draw is at most chance × 100: a draw equal to it fires, one above does not.
    [InlineData(0.5f, 50, true)]
    [InlineData(0.5f, 51, false)]
    [InlineData(1f, 100, true)]
    [InlineData(0f, 1, false)]
    [InlineData(0.07f, 7, true)]
    public void Chance_edges(float chance, int draw, bool fires)
    {
        // The board hands this draw to the chance. The case 0.07 guards the rounding: 0.07 has no
        // exact binary form, yet its product with 100 has to admit a draw of 7.
        using var board = new RulesBoard(draw);
        Assert.Equal(fires, Ability.Chance(chance));
    }

    [Theory]
    // Whole seconds round to nearest, ties to even; a boss gets half, truncated.
    [InlineData(2.5f, false, 2)]
    [InlineData(3.5f, false, 4)]
    [InlineData(2.5f, true, 1)]
    [InlineData(4f, true, 2)]
    public void Stun_lasts_rounded_seconds(float seconds, bool boss, int expected)
    {
        using var board = new RulesBoard(1);
        var gem = board.Gem();
        var monster = board.Monster(boss: boss);
        RulesBoard.Make<Stun>(gem, 1, 1f, seconds).Executive(monster);
        var stun = Assert.IsType<SwoonBuff>(Assert.Single(monster.Buffs));
        // The remaining time is compared to three decimals because the end time is a
        // floating-point sum with the current time.
        Assert.Equal(expected, stun.EndTime - board.Now, 3);
        Assert.Same(gem, stun.ParentUnit);
    }

    [Fact]
    public void A_stun_on_a_stunned_monster_of_the_same_group_is_dropped()
    {
        // Two draws of 1 let both releases pass their chance, so it is the rule for buffs of one
        // group that drops the second stun.
        using var board = new RulesBoard(1, 1);
        var gem = board.Gem();
        var monster = board.Monster();
        var stun = RulesBoard.Make<Stun>(gem, 1, 1f, 2f);
        stun.Executive(monster);
        stun.Executive(monster);
        Assert.Single(monster.Buffs);
    }

    [Fact]
    public void Spells_hit_only_living_targets_within_their_chance()
    {
        // At a chance of 0.3 the draw 30 still hits and 31 misses. The hit takes 200 × 1.5 = 300
        // life, which leaves 700.
        using var board = new RulesBoard(30, 31);
        var gem = board.Gem(attack: 200);
        var monster = board.Monster(life: 1000);
        var spells = RulesBoard.Make<Spells>(gem, 1, 0.3f, 1.5f);
        spells.Executive(monster);
        Assert.Equal(700, monster.Life);
        spells.Executive(monster);
        Assert.Equal(700, monster.Life);

        monster.Life = 0;
        // This draw would hit, but it must still be in the queue afterwards: a dead target is
        // turned away before the chance is drawn.
        board.Random.Enqueue(1);
        spells.Executive(monster);
        Assert.Equal(0, monster.Life);
        Assert.Equal(1, board.Random.Remaining);
    }

    /// <summary>
    /// Rows hold functions rather than finished abilities because the gem they belong to is created
    /// later, on the board of the running test. The defence reductions drop the fraction of their
    /// amount, 4.9 to 4, and last 5 seconds without a parameter for it.
    /// </summary>
    public static TheoryData<Func<Unit, Ability>, Type, BuffCategory, float, float> Makers => new()
    {
        { g => RulesBoard.Make<PoisonAttack>(g, 1, 0.5f, 3f), typeof(PoisonBuff), BuffCategory.毒攻, 0.5f, 3f },
        { g => RulesBoard.Make<PoisonAttackAddition>(g, 2, 0.5f, 3f), typeof(PoisonBuff), BuffCategory.毒攻, 0.5f, 3f },
        { g => RulesBoard.Make<MonomerDeceleration>(g, 1, 0.4f, 2f), typeof(DecelerateBuff), BuffCategory.减速, 0.4f, 2f },
        { g => RulesBoard.Make<MonomerDecelerationAddition>(g, 2, 0.4f, 2f), typeof(DecelerateBuff), BuffCategory.减速, 0.4f, 2f },
        { g => RulesBoard.Make<MonomerReduction>(g, 1, 4.9f), typeof(ReduceDefenseBuff), BuffCategory.减防, 4f, 5f },
        { g => RulesBoard.Make<MonomerReductionAddition>(g, 2, 4.9f), typeof(ReduceDefenseBuff), BuffCategory.减防, 4f, 5f },
        { g => RulesBoard.Make<Monophosus>(g, 1, 5f, 4f), typeof(PossessedBuff), BuffCategory.嗜魔, 5f, 4f },
    };

    [Theory]
    [MemberData(nameof(Makers))]
    public void Hit_buff_makers_hand_their_buff_to_the_target(Func<Unit, Ability> make, Type buffType, BuffCategory kind, float value, float seconds)
    {
        using var board = new RulesBoard();
        // Time moves on before the hit, so an end time that left out the current time would fail
        // the check below.
        board.Run(0.1f);
        var gem = board.Gem();
        var monster = board.Monster();
        var ability = make(gem);
        ability.Executive(monster);
        // A second hit by the same ability must leave the target with one buff, not two.
        ability.Executive(monster);
        var buff = Assert.Single(monster.Buffs);
        Assert.IsType(buffType, buff);
        Assert.Equal((kind, value, gem, monster, ability), (buff.buffCategory, buff.value, buff.ParentUnit, buff.HurtUnit, buff.Ability));
        Assert.Equal(seconds, buff.EndTime - board.Now, 3);
        if (buff is PoisonBuff) Assert.Equal(1.0, buff.IntervalTime);
    }

    [Fact]
    public void Spatter_hits_around_the_gem_and_slows_the_survivors()
    {
        using var board = new RulesBoard();
        // The first parameter is a wait of 0.1 s, so a frame of 0.25 s makes the release due.
        board.Game.Engine.Frame(0.25f);
        var gem = board.Gem(0, attack: 100);
        var near = board.Monster(1, life: 1000);
        var weak = board.Monster(2, life: 10);
        var far = board.Monster(5, life: 1000);
        // The range of 150 reaches 3 units, which takes in the monsters at 1 and 2 but not the one
        // at 5. The near one loses 100 × 0.5 = 50 life.
        RulesBoard.Make<Spatter>(gem, 1, 0.1f, 150f, 0.5f).Executive();
        Assert.Equal(950, near.Life);
        Assert.Equal(0.5f, Assert.IsType<DecelerateBuff>(Assert.Single(near.Buffs)).value);
        Assert.DoesNotContain(weak, board.Gc.enemySet);
        Assert.Equal((1000L, 0), (far.Life, far.Buffs.Count));
    }

    [Fact]
    public void Ghost_grows_with_hits_in_a_row_on_one_monster_across_gems()
    {
        using var board = new RulesBoard();
        var a = RulesBoard.Make<Ghost>(board.Gem(), 1, 10f);
        var b = RulesBoard.Make<Ghost>(board.Gem(), 1, 10f);
        var first = board.Monster(life: 1000);
        var second = board.Monster(life: 1000);
        a.Executive(first);
        b.Executive(first);
        a.Executive(first);
        // The damage grows by 10 with each hit in a row: 10, 20, 30. The second hit comes from the
        // other gem, so the count has to be shared between the abilities and not kept in each.
        Assert.Equal(1000 - 10 - 20 - 30, first.Life);
        a.Executive(second);
        Assert.Equal(990, second.Life);
        // Hitting another monster in between broke the row, so this hit starts at 10 again instead
        // of going on with 40.
        a.Executive(first);
        Assert.Equal(1000 - 60 - 10, first.Life);
    }

    [Fact]
    public void Splash_hits_the_other_living_monsters_within_its_radius_including_the_limit()
    {
        using var board = new RulesBoard();
        var gem = board.Gem(attack: 100);
        var target = board.Monster(0, life: 1000);
        var atLimit = board.Monster(2, life: 1000);
        var beyond = board.Monster(2.1f, life: 1000);
        var killed = board.Monster(1, life: 10);
        // This monster joins after the one that dies, so its loss of life shows that a removal
        // during the pass does not cut the pass short.
        var after = board.Monster(-1, life: 1000);
        RulesBoard.Make<Sputtering>(gem, 1, 100f, 0.5f).Executive(target);
        // The range of 100 is 2 units, so 2 is still hit and 2.1 is not. The struck monster itself
        // takes nothing from its own splash; the others lose 100 × 0.5 = 50.
        Assert.Equal(new long[] { 1000, 950, 1000, 950 }, new[] { target.Life, atLimit.Life, beyond.Life, after.Life });
        Assert.DoesNotContain(killed, board.Gc.enemySet);
        Assert.Equal(1, gem.TotalKill);
    }

    [Fact]
    public void Frost_releases_after_its_cooldown_and_not_while_every_monster_near_the_gem_is_imprisoned()
    {
        using var board = new RulesBoard();
        var gem = board.Gem(0);
        var target = board.Monster(1, life: 1000);
        var frost = RulesBoard.Make<FrostAttack>(gem, 1, 3f, 100f, 50f, 0.5f, 2f);

        // Forty frames of 0.25 s make 10 s, well past the cooldown of 3 s, so what holds the first
        // release back is the imprisonment alone.
        for (int i = 0; i < 40; i++) board.Game.Engine.Frame(0.25f);
        // Against its name, a true IsFree marks a monster that is imprisoned.
        target.IsFree = true;
        frost.Executive(target);
        Assert.Equal(1000, target.Life);

        // The release that was held back did not start the cooldown, so the ability fires as soon
        // as the monster is let go.
        target.IsFree = false;
        frost.Executive(target);
        Assert.Equal(950, target.Life);
        Assert.IsType<DecelerateBuff>(Assert.Single(target.Buffs));

        // Twelve frames make exactly 3 s, which is not yet enough; the cooldown has to be
        // exceeded, and the next 0.02 s does that.
        for (int i = 0; i < 12; i++) board.Game.Engine.Frame(0.25f);
        frost.Executive(target);
        Assert.Equal(950, target.Life);
        board.Game.Engine.Frame(0.02f);
        frost.Executive(target);
        Assert.Equal(900, target.Life);
    }

    [Theory]
    [InlineData(99, true)]
    [InlineData(100, false)]
    public void Execution_below_its_share_of_maximum_life(long life, bool executed)
    {
        using var board = new RulesBoard();
        var gem = board.Gem();
        // The limit is 1000 × 0.1 = 100 life, and only less than that is executed. The monster is
        // a boss to show that bosses are not exempt.
        var monster = board.Monster(life: 1000, boss: true);
        monster.Life = life;
        gem.enemy.Add(monster);
        RulesBoard.Make<BlackChopping>(gem, 1, 0.1f).Executive(monster);
        Assert.Equal(executed, monster.Life == 0);
        Assert.Equal(executed ? 1 : 0, gem.TotalKill);
        // The gem is credited with the life the monster had left, not with its maximum life.
        Assert.Equal(executed ? life : 0, gem.TotalHurt);
        Assert.Equal(!executed, gem.enemy.Contains(monster));
    }

    [Fact]
    public void Gold_stops_at_its_cap_and_the_last_grant_fills_it()
    {
        using var board = new RulesBoard();
        board.Game.Texts("28| gold\n");
        var hud = new GemMaze.Engine.Core.GameObject("Hud").AddComponent<UIController>();
        hud.gc = board.Gc;
        board.Gc.uic = hud;
        board.Gc.goldCoin = 0;
        var gem = board.Gem();
        var gold = RulesBoard.Make<AcquireGoldCoins>(gem, 7, 1f, 10f, 100f);
        // Ten grants of 10 fill the cap of 100 exactly.
        for (int i = 0; i < 10; i++) gold.Executive(board.Monster());
        Assert.Equal((100, 100), (gem.upperLimitGoldCoin, board.Gc.goldCoin));

        // With 95 already counted, the first grant is cut to 5 and the second gives nothing, so
        // the last message still reads 5.
        gem.upperLimitGoldCoin = 95;
        board.Gc.goldCoin = 0;
        gold.Executive(board.Monster());
        gold.Executive(board.Monster());
        Assert.Equal((100, 5), (gem.upperLimitGoldCoin, board.Gc.goldCoin));
        Assert.Equal("+5 gold", board.Gc.effectFontDisplays[^1].content);
    }

    [Fact]
    public void Passive_setters_shape_the_gems_own_attack()
    {
        using var board = new RulesBoard();
        var gem = board.Gem();
        RulesBoard.Make<Crit>(gem, 1, 0.25f, 2f).Executive();
        RulesBoard.Make<IgnoringArmor>(gem, 1).Executive();
        RulesBoard.Make<MultipleAttacks>(gem, 1, 2.9f).Executive();
        // The attack count drops its fraction, 2.9 to 2, and ignoring armour shows as isDes being
        // false.
        Assert.Equal((0.25f, 2f, false, 2), (gem.Probability, gem.Magnification, gem.isDes, gem.AttackCountBase));
    }

    [Fact]
    public void Entropic_aura_reaches_exactly_the_gems_attack_range()
    {
        using var board = new RulesBoard();
        var gem = board.Gem(0);
        // The aura has no range parameter of its own; it reads the gem's attack range, and a
        // monster exactly at that distance is included.
        gem.AttackRange = 5;
        var atRange = board.Monster(5);
        var beyond = board.Monster(5.01f);
        RulesBoard.Make<EntropicAura>(gem, 1, 0.3f).Executive();
        Assert.Single(atRange.Buffs);
        Assert.Empty(beyond.Buffs);
    }

    [Fact]
    public void A_stronger_aura_of_another_gem_takes_over_and_hands_back_when_it_stops()
    {
        using var board = new RulesBoard();
        var weak = board.Gem(0);
        var strong = board.Gem(1);
        weak.Abilitys = [RulesBoard.Make<EntropicAura>(weak, 4, 0.3f)];
        weak.Abilitys[0].AbilityCategory!.TriggerScene = TriggerScene.被动触发;
        strong.Abilitys = [RulesBoard.Make<EntropicAura>(strong, 4, 0.5f)];
        strong.Abilitys[0].AbilityCategory!.TriggerScene = TriggerScene.被动触发;
        var monster = board.Monster(2, speed: 100);
        // The auras hand out their buffs first and the monster applies them afterwards, in the
        // same step.
        void Step()
        {
            PassiveStep.Run(board.Gc.totalSumgemstone);
            monster.buffUpdate();
        }
        board.Run(0.2f, Step);
        // The stronger slow applies alone: 100 × (1 - 0.5) = 50, with nothing added from the
        // weaker one.
        Assert.Equal(50, monster.MoveSpeed);
        // Taking the gem out of the list merely stops the renewal. Its last buff has to run out
        // within the next 0.6 s before the weaker aura brings the speed to 70.
        board.Gc.totalSumgemstone.Remove(strong);
        board.Run(0.6f, Step);
        Assert.Equal(70, monster.MoveSpeed);
        Assert.Equal(0.3f, Assert.Single(monster.Buffs).value);
    }

    [Fact]
    public void Attack_auras_include_their_gem_and_run_one_at_a_time_renewed_every_half_second()
    {
        using var board = new RulesBoard();
        var a = board.Gem(0, attack: 100);
        var b = board.Gem(1, attack: 100);
        var far = board.Gem(10, attack: 100);
        a.Abilitys = [RulesBoard.Make<AttackAura>(a, 1, 100f, 0.5f)];
        b.Abilitys = [RulesBoard.Make<AttackAura>(b, 1, 100f, 0.5f)];
        // The set collects distinct buff objects over the whole run, so a buff that is replaced
        // counts again.
        var seen = new HashSet<Buff>();
        board.Run(1.5f, () =>
        {
            PassiveStep.Run(board.Gc.totalSumgemstone, board.Gc.enemySet);
            foreach (var gem in board.Gc.totalSumgemstone) gem.buffUpdate();
            seen.UnionWith(a.Buffs);
        });
        // One buff at a time on each gem; a fresh one every 0.5 s.
        Assert.Equal(3, seen.Count);
        Assert.Single(a.Buffs);
        Assert.Single(b.Buffs);
        Assert.Empty(far.Buffs);
        // Both gems lie within the other's range, yet the bonus counts once: 100 × 1.5 = 150, not
        // 200.
        Assert.Equal(150, a.AttackForce);
        Assert.All(board.Gc.totalSumgemstone, g => Assert.True(g.Buffs.Count <= 1));
    }

    [Theory]
    [InlineData(1.5f)]
    [InlineData(3f)]
    [InlineData(40f)]
    public void A_gem_aura_in_the_step_reaches_the_same_gems_as_a_scan_of_the_whole_list(float radius)
    {
        using var board = new RulesBoard();
        // The fixed seed gives the same positions in each run, so a failure can be repeated.
        var random = new Random(3);
        for (int k = 0; k < 40; k++)
        {
            var gem = board.Gem(0);
            gem.Transform.Position = new Vector3(random.Next(-16, 17), 0, random.Next(-16, 17));
        }
        var kept = board.Gc.totalSumgemstone;
        var owner = kept[7];
        // The wanted radius is divided by the scale because the ability multiplies its parameter
        // by it.
        var aura = RulesBoard.Make<AttackAura>(owner, 1, radius / Ability.RangeScale, 0.5f);
        aura.AbilityCategory!.TriggerScene = TriggerScene.被动触发;
        owner.Abilitys = [aura];
        // The plain distance test over the whole list, limit included, is the yardstick for
        // whatever search the step uses.
        var expected = kept.Where(g => Vector3.Distance(g.Transform.Position, owner.Transform.Position) <= radius).ToArray();

        PassiveStep.Run(kept, board.Gc.enemySet);
        Assert.Equal(expected, kept.Where(g => g.Buffs.Count == 1));
    }

    [Fact]
    public void Sacrificial_aura_that_waited_pulses_at_the_first_step_with_a_monster()
    {
        using var board = new RulesBoard();
        var gem = board.Gem(0, attack: 100);
        var aura = RulesBoard.Make<SacrificialAura>(gem, 1, 500f, 1f);
        // These releases find no monster, so the waiting time builds up without being spent.
        for (int i = 0; i < 250; i++) aura.Executive();
        var monster = board.Monster(5, life: 1000);
        aura.Executive();
        // The long wait pays out as a single pulse of 100, and the timer starts again from zero.
        Assert.Equal(900, monster.Life);
        Assert.IsType<SacrificeBuff>(Assert.Single(monster.Buffs));
        Assert.Equal(0f, aura.time);
    }

    [Fact]
    public void Group_stun_halves_only_for_the_boss()
    {
        using var board = new RulesBoard();
        board.Game.Engine.Frame(0.25f);
        var gem = board.Gem(0);
        var boss = board.Monster(1, boss: true);
        var other = board.Monster(2);
        RulesBoard.Make<GroupDizziness>(gem, 1, 0.1f, 200f, 10f, 2f).Executive();
        // The boss gets half of the 2 s. The other monster keeps the full time and loses the 10
        // life given as third parameter.
        Assert.Equal(1f, boss.Buffs[0].EndTime - board.Now, 3);
        Assert.Equal(2f, other.Buffs[0].EndTime - board.Now, 3);
        Assert.Equal(990, other.Life);
    }

    [Theory]
    // Three free monsters needed, two free: nobody; switch off: nobody; otherwise the first free one in list order.
    [InlineData(3, 1, -1)]
    [InlineData(2, 0, -1)]
    [InlineData(2, 1, 1)]
    public void Imprisonment_takes_the_first_free_monster_in_list_order(int needed, int on, int taken)
    {
        using var board = new RulesBoard();
        board.Game.Engine.Frame(0.25f);
        var gem = board.Gem(0);
        var outside = board.Monster(9);
        var first = board.Monster(2);
        var nearest = board.Monster(0.5f);
        // A true IsFree means already held, so this monster is passed over although it stands
        // closest. The one at 9 comes first in the list but lies beyond the range of 3.
        nearest.IsFree = true;
        var jail = RulesBoard.Make<Imprisonment>(gem, 1, 0.1f, 150f, 3f, needed, on);
        jail.Executive();
        var monsters = new[] { outside, first, nearest };
        for (int i = 0; i < monsters.Length; i++) Assert.Equal(i == taken, monsters[i].Buffs.Count == 1);
        // The release time is set in all three cases, even when nobody was taken, so an empty
        // attempt also starts the wait.
        Assert.Equal(board.Now, jail.ReleaseTime);
    }

    [Fact]
    public void Purdue_adds_its_kills_to_a_random_kept_gem_whatever_its_text_says()
    {
        // The queued draw of 1 picks the second gem on the board, so the kills go to a gem other
        // than the ability's owner.
        using var board = new RulesBoard(1);
        board.Game.Texts("281| kills\n");
        var a = board.Gem(attack: 100);
        var b = board.Gem(attack: 100);
        var purdue = RulesBoard.Make<Purdue>(a, 1, 3f);
        purdue.Executive();
        Assert.Equal((0, 3), (a.TotalKill, b.TotalKill));
        Assert.Equal("+10 kills!", board.Gc.effectFontDisplays[^1].content);
    }
}
