using System.Collections;
using GemMaze.BattleUi.Hud;
using GemMaze.Foundation.Data;
using GemMaze.Foundation.Global;
using GemMaze.Foundation.Ui;
using GemMaze.Foundation.Util;
using GemMaze.Services.Platform;

namespace GemMaze.Services.Share;

/// <summary>
/// Sharing a screenshot of the battle to WeChat through the share library. It records once, on its first frame,
/// whether sharing is available (the screens show their share buttons only then). A share captures the screen at
/// the end of the frame and hands the PNG to the library; the HUD's sharing overlay is hidden afterwards, and a
/// share that fails shows a short text instead (the reason goes to the log, never to the screen).
/// </summary>
public class WeChatShare : Behaviour
{
    /// <summary>The short text of a failed share.</summary>
    public const string FailedKey = "1390";

    public GameObject? tt;
    public UIController? uic;
    public string className = "com.rorozuzuzid.mylibrary.ZGSdk";
    public IAndroidShareLibrary? pluginObject;
    public ZGSdkManager? sdkManager;

    protected override void Start() => JudgingInstallationWechat();

    public void JudgingInstallationWechat()
    {
        try
        {
            if (sdkManager != null) GlobalManager.judgingInstallationWechat = sdkManager.IsWechatAvailable();
        }
        catch (Exception e)
        {
            GameLog.Warning("Whether sharing is available could not be told: " + e.Message);
        }
    }

    /// <summary>Type 1 shares to a chat, type 2 to the timeline; any other type does nothing.</summary>
    public void OnShareButtonClickAndroid(int type)
    {
        WXScene scene;
        if (type == 1) scene = WXScene.WXSceneSession;
        else if (type == 2) scene = WXScene.WXSceneTimeline;
        else return;
        StartCoroutine(nameof(ShareAndroid), ShareAndroid(scene));
    }

    private IEnumerator ShareAndroid(WXScene scene)
    {
        yield return WaitForEndOfFrame.Instance;
        try
        {
            var png = Capture() ?? throw new InvalidOperationException("no screenshot could be taken");
            pluginObject = sdkManager?.GetCurrentBridgeObject() ?? PlatformBridges.Current.AndroidShare;
            if (!pluginObject.ShareImage((int)scene, png)) throw new InvalidOperationException(pluginObject.LastError ?? "the share library refused the picture");
            HideOverlay();
        }
        catch (Exception e)
        {
            Failed(e.Message);
        }
    }

    /// <summary>The share for the iPhone player: its library call does nothing there, so it only closes the overlay.</summary>
    public void OnShareButtonClickIOS() => StartCoroutine(nameof(ShareIOS), ShareIOS());

    private IEnumerator ShareIOS()
    {
        yield return WaitForEndOfFrame.Instance;
        try
        {
            sdkManager?.WXShareImage(Capture(), WXScene.WXSceneTimeline);
        }
        catch (Exception e)
        {
            GameLog.Warning("A share failed: " + e.Message);
        }
        HideOverlay();
    }

    private byte[]? Capture()
    {
        var shots = Engine.Platform.Screenshot;
        return shots.IsAvailable ? shots.CapturePng(0, 0, Engine.Screen.Width, Engine.Screen.Height) : null;
    }

    private void Failed(string reason)
    {
        GameLog.Warning("A share failed: " + reason);
        var text = GameData.getText(FailedKey);
        if (tt != null) UiLabel.SetText(tt, text);
        HideOverlay();
        uic?.DisplayTips(text, 0);
    }

    private void HideOverlay() => uic?.SharingDownloadPanel?.SetActive(false);

    /// <summary>A resampled copy of <paramref name="source"/>, bilinear, in row order; with mip levels.</summary>
    public static PixelPicture ScaleTexture(PixelPicture source, int targetWidth, int targetHeight)
    {
        var result = new PixelPicture(targetWidth, targetHeight, mipmaps: true);
        for (int i = 0; i < result.Pixels.Length; i++)
        {
            int x = i % targetWidth, y = i / targetWidth;
            result.Pixels[i] = source.Bilinear((float)x / targetWidth, (float)y / targetHeight);
        }
        return result;
    }

    public void Test1() => sdkManager?.WXShareText("GemMaze share test", WXScene.WXSceneSession);

    public void Test2() => sdkManager?.WXShareText("GemMaze share test", WXScene.WXSceneTimeline);
}
