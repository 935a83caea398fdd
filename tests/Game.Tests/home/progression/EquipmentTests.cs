/*
 * Checks the talent slots: their prices, unlocking one for diamonds and taking a talent out. The
 * record keeps a slot's state in EquiTalentsState, where 0 is locked, 1 open and empty and 2
 * holding a talent. UnlockEquipment and CloseEquipment ask a question where one is needed, and the
 * change is made when it is answered with Ok.
 */
namespace GemMaze.Game.Tests.Home.Progression;

public class EquipmentTests
{
    /// <summary>
    /// Slots 1 to 5 have a price; 0, open from the start, and 6, past the last slot, give 0.
    /// </summary>
    [Theory]
    [InlineData(1, 188)]
    [InlineData(2, 288)]
    [InlineData(3, 438)]
    [InlineData(4, 638)]
    [InlineData(5, 1088)]
    [InlineData(0, 0)]
    [InlineData(6, 0)]
    public void Slots_cost_rising_prices(int slot, int price) => Assert.Equal(price, Equipment.UnlockPrice(slot));

    [Theory]
    [InlineData(438, true)]
    [InlineData(437, false)]
    public void Slot_three_opens_for_its_price_in_one_save(int diamonds, bool opened)
    {
        using var f = new ProgressionFixture();
        f.Data.CurrencyGem = diamonds;
        GlobalManager.saveUserData(f.Data);
        f.OpenTalents();
        var slot = f.Talents.equipmentCollection[3];

        slot.UnlockEquipment();
        Assert.Equal("Slot for 438?", f.Question);
        f.Ok();

        var saved = f.Saved;
        // 438 - 438 leaves 0; one diamond short, the 437 stay and the slot remains locked.
        Assert.Equal(opened ? 0 : 437, saved.CurrencyGem);
        Assert.Equal(opened ? 1 : 0, saved.EquiTalentsState[3]);
        Assert.Equal(!opened, slot.notUnlock!.ActiveSelf);
        if (!opened) Assert.Equal("No diamonds", f.Tips.Last());
        else Assert.Equal("0", f.Talents.gems!.Value);
    }

    [Fact]
    public void Only_a_locked_slot_can_be_unlocked_and_only_once()
    {
        using var f = new ProgressionFixture();
        f.Data.CurrencyGem = 1000;
        f.OpenTalents();
        f.Talents.equipmentCollection[0].UnlockEquipment();
        Assert.Null(f.Question);

        var slot = f.Talents.equipmentCollection[1];
        slot.UnlockEquipment();
        slot.UnlockEquipment(); // a second window before the answer
        f.Ok();
        // 1000 - 188 = 812: two presses before the answer still buy the slot once.
        Assert.Equal(812, f.Saved.CurrencyGem);
        slot.UnlockEquipment();
        Assert.Null(f.Question);
        Assert.Equal(812, GlobalManager.getUserData()!.CurrencyGem);
    }

    [Fact]
    public void Removal_with_a_saved_battle_keeps_both_on_cancel_and_drops_the_battle_on_ok()
    {
        using var f = new ProgressionFixture();
        f.Data.talents = [4, 0, 0];
        f.Data.talentsState = [2, 0, 0];
        // Slot 0 holds talent index 0, the one shown as row 1, so removal must change the state in
        // both talentsState and EquiTalentsState.
        f.Data.EquiTalents = [0, 0, 0, 0, 0, 0];
        f.Data.EquiTalentsState = [2, 0, 0, 0, 0, 0];
        f.Data.progress = new Progress { wave = 3 };
        f.Data.progressState = 1;
        f.OpenTalents();
        var slot = f.Talents.equipmentCollection[0];
        Assert.Equal("Equipped", f.Row(1).talentState!.Value);

        slot.CloseEquipment();
        Assert.Equal("Drop battle?", f.Question);
        f.Cancel();
        Assert.Equal(2, f.Data.EquiTalentsState[0]);
        Assert.NotNull(f.Data.progress);

        slot.CloseEquipment();
        f.Ok();
        var saved = f.Saved;
        Assert.Null(saved.progress);
        Assert.Equal(1, saved.EquiTalentsState[0]);
        // Removal takes the two states from 2 to 1 and leaves the talent's own value of 4 alone.
        Assert.Equal(4, saved.talents![0]);
        Assert.Equal(1, saved.talentsState![0]);
        Assert.Equal("Idle", f.Row(1).talentState!.Value);
        Assert.False(slot.closeEquiBtn!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Removal_from_a_slot_that_holds_nothing_changes_nothing()
    {
        using var f = new ProgressionFixture();
        f.Data.talents = [1, 0, 0];
        f.Data.talentsState = [1, 0, 0];
        f.OpenTalents();
        f.Talents.equipmentCollection[0].CloseEquipment();
        Assert.Equal(1, f.Data.talentsState[0]);
        Assert.Equal(1, f.Data.EquiTalentsState[0]);
        // Passes with no save file or with a saved state of 0: the 1 set above exists in memory,
        // and closing an empty slot must not write it.
        Assert.False(File.Exists(f.Game.SavePath) && f.Saved.talentsState![0] != 0);
    }
}
