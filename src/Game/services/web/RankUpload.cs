using GemMaze.Foundation.Global;

namespace GemMaze.Services.Web;

/// <summary>The rank values a finished game uploads, each off the game loop.</summary>
public static class RankUpload
{
    /// <summary>The web-service rank update (user id, rank column, value, rank version → accepted); tests replace it.</summary>
    public static Func<int, string, int, int, bool> RankUpdateCall { get => OnlineContext.Current.RankUpdateCall; set => OnlineContext.Current.RankUpdateCall = value; }

    /// <summary>Uploads one rank value off the game loop and returns at once; nothing waits for the result.</summary>
    public static Task recordData(int userID, string rankColumn, int rankValue)
        => WebCalls.OffLoop(() => updateData(userID, rankColumn, rankValue));

    /// <summary>The upload body: its result is discarded and every failure swallowed.</summary>
    public static void updateData(int userID, string rankColumn, int rankValue)
    {
        try
        {
            RankUpdateCall(userID, rankColumn, rankValue, Consts.RANK_VERSION);
        }
        catch (Exception)
        {
            // A failed upload is not retried and not reported to the player.
        }
    }
}
