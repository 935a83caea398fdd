using System.Text;
using GemMaze.Battle;
using GemMaze.Battle.Controller;
using GemMaze.BattleUi.Hud;
using GemMaze.Foundation.Audio;
using GemMaze.Foundation.Data;
using GemMaze.Foundation.Ui;
using GemMaze.Foundation.Util;

namespace GemMaze.BattleUi.Panels;

/// <summary>The gem information panel: everything about one gem, its kill stars and its target-order switch.</summary>
public class GemInforPanel : Behaviour
{
    public const int GoldAbilityCategory = 7;

    public Image? head;
    /// <summary>The three kill stars, shown by their fill amount.</summary>
    public List<Image> star1 = new();
    public Text? grade;
    public Text? attackForce;
    public Text? attackSpeed;
    public Text? attackRange;
    public Text? attackType;
    public Text? lillUnit;
    public Text? skillDesc;
    public Text? injuryStatistic;
    public Text? synthesis;
    public Text? attackMode;
    public GemstoneController? gc;
    public Gemstone? gemstone;
    /// <summary>The action buttons to show again on closing (the input controller hands its list over at each gem tap).</summary>
    public List<int> displayArraya = new();
    /// <summary>The short gem information was shown when this panel opened and comes back when it closes.</summary>
    public bool shortInformationHidden;

    private UIController? Hud => gc?.uic;

    // A gem that is gone (combined, evolved, a restart) takes its panel with it.
    protected override void Update()
    {
        if (gemstone != null && !gemstone.IsAlive()) Close(click: false);
    }

    /// <summary>Fills every line for <paramref name="gem"/>.</summary>
    public void informationDisplay(Gemstone? gem)
    {
        if (!gem.IsAlive()) return;
        gemstone = gem!;
        var row = GemTexts.Row<GemData>(gem!.ID);
        if (head != null) head.Sprite = string.IsNullOrEmpty(row?.Address) ? null : Engine.Resources.LoadSprite("Gem/" + row!.Address);
        UiLabel.Set(grade, (string.IsNullOrEmpty(gem.Code) ? "" : "【" + gem.Code + "】 ") + gem.Title + " " + GameData.getText("18") + GemTexts.Int(gem.level));
        UiLabel.Set(attackForce, GemTexts.AttackLine(gem));
        UiLabel.Set(attackSpeed, GemTexts.SpeedLine(gem));
        UiLabel.Set(attackRange, TextFormat.Text("363", GemTexts.Int(gem.AttackRange * 50L)));
        if (GemTexts.CategoryText(gem.AttackCategory) is { } category) UiLabel.Set(attackType, category);
        UiLabel.Set(lillUnit, KillsLine(gem.TotalKill));
        UiLabel.Set(skillDesc, AbilitiesLine(gem));
        UiLabel.Set(injuryStatistic, GameData.getText("97") + GemTexts.Int(gem.TotalHurt));
        var recipe = GemTexts.FirstRegularRecipe(gem.ID);
        UiLabel.Set(synthesis, GameData.getText("98") + (recipe != null ? recipe.Title : GameData.getText("99")));
        var fills = StarFills(gem.TotalKill);
        for (int k = 0; k < star1.Count && k < fills.Length; k++)
            if (star1[k] != null) star1[k].FillAmount = fills[k];
        AttackModeDisplay();
    }

    /// <summary>The kill line: the count, and from one kill on the attack bonus it brings.</summary>
    public static string KillsLine(int kills)
    {
        string line = GameData.getText("94") + GemTexts.Int(kills);
        if (kills == 0) return line;
        return line + "(" + GameData.getText("95") + "+" + GemTexts.Int(KillSteps(kills) * 10) + "%)";
    }

    /// <summary>Fill amounts of the three stars: a star fills in thirds, one third per ten kills.</summary>
    public static float[] StarFills(int kills)
    {
        int k = KillSteps(kills);
        var fills = new float[3];
        for (int s = 0; s < 3; s++)
        {
            int thirds = Math.Clamp(k - 3 * s, 0, 3);
            fills[s] = thirds switch { 0 => 0f, 1 => 0.3f, 2 => 0.6f, _ => 1f };
        }
        return fills;
    }

    // Tens of kills, 0 to 9; 100 kills and more count as 9.
    private static int KillSteps(int kills) => kills < 0 ? 0 : kills < 100 ? kills / 10 : 9;

    /// <summary>The abilities caption, then "[kind]description" per ability; the gold ability adds its gold so far and its limit.</summary>
    public static string AbilitiesLine(Gemstone gem)
    {
        string caption = GameData.getText("96");
        if (gem.AbilitysID is not { Length: > 0 }) return caption + "\n" + GameData.getText("99");
        var text = new StringBuilder(caption);
        foreach (var ability in gem.Abilitys)
        {
            if (ability == null) continue;
            text.Append("\n[").Append(ability.AbilityCategory?.Title).Append(']').Append(ability.Description);
            if (ability.AbilityCategoryID == GoldAbilityCategory)
            {
                string limit = ability.Params.Count > 2 ? TextFormat.Number(ability.Params[2]) : "0";
                text.Append('(').Append(GemTexts.Int(gem.upperLimitGoldCoin)).Append('/').Append(limit).Append(')');
            }
        }
        return text.ToString();
    }

    /// <summary>The target-order line of the gem shown.</summary>
    public void AttackModeDisplay()
    {
        if (!gemstone.IsAlive()) return;
        UiLabel.Set(attackMode, GemTexts.AttackModeText((int)gemstone!.gemAttackMode));
    }

    /// <summary>The next target order: default, foremost, last, highest HP, lowest HP, default again.</summary>
    public void AttackModeModify()
    {
        SharedSounds.PlayClick();
        if (!gemstone.IsAlive()) return;
        int mode = (int)gemstone!.gemAttackMode;
        gemstone.gemAttackMode = (GemAttackMode)(mode is >= 0 and < 4 ? mode + 1 : 0);
        AttackModeDisplay();
    }

    /// <summary>Closes the panel: zoom allowed again (unless another panel holds it), the tap's buttons and one set of recipe buttons back.</summary>
    public void ClosePanel() => Close(click: true);

    private void Close(bool click)
    {
        var hud = Hud;
        if (hud != null)
        {
            hud.ReleaseZoomLens(GameObject);
            // Exactly one set of recipe buttons, and none for a gem that is gone.
            hud.DestroyRecipeButtons();
            if (gemstone.IsAlive())
            {
                hud.OpenButtonGroup(displayArraya);
                if (gemstone!.isSynthesis) hud.CompositeButtonCreation(gemstone);
                if (shortInformationHidden && GemstoneController.groundCurrent == gemstone.floor) hud.ShortInformationDisplay(gemstone, true);
            }
        }
        shortInformationHidden = false;
        if (click) SharedSounds.PlayClick();
        GameObject.SetActive(false);
    }
}
