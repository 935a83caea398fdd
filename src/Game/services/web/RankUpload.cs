using GemMaze.Foundation.Global;

namespace GemMaze.Services.Web;

/// <summary>The rank values a finished game uploads, each off the game loop.</summary>
public static class RankUpload
{
    /// <summary>The web-service rank update (user id, rank column, value, rank version, the id's secret → accepted); tests replace it.</summary>
    public static Func<int, string, int, int, string?, bool> RankUpdateCall { get => OnlineContext.Current.RankUpdateCall; set => OnlineContext.Current.RankUpdateCall = value; }

    /// <summary>Uploads one rank value off the game loop (with the id's secret, read here on the loop) and returns at once; nothing waits for the result.</summary>
    public static Task recordData(int userID, string rankColumn, int rankValue)
    {
        var token = PlayerSecret.Of(userID);
        return WebCalls.OffLoop(() => updateData(userID, rankColumn, rankValue, token));
    }

    /// <summary>The upload body: its result is discarded and every failure swallowed.</summary>
    public static void updateData(int userID, string rankColumn, int rankValue, string? token = null)
    {
        try
        {
            RankUpdateCall(userID, rankColumn, rankValue, Consts.RANK_VERSION, token);
        }
        catch (Exception)
        {
            // A failed upload is not retried and not reported to the player.
        }
    }
}
