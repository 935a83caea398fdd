namespace GemMaze.Engine.Platform;

/// <summary>The language the device is set to, named the way platforms name them.</summary>
public enum SystemLanguage
{
    Unknown,
    English,
    Chinese,
    ChineseSimplified,
    ChineseTraditional,
    Japanese,
    Korean,
    French,
    German,
    Spanish,
    Portuguese,
    Italian,
    Russian,
    Arabic,
    Dutch,
    Turkish,
    Thai,
    Vietnamese,
    Indonesian,
    Polish,
}
