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
        Claiming(true);
        var code = secretOrder?.Text ?? "";
        WebCalls.Run(this, () => ApiManager.GetPromotionAward(code), reply =>
        {
            Claiming(false);
            Awarded(reply);
        }, null);
    }

    private bool _claiming;

    private void Claiming(bool on)
    {
        _claiming = on;
        waiting?.SetActive(on);
    }

    /// <summary>The service's answer, on the loop: the award granted through its purse, or the refusal.</summary>
    private void Awarded(GetPromotionAwardResponse? reply)
    {
        SharedSounds.PlayClick();
        // A negative award is no award: the player hears that the code was refused, as for any other refusal.
        if (reply is not { Result: true } || reply.AwardCount < 0)
        {
            Tip(GameData.getText("269"));
            return;
        }
        var data = GlobalManager.getUserData();
        if (data == null) return;
        switch (reply.AwardCategory)
        {
            case (byte)AwardCategory.GreenLeaves:
                Tip("+" + TextFormat.Number(reply.AwardCount) + GameData.getText("318"));
                data.CurrencyBone += reply.AwardCount;
                GlobalManager.saveUserData(data);
                GameObject.SetActive(false);
                break;
            case (byte)AwardCategory.Diamonds:
                Tip("+" + TextFormat.Number(reply.AwardCount) + GameData.getText("151"));
                GemDataUser.Change(reply.AwardCount);
                GameObject.SetActive(false);
                break;
        }
    }

    private void Tip(string? text) => umc?.DisplayTips(text ?? "", 0);
}
