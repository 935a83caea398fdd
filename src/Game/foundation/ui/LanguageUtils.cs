using GemMaze.Engine;

namespace GemMaze;

/// <summary>The system language as one of the game's three; every other language gives ChineseSimplified.</summary>
public sealed class LanguageUtils : Behaviour
{
    public static LanguageCategory GetSystemLanguage()
        => (GemMaze.Engine.GameEngine.Current?.Platform.SystemLanguage ?? SystemLanguage.Unknown) switch
        {
            SystemLanguage.English => LanguageCategory.English,
            SystemLanguage.ChineseTraditional => LanguageCategory.ChineseTraditional,
            _ => LanguageCategory.ChineseSimplified,
        };
}
