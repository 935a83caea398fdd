/*
 * Checks how GameLimitTime treats the saved play day and play time of an under-age account. The
 * scene is given a saved record and a server date, frames are played, and the record is read back
 * from the save. A later server day resets the time to 0, while an equal or earlier one keeps it.
 */
namespace GemMaze.Game.Tests.Home;

public class GameLimitTimeTests
{
    [Theory]
    // server date, saved day, saved time, online → day, time after the start, written back at focus loss, day limit flag
    [InlineData(20261218, 20261217, 5000f, true, 20261218, 0f, 0)]
    [InlineData(20261218, 20261218, 5000f, true, 20261218, 5000f, 0)]
    [InlineData(20261218, 20261218, 10500f, true, 20261218, 10500f, 1)]
    [InlineData(20261218, 20261219, 5000f, true, 20261219, 5000f, 0)]
    [InlineData(20261218, 20261217, 5000f, false, 20261217, 5000f, 0)]
    public void The_account_resets_on_a_new_server_day_and_never_counts(int server, int savedDay, float savedTime, bool online, int day, float time, int limit)
    {
        using var scene = new HomeScene(new UserData { IsLua = 1, VersionNumber = Consts.GAME_VERSION, CharacterPlayTime = savedDay, CharacterTime = savedTime, CharacterAge = 12 },
            online: online, serverDate: server);
        var limiter = GemMaze.Engine.Core.GameObject.FindObjectOfType<GameLimitTime>()!;
        Assert.True(limiter.isUnderAge);
        scene.Frames(120);
        // The 120 frames played before this add nothing to the time.
        Assert.Equal(time, limiter.time);

        scene.Home.StartGamegScene(false); // during a battle too
        scene.Frames(2);
        // Losing focus makes the limiter write its values back; of the saved times tried, 10500
        // sets the limit flag and 5000 does not.
        scene.Engine.SendApplicationFocus(false);

        var saved = scene.Saved();
        Assert.Equal((day, time, limit), (saved.CharacterPlayTime, saved.CharacterTime, saved.CharacterPlay));
    }

    [Fact]
    public void Offline_the_play_time_limit_keeps_and_uses_the_server_date_the_home_screen_knows()
    {
        using var scene = new HomeScene(new UserData { IsLua = 1, VersionNumber = Consts.GAME_VERSION });
        scene.Online = false;
        HomeOnline.dateFailedThisStart = false;
        scene.Data.CharacterPlayTime = 20261217;
        scene.Data.CharacterTime = 99f;

        // Added only after the scene has gone offline, so the date must come from
        // GlobalManager.welfareTime. That is 20261218, a day after the saved one, so the 99
        // becomes 0.
        new GemMaze.Engine.Core.GameObject("limit").AddComponent<GameLimitTime>();
        scene.Frames(1);

        Assert.Equal(20261218, GlobalManager.welfareTime);
        Assert.Equal((20261218, 0f), (scene.Saved().CharacterPlayTime, scene.Saved().CharacterTime));
    }
}
