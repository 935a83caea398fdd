using System.Globalization;
using Communication;
using GemMaze.Foundation.Audio;
using GemMaze.Foundation.Data;
using GemMaze.Foundation.Global;
using GemMaze.Foundation.Ui;
using GemMaze.Foundation.Util;
using GemMaze.Services.Keeper;
using GemMaze.Services.Web;
using RizerizOzudarEZO.Communication.Response;

namespace GemMaze.Home.Account;

/// <summary>
/// The cloud save: the whole save record uploaded for 100 diamonds (this device then starts over, once the player
/// has noted the retrieval code), a save retrieved by its code, and the player name changed for 100 diamonds.
/// </summary>
public sealed class UploadDataPanel : Behaviour
{
    public const int Price = 100;

    /// <summary>The text of an upload the service could not store for now (its store full or read-only).</summary>
    public const string ServiceBusyText = "1840";

    public InputField? inputPassword;
    public GameObject? baseImage;
    public GameObject? inputPasswordImage;
    public UIMainController? umc;
    public GameObject? changeNamePanel;
    public InputField? changeName;
    public CreateNamePanel? createNamePanel;
    /// <summary>Shown over the panel and its boxes while a call to the service runs; it takes the taps meanwhile.</summary>
    public GameObject? waiting;

    // One request at a time: the veil shows it and takes the taps until the service answers.
    private bool _busy;

    private void Busy(bool on)
    {
        _busy = on;
        waiting?.SetActive(on);
    }

    // One shared cancel that does nothing.
    private static readonly ConfirmHandleDelegate NoCancel = () => { };

    public void OpenPanrl()
    {
        SharedSounds.PlayClick();
        GameObject.SetActive(true);
        baseImage?.SetActive(true);
        inputPasswordImage?.SetActive(false);
    }

    public void ClosePanel()
    {
        SharedSounds.PlayClick();
        GameObject.SetActive(false);
    }

    public void UploadData()
    {
        SharedSounds.PlayClick();
        if (!NetworkStatus.IsReachable())
        {
            Tip("423");
            return;
        }
        var data = GlobalManager.getUserData();
        if (data == null) return;
        if (string.IsNullOrEmpty(data.GemName))
        {
            createNamePanel?.OPenPanel(Upload, GameData.getText("426") ?? "");
            return;
        }
        Upload();
    }

    public void Upload()
    {
        var userData = GlobalManager.getUserData();
        if (userData == null) return;
        TipsUtils.ShowConifrmPanel(GameData.getText("397") ?? "", () =>
        {
            if (!CanPay())
            {
                Tip("65");
                return;
            }
            if (_busy || !GemDataUser.Change(-Price)) return;
            var json = GameData.transformationData(userData.WithoutSecret());
            int userId = userData.UserId;
            var token = PlayerSecret.Of(userId);
            Busy(true);
            WebCalls.Run(this, () =>
            {
                if (json.Length == 0) return (null, false);
                var reply = ApiManager.UploadUserData(userId, json, token, out bool serviceBusy);
                return (reply, serviceBusy);
            }, outcome =>
            {
                Busy(false);
                var (reply, serviceBusy) = outcome;
                if (reply is { Result: true } && !string.IsNullOrEmpty(reply.Password) && ShowCode(reply.Password)) return;
                GemDataUser.Change(Price);
                // The local save stays as it was. A service that cannot store anything now says it is busy; a refusal
                // says why (the service's storage caps, its rate).
                if (serviceBusy)
                {
                    Tip(ServiceBusyText);
                    return;
                }
                var why = reply is { Result: false, ErrorMsg.Length: > 0 } ? " " + RichText.Literal(reply.ErrorMsg) : "";
                umc?.DisplayTips((GameData.getText("402") ?? "") + why, 0);
            }, ((UploadUserDataResponse?)null, false));
        }, NoCancel, true);
    }

    /// <summary>
    /// Shows the retrieval code; only the player's OK replaces this device's save by a new record. When the window
    /// cannot be shown, nothing local changes (the caller refunds).
    /// </summary>
    private static bool ShowCode(string code)
    {
        TipsUtils.ShowConifrmPanel(TextFormat.Text("406", RichText.Literal(code)), () =>
        {
            GameData.resetUserData();
            GameData.initUserData();
            GlobalManager.RefreshScene();
        }, null, false);
        return TipsUtils.confirmPanel.IsAlive() && TipsUtils.confirmPanel!.GameObject.ActiveInHierarchy;
    }

    public void PullDataPanel(bool isOpen) => InputPasswordPanel(isOpen);

    public void InputPasswordPanel(bool isOpen)
    {
        SharedSounds.PlayClick();
        if (inputPassword != null) inputPassword.Text = "";
        inputPasswordImage?.SetActive(isOpen);
    }

