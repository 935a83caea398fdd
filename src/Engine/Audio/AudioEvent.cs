namespace GemMaze.Engine;

/// <summary>One entry of the sound-event queue; <see cref="Time"/> is the engine's unscaled time.</summary>
public readonly record struct AudioEvent(AudioEventKind Kind, AudioSource Source, AudioClip? Clip, float Volume, bool Loop, double Time);
