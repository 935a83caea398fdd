namespace GemMaze.BattleUi.Hud;

// Stopping and resuming gems, one or all, and the target order of all gems.
public partial class UIController
{
    private GemAttackCommands? _attackCommands;

    /// <summary>The gem commands that stop and resume gems, one or all, and set the target order of all gems.</summary>
    public GemAttackCommands AttackCommands => _attackCommands ??= new GemAttackCommands(this);

    public void StopGem() => AttackCommands.StopGem();
    public void ShowGemAttacking(bool attacks) => AttackCommands.ShowGemAttacking(attacks);
    public void StopGemAll() => AttackCommands.StopGemAll();
    public void GemAttackStopped() => AttackCommands.GemAttackStopped();
    public void GemAttackModeAllPanel(bool isOpen) => AttackCommands.GemAttackModeAllPanel(isOpen);
    public void GemAttackModeAll(int gemAttackMode) => AttackCommands.GemAttackModeAll(gemAttackMode);
}
