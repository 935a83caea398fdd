using System.Collections;
using System.Globalization;
using GemMaze.Battle.Controller;
using GemMaze.BattleUi.Hud;
using GemMaze.Foundation.Data;
using GemMaze.Foundation.Global;
using GemMaze.Foundation.Ui;
using GemMaze.Foundation.Util;
using GemMaze.Home;
using GemMaze.Home.Shop;

namespace GemMaze.Services.Keeper;

/// <summary>
/// The diamond balance keeper: every gain and spending of diamonds goes through <see cref="DiamondsCoinDisPlay"/>,
/// which changes the saved balance, shows it on the battle HUD and the home shop, saves the record and, when
/// the amount is not zero, uploads the record in the background. The balance itself is the save record's.
/// </summary>
public class GemDataUser : Behaviour
{
    public GemstoneController? gc;
    public UIController? uic;
    /// <summary>The home screen's controller (<see cref="UIMainController"/>).</summary>
    public UIMainController? umc;

    /// <summary>The one keeper of the scene; every caller reaches it here.</summary>
    public static GemDataUser? gemDataUser { get => OnlineContext.Current.gemDataUser; set => OnlineContext.Current.gemDataUser = value; }

    /// <summary>The uploads of the save record, one at a time, off the main thread.</summary>
    public static SaveUploader Uploads => OnlineContext.Current.uploads;

    /// <summary>Links the keeper to the battle, its HUD and the home screen.</summary>
    public void Init(GemstoneController battle, UIController hud, UIMainController? home)
    {
        gc = battle;
        uic = hud;
        umc = home;
    }

    protected override void Awake() => gemDataUser = this;

    protected override void OnDestroy()
    {
        if (gemDataUser == this) gemDataUser = null;
    }

    /// <summary>
    /// Adds <paramref name="num"/> diamonds (negative to spend, 0 to refresh the labels). False, with nothing
    /// changed, when there is no save record or a spending would take the balance below 0 (callers test the
    /// balance first and show their own tip).
    /// </summary>
    public bool DiamondsCoinDisPlay(int num) => Apply(num, gc, uic, umc, this);

    /// <summary>The keeper's change where no scene keeper exists (the balance and the record, no labels).</summary>
    public static bool Change(int num) => gemDataUser != null ? gemDataUser.DiamondsCoinDisPlay(num) : Apply(num, null, null, null, null);

    private static bool Apply(int num, GemstoneController? gc, UIController? uic, UIMainController? umc, GemDataUser? owner)
    {
        var data = GlobalManager.getUserData();
        if (data == null)
        {
            GameLog.Warning("A change of " + num.ToString(CultureInfo.InvariantCulture) + " diamonds was dropped: there is no save record.");
            return false;
        }
        long next = (long)data.CurrencyGem + num;
        if (num < 0 && next < 0) return false;
        if (next > int.MaxValue) return false;
        int balance = (int)next;
        if (gc != null) gc.diamondsCoin = balance;
        var text = balance.ToString(CultureInfo.InvariantCulture);
        if (uic?.dianNumber != null) UiLabel.SetText(uic.dianNumber, text);
        foreach (var label in ShopLabels(umc ?? uic?.umc)) label.Value = text;
        data.DiamondsConsumption(balance);
        GlobalManager.saveUserData(data);
        if (num != 0)
        {
            if (owner != null && owner.IsActiveAndEnabled) owner.StartCoroutine(nameof(Upload), owner.Upload());
            else UploadRecord();
        }
        return true;
    }

    /// <summary>The diamond labels of the home shop and of the battle's own shop, which a gold pack is bought in.</summary>
    private static IEnumerable<Text> ShopLabels(UIMainController? umc)
    {
        var both = TransferUIController.Current;
        foreach (var shop in new[] { umc?.sp, both?.asp, both?.wsp }.Distinct())
            if (shop?.gemsNumber is { } label) yield return label;
    }

    /// <summary>The upload routine: hands the record's JSON to the uploader at once, then waits a frame.</summary>
    public IEnumerator Upload()
    {
        UploadRecord();
        yield return null;
    }

    /// <summary>The record as plain JSON, made here on the main thread, queued for the background upload.</summary>
    private static void UploadRecord()
    {
        var data = GlobalManager.getUserData();
        if (data == null) return;
        var json = GameData.transformationData(data.WithoutSecret());
        if (json.Length > 0) Uploads.Post(data.UserId, data.UserToken, json);
    }
}
