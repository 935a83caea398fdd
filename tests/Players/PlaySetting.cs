using System.Globalization;

namespace GemMaze.Players;

/// <summary>The game speed (1, 2, 4 or 8) and the frames a second a game is played at, written as <c>x1@60</c>.</summary>
public readonly record struct PlaySetting(int Speed, int Fps)
{
    /// <summary>Where people play: the host's 60 frames a second at ×1.</summary>
    public static readonly PlaySetting Normal = new(1, 60);

    /// <summary>The host's top speed at 60 frames a second.</summary>
    public static readonly PlaySetting Fastest = new(ScriptedPlayer.TopSpeed, 60);

    public float FrameTime => 1f / Fps;

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"x{Speed}@{Fps}");

    public static PlaySetting Parse(string text)
    {
        var at = text.IndexOf('@');
        if (text.Length < 4 || text[0] != 'x' || at < 2
            || !int.TryParse(text.AsSpan(1, at - 1), NumberStyles.None, CultureInfo.InvariantCulture, out int speed)
            || !int.TryParse(text.AsSpan(at + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int fps) || speed < 1 || fps < 1)
            throw new FormatException("not a play setting: " + text);
        return new PlaySetting(speed, fps);
    }
}
