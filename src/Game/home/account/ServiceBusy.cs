namespace GemMaze.Home.Account;

/// <summary>
/// What the account screens say when the web service answered busy (its database down, restarting or full): the
/// request may well succeed in a moment, so no screen blames the name, the code or the player.
/// </summary>
public static class ServiceBusy
{
    public const string Text = "1841";
}
