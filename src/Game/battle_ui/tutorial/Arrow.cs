using System.Numerics;
using GemMaze.Foundation.Global;

namespace GemMaze.BattleUi.Tutorial;

/// <summary>A marker that bobs between two local heights, at the same pace at every game speed.</summary>
public class Arrow : Behaviour
{
    public float floatingDegree;
    public Vector2 floatingRange;
    public int floatingDirection = 1;

    protected override void FixedUpdate()
    {
        var at = Transform.LocalPosition;
        float lo = floatingRange.X, hi = floatingRange.Y;
        if (at.Y < lo)
        {
            at.Y = lo;
            floatingDirection = 1;
        }
        else if (at.Y > hi)
        {
            at.Y = hi;
            floatingDirection = -1;
        }
        else
        {
            at.Y += floatingDegree * floatingDirection * GlobalManager.velocitySlowdown;
        }
        Transform.LocalPosition = at;
    }
}
