namespace GemMaze.Wordlists;

/// <summary>
/// Neutral stand-in entries for the filtered-word lists: counting words over the celestial stems and earthly
/// branches (Han), over the Latin letters, and reserved ".invalid" domains. They hold no real vocabulary; a
/// real list replaces them as data.
/// </summary>
internal static class WordListPlaceholders
{
    private const string HanDigits = "甲乙丙丁戊己庚辛壬癸子丑寅卯辰巳午未申酉戌亥";
    private const string LatinDigits = "abcdefghijklmnopqrstuvwxyz";

    /// <summary><paramref name="count"/> Han words, their lengths cycling from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public static string[] Han(int count, int min, int max) => Counted(count, min, max, HanDigits);

    public static string[] Latin(int count, int min, int max) => Counted(count, min, max, LatinDigits);

    public static string[] Domains(int count)
        => Enumerable.Range(1, count).Select(static i => "site" + i.ToString(System.Globalization.CultureInfo.InvariantCulture) + ".invalid").ToArray();

    /// <summary>The groups one after the other, then the last entries made <paramref name="empty"/> empty and <paramref name="blank"/> single blanks.</summary>
    public static string[] List(int empty, int blank, params string[][] groups)
    {
        var all = groups.SelectMany(static g => g).ToArray();
        for (int k = 0; k < empty + blank; k++) all[all.Length - 1 - k] = k < empty ? "" : " ";
        return all;
    }

    private static string[] Counted(int count, int min, int max, string digits)
    {
        var words = new string[count];
        var chars = new char[max];
        for (int i = 0; i < count; i++)
        {
            int length = min + i % (max - min + 1);
            int n = i;
            for (int k = 0; k < length; k++)
            {
                chars[k] = digits[n % digits.Length];
                n /= digits.Length;
            }
            words[i] = new string(chars, 0, length);
        }
        return words;
    }
}
