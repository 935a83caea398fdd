using System.Text;
using GemMaze.Battle;
using GemMaze.BattleUi.Hud;
using GemMaze.Foundation.Data;

namespace GemMaze.BattleUi.Panels;

/// <summary>
/// The short information of a selected gem and the parts line of a recipe.
/// </summary>
public sealed class ShortInformationLine
{
    private readonly UIController _hud;

    public ShortInformationLine(UIController hud) => _hud = hud;

    /// <summary>Fills the short information panel for <paramref name="gs"/>; shown only with the display option on and <paramref name="isDis"/>.</summary>
    public void ShortInformationDisplay(Gemstone? gs, bool isDis)
    {
        if (_hud.sidp == null) return;
        _hud.sidp.GameObject.SetActive((_hud.gc?.gemInformationDisplay ?? false) && isDis);
        if (gs == null) return;
        UIController.SetLabel(_hud.sidp.gemName, (gs.Code != null ? "【" + gs.Code + "】 " : "") + gs.Title);
        UIController.SetLabel(_hud.sidp.gemAttack, GemTexts.AttackLine(gs));
        UIController.SetLabel(_hud.sidp.gemattSp, GemTexts.SpeedLine(gs));
        var kind = GemTexts.CategoryText(gs.AttackCategory);
        if (kind != null) UIController.SetLabel(_hud.sidp.gemType, kind);
        UIController.SetLabel(_hud.sidp.synthesizable, GameData.getText("98") + (RecipeLine(gs.ID) ?? GameData.getText("99")));
        UIController.SetLabel(_hud.sidp.degradedSynthesis, GameData.getText("249") + (NeighbourRecipeLine(gs, -1) ?? GameData.getText("99")));
        UIController.SetLabel(_hud.sidp.upgradedSynthesis, GameData.getText("250") + (NeighbourRecipeLine(gs, +1) ?? GameData.getText("99")));
        UIController.SetLabel(_hud.sidp.gemSkill, SkillLine(gs));
    }

    /// <summary>The title and parts line of the first regular recipe that has <paramref name="gemId"/> as a main part; null when none.</summary>
    private string? RecipeLine(int gemId)
    {
        _hud.synthesisBrief = "";
        var row = GemTexts.FirstRegularRecipe(gemId);
        if (row == null) return null;
        CompositeInformation(row);
        return row.Title + _hud.synthesisBrief;
    }

    /// <summary>The recipe line of the same gem one grade lower (-1) or higher (+1); null when there is none.</summary>
    private string? NeighbourRecipeLine(Gemstone gs, int step)
    {
        _hud.synthesisBrief = "";
        if (gs.Code == null || (step < 0 ? gs.level == 1 : gs.level > 4)) return null;
        var neighbour = GemTexts.Rows<GemData>().FirstOrDefault(r => r.level == gs.level + step && r.GemCategoryDataID == gs.GemCategoryDataID);
        if (neighbour == null) return null;
        _hud.gemsID = neighbour.ID;
        return RecipeLine(_hud.gemsID);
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
        _hud.synthes = new List<string>();
        if (_hud.gc != null)
            foreach (var g in _hud.gc.totalSumgemstone)
                _hud.synthes.Add(g.Code ?? g.NameAbbreviation ?? "");
        var line = new StringBuilder("( ");
        foreach (var p in trd.partMain ?? Array.Empty<string>())
        {
            if (_hud.synthes.Contains(p)) line.Append("<color=#FF5A39>").Append(p).Append("</color> ");
            else line.Append(p).Append(' ');
        }
        _hud.synthesisBrief = line.Append(')').ToString();
    }
}
