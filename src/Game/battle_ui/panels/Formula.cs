using System.Numerics;
using System.Text;
using GemMaze.Battle;
using GemMaze.Battle.Controller;
using GemMaze.BattleUi.Hud;
using GemMaze.Foundation.Data;
using GemMaze.Foundation.Ui;
using GemMaze.Foundation.Util;

namespace GemMaze.BattleUi.Panels;

/// <summary>One recipe row of the recipe book: the gem it makes, its parts line and, for an evolution recipe, its chain.</summary>
public class Formula : Behaviour
{
    public const float StepHeight = 95;
    public const float RowBase = 240;
    public const string Highlight = "<color=#FF5A39>";
    public const string HighlightEnd = "</color>";

    /// <summary>The recipe's synthesis condition: 0 counts every kept gem, any other only this round's gems.</summary>
    public int formualType;
    /// <summary>The tab: 0 evolution recipes, 1 slate recipes.</summary>
    public int formualCategory;
    public int gemID;
    public List<GemData> compoundFormulaS = new();
    public List<GemData> comAssisteds = new();
    public int evolutionNumber;
    public GemstoneController? gc;
    public InformationPanel? ifp;
    public int levelGold;
    public Image? gemIcon;
    public Text? gemName;
    public Text? gemDesc;
    public Text? gemEvolution;
    public RectTransform? node;
    /// <summary>Whether the last slate part tested is among this round's gems.</summary>
    public bool slateS;

    /// <summary>Lays out the evolution chain of recipe <see cref="gemID"/> and sizes the row to it.</summary>
    public void InformationDisplay()
    {
        var ids = GemTexts.Row<TowerRecipeData>(gemID)?.evolutionIDS ?? Array.Empty<int>();
        evolutionNumber = 0;
        for (int k = 0; k < ids.Length; k++)
        {
            var gem = GemTexts.Row<GemData>(ids[k]);
            if (gem == null) continue;
            int price = k == 0 ? levelGold : GemTexts.Row<GemData>(ids[k - 1])?.levelGold ?? 0;
            EvlutionGem(gem.Title ?? "", gem.desc ?? "", gem.Address ?? "", price);
            evolutionNumber++;
        }
        var rt = GameObject.RectTransform;
        if (rt != null) rt.SizeDelta = new Vector2(rt.SizeDelta.X, evolutionNumber * StepHeight + RowBase);
        Transform.LocalScale = Vector3.One;
    }

    /// <summary>One evolution step under <see cref="node"/>, its price kept for the talent discount.</summary>
    public void EvlutionGem(string title, string desc, string address, int gold)
    {
        if (ifp?.evolution == null || node == null) return;
        var step = EngineObject.Instantiate(ifp.evolution.GameObject, node, worldPositionStays: false).GetComponent<Evolution>()!;
        step.GameObject.SetActive(true);
        UiLabel.Set(step.gemName, title);
        UiLabel.Set(step.gemDesc, desc);
        UiLabel.Set(step.grod, TextFormat.Number(gold));
        var icon = GemIcons.Find(gc?.uic?.gemIcons ?? Array.Empty<Sprite>(), address);
        if (icon != null && step.Icon != null) step.Icon.Sprite = icon;
        ifp.evolutionaryDatas.Add(new EvolutionaryData { gold = gold, goldText = step.grod });
    }

    /// <summary>The parts line, each part marked when the player has it (a slate part: among this round's gems only).</summary>
    public void RenewalSyntheticFormula(List<Gemstone>? gs)
    {
        var sb = new StringBuilder(200);
        if (formualType != 0)
        {
            foreach (var part in compoundFormulaS) sb.Append(SlateInter(part, false));
            sb.Append(' ');
        }
        else
        {
            foreach (var part in compoundFormulaS) sb.Append(JudgmentInclusion(part, gs));
        }
        UiLabel.Set(gemEvolution, sb.ToString());
    }

    /// <summary>A regular part: marked when a gem of its kind is in <paramref name="gs"/>.</summary>
    public static string JudgmentInclusion(GemData gd, List<Gemstone>? gs)
    {
        bool present = gs != null && gs.Any(g => g.IsAlive() && g.ID == gd.ID);
        return present ? Highlight + gd.Title + CodeOf(gd) + HighlightEnd + " " : " " + gd.Title + CodeOf(gd) + " ";
    }

    /// <summary>A slate part: marked when one of this round's new gems is of its kind.</summary>
    public string SlateInter(GemData gd, bool isend)
    {
        StoneSlate(gd);
        var code = string.IsNullOrEmpty(gd.Code) ? "" : "(" + gd.Code + ") ";
        return (slateS ? Highlight : "") + " " + gd.Title + " " + code + (slateS ? HighlightEnd : "");
    }

    public void StoneSlate(GemData gd) => slateS = gc != null && gc.gemstone.Any(g => g.IsAlive() && g.ID == gd.ID);

    private static string CodeOf(GemData gd) => string.IsNullOrEmpty(gd.Code) ? "" : "(" + gd.Code + ")";
}
