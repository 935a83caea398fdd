using System.Numerics;

namespace GemMaze.Foundation.Loading;

/// <summary>The loading icon: one clockwise turn per second of game time.</summary>
public sealed class LoadingImage : Behaviour
{
    protected override void Update()
    {
        float angle = -2f * MathF.PI * Time.DeltaTime;
        Transform.LocalRotation = Quaternion.Normalize(Transform.LocalRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle));
    }
}
