using GemMaze.Engine;

namespace GemMaze.BattleUi.Input;

/// <summary>
/// The gem commands that stop and resume gems, one or all, and set the target order of all gems.
/// </summary>
public sealed class GemAttackCommands
{
    private readonly UIController _hud;

    public GemAttackCommands(UIController hud) => _hud = hud;

    /// <summary>Stops the gem on the selected cell, or lets it attack again.</summary>
    public void StopGem()
    {
        SharedSounds.PlayClick();
        var cell = GemstoneController.groundCurrent;
        var gem = cell != null ? UIController.GemOn(cell) : null;
        if (gem == null) return;
        gem.isAttackStopped = !gem.isAttackStopped;
        ShowGemAttacking(gem.isAttackStopped);
    }

    /// <summary>The stop button's caption and icons for a gem that attacks (true) or is stopped.</summary>
    public void ShowGemAttacking(bool attacks)
    {
        if (_hud.mesAttack != null) UiLabel.SetText(_hud.mesAttack, GameData.getText(attacks ? "109" : "141"));
        _hud.stopAttack?.SetActive(attacks);
        _hud.openAttack?.SetActive(!attacks);
    }

    /// <summary>Stops every kept gem, or lets every kept gem attack again (also those stopped one by one).</summary>
    public void StopGemAll()
    {
        SharedSounds.PlayClick();
        _hud.gemAttackStop = !_hud.gemAttackStop;
        _hud.stopAll?.SetActive(_hud.gemAttackStop);
        _hud.startAll?.SetActive(!_hud.gemAttackStop);
        SetKeptGemsAttacking(_hud.gemAttackStop);
    }

    /// <summary>A second all-gems switch, without icons.</summary>
    public void GemAttackStopped()
    {
        SharedSounds.PlayClick();
        _hud.isGemAttackStopped = !_hud.isGemAttackStopped;
        SetKeptGemsAttacking(_hud.isGemAttackStopped);
    }

    private void SetKeptGemsAttacking(bool attack)
    {
        if (_hud.gc == null) return;
        foreach (var g in _hud.gc.totalSumgemstone) if (g.IsAlive()) g.isAttackStopped = attack;
    }

    /// <summary>Opens (marking the saved order) or closes the all-gems target order panel.</summary>
    public void GemAttackModeAllPanel(bool isOpen)
    {
        SharedSounds.PlayClick();
        _hud.gemAttackModeAllPanel?.OPenPanel(isOpen);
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
        if (_hud.gc != null)
            foreach (var g in _hud.gc.totalSumgemstone) if (g.IsAlive()) g.gemAttackMode = (GemAttackMode)gemAttackMode;
        if (_hud.allAttackModeText != null) UiLabel.SetText(_hud.allAttackModeText, TextFormat.Text("459", GemTexts.AttackModeText(gemAttackMode)));
    }
}
