using GemMaze.Foundation.Audio;
using GemMaze.Foundation.Data;
using GemMaze.Foundation.Global;
using GemMaze.Foundation.Records;
using GemMaze.Foundation.Settings;
using GemMaze.Foundation.Ui;
using GemMaze.Foundation.Util;
using GemMaze.Services.Records;
using GemMaze.Services.Web;
using RizerizOzudarEZO.Communication.Response;

namespace GemMaze.Home.Account;

/// <summary>
/// The rankings panel: the server's wave and maze rankings of this week, month and all time (fetched on the thread
/// pool), and the player's three best local runs, which it also keeps.
/// </summary>
public sealed class RecordPanel : Behaviour
{
    public const int KeptRecords = 3;
    public const int RankSize = 100;
    public const float RowHeight = 85f;
    public const float ListPadding = 10f;
    public static readonly Color Unselected = new(197 / 255f, 191 / 255f, 171 / 255f, 1f);
    public static readonly Color OwnRow = new(1f, 98 / 255f, 80 / 255f, 1f);

    /// <summary>The error code of the stand-in reply a fetch leaves when the service answered busy.</summary>
    private const string BusyCode = "ServiceBusy";

    public Text? messageHintText;
    public CreateNamePanel? cnp;
    public RecordsPrfbae? rpf;
    public GameObject? content;
    public Text? rankingName;
    public Text? rankingNumber;
    public List<Image> rankingButtons = new();
    public List<Text> rankingButtonsText = new();
    public Sprite? gemShopA;
    public Sprite? gemShopB;
    public Image? lodingImage;
    public Text? rankingInformation;
    public Image? RankingListBtns;
    public List<Image> rankingListBtnImages = new();
    public List<Text> rankingListBtnText = new();
    public List<RecordsPrfbae> rpfs = new();

    /// <summary>The fetch's reply, handed from the pool thread.</summary>
    public readonly RankReplySlot rlr = new();
    private Task? _fetch;

    /// <summary>The fetch under way, for tests that wait for it.</summary>
    internal Task? Fetch => _fetch;

    public void OpenRecordPanel()
    {
        SharedSounds.PlayClick();
        GameObject.SetActive(true);
        var data = GlobalManager.getUserData();
        if (data == null || string.IsNullOrEmpty(data.GemName)) cnp?.OPenPanel(WaveNumberRankOne, "");
        else WaveNumberRank(1);
        DisplaySelectionButton(0);
    }

    public void WaveNumberRankOne() => WaveNumberRank(1);

    public void WaveNumberRank(int waveType) => ShowRanking(waveType, "255");

    public void LabyrinthStepRank(int mazeType) => ShowRanking(mazeType, "240");

    private void ShowRanking(int rankType, string valueHeader)
    {
        DestructionPreset();
        SharedSounds.PlayClick();
        SetText(rankingName, GameData.getText("254"));
        SetText(rankingNumber, GameData.getText(valueHeader));
        RecprdGetDate(rankType);
    }

    /// <summary>The column, the cycle and the hint of a rank type 1-6.</summary>
    public static (string Column, RankingListMode Cycle, string? Hint) RankType(int rankType) => rankType switch
    {
        1 => (Consts.RANK_WAVE, RankingListMode.ThisWeek, "361"),
        2 => (Consts.RANK_WAVE, RankingListMode.ThisMonth, "362"),
        3 => (Consts.RANK_WAVE, RankingListMode.AllTime, null),
        4 => (Consts.RANK_MAZE, RankingListMode.ThisWeek, "361"),
        5 => (Consts.RANK_MAZE, RankingListMode.ThisMonth, "362"),
        6 => (Consts.RANK_MAZE, RankingListMode.AllTime, null),
        _ => throw new ArgumentOutOfRangeException(nameof(rankType)),
    };

    public void RecprdGetDate(int rankType)
    {
        SetText(messageHintText, "");
        RankingListBtns?.GameObject.SetActive(true);
        int number = rlr.Ask();
        if (rankType is < 1 or > 6)
        {
            lodingImage?.GameObject.SetActive(false); // nothing will arrive to hide it
            return;
        }
        lodingImage?.GameObject.SetActive(true);
        RankingListBtnImagesDisplay(rankType - 1);
        var (column, cycle, hint) = RankType(rankType);
        getRankList(number, GlobalManager.getUserData()?.UserId ?? 0, Consts.GAME_ID, column, (int)cycle);
        if (hint != null) SetText(messageHintText, GameData.getText(hint));
    }

    /// <summary>Starts the fetch on the thread pool and returns at once.</summary>
    public void getRankList(int number, int UserId, string GameId, string RankColumn, int RankCycle)
        => _fetch = WebCalls.OffLoop(() => updateData(number, UserId, GameId, RankColumn, RankCycle));

    /// <summary>The fetch job: it reads nothing of the panel but its arguments.</summary>
    public void updateData(int number, int UserId, string GameId, string RankColumn, int RankCycle)
    {
        RankListResponse? reply = null;
        try
        {
            reply = ApiManager.List(UserId, GameId, RankColumn, RankCycle, Consts.RANK_VERSION, RankSize);
            // No list, but a busy service is said to be so.
            if (reply == null && ApiManager.ServiceWasBusy) reply = new RankListResponse { ErrorCode = BusyCode };
        }
        catch (Exception)
        {
            // The client answers failures with null; anything else is a failed fetch too.
        }
        rlr.Answer(number, reply);
    }

    protected override void Update()
    {
        if (!rlr.TryTake(out var reply)) return;
        if (reply?.List != null) ShowList(reply);
        else if (reply?.ErrorCode == BusyCode) SetText(messageHintText, GameData.getText(ServiceBusy.Text));
        lodingImage?.GameObject.SetActive(false);
    }

