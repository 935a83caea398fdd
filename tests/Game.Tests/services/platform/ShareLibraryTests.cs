/*
 * Checks that the Android share bridge reports itself unavailable under test, returns false from
 * its calls and has a LastError once they have failed.
 */
namespace GemMaze.Game.Tests.Services.Platform;

public class ShareLibraryTests
{
    [Fact]
    public void The_share_library_is_unavailable_here_and_every_call_fails()
    {
        using var t = new TestGame();
        var share = PlatformBridges.Current.AndroidShare;
        Assert.False(share.IsAvailable);
        Assert.False(share.IsWechatInstalled());
        Assert.False(share.ShareImage(1, new byte[] { 1 }));
        Assert.False(share.ShareText(0, "hi"));
        Assert.NotNull(share.LastError);
    }
}
