using GemMaze.Engine;

namespace GemMaze;

// Panels that block zooming while they are open.
public partial class ClickMethod
{
    private readonly List<GameObject> _zoomBlockers = new();

    /// <summary>A panel opens that blocks zooming until it closes.</summary>
    public void BlockZoom(GameObject? panel)
    {
        if (panel != null && !_zoomBlockers.Contains(panel)) _zoomBlockers.Add(panel);
        prohibitZoomLens = true;
    }

    /// <summary>A blocking panel closes: zooming comes back only when no other blocking panel is still shown.</summary>
    public void ReleaseZoom(GameObject? panel)
    {
        if (panel != null) _zoomBlockers.Remove(panel);
        _zoomBlockers.RemoveAll(static p => !p.IsAlive() || !p.ActiveInHierarchy);
        prohibitZoomLens = _zoomBlockers.Count > 0;
    }
}
