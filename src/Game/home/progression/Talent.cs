/*
 * Runs one talent's row: it shows the talent's state and carries out unlock, upgrade, equip and
 * refund. TalentPanel creates the row, links it to its data and to itself, and copies level and
 * state from the save record into it before redrawing. The click handlers change the saved record,
 * directly or through the panel, and then have the panel refresh, which brings the new values back
 * to the row. The panel fills rows by list position while the handlers write at ID - 1, so the
 * talent table must run in ID order from 1 without gaps.
 */
using GemMaze.Foundation.Audio;
using GemMaze.Foundation.Data;
using GemMaze.Foundation.Global;
using GemMaze.Foundation.Records;
using GemMaze.Foundation.Ui;
using GemMaze.Foundation.Util;

namespace GemMaze.Home.Progression;

/// <summary>One talent's row on the talent screen: unlock, upgrade, equip and, in refund mode, refund.</summary>
public sealed class Talent : Behaviour
{
    /// <summary>
    /// These pick a button layout in ButtonsState and are a different scale from talentUnlockState,
    /// where 2 means equipped.
    /// </summary>
    public const int StateLocked = 1;
    public const int StateOwned = 2;
    public const int StateTop = 3;

    public Image? talentIcon;
    /// <summary>Unlock, equip, upgrade, in that order.</summary>
    public List<Button> buttons = new();
    public Text? talentState;
    public Text? talentPrice;
    public GameObject? notUnlockPanel;
    public Text? talentUpgradePrice;
    public Text? talentName;
    public GameObject? talentRecoveryImage;
    public Button? talentRecoveryButton;
    public TalentPanel? talentPanel;
    public TalentData? talentData;
    /// <summary>
    /// Copied from the save record by the panel; it can exceed the maximum, so display goes through
    /// ShownLevel.
    /// </summary>
    public int talentLevel;
    /// <summary>
    /// Copy of the saved state: 0 locked, 1 owned, 2 sitting in an equipment slot.
    /// </summary>
    public int talentUnlockState;
    public int price;

    /// <summary>
    /// Position in the saved arrays; -1 without talent data, which InRange refuses.
    /// </summary>
    private int Index => (talentData?.ID ?? 0) - 1;
    /// <summary>The level a saved value stands for: never above the talent's maximum.</summary>
    private int ShownLevel => Math.Min(talentLevel, MaxLevel);
    private int MaxLevel => talentData?.LevelCount ?? 0;
    /// <summary>
    /// Judged from the row's copies, so it is only as fresh as the panel's last refresh. A zero in
    /// either value locks the talent.
    /// </summary>
    private bool IsLocked => talentLevel <= 0 || talentUnlockState == 0;

    // A copied row starts with no listeners: it binds its own controls.
    protected override void Awake()
    {
        // These positions must match the ones ButtonsState shows and hides.
        Bind(0, UnlockTalent);
        Bind(1, EquipTalent);
        Bind(2, UpgradeTalent);
        talentRecoveryButton?.OnClick.AddListener(TalentRecovery);
        GetComponent<Button>()?.OnClick.AddListener(DisplayInformation);
    }

    private void Bind(int button, Action action)
    {
        if (button < buttons.Count) buttons[button]?.OnClick.AddListener(action);
    }

    protected override void Start() => TalentRecoveryDisPlay(false);

    public void UnlockTalent()
    {
        SharedSounds.PlayClick();
        if (talentData == null || !IsLocked) return;
        // Kept in the field because ConfirmUnlock charges it later: the player pays the number the
        // dialog showed.
        price = talentData.UnlockPrice;
        TipsUtils.ShowConifrmPanel(TextFormat.Text("300", price), ConfirmUnlock, NoCancel, true);
    }

    /// <summary>
    /// Runs when the dialog is accepted, so it checks the record and the balance again instead of
    /// relying on what held when the dialog opened.
    /// </summary>
    private void ConfirmUnlock()
    {
        var data = GlobalManager.getUserData();
        if (data?.talents == null || data.talentsState == null || !InRange(data)) return;
        if (data.talents[Index] > 0 && data.talentsState[Index] != 0) return; // unlocked meanwhile
        if (data.CurrencyBone < price)
        {
            talentPanel?.Tip("301");
            return;
        }
        data.CurrencyBone -= price;
        data.talentsState[Index] = 1;
        data.talents[Index] = 1;
        GlobalManager.saveUserData(data);
        talentPanel?.RefreshTalent();
        talentPanel?.RefreshBones();
    }

    public void UpgradeTalent()
    {
        SharedSounds.PlayClick();
        var data = GlobalManager.getUserData();
        if (talentData == null || data?.talents == null || !InRange(data)) return;
        // The level comes from the record, not the row's copy, so the price charged fits the saved
        // level.
        int level = data.talents[Index];
        if (level <= 0 || level >= MaxLevel || !TryLevelPrice(level, out price)) return;
        if (data.CurrencyBone < price)
        {
            talentPanel?.Tip("301");
            return;
        }
        data.CurrencyBone -= price;
        data.talents[Index] = level + 1;
        GlobalManager.saveUserData(data);
        talentPanel?.RefreshTalent();
        talentPanel?.RefreshBones();
        talentPanel?.Tip("316");
    }

