using System.Globalization;
using GemMaze.Foundation.Audio;
using GemMaze.Foundation.Data;
using GemMaze.Foundation.Global;
using GemMaze.Foundation.Records;
using GemMaze.Foundation.Util;
using GemMaze.Services.Ads;
using GemMaze.Services.Keeper;
using GemMaze.Services.Web;

namespace GemMaze.Home.Progression;

/// <summary>
/// The daily welfare screen: once per server day a sign-in, a lucky draw and four wave milestones; beside them
/// the passes reward earned by games past wave 10. The day is the server's date, not the device's.
/// </summary>
public sealed class WelfarePanel : Behaviour
{
    public const int DailySlots = 6;
    public const float RowHeight = 123.5f;
    public const int SignInSlot = 0;
    public const int DrawSlot = 1;
    public const int SignInDiamonds = 10;
    public const int VideoSignInDiamonds = 20;
    public const int PassesDiamonds = 2;
    public const int DrawRange = 201;
    public static readonly int[] MilestoneWaves = [30, 40, 50, 60];

    public UIMainController? umc;
    public GameObject? content;
    /// <summary>The rows in screen order; row 1 is the draw's, row 2 the one usable without a server date.</summary>
    public List<GameObject> wefareImgs = new();
    /// <summary>0 free sign-in, 1 sign-in after a video, 2 open the draw, 3-6 the milestones of 30, 40, 50, 60.</summary>
    public List<GameObject> wefareBtns = new();
    /// <summary>0-3 the covers of unreached milestones, 4 the cover of a spent passes reward.</summary>
    public List<GameObject> wefareMasks = new();
    /// <summary>The "taken" mark of each daily slot.</summary>
    public List<GameObject> wefareTexs = new();
    public GameObject? raffleDrawPanel;
    public GameObject? drawPanel;
    public Image? drawIconImage;
    public Text? drawCountText;
    public Sprite? diamondsSprict;
    public Sprite? greenLeafSprict;
    public GameObject? limitMethodPanel;
    public GameObject? networkBarrierPanel;
    /// <summary>The red dot on the home screen.</summary>
    public Image? welfareTipsImage;
    public int disIDC;
    public int drawType;
    public int drawCount;
    /// <summary>
    /// A drawn prize waits to be collected. It lives in the save record from the draw on, so closing the screen,
    /// restarting the game or rebuilding the screen shows the same prize and never draws again.
    /// </summary>
    public bool isPrizePending => GlobalManager.getUserData() is { WelfareDrawCount: > 0 };

    public void OpenPanel()
    {
        SharedSounds.PlayClick();
        ShowPendingPrize();
        raffleDrawPanel?.SetActive(isPrizePending);
        GameObject.SetActive(true);
        RefreshTime();
        RefreshPanel();
    }

    public void ClosePanel()
    {
        SharedSounds.PlayClick();
        GameObject.SetActive(false);
    }

    private bool _askingDate;

    /// <summary>Asks the server for today's date again (off the loop) once the device's date has passed the known one.</summary>
    private void RefreshTime()
    {
        if (DeviceDate() <= GlobalManager.welfareTime || _askingDate) return;
        _askingDate = true;
        WebCalls.Run(this, ApiManager.AcquisitionTime, date =>
        {
            _askingDate = false;
            GlobalManager.welfareTime = date;
            RefreshTimeAchievements();
            if (GameObject.ActiveSelf) RefreshPanel();
        }, 0);
    }

    /// <summary>The device's local date as yyyyMMdd.</summary>
    public int DeviceDate()
    {
        var now = GameEngine.Current?.Time.Now ?? DateTime.Now;
        return int.Parse(now.ToString("yyyyMMdd", CultureInfo.InvariantCulture), CultureInfo.InvariantCulture);
    }

    /// <summary>A later server day clears the six daily slots and the day's best wave; the record is saved.</summary>
    public void RefreshTimeAchievements()
    {
        var data = GlobalManager.getUserData();
        if (data == null) return;
        data.WelfareReceives = GlobalManager.Grown(data.WelfareReceives, DailySlots);
        if (GlobalManager.welfareTime - data.WelfareTime > 0)
        {
            data.WelfareTime = GlobalManager.welfareTime;
            data.CustomsCount = 0;
            Array.Clear(data.WelfareReceives);
        }
        RefreshDisplay();
        GlobalManager.saveUserData(data);
    }

