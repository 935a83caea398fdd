using GemMaze.Engine;

namespace GemMaze.BattleUi;

// Stopping and resuming gems, one or all, and the target order of all gems.
public partial class UIController
{
    /// <summary>Stops the gem on the selected cell, or lets it attack again.</summary>
    public void StopGem()
    {
        SharedSounds.PlayClick();
        var cell = GemstoneController.groundCurrent;
        var gem = cell != null ? GemOn(cell) : null;
        if (gem == null) return;
        gem.isAttackStopped = !gem.isAttackStopped;
        ShowGemAttacking(gem.isAttackStopped);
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
        SharedSounds.PlayClick();
        gemAttackStop = !gemAttackStop;
        stopAll?.SetActive(gemAttackStop);
        startAll?.SetActive(!gemAttackStop);
        SetKeptGemsAttacking(gemAttackStop);
    }

    /// <summary>A second all-gems switch, without icons.</summary>
    public void GemAttackStopped()
    {
        SharedSounds.PlayClick();
        isGemAttackStopped = !isGemAttackStopped;
        SetKeptGemsAttacking(isGemAttackStopped);
    }

    private void SetKeptGemsAttacking(bool attack)
    {
        if (gc == null) return;
        foreach (var g in gc.totalSumgemstone) if (g.IsAlive()) g.isAttackStopped = attack;
    }

    /// <summary>Opens (marking the saved order) or closes the all-gems target order panel.</summary>
    public void GemAttackModeAllPanel(bool isOpen)
    {
        SharedSounds.PlayClick();
        gemAttackModeAllPanel?.OPenPanel(isOpen);
    }

    /// <summary>Sets target order <paramref name="gemAttackMode"/> (0 to 4) for every kept gem and every gem made later; other values do nothing.</summary>
    public void GemAttackModeAll(int gemAttackMode)
    {
        SharedSounds.PlayClick();
        if (gemAttackMode is < 0 or > 4) return;
        var data = GlobalManager.getUserData();
        if (data != null)
        {
            data.AllAttackMode = gemAttackMode;
            GlobalManager.saveUserData(data);
        }
        if (gc != null)
            foreach (var g in gc.totalSumgemstone) if (g.IsAlive()) g.gemAttackMode = (GemAttackMode)gemAttackMode;
        if (allAttackModeText != null) UiLabel.SetText(allAttackModeText, TextFormat.Text("459", GemTexts.AttackModeText(gemAttackMode)));
    }
}
