using System.Globalization;
using System.Numerics;
using System.Text;
using GemMaze.Battle.Controller;
using GemMaze.BattleUi.Hud;
using GemMaze.Foundation.Audio;
using GemMaze.Foundation.Data;
using GemMaze.Foundation.Global;
using GemMaze.Foundation.Records;
using GemMaze.Foundation.Ui;
using GemMaze.Foundation.Util;
using GemMaze.Services.Keeper;

namespace GemMaze.BattleUi.Panels;

/// <summary>
/// The recipe book: evolution recipes with their chains (tab 0), slate recipes (tab 1) and gem series (tab 2).
/// Slates and series are locked until bought once, for good, with diamonds.
/// </summary>
public class InformationPanel : Behaviour
{
    public const int UnlockPrice = 188;
    public const float SlateRowHeight = 240;
    public const float SeriesRowHeight = 170;
    public const float EvolutionRowExtra = 260;
    public static readonly Color TabTextColour = new(0.77254903f, 0.7490196f, 0.67058825f);

    public float gemEvoluNumber;
    public List<EvolutionaryData> evolutionaryDatas = new();
    public Formula? formula;
    public RectTransform? content;
    public GemstoneController? gc;
    public Evolution? evolution;
    public Sprite? formatSprite;
    public Sprite? formatCancel;
    public Image? scrollView;
    public List<Image> tipsCons = new();
    public Text? bannerCon;
    public List<Image> buttons = new();
    public List<Text> buttonTexts = new();
    public float[] formulaLength = new float[3];
    /// <summary>Every recipe row of the book, made when the book is first opened.</summary>
    public List<Formula> formulas = new();
    public SerPres? sp;
    public List<SerPres> sps = new();
    public List<int> serIDs = new();
    /// <summary>The buttons of the stand-alone series and slate lists, shown once their tab is bought.</summary>
    public GameObject? seriesListButton;
    public GameObject? slateListButton;

    private bool _built;

    /// <summary>The tab shown.</summary>
    public int Tab { get; private set; }

    protected override void OnEnable()
    {
        if (!_built) BuildRows();
        RefreshData();
        ShowListButtons();
    }

    // The stand-alone lists show what the locked tabs sell, so their buttons wait for the same purchase.
    private void ShowListButtons()
    {
        var data = GlobalManager.getUserData();
        seriesListButton?.SetActive(data?.ISBuyingSeries == 1);
        slateListButton?.SetActive(data?.ISBuyingSlates == 1);
    }

    /// <summary>Every row of the three tabs, once, from the tables as they are when the book is first opened.</summary>
    public void BuildRows()
    {
        _built = true;
        ButtonColorDisplay(0);
        evolutionaryDatas.Clear();
        formulaLength = new float[3];
        if (gc == null || formula == null || content == null) return;
        var icons = gc.uic?.gemIcons ?? Array.Empty<Sprite>();
        foreach (var recipe in gc.uic?.towers ?? new List<TowerRecipeData>())
        {
            if (recipe == null) continue;
            var made = GemTexts.Row<GemData>(recipe.GemDataID);
            var row = EngineObject.Instantiate(formula.GameObject, content, worldPositionStays: false).GetComponent<Formula>()!;
            row.GameObject.SetActive(true);
            UiLabel.Set(row.gemName, made?.Title ?? recipe.Title ?? "");
            UiLabel.Set(row.gemDesc, made?.desc ?? "");
            var icon = GemIcons.Find(icons, made?.Address);
            if (icon != null && row.gemIcon != null) row.gemIcon.Sprite = icon;
            row.gc = gc;
            row.Transform.LocalScale = Vector3.One;
            row.gemID = recipe.ID;
            row.ifp = this;
            row.formualType = recipe.syntheticConditions;
            row.compoundFormulaS = Parts(recipe.partsMainID);
            if (recipe.syntheticType != 0)
            {
                row.formualCategory = 1;
                if (recipe.assistedSynthesis != 0) row.comAssisteds = Parts(recipe.partsAuxiliaryID);
                row.RenewalSyntheticFormula(gc.totalSumgemstone);
                formulaLength[1] += SlateRowHeight;
                row.GameObject.SetActive(false);
            }
            else
            {
                row.formualCategory = 0;
                row.levelGold = made?.levelGold ?? 0;
                row.InformationDisplay();
                row.RenewalSyntheticFormula(gc.totalSumgemstone);
                formulaLength[0] += row.evolutionNumber * Formula.StepHeight + EvolutionRowExtra;
            }
            formulas.Add(row);
        }
        SetContentHeight(formulaLength[0]);
        DisplayRecipeContent(false, false);
        UiLabel.Set(bannerCon, GameData.getText("59"));
        if (sp != null)
        {
            int count = GameData.getAllData<GemSeriesData>().Count;
            for (int k = 1; k <= count; k++)
            {
                var row = EngineObject.Instantiate(sp.GameObject, content, worldPositionStays: false).GetComponent<SerPres>()!;
                SeriesObtainData(k, row.nameSer, row.numberSer, row.InforSer);
                row.Transform.LocalScale = Vector3.One;
                formulaLength[2] += SeriesRowHeight;
                row.GameObject.SetActive(false);
                sps.Add(row);
            }
        }
        RefreshData();
    }

