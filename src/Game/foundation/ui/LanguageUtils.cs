using GemMaze.Engine;

namespace GemMaze;

/// <summary>The system language as one of the game's three; every other language gives ChineseSimplified.</summary>
public sealed class LanguageUtils : Behaviour
{
    /// <summary>The platform's language name ("English", "ChineseSimplified", "Japanese", ...).</summary>
    public static Func<string> SystemLanguageName = FromEnvironment;

    public static LanguageCategory GetSystemLanguage()
    {
        string name;
        try
        {
            name = SystemLanguageName() ?? "";
        }
        catch (Exception)
        {
            name = "";
        }
        return name switch
        {
            nameof(LanguageCategory.English) => LanguageCategory.English,
            nameof(LanguageCategory.ChineseTraditional) => LanguageCategory.ChineseTraditional,
            _ => LanguageCategory.ChineseSimplified,
        };
    }

    // The operating system's locale ("zh_TW.UTF-8", "en_US") named as the platform names languages.
    private static string FromEnvironment()
    {
        var locale = Environment.GetEnvironmentVariable("LC_ALL");
        if (string.IsNullOrEmpty(locale)) locale = Environment.GetEnvironmentVariable("LANG");
        if (string.IsNullOrEmpty(locale)) return "Unknown";
        locale = locale.Split('.')[0].Replace('-', '_');
        if (locale.StartsWith("en", StringComparison.OrdinalIgnoreCase)) return "English";
        if (locale.StartsWith("zh", StringComparison.OrdinalIgnoreCase))
        {
            var region = locale.Length > 3 ? locale[3..].ToUpperInvariant() : "";
            return region is "TW" or "HK" or "MO" or "HANT" ? "ChineseTraditional" : region is "CN" or "SG" or "HANS" ? "ChineseSimplified" : "Chinese";
        }
        return "Other";
    }
}
