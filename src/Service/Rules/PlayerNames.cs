using System.Globalization;
using System.Text;

namespace GemMaze.Service.Rules;

/// <summary>
/// The rules of player names: stored in composed form (NFC), 1 to 19 UTF-16 units after trimming; nothing that shows
/// nothing (control and format characters, variation selectors, Hangul fillers and the other default-ignorable
/// characters), at least one character that shows, no mix of scripts beyond Unicode's highly restrictive level;
/// unique by their confusable skeletons (<see cref="NameKeys"/>), so names that only look alike are one name.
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
        if (LookAlikes.MixesScripts(trimmed))
        {
            reason = "The name mixes letters of scripts that look alike (such as Latin with Cyrillic or Greek).";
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

    /// <summary>The keys under which <paramref name="name"/> (as <see cref="Normalise"/> gave it) is unique.</summary>
    public static NameKeys Keys(string name)
    {
        LookAlikes.Require();
        return new(LookAlikes.Skeleton(ComposedText.Fold(name) ?? name.ToLowerInvariant()), LookAlikes.Skeleton(name));
    }
}
