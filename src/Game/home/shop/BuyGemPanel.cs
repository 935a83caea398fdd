using System.Numerics;
using GemMaze.Engine;

namespace GemMaze.Home.Shop;

/// <summary>The battle's popup for too few diamonds; it punches its body each time it shows.</summary>
public class BuyGemPanel : Behaviour
{
    public Image? baseImage;

    protected override void OnEnable()
    {
        if (baseImage == null) return;
        var body = baseImage.Transform;
        body.PunchScale(new Vector3(0.1f, 0.1f, 0), 0.5f, 3, 1f).OnComplete(() => body.LocalScale = Vector3.One);
    }

    public void ClosePanel() => GameObject.SetActive(false);
}
