using GemMaze.Foundation.Global;
using GemMaze.Services.Ads;
using GemMaze.Services.Keeper;
using GemMaze.Services.Platform;
using GemMaze.Services.Web;
using RizerizOzudarEZO.Communication.Response;

namespace GemMaze.Services;

/// <summary>
/// The online part of the game's state: the web connection and its cookies, the calls tests replace, the server
/// date's asking, the save uploads, the advertising wrapper and the platform bridges.
/// </summary>
public sealed class OnlineContext : IGameContextPart
{
    public static OnlineContext Current => GameContext.Current.Part<OnlineContext>();

    internal WebServiceConnection? connection;
    internal Task? serviceStarting;
    internal System.Net.CookieContainer cookie = new();
    internal Func<int, string, int, int, string?, bool> RankUpdateCall = ApiManager.Update;
    internal Func<int> acquisitionTime = ApiManager.AcquisitionTime;
    internal Func<string, NoticeListResponse?> bulletinBoard = ApiManager.BulletinBoard;
    internal Func<string, string, (bool Result, int UserId, string? Token)> createName = ApiManager.CreateName;
    /// <summary>The id whose missing secret was asked for in this run (0: none yet).</summary>
    internal int secretAskedFor;
    internal bool dateFailedThisStart;
    internal bool dateAsking;
    internal readonly Queue<(Behaviour Owner, Action<int> Then)> dateWaiting = new();
    internal GemDataUser? gemDataUser;
    internal SaveUploader uploads = new();
    internal HeadlinesAds? headlinesAds;
    internal bool secondaryAdsCached;
    internal PlatformBridges platformBridges = new();

    /// <summary>Closes the web connection and stops the save uploads under way.</summary>
    public void Retire()
    {
        var old = Interlocked.Exchange(ref connection, null);
        old?.Dispose();
        // A test may have replaced the uploads with nothing.
        uploads?.Reset();
    }
}