    internal static List<GemData> Parts(int[]? ids)
    {
        var parts = new List<GemData>();
        foreach (int id in ids ?? Array.Empty<int>())
            if (GemTexts.Row<GemData>(id) is { } gem) parts.Add(gem);
        return parts;
    }

    /// <summary>The HUD's recipe button, after showing the book: highlighting and series texts brought up to date.</summary>
    public void PageDisplay()
    {
        SharedSounds.PlayClick();
        GameObject.SetActive(true);
        gc?.uic?.HoldZoomLens(GameObject);
        gemEvoluNumber = 0;
        if (gc == null) return;
        RenewFormulas();
        if (GlobalManager.getUserData()?.ISBuyingSeries == 1) SeriesRefreshData();
    }

    /// <summary>Every recipe row's parts line again, marked from the kept gems.</summary>
    public void RenewFormulas()
    {
        if (gc == null) return;
        foreach (var row in formulas)
            if (row.IsAlive()) row.RenewalSyntheticFormula(gc.totalSumgemstone);
    }

    /// <summary>A tab button: 0 evolution recipes, 1 slates, 2 series.</summary>
    public void RefreshDisplayPage(int pargeId)
    {
        SharedSounds.PlayClick();
        foreach (var row in sps) if (row.IsAlive()) row.GameObject.SetActive(false);
        var data = GlobalManager.getUserData();
        switch (pargeId)
        {
            case 0:
                DisplayRecipeContent(false, false);
                ShowRecipeRows(0);
                UiLabel.Set(bannerCon, GameData.getText("59"));
                break;
            case 1:
                DisplayRecipeContent(data?.ISBuyingSlates != 1, false);
                ShowRecipeRows(1);
                UiLabel.Set(bannerCon, GameData.getText("282"));
                break;
            case 2:
                DisplayRecipeContent(false, data?.ISBuyingSeries != 1);
                ShowRecipeRows(-1);
                foreach (var row in sps) if (row.IsAlive()) row.GameObject.SetActive(true);
                UiLabel.Set(bannerCon, GameData.getText("292"));
                break;
            default:
                return;
        }
        Tab = pargeId;
        SetContentHeight(formulaLength[pargeId]);
        ButtonColorDisplay(pargeId);
    }

    private void ShowRecipeRows(int category)
    {
        foreach (var row in formulas)
            if (row.IsAlive()) row.GameObject.SetActive(row.formualCategory == category);
    }

    private void SetContentHeight(float height)
    {
        if (content != null) content.SizeDelta = new Vector2(0, height);
    }

    /// <summary>Evolution prices after the talent share off them.</summary>
    public void RefreshData()
    {
        float share = GlobalManager.getUserData()?.talentsAdd is { Length: > 24 } t ? t[24] : 0f;
        foreach (var step in evolutionaryDatas)
        {
            int price = share != 0 ? step.gold - (int)(step.gold * share) : step.gold;
            UiLabel.Set(step.goldText, TextFormat.Number(price));
        }
    }

    /// <summary>Fills one series row: members (those on the board marked), how many are there and the bonus reached.</summary>
    public void SeriesObtainData(int ser, Text? name, Text? number, Text? infor)
        => FillSeriesRow(gc, ser, GlobalManager.GemSeriesCound, serIDs, name, number, infor);

    /// <summary>
    /// A series row read from the first <paramref name="slots"/> slots of its row of the controller's table
    /// (the book reads <see cref="GlobalManager.GemSeriesCound"/>, the stand-alone list 9).
    /// </summary>
    public static void FillSeriesRow(GemstoneController? gc, int ser, int slots, List<int> serIDs, Text? name, Text? number, Text? infor)
    {
        var series = GemTexts.Row<GemSeriesData>(ser);
        PresentMembers(gc, ser, slots, serIDs);
        var ids = series?.SeriesGemIDs ?? Array.Empty<int>();
        var codes = series?.SeriesGemCodes ?? Array.Empty<string>();
        var sb = new StringBuilder(series?.GemSeriesName).Append(':');
        int c = 0;
        for (int k = 0; k < codes.Length; k++)
        {
            if (k > 0) sb.Append(',');
            bool present = k < ids.Length && serIDs.Contains(ids[k]);
            if (present)
            {
                sb.Append(Formula.Highlight).Append(codes[k]).Append(Formula.HighlightEnd);
                c++;
            }
            else sb.Append(codes[k]);
        }
        UiLabel.Set(name, sb.ToString());
        UiLabel.Set(number, GameData.getText("295") + Formula.Highlight + c.ToString(CultureInfo.InvariantCulture) + Formula.HighlightEnd + (c <= 3 ? "/4" : "/8"));
        string bonus = c <= 3 ? GameData.getText("294")
            : c <= 7 ? TextFormat.Text("291", Item(series?.SeriesHurt, 0) * 100f)
            : TextFormat.Text("293", Item(series?.ALLHurt, 1) * 100f);
        UiLabel.Set(infor, GameData.getText("296") + bonus);
    }

