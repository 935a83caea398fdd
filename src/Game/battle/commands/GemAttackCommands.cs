using GemMaze.Battle.Controller;
using GemMaze.Foundation.Audio;
using GemMaze.Foundation.Global;

namespace GemMaze.Battle.Commands;

/// <summary>
/// The commands that stop and resume gems, one or all, and set the target order of all gems. They change the
/// battle only; the screen that gave them shows what they answer.
/// </summary>
public sealed class GemAttackCommands
{
    public GemAttackCommands(GemstoneController? battle) => Battle = battle;

    /// <summary>The battle the commands change.</summary>
    public GemstoneController? Battle { get; }

    /// <summary>Stops the gem on the selected cell, or lets it attack again: its new stopped state, or null when the cell holds no gem.</summary>
    public bool? StopGem()
    {
        SharedSounds.PlayClick();
        var cell = GemstoneController.groundCurrent;
        var gem = cell != null ? GemCommands.GemOn(cell) : null;
        if (gem == null) return null;
        gem.isAttackStopped = !gem.isAttackStopped;
        return gem.isAttackStopped;
    }

    /// <summary>Stops every kept gem (true) or lets every kept gem attack again, also those stopped one by one.</summary>
    public void SetKeptGemsStopped(bool stopped)
    {
        if (Battle == null) return;
        foreach (var g in Battle.totalSumgemstone) if (g.IsAlive()) g.isAttackStopped = stopped;
    }

    /// <summary>
    /// Sets target order <paramref name="gemAttackMode"/> (0 to 4) for every kept gem and, through the save, every
    /// gem made later; other values are refused and change nothing.
    /// </summary>
    public GemCommandOutcome SetAllAttackMode(int gemAttackMode)
    {
        SharedSounds.PlayClick();
        if (gemAttackMode is < 0 or > 4) return GemCommandOutcome.Refused;
        var data = GlobalManager.getUserData();
        if (data != null)
        {
            data.AllAttackMode = gemAttackMode;
            GlobalManager.saveUserData(data);
        }
        if (Battle != null)
            foreach (var g in Battle.totalSumgemstone) if (g.IsAlive()) g.gemAttackMode = (GemAttackMode)gemAttackMode;
        return GemCommandOutcome.Done;
    }
}
