using System.Numerics;
using GemMaze.Battle.Controller;
using GemMaze.BattleUi.Hud;
using GemMaze.Foundation.Audio;
using GemMaze.Foundation.Data;
using GemMaze.Foundation.Global;
using GemMaze.Foundation.Util;

namespace GemMaze.BattleUi.Panels;

/// <summary>
/// The probability boost panel: one row per gem type (the conversion type left out) and boost record, each
/// selling a chance (or a certainty) that the next gem drawn is of its type and grade.
/// </summary>
public class LiftingPanel : Behaviour
{
    public const float RowHeight = 130;
    /// <summary>How far one jump button moves the list: six rows.</summary>
    public const float JumpStep = 780;

    public Probability? probability;
    public RectTransform? content;
    public GemstoneController? gc;
    public float gemEvoluNumber;
    public List<Probability> Probabilitys = new();
    /// <summary>The picture on each jump button: the gem of the first row it moves the list to.</summary>
    public List<Image> jumpIcons = new();

    private bool _built;

    protected override void OnEnable()
    {
        if (!_built) BuildRows();
        RefreshData();
    }

    /// <summary>The rows, once, from the tables as they are when the panel is first shown.</summary>
    public void BuildRows()
    {
        _built = true;
        if (probability == null || content == null) return;
        var icons = gc?.uic?.gemIcons ?? Array.Empty<Sprite>();
        int n = 0;
        foreach (var type in GameData.getAllData<GemCategoryData>())
        {
            if (type == null || type.ID == GemstoneController.SpecialGemType) continue;
            foreach (var record in GameData.getAllData<GemProbabilityModelData>())
            {
                if (record == null) continue;
                var gem = GemstoneController.FirstGemOf(type.ID, record.leve);
                if (gem == null) continue; // a boost nothing can be drawn for is not offered
                var row = EngineObject.Instantiate(probability.GameObject, content, worldPositionStays: false).GetComponent<Probability>()!;
                row.GameObject.SetActive(true);
                row.gc = gc;
                row.liftingPanel = this;
                var icon = GemIcons.Find(icons, gem.Address);
                if (icon != null && row.gemicon != null) row.gemicon.Sprite = icon;
                row.gName = gem.Title ?? "";
                row.gcode = "[" + gem.Code + "]";
                row.gemLevel = gem.level;
                row.genID = gem.GemCategoryDataID;
                row.gGroud = row.gGroudBase = record.Cost;
                row.gGems = record.Gems;
                row.gTotalProbability = record.Probability * 100f;
                row.ShowTexts();
                Probabilitys.Add(row);
                n++;
            }
        }
        content.SizeDelta = new Vector2(0, RowHeight * n + 40);
        for (int k = 0; k < jumpIcons.Count; k++)
        {
            int first = k * (int)(JumpStep / RowHeight);
            var button = jumpIcons[k].Transform.Parent?.GameObject;
            button?.SetActive(first < Probabilitys.Count);
            if (first < Probabilitys.Count && Probabilitys[first].gemicon?.Sprite is { } icon) jumpIcons[k].Sprite = icon;
        }
    }

    /// <summary>Prices after the talent discount and chances with the luck bonus (the luck boost running out calls it too).</summary>
    public void RefreshData()
    {
        float share = GlobalManager.getUserData()?.talentsAdd is { Length: > 23 } t ? t[23] : 0f;
        float luck = gc?.allLuckBonus ?? 0f;
        foreach (var row in Probabilitys)
        {
            if (!row.IsAlive()) continue;
            row.gGroud = share != 0 ? row.gGroudBase - (int)(row.gGroudBase * share) : row.gGroudBase;
            row.gProbability = luck != 0 ? row.gTotalProbability + luck * 100f : row.gTotalProbability;
            row.ShowTexts();
            if (row.gemProbability != null)
                row.gemProbability.Value = luck != 0
                    ? TextFormat.Text("453", row.gTotalProbability, luck * 100f)
                    : TextFormat.Text("140", row.gTotalProbability);
        }
    }

    public void OpenPanel()
    {
        gc?.uic?.HoldZoomLens(GameObject);
        SharedSounds.PlayClick();
        GameObject.SetActive(true);
    }

    public void ClossPanel()
    {
        SharedSounds.PlayClick();
        GameObject.SetActive(false);
        gc?.uic?.ReleaseZoomLens(GameObject);
    }

    /// <summary>A jump button: the list scrolled to <paramref name="value"/> × six rows.</summary>
    public void FastSearch(int value)
    {
        if (content != null) content.AnchoredPosition = new Vector2(0, value * JumpStep);
        SharedSounds.PlayClick();
    }
}
