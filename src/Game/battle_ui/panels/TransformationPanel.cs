using GemMaze.Battle;
using GemMaze.Battle.Commands;
using GemMaze.Battle.Controller;
using GemMaze.BattleUi.Hud;
using GemMaze.Foundation.Data;
using GemMaze.Foundation.Global;
using GemMaze.Foundation.Ui;

namespace GemMaze.BattleUi.Panels;

/// <summary>
/// The conversion panel of a category-9 gem: the gems its level may become, one row each. The panel remembers the
/// gem it was opened for and converts only that one, only while it still stands on its cell.
/// </summary>
public class TransformationPanel : Behaviour
{
    public ConversionPresupposition? cp;
    public RectTransform? content;
    public GemstoneController? gc;
    public List<ConversionPresupposition> cps = new();

    /// <summary>The level of the conversion gem the panel was opened for.</summary>
    public int levelID;

    /// <summary>The conversion gem the panel was opened for, and its cell then.</summary>
    public Gemstone? Target { get; private set; }
    public Floor? TargetCell { get; private set; }

    /// <summary>Opens the panel for the conversion gem on the selected cell, of level <paramref name="gemLevID"/>.</summary>
    public void DisplayPanel(int gemLevID)
    {
        levelID = gemLevID;
        TargetCell = GemstoneController.groundCurrent;
        Target = TargetCell?.gem.IsAlive() == true ? TargetCell.gem!.GetComponent<Gemstone>() : null;
        GameObject.SetActive(true);
        gc?.uic?.HoldZoomLens(GameObject);
        Destruction();
        Establish(gemLevID);
    }

    public void Destruction()
    {
        foreach (var row in cps)
            if (row.IsAlive()) EngineObject.Destroy(row.GameObject);
        cps.Clear();
    }

    /// <summary>One row per gem that conversion row <paramref name="gemleveID"/> offers, in its order.</summary>
    public void Establish(int gemleveID)
    {
        if (cp == null || content == null) return;
        var icons = gc?.uic?.gemIcons ?? Array.Empty<Sprite>();
        foreach (int id in GemTexts.Row<TransformationData>(gemleveID)?.DataInformation ?? Array.Empty<int>())
        {
            var gem = GemTexts.Row<GemData>(id);
            if (gem == null) continue; // an offer the gem table does not know is left out
            var row = EngineObject.Instantiate(cp.GameObject, content, worldPositionStays: false).GetComponent<ConversionPresupposition>()!;
            row.GameObject.SetActive(true);
            var icon = GemIcons.Find(icons, gem.Address);
            if (icon != null && row.gemIcon != null) row.gemIcon.Sprite = icon;
            UiLabel.Set(row.gemName, "[" + gem.Code + "]" + gem.Title);
            row.tfp = this;
            row.gdID = gem.ID;
            cps.Add(row);
        }
    }

    /// <summary>Hides the panel; its rows stay until the next showing.</summary>
    public void ClosePanel()
    {
        GameObject.SetActive(false);
        gc?.uic?.ReleaseZoomLens(GameObject);
    }

    /// <summary>Whether the remembered gem can still be converted: alive, on its cell and of the conversion category.</summary>
    public bool TargetStands() => GemPanelCommands.ConversionStands(Target, TargetCell);

    /// <summary>Replaces the remembered gem by gem <paramref name="id"/> on its cell (the battle's conversion); nothing changes when it no longer stands there.</summary>
    public void Convert(int id)
    {
        if (gc != null && new GemPanelCommands(gc).Convert(Target, TargetCell, id) == GemCommandOutcome.Done) Target = null;
    }
}
