namespace GemMaze.BattleUi.Tutorial;

/// <summary>What a step of the guided game waits for before the player can take it.</summary>
public enum GuideWait
{
    /// <summary>Nothing: it follows the step before it at once.</summary>
    Now,
    /// <summary>The end of the wave the step before it released.</summary>
    WaveOver,
    /// <summary>The wait after the first keep, before the speed step is shown.</summary>
    SpeedTimer,
}

/// <summary>
/// One step of the guided game. A step has two halves: the next-cell half (the guide's ground button, or a tap on the
/// marked cell) shows what the step asks for; the round half (the guide's round button, or the HUD's own press) does
/// it. The guide's two counters are indices into the script's steps.
/// </summary>
/// <param name="Index">The step's place in the script (the value of the guide's counters).</param>
/// <param name="Press">The press the step asks for.</param>
/// <param name="Cell">The board cell (<c>Floor.ID</c>) it acts on: a placement's cell, or the cell of the gem it
/// acts on; 0 for a step that acts on no cell (speed, quality).</param>
/// <param name="Gem">The gem a placement puts on its cell (<c>GemData</c> id); 0 for other steps.</param>
/// <param name="Line">The text key of the line its next-cell half shows.</param>
/// <param name="Finger">The finger step (the button the finger points at) of its next-cell half; -1 hides the finger.</param>
/// <param name="Buttons">The HUD's action buttons its next-cell half shows, by position.</param>
/// <param name="Awaits">What it waits for.</param>
/// <param name="CalledLine">The text key of the line shown when what it waits for comes; null leaves the line as it stands.</param>
/// <param name="CalledFinger">The finger step shown then; -1 for none.</param>
/// <param name="LinesBefore">The text keys of the line shown when the arrow first marks its gem, after the round's last gem.</param>
/// <param name="LineAfter">The text key of the line once its round half is done; null hides the line.</param>
/// <param name="NextCellOnly">It is done by its next-cell half alone: the ground button stays for the step after it.</param>
/// <param name="IfRecipe">It is played only when the gem remembered for it has a recipe; otherwise the script goes
/// on at the first step after the steps so marked.</param>
/// <param name="Remembers">The gem it keeps is the one remembered for the recipe steps.</param>
public sealed record GuideStep(
    int Index,
    NewFingerGuidePanel.Press Press,
    int Cell,
    int Gem,
    string Line,
    int Finger,
    int[] Buttons,
    GuideWait Awaits,
    string? CalledLine,
    int CalledFinger,
    string[] LinesBefore,
    string? LineAfter,
    bool NextCellOnly,
    bool IfRecipe,
    bool Remembers)
{
    /// <summary>The step acts on a gem standing on its cell (keep, upgrade, recipe, evolve).</summary>
    public bool OnAGem => Press is NewFingerGuidePanel.Press.Keep or NewFingerGuidePanel.Press.Upgrade
        or NewFingerGuidePanel.Press.Recipe or NewFingerGuidePanel.Press.Evolve;
}
