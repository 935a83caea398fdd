namespace GemMaze.Foundation.Global;

/// <summary>The game's languages; the member name is also the folder of the data tables.</summary>
public enum LanguageCategory
{
    English = 0,
    ChineseSimplified = 1,
    ChineseTraditional = 2,
}
