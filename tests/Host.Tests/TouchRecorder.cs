using System.Numerics;
using GemMaze.Engine;

namespace GemMaze.Host.Tests;

/// <summary>Notes where the engine saw each tap end and each primary click let go, for a test to pick from.</summary>
internal sealed class TouchRecorder : Behaviour
{
    public int Ended { get; private set; }
    public Vector2 LastAt { get; private set; }
    public int Clicks { get; private set; }
    public Vector2 LastClickAt { get; private set; }

    protected override void Update()
    {
        var input = Engine.Input;
        for (int i = 0; i < input.TouchCount; i++)
        {
            var touch = input.GetTouch(i);
            if (touch.Phase != TouchPhase.Ended) continue;
            Ended++;
            LastAt = touch.Position;
        }
        if (input.GetMouseButtonUp(0))
        {
            Clicks++;
            LastClickAt = input.MousePosition;
        }
    }
}
