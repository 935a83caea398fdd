using System.Globalization;
using System.Numerics;
using GemMaze.Battle.Controller;
using GemMaze.BattleUi.Hud;
using GemMaze.Foundation.Audio;
using GemMaze.Foundation.Global;
using GemMaze.Services.Keeper;

namespace GemMaze.BattleUi.End;

/// <summary>The revive offer: the lives refilled for diamonds, at most four times a game, at 2, 4, 8 and 16.</summary>
public class RevivalPanel : Behaviour
{
    public Text? price;
    public GameObject? baseImage;
    public int priceNumber;
    public GemstoneController? gc;

    protected override void OnEnable() => gc?.uic?.HoldZoomLens(GameObject);

    protected override void OnDisable() => gc?.uic?.ReleaseZoomLens(GameObject);

    /// <summary>Opens the offer for a game that has used <paramref name="resurrectionsNumber"/> revives (0 to 3).</summary>
    public void OpenPanel(int resurrectionsNumber, GemstoneController gC)
    {
        SharedSounds.PlayClick();
        gc = gC;
        var prices = Consts.RESURRECTION_CONSUMPTION;
        priceNumber = prices[Math.Clamp(resurrectionsNumber, 0, prices.Length - 1)];
        if (price != null) price.Value = "X" + priceNumber.ToString(CultureInfo.InvariantCulture);
        GameObject.SetActive(true);
        if (baseImage != null)
        {
            var frame = baseImage.Transform;
            frame.PunchScale(new Vector3(0.1f, 0.1f, 0), 0.5f, 3, 1f).OnComplete(() => frame.LocalScale = Vector3.One);
        }
    }

    /// <summary>
    /// Pays the price from the saved balance and refills the lives; the battle goes on with the next wave.
    /// Too few diamonds: the buy-diamonds popup, and the offer stays with nothing changed.
    /// </summary>
    public void GemResurrection()
    {
        SharedSounds.PlayClick();
        var battle = gc;
        var data = GlobalManager.getUserData();
        if (battle == null || data == null) return;
        // The keeper refuses a spending that would take the saved balance below 0.
        if (data.CurrencyGem < priceNumber || !GemDataUser.Change(-priceNumber))
        {
            battle.uic?.buyGemPanel?.GameObject.SetActive(true);
            return;
        }
        battle.uic?.BloodVolumeModification(Consts.BASAL_BLOOD_VOLUME - battle.baseBloodVolume);
        data.ResurrectionsNumber += 1;
        data.PurchaseProbability = 0;
        battle.PreservationProgress();
        ClosePanel();
        battle.ReviveTaken(data);
        GlobalManager.saveUserData(data);
    }

    /// <summary>Refuses: the end-of-run reward and then the end-of-game screen follow.</summary>
    public void CancelResurrection()
    {
        SharedSounds.PlayClick();
        gc?.ReviveRefused();
        GameObject.SetActive(false);
    }

    public void ClosePanel()
    {
        SharedSounds.PlayClick();
        GameObject.SetActive(false);
    }
}
