using GemMaze.Foundation.Global;

namespace GemMaze.Foundation.Ui;

/// <summary>The system language as one of the game's three; every other language gives ChineseSimplified.</summary>
public sealed class LanguageUtils : Behaviour
{
    /// <summary>False while the device has not said its language yet (a page that has not joined).</summary>
    public static bool SystemLanguageKnown() => GameEngine.Current?.Platform.Language.IsKnown ?? true;

    public static LanguageCategory GetSystemLanguage()
        => (GemMaze.Engine.Core.GameEngine.Current?.Platform.SystemLanguage ?? SystemLanguage.Unknown) switch
        {
            SystemLanguage.English => LanguageCategory.English,
            SystemLanguage.ChineseTraditional => LanguageCategory.ChineseTraditional,
            _ => LanguageCategory.ChineseSimplified,
        };
}
