/*
 * Checks the life of a local rewarded video: load, show, count down or skip, and release. Each
 * test creates a TestGame, takes the network from PlatformBridges.Current and moves time only by
 * stepping frames. Where closing matters, the values raised by Closed are collected in a list,
 * true for a video watched to its end and false for one skipped, so a missing or repeated report
 * is seen.
 */
namespace GemMaze.Game.Tests.Services.Platform;

public class RewardedVideoTests
{
    /// <summary>
    /// One frame is an eighth of a second, which binary floats hold exactly, so eight frames add up
    /// to 1 s without rounding error.
    /// </summary>
    private static void Frames(TestGame t, int count) => t.Engine.Step(count, 0.125f);

    [Fact]
    public void A_shown_video_counts_down_in_real_time_on_top_of_everything_and_counts_as_watched_at_the_end()
    {
        using var t = new TestGame();
        var video = (LocalRewardedVideoNetwork)PlatformBridges.Current.RewardedVideo;
        video.CountdownSeconds = 1f;
        var closes = new List<bool>();
        video.Closed += closes.Add;
        t.Engine.Time.TimeScale = 0; // the game is paused under the video

        video.Show(); // nothing loaded: nothing happens
        Assert.False(video.IsShowing);
        video.Load();
        Assert.True(video.IsReady);
        video.Show();
        Assert.True(video.IsShowing);
        Assert.False(video.IsReady); // used up
        Assert.Equal("1", video.Overlay!.Countdown!.Value);
        Assert.Equal(LocalRewardedVideoNetwork.OverlaySortingOrder, video.Overlay.GetComponent<Canvas>()!.SortingOrder);

        // Seven frames make 0.875 s, just short of the 1 s countdown; the eighth reaches it.
        Frames(t, 7);
        Assert.Empty(closes);
        Frames(t, 1);
        Assert.Equal(new[] { true }, closes);
        Assert.False(video.IsShowing);
        Frames(t, 20);
        Assert.Single(closes);

        video.Show(); // nothing loaded again
        Assert.False(video.IsShowing);
    }

    [Fact]
    public void The_close_button_before_the_end_skips_the_video_and_a_second_close_reports_nothing()
    {
        using var t = new TestGame();
        var video = (LocalRewardedVideoNetwork)PlatformBridges.Current.RewardedVideo;
        var closes = new List<bool>();
        video.Closed += closes.Add;
        // A scale other than 1 lets the check after closing tell a restored value from a mere
        // reset to normal speed.
        t.Engine.Time.TimeScale = 4;
        video.Load();
        video.Show();
        var overlay = video.Overlay!;
        Assert.Equal(0, t.Engine.Time.TimeScale); // the game stands still under the video
        Frames(t, 2);
        Assert.Equal("5", overlay.Countdown!.Value);
        var at = overlay.CloseButton!.GameObject.RectTransform!.ScreenRect.Center;
        // Press and release fall in separate frames, so the engine sees each state of the pointer.
        t.Engine.Input.PointerDown(PointerButton.Primary, at);
        Frames(t, 1);
        t.Engine.Input.PointerUp(PointerButton.Primary, at);
        Frames(t, 1);
        Assert.Equal(new[] { false }, closes);
        Assert.Equal(4, t.Engine.Time.TimeScale);
        overlay.Close();
        video.Skip();
        // 400 frames are 50 s, so a countdown still running after the skip would have time to
        // report a second close.
        Frames(t, 400);
        Assert.Equal(new[] { false }, closes);
        Assert.True(overlay.IsDestroyed);
    }

    [Fact]
    public void A_failed_load_leaves_nothing_to_show()
    {
        using var t = new TestGame();
        var video = (LocalRewardedVideoNetwork)PlatformBridges.Current.RewardedVideo;
        video.LoadSucceeds = false;
        video.Load();
        video.Show();
        Assert.False(video.IsReady);
        Assert.False(video.IsShowing);
        Assert.Equal(0, video.ShowCount);
    }

    [Fact]
    public void Release_drops_the_loaded_video()
    {
        using var t = new TestGame();
        var video = PlatformBridges.Current.RewardedVideo;
        video.Load();
        video.Release();
        Assert.False(video.IsReady);
        video.Load();
        Assert.True(video.IsReady);
    }
}
