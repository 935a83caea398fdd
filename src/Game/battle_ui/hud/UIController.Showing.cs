namespace GemMaze.BattleUi.Hud;

// The HUD's set-up when created and what it shows each time it is shown.
public partial class UIController
{
    private HudShowing? _showing;

    /// <summary>The HUD's set-up when created (landscape only, first prices, labels, icons and the tables the panels read) and what it shows each time it is shown (the saved view and zoom, the attack-mode, version and mode lines).</summary>
    public HudShowing Showing => _showing ??= new HudShowing(this);

    protected override void OnEnable() => Showing.Show();
    public void UICRefreshData() => Showing.UICRefreshData();
}
