using System.Globalization;
using System.Numerics;
using GemMaze.Battle.Controller;
using GemMaze.BattleUi.Hud;
using GemMaze.Foundation.Audio;
using GemMaze.Foundation.Data;
using GemMaze.Foundation.Global;
using GemMaze.Foundation.Ui;
using GemMaze.Services.Keeper;

namespace GemMaze.Services.Ads;

/// <summary>
/// The end-of-run reward: green leaves by the wave reached and, from wave 20, diamonds by the reward tier;
/// claimed as it is or doubled by watching a video to its end.
/// </summary>
public class AdvertisingAwardsPanel : Behaviour
{
    public const int WaveCap = 100;

    public GameObject? gemIcon;
    public GameObject? gemPrice;
    public GameObject? bonPrice;
    public GemstoneController? gc;
    public GameObject? adsButton;
    public GameObject? baseImage;
    public int gemPriceNumber;
    public int greenNumber;
    public int calculatedQave;

    protected override void OnEnable()
    {
        adsButton?.SetActive(HeadlinesAds.headlinesAds?.isAds ?? false);
        (gc ?? GemstoneController.gc)?.uic?.HoldZoomLens(GameObject);
    }

    protected override void OnDisable() => (gc ?? GemstoneController.gc)?.uic?.ReleaseZoomLens(GameObject);

    /// <summary>Opens the reward of tier <paramref name="rew"/> (0 to 7; any other tier gives no diamonds).</summary>
    public void OpenPanel(int rew, GemstoneController gC)
    {
        gc = gC;
        SharedSounds.PlayClick();
        GameObject.SetActive(true);
        calculatedQave = Math.Min(gc.wave - 1, WaveCap);
        int leavesWave = MonstersLeft(gc) ? calculatedQave - 1 : calculatedQave;
        greenNumber = Math.Max(0, leavesWave / 2);
        float rate = 1 + GlobalManager.settlementRate;
        greenNumber = (int)(greenNumber * rate);
        SetLabel(bonPrice, "X" + greenNumber.ToString(CultureInfo.InvariantCulture));
        if (rew > 0 && rew < Consts.ADVERTISING_AWARDS_GEM.Length)
        {
            gemIcon?.SetActive(true);
            gemPriceNumber = (int)(Consts.ADVERTISING_AWARDS_GEM[rew] * rate);
            SetLabel(gemPrice, "X" + gemPriceNumber.ToString(CultureInfo.InvariantCulture));
        }
        else
        {
            gemIcon?.SetActive(false);
            gemPriceNumber = 0;
        }
        if (baseImage != null)
        {
            var frame = baseImage.Transform;
            frame.PunchScale(new Vector3(0.1f, 0.1f, 0), 0.5f, 3, 1f).OnComplete(() => frame.LocalScale = Vector3.One);
        }
    }

    private static bool MonstersLeft(GemstoneController gc)
    {
        foreach (var e in gc.enemySet)
            if (e.IsAlive()) return true;
        return false;
    }

    /// <summary>Claims the reward as it is.</summary>
    public void RewardAdvertisement()
    {
        SharedSounds.PlayClick();
        Grant(1, 0);
    }

    /// <summary>Doubles the reward with a video; without videos, a tip.</summary>
    public void DoubleAdvertisement()
    {
        SharedSounds.PlayClick();
        var ads = HeadlinesAds.headlinesAds;
        if (ads != null && ads.isAds)
        {
            ads.adsFinished = Reward;
            ads.PlayerAds();
        }
        else
        {
            gc?.uic?.DisplayTips(GameData.getText("214"), 0);
        }
    }

    /// <summary>The reward of the double, when the video was watched.</summary>
    public void Reward() => Grant(2, 0.5f);

    public void ClosPanel() => GameObject.SetActive(false);

    private void Grant(int times, float tipDelay)
    {
        // A panel already closed has paid out (or was never opened): nothing more to give.
        if (!GameObject.ActiveSelf) return;
        gc?.uic?.DisplayTips(GameData.getText("320"), tipDelay);
        GemDataUser.Change(times * gemPriceNumber);
        var data = GlobalManager.getUserData();
        if (data != null)
        {
            data.CurrencyBone += times * greenNumber;
            GlobalManager.saveUserData(data);
        }
        gc?.RewardTaken();
        GameObject.SetActive(false);
    }

    private static void SetLabel(GameObject? label, string text)
    {
        if (label != null) UiLabel.SetText(label, text);
    }
}
