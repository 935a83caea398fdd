using GemMaze.Foundation.Global;

namespace GemMaze.Home;

/// <summary>
/// The daily play-time account of minors (10200 s a server day). At its first frame it starts a new day's
/// account when the server date is newer, and then stops counting whatever the age says, so in effect it only
/// resets the day and writes the stored time back at quit, pause and focus loss.
/// </summary>
public sealed class GameLimitTime : Behaviour
{
    /// <summary>Seconds played on the current server day.</summary>
    public float time;
    /// <summary>While true the counting step does nothing.</summary>
    public bool isUnderAge;

    protected override void Start()
    {
        if (GlobalManager.getUserData() == null) return;
        // Counting stops on every path, whatever the age (17 or less) and the day's flag say.
        isUnderAge = true;
        // Offline, a date the home screen already knows stays; the unreachable service is not asked again.
        HomeOnline.ServerDate(this, served =>
        {
            if (served != 0) GlobalManager.welfareTime = served;
            StartDay();
        });
    }

    /// <summary>A newer server day starts a new account; the same day goes on with its stored time.</summary>
    private void StartDay()
    {
        var data = GlobalManager.getUserData();
        if (data == null) return;
        int date = GlobalManager.welfareTime;
        if (date - data.CharacterPlayTime < 1)
        {
            time = data.CharacterTime;
        }
        else
        {
            data.CharacterPlayTime = date;
            data.CharacterTime = 0;
            data.CharacterPlay = 0;
        }
        GlobalManager.saveUserData(data);
    }

    protected override void Update()
    {
        if (isUnderAge) return;
        time += Engine.Time.DeltaTime;
        if (time >= Consts.GAME_LIMIT_TIME)
        {
            SaveTime(false);
            isUnderAge = true;
        }
    }

    /// <summary>Writes the day's time; the limit counts as reached when play was stopped or the time is used up.</summary>
    public void SaveTime(bool isPlay)
    {
        var data = GlobalManager.getUserData();
        if (data == null) return;
        data.CharacterTime = time;
        data.CharacterPlay = !isPlay || time >= Consts.GAME_LIMIT_TIME ? 1 : 0;
        GlobalManager.saveUserData(data);
    }

    protected override void OnApplicationQuit() => SaveTime(true);

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) SaveTime(true);
    }

    protected override void OnApplicationFocus(bool focused)
    {
        if (!focused) SaveTime(true);
    }
}
