using System.Numerics;
using GemMaze.Engine;

namespace GemMaze.Fixtures;

/// <summary>Makes UI elements for the test scenes.</summary>
public static class UiElements
{
    /// <summary>An element whose anchors and pivot sit at one point of the parent.</summary>
    public static GameObject Element(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
        => Element(parent, name, anchor, anchor, new Vector2(0.5f, 0.5f), position, size);

    public static GameObject Element(Transform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name, ui: true);
        go.Transform.SetParent(parent, false);
        var rt = go.RectTransform!;
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        rt.Pivot = pivot;
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        return go;
    }
}
