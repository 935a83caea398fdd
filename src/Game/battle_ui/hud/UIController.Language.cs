using GemMaze.Battle;
using GemMaze.BattleUi.Panels;
using GemMaze.Foundation.Data;
using GemMaze.Foundation.Global;
using GemMaze.Foundation.Ui;
using GemMaze.Foundation.Util;

namespace GemMaze.BattleUi.Hud;

// The HUD's own composed lines after a language switch.
public partial class UIController
{
    /// <summary>The text keys the message line is made from: the placed count ("147" and the numbers) and the wave's call ("148").</summary>
    public static readonly string[] MessageKeys = ["147", "148"];

    /// <summary>
    /// After a language switch the lines the HUD composes in code (the wave row and rank title, the mode label, the
    /// target-order line, the message line) and the open gem and monster panels are written again in the new
    /// language; <paramref name="before"/> holds the message keys' texts in the old one.
    /// </summary>
    public void RelabelComposedTexts(IReadOnlyDictionary<string, string> before)
    {
        enemf?.Relabel();
        var data = GlobalManager.getUserData();
        if (data != null)
        {
            SetLabel(txtGemMode, GameData.getText(data.GameMode != 0 ? "381" : "380"));
            if (data.AllAttackMode is >= 0 and <= 4 && allAttackModeText != null)
                UiLabel.SetText(allAttackModeText, TextFormat.Text("459", GemTexts.AttackModeText(data.AllAttackMode)));
        }
        if (MessageText.Length > 0 && tipe != null && tipe.ActiveSelf)
        {
            foreach (var key in MessageKeys)
            {
                if (!before.TryGetValue(key, out var old) || old.Length == 0 || !MessageText.StartsWith(old, StringComparison.Ordinal)) continue;
                MessageDisplay(GameData.getText(key) + MessageText[old.Length..]);
                break;
            }
        }
        RelabelGems();
        if (gip != null && gip.GameObject.ActiveInHierarchy && gip.gemstone.IsAlive()) gip.informationDisplay(gip.gemstone);
        if (mif != null && mif.GameObject.ActiveInHierarchy) mif.Relabel();
    }

    /// <summary>The names and descriptions gems took from their rows, read again; their labels on the board follow.</summary>
    private void RelabelGems()
    {
        foreach (var gem in GameObject.FindObjectsOfType<Gemstone>())
        {
            var row = GameData.getSingleData<GemData>(gem.ID);
            if (row == null) continue;
            gem.Title = row.Title;
            gem.NameAbbreviation = row.NameAbbreviation;
            gem.desc = row.desc;
        }
        if (gc == null) return;
        foreach (var label in gc.Labels.gemNames)
            if (label.IsAlive() && label.gem.IsAlive() && label.gemName != null) label.gemName.Value = label.gem!.Code ?? label.gem.NameAbbreviation ?? "";
    }
}