    public void EquipTalent()
    {
        SharedSounds.PlayClick();
        var data = GlobalManager.getUserData();
        if (talentData == null || talentPanel == null || data == null || IsLocked || talentUnlockState == 2) return;
        // With no open slot nothing is asked, so a saved battle is never dropped for nothing.
        if (TalentPanel.FirstOpenSlot(data) < 0) return;
        // With no battle in progress the talent is equipped at once; otherwise the player must
        // first agree to lose the saved battle.
        if (data.progressState == 0)
        {
            talentPanel.EquipTalent(Index, this);
            talentPanel.RefreshTalent();
            return;
        }
        TipsUtils.ShowConifrmPanel(TextFormat.Compose(GameData.getText("312")), () =>
        {
            // Cleared before the panel's EquipTalent, because that call does the saving.
            data.progress = null;
            talentPanel.EquipTalent(Index, this);
            talentPanel.RefreshTalent();
            talentPanel.umc?.UMCRefreshData();
        }, NoCancel, true);
    }

    public void TalentRecovery()
    {
        SharedSounds.PlayClick();
        var data = GlobalManager.getUserData();
        if (talentData == null || data?.talents == null || data.talentsState == null || !InRange(data)) return;
        if (data.talents[Index] <= 0 || data.talentsState[Index] == 2) return; // equipped talents are never refunded
        // Fixed before the dialog opens, so the amount shown is the amount paid.
        int refund = Refund(talentData, data.talents[Index]);
        TipsUtils.ShowConifrmPanel(TextFormat.Text("345", refund), () =>
        {
            // Checked again on acceptance: a talent equipped or already refunded in the meantime
            // pays nothing.
            if (data.talents[Index] <= 0 || data.talentsState[Index] == 2) return;
            data.talentsState[Index] = 0;
            data.talents[Index] = 0;
            data.CurrencyBone += refund;
            GlobalManager.saveUserData(data);
            talentPanel?.RefreshTalent();
            talentPanel?.RefreshBones();
            talentPanel?.Tip("346");
            talentPanel?.EndRefundMode();
        }, NoCancel, true);
    }

    /// <summary>80 % of what the talent cost up to <paramref name="level"/>, rounded down.</summary>
    public static int Refund(TalentData td, int level)
    {
        // Level 1 has cost only the unlock price, and level n adds the first n - 1 level prices.
        // With unlock 100, prices 50, 70, 90 and level 3, the sum is 100 + 50 + 70 = 220 and the
        // refund 176. Levels above the maximum add nothing.
        int sum = td.UnlockPrice;
        var prices = td.LevelPrice ?? [];
        for (int l = 0; l < Math.Min(level, Math.Max(td.LevelCount, 1)) - 1 && l < prices.Length; l++) sum += prices[l];
        return (int)((float)sum * 0.8f);
    }

    public void DisplayInformation()
    {
        SharedSounds.PlayClick();
        if (talentData != null) talentPanel?.OpenIntroducePanel(talentData);
    }

    public void RefreshTalent()
    {
        if (talentData == null) return;
        if (IsLocked)
        {
            SetText(talentName, talentData.Title ?? "");
            ButtonsState(StateLocked);
            SetText(talentPrice, TextFormat.Number(talentData.UnlockPrice));
        }
        else
        {
            SetText(talentName, NameLine(talentData, ShownLevel));
            // An owned talent whose next level has no price is shown as topped out, so the upgrade
            // button never appears without a cost.
            if (ShownLevel >= MaxLevel || !TryLevelPrice(ShownLevel, out int next))
                ButtonsState(StateTop);
            else
            {
                SetText(talentUpgradePrice, TextFormat.Number(next));
                ButtonsState(StateOwned);
            }
        }
        SetText(talentState, GameData.getText(talentUnlockState == 2 ? "304" : "305") ?? "");
    }

    /// <summary>The level, "315" and the title, as rows and slots show an owned talent.</summary>
    public static string NameLine(TalentData td, int level) => TextFormat.Number(level) + (GameData.getText("315") ?? "") + (td.Title ?? "");

    public void ButtonsState(int state)
    {
        if (state is < StateLocked or > StateTop) return;
        Show(0, state == StateLocked);
        Show(1, state != StateLocked);
        Show(2, state == StateOwned);
        notUnlockPanel?.SetActive(state == StateLocked);
        // The locked layout leaves the upgrade price label as it was.
        if (state != StateLocked) talentUpgradePrice?.GameObject.SetActive(state == StateOwned);
    }

    /// <summary>Refund controls: the overlay in refund mode, the button only for an owned talent in no slot.</summary>
    public void TalentRecoveryDisPlay(bool isOpen)
    {
        talentRecoveryImage?.SetActive(isOpen);
        // Reads the row's copies, so the panel calls this after refreshing them.
        talentRecoveryButton?.GameObject.SetActive(isOpen && talentLevel != 0 && talentUnlockState != 2);
    }

    private bool TryLevelPrice(int level, out int value)
    {
        var prices = talentData?.LevelPrice;
        value = 0;
        // The step up from level n costs entry n - 1: with two prices, level 2 reads the second,
        // and level 3 returns false with value 0.
        if (prices == null || level < 1 || level > prices.Length) return false;
        value = prices[level - 1];
        return true;
    }

    /// <summary>
    /// Callers must have ruled out a null talents array; the state array is checked here.
    /// </summary>
    private bool InRange(UserData data) => Index >= 0 && Index < data.talents!.Length && data.talentsState != null && Index < data.talentsState.Length;

    private void Show(int button, bool on)
    {
        if (button < buttons.Count && buttons[button] != null) buttons[button].GameObject.SetActive(on);
    }

    private static void SetText(Text? label, string value)
    {
        if (label != null) label.Value = value;
    }

    // One shared cancel that does nothing.
    private static readonly ConfirmHandleDelegate NoCancel = () => { };
}
