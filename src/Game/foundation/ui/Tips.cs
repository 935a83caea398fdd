using System.Numerics;
using GemMaze.Engine;

namespace GemMaze.Foundation.Ui;

/// <summary>
/// One floating tip: it appears at three quarters of the screen height, rises 4 pixels a frame and is removed
/// once it is above seven eighths.
/// </summary>
public sealed class Tips : Behaviour
{
    /// <summary>The text to show, set by the creator.</summary>
    public string tips = "";
    public float maxHeight;
    public bool isMove = true;
    public bool isTransparent;
    /// <summary>The text component of its children.</summary>
    public Text? text;
    /// <summary>Screen pixels risen per frame.</summary>
    public float perFarmAddHeight = 4f;

    /// <summary>Copies <paramref name="template"/> under <paramref name="parent"/> with <paramref name="shown"/>, rising.</summary>
    public static Tips Show(Tips template, Transform parent, string shown)
    {
        var copy = EngineObject.Instantiate(template.GameObject, parent, worldPositionStays: false);
        var tip = copy.GetComponent<Tips>()!;
        tip.tips = shown;
        tip.isMove = true;
        copy.SetActive(true);
        return tip;
    }

    protected override void Start()
    {
        var screen = Engine.Screen;
        maxHeight = screen.Height / 8 * 7;
        Transform.Position = new Vector3(screen.Width / 2, screen.Height / 4 * 3, Transform.Position.Z);
        text ??= GameObject.GetComponentInChildren<Text>(includeInactive: true);
        if (text != null) text.Value = tips;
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
