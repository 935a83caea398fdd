namespace GemMaze.Engine;

public interface ISystemLanguageSource
{
    SystemLanguage Language { get; }
}
