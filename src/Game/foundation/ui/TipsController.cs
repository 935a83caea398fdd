namespace GemMaze.Foundation.Ui;

/// <summary>Holds a tip's text; no behaviour.</summary>
public sealed class TipsController : Behaviour
{
    public Text? tipText;
}
