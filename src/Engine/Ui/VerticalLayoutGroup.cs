namespace GemMaze.Engine.Ui;

/// <summary>Stacks the children top to bottom.</summary>
public sealed class VerticalLayoutGroup : LinearLayoutGroup
{
    protected override bool IsVertical => true;
}
