using GemMaze.Services;
using GemMaze.Services.Web;
using RizerizOzudarEZO.Communication.Response;

namespace GemMaze.Home;

/// <summary>
/// The web-service calls of the home screens, each a replaceable delegate over <see cref="ApiManager"/> (tests
/// answer for the service). <see cref="dateFailedThisStart"/> keeps a start-up from waiting twice on a service
/// that did not answer.
/// </summary>
public static class HomeOnline
{
    /// <summary>Today's server date as yyyyMMdd; 0 on any failure. Blocks its thread until the reply or the time-out, so it runs off the loop.</summary>
    public static Func<int> AcquisitionTime { get => OnlineContext.Current.acquisitionTime; set => OnlineContext.Current.acquisitionTime = value; }

    /// <summary>The notice list for a game id; none on any failure.</summary>
    public static Func<string, NoticeListResponse?> BulletinBoard { get => OnlineContext.Current.bulletinBoard; set => OnlineContext.Current.bulletinBoard = value; }

    /// <summary>Registers a player name (game id, name) → accepted, the new server user id (0 when none) and its secret.</summary>
    public static Func<string, string, (bool Result, int UserId, string? Token)> Create { get => OnlineContext.Current.createName; set => OnlineContext.Current.createName = value; }

    /// <summary>True once the server date failed in the current scene start; the next start asks again.</summary>
    public static bool dateFailedThisStart { get => OnlineContext.Current.dateFailedThisStart; set => OnlineContext.Current.dateFailedThisStart = value; }

    // One date request at a time: who asks while one runs waits for its answer, so a start whose first request
    // failed does not ask again (the home screen, then the play-time limit, as when the calls blocked).
    private static bool DateAsking { get => OnlineContext.Current.dateAsking; set => OnlineContext.Current.dateAsking = value; }
    private static Queue<(Behaviour Owner, Action<int> Then)> DateWaiting => OnlineContext.Current.dateWaiting;

    /// <summary>
    /// The server date, asked off the loop and handed to <paramref name="then"/> at a frame boundary; asked at
    /// most once per start when it fails (0 when it is not known). Nothing is handed to an owner destroyed meanwhile.
    /// </summary>
    public static void ServerDate(Behaviour owner, Action<int> then)
    {
        if (DateAsking)
        {
            DateWaiting.Enqueue((owner, then));
            return;
        }
        if (dateFailedThisStart)
        {
            then(0);
            return;
        }
        DateAsking = true;
        var ask = AcquisitionTime;
        WebCalls.Run(null, () => ask(), date =>
        {
            DateAsking = false;
            if (date == 0) dateFailedThisStart = true;
            if (owner.IsAlive() && owner.GameObject.IsAlive()) then(date);
            var waiting = DateWaiting.ToArray();
            DateWaiting.Clear();
            foreach (var (next, nextThen) in waiting)
                if (next.IsAlive()) ServerDate(next, nextThen);
        }, 0);
    }
}
