using System.Globalization;
using System.Numerics;
using GemMaze.Battle.Controller;
using GemMaze.Battle.Rounds;
using GemMaze.BattleUi.Hud;
using GemMaze.BattleUi.Panels;
using GemMaze.Foundation.Audio;
using GemMaze.Foundation.Data;
using GemMaze.Foundation.Global;
using GemMaze.Foundation.Records;
using GemMaze.Home;
using GemMaze.Services.Keeper;
using GemMaze.Services.Share;
using GemMaze.Services.Web;

namespace GemMaze.BattleUi.End;

/// <summary>
/// The end-of-game screen: waves completed, route length, the rank title with its comment, a hint, the
/// new-record mark and the player's name. Filling it records the game (local records, bests, unlocks,
/// achievements), uploads the rank values and runs the daily welfare check.
/// </summary>
public class FailureInterface : Behaviour
{
    public const int ShareReward = 20;
    public const int PassUnlockWave = 10;
    public const int SecondGroundWave = 30;
    public const int ThirdGroundWave = 50;
    public const int NoviceCompleteWave = RoundMachine.NoviceCompleteWave;

    public GemstoneController? gc;
    public GameObject? baseImage;
    public GameObject? waveNovice;
    public GameObject? waveTips;
    public Text? waveNumber;
    public Text? lengNumber;
    public Text? militaryNumber;
    public Text? reviveNumber;
    public GameObject? evaluate;
    public WeChatShare? wcs;
    public GameObject? wcsButton;
    public Text? wcsText;
    public Text? gemName;
    public Text? gemTips;
    public int wave;
    public int leng;
    public int militar;
    public int revive;
    public int rand;
    public int randColor;
    public string randString = "";
    public List<string> tipsSet = new();
    public List<int> tipsLevels = new();

    private UIController? Hud => gc?.uic;

    /// <summary>Links the end screen to the battle it ends and the share it offers.</summary>
    public void Init(GemstoneController battle, WeChatShare? share)
    {
        gc = battle;
        wcs = share;
    }

    /// <summary>Each showing: zoom blocked, the frame punched, the share button only where sharing works.</summary>
    protected override void OnEnable()
    {
        Hud?.HoldZoomLens(GameObject);
        if (baseImage != null)
        {
            var frame = baseImage.Transform;
            frame.PunchScale(new Vector3(0.1f, 0.1f, 0), 0.5f, 3, 1f).OnComplete(() => frame.LocalScale = Vector3.One);
        }
        wcsButton?.SetActive(GlobalManager.judgingInstallationWechat);
    }

    protected override void OnDisable() => Hud?.ReleaseZoomLens(GameObject);

    /// <summary>Every hint of the hint table, row after row, with the running count after each row.</summary>
    public void Obtain()
    {
        tipsSet.Clear();
        tipsLevels.Clear();
        foreach (var row in GemTexts.Rows<TipsData>())
        {
            if (row?.Information != null)
                foreach (var hint in row.Information)
                    if (hint != null) tipsSet.Add(hint);
            tipsLevels.Add(tipsSet.Count);
        }
    }

    /// <summary>Fills the screen for the game of <see cref="wave"/> waves and records it.</summary>
    public void InformationDisplay()
    {
        var data = GlobalManager.getUserData();
        int w = wave;
        if (tipsSet.Count == 0) Obtain();
        ShowHint(w);

        var rank = RankFor(GemTexts.Rows<RankInformationData>(), w);
        evaluate?.SetActive(data != null && IsNewRecord(data, w));
        gc?.rp?.UpdateRecords(Engine.Time.Now.ToString("yyyy:MM:dd", CultureInfo.InvariantCulture), w);

        SetText(waveNumber, Number(w) + GameData.getText("270"));
        SetText(lengNumber, Number(leng));
        SetText(militaryNumber, rank?.Appellation ?? "");
        SetText(reviveNumber, rank?.Evaluate ?? "");
        if (data == null) return;
        if (rank != null && rank.ID > data.Military) data.Military = rank.ID;
        WaveUnlocks(data, w);
        AchievementCompletionJudgment(w);
        SetText(wcsText, GameData.getText(data.WeChatShare != 0 ? "280" : "273"));
        SetText(gemName, string.IsNullOrEmpty(data.GemName) ? "" : GameData.getText("274") + "<color=#FD5B39>" + RichText.Literal(data.GemName) + "</color>");
        if (w > data.CustomsCount) data.CustomsCount = w;
        if (w > data.WaveMax) data.WaveMax = w;
        if (gc != null && gc.leng > data.MazeMax) data.MazeMax = gc.leng;
        bool noviceCompleted = data.GameMode == 0 && w >= NoviceCompleteWave;
        if (noviceCompleted) data.NoviceGemMode = 1;
        GlobalManager.saveUserData(data);

        waveNovice?.SetActive(noviceCompleted);
        waveTips?.SetActive(!noviceCompleted);
        waveNumber?.GameObject.SetActive(!noviceCompleted);
        if (!noviceCompleted && data.GameMode == 1) Upload();
        RefreshTime();
    }

    /// <summary>A hint from the rows the wave has reached (one row below 20, two below 40, else three), coloured by its row; none when those rows hold none.</summary>
    private void ShowHint(int w)
    {
        rand = 0;
        randColor = 0;
        randString = "";
        int reached = w < 20 ? 0 : w < 40 ? 1 : 2;
        int n = tipsLevels.Count == 0 ? 0 : tipsLevels[Math.Min(reached, tipsLevels.Count - 1)];
        if (n > 0)
        {
            rand = Engine.Random.RangeExclusive(0, n);
            randColor = tipsLevels.Count > 0 && rand < tipsLevels[0] ? 0 : tipsLevels.Count > 1 && rand < tipsLevels[1] ? 1 : 2;
            randString = Consts.TIPS_COLOR[randColor] + GameData.getText("340") + tipsSet[rand] + "</color>";
        }
        SetText(gemTips, randString);
    }

