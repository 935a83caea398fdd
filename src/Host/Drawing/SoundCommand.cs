namespace GemMaze.Host.Drawing;

/// <summary>What the page does with a sound: start a clip on a source, play it once over it, or stop the source.</summary>
public enum SoundOp : byte
{
    Play = 1,
    OneShot = 2,
    /// <summary>Stops the source's voices of <see cref="SoundCommand.Clip"/> (all of them when the clip is empty).</summary>
    Stop = 3,
    Pause = 4,
    Resume = 5,
    Mute = 6,
    Unmute = 7,
}

/// <summary>One sound event for the page; <see cref="Source"/> tells sources apart so a stop hits the right one.</summary>
public readonly record struct SoundCommand(SoundOp Op, int Source, string? Clip, float Volume, float Pitch, bool Loop);
