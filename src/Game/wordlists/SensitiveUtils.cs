namespace GemMaze;

/// <summary>
/// The thirteen filtered-word lists, as data: nothing in the game reads them, and the game filters no names.
/// The entries are neutral placeholders of the lists' sizes and scripts (<see cref="WordListPlaceholders"/>);
/// no real offensive or political vocabulary is compiled into the game.
/// </summary>
public sealed class SensitiveUtils
{
    public static string[] WORDS_1 = WordListPlaceholders.Han(90, 2, 3);
    public static string[] WORDS_2 = WordListPlaceholders.Han(42, 2, 6);
    public static string[] WORDS_3 = WordListPlaceholders.Han(64, 2, 5);
    public static string[] WORDS_4 = WordListPlaceholders.Han(124, 1, 7);
    public static string[] WORDS_5 = WordListPlaceholders.Han(73, 2, 6);
    public static string[] WORDS_6 = WordListPlaceholders.Han(80, 2, 5);
    public static string[] WORDS_7 = WordListPlaceholders.List(0, 0, WordListPlaceholders.Han(2087, 1, 8), WordListPlaceholders.Latin(34, 2, 8));
    public static string[] WORDS_8 = WordListPlaceholders.List(0, 0, WordListPlaceholders.Han(53, 2, 8), WordListPlaceholders.Latin(35, 2, 13), ["·"]);
    public static string[] WORDS_9 = WordListPlaceholders.List(13, 2, WordListPlaceholders.Han(216, 1, 1));
    public static string[] WORDS_10 = WordListPlaceholders.Latin(487, 2, 16);
    public static string[] WORDS_11 = WordListPlaceholders.List(1, 3, WordListPlaceholders.Han(1260, 1, 11));
    public static string[] WORDS_12 = WordListPlaceholders.Domains(256);
    public static string[] WORDS_13 = WordListPlaceholders.List(2, 1, WordListPlaceholders.Han(1484, 1, 14), WordListPlaceholders.Latin(42, 1, 14));

    /// <summary>The lists in order, <see cref="WORDS_1"/> first.</summary>
    public static string[][] All => [WORDS_1, WORDS_2, WORDS_3, WORDS_4, WORDS_5, WORDS_6, WORDS_7, WORDS_8, WORDS_9, WORDS_10, WORDS_11, WORDS_12, WORDS_13];
}
