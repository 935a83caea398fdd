namespace GemMaze.BattleUi.Panels;

/// <summary>One step of a recipe's evolution chain: the gem it becomes and the gold the step costs.</summary>
public class Evolution : Behaviour
{
    public Image? Icon;
    public Text? gemName;
    public Text? gemDesc;
    public Text? grod;
}
