/*
 * Tests the talent screen from its pure calculations up to whole sequences of unlocking,
 * upgrading, equipping and refunding. The first tests call the static refund, effect text and
 * height functions directly. The others set levels and states on the fixture's record, open the
 * panel and press a row's methods, then compare the saved record with the buttons and texts.
 * Levels, talent states and slot states are separate arrays in that record, and much of the
 * checking is that they still agree after each step.
 */
using System.Globalization;
using GemMaze.Engine;

namespace GemMaze.Game.Tests.Home.Progression;

public class TalentPanelTests
{
    private static TalentData Record(string json) => JsonMapper.ToObject<TalentData>(json)!;

    /// <summary>
    /// The refund is 80% of the unlock price plus the level prices paid so far. Level 2 cost 100 +
    /// 50 = 150 and gives back 120; level 3 cost 230 and gives back 184. An unlock price of 7 would
    /// give 5.6, and the expected 5 shows that the fraction is dropped.
    /// </summary>
    [Theory]
    [InlineData(100, new[] { 50, 80 }, 3, 1, 80)]
    [InlineData(100, new[] { 50, 80 }, 3, 2, 120)]
    [InlineData(100, new[] { 50, 80 }, 3, 3, 184)]
    [InlineData(7, new int[0], 1, 1, 5)]
    [InlineData(100, new[] { 50, 80 }, 3, 9, 184)] // a damaged level above the maximum refunds the maximum
    public void Refund_gives_back_eighty_percent_of_what_the_level_cost(int unlock, int[] prices, int levels, int level, int refund)
        => Assert.Equal(refund, Talent.Refund(new TalentData { UnlockPrice = unlock, LevelPrice = prices, LevelCount = levels }, level));

    /// <summary>
    /// The level index counts from 0, so index 1 is level 2. With geniusCategory 0 the value is
    /// looked up in GradeAddition; with 1 or 2 it grows from AbilityAdd, as 0.03 at index 4 gives
    /// 0.03 × 5, shown as 15.0%. Attribute 2 is shown as a percentage. An index below 0 or past the
    /// last level gives the "None" text, while a value list too short for a valid level gives 0.
    /// </summary>
    [Theory]
    [InlineData("""{"LevelCount":3,"geniusCategory":0,"GradeAddition":[10,20,30],"Description":"{0} gold","attributeCategory":[1]}""", 1, "20 gold")]
    [InlineData("""{"LevelCount":3,"geniusCategory":0,"GradeAddition":[0.1,0.15,0.2],"GradeAdditionIncidental":[],"Description":"{0}%","attributeCategory":[2]}""", 1, "15%")]
    [InlineData("""{"LevelCount":2,"geniusCategory":0,"GradeAddition":[1,2],"GradeAdditionIncidental":[0.05,0.1],"Description":"{0} and {1}%","attributeCategory":[1,2]}""", 1, "2 and 10%")]
    [InlineData("""{"LevelCount":2,"geniusCategory":1,"AbilityAdd":[2,9,0.05],"Description":"{0}|{1}|{2}","attributeCategory":[1,0,2]}""", 1, "4|10|")]
    [InlineData("""{"LevelCount":5,"geniusCategory":2,"AbilityAdd":[0.03],"Description":"{0:F1}%","attributeCategory":[2]}""", 4, "15.0%")]
    [InlineData("""{"LevelCount":5,"geniusCategory":2,"AbilityAdd":[0.025],"Description":"{0}%","attributeCategory":[2]}""", 4, "12.5%")]
    [InlineData("""{"LevelCount":3,"geniusCategory":0,"GradeAddition":[10,20,30],"Description":"{0} gold","attributeCategory":[1]}""", -1, "None")]
    [InlineData("""{"LevelCount":3,"geniusCategory":0,"GradeAddition":[10,20,30],"Description":"{0} gold","attributeCategory":[1]}""", 3, "None")]
    [InlineData("""{"LevelCount":3,"geniusCategory":0,"GradeAddition":[10],"Description":"{0} gold","attributeCategory":[1,7]}""", 2, "0 gold")]
    public void The_effect_text_fills_one_value_per_described_attribute(string talent, int levelIndex, string shown)
    {
        // The "None" answer comes from the text table, so the fixture is needed even though the
        // tested method is static.
        using var f = new ProgressionFixture();
        Assert.Equal(shown, TalentPanel.TalentIntroduce(Record(talent), levelIndex));
    }

