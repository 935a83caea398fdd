using GemMaze.Engine;

namespace GemMaze.Host.Tests;

/// <summary>Keeps its element over a world point, as the game's labels and bars are kept.</summary>
internal sealed class WorldPointFollower : Behaviour
{
    public System.Numerics.Vector3 Point;

    protected override void LateUpdate()
    {
        var rt = GameObject.RectTransform!;
        rt.Position = Camera.Main!.WorldToScreenPoint(Point) with { Z = 0 };
        rt.FollowedPoint = Point;
    }
}
