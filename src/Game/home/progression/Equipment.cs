/*
 * Draws one equipment slot and handles its unlock, remove and icon taps. The truth lies in the
 * save record, where EquiTalentsState and EquiTalents are indexed by equipmentID; the button
 * handlers check and change that record, then ask the talent panel to refresh. RefreshEquipment
 * draws only from equipmentState and equipmentTalentID, so those fields must be set from the
 * record before it runs. Handlers that ask for confirmation test the slot again once the player
 * agrees.
 */
using GemMaze.Foundation.Audio;
using GemMaze.Foundation.Data;
using GemMaze.Foundation.Global;
using GemMaze.Foundation.Records;
using GemMaze.Foundation.Ui;
using GemMaze.Foundation.Util;
using GemMaze.Services.Keeper;

namespace GemMaze.Home.Progression;

/// <summary>
/// One of the six equipment slots of the talent screen: a talent counts in battle only while a slot holds it.
/// Slot 0 is open from the start; slots 1 to 5 are unlocked for diamonds once and for good.
/// </summary>
public sealed class Equipment : Behaviour
{
    /// <summary>
    /// These three values are stored in the record's EquiTalentsState, so renumbering them would
    /// change the meaning of existing saves.
    /// </summary>
    public const int Locked = 0;
    public const int Open = 1;
    public const int Holding = 2;

    public int equipmentID;
    public Image? equipmentIcon;
    public GameObject? notUnlock;
    public TalentPanel? talentPanel;
    public Button? closeEquiBtn;
    public Button? unlockEquiBtn;
    public Text? equipmentName;
    /// <summary>
    /// The state as drawn: Locked, Open or Holding. Unlocking and removing test the save record
    /// instead.
    /// </summary>
    public int equipmentState;
    /// <summary>
    /// Zero-based talent index, meaningful only while the state is Holding.
    /// </summary>
    public int equipmentTalentID;
    /// <summary>
    /// The talent row whose popup the icon opens; it may have been destroyed, hence the IsAlive
    /// test before use.
    /// </summary>
    public Talent? talent;

    // One shared cancel that does nothing.
    private static readonly ConfirmHandleDelegate NoCancel = () => { };

    /// <summary>True when this slot holds talent <paramref name="index"/> (an empty slot holds none, not talent 1).</summary>
    public bool HoldsTalent(int index) => equipmentState == Holding && equipmentTalentID == index;

    /// <summary>The diamonds slot <paramref name="slot"/> costs; 0 for slot 0 and any slot outside 1-5.</summary>
    public static int UnlockPrice(int slot)
        => slot >= 1 && slot <= Consts.UNLOCK_PRICE_GIFTED_SLOT.Length ? Consts.UNLOCK_PRICE_GIFTED_SLOT[slot - 1] : 0;

    public void UnlockEquipment()
    {
        SharedSounds.PlayClick();
        var data = GlobalManager.getUserData();
        if (data == null || !IsLocked(data)) return;
        int price = UnlockPrice(equipmentID);
        TipsUtils.ShowConifrmPanel(TextFormat.Text("310", price), () =>
        {
            var record = GlobalManager.getUserData();
            if (record == null || !IsLocked(record)) return; // never pay twice
            // The balance is checked again here because diamonds may have been spent while the
            // question was open.
            if (record.CurrencyGem < price)
            {
                talentPanel?.Tip("65");
                return;
            }
            // The open slot and the payment go into one save; the keeper writes it and then uploads it.
            record.EquiTalentsState[equipmentID] = Open;
            // If the payment is refused, the slot is locked again, so the record never keeps a
            // slot that was not paid for.
            if (!GemDataUser.Change(-price))
            {
                record.EquiTalentsState[equipmentID] = Locked;
                talentPanel?.Tip("65");
                return;
            }
            talentPanel?.RefreshEquipment();
            talentPanel?.RefreshBones();
        }, NoCancel, true);
    }

