namespace GemMaze.Battle.Commands;

/// <summary>
/// What a battle command answers the screen that gave it: close the action buttons (the press had nothing left to
/// do on the board it was offered for), hide the reset button, or show a tip by its text key (after a delay in
/// seconds of game time).
/// </summary>
public readonly record struct GemCommandOutcome(bool CloseButtons = false, bool HideReset = false, string? TipKey = null, float TipDelay = 0)
{
    public static readonly GemCommandOutcome Done = new();

    public static readonly GemCommandOutcome Refused = new(CloseButtons: true);

    public static GemCommandOutcome Tip(string key, float delay = 0) => new(TipKey: key, TipDelay: delay);
}