    /// <summary>The member ids of series <paramref name="ser"/> on the board: the first <paramref name="slots"/> of its row of the controller's table.</summary>
    public static void PresentMembers(GemstoneController? gc, int ser, int slots, List<int> into)
    {
        into.Clear();
        var table = gc?.serGemIDs;
        if (table == null || ser < 0 || ser >= table.GetLength(0)) return;
        int n = Math.Min(slots, table.GetLength(1));
        for (int k = 0; k < n; k++) into.Add(table[ser, k]);
    }

    private static float Item(float[]? values, int index) => values != null && index < values.Length ? values[index] : 0f;

    public void SeriesRefreshData()
    {
        for (int k = 0; k < sps.Count; k++)
            if (sps[k].IsAlive()) SeriesObtainData(k + 1, sps[k].nameSer, sps[k].numberSer, sps[k].InforSer);
    }

    public void PanelDisplayRefresh()
    {
        if (sps.Count == 0) return;
        foreach (var row in sps) if (row.IsAlive()) row.GameObject.SetActive(false);
        for (int k = 0; k < sps.Count; k++)
        {
            if (!sps[k].IsAlive()) continue;
            SeriesObtainData(k + 1, sps[k].nameSer, sps[k].numberSer, sps[k].InforSer);
            sps[k].GameObject.SetActive(true);
        }
    }

    public void DisplayRecipeContent(bool isfor, bool isser)
    {
        if (tipsCons.Count > 0 && tipsCons[0] != null) tipsCons[0].GameObject.SetActive(isfor);
        if (tipsCons.Count > 1 && tipsCons[1] != null) tipsCons[1].GameObject.SetActive(isser);
    }

    public void ButtonColorDisplay(int parID)
    {
        foreach (var b in buttons) if (b != null) b.Sprite = formatCancel;
        foreach (var t in buttonTexts) if (t != null) t.Color = TabTextColour;
        if (parID >= 0 && parID < buttons.Count && buttons[parID] != null) buttons[parID].Sprite = formatSprite;
        if (parID >= 0 && parID < buttonTexts.Count && buttonTexts[parID] != null) buttonTexts[parID].Color = new Color(1, 1, 1);
    }

    public void BuyingSlates()
    {
        SharedSounds.PlayClick();
        TipsUtils.ShowConifrmPanel(GameData.getText("279"), UnlockSlates, static () => { }, true);
    }

    public void BuyingSeries()
    {
        SharedSounds.PlayClick();
        TipsUtils.ShowConifrmPanel(GameData.getText("279"), UnlockSeries, static () => { }, true);
    }

    /// <summary>The slates unlock once confirmed: paid from the saved balance.</summary>
    public void UnlockSlates()
    {
        if (!Unlock(static d => d.ISBuyingSlates = 1, static d => d.ISBuyingSlates = 0)) return;
        DisplayRecipeContent(false, false);
        ShowListButtons();
        Tip("12");
    }

    /// <summary>The series unlock once confirmed: paid from the saved balance, then every gem's series bonus computed.</summary>
    public void UnlockSeries()
    {
        if (!Unlock(static d => d.ISBuyingSeries = 1, static d => d.ISBuyingSeries = 0)) return;
        DisplayRecipeContent(false, false);
        ShowListButtons();
        Tip("12");
        gc?.GemRefreshInformation();
        PanelDisplayRefresh();
    }

    // The flag and the payment go into the record together and are written once, by the keeper's change, so a
    // paid unlock cannot be lost by a second write failing; a refused change takes the flag back.
    private bool Unlock(Action<UserData> set, Action<UserData> undo)
    {
        var data = GlobalManager.getUserData();
        if (data == null || data.CurrencyGem < UnlockPrice)
        {
            Tip("65");
            return false;
        }
        set(data);
        if (!GemDataUser.Change(-UnlockPrice))
        {
            undo(data);
            Tip("65");
            return false;
        }
        return true;
    }

    private void Tip(string key) => gc?.uic?.DisplayTips(GameData.getText(key), 0);

    public void ClossPanel()
    {
        SharedSounds.PlayClick();
        GameObject.SetActive(false);
        gc?.uic?.ReleaseZoomLens(GameObject);
    }
}
