using System.Globalization;
using GemMaze.Engine;

namespace GemMaze;

/// <summary>The quality panel: the gem quality level bought for gold (1 to 10) and the battle's four counters.</summary>
public class Information : Behaviour
{
    public const int TopLevel = 10;

    public UIController? uic;

    /// <summary>The quality level whose grade weights the gem draw uses.</summary>
    public int gemGradeLevel = 1;

    public GameObject? qualityPrice;

    /// <summary>The counters last shown: route length, stones, basic gems, synthesized gems.</summary>
    public (int Length, int Stones, int Basic, int Synth) Counters { get; private set; }

    public void BasicInformation(int leng, int ston, int basic, int synth) => Counters = (leng, ston, basic, synth);

    /// <summary>Buys the next quality level for its price in gold.</summary>
    public void Probability()
    {
        if (gemGradeLevel >= TopLevel)
        {
            uic?.DisplayTips(GameData.getText("85"), 0);
            return;
        }
        gemGradeLevel += 1;
        int price = GameData.getSingleData<QualityData>(gemGradeLevel)?.Gold ?? 0;
        var gc = uic?.gc;
        if (gc == null || gc.goldCoin < price)
        {
            gemGradeLevel -= 1;
            uic?.DisplayTips(GameData.getText("10"), 0);
            return;
        }
        uic!.GoldCoinDisPlay(-price);
        if (gemGradeLevel == TopLevel)
        {
            ShowQualityPrice(false);
            return;
        }
        if (gemGradeLevel != 1) uic.DisplayTips(GameData.getText("146"), 0.5f);
    }

    public void ShowQualityPrice(bool show) => qualityPrice?.SetActive(show);

    /// <summary>The price of the next level, for the price label.</summary>
    public string NextPriceText() => (GameData.getSingleData<QualityData>(gemGradeLevel + 1)?.Gold ?? 0).ToString(CultureInfo.InvariantCulture);
}
