namespace GemMaze.Engine.Platform;

public interface ISystemLanguageSource
{
    SystemLanguage Language { get; }
}