    /// <summary>
    /// 0.025 × 5 is 12.5%, a value with a decimal part, so a number formatted with the current
    /// culture would come out as "12,5%" and fail.
    /// </summary>
    [Fact]
    public void The_effect_text_is_the_same_under_a_comma_culture()
    {
        using var f = new ProgressionFixture();
        var before = CultureInfo.CurrentCulture;
        // The invariant culture is read-only; a clone is needed before its separator can be
        // changed.
        var comma = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        comma.NumberFormat.NumberDecimalSeparator = ",";
        CultureInfo.CurrentCulture = comma;
        try
        {
            Assert.Equal("12.5%", TalentPanel.TalentIntroduce(Record("""{"LevelCount":5,"geniusCategory":1,"AbilityAdd":[0.025],"Description":"{0}%","attributeCategory":[2]}"""), 4));
        }
        finally
        {
            // Runs even when the assertion throws, so the comma culture does not leak into tests
            // that run later on this thread.
            CultureInfo.CurrentCulture = before;
        }
    }

    /// <summary>
    /// The height is 25 plus 290 for each started line of six. Twelve rows fill two lines, 25 + 580
    /// = 605, and a thirteenth starts a third line, 895.
    /// </summary>
    [Theory]
    [InlineData(0, 25f)]
    [InlineData(12, 605f)]
    [InlineData(13, 895f)]
    public void Rows_stand_six_to_a_line(int rows, float height) => Assert.Equal(height, TalentPanel.ContentHeight(rows));

    /// <summary>
    /// The two cases stand on either side of the price of 100. The question is asked in both, so
    /// the balance is judged only after OK, where 99 leaves bring the "No leaves" tip.
    /// </summary>
    [Theory]
    [InlineData(100, true)]
    [InlineData(99, false)]
    public void Unlocking_takes_the_price_only_when_the_leaves_are_there(int leaves, bool unlocked)
    {
        using var f = new ProgressionFixture();
        f.Data.CurrencyBone = leaves;
        f.OpenTalents();
        f.Row(1).UnlockTalent();
        Assert.Equal("Unlock for 100?", f.Question);
        f.Ok();

        // The leaves were set on the record in memory, and a refused unlock has nothing to save,
        // so that case is read from memory and not from the file.
        var saved = unlocked ? f.Saved : GlobalManager.getUserData()!;
        Assert.Equal(unlocked ? 0 : 99, saved.CurrencyBone);
        Assert.Equal(unlocked ? 1 : 0, saved.talents![0]);
        Assert.Equal(unlocked ? 1 : 0, saved.talentsState![0]);
        Assert.Equal(unlocked ? "0" : "99", f.Talents.bones!.Value);
        if (!unlocked) Assert.Equal("No leaves", f.Tips.Last());
        Assert.Equal(!unlocked, f.Row(1).buttons[0].GameObject.ActiveSelf);
    }

    /// <summary>
    /// Talent 1 stays locked and shows its unlock button, number 0; talent 2 is owned at level 1
    /// and shows its upgrade button, number 2. One opening of the panel therefore covers both kinds
    /// of price.
    /// </summary>
    [Fact]
    public void Unlock_and_upgrade_prices_stand_on_their_buttons_beside_a_leaf_as_large_as_a_caption()
    {
        using var f = new ProgressionFixture();
        f.Data.talents![1] = 1;
        f.Data.talentsState![1] = 1;
        f.OpenTalents();
        var leaf = SceneUi.Sprite("UI/Leaf");
        foreach (var (button, price) in new[] { (f.Row(1).buttons[0], f.Row(1).talentPrice!), (f.Row(2).buttons[2], f.Row(2).talentUpgradePrice!) })
        {
            Assert.True(button.GameObject.ActiveInHierarchy, button.GameObject.Name);
            Assert.True(price.FontSize >= 22, $"{button.GameObject.Name}'s price is {price.FontSize} px");
            Assert.Contains(price.Transform.Parent!.GameObject.GetComponentsInChildren<Image>(), i => i.Sprite == leaf && i.GameObject.ActiveInHierarchy);
            // Both rectangles are in screen space, so they can be compared although the text sits
            // deeper in the hierarchy than the button.
            var (face, r) = (button.GameObject.RectTransform!.ScreenRect, price.RectTransform!.ScreenRect);
            Assert.True(r.X >= face.X && r.XMax <= face.XMax && r.Y >= face.Y && r.YMax <= face.YMax, $"{button.GameObject.Name}'s price at {r} is off its face {face}");
        }
    }

