namespace GemMaze.BattleUi.Hud;

// The gem commands that open something: the swap mode, the gem information panel and the conversion panel.
public partial class UIController
{
    private GemPanelCommands? _panelCommands;

    /// <summary>The gem commands that open something: the swap mode, the gem information panel and the conversion panel.</summary>
    public GemPanelCommands PanelCommands => _panelCommands ??= new GemPanelCommands(this);

    public void ChangePosition() => PanelCommands.ChangePosition();
    public int SwapPrice() => PanelCommands.SwapPrice();
    public void CancelExchange() => PanelCommands.CancelExchange();
    public void EndExchange() => PanelCommands.EndExchange();
    public void InformationGem() => PanelCommands.InformationGem();
    public void TransformationGem() => PanelCommands.TransformationGem();
}