    public void PullData()
    {
        SharedSounds.PlayClick();
        if (!NetworkStatus.IsReachable())
        {
            Tip("423");
            return;
        }
        if (_busy) return;
        Busy(true);
        var code = inputPassword?.Text ?? "";
        WebCalls.Run(this, () => (ApiManager.GetUserData(code), ApiManager.ServiceWasBusy), outcome =>
        {
            Busy(false);
            Retrieved(outcome.Item1, outcome.Item2);
        }, (null, false));
    }

    /// <summary>The service's answer to a retrieval, on the loop: the save replaced (the old one kept aside) or the refusal.</summary>
    private void Retrieved(GetUserDataResponse? reply, bool serviceBusy)
    {
        var record = reply is { Result: true } && reply.UserData != null ? GameData.replaceData(reply.UserData) : null;
        if (record != null)
        {
            // The service gives the save's id a new secret with it (uploads carry none); a save brought without one keeps none.
            record.UserToken = record.UserId != 0 && reply!.Token is { Length: > 0 } token ? token : null;
            // The scene reloads at once: the home screen that comes says the save was restored.
            UIMainController.TipAfterReload("403");
            KeepBackup();
            GlobalManager.saveUserData(record);
            inputPasswordImage?.SetActive(false);
            GlobalManager.RefreshScene();
            return;
        }
        // A busy service says nothing of the code, which may well serve in a moment.
        Tip(serviceBusy ? ServiceBusy.Text : "404");
        inputPasswordImage?.SetActive(false);
    }

    /// <summary>The save this device had, kept beside it, so a retrieval that brought the wrong save can be undone by hand.</summary>
    private static void KeepBackup()
    {
        try
        {
            var save = GameData.getSystemPath() + GameData.UserDataFileName;
            if (!File.Exists(save)) return;
            var stamp = (GameEngine.Current?.Time.Now ?? DateTime.Now).ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
            File.Copy(save, GameData.getSystemPath() + "UserData.before-retrieval-" + stamp + ".json", overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            GameLog.Warning("The save could not be kept aside before a retrieval: " + e.Message);
        }
    }

    public void ChangeNamePanel(bool isOpen)
    {
        SharedSounds.PlayClick();
        changeNamePanel?.SetActive(isOpen);
    }

    public void ConfirmName()
    {
        var data = GlobalManager.getUserData();
        if (data == null) return;
        if (string.IsNullOrEmpty(data.GemName))
        {
            Tip("449");
            return;
        }
        TipsUtils.ShowConifrmPanel(GameData.getText("431") ?? "", () =>
        {
            if (!CanPay())
            {
                Tip("65");
                return;
            }
            if (changeName != null) changeName.Text = "";
            changeNamePanel?.SetActive(true);
        }, NoCancel, true);
    }

    public void ConfirmNameChange()
    {
        var data = GlobalManager.getUserData();
        if (data == null) return;
        if (_busy) return;
        // The rename box can be reached without the question: the balance is tested again before anything is sent.
        // It is paid as the name is sent and given back if the name is refused: once the service has taken the name
        // the save takes it too (a charge after the reply could fail on a balance spent meanwhile, leaving the old
        // name here and the new one on the service).
        if (!GemDataUser.Change(-Price))
        {
            Tip("65");
            return;
        }
        Busy(true);
        var name = CreateNamePanel.PlayerName(changeName?.Text);
        int userId = data.UserId;
        var token = PlayerSecret.Of(userId);
        WebCalls.Run(this, () => (ApiManager.ChangeUserName(Consts.GAME_ID, userId, name, token), ApiManager.ServiceWasBusy), outcome =>
        {
            Busy(false);
            Renamed(name, outcome.Item1, outcome.Item2);
        }, (null, false));
    }

    /// <summary>The service's answer to a rename, on the loop: the name stored, or its refusal shown and the price given back.</summary>
    private void Renamed(string name, ResponseBase? reply, bool serviceBusy)
    {
        var data = GlobalManager.getUserData();
        if (data == null) return;
        if (reply is { Result: true })
        {
            data.GemName = name;
            GlobalManager.saveUserData(data);
            Tip("432");
            changeNamePanel?.SetActive(false);
            return;
        }
        GemDataUser.Change(Price);
        var why = serviceBusy ? GameData.getText(ServiceBusy.Text) ?? "" : RichText.Literal(reply?.ErrorMsg);
        umc?.DisplayTips((GameData.getText("428") ?? "") + " " + why, 0);
    }

    /// <summary>The saved balance pays the price (the battle's copy equals it).</summary>
    private static bool CanPay() => (GlobalManager.getUserData()?.CurrencyGem ?? 0) >= Price;

    private void Tip(string key) => umc?.DisplayTips(GameData.getText(key) ?? "", 0);
}