    /// <summary>
    /// The 130 leaves are exactly 50 + 80, the two upgrade prices of talent 1, so the balance ends
    /// at 0 and a charge on the third press would show. Unlike unlocking, upgrading asks no
    /// question, so there is no call to Ok.
    /// </summary>
    [Fact]
    public void Upgrading_to_the_maximum_removes_the_upgrade_and_its_price()
    {
        using var f = new ProgressionFixture();
        f.Data.CurrencyBone = 130;
        f.Data.talents![0] = 1;
        f.Data.talentsState![0] = 1;
        f.OpenTalents();
        var row = f.Row(1);
        Assert.Equal("50", row.talentUpgradePrice!.Value);

        row.UpgradeTalent();
        Assert.Equal("80", row.talentUpgradePrice.Value);
        row.UpgradeTalent();

        Assert.Equal(3, f.Saved.talents![0]);
        Assert.Equal(0, f.Saved.CurrencyBone);
        // The replacement lets the name pass with or without a space after "Lv", so the check does
        // not depend on a trailing space in the text table.
        Assert.Equal("3Lv Chest", row.talentName!.Value.Replace("LvChest", "Lv Chest"));
        Assert.False(row.buttons[2].GameObject.ActiveSelf);
        Assert.False(row.talentUpgradePrice.GameObject.ActiveSelf);
        Assert.True(row.buttons[1].GameObject.ActiveSelf);
        Assert.Equal("Upgraded", f.Tips.Last());
        row.UpgradeTalent(); // no button, but a second press never raises past the maximum
        Assert.Equal(3, f.Saved.talents![0]);
    }

    /// <summary>
    /// Level and state are stored apart and can contradict each other in a damaged save. Level 9 is
    /// shown as the maximum of 3, and a talent marked owned at level 0 is offered for unlocking
    /// again.
    /// </summary>
    [Fact]
    public void A_damaged_level_shows_the_highest_level_and_no_upgrade()
    {
        using var f = new ProgressionFixture();
        f.Data.talents![0] = 9;
        f.Data.talentsState![0] = 1;
        f.Data.talents[2] = 0;
        f.Data.talentsState[2] = 1; // owned at level 0: shown locked
        f.OpenTalents();
        Assert.StartsWith("3", f.Row(1).talentName!.Value);
        Assert.False(f.Row(1).buttons[2].GameObject.ActiveSelf);
        Assert.True(f.Row(3).buttons[0].GameObject.ActiveSelf);
    }

    /// <summary>
    /// Talent states are 0 locked, 1 owned and idle, 2 equipped. Slot states are 0 not open, 1 open
    /// and empty, 2 occupied. Here slot 0 is occupied and slot 1 is not open, so index 2 is the
    /// lowest that can take the talent, though index 3 is open too.
    /// </summary>
    [Fact]
    public void Equipping_takes_the_lowest_open_slot()
    {
        using var f = new ProgressionFixture();
        f.Data.talents = [1, 1, 1];
        f.Data.talentsState = [2, 1, 1];
        f.Data.EquiTalents = [0, 0, 0, 0, 0, 0];
        f.Data.EquiTalentsState = [2, 0, 1, 1, 0, 0];
        f.OpenTalents();

        f.Row(3).EquipTalent();

        var saved = f.Saved;
        Assert.Equal([2, 0, 2, 1, 0, 0], saved.EquiTalentsState);
        // A slot stores the talent's zero-based index and not its ID, so talent 3 is saved as 2.
        Assert.Equal(2, saved.EquiTalents[2]);
        Assert.Equal(2, saved.talentsState![2]);
        Assert.Same(f.Row(3), f.Talents.equipmentCollection[2].talent);
        Assert.Equal("Equipped", f.Row(3).talentState!.Value);
    }