    /// <summary>Only a locked slot 1-5 can be unlocked.</summary>
    private bool IsLocked(UserData data)
        => equipmentID >= 1 && equipmentID <= Consts.UNLOCK_PRICE_GIFTED_SLOT.Length && equipmentID < data.EquiTalentsState.Length
           && data.EquiTalentsState[equipmentID] == Locked;

    public void CloseEquipment()
    {
        SharedSounds.PlayClick();
        var data = GlobalManager.getUserData();
        if (data == null || !IsHolding(data)) return;
        // With progressState 0 the talent comes out at once; otherwise the player must first agree
        // to lose the stored progress.
        if (data.progressState == 0)
        {
            RemoveEquipment(data);
            return;
        }
        TipsUtils.ShowConifrmPanel(TextFormat.Compose(GameData.getText("313")), () =>
        {
            if (!IsHolding(data)) return;
            // Cleared before RemoveEquipment, whose save then holds both the lost progress and the
            // emptied slot.
            data.progress = null;
            RemoveEquipment(data);
            talentPanel?.umc?.UMCRefreshData();
        }, NoCancel, true);
    }

    private bool IsHolding(UserData data)
        => equipmentID >= 0 && equipmentID < data.EquiTalentsState.Length && equipmentID < data.EquiTalents.Length
           && data.EquiTalentsState[equipmentID] == Holding;

    /// <summary>
    /// Callers must have checked IsHolding, which also proves equipmentID is within both arrays.
    /// Removing talent 4 from slot 2 sets talentsState[4] to 1, EquiTalents[2] to 0 and
    /// EquiTalentsState[2] to Open.
    /// </summary>
    private void RemoveEquipment(UserData userData)
    {
        int held = userData.EquiTalents[equipmentID];
        if (userData.talentsState != null && held >= 0 && held < userData.talentsState.Length) userData.talentsState[held] = 1;
        // 0 is also the index of the first talent, so only the slot state tells an empty slot from
        // one holding it.
        userData.EquiTalents[equipmentID] = 0;
        userData.EquiTalentsState[equipmentID] = Open;
        GlobalManager.saveUserData(userData);
        talentPanel?.RefreshTalent();
        talentPanel?.RefreshEquipment();
    }

    public void DisplayInformation()
    {
        SharedSounds.PlayClick();
        if (talent.IsAlive() && equipmentState == Holding) talent!.DisplayInformation();
    }

    public void RefreshEquipment()
    {
        switch (equipmentState)
        {
            case Locked:
            case Open:
                if (equipmentIcon != null)
                {
                    equipmentIcon.Sprite = null;
                    equipmentIcon.GameObject.SetActive(false);
                }
                // The cover is the only difference between drawing a locked slot and an open one.
                notUnlock?.SetActive(equipmentState == Locked);
                closeEquiBtn?.GameObject.SetActive(false);
                if (equipmentName != null) equipmentName.Value = "";
                break;
            case Holding:
                // Table IDs start at 1 and talent indexes at 0, so index 3 reads record 4.
                var td = GameData.getSingleData<TalentData>(equipmentTalentID + 1);
                var data = GlobalManager.getUserData();
                int level = data?.talents != null && equipmentTalentID >= 0 && equipmentTalentID < data.talents.Length ? data.talents[equipmentTalentID] : 0;
                if (equipmentIcon != null)
                {
                    equipmentIcon.Sprite = TalentPanel.LoadIcon(td?.ComAddress);
                    equipmentIcon.GameObject.SetActive(true);
                }
                notUnlock?.SetActive(false);
                closeEquiBtn?.GameObject.SetActive(true);
                // The level is capped at the talent's highest: a stored 7 with a LevelCount of 5
                // shows as 5.
                if (equipmentName != null) equipmentName.Value = td == null ? "" : Talent.NameLine(td, Math.Min(level, td.LevelCount));
                break;
        }
    }
}
