namespace GemMaze.BattleUi.Hud;

// Developer commands for trying boards out; the player's HUD does not offer them.
public partial class UIController
{
    private HudTestCommands? _testCommands;

    /// <summary>Developer commands for trying boards out; the player's HUD does not offer them.</summary>
    public HudTestCommands TestCommands => _testCommands ??= new HudTestCommands(this);

    public void ChangeGameStatus(InputField t) => TestCommands.ChangeGameStatus(t);
    public void ChangeEnemStatus(InputField t) => TestCommands.ChangeEnemStatus(t);
    public void ChangeRemove() => TestCommands.ChangeRemove();
    public void CJ() => TestCommands.CJ();
    public void BC() => TestCommands.BC();
    public void XS(int id) => TestCommands.XS(id);
}
