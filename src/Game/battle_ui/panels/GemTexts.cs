using System.Globalization;
using System.Text;
using GemMaze.Battle;
using GemMaze.Foundation.Data;

namespace GemMaze.BattleUi.Panels;

/// <summary>The lines that describe a gem on the battle panels (attack, speed, what it hits, its recipe).</summary>
public static class GemTexts
{
    /// <summary>Attack with its base and each nonzero share in its own colour: buff, kills, series, all-gem boost.</summary>
    public static string AttackLine(Unit gem)
    {
        var line = new StringBuilder(GameData.getText("41"));
        line.Append(Int(gem.AttackForce)).Append('(').Append(Int(gem.AttackForceBase));
        Share(line, gem.AttackForeAddition, "#FF6250FF");
        Share(line, gem.AttackForeAddKill, "#00EEFF");
        Share(line, gem.AttackForeAddSeries, "#FFFF00");
        Share(line, gem.AllAttackForeAddition, "#FF00FF");
        return line.Append(')').ToString();
    }

    /// <summary>Attack speed with two decimals; with a bonus, the base and the bonus too.</summary>
    public static string SpeedLine(Unit gem)
    {
        string caption = GameData.getText("42");
        if (gem.AttackSpeedAddition == 0) return caption + F2(gem.AttackSpeed);
        return caption + F2(gem.AttackSpeed) + "(" + F2(gem.AttackSpeedBase) + "<color=#FF6250FF>+" + F2(gem.AttackSpeedAddition) + "</color>)";
    }

    /// <summary>What the gem hits: land, flying or both; null for any other category.</summary>
    public static string? CategoryText(int attackCategory) => attackCategory switch
    {
        0 => GameData.getText("91"),
        1 => GameData.getText("92"),
        2 => GameData.getText("93"),
        _ => null,
    };

    /// <summary>The name of target order 0 to 4; the empty text for any other value.</summary>
    public static string AttackModeText(int mode)
        => mode is >= 0 and <= 4 ? GameData.getText((367 + mode).ToString(CultureInfo.InvariantCulture)) : "";

    /// <summary>The first regular recipe (slates skipped), in table order, whose main parts hold <paramref name="gemId"/>.</summary>
    public static TowerRecipeData? FirstRegularRecipe(int gemId)
    {
        foreach (var row in Rows<TowerRecipeData>())
            if (row != null && row.syntheticConditions == 0 && row.partsMainID != null && Array.IndexOf(row.partsMainID, gemId) >= 0)
                return row;
        return null;
    }

    /// <summary>Row <paramref name="id"/> of a table for display; null when the row or the whole table is missing.</summary>
    public static T? Row<T>(int id) where T : class, IDataRecord
    {
        try
        {
            return GameData.getSingleData<T>(id);
        }
        catch (GameDataException)
        {
            return null;
        }
    }

    /// <summary>Every row of a table for display; none when the table is missing.</summary>
    public static List<T> Rows<T>() where T : IDataRecord
    {
        try
        {
            return GameData.getAllData<T>();
        }
        catch (GameDataException)
        {
            return new List<T>();
        }
    }

    public static string Int(long value) => value.ToString(CultureInfo.InvariantCulture);

    public static string F2(double value) => value.ToString("f2", CultureInfo.InvariantCulture);

    private static void Share(StringBuilder line, int amount, string colour)
    {
        if (amount != 0) line.Append("<color=").Append(colour).Append(">+").Append(Int(amount)).Append("</color>");
    }
}
