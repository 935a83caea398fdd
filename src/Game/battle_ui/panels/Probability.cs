using System.Numerics;
using GemMaze.Battle.Commands;
using GemMaze.Battle.Controller;
using GemMaze.BattleUi.Hud;
using GemMaze.Foundation.Audio;
using GemMaze.Foundation.Data;
using GemMaze.Foundation.Ui;
using GemMaze.Foundation.Util;

namespace GemMaze.BattleUi.Panels;

/// <summary>One row of the probability boost panel: a gem type and grade with the price of its chance and of a certainty.</summary>
public class Probability : Behaviour
{
    public const string BuyChanceName = "BuyChance";
    public const string BuyCertainName = "BuyCertain";

    public Image? gemicon;
    public Text? gemName;
    public string gName = "";
    public string gcode = "";
    public Text? gemProbability;
    public int genID;
    public int gemLevel;
    /// <summary>The chance bought with <see cref="gGroud"/>, in percent, luck bonus included.</summary>
    public float gProbability;
    /// <summary>The row's own chance in percent, without the luck bonus.</summary>
    public float gTotalProbability;
    public Text? gemGroud;
    public Text? gems;
    public int gGroud;
    public int gGems;
    public GemstoneController? gc;
    public LiftingPanel? liftingPanel;
    public int gGroudBase;

    // Copies of the template get their presses here: copies start with no listeners.
    protected override void Awake()
    {
        Transform.Find(BuyChanceName)?.GameObject.GetComponent<Button>()?.OnClick.AddListener(() => IncreaseProbability(1));
        Transform.Find(BuyCertainName)?.GameObject.GetComponent<Button>()?.OnClick.AddListener(() => IncreaseProbability(2));
    }

    protected override void OnEnable()
    {
        ShowTexts();
        Transform.LocalScale = Vector3.One;
    }

    /// <summary>Name, code and both prices into the row's labels.</summary>
    public void ShowTexts()
    {
        UiLabel.Set(gemName, gcode + gName);
        UiLabel.Set(gemGroud, TextFormat.Number(gGroud));
        UiLabel.Set(gems, TextFormat.Number(gGems));
    }

    /// <summary>Buys the row's chance (<paramref name="pt"/> 1) or a certainty (any other value) for the next gem drawn; one boost a round, only while placing.</summary>
    public void IncreaseProbability(int pt)
    {
        SharedSounds.PlayClick();
        var hud = gc?.uic;
        if (gc == null || hud == null) return;
        bool chance = pt == 1;
        var outcome = new BattlePurchases(gc).BuyBoost(genID, gemLevel, gProbability, certain: !chance, chance ? gGroud : gGems);
        if (outcome == GemCommandOutcome.Refused) return;
        if (outcome.TipKey != null)
        {
            hud.DisplayTips(GameData.getText(outcome.TipKey), 0);
            return;
        }
        hud.DisplayTips(TextFormat.Text("139", gName + gcode), 0);
        string line = chance
            ? GameData.getText("209") + TextFormat.Number(gProbability) + GameData.getText("210") + gName + gcode
            : GameData.getText("211") + gName + gcode;
        if (hud.liftingProbabilityDisplay != null) UiLabel.SetText(hud.liftingProbabilityDisplay, line);
        hud.ShowProbabilityLine(true);
        if (chance) liftingPanel?.ClossPanel();
    }
}
