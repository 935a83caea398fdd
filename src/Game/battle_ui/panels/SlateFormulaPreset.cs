using System.Text;
using GemMaze.Battle;
using GemMaze.Battle.Controller;
using GemMaze.Foundation.Data;
using GemMaze.Foundation.Ui;

namespace GemMaze.BattleUi.Panels;

/// <summary>One row of the slate list: the gem a slate recipe makes and its parts, those of the given gems marked.</summary>
public sealed class SlateFormulaPreset : Behaviour
{
    public Image? slateFormulaIcon;
    public Text? slateFormulaName;
    public Text? slateFormulaInifor;
    public Text? slateFormulaConter;
    public GemstoneController? gc;
    public int SlateID;
    public List<GemData> compoundFormulaS = new();

    public void RenewalSyntheticFormula(List<Gemstone>? gs)
    {
        var sb = new StringBuilder(200);
        foreach (var part in compoundFormulaS) sb.Append(JudgmentInclusion(part, gs));
        UiLabel.Set(slateFormulaConter, sb.ToString());
    }

    public string JudgmentInclusion(GemData gd, List<Gemstone>? gs) => Formula.JudgmentInclusion(gd, gs);
}
