namespace GemMaze.Engine.Ui;

/// <summary>Lines the children up left to right.</summary>
public sealed class HorizontalLayoutGroup : LinearLayoutGroup
{
    protected override bool IsVertical => false;
}
