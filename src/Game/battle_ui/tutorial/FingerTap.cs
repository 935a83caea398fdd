using System.Numerics;

namespace GemMaze.BattleUi.Tutorial;

/// <summary>
/// The tutorial finger's tap: its animator's "Tap" clip presses the finger in (smaller) and lifts it again, over
/// and over, so the finger is seen pointing even where nothing else moves.
/// </summary>
public sealed class FingerTap : Behaviour, IAnimationEventReceiver
{
    public const string Clip = "Tap";
    public const float Pressed = 0.8f;

    /// <summary>A looping clip of one second: pressed at its start, lifted half way.</summary>
    public static AnimationClip MakeClip() => new AnimationClip(Clip, 1f, loop: true).AddEvent(0f, "Press").AddEvent(0.5f, "Lift");

    public void OnAnimationEvent(string name)
    {
        if (name == "Press") Transform.LocalScale = new Vector3(Pressed, Pressed, 1f);
        else if (name == "Lift") Transform.LocalScale = Vector3.One;
    }
}
