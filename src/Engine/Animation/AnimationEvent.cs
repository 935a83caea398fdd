namespace GemMaze.Engine.Animation;

/// <summary>A named event of a clip, raised when playback passes <see cref="Time"/> seconds into it.</summary>
public readonly record struct AnimationEvent(float Time, string Name);