    /// <summary>Sets every button, cover, mark and row from the saved state, then the red dot.</summary>
    public void RefreshPanel()
    {
        var data = GlobalManager.getUserData();
        if (data == null) return;
        data.WelfareReceives = GlobalManager.Grown(data.WelfareReceives, DailySlots);
        bool videos = CanShowVideo();
        foreach (var b in wefareBtns) b?.SetActive(false);

        bool signedIn = Taken(data, SignInSlot);
        Show(wefareTexs, SignInSlot, signedIn);
        if (!signedIn)
        {
            Show(wefareBtns, 0, true);
            Show(wefareBtns, 1, videos);
        }

        bool drawn = Taken(data, DrawSlot);
        Show(wefareTexs, DrawSlot, drawn);
        if (drawn) Show(wefareImgs, 1, true);
        else Show(wefareBtns, 2, videos || isPrizePending);

        // After the draw's row: an unknown server day leaves the passes row alone. Rows are set on every
        // refresh, so a server day learnt later shows them all again.
        bool dayKnown = GlobalManager.welfareTime != 0;
        for (int i = 0; i < wefareImgs.Count; i++) wefareImgs[i]?.SetActive(dayKnown || i == 2);

        for (int k = 0; k < MilestoneWaves.Length; k++)
        {
            bool taken = Taken(data, k + 2);
            Show(wefareTexs, k + 2, taken);
            Show(wefareMasks, k, !taken && data.CustomsCount < MilestoneWaves[k]);
            Show(wefareBtns, k + 3, !taken);
        }

        Show(wefareMasks, 4, data.NumberPassesAds <= 0);
        bool online = NetworkStatus.IsReachable();
        limitMethodPanel?.SetActive(online);
        networkBarrierPanel?.SetActive(!online);

        disIDC = 0;
        foreach (var row in wefareImgs)
            if (row != null && row.ActiveInHierarchy) disIDC++;
        if (content?.RectTransform is { } rt) rt.SizeDelta = new System.Numerics.Vector2(0, disIDC * RowHeight);
        RefreshDisplay();
    }

    /// <summary>The red dot: online, and a sign-in or draw not taken, or a reached milestone not taken.</summary>
    public void RefreshDisplay()
    {
        if (welfareTipsImage == null) return;
        welfareTipsImage.GameObject.SetActive(false);
        var data = GlobalManager.getUserData();
        if (data == null || !NetworkStatus.IsReachable()) return;
        welfareTipsImage.GameObject.SetActive(HasRewardToTake(data));
    }

    internal static bool HasRewardToTake(UserData data)
    {
        if (!Taken(data, SignInSlot) || !Taken(data, DrawSlot)) return true;
        for (int k = 0; k < MilestoneWaves.Length; k++)
            if (CanTakeMilestone(data, k)) return true;
        return false;
    }

    /// <summary>Milestone <paramref name="id"/> (0-3) is reached today and not yet taken.</summary>
    public static bool CanTakeMilestone(UserData data, int id)
        => id >= 0 && id < MilestoneWaves.Length && !Taken(data, id + 2) && data.CustomsCount >= MilestoneWaves[id];

    public void SignInMethod()
    {
        SharedSounds.PlayClick();
        PaySlot(SignInSlot, SignInDiamonds);
    }

    private void AdsSignInMethod() => PaySlot(SignInSlot, VideoSignInDiamonds);

    public void CustomsReward(int id)
    {
        SharedSounds.PlayClick();
        var data = GlobalManager.getUserData();
        if (data == null || !CanTakeMilestone(data, id)) return;
        PaySlot(id + 2, Consts.ENTRY_AWARD[id]);
    }

    /// <summary>Marks a daily slot and pays its diamonds in one save; a slot already taken today pays nothing.</summary>
    private void PaySlot(int slot, int diamonds)
    {
        var data = GlobalManager.getUserData();
        if (data == null) return;
        data.WelfareReceives = GlobalManager.Grown(data.WelfareReceives, DailySlots);
        if (Taken(data, slot)) return;
        data.WelfareReceives[slot] = 1;
        if (!GemDataUser.Change(diamonds))
        {
            data.WelfareReceives[slot] = 0;
            return;
        }
        DiamondTip(diamonds);
        RefreshPanel();
    }

    private void LimitedTimeMethod() => RefreshPanel();

    /// <summary>The passes reward: 2 diamonds whatever the count, which starts again from 0.</summary>
    private void LimitMethod()
    {
        var data = GlobalManager.getUserData();
        if (data == null || data.NumberPassesAds <= 0) return;
        int before = data.NumberPassesAds;
        data.NumberPassesAds = 0;
        if (!GemDataUser.Change(PassesDiamonds))
        {
            data.NumberPassesAds = before;
            return;
        }
        DiamondTip(PassesDiamonds);
        RefreshPanel();
    }

    /// <summary>A rewarded video for reward 1-4; its reward follows only a video watched to the end.</summary>
    public void WelfareClick(int welfareT)
    {
        SharedSounds.PlayClick();
        Action? reward = welfareT switch
        {
            1 => AdsSignInMethod,
            2 => LimitedTimeMethod,
            3 => LuckDrawMethod,
            4 => LimitMethod,
            _ => null,
        };
        if (reward == null) return;
        var ads = HeadlinesAds.headlinesAds;
        if (ads == null || !ads.isAds)
        {
            umc?.DisplayTips(GameData.getText("330") ?? "", 0);
            return;
        }
        ads.adsFinished = reward;
        ads.PlayerAds();
    }

