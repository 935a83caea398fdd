using GemMaze.Engine;

namespace GemMaze;

/// <summary>The probability boost panel.</summary>
public class LiftingPanel : Behaviour
{
    /// <summary>Redraws the panel (the luck boost running out calls it while the panel is shown).</summary>
    public void RefreshData() { }
}
