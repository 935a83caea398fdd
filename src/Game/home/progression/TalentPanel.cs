using GemMaze.Foundation.Audio;
using GemMaze.Foundation.Data;
using GemMaze.Foundation.Global;
using GemMaze.Foundation.Records;
using GemMaze.Foundation.Util;

namespace GemMaze.Home.Progression;

/// <summary>
/// The talent screen of the home screen: green leaves buy and raise permanent talents, owned talents go into the
/// six equipment slots, and refund mode gives back 80 % of what a talent cost.
/// </summary>
public sealed class TalentPanel : Behaviour
{
    public const int RowsPerLine = 6;
    public const float LineHeight = 290f;
    public const float ContentPadding = 25f;

    /// <summary>The six slots, entry i being slot i.</summary>
    public List<Equipment> equipmentCollection = new();
    /// <summary>Template row, copied once per talent.</summary>
    public Talent? talentPres;
    public GameObject? content;
    public GameObject? talentIntroducePanel;
    public Text? talentName;
    public Image? talentIcon;
    public Text? talentSameAdd;
    public Text? talentSuboAdd;
    public UIMainController? umc;
    public Text? bones;
    public Text? gems;
    public Text? recyclingDisplay;
    public List<Talent> talents = new();
    public bool isRecylingType;
    public int talentLevel;

    protected override void OnEnable()
    {
        RefreshBones();
        RefreshEquipment();
        if (talents.Count == 0) EstablishTalent();
        RefreshTalent();
    }

    public void OpenPanel()
    {
        SharedSounds.PlayClick();
        GameObject.SetActive(true);
    }

    public void ClosePanel()
    {
        SharedSounds.PlayClick();
        GameObject.SetActive(false);
        SetRefundMode(false);
    }

    /// <summary>The refund-mode switch.</summary>
    public void TalentRecovery()
    {
        SharedSounds.PlayClick();
        SetRefundMode(!isRecylingType);
    }

    /// <summary>Refund mode off after a refund (the switch would toggle it).</summary>
    internal void EndRefundMode()
    {
        SharedSounds.PlayClick();
        SetRefundMode(false);
    }

    private void SetRefundMode(bool on)
    {
        isRecylingType = on;
        if (recyclingDisplay != null) recyclingDisplay.Value = GameData.getText(on ? "347" : "364") ?? "";
        foreach (var row in talents)
            if (row.IsAlive()) row.TalentRecoveryDisPlay(on);
    }

    public void OpenIntroducePanel(TalentData td)
    {
        var data = GlobalManager.getUserData();
        int i = td.ID - 1;
        talentLevel = data?.talents != null && i >= 0 && i < data.talents.Length ? data.talents[i] : 0;
        talentIntroducePanel?.SetActive(true);
        if (talentName != null) talentName.Value = (td.Title ?? "") + TextFormat.Text("356", td.LevelCount);
        if (talentIcon != null) talentIcon.Sprite = LoadIcon(td.ComAddress);
        if (talentSameAdd != null) talentSameAdd.Value = TalentIntroduce(td, talentLevel - 1);
        if (talentSuboAdd != null) talentSuboAdd.Value = (GameData.getText("309") ?? "") + TalentIntroduce(td, talentLevel);
    }

    public void CloseIntroducePanel()
    {
        SharedSounds.PlayClick();
        talentIntroducePanel?.SetActive(false);
    }

    /// <summary>
    /// The effect text of level index <paramref name="leve"/> (level - 1): the description with one value per
    /// described attribute, "99" outside the talent's levels.
    /// </summary>
    public static string TalentIntroduce(TalentData td, int leve)
    {
        if (leve < 0 || leve >= td.LevelCount) return GameData.getText("99") ?? "";
        var kinds = td.attributeCategory ?? [];
        var slots = new object?[kinds.Length];
        int k = 0;
        for (int j = 0; j < kinds.Length; j++)
        {
            var kind = kinds[j];
            if (kind != TalentAttributeCategory.I && kind != TalentAttributeCategory.F) continue;
            float value;
            if (td.geniusCategory == GeniusCategory.Basics)
            {
                var grades = kind == TalentAttributeCategory.F && td.GradeAdditionIncidental is { Length: > 0 } incidental ? incidental : td.GradeAddition;
                value = At(grades, leve);
                if (kind == TalentAttributeCategory.F) value *= 100f;
            }
            else
            {
                value = (leve + 1) * At(td.AbilityAdd, j);
                if (kind == TalentAttributeCategory.F) value *= 100f;
            }
            slots[k++] = value;
        }
        for (int n = k; n < slots.Length; n++) slots[n] = "";
        return slots.Length == 0 ? td.Description ?? "" : TextFormat.Compose(td.Description, slots);
    }