    /// <summary>
    /// Talent 1 has index 0, the same number an empty slot holds in EquiTalents. Only the slot
    /// state of 2 tells them apart, so slot 0 must link nothing while slot 3, with the same stored
    /// 0, links talent 1.
    /// </summary>
    [Fact]
    public void The_first_talent_in_a_later_slot_is_linked_and_an_empty_slot_links_none()
    {
        using var f = new ProgressionFixture();
        f.Data.talents = [2, 0, 0];
        f.Data.talentsState = [2, 0, 0];
        f.Data.EquiTalents = [0, 0, 0, 0, 0, 0];
        f.Data.EquiTalentsState = [1, 1, 1, 2, 0, 0];
        f.OpenTalents();

        Assert.Null(f.Talents.equipmentCollection[0].talent);
        Assert.Same(f.Row(1), f.Talents.equipmentCollection[3].talent);
        Assert.Equal("2Lv Chest", f.Talents.equipmentCollection[3].equipmentName!.Value.Replace("LvChest", "Lv Chest"));
    }

    /// <summary>
    /// With every slot state at 0 there is nowhere to put the talent. The slot check has to come
    /// before the question about the battle, or the player could agree to lose it for nothing.
    /// </summary>
    [Fact]
    public void Equipping_with_a_saved_battle_and_no_open_slot_asks_nothing_and_keeps_the_battle()
    {
        using var f = new ProgressionFixture();
        f.Data.talents = [1, 0, 0];
        f.Data.talentsState = [1, 0, 0];
        f.Data.EquiTalentsState = [0, 0, 0, 0, 0, 0];
        f.Data.progress = new Progress { wave = 4 };
        f.Data.progressState = 1;
        f.OpenTalents();

        f.Row(1).EquipTalent();

        Assert.Null(f.Question);
        Assert.NotNull(GlobalManager.getUserData()!.progress);
        Assert.Equal(1, f.Data.talentsState[0]);
    }

    /// <summary>
    /// The same row is pressed twice. Cancel must leave both the battle and the talent untouched,
    /// so that the second press asks again and OK then does both: it drops the battle and equips
    /// the talent.
    /// </summary>
    [Fact]
    public void Equipping_with_a_saved_battle_drops_it_only_on_ok()
    {
        using var f = new ProgressionFixture();
        f.Data.talents = [1, 0, 0];
        f.Data.talentsState = [1, 0, 0];
        f.Data.progress = new Progress { wave = 4 };
        f.Data.progressState = 1;
        f.OpenTalents();

        f.Row(1).EquipTalent();
        Assert.Equal("Drop battle?", f.Question);
        f.Cancel();
        Assert.NotNull(f.Data.progress);
        Assert.Equal(1, f.Data.talentsState[0]);

        f.Row(1).EquipTalent();
        f.Ok();
        Assert.Null(f.Saved.progress);
        Assert.Equal(2, f.Saved.talentsState![0]);
        Assert.Equal(0, f.Data.progressState);
    }

