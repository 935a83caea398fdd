using System.Numerics;
using GemMaze.Battle.Controller;
using GemMaze.BattleUi.Hud;
using GemMaze.Foundation.Audio;
using GemMaze.Foundation.Data;
using GemMaze.Foundation.Ui;

namespace GemMaze.BattleUi.Panels;

/// <summary>
/// The slate recipes on a page of their own, beside the recipe book: one row per slate recipe with the gem it
/// makes and its parts, those of the player's kept gems marked; 260 units of list a row.
/// </summary>
public sealed class SlateFormulaPanel : Behaviour
{
    public const float RowHeight = 260f;

    public SlateFormulaPreset? sfp;
    public GameObject? content;
    public GemstoneController? gc;
    public float gemEvoluNumber;

    private bool _built;

    protected override void OnEnable()
    {
        if (!_built) BuildRows();
    }

    private void BuildRows()
    {
        if (gc == null || sfp == null || content == null) return;
        _built = true;
        var icons = gc.uic?.gemIcons ?? Array.Empty<Sprite>();
        foreach (var recipe in gc.uic?.towers ?? new List<TowerRecipeData>())
        {
            if (recipe is not { syntheticType: 1 }) continue;
            var made = GemTexts.Row<GemData>(recipe.GemDataID);
            var row = EngineObject.Instantiate(sfp.GameObject, content.Transform, worldPositionStays: false).GetComponent<SlateFormulaPreset>()!;
            row.GameObject.SetActive(true);
            UiLabel.Set(row.slateFormulaName, made?.Title ?? recipe.Title ?? "");
            UiLabel.Set(row.slateFormulaInifor, made?.desc ?? "");
            if (GemIcons.Find(icons, made?.Address) is { } icon && row.slateFormulaIcon != null) row.slateFormulaIcon.Sprite = icon;
            row.gc = gc;
            row.Transform.LocalScale = Vector3.One;
            row.SlateID = recipe.ID;
            row.compoundFormulaS = InformationPanel.Parts(recipe.partsMainID);
            row.RenewalSyntheticFormula(gc.totalSumgemstone);
            gemEvoluNumber += RowHeight;
        }
        if (content.RectTransform is { } rt) rt.SizeDelta = new Vector2(rt.SizeDelta.X, gemEvoluNumber);
    }

    /// <summary>Its button: shown over the board (no zoom), the recipe book's parts lines brought up to date.</summary>
    public void PageDisplay()
    {
        SharedSounds.PlayClick();
        GameObject.SetActive(true);
        gc?.uic?.HoldZoomLens(GameObject);
        gemEvoluNumber = 0;
        gc?.uic?.goj?.RenewFormulas();
    }

    public void ClossPanel()
    {
        gc?.uic?.ReleaseZoomLens(GameObject);
        SharedSounds.PlayClick();
        GameObject.SetActive(false);
    }
}
