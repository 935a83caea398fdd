namespace GemMaze.BattleUi.Hud;

// Panels that block the camera's zoom while they are shown. The block lasts while any of them is still shown, so
// closing one panel does not let the camera zoom under another.
public partial class UIController
{
    private readonly List<GameObject> _zoomHolders = new();

    /// <summary>Blocks zooming while <paramref name="panel"/> is shown.</summary>
    public void HoldZoomLens(GameObject panel)
    {
        if (!_zoomHolders.Contains(panel)) _zoomHolders.Add(panel);
        if (cm != null) cm.prohibitZoomLens = true;
    }

    /// <summary><paramref name="panel"/> no longer blocks zooming; the block ends when no holder is shown any more.</summary>
    public void ReleaseZoomLens(GameObject panel)
    {
        _zoomHolders.Remove(panel);
        _zoomHolders.RemoveAll(static p => !p.IsAlive() || !p.ActiveInHierarchy);
        if (cm != null) cm.prohibitZoomLens = _zoomHolders.Count > 0;
    }
}
