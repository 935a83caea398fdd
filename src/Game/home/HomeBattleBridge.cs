using System.Diagnostics.CodeAnalysis;
using GemMaze.Engine;

namespace GemMaze;

/// <summary>
/// SEAM: the home screen's calls into work that has not landed yet (the advertising wrapper, the input
/// controller and the HUD's speed step). Each call does nothing until its owner sets it or replaces the call
/// with a direct one.
/// </summary>
public static class HomeBattleBridge
{
    /// <summary>Ends both advertisement boosts of the last game (the advertising wrapper's per-game reset).</summary>
    public static Action GameADStatusZero;

    /// <summary>Clears the input controller's home-screen flag.</summary>
    public static Action ClearStartUI;

    /// <summary>Advances the HUD's game speed once (after its remembered speed was handed over).</summary>
    public static Action<UIController> GameSpeed;

    /// <summary>
    /// The camera-rotation panel was shown (its object given): shows its base map and puts the input controller
    /// in rotation mode.
    /// </summary>
    public static Action<GameObject> OpenRotatingLens;

    static HomeBattleBridge() => ResetStatics();

    /// <summary>Every call back to doing nothing.</summary>
    [MemberNotNull(nameof(GameADStatusZero), nameof(ClearStartUI), nameof(GameSpeed), nameof(OpenRotatingLens))]
    internal static void ResetStatics()
    {
        GameADStatusZero = static () => { };
        ClearStartUI = static () => { };
        GameSpeed = static _ => { };
        OpenRotatingLens = static _ => { };
    }
}
