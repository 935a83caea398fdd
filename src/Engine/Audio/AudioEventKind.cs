namespace GemMaze.Engine.Audio;

/// <summary>What happened to a sound, as the host needs to know it to sound it.</summary>
public enum AudioEventKind
{
    /// <summary>A source started its clip (from the beginning).</summary>
    Started,

    /// <summary>A one-shot sound started on a source, over whatever it plays.</summary>
    OneShot,

    /// <summary>A source's clip or one-shot stopped: stopped by the game or run out.</summary>
    Stopped,

    Paused,
    Resumed,

    /// <summary>A source was muted; its sounds go on silently.</summary>
    Muted,

    Unmuted,
}
