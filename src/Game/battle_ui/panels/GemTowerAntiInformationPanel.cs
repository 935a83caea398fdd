namespace GemMaze.BattleUi.Panels;

/// <summary>A gem panel of the scene that nothing fills: its set-up and per-frame steps are empty.</summary>
public sealed class GemTowerAntiInformationPanel : Behaviour
{
    protected override void Start()
    {
    }

    protected override void Update()
    {
    }
}
