/*
 * Checks how a monster takes on, applies and drops buffs. Two calls share the work: addBuff
 * decides at once whether a buff joins the list, and buffUpdate later starts, repeats and ends the
 * listed ones. Most tests build buffs through With, which supplies the stacking group and an end
 * time, put them on a monster from a RulesBoard and read the monster's fields. Game time moves
 * through the board's frames, so a direct call of buffUpdate works at the same moment as the one
 * before it.
 */
namespace GemMaze.Game.Tests.Battle.Rules;

public class BuffRulesTests
{
    /// <summary>
    /// Attribute arguments must be constants, so InlineData cannot carry buff objects; it carries
    /// these names and Make turns them into buffs.
    /// </summary>
    public enum Maker { Slow, OtherSlowClass, Poison, ArmourDown, AttackBoost }

    /// <summary>
    /// Class and category are set together because stacking depends on the kind of buff. The last
    /// arm takes AttackBoost and would also take a newly added name, so a new Maker needs its own
    /// arm.
    /// </summary>
    private static Buff Make(Maker kind, float value, int group)
    {
        Buff b = kind switch
        {
            Maker.Slow => new DecelerateBuff { buffCategory = BuffCategory.减速 },
            Maker.OtherSlowClass => new PossessedBuff { buffCategory = BuffCategory.嗜魔 },
            Maker.Poison => new PoisonBuff { buffCategory = BuffCategory.毒攻 },
            Maker.ArmourDown => new ReduceDefenseBuff { buffCategory = BuffCategory.减防 },
            _ => new AllIncreaseAttackForceBuff { buffCategory = BuffCategory.全体攻击 },
        };
        b.value = value;
        return With(b, group);
    }

    private static Buff With(Buff b, int group)
    {
        // The group given by a test becomes the ability's SuperpositionID, which is what tells two
        // slows of one class apart: 0.4 and 0.3 in groups 1 and 2 both stay.
        b.Ability = new Ability { AbilityCategory = new AbilityCategory { SuperpositionID = group } };
        // EndTime is a point in game time, not a duration. Zero counts as not set and becomes 100,
        // far past the end of these tests, so a test that wants an end time of 0 must assign it
        // after this call.
        if (b.EndTime == 0) b.EndTime = 100;
        return b;
    }

    [Theory]
    // Same class and group: strictly stronger replaces, weaker or equal is dropped.
    [InlineData(Maker.Slow, 0.3f, 1, false, Maker.Slow, 0.4f, 1, false, new[] { 0.4f })]
    [InlineData(Maker.Slow, 0.4f, 1, false, Maker.Slow, 0.3f, 1, false, new[] { 0.4f })]
    [InlineData(Maker.Slow, 0.4f, 1, false, Maker.Slow, 0.4f, 1, false, new[] { 0.4f })]
    // Another group or another class stacks.
    [InlineData(Maker.Slow, 0.4f, 1, false, Maker.Slow, 0.3f, 2, false, new[] { 0.4f, 0.3f })]
    [InlineData(Maker.Slow, 0.4f, 1, false, Maker.OtherSlowClass, 0.3f, 1, false, new[] { 0.4f, 0.3f })]
    // Poison and armour down: one per source, whatever the value; other sources stack.
    [InlineData(Maker.Poison, 0.1f, 1, false, Maker.Poison, 0.9f, 1, false, new[] { 0.1f })]
    [InlineData(Maker.Poison, 0.1f, 1, false, Maker.Poison, 0.9f, 1, true, new[] { 0.1f, 0.9f })]
    [InlineData(Maker.ArmourDown, 3f, 1, false, Maker.ArmourDown, 5f, 2, false, new[] { 3f })]
    [InlineData(Maker.ArmourDown, 3f, 1, false, Maker.ArmourDown, 3f, 1, true, new[] { 3f, 3f })]
    // Every attack boost runs beside the others.
    [InlineData(Maker.AttackBoost, 0.2f, 1, false, Maker.AttackBoost, 0.2f, 1, false, new[] { 0.2f, 0.2f })]
    public void Stacking(Maker first, float v1, int g1, bool _, Maker second, float v2, int g2, bool otherSource, float[] kept)
    {
        using var board = new RulesBoard();
        var monster = board.Monster();
        var gemA = board.Gem();
        var gemB = board.Gem();
        var a = Make(first, v1, g1);
        a.ParentUnit = gemA;
        var b = Make(second, v2, g2);
        // For poison and armour down the source decides, so the second buff comes from gemB only
        // when the case asks for another source.
        b.ParentUnit = otherSource ? gemB : gemA;
        monster.addBuff(a);
        monster.addBuff(b);
        // No buffUpdate has run, so the list shows the decision of addBuff alone. The comparison
        // is in list order: a buff that stacks stands behind the earlier one.
        Assert.Equal(kept, monster.Buffs.Select(x => x.value));
    }

