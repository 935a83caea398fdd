using System.Globalization;
using System.Text;
using GemMaze.Engine;

namespace GemMaze;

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
        SetLabel(sidp.gemAttack, AttackLine(gs));
        SetLabel(sidp.gemattSp, SpeedLine(gs));
        var kind = gs.AttackCategory switch { 0 => "91", 1 => "92", 2 => "93", _ => null };
        if (kind != null) SetLabel(sidp.gemType, GameData.getText(kind));
        SetLabel(sidp.synthesizable, GameData.getText("98") + (RecipeLine(gs.ID) ?? GameData.getText("99")));
        SetLabel(sidp.degradedSynthesis, GameData.getText("249") + (NeighbourRecipeLine(gs, -1) ?? GameData.getText("99")));
        SetLabel(sidp.upgradedSynthesis, GameData.getText("250") + (NeighbourRecipeLine(gs, +1) ?? GameData.getText("99")));
        SetLabel(sidp.gemSkill, SkillLine(gs));
    }

    /// <summary>Attack and its base, with each non-zero share in its own colour.</summary>
    public static string AttackLine(Unit gs)
    {
        var line = new StringBuilder(GameData.getText("41")).Append(Number(gs.AttackForce)).Append('(').Append(Number(gs.AttackForceBase));
        Share(line, "#FF6250FF", gs.AttackForeAddition);
        Share(line, "#00EEFF", gs.AttackForeAddKill);
        Share(line, "#FFFF00", gs.AttackForeAddSeries);
        Share(line, "#FF00FF", gs.AllAttackForeAddition);
        return line.Append(')').ToString();
    }

    private static void Share(StringBuilder line, string colour, int value)
    {
        if (value != 0) line.Append("<color=").Append(colour).Append(">+").Append(Number(value)).Append("</color>");
    }

    /// <summary>Attack speed with two decimals, and its base and bonus when there is a bonus.</summary>
    public static string SpeedLine(Unit gs)
    {
        static string F2(double v) => v.ToString("f2", CultureInfo.InvariantCulture);
        var head = GameData.getText("42") + F2(gs.AttackSpeed);
        return gs.AttackSpeedAddition != 0 ? head + "(" + F2(gs.AttackSpeedBase) + "<color=#FF6250FF>+" + F2(gs.AttackSpeedAddition) + "</color>)" : head;
    }

    /// <summary>The title and parts line of the first regular recipe that has <paramref name="gemId"/> as a main part; null when none.</summary>
    private string? RecipeLine(int gemId)
    {
        synthesisBrief = "";
        foreach (var row in towers)
        {
            if (row.syntheticConditions != 0 || row.partsMainID == null || Array.IndexOf(row.partsMainID, gemId) < 0) continue;
            CompositeInformation(row);
            return row.Title + synthesisBrief;
        }
        return null;
    }

    /// <summary>The recipe line of the same gem one grade lower (-1) or higher (+1); null when there is none.</summary>
    private string? NeighbourRecipeLine(Gemstone gs, int step)
    {
        synthesisBrief = "";
        if (gs.Code == null || (step < 0 ? gs.level == 1 : gs.level > 4)) return null;
        var neighbour = GameData.getAllData<GemData>().FirstOrDefault(r => r.level == gs.level + step && r.GemCategoryDataID == gs.GemCategoryDataID);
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
            var ability = GameData.getSingleData<AbilityData>(id);
            var category = ability != null ? GameData.getSingleData<AbilityCategoryData>(ability.AbilityCategoryID) : null;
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
