namespace GemMaze;

/// <summary>
/// SEAM: the web-service calls of the home screens, until the web-service client lands and they call it
/// directly. Each answers as the client does when the service cannot be reached (0, false, nothing).
/// <see cref="dateFailedThisStart"/> keeps a start-up from waiting twice on a service that did not answer.
/// </summary>
public static class HomeOnline
{
    /// <summary>Today's server date as yyyyMMdd; 0 on any failure. Blocks until the reply or the time-out.</summary>
    public static Func<int> AcquisitionTime = static () => 0;

    /// <summary>Fetches the notices (game id) into the notice popup's list and shows the first unseen one.</summary>
    public static Action<string, BulletinBoardPanel> BulletinBoard = static (_, _) => { };

    /// <summary>Registers a player name (game id, name) → accepted, and the new server user id (0 when none).</summary>
    public static Func<string, string, (bool Result, int UserId)> Create = static (_, _) => (false, 0);

    /// <summary>True once the server date failed in the current scene start; the next start asks again.</summary>
    public static bool dateFailedThisStart;

    /// <summary>Back to the unreachable-service answers (the game's statics reset).</summary>
    public static void Reset()
    {
        AcquisitionTime = static () => 0;
        BulletinBoard = static (_, _) => { };
        Create = static (_, _) => (false, 0);
        dateFailedThisStart = false;
    }

    /// <summary>The server date, asked at most once per start when it fails; 0 when it is not known.</summary>
    public static int ServerDate()
    {
        if (dateFailedThisStart) return 0;
        int date;
        try
        {
            date = AcquisitionTime();
        }
        catch (Exception)
        {
            date = 0;
        }
        if (date == 0) dateFailedThisStart = true;
        return date;
    }
}
