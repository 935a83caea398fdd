using GemMaze.Engine;

namespace GemMaze.Foundation.Ui;

/// <summary>The system language as one of the game's three; every other language gives ChineseSimplified.</summary>
public sealed class LanguageUtils : Behaviour
{
    public static LanguageCategory GetSystemLanguage()
        => (GemMaze.Engine.Core.GameEngine.Current?.Platform.SystemLanguage ?? SystemLanguage.Unknown) switch
        {
            SystemLanguage.English => LanguageCategory.English,
            SystemLanguage.ChineseTraditional => LanguageCategory.ChineseTraditional,
            _ => LanguageCategory.ChineseSimplified,
        };
}
