using GemMaze.Battle.Controller;
using GemMaze.Foundation.Audio;
using GemMaze.Foundation.Data;
using GemMaze.Foundation.Global;
using GemMaze.Foundation.Util;
using GemMaze.Services.Keeper;

namespace GemMaze.Home.Progression;

/// <summary>One row of the achievement list; a claimable row pays its diamonds once.</summary>
public sealed class Achievement : Behaviour
{
    public const int Unfinished = 1;
    public const int Claimable = 2;
    public const int Claimed = 3;
    /// <summary>The tint of a trophy not yet won.</summary>
    public static readonly Color NotReached = new(0.35f, 0.37f, 0.42f, 0.7f);

    public Text? achName;
    public Text? achIntr;
    public Text? achPrice;
    public Text? achPriceImage;
    public GameObject? priceImage;
    /// <summary>Shown while the row can be claimed; carries the claim control.</summary>
    public GameObject? diamonds;
    public GameObject? unlockText;
    /// <summary>The row's trophy: dim until the achievement is reached, gold once it is.</summary>
    public Image? trophy;
    public AchievementPanel? ap;
    public GemstoneController? gc;
    public int ID;
    public int price;
    public UIMainController? umc;

    // A copied row starts with no listeners: the claim control is bound here.
    protected override void Awake() => diamonds?.GetComponent<Button>()?.OnClick.AddListener(RewardAch);

    /// <summary>Claims the row's achievement: the claim and the payment are one change, saved once.</summary>
    public void RewardAch()
    {
        SharedSounds.PlayClick();
        var data = GlobalManager.getUserData();
        if (data == null || !AchievementPanel.IsClaimable(data, ID)) return;
        data.AchievementReceives.Add(ID);
        if (!GemDataUser.Change(price))
        {
            data.AchievementReceives.Remove(ID);
            return;
        }
        umc?.DisplayTips("+" + TextFormat.Number(price) + (GameData.getText("151") ?? ""), 0);
        ap?.DestructionAchPre();
        umc?.ShowReminderAchievement();
    }

    public void AchieStatus(int status)
    {
        if (status is < Unfinished or > Claimed) return;
        priceImage?.SetActive(status == Unfinished);
        diamonds?.SetActive(status == Claimable);
        unlockText?.SetActive(status == Claimed);
        if (trophy != null) trophy.Color = status == Unfinished ? NotReached : Color.White;
    }
}
