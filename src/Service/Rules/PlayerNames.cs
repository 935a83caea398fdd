namespace GemMaze.Service.Rules;

/// <summary>
/// The rules of player names: stored in composed form (NFC), 1 to 19 UTF-16 units after trimming, no control,
/// zero-width or text-direction characters, unique regardless of case and of how an accent was typed.
/// </summary>
public static class PlayerNames
{
    public const int MaxLength = 19;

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
            bool brokenPair = char.IsHighSurrogate(c) ? i + 1 >= trimmed.Length || !char.IsLowSurrogate(trimmed[++i]) : char.IsLowSurrogate(c);
            if (char.IsControl(c) || brokenPair || IsInvisible(c))
            {
                reason = "The name holds a character that cannot be used.";
                return null;
            }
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

    /// <summary>Characters that show nothing or turn the text around, so two names that look alike would differ.</summary>
    private static bool IsInvisible(char c)
        => c is (>= '\u200B' and <= '\u200F') or (>= '\u202A' and <= '\u202E') or (>= '\u2066' and <= '\u2069') or '\u2028' or '\u2029' or '\uFEFF';

    /// <summary>The key under which names are unique: composed and case folded the same way on every machine.</summary>
    public static string Key(string name) => ComposedText.Compose(ComposedText.Compose(name).ToUpperInvariant().ToLowerInvariant());
}
