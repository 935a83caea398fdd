using System.Globalization;
using System.Text;

namespace GemMaze.Service.Rules;

/// <summary>
/// The rules of player names: stored in composed form (NFC), 1 to 19 UTF-16 units after trimming; nothing that shows
/// nothing (control and format characters, variation selectors, Hangul fillers and the other default-ignorable
/// characters), at least one character that shows, no word that mixes Latin with Cyrillic or Greek letters; unique
/// by their compatibility form, case folded, so names that only look alike are one name.
/// </summary>
public static class PlayerNames
{
    public const int MaxLength = 19;

    private const string Unusable = "The name holds a character that cannot be used.";

    /// <summary>The trimmed name, or null with the reason shown to the player.</summary>
    public static string? Normalise(string? name, out string reason)
    {
        reason = "";
        var trimmed = name?.Trim() ?? "";
        if (trimmed.Length == 0)
        {
            reason = "The name is empty.";
            return null;
        }
        for (int i = 0; i < trimmed.Length; i++)
        {
            char c = trimmed[i];
            if (char.IsLowSurrogate(c) || (char.IsHighSurrogate(c) && (i + 1 >= trimmed.Length || !char.IsLowSurrogate(trimmed[i + 1]))))
            {
                reason = Unusable;
                return null;
            }
            int codePoint = char.IsHighSurrogate(c) ? char.ConvertToUtf32(c, trimmed[++i]) : c;
            if (ShowsNothing(codePoint))
            {
                reason = Unusable;
                return null;
            }
        }
        if (!trimmed.EnumerateRunes().Any(Shows))
        {
            reason = "The name shows nothing.";
            return null;
        }
        if (MixesScripts(trimmed))
        {
            reason = "A word of the name mixes Latin with Cyrillic or Greek letters.";
            return null;
        }
        // "e" followed by a combining accent and the single letter "é" are one name, stored as the latter.
        var composed = ComposedText.Compose(trimmed);
        if (composed.Length > MaxLength)
        {
            reason = $"The name is longer than {MaxLength} characters.";
            return null;
        }
        return composed;
    }

    /// <summary>
    /// Characters that show nothing or turn the text around, so two names that look alike would differ: controls,
    /// format characters (zero-width, direction marks, the soft hyphen, tags), line and paragraph separators,
    /// variation selectors, Hangul fillers and the rest of Unicode's default-ignorable characters.
    /// </summary>
    private static bool ShowsNothing(int c)
        => CharUnicodeInfo.GetUnicodeCategory(c) is UnicodeCategory.Control or UnicodeCategory.Format
                or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator or UnicodeCategory.Surrogate
            || c is 0x034F or 0x115F or 0x1160 or (>= 0x17B4 and <= 0x17B5) or (>= 0x180B and <= 0x180F) or 0x2800
                or (>= 0x2060 and <= 0x206F) or 0x3164 or (>= 0xFE00 and <= 0xFE0F) or 0xFFA0 or (>= 0xFFF0 and <= 0xFFF8)
                or (>= 0xE0000 and <= 0xE0FFF);

    /// <summary>A letter, digit, punctuation mark or symbol: what makes a name visible at all.</summary>
    private static bool Shows(Rune r) => Rune.GetUnicodeCategory(r) switch
    {
        UnicodeCategory.SpaceSeparator or UnicodeCategory.NonSpacingMark or UnicodeCategory.SpacingCombiningMark
            or UnicodeCategory.EnclosingMark => false,
        _ => !ShowsNothing(r.Value),
    };

    private enum Script { Other, Latin, Cyrillic, Greek }

    /// <summary>Whether a word (a run of letters and marks) holds Latin letters beside Cyrillic or Greek ones, as "pаypаl" with a Cyrillic "а".</summary>
    private static bool MixesScripts(string name)
    {
        bool latin = false, other = false;
        foreach (var r in name.EnumerateRunes())
        {
            var category = Rune.GetUnicodeCategory(r);
            if (category is UnicodeCategory.NonSpacingMark or UnicodeCategory.SpacingCombiningMark or UnicodeCategory.EnclosingMark) continue;
            if (!Rune.IsLetter(r))
            {
                latin = other = false;
                continue;
            }
            switch (ScriptOf(r.Value))
            {
                case Script.Latin: latin = true; break;
                case Script.Cyrillic or Script.Greek: other = true; break;
            }
            if (latin && other) return true;
        }
        return false;
    }

    private static Script ScriptOf(int c) => c switch
    {
        (>= 'A' and <= 'Z') or (>= 'a' and <= 'z') or (>= 0x00C0 and <= 0x02AF) or (>= 0x1D00 and <= 0x1D2B) or (>= 0x1E00 and <= 0x1EFF)
            or (>= 0x2C60 and <= 0x2C7F) or (>= 0xA720 and <= 0xA7FF) or (>= 0xAB30 and <= 0xAB6F) or (>= 0xFF21 and <= 0xFF3A)
            or (>= 0xFF41 and <= 0xFF5A) => Script.Latin,
        (>= 0x0370 and <= 0x03FF) or (>= 0x1F00 and <= 0x1FFF) => Script.Greek,
        (>= 0x0400 and <= 0x052F) or (>= 0x1C80 and <= 0x1C8F) or (>= 0x2DE0 and <= 0x2DFF) or (>= 0xA640 and <= 0xA69F) => Script.Cyrillic,
        _ => Script.Other,
    };

    /// <summary>
    /// The key under which names are unique: the compatibility form, case folded, so fullwidth "ｐaypal" and "PayPal"
    /// are one name, as are "é" typed as one letter or with a combining accent. Without ICU: composed and case folded
    /// by the invariant casing.
    /// </summary>
    public static string Key(string name)
        => ComposedText.Fold(name) ?? ComposedText.Compose(ComposedText.Compose(name).ToUpperInvariant().ToLowerInvariant());
}
