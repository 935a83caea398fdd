namespace GemMaze.BattleUi.Hud;

/// <summary>A scene script for trying things out; its first-frame step is empty and it draws nothing.</summary>
public sealed class TestCase : Behaviour
{
    protected override void Start()
    {
    }
}