    [Fact]
    public void A_stronger_slow_first_gives_back_the_speed_the_weaker_one_took()
    {
        using var board = new RulesBoard();
        var monster = board.Monster(speed: 100);
        monster.addBuff(With(new DecelerateBuff { buffCategory = BuffCategory.减速, value = 0.3f }, 1));
        monster.buffUpdate();
        // 0.3 of the base speed 100 is 30, which leaves 70.
        Assert.Equal(70, monster.MoveSpeed);

        monster.addBuff(With(new DecelerateBuff { buffCategory = BuffCategory.减速, value = 0.4f }, 1));
        // Replacing the weaker slow returns its 30 inside addBuff, before any update. The new slow
        // then takes its 40 from the full 100 and leaves 60; without the return it would start
        // from 70.
        Assert.Equal(100, monster.MoveSpeed);
        monster.buffUpdate();
        Assert.Equal((60, 40), (monster.MoveSpeed, monster.MoveSpeedAddition));
    }

    /// <summary>
    /// The slows ask for 70 and 60, but after the first only 30 is left, so the second takes 30 and
    /// the total taken is 100. When the first ends it returns its 70, and the 30 of the second
    /// stays taken.
    /// </summary>
    [Fact]
    public void Slows_never_take_the_speed_below_zero_and_give_back_only_what_they_took()
    {
        using var board = new RulesBoard();
        var monster = board.Monster(speed: 100);
        var first = With(new DecelerateBuff { buffCategory = BuffCategory.减速, value = 0.7f, EndTime = 1 }, 1);
        var second = With(new DecelerateBuff { buffCategory = BuffCategory.减速, value = 0.6f }, 2);
        monster.addBuff(first);
        monster.addBuff(second);
        monster.buffUpdate();
        Assert.Equal(0, monster.MoveSpeed);
        Assert.Equal(100, monster.MoveSpeedAddition);
        // Assigned directly because With would turn 0 into 100. The next update then finds the
        // buff's time already up.
        first.EndTime = 0;
        monster.buffUpdate();
        Assert.Equal((70, 30), (monster.MoveSpeed, monster.MoveSpeedAddition));
    }

    [Fact]
    public void Buffs_start_at_the_next_update_and_end_in_list_order_once_their_time_is_up()
    {
        using var board = new RulesBoard();
        var monster = board.Monster();
        var armour = With(new ReduceDefenseBuff { buffCategory = BuffCategory.减防, value = 4, EndTime = 0.5f }, 1);
        var possessed = With(new PossessedBuff { buffCategory = BuffCategory.嗜魔, value = 5, EndTime = 0.3f }, 1);
        monster.addBuff(armour);
        monster.addBuff(possessed);
        // Being in the list changes nothing yet; the values drop at the first update.
        Assert.Equal((0, 0), (monster.Defense, monster.MagicResistance));

        board.Run(0.1f, monster.buffUpdate);
        Assert.Equal((-4, -5), (monster.Defense, monster.MagicResistance));
        // The clock is now at about 0.4 s, past the end at 0.3 s and before the one at 0.5 s. So
        // the second buff in the list goes first and gives back its 5, while the armour stays at
        // -4.
        board.Run(0.3f, monster.buffUpdate);
        Assert.Equal((-4, 0), (monster.Defense, monster.MagicResistance));
        // The running total of what was taken must return to zero together with the resistance
        // itself, or a later buff would start from a wrong balance.
        Assert.Equal(0, monster.MagicResistanceAddition);
        board.Run(0.2f, monster.buffUpdate);
        Assert.Equal(0, monster.Defense);
        Assert.Empty(monster.Buffs);
    }

    [Fact]
    public void A_buff_that_never_started_ends_without_undoing_anything()
    {
        using var board = new RulesBoard();
        var monster = board.Monster();
        // Moves the clock off zero. The buffs below use EndTime = board.Now, and With would
        // replace an end time of 0 by 100, so they would not expire.
        board.Run(0.1f);
        var running = With(new SwoonBuff { buffCategory = BuffCategory.眩晕, EndTime = 5 }, 1);
        monster.addBuff(running);
        monster.buffUpdate();
        Assert.False(monster.IsWalk);

        // A stun of 0 s from another group expires before it starts: the running stun holds.
        monster.addBuff(With(new SwoonBuff { buffCategory = BuffCategory.眩晕, EndTime = board.Now }, 2));
        // The time has not moved since the buff was made, so an end time equal to the current time
        // already counts as expired.
        monster.buffUpdate();
        Assert.False(monster.IsWalk);
        Assert.Single(monster.Buffs);

        // An armour-down that expires unstarted gives no armour back.
        monster.addBuff(With(new ReduceDefenseBuff { buffCategory = BuffCategory.减防, value = 6, EndTime = board.Now }, 1));
        monster.buffUpdate();
        Assert.Equal(0, monster.Defense);
    }

