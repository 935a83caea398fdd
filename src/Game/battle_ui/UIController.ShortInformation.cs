using System.Text;
using GemMaze.Engine;

namespace GemMaze.BattleUi;

// The short information of a selected gem and the parts line of a recipe.
public partial class UIController
{
    /// <summary>Fills the short information panel for <paramref name="gs"/>; shown only with the display option on and <paramref name="isDis"/>.</summary>
    public void ShortInformationDisplay(Gemstone? gs, bool isDis)
    {
        if (sidp == null) return;
        sidp.GameObject.SetActive((gc?.gemInformationDisplay ?? false) && isDis);
        if (gs == null) return;
        SetLabel(sidp.gemName, (gs.Code != null ? "【" + gs.Code + "】 " : "") + gs.Title);
        SetLabel(sidp.gemAttack, GemTexts.AttackLine(gs));
        SetLabel(sidp.gemattSp, GemTexts.SpeedLine(gs));
        var kind = GemTexts.CategoryText(gs.AttackCategory);
        if (kind != null) SetLabel(sidp.gemType, kind);
        SetLabel(sidp.synthesizable, GameData.getText("98") + (RecipeLine(gs.ID) ?? GameData.getText("99")));
        SetLabel(sidp.degradedSynthesis, GameData.getText("249") + (NeighbourRecipeLine(gs, -1) ?? GameData.getText("99")));
        SetLabel(sidp.upgradedSynthesis, GameData.getText("250") + (NeighbourRecipeLine(gs, +1) ?? GameData.getText("99")));
        SetLabel(sidp.gemSkill, SkillLine(gs));
    }

    /// <summary>The title and parts line of the first regular recipe that has <paramref name="gemId"/> as a main part; null when none.</summary>
    private string? RecipeLine(int gemId)
    {
        synthesisBrief = "";
        var row = GemTexts.FirstRegularRecipe(gemId);
        if (row == null) return null;
        CompositeInformation(row);
        return row.Title + synthesisBrief;
    }

    /// <summary>The recipe line of the same gem one grade lower (-1) or higher (+1); null when there is none.</summary>
    private string? NeighbourRecipeLine(Gemstone gs, int step)
    {
        synthesisBrief = "";
        if (gs.Code == null || (step < 0 ? gs.level == 1 : gs.level > 4)) return null;
        var neighbour = GemTexts.Rows<GemData>().FirstOrDefault(r => r.level == gs.level + step && r.GemCategoryDataID == gs.GemCategoryDataID);
        if (neighbour == null) return null;
        gemsID = neighbour.ID;
        return RecipeLine(gemsID);
    }

    private static string SkillLine(Unit gs)
    {
        var head = GameData.getText("96");
        if (gs.AbilitysID == null || gs.AbilitysID.Length == 0) return head + GameData.getText("99");
        var line = new StringBuilder(head);
        foreach (int id in gs.AbilitysID)
        {
            var ability = GemTexts.Row<AbilityData>(id);
            var category = ability != null ? GemTexts.Row<AbilityCategoryData>(ability.AbilityCategoryID) : null;
            line.Append('[').Append(category?.Title).Append(']');
        }
        return line.ToString();
    }

    /// <summary>The parts line of a recipe: "( " then each main part, highlighted when a kept gem has its code, then ")".</summary>
    public void CompositeInformation(TowerRecipeData trd)
    {
        synthes = new List<string>();
        if (gc != null)
            foreach (var g in gc.totalSumgemstone)
                synthes.Add(g.Code ?? g.NameAbbreviation ?? "");
        var line = new StringBuilder("( ");
        foreach (var p in trd.partMain ?? Array.Empty<string>())
        {
            if (synthes.Contains(p)) line.Append("<color=#FF5A39>").Append(p).Append("</color> ");
            else line.Append(p).Append(' ');
        }
        synthesisBrief = line.Append(')').ToString();
    }
}
