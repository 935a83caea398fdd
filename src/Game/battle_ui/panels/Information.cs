using GemMaze.Battle;
using GemMaze.Battle.Commands;
using GemMaze.Battle.Gems;
using GemMaze.BattleUi.Hud;
using GemMaze.Foundation.Data;
using GemMaze.Foundation.Ui;
using GemMaze.Foundation.Util;

namespace GemMaze.BattleUi.Panels;

/// <summary>The quality panel: the gem quality level bought for gold (1 to 10) and the battle's four counters.</summary>
public class Information : Behaviour
{
    public const int TopLevel = BattlePurchases.TopQualityLevel;

    public GameObject? level1;
    public GameObject? level2;
    public GameObject? level3;
    public GameObject? level4;
    public GameObject? level5;
    public GameObject? level;
    public GameObject? length;
    public GameObject? stone;
    public GameObject? basicGem;
    public GameObject? synthGem;
    public UIController? uic;

    private int _levelWithoutBattle = 1;

    /// <summary>The battle's quality level (<see cref="GemPlacement.QualityLevel"/>), which this panel shows and sells.</summary>
    public int gemGradeLevel
    {
        get => uic?.gc is { } battle ? battle.Gems.QualityLevel : _levelWithoutBattle;
        set
        {
            if (uic?.gc is { } battle) battle.Gems.QualityLevel = value;
            else _levelWithoutBattle = value;
        }
    }

    private BattleNotices? _followed;

    /// <summary>Follows the battle's counters and quality level (once): the counters as counted, the level as reset or restored.</summary>
    public void Follow(BattleNotices notices)
    {
        if (_followed != null) return;
        _followed = notices;
        notices.Counted += BasicInformation;
        notices.QualityReset += ShowFirstLevel;
        notices.Restored += _ => ProbabilityDisplay(gemGradeLevel);
    }

    // A new battle's quality: level 1 with its price shown.
    private void ShowFirstLevel()
    {
        uic?.ShowQualityPrice(true);
        ProbabilityDisplay(gemGradeLevel);
    }

    /// <summary>The counters last shown: route length, stones, basic gems, synthesized gems.</summary>
    public (int Length, int Stones, int Basic, int Synth) Counters { get; private set; }

    public void BasicInformation(int leng, int ston, int basic, int synth)
    {
        Counters = (leng, ston, basic, synth);
        SetText(length, Number(leng));
        SetText(stone, Number(ston));
        SetText(basicGem, Number(basic));
        SetText(synthGem, Number(synth));
    }

    /// <summary>Buys the next quality level for its price in gold.</summary>
    public void Probability() => ShowPurchase(new BattlePurchases(uic?.gc).BuyQualityLevel());

    /// <summary>
    /// Shows a quality purchase's answer: a level bought shows its weights and the next price (none past the
    /// top); one refused for its gold shows the price it asked.
    /// </summary>
    public void ShowPurchase(GemCommandOutcome outcome)
    {
        if (outcome.TipKey == "85")
        {
            uic?.DisplayTips(GameData.getText("85"), 0);
            return;
        }
        if (outcome.TipKey == "10")
        {
            uic?.SetImprovingConsumption(Number(BattlePurchases.QualityPrice(gemGradeLevel + 1)));
            uic?.DisplayTips(GameData.getText("10"), 0);
            return;
        }
        ShowWeights(GameData.getSingleData<QualityData>(gemGradeLevel));
        if (gemGradeLevel == TopLevel)
        {
            uic?.ShowQualityPrice(false);
            return;
        }
        uic?.SetImprovingConsumption(NextPrice());
        if (outcome.TipKey != null) uic?.DisplayTips(GameData.getText(outcome.TipKey), outcome.TipDelay);
    }

    /// <summary>Shows the grade weights of quality row <paramref name="leve"/>, the current level and the next price.</summary>
    public void ProbabilityDisplay(int leve)
    {
        ShowWeights(GemTexts.Row<QualityData>(leve));
        if (gemGradeLevel >= TopLevel) uic?.ShowQualityPrice(false);
        else uic?.SetImprovingConsumption(NextPrice());
    }

    private void ShowWeights(QualityData? row)
    {
        var weights = row?.Probability ?? Array.Empty<int>();
        var labels = new[] { level1, level2, level3, level4, level5 };
        for (int k = 0; k < labels.Length; k++)
            SetText(labels[k], (k < weights.Length ? Number(weights[k]) : "0") + "%");
        SetText(level, Number(gemGradeLevel));
    }

    private string NextPrice() => Number(GemTexts.Row<QualityData>(gemGradeLevel + 1)?.Gold ?? 0);

    private static string Number(int n) => TextFormat.Number(n);

    private static void SetText(GameObject? label, string text)
    {
        if (label != null) UiLabel.SetText(label, text);
    }
}
