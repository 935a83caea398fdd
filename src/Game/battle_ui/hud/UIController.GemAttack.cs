using GemMaze.Battle.Commands;
using GemMaze.BattleUi.Panels;
using GemMaze.Foundation.Data;
using GemMaze.Foundation.Ui;
using GemMaze.Foundation.Util;

namespace GemMaze.BattleUi.Hud;

// Stopping and resuming gems, one or all, and the target order of all gems: the battle's commands change the
// gems, the HUD keeps the switches' state and shows their icons and captions.
public partial class UIController
{
    private GemAttackCommands? _attackCommands;

    /// <summary>The commands that stop and resume gems and set their target order, on the battle this HUD shows.</summary>
    public GemAttackCommands AttackCommands
        => _attackCommands is { } c && ReferenceEquals(c.Battle, gc) ? c : _attackCommands = new GemAttackCommands(gc);

    /// <summary>Stops the gem on the selected cell, or lets it attack again.</summary>
    public void StopGem()
    {
        if (AttackCommands.StopGem() is bool stopped) ShowGemAttacking(stopped);
    }

    /// <summary>The stop button's caption and icons for a gem that attacks (true) or is stopped.</summary>
    public void ShowGemAttacking(bool attacks)
    {
        if (mesAttack != null) UiLabel.SetText(mesAttack, GameData.getText(attacks ? "109" : "141"));
        stopAttack?.SetActive(attacks);
        openAttack?.SetActive(!attacks);
    }

    /// <summary>Stops every kept gem, or lets every kept gem attack again (also those stopped one by one).</summary>
    public void StopGemAll()
    {
        PlayClick();
        gemAttackStop = !gemAttackStop;
        stopAll?.SetActive(gemAttackStop);
        startAll?.SetActive(!gemAttackStop);
        AttackCommands.SetKeptGemsStopped(gemAttackStop);
    }

    /// <summary>A second all-gems switch, without icons.</summary>
    public void GemAttackStopped()
    {
        PlayClick();
        isGemAttackStopped = !isGemAttackStopped;
        AttackCommands.SetKeptGemsStopped(isGemAttackStopped);
    }

    /// <summary>Opens (marking the saved order) or closes the all-gems target order panel.</summary>
    public void GemAttackModeAllPanel(bool isOpen)
    {
        PlayClick();
        gemAttackModeAllPanel?.OPenPanel(isOpen);
    }

    /// <summary>Sets target order <paramref name="gemAttackMode"/> (0 to 4) for every kept gem and every gem made later; other values do nothing.</summary>
    public void GemAttackModeAll(int gemAttackMode)
    {
        if (AttackCommands.SetAllAttackMode(gemAttackMode) != GemCommandOutcome.Done) return;
        SetLabel(allAttackModeText, TextFormat.Text("459", GemTexts.AttackModeText(gemAttackMode)));
    }
}