    private static float At(float[]? values, int i) => values != null && i >= 0 && i < values.Length ? values[i] : 0f;

    /// <summary>One row per talent, in table order, each linked to the first slot that holds it.</summary>
    public void EstablishTalent()
    {
        if (talentPres == null || content == null) return;
        var table = GameData.getAllDataOrEmpty<TalentData>();
        foreach (var td in table)
        {
            var copy = EngineObject.Instantiate(talentPres.GameObject, content.Transform, worldPositionStays: false);
            copy.Transform.LocalScale = System.Numerics.Vector3.One;
            copy.SetActive(true);
            var row = copy.GetComponent<Talent>()!;
            row.talentData = td;
            row.talentPanel = this;
            if (row.talentIcon != null) row.talentIcon.Sprite = LoadIcon(td.ComAddress);
            talents.Add(row);
            foreach (var slot in equipmentCollection)
            {
                if (slot.HoldsTalent(td.ID - 1))
                {
                    slot.talent = row;
                    break;
                }
            }
        }
        if (content.RectTransform is { } rt) rt.SizeDelta = new System.Numerics.Vector2(0, ContentHeight(table.Count));
    }

    /// <summary>Lines of six rows, 290 units each, plus 25.</summary>
    public static float ContentHeight(int rows) => (rows / RowsPerLine + (rows % RowsPerLine != 0 ? 1 : 0)) * LineHeight + ContentPadding;

    public void RefreshTalent()
    {
        var data = GlobalManager.getUserData();
        if (data == null) return;
        for (int i = 0; i < talents.Count; i++)
        {
            var row = talents[i];
            row.talentLevel = Entry(data.talents, i);
            row.talentUnlockState = Entry(data.talentsState, i);
            row.RefreshTalent();
            // A talent equipped or removed while refund mode is on gains or loses its refund button at once.
            row.TalentRecoveryDisPlay(isRecylingType);
        }
        RefreshEquipment();
    }

    /// <summary>The slot pass: each slot copies its saved state and talent, then redraws.</summary>
    public void RefreshEquipment()
    {
        var data = GlobalManager.getUserData();
        if (data == null) return;
        for (int i = 0; i < equipmentCollection.Count; i++)
        {
            var slot = equipmentCollection[i];
            slot.equipmentState = Entry(data.EquiTalentsState, i);
            slot.equipmentTalentID = Entry(data.EquiTalents, i);
            slot.RefreshEquipment();
        }
        umc?.gameModeChoiceDisplay(data.GameMode);
    }

    public void RefreshBones()
    {
        var data = GlobalManager.getUserData();
        if (data == null) return;
        if (bones != null) bones.Value = TextFormat.Number(data.CurrencyBone);
        if (gems != null) gems.Value = TextFormat.Number(data.CurrencyGem);
    }

    /// <summary>The lowest open slot, or -1 when every slot is locked or holds a talent.</summary>
    public static int FirstOpenSlot(UserData data)
    {
        for (int i = 0; i < data.EquiTalentsState.Length; i++)
            if (data.EquiTalentsState[i] == 1) return i;
        return -1;
    }

    /// <summary>Puts talent <paramref name="id"/> into the lowest open slot; with none, nothing changes.</summary>
    public void EquipTalent(int id, Talent talent)
    {
        var data = GlobalManager.getUserData();
        if (data?.talentsState == null || id < 0 || id >= data.talentsState.Length) return;
        int slot = FirstOpenSlot(data);
        if (slot < 0) return;
        data.EquiTalentsState[slot] = 2;
        data.talentsState[id] = 2;
        data.EquiTalents[slot] = id;
        if (slot < equipmentCollection.Count) equipmentCollection[slot].talent = talent;
        GlobalManager.saveUserData(data);
        RefreshEquipment();
    }

    internal void Tip(string key) => umc?.DisplayTips(GameData.getText(key) ?? "", 0);

    internal static Sprite? LoadIcon(string? path) => string.IsNullOrEmpty(path) ? null : GameEngine.Current?.Resources.LoadSprite(path);

    private static int Entry(int[]? values, int i) => values != null && i < values.Length ? values[i] : 0;
}
