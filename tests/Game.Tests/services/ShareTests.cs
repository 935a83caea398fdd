/*
 * Checks when sharing is offered and what a share button press does, using a battle scene from
 * BattleFixture. Platform, share library and screenshot service are swapped for fakes before the
 * code under test runs, because WeChatShare looks at them to decide. JudgingInstallationWechat
 * leaves its answer in GlobalManager.judgingInstallationWechat, and OnShareButtonClickAndroid
 * shows its effect on the overlay, the tip text and the library's recorded images.
 */
using GemMaze.Engine;
using GemMaze.Game.Tests.Battle;

namespace GemMaze.Game.Tests.Services;

public class ShareTests
{
    /// <summary>A share library as Android would have it, recording what it is handed.</summary>
    private sealed class InstalledLibrary : IAndroidShareLibrary
    {
        /// <summary>
        /// Keeps the scene and the picture's size only, which is enough to tell where an image went
        /// and whether it came from FixedScreenshot.
        /// </summary>
        public readonly List<(int Scene, int Bytes)> Images = new();
        public bool IsAvailable => true;
        public string? LastError => null;
        public bool IsWechatInstalled() => true;
        public bool ShareText(int scene, string text) => true;
        public bool ShareImage(int scene, byte[] png)
        {
            Images.Add((scene, png.Length));
            return true;
        }
        public bool Login() => true;
        public bool SdkTest(string message) => true;
    }

    /// <summary>
    /// Ignores the requested rectangle and returns four bytes, the start of a PNG signature; that
    /// length is the 4 expected in the recorded image.
    /// </summary>
    private sealed class FixedScreenshot : IScreenshotService
    {
        public bool IsAvailable => true;
        public byte[]? CapturePng(int x, int y, int width, int height) => [0x89, (byte)'P', (byte)'N', (byte)'G'];
    }

    /// <summary>
    /// Searches the scene on each use, and Single throws unless exactly one WeChatShare is found.
    /// </summary>
    private static WeChatShare Share => GameObject.FindObjectsOfType<WeChatShare>().Single();

    /// <summary>
    /// The library counts on Android only, and an editor needs none: WindowsEditor is available
    /// without it, while the Linux and iPhone players are not.
    /// </summary>
    [Theory]
    [InlineData(RuntimePlatform.LinuxPlayer, false, false)]
    [InlineData(RuntimePlatform.IPhonePlayer, false, false)]
    [InlineData(RuntimePlatform.Android, false, false)]
    [InlineData(RuntimePlatform.Android, true, true)]
    [InlineData(RuntimePlatform.WindowsEditor, false, true)]
    public void Sharing_is_available_only_on_android_with_the_library_or_in_an_editor(RuntimePlatform platform, bool installed, bool available)
    {
        using var battle = new BattleFixture();
        battle.Game.Engine.Platform.RuntimePlatform = platform;
        if (installed) PlatformBridges.Current.AndroidShare = new InstalledLibrary();
        Share.JudgingInstallationWechat();
        Assert.Equal(available, GlobalManager.judgingInstallationWechat);
    }

    [Fact]
    public void Here_a_share_fails_with_a_short_text_and_hides_the_overlay_and_only_types_1_and_2_share()
    {
        using var battle = new BattleFixture();
        battle.Game.Texts("1390|Sharing failed.\n");
        // Drops texts already read, so that the line supplied just above is the one getText finds.
        GameData.ClearCaches();
        battle.Frames(2);
        Assert.False(GlobalManager.judgingInstallationWechat);
        var overlay = battle.Hud.SharingDownloadPanel!;
        battle.Hud.GameObject.SetActive(true);
        overlay.SetActive(true);
        // Types 0 and 3 must do nothing, so the overlay is still open two frames later; type 2
        // then closes it even though the share fails.
        Share.OnShareButtonClickAndroid(0);
        Share.OnShareButtonClickAndroid(3);
        battle.Frames(2);
        Assert.True(overlay.ActiveSelf);

        Share.OnShareButtonClickAndroid(2);
        battle.Frames(2);
        Assert.False(overlay.ActiveSelf);
        var text = GameData.getText(WeChatShare.FailedKey);
        Assert.Equal("Sharing failed.", text);
        // The same text must reach both the share's own label and the HUD's tip.
        Assert.Equal(text, Share.tt!.GetComponent<Text>()!.Value);
        Assert.Equal(text, battle.Hud.LastTip);
    }

    [Fact]
    public void On_android_the_screen_goes_to_the_timeline_as_png_and_the_overlay_closes()
    {
        using var battle = new BattleFixture();
        var library = new InstalledLibrary();
        var platform = battle.Game.Engine.Platform;
        (platform.RuntimePlatform, PlatformBridges.Current.AndroidShare, platform.Screenshot) = (RuntimePlatform.Android, library, new FixedScreenshot());
        battle.Hud.GameObject.SetActive(true);
        battle.Hud.SharingDownloadPanel!.SetActive(true);
        Share.OnShareButtonClickAndroid(2);
        Share.sdkManager!.WXShareImage(null, WXScene.WXSceneSession); // no picture: nothing is shared
        battle.Frames(2);
        // Exactly one entry: type 2 went to the timeline, and the session call with a null picture
        // added nothing.
        Assert.Equal([((int)WXScene.WXSceneTimeline, 4)], library.Images);
        Assert.False(battle.Hud.SharingDownloadPanel.ActiveSelf);
    }

    [Fact]
    public void ScaleTexture_resamples_bilinearly_in_row_order()
    {
        var source = new PixelPicture(2, 1);
        source[0, 0] = new Color(0, 0, 0);
        source[1, 0] = new Color(1, 1, 1);
        var scaled = WeChatShare.ScaleTexture(source, 4, 2);
        Assert.Equal((4, 2, true), (scaled.Width, scaled.Height, scaled.Mipmaps));
        // Column x samples the source at x/4 of its width, which is x/2 - 0.5 in source pixels:
        // -0.5, 0, 0.5 and 1. Clamped to the two pixels 0 and 1, this gives 0, 0, 0.5 and 1.
        Assert.Equal([0f, 0f, 0.5f, 1f], scaled.Pixels.Take(4).Select(p => p.R));
        // The source has a single row, so the second output row must repeat the first.
        Assert.Equal(scaled.Pixels.Take(4), scaled.Pixels.Skip(4));
    }
}
