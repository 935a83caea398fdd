using System.Diagnostics.CodeAnalysis;

namespace GemMaze.Wordlists;

/// <summary>
/// The thirteen filtered-word lists, as data: nothing in the game reads them, and the game filters no names.
/// The entries are neutral placeholders of the lists' sizes and scripts (<see cref="WordListPlaceholders"/>);
/// no real offensive or political vocabulary is compiled into the game.
/// </summary>
public sealed class SensitiveUtils
{
    public static string[] WORDS_1;
    public static string[] WORDS_2;
    public static string[] WORDS_3;
    public static string[] WORDS_4;
    public static string[] WORDS_5;
    public static string[] WORDS_6;
    public static string[] WORDS_7;
    public static string[] WORDS_8;
    public static string[] WORDS_9;
    public static string[] WORDS_10;
    public static string[] WORDS_11;
    public static string[] WORDS_12;
    public static string[] WORDS_13;

    static SensitiveUtils() => ResetStatics();

    /// <summary>Builds the lists afresh, as the game starts with them.</summary>
    [MemberNotNull(nameof(WORDS_1), nameof(WORDS_2), nameof(WORDS_3), nameof(WORDS_4), nameof(WORDS_5), nameof(WORDS_6), nameof(WORDS_7), nameof(WORDS_8), nameof(WORDS_9), nameof(WORDS_10), nameof(WORDS_11), nameof(WORDS_12), nameof(WORDS_13))]
    internal static void ResetStatics()
    {
        WORDS_1 = WordListPlaceholders.Han(90, 2, 3);
        WORDS_2 = WordListPlaceholders.Han(42, 2, 6);
        WORDS_3 = WordListPlaceholders.Han(64, 2, 5);
        WORDS_4 = WordListPlaceholders.Han(124, 1, 7);
        WORDS_5 = WordListPlaceholders.Han(73, 2, 6);
        WORDS_6 = WordListPlaceholders.Han(80, 2, 5);
        WORDS_7 = WordListPlaceholders.List(0, 0, WordListPlaceholders.Han(2087, 1, 8), WordListPlaceholders.Latin(34, 2, 8));
        WORDS_8 = WordListPlaceholders.List(0, 0, WordListPlaceholders.Han(53, 2, 8), WordListPlaceholders.Latin(35, 2, 13), ["·"]);
        WORDS_9 = WordListPlaceholders.List(13, 2, WordListPlaceholders.Han(216, 1, 1));
        WORDS_10 = WordListPlaceholders.Latin(487, 2, 16);
        WORDS_11 = WordListPlaceholders.List(1, 3, WordListPlaceholders.Han(1260, 1, 11));
        WORDS_12 = WordListPlaceholders.Domains(256);
        WORDS_13 = WordListPlaceholders.List(2, 1, WordListPlaceholders.Han(1484, 1, 14), WordListPlaceholders.Latin(42, 1, 14));
    }

    /// <summary>The lists in order, <see cref="WORDS_1"/> first.</summary>
    public static string[][] All => [WORDS_1, WORDS_2, WORDS_3, WORDS_4, WORDS_5, WORDS_6, WORDS_7, WORDS_8, WORDS_9, WORDS_10, WORDS_11, WORDS_12, WORDS_13];
}
