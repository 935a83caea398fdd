namespace GemMaze.Engine.Platform;

public interface ISystemLanguageSource
{
    SystemLanguage Language { get; }

    /// <summary>
    /// False while the device whose language counts (a browser page that has not joined yet) has not said it:
    /// <see cref="Language"/> is then only the host's guess.
    /// </summary>
    bool IsKnown => true;
}
