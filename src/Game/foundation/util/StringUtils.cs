namespace GemMaze.Foundation.Util;

public static class StringUtils
{
    /// <summary>True when the text holds a Latin letter A to Z or a to z.</summary>
    public static bool isExistLetters(string? str) => str != null && str.Any(char.IsAsciiLetter);
}
