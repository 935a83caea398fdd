using GemMaze.Engine;

namespace GemMaze;

/// <summary>Holds a tip's text; no behaviour.</summary>
public sealed class TipsController : Behaviour
{
    public Text? tipText;
}
