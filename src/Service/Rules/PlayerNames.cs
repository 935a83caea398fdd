namespace GemMaze.Service.Rules;

/// <summary>The rules of player names: 1 to 19 UTF-16 units after trimming, no control characters, unique regardless of case.</summary>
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
        if (trimmed.Length > MaxLength)
        {
            reason = $"The name is longer than {MaxLength} characters.";
            return null;
        }
        for (int i = 0; i < trimmed.Length; i++)
        {
            char c = trimmed[i];
            bool brokenPair = char.IsHighSurrogate(c) ? i + 1 >= trimmed.Length || !char.IsLowSurrogate(trimmed[++i]) : char.IsLowSurrogate(c);
            if (char.IsControl(c) || brokenPair || c is '\u2028' or '\u2029' or '\uFEFF')
            {
                reason = "The name holds a character that cannot be used.";
                return null;
            }
        }
        return trimmed;
    }

    /// <summary>The key under which names are unique: case folded the same way on every machine.</summary>
    public static string Key(string name) => name.ToUpperInvariant().ToLowerInvariant();
}
