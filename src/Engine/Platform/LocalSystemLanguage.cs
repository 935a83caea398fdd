using System.Globalization;

namespace GemMaze.Engine.Platform;

/// <summary>
/// The system language from the process: its UI culture, else the locale variables (LC_ALL, LC_MESSAGES,
/// LANG, LANGUAGE), since a process that runs culture-neutral reports no culture. Set <see cref="Override"/>
/// to fix it (tests, a host that knows the browser's language).
/// </summary>
public sealed class LocalSystemLanguage : ISystemLanguageSource
{
    private static readonly string[] LocaleVariables = { "LC_ALL", "LC_MESSAGES", "LANG", "LANGUAGE" };

    public SystemLanguage? Override { get; set; }

    public SystemLanguage Language => Override ?? Detect();

    public static SystemLanguage Detect()
    {
        var fromCulture = FromCultureName(CultureInfo.CurrentUICulture.Name);
        if (fromCulture != SystemLanguage.Unknown) return fromCulture;
        foreach (var variable in LocaleVariables)
        {
            var value = Environment.GetEnvironmentVariable(variable);
            if (string.IsNullOrWhiteSpace(value)) continue;
            var lang = FromCultureName(value.Split(':')[0]);
            if (lang != SystemLanguage.Unknown) return lang;
        }
        return SystemLanguage.Unknown;
    }

    /// <summary>
    /// Maps a culture or locale name ("en-US", "zh_TW.UTF-8", "zh-Hans") to a language. Chinese is split by
    /// script or region: Hans, CN and SG are simplified, Hant, TW, HK and MO traditional, plain "zh" neither.
    /// </summary>
    public static SystemLanguage FromCultureName(string? name)
    {
        if (string.IsNullOrWhiteSpace(name)) return SystemLanguage.Unknown;
        var cut = name.Trim();
        int stop = cut.IndexOfAny(new[] { '.', '@' });
        if (stop >= 0) cut = cut[..stop];
        var parts = cut.Replace('_', '-').ToLowerInvariant().Split('-', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0) return SystemLanguage.Unknown;
        return parts[0] switch
        {
            "en" => SystemLanguage.English,
            "zh" => ChineseOf(parts),
            "ja" => SystemLanguage.Japanese,
            "ko" => SystemLanguage.Korean,
            "fr" => SystemLanguage.French,
            "de" => SystemLanguage.German,
            "es" => SystemLanguage.Spanish,
            "pt" => SystemLanguage.Portuguese,
            "it" => SystemLanguage.Italian,
            "ru" => SystemLanguage.Russian,
            "ar" => SystemLanguage.Arabic,
            "nl" => SystemLanguage.Dutch,
            "tr" => SystemLanguage.Turkish,
            "th" => SystemLanguage.Thai,
            "vi" => SystemLanguage.Vietnamese,
            "id" => SystemLanguage.Indonesian,
            "pl" => SystemLanguage.Polish,
            _ => SystemLanguage.Unknown,
        };
    }

    private static SystemLanguage ChineseOf(string[] parts)
    {
        for (int i = 1; i < parts.Length; i++)
        {
            switch (parts[i])
            {
                case "hans" or "cn" or "sg": return SystemLanguage.ChineseSimplified;
                case "hant" or "tw" or "hk" or "mo": return SystemLanguage.ChineseTraditional;
            }
        }
        return SystemLanguage.Chinese;
    }
}
