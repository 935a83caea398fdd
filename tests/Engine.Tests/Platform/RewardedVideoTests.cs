/*
 * Checks the local rewarded video through its cycle of Load, Show and Closed. Each Show uses up
 * one loaded video, and without one it does nothing. The video's time runs on engine frames but
 * ignores the game's time scale.
 */
namespace GemMaze.Engine.Tests.Platform;

public class RewardedVideoTests
{
    [Fact]
    public void A_shown_video_closes_after_its_time_in_real_time_and_grants_the_reward()
    {
        using var t = new TempEngine();
        var video = (LocalRewardedVideoNetwork)t.Engine.Platform.RewardedVideo;
        video.CloseAfterSeconds = 1f;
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

        // Frames are 1/8 s, so seven make 0.875 s and the video is still open. The eighth reaches
        // exactly 1 s and closes it.
        t.Frames(7);
        Assert.Empty(closes);
        t.Frames(1);
        Assert.Equal(new[] { true }, closes);
        Assert.False(video.IsShowing);
        // Another 2.5 s must not raise Closed a second time.
        t.Frames(20);
        Assert.Single(closes);

        video.Show(); // nothing loaded again
        Assert.False(video.IsShowing);
    }

    [Fact]
    public void A_failed_load_leaves_nothing_to_show()
    {
        using var t = new TempEngine();
        var video = (LocalRewardedVideoNetwork)t.Engine.Platform.RewardedVideo;
        video.LoadSucceeds = false;
        video.Load();
        video.Show();
        Assert.False(video.IsReady);
        Assert.False(video.IsShowing);
        // The refused Show is not counted.
        Assert.Equal(0, video.ShowCount);
    }

    [Fact]
    public void Release_drops_the_loaded_video()
    {
        using var t = new TempEngine();
        var video = t.Engine.Platform.RewardedVideo;
        video.Load();
        video.Release();
        Assert.False(video.IsReady);
        // Release is not final: the same service can load again.
        video.Load();
        Assert.True(video.IsReady);
    }
}
