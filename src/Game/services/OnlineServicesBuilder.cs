using GemMaze.Battle.Controller;
using GemMaze.BattleUi.Hud;
using GemMaze.Foundation.Ui;
using GemMaze.Foundation.Util;
using GemMaze.Services.Ads;
using GemMaze.Services.Keeper;
using GemMaze.Services.Share;
using GemMaze.Services.Web;

namespace GemMaze.Services;

/// <summary>
/// Builds the online services' objects of "BattleScene2": the diamond keeper, the rewarded videos and the share bridge; and reads the web service's
/// settings, so a refused address is in the log from the start.
/// </summary>
public static class OnlineServicesBuilder
{
    public static void Build(GameObject root, UIController uic, GemstoneController gc)
    {
        HttpUtils.EnsureConfigured();
        root.Engine.MainThread.Failed ??= static e => GameLog.Error("Work handed to the game loop failed: " + e);
        var keeperObject = new GameObject("GemDataUser");
        keeperObject.Transform.SetParent(root.Transform, false);
        var keeper = keeperObject.AddComponent<GemDataUser>();
        keeper.Init(gc, uic, uic.umc);
        AdvertisingBuilder.Build(root, uic, gc);
        BuildShare(root, uic);
    }

    /// <summary>The share bridge and the share component, and the HUD's sharing overlay (hidden) with its text line.</summary>
    private static void BuildShare(GameObject root, UIController uic)
    {
        var holder = new GameObject("WeChatShare");
        holder.Transform.SetParent(root.Transform, false);
        var share = holder.AddComponent<WeChatShare>();
        share.sdkManager = holder.AddComponent<ZGSdkManager>();
        share.uic = uic;
        if (uic.SharingDownloadPanel == null)
        {
            var overlay = SceneUi.Fill(uic.Transform, "SharingDownloadPanel");
            SceneUi.Panel(overlay, new Color(0, 0, 0, 0.6f), null);
            overlay.GameObject.SetActive(false);
            uic.SharingDownloadPanel = overlay.GameObject;
        }
        share.tt = SceneUi.Label(uic.SharingDownloadPanel.Transform, "ShareText", SceneUi.Centre, System.Numerics.Vector2.Zero, new System.Numerics.Vector2(1200, 120), 40).GameObject;
    }
}
