namespace GemMaze;

/// <summary>
/// SEAM: the calls the home screen makes into the battle, its HUD, the input controller and the advertising
/// wrapper. Those classes land with their own work; until then each call does nothing. Each owner sets its
/// delegate (or the call is replaced by a direct one) when it lands.
/// </summary>
public static class HomeBattleBridge
{
    /// <summary>Sets the battle controller's state (0 new game, 15 continue).</summary>
    public static Action<int> SetBattleState = static _ => { };

    /// <summary>Resets the battle for a new game, the maze preview included.</summary>
    public static Action<bool> RestoreData = static _ => { };

    /// <summary>Stores the start time of the game and writes the record.</summary>
    public static Action RecordGameStartTime = static () => { };

    /// <summary>Ends both advertisement boosts of the last game.</summary>
    public static Action GameADStatusZero = static () => { };

    /// <summary>Clears the input controller's home-screen flag.</summary>
    public static Action ClearStartUI = static () => { };

    /// <summary>Hands the remembered speed to the HUD and advances the game speed once.</summary>
    public static Action<int> RestoreGameSpeed = static _ => { };

    /// <summary>Shows the chosen ground skin on the board.</summary>
    public static Action DisplayGround = static () => { };

    /// <summary>The battle HUD's tip line (text, delay).</summary>
    public static Action<string, float> BattleTips = static (_, _) => { };
}
