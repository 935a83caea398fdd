using System.Globalization;
using System.Text;
using GemMaze.Foundation.Audio;
using GemMaze.Foundation.Data;
using GemMaze.Foundation.Global;
using GemMaze.Foundation.Util;
using GemMaze.Services.Web;

namespace GemMaze.Home.Account;

/// <summary>
/// The prompt for the player's name on the rankings. It registers the name with the web service, stores the
/// name and the server's user id, and then runs the continuation its latest opener handed over.
/// </summary>
public sealed class CreateNamePanel : Behaviour
{
    /// <summary>Names of this many UTF-16 code units or more are refused.</summary>
    public const int MaxNameLength = 20;
    public const float TipDelay = 0.5f;

    public InputField? ifd;
    public UIMainController? umc;
    public Text? messageHint;
    /// <summary>The latest opener's continuation, run once after a successful registration.</summary>
    public Action? jumpMethod;
    /// <summary>Shown over the prompt while the service registers the name; it takes the taps meanwhile.</summary>
    public GameObject? waiting;

    /// <summary>Shows the prompt with <paramref name="mess"/> (text "72" when empty) and keeps the continuation.</summary>
    public void OPenPanel(Action? method, string mess)
    {
        GameObject.SetActive(true);
        jumpMethod = method;
        if (messageHint != null) messageHint.Value = string.IsNullOrEmpty(mess) ? GameData.getText("72") : mess;
    }

    public void UploadName()
    {
        SharedSounds.PlayClick();
        var name = PlayerName(ifd?.Text);
        if (!NetworkStatus.IsReachable()) Refuse("386", 0);
        else if (!ShowsSomething(name)) Refuse("72", TipDelay);
        else if (name.Length >= MaxNameLength) Refuse("261", TipDelay);
        else if (!_registering)
        {
            Registering(true);
            WebCalls.Run(this, () => Register(name), reply =>
            {
                Registering(false);
                Registered(name, reply.Result, reply.UserId, reply.Token, reply.Busy);
            }, (Result: false, UserId: 0, Token: null, Busy: false));
        }
    }

    private bool _registering;

    private void Registering(bool on)
    {
        _registering = on;
        waiting?.SetActive(on);
    }

    /// <summary>The service's answer, on the loop: the name, id and secret stored and the continuation run, or the refusal.</summary>
    private void Registered(string name, bool accepted, int userId, string? token, bool busy)
    {
        var data = GlobalManager.getUserData();
        if (!accepted || data == null)
        {
            Refuse(busy ? ServiceBusy.Text : "260", TipDelay);
            return;
        }
        ClosePanel();
        if (userId != 0)
        {
            data.UserId = userId;
            data.UserToken = token;
        }
        data.GemName = name;
        GlobalManager.saveUserData(data);
        jumpMethod?.Invoke();
        ClearInput();
    }

    /// <summary>
    /// A typed name as the web service stores it (blanks around it trimmed), so the saved name, the ranking rows
    /// and the standing line all compare alike.
    /// </summary>
    public static string PlayerName(string? typed) => (typed ?? "").Trim();

    /// <summary>
    /// Whether a name shows anything: a letter, digit, punctuation mark or symbol, other than the Hangul fillers and the
    /// blank braille pattern, which count as letters and symbols but draw nothing. The web service refuses a name that
    /// shows nothing (zero-width and format characters alone, combining marks alone), so it is asked for again here.
    /// </summary>
    public static bool ShowsSomething(string name)
        => name.EnumerateRunes().Any(r => r.Value is not (0x115F or 0x1160 or 0x3164 or 0xFFA0 or 0x2800)
            && (Rune.IsLetterOrDigit(r) || Rune.IsPunctuation(r) || Rune.IsSymbol(r) || Rune.GetUnicodeCategory(r) is UnicodeCategory.LetterNumber or UnicodeCategory.OtherNumber));

    private static (bool Result, int UserId, string? Token, bool Busy) Register(string name)
    {
        try
        {
            var (accepted, userId, token) = HomeOnline.Create(Consts.GAME_ID, name);
            return (accepted, userId, token, ApiManager.ServiceWasBusy);
        }
        catch (Exception)
        {
            return (false, 0, null, false);
        }
    }

    private void Refuse(string key, float delay)
    {
        umc?.DisplayTips(GameData.getText(key), delay);
        ClearInput();
    }

    private void ClearInput()
    {
        if (ifd != null) ifd.Text = "";
    }

    /// <summary>Hides the prompt; the continuation is not run.</summary>
    public void ClosePanel() => GameObject.SetActive(false);
}