    /// <summary>Opens the draw panel; the day's draw is spent when its prize is collected.</summary>
    public void OpenDraw()
    {
        SharedSounds.PlayClick();
        var data = GlobalManager.getUserData();
        if (data == null) return;
        if (isPrizePending)
        {
            ShowPendingPrize();
            raffleDrawPanel?.SetActive(true);
            return;
        }
        if (Taken(data, DrawSlot)) return;
        drawPanel?.SetActive(true);
    }

    public void FreeLuckDrawMethod()
    {
        SharedSounds.PlayClick();
        LuckDrawMethod();
    }

    /// <summary>Draws the prize; nothing is paid until it is collected.</summary>
    private void LuckDrawMethod()
    {
        var data = GlobalManager.getUserData();
        if (data == null || isPrizePending || Taken(data, DrawSlot)) return;
        int r = GameEngine.Current?.Random.RangeExclusive(0, DrawRange) ?? 0;
        (data.WelfareDrawCount, data.WelfareDrawType) = Prize(r);
        data.WelfareDrawTime = data.WelfareTime;
        GlobalManager.saveUserData(data);
        ShowPendingPrize();
        raffleDrawPanel?.SetActive(true);
        drawPanel?.SetActive(false);
    }

    /// <summary>The waiting prize (from the save record) into the fields and the result panel.</summary>
    private void ShowPendingPrize()
    {
        var data = GlobalManager.getUserData();
        if (data is not { WelfareDrawCount: > 0 }) return;
        (drawCount, drawType) = (data.WelfareDrawCount, data.WelfareDrawType);
        if (drawIconImage != null) drawIconImage.Sprite = drawType == 0 ? diamondsSprict : greenLeafSprict;
        if (drawCountText != null) drawCountText.Value = TextFormat.Number(drawCount);
    }

    /// <summary>The prize of draw <paramref name="r"/> (0-200): its amount and kind (0 diamonds, 1 green leaves).</summary>
    public static (int Count, int Type) Prize(int r) => r switch
    {
        <= 50 => (10, 0),
        <= 100 => (30, 1),
        <= 135 => (20, 0),
        <= 170 => (60, 1),
        <= 180 => (50, 0),
        <= 190 => (150, 1),
        <= 195 => (100, 0),
        _ => (300, 1),
    };

    /// <summary>
    /// Collects the drawn prize: the draw slot is spent, the waiting prize cleared and paid in one save. A prize
    /// drawn on an earlier welfare day spent that day's draw, so today's stays open.
    /// </summary>
    public void CloseDraw()
    {
        SharedSounds.PlayClick();
        var data = GlobalManager.getUserData();
        if (data == null || !isPrizePending) return;
        ShowPendingPrize();
        data.WelfareReceives = GlobalManager.Grown(data.WelfareReceives, DailySlots);
        bool pay = !Taken(data, DrawSlot);
        if (!DrawnOnEarlierDay(data)) data.WelfareReceives[DrawSlot] = 1;
        data.WelfareDrawCount = 0;
        if (pay && drawType == 0)
        {
            // The diamond keeper saves the record with the diamonds, the spent slot and the cleared prize.
            if (!GemDataUser.Change(drawCount))
            {
                data.WelfareReceives[DrawSlot] = 0;
                data.WelfareDrawCount = drawCount;
                return;
            }
        }
        else
        {
            if (pay) data.CurrencyBone += drawCount;
            GlobalManager.saveUserData(data);
        }
        if (pay) umc?.DisplayTips("+" + TextFormat.Number(drawCount) + (GameData.getText(drawType == 0 ? "151" : "318") ?? ""), 0);
        RefreshPanel();
        raffleDrawPanel?.SetActive(false);
    }

    // A prize saved before its day was kept has day 0 and counts as today's.
    private static bool DrawnOnEarlierDay(UserData data) => data.WelfareDrawTime != 0 && data.WelfareDrawTime < data.WelfareTime;

    private static bool CanShowVideo() => HeadlinesAds.headlinesAds is { isAds: true };

    private void DiamondTip(int diamonds) => umc?.DisplayTips("+" + TextFormat.Number(diamonds) + (GameData.getText("151") ?? ""), 0);

    private static bool Taken(UserData data, int slot) => slot < data.WelfareReceives.Length && data.WelfareReceives[slot] != 0;

    private static void Show(List<GameObject> objects, int i, bool on)
    {
        if (i < objects.Count) objects[i]?.SetActive(on);
    }
}
