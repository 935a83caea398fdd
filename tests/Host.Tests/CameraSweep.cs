using System.Numerics;
using GemMaze.Engine;

namespace GemMaze.Host.Tests;

/// <summary>Moves its camera sideways a little every frame, back and forth, as a player's pan does.</summary>
internal sealed class CameraSweep : Behaviour
{
    private int _frames;

    protected override void Update() => Transform.Position += new Vector3((_frames++ / 60 & 1) == 0 ? 0.02f : -0.02f, 0, 0);
}