    /// <summary>The last row whose range the wave reaches, or the first row when none does; null for an empty table.</summary>
    public static RankInformationData? RankFor(IReadOnlyList<RankInformationData> rows, int w)
    {
        RankInformationData? rank = rows.Count > 0 ? rows[0] : null;
        foreach (var row in rows)
            if (row != null && row.Range <= w) rank = row;
        return rank;
    }

    /// <summary>True when no game is recorded or the best recorded one reached fewer waves.</summary>
    public static bool IsNewRecord(List<RecordContent>? records, int w)
        => records == null || records.Count == 0 || records[0].rexordWave < w;

    /// <summary>
    /// A game of <paramref name="w"/> waves beats every one before it: at least one wave cleared, better than the
    /// local records and than the best wave the player has reached (kept apart from the records list, which a
    /// mended or restored save may hold empty), so no "new record" ever shows below the player's best.
    /// </summary>
    public static bool IsNewRecord(UserData data, int w) => w > 0 && w > data.WaveMax && IsNewRecord(data.RecordS, w);

    /// <summary>More than 10 waves: one more pass; from 30 the second ground skin, from 50 the third, each once.</summary>
    public static void WaveUnlocks(UserData data, int w)
    {
        if (w <= PassUnlockWave) return;
        data.NumberPassesAds += 1;
        if (w < SecondGroundWave) return;
        if (!data.PurchaseGroud.Contains(2)) data.PurchaseGroud.Add(2);
        if (w < ThirdGroundWave) return;
        if (!data.PurchaseGroud.Contains(3)) data.PurchaseGroud.Add(3);
    }

    /// <summary>Marks finished every achievement the wave reaches (the reward is claimed on the home screen).</summary>
    public void AchievementCompletionJudgment(int w)
    {
        var data = GlobalManager.getUserData();
        if (data == null) return;
        foreach (var row in GemTexts.Rows<AchievementData>())
            if (row != null && row.Achievement <= w && !data.Achievementfinishs.Contains(row.ID)) data.Achievementfinishs.Add(row.ID);
    }

    /// <summary>A normal game of a named player uploads its waves and route length to the rankings, in the background.</summary>
    public void Upload()
    {
        var data = GlobalManager.getUserData();
        if (data == null || GlobalManager.gameMode != GameMode.Normal) return;
        if (!string.IsNullOrEmpty(data.GemName)) RankUpload.recordData(data.UserId, "RankWave", wave);
        if (!string.IsNullOrEmpty(data.GemName)) RankUpload.recordData(data.UserId, "RankMaze", gc?.leng ?? 0);
    }

    /// <summary>
    /// On a new day (by the game clock) the server date is asked once and the welfare day refreshed with this game.
    /// A failed request gives 0: the day is unknown again (the welfare screen offers what needs no day), and the
    /// next game end asks again.
    /// </summary>
    public void RefreshTime()
    {
        int today = int.Parse(Engine.Time.Now.ToString("yyyyMMdd", CultureInfo.InvariantCulture), CultureInfo.InvariantCulture);
        if (GlobalManager.welfareTime >= today) return;
        int waves = wave;
        var ask = HomeOnline.AcquisitionTime;
        WebCalls.Run(this, () => ask(), served =>
        {
            GlobalManager.welfareTime = served;
            (gc?.umc ?? Hud?.umc)?.welfarePanel?.RefreshTimeAchievements();
            AchievementCompletionJudgment(waves);
            var data = GlobalManager.getUserData();
            if (data == null) return;
            if (waves > data.CustomsCount) data.CustomsCount = waves;
            GlobalManager.saveUserData(data);
        }, 0);
    }

    /// <summary>Hides the screen; the results button on the HUD brings it back.</summary>
    public void ClosPanel()
    {
        SharedSounds.PlayClick();
        GameObject.SetActive(false);
        Hud?.ShowResultsButton(true);
    }

    /// <summary>Back to the home screen of this scene.</summary>
    public void ReturnMenu()
    {
        Engine.Time.TimeScale = 1;
        SharedSounds.PlayClick();
        GameObject.SetActive(false);
        Hud?.ReturnHome();
    }

    /// <summary>A new game at once, through the home screen's new-game start (its checks and resets).</summary>
    public void StartAgain()
    {
        Engine.Time.TimeScale = 1;
        SharedSounds.PlayClick();
        GameObject.SetActive(false);
        var hud = Hud;
        if (hud == null) return;
        hud.ReturnHome();
        (gc?.umc ?? hud.umc)?.StartGamegScene(false);
    }

    /// <summary>Shares the result where sharing is available; the first share grants 20 diamonds.</summary>
    public void WeChatShare()
    {
        SharedSounds.PlayClick();
        if (!GlobalManager.judgingInstallationWechat || wcs == null) return;
        Hud?.SharingDownloadPanel?.SetActive(true);
        wcs.OnShareButtonClickAndroid(2);
        var data = GlobalManager.getUserData();
        if (data == null || data.WeChatShare != 0) return;
        GemDataUser.Change(ShareReward);
        Hud?.DisplayTips("+20", 2);
        data.WeChatShare = 1;
        SetText(wcsText, GameData.getText("280"));
        GlobalManager.saveUserData(data);
    }

    /// <summary>Does nothing.</summary>
    public void ShareInformation() { }

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);

    private static void SetText(Text? label, string text)
    {
        if (label != null) label.Value = text;
    }
}
