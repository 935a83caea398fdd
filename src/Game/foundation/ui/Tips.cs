using System.Numerics;
using GemMaze.Engine;

namespace GemMaze;

/// <summary>
/// One floating tip: it appears at three quarters of the screen height, rises 4 pixels a frame and is
/// removed once it is above seven eighths.
/// </summary>
public sealed class Tips : Behaviour
{
    /// <summary>The text to show, set by the creator.</summary>
    public string tips = "";
    public float maxHeight;
    public bool isMove = true;
    public bool isTransparent;
    /// <summary>Screen pixels risen per frame.</summary>
    public float perFarmAddHeight = 4f;

    /// <summary>Copies <paramref name="template"/> under <paramref name="parent"/> with <paramref name="text"/>, rising.</summary>
    public static Tips Show(Tips template, Transform parent, string text)
    {
        var copy = EngineObject.Instantiate(template.GameObject, parent, worldPositionStays: false);
        var tip = copy.GetComponent<Tips>()!;
        tip.tips = text;
        tip.isMove = true;
        copy.SetActive(true);
        return tip;
    }

    protected override void Start()
    {
        var (width, height) = ScreenSize.Get();
        maxHeight = height / 8 * 7;
        Transform.Position = new Vector3(width / 2, height / 4 * 3, Transform.Position.Z);
        UiLabel.SetText(GameObject, tips);
    }

    protected override void Update()
    {
        if (!isMove) return;
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X, p.Y + perFarmAddHeight, p.Z);
        if (Transform.Position.Y > maxHeight)
        {
            isMove = false;
            Destroy(GameObject);
        }
    }
}
