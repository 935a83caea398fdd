namespace GemMaze.Engine.Audio;

/// <summary>
/// One entry of the sound-event queue; <see cref="OneShot"/> tells a one-shot's start and stop from the source's
/// clip, and <see cref="Time"/> is the engine's unscaled time.
/// </summary>
public readonly record struct AudioEvent(AudioEventKind Kind, AudioSource Source, AudioClip? Clip, float Volume, bool Loop, bool OneShot, double Time);