    /// <summary>
    /// The refund button depends on two things, the panel's refund mode and the talent being idle.
    /// Either can change while the other stays, so equipping and removing must each update the
    /// button without the mode being switched again.
    /// </summary>
    [Fact]
    public void A_talent_equipped_while_refund_mode_is_on_loses_its_refund_button_and_regains_it_when_removed()
    {
        using var f = new ProgressionFixture();
        f.Data.talents = [2, 0, 0];
        f.Data.talentsState = [1, 0, 0];
        f.OpenTalents();
        var row = f.Row(1);
        f.Talents.TalentRecovery();
        Assert.True(row.talentRecoveryButton!.GameObject.ActiveSelf);

        row.EquipTalent();
        Assert.False(row.talentRecoveryButton.GameObject.ActiveSelf);

        f.Talents.equipmentCollection[0].CloseEquipment();
        Assert.True(row.talentRecoveryButton.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The 150 leaves pay for the unlock at 100 and the first upgrade at 50, leaving 0. The refund
    /// is then 80% of 150, so the final balance of 120 comes from the refund alone.
    /// </summary>
    [Fact]
    public void Unlock_equip_remove_and_refund_keep_the_talent_states_consistent()
    {
        using var f = new ProgressionFixture();
        f.Data.CurrencyBone = 150;
        f.OpenTalents();
        var row = f.Row(1);
        var slot = f.Talents.equipmentCollection[0];

        row.UnlockTalent();
        f.Ok();
        row.UpgradeTalent();
        row.EquipTalent();
        Assert.Equal(2, f.Saved.talentsState![0]);

        // While equipped, refund mode offers no refund and a refund press changes nothing.
        f.Talents.TalentRecovery();
        // The row shows its refund image even though the talent is equipped; only the button on it
        // is held back.
        Assert.True(row.talentRecoveryImage!.ActiveSelf);
        Assert.False(row.talentRecoveryButton!.GameObject.ActiveSelf);
        row.TalentRecovery();
        Assert.Null(f.Question);
        // The panel's method is a toggle: this second call leaves refund mode, and the call after
        // the talent is removed enters it again.
        f.Talents.TalentRecovery();

        slot.CloseEquipment();
        var saved = f.Saved;
        // Removing a talent changes states only. The level of 2 stays and the slot goes back to
        // open, not to closed.
        Assert.Equal(2, saved.talents![0]);
        Assert.Equal(1, saved.talentsState![0]);
        Assert.Equal(1, saved.EquiTalentsState[0]);
        Assert.Equal("Idle", row.talentState!.Value);

        f.Talents.TalentRecovery();
        Assert.True(row.talentRecoveryButton.GameObject.ActiveSelf);
        row.TalentRecovery();
        Assert.Equal("Refund 120?", f.Question);
        f.Ok();

        saved = f.Saved;
        Assert.Equal(0, saved.talents![0]);
        Assert.Equal(0, saved.talentsState![0]);
        Assert.Equal(120, saved.CurrencyBone);
        // A completed refund ends refund mode by itself and puts the caption back.
        Assert.False(f.Talents.isRecylingType);
        Assert.Equal("Refund mode", f.Talents.recyclingDisplay!.Value);
        Assert.Equal("Refunded", f.Tips.Last());
        Assert.True(row.buttons[0].GameObject.ActiveSelf);
    }

    /// <summary>
    /// Level 3 is read at index 2 for "30 gold". The next level would be index 3, past the end, so
    /// the text after "Next:" is "None".
    /// </summary>
    [Fact]
    public void The_popup_shows_the_effect_now_and_at_the_next_level()
    {
        using var f = new ProgressionFixture();
        f.Data.talents![0] = 3;
        f.Data.talentsState![0] = 1;
        f.OpenTalents();
        f.Row(1).DisplayInformation();
        Assert.True(f.Talents.talentIntroducePanel!.ActiveSelf);
        Assert.Equal("Chest (max 3)", f.Talents.talentName!.Value);
        Assert.Equal("30 gold", f.Talents.talentSameAdd!.Value);
        Assert.Equal("Next:None", f.Talents.talentSuboAdd!.Value);
    }

    /// <summary>
    /// Carries a talent from the screen to the battle. Talent 3 at level 1 has a GradeAddition of
    /// 1, which RefreshTalentBonus must put in talentsAdd under the talent's index, 2.
    /// </summary>
    [Fact]
    public void An_equipped_basics_talent_raises_the_battle_bonus()
    {
        using var f = new ProgressionFixture();
        f.Data.CurrencyBone = 10;
        f.OpenTalents();
        f.Row(3).UnlockTalent();
        f.Ok();
        f.Row(3).EquipTalent();

        var battle = new GameObject("battle");
        // The object is switched off before the controller is added, because only the bonus
        // calculation is wanted here and no battle scene surrounds it.
        battle.SetActive(false);
        battle.AddComponent<GemstoneController>().RefreshTalentBonus();
        Assert.Equal(1f, GlobalManager.getUserData()!.talentsAdd![2]);
    }
}
