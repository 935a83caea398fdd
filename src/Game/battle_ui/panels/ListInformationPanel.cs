namespace GemMaze.BattleUi.Panels;

/// <summary>A list panel of the scene without behaviour: its set-up and per-frame steps are empty.</summary>
public sealed class ListInformationPanel : Behaviour
{
    protected override void Start()
    {
    }

    protected override void Update()
    {
    }
}
