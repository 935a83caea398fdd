using GemMaze.Battle.Controller;
using GemMaze.BattleUi.Hud;
using GemMaze.Foundation.Audio;
using GemMaze.Foundation.Data;
using GemMaze.Services.Keeper;

namespace GemMaze.Services.Ads;

/// <summary>The offer of a video boost: watch a video, or pay 10 diamonds.</summary>
public class AdvertisingAllSkillsPanel : Behaviour
{
    public const int Price = 10;

    /// <summary>The offer text label.</summary>
    public GameObject? text;

    private static HeadlinesAds? Ads => HeadlinesAds.headlinesAds;

    private static UIController? Hud => (Ads?.gc ?? GemstoneController.gc)?.uic;

    protected override void OnEnable() => Hud?.HoldZoomLens(GameObject);

    protected override void OnDisable() => Hud?.ReleaseZoomLens(GameObject);

    public void ClosePanel()
    {
        SharedSounds.PlayClick();
        GameObject.SetActive(false);
    }

    /// <summary>Watch a video for the boost.</summary>
    public void AdsFinished()
    {
        var ads = Ads;
        if (ads == null || !ads.isAds) return;
        ads.adsFinished = ads.SkillReward;
        ads.PlayerAds();
    }

    /// <summary>Pay 10 diamonds for the boost; nothing is taken when the boost cannot start.</summary>
    public void GemFinished()
    {
        var ads = Ads;
        var gc = ads?.gc ?? GemstoneController.gc;
        if (ads == null || gc == null) return;
        if (gc.diamondsCoin < Price)
        {
            gc.uic?.DisplayTips(GameData.getText("65"), 0);
            return;
        }
        if (ads.BoostAbility(ads.advertisingBonusCategory) == null) return;
        if (!GemDataUser.Change(-Price))
        {
            gc.uic?.DisplayTips(GameData.getText("65"), 0);
            return;
        }
        ads.adsFinished = ads.SkillReward;
        ads.AwardDistribution();
    }
}