    /// <summary>
    /// Names the ability that Give casts; each one puts a timed hold on the monster.
    /// </summary>
    public enum Hold { Stun, Imprisonment }

    [Theory]
    // A 5 s hold and a 1 s hold of another group: the short one ending frees nothing the long one still holds.
    [InlineData(Hold.Stun, Hold.Imprisonment)]
    [InlineData(Hold.Stun, Hold.Stun)]
    [InlineData(Hold.Imprisonment, Hold.Stun)]
    [InlineData(Hold.Imprisonment, Hold.Imprisonment)]
    public void A_monster_walks_again_only_when_no_stun_or_imprisonment_is_left_on_it(Hold longHold, Hold shortHold)
    {
        // Two scripted rolls of 1, the easiest roll for an ability that fires when the roll is at
        // most its chance × 100. The count of two buffs below confirms that both holds landed.
        using var board = new RulesBoard(1, 1);
        board.Game.Engine.Frame(0.25f);
        var gem = board.Gem(0);
        gem.isAttackStopped = true;
        var monster = board.Monster(0.5f);
        // Kept because imprisonment moves the monster, and it must be back at this spot once that
        // hold ends.
        var stood = monster.Transform.Position;
        Give(longHold, 1, 5f);
        Give(shortHold, 2, 1f);
        Assert.Equal(2, monster.Buffs.Count);

        // After 1.5 s the 1 s hold is over and the 5 s hold still runs. If the long one is a stun,
        // an ended imprisonment has already put the monster back and cleared IsFree, yet it still
        // may not walk.
        board.Run(1.5f, monster.buffUpdate);
        Assert.Single(monster.Buffs);
        Assert.False(monster.IsWalk);
        Assert.Equal(longHold == Hold.Imprisonment, monster.IsFree);
        Assert.Equal(longHold == Hold.Imprisonment, monster.Transform.Position != stood);

        // Brings the total to 5.5 s, past the end of the long hold.
        board.Run(4f, monster.buffUpdate);
        Assert.Empty(monster.Buffs);
        Assert.True(monster.IsWalk);
        Assert.False(monster.IsFree);
        Assert.Equal(stood, monster.Transform.Position);

        // Stun is handed its target, while Imprisonment gets none and has to find the monster from
        // the gem. The duration also sits at a different position: second parameter for Stun,
        // third for Imprisonment.
        void Give(Hold hold, int group, float seconds)
        {
            if (hold == Hold.Stun) RulesBoard.Make<Stun>(gem, group, 1f, seconds).Executive(monster);
            else RulesBoard.Make<Imprisonment>(gem, group, 0.1f, 150f, seconds, 1f, 1f).Executive();
        }
    }

    /// <summary>
    /// A hit is 1000 × 0.5 = 500. The first falls on the first step and the next two a little over
    /// 1 s apart; a fourth would be due more than 3 s after the first, when the poison has ended.
    /// That makes 1500, both lost by the monster and counted for the gem.
    /// </summary>
    [Fact]
    public void Poison_hits_at_its_start_and_then_each_time_more_than_its_interval_has_passed()
    {
        using var board = new RulesBoard();
        var gem = board.Gem(attack: 1000);
        var monster = board.Monster(life: 100000);
        board.Run(0.02f);
        monster.addBuff(With(new PoisonBuff { buffCategory = BuffCategory.毒攻, value = 0.5f, IntervalTime = 1, EndTime = board.Now + 3, ParentUnit = gem }, 1));
        board.Run(3.2f, monster.buffUpdate);
        Assert.Equal(100000 - 3 * 500, monster.Life);
        Assert.Equal(1500, gem.TotalHurt);
        Assert.Empty(monster.Buffs);
    }

    [Fact]
    public void Poison_credits_the_kill_to_its_source()
    {
        using var board = new RulesBoard();
        var gem = board.Gem(attack: 1000);
        var monster = board.Monster(life: 300);
        monster.addBuff(With(new PoisonBuff { buffCategory = BuffCategory.毒攻, value = 0.5f, IntervalTime = 1, EndTime = 3, ParentUnit = gem }, 1));
        // One hit of 500 exceeds the 300 life, so the first update both starts the poison and
        // kills the monster.
        monster.buffUpdate();
        Assert.Equal(1, gem.TotalKill);
        Assert.DoesNotContain(monster, board.Gc.enemySet);
    }
}
