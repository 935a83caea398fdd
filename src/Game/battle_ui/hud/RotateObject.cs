using System.Numerics;

namespace GemMaze.BattleUi.Hud;

/// <summary>Turns its object by <see cref="mySpeed"/> degrees about each axis every frame, whatever the game speed.</summary>
public sealed class RotateObject : Behaviour
{
    public Transform? rotateObj;
    public Vector3 mySpeed;

    protected override void Update()
    {
        if (rotateObj != null) rotateObj.Rotate(mySpeed);
    }
}
