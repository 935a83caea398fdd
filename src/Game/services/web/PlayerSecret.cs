using GemMaze.Foundation.Global;

namespace GemMaze.Services.Web;

/// <summary>
/// The secret the web service gave with the player's id (<see cref="Foundation.Records.UserData.UserToken"/>): every
/// write under the id sends it, and the service refuses a write under an id without it. An id made before ids had
/// secrets gets one in the reply to its first write; the game asks for it once at start.
/// </summary>
public static class PlayerSecret
{
    /// <summary>The saved secret of <paramref name="userId"/>, read on the loop when a write is made; null when the save has none for it.</summary>
    public static string? Of(int userId)
    {
        var data = GlobalManager.getUserData();
        return data != null && userId != 0 && data.UserId == userId && !string.IsNullOrEmpty(data.UserToken) ? data.UserToken : null;
    }

    /// <summary>
    /// Keeps a secret a reply under <paramref name="userId"/> carried: on the loop (replies come on threads of their
    /// own), in the save record, when the record still belongs to that id.
    /// </summary>
    public static void Received(int userId, string token)
    {
        if (userId == 0 || string.IsNullOrEmpty(token)) return;
        if (GameEngine.Current is { } engine) engine.MainThread.Post(() => Keep(userId, token));
        else Keep(userId, token);
    }

    private static void Keep(int userId, string token)
    {
        var data = GlobalManager.getUserData();
        if (data == null || data.UserId != userId || data.UserToken == token) return;
        data.UserToken = token;
        GlobalManager.saveUserData(data);
    }

    /// <summary>
    /// At start, for a save with an id and no secret (made before ids had them): asks once per id and run with a
    /// rename that names no name. The service binds a secret to such an id at its first write before it looks at
    /// the request, so the reply carries the secret and nothing is renamed.
    /// </summary>
    public static void AskIfMissing()
    {
        var data = GlobalManager.getUserData();
        if (data == null || data.UserId == 0 || !string.IsNullOrEmpty(data.UserToken)) return;
        var online = OnlineContext.Current;
        if (online.secretAskedFor == data.UserId) return;
        online.secretAskedFor = data.UserId;
        int userId = data.UserId;
        // The reply's secret reaches the save through the client (see ApiManager's writes); nothing else is done with it.
        WebCalls.Run(null, () => ApiManager.AskSecret(Consts.GAME_ID, userId), _ => { }, false);
    }
}
