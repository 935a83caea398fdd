using GemMaze.Foundation.Audio;
using GemMaze.Foundation.Data;
using GemMaze.Foundation.Global;
using GemMaze.Foundation.Util;
using GemMaze.Services.Keeper;
using GemMaze.Services.Records;
using GemMaze.Services.Web;
using RizerizOzudarEZO.Communication.Response;

namespace GemMaze.Home.Account;

/// <summary>The promotion-code panel: a code typed by the player, rewarded by the server in diamonds or green leaves.</summary>
public sealed class RewardPanel : Behaviour
{
    public InputField? secretOrder;
    public UIMainController? umc;
    /// <summary>Shown over the panel while the service weighs the code; it takes the taps meanwhile.</summary>
    public GameObject? waiting;

    public void OpenPanel()
    {
        SharedSounds.PlayClick();
        GameObject.SetActive(true);
    }

    public void ClosePanel()
    {
        SharedSounds.PlayClick();
        GameObject.SetActive(false);
    }

    public void RewardDiamonds()
    {
        if (!NetworkStatus.IsReachable())
        {
            Tip(GameData.getText("423"));
            return;
        }
        if (_claiming) return;
        var data = GlobalManager.getUserData();
        var code = secretOrder?.Text ?? "";
        // A code pays each player once: one this save redeemed before is told so at once, as a refused code is.
        if (data != null && data.RedeemedCodes.Contains(Redeemed(code)))
        {
            SharedSounds.PlayClick();
            Tip(GameData.getText(UsedBeforeText));
            return;
        }
        Claiming(true);
        int userId = data?.UserId ?? 0;
        var token = PlayerSecret.Of(userId);
        WebCalls.Run(this, () => (ApiManager.GetPromotionAward(code, userId, token), ApiManager.ServiceWasBusy), outcome =>
        {
            Claiming(false);
            Awarded(code, outcome.Item1, outcome.Item2);
        }, (null, false));
    }

    /// <summary>The text of a code this player redeemed before.</summary>
    public const string UsedBeforeText = "1850";

    /// <summary>A code as the service matches it (blanks around it trimmed, regardless of case), as the save keeps it.</summary>
    public static string Redeemed(string typed) => typed.Trim().ToUpperInvariant();

    private bool _claiming;

    private void Claiming(bool on)
    {
        _claiming = on;
        waiting?.SetActive(on);
    }

    /// <summary>The service's answer, on the loop: the award granted through its purse and the code kept, or the refusal.</summary>
    private void Awarded(string code, GetPromotionAwardResponse? reply, bool serviceBusy)
    {
        SharedSounds.PlayClick();
        if (reply is { Result: false, ErrorCode: "AlreadyRedeemed" })
        {
            Remember(code);
            Tip(GameData.getText(UsedBeforeText));
            return;
        }
        // A negative award is no award: the player hears that the code was refused, as for any other refusal.
        if (reply is not { Result: true } || reply.AwardCount < 0)
        {
            Tip(GameData.getText(serviceBusy ? ServiceBusy.Text : "269"));
            return;
        }
        var data = GlobalManager.getUserData();
        if (data == null) return;
        switch (reply.AwardCategory)
        {
            case (byte)AwardCategory.GreenLeaves:
                Tip("+" + TextFormat.Number(reply.AwardCount) + GameData.getText("318"));
                data.RedeemedCodes.Add(Redeemed(code));
                data.CurrencyBone += reply.AwardCount;
                GlobalManager.saveUserData(data);
                GameObject.SetActive(false);
                break;
            case (byte)AwardCategory.Diamonds:
                Tip("+" + TextFormat.Number(reply.AwardCount) + GameData.getText("151"));
                data.RedeemedCodes.Add(Redeemed(code));
                GemDataUser.Change(reply.AwardCount);
                GameObject.SetActive(false);
                break;
        }
    }

    /// <summary>Keeps a code the service says this player redeemed, so the next try is told at once.</summary>
    private static void Remember(string code)
    {
        var data = GlobalManager.getUserData();
        if (data == null || data.RedeemedCodes.Contains(Redeemed(code))) return;
        data.RedeemedCodes.Add(Redeemed(code));
        GlobalManager.saveUserData(data);
    }

    private void Tip(string? text) => umc?.DisplayTips(text ?? "", 0);
}