    private void ShowList(RankListResponse reply)
    {
        DestructionPreset();
        var name = GlobalManager.getUserData()?.GemName ?? "";
        int place = 0;
        foreach (var entry in reply.List!)
        {
            var row = NewRow();
            if (row == null) break;
            place++;
            SetText(row.textSeri, TextFormat.Number(place));
            SetText(row.textName, entry?.UserName);
            SetText(row.textNumb, TextFormat.Number(entry?.RankValue ?? 0));
            row.imageIdent?.GameObject.SetActive(false);
            row.textTime?.GameObject.SetActive(false);
            row.textName?.GameObject.SetActive(true);
            if (entry?.UserName == name && name != "")
                foreach (var label in new[] { row.textSeri, row.textName, row.textNumb })
                    if (label != null) label.Color = OwnRow;
        }
        if (rankingInformation != null)
        {
            rankingInformation.Value = reply.CurrentRank != 0
                ? TextFormat.Text("265", name, reply.CurrentRank, reply.RankRate ?? "")
                : TextFormat.Text("351", name);
            rankingInformation.GameObject.SetActive(true);
        }
        SetHeight(RowHeight * reply.List.Count + ListPadding);
    }

    public void LocalWavenumberRanking()
    {
        SharedSounds.PlayClick();
        rlr.Ask(); // a ranking still on its way no longer replaces this view
        lodingImage?.GameObject.SetActive(false);
        DestructionPreset();
        SetText(rankingName, GameData.getText("157"));
        SetText(rankingNumber, GameData.getText("37"));
        RankingListBtns?.GameObject.SetActive(false);
        SetText(messageHintText, "");
        var records = GlobalManager.getUserData()?.RecordS ?? new List<RecordContent>();
        for (int place = 0; place < KeptRecords; place++)
        {
            var row = NewRow();
            if (row == null) break;
            SetText(row.textSeri, "");
            row.textName?.GameObject.SetActive(false);
            row.textTime?.GameObject.SetActive(true);
            var record = place < records.Count ? records[place] : null;
            SetText(row.textTime, record?.rexordTime ?? "0000.00.00");
            SetText(row.textNumb, TextFormat.Number(record?.rexordWave ?? 0));
            row.imageIdent?.GameObject.SetActive(record != null && place == 0);
        }
        rankingInformation?.GameObject.SetActive(false);
        SetHeight(RowHeight * KeptRecords + ListPadding);
    }

    private RecordsPrfbae? NewRow()
    {
        if (rpf == null || content == null) return null;
        var copy = EngineObject.Instantiate(rpf.GameObject, content.Transform, worldPositionStays: false);
        copy.SetActive(true);
        var row = copy.GetComponent<RecordsPrfbae>()!;
        rpfs.Add(row);
        return row;
    }

    public void DisplaySelectionButton(int ID)
    {
        Mark(rankingButtons, rankingButtonsText, ID);
    }

    public void RankingListBtnImagesDisplay(int ID)
    {
        for (int i = 0; i < rankingListBtnImages.Count; i++)
            rankingListBtnImages[i].GameObject.SetActive(ID < 3 ? i < 3 : i >= 3);
        Mark(rankingListBtnImages, rankingListBtnText, ID);
    }

    private void Mark(List<Image> buttons, List<Text> labels, int id)
    {
        foreach (var b in buttons) b.Sprite = gemShopA;
        foreach (var l in labels) l.Color = Unselected;
        if (id >= 0 && id < buttons.Count) buttons[id].Sprite = gemShopB;
        if (id >= 0 && id < labels.Count) labels[id].Color = Color.White;
    }

    public void DestructionPreset()
    {
        foreach (var row in rpfs)
            if (row.IsAlive()) EngineObject.Destroy(row.GameObject);
        rpfs.Clear();
    }

    public void ClosePanel()
    {
        SharedSounds.PlayClick();
        rlr.Ask(); // a reply arriving after the panel closed is dropped
        GameObject.SetActive(false);
    }

    /// <summary>Adds a finished game, keeps the best three and writes the record.</summary>
    public void UpdateRecords(string time, int wave)
    {
        var data = GlobalManager.getUserData();
        if (data == null) return;
        data.RecordS.Add(new RecordContent { rexordTime = time, rexordWave = wave });
        SortReccords(data.RecordS);
        GlobalManager.saveUserData(data);
    }

    /// <summary>
    /// Best first by a selection sort (its exchanges decide among equal waves), then the last entry dropped while
    /// more than three remain, twice at most: a game adds one record to the three kept, so one drop is the rule.
    /// </summary>
    public static List<RecordContent> SortReccords(List<RecordContent> records)
    {
        for (int p = 0; p < records.Count; p++)
        {
            int best = p;
            for (int i = p; i < records.Count; i++)
                if (records[i].rexordWave > records[best].rexordWave) best = i;
            (records[p], records[best]) = (records[best], records[p]);
        }
        for (int drop = 0; drop < 2 && records.Count > KeptRecords; drop++) records.RemoveAt(records.Count - 1);
        return records;
    }

    /// <summary>The hall-of-honour notice; its OK opens the forum page.</summary>
    public void HonorRanking()
        => TipsUtils.ShowConifrmPanel(GameData.getText("372") ?? "", () => Engine.Platform.Browser.OpenUrl(GameSettings.Current.HonorRankingForumAddress), null, false);

    private void SetHeight(float height)
    {
        if (content?.RectTransform is { } rt) rt.SizeDelta = new System.Numerics.Vector2(0, height);
    }

    private static void SetText(Text? label, string? value)
    {
        if (label != null) label.Value = value ?? "";
    }
}
