/*
 * Generates placeholder entries for each list when an instance is constructed; SensitiveUtils
 * reads and replaces these fields through Current, so an assigned list belongs to that instance
 * alone.
 */
using GemMaze.Foundation.Global;

namespace GemMaze.Wordlists;

/// <summary>The thirteen filtered-word lists behind <see cref="SensitiveUtils"/>, built afresh for each game.</summary>
public sealed class FilteredWordLists : IGameContextPart
{
    public static FilteredWordLists Current => GameContext.Current.Part<FilteredWordLists>();

    public string[] WORDS_1 = WordListPlaceholders.Han(90, 2, 3);
    public string[] WORDS_2 = WordListPlaceholders.Han(42, 2, 6);
    public string[] WORDS_3 = WordListPlaceholders.Han(64, 2, 5);
    public string[] WORDS_4 = WordListPlaceholders.Han(124, 1, 7);
    public string[] WORDS_5 = WordListPlaceholders.Han(73, 2, 6);
    public string[] WORDS_6 = WordListPlaceholders.Han(80, 2, 5);
    public string[] WORDS_7 = WordListPlaceholders.List(0, 0, WordListPlaceholders.Han(2087, 1, 8), WordListPlaceholders.Latin(34, 2, 8));
    public string[] WORDS_8 = WordListPlaceholders.List(0, 0, WordListPlaceholders.Han(53, 2, 8), WordListPlaceholders.Latin(35, 2, 13), ["·"]);
    /// <summary>
    /// The tail is overwritten, not extended, so the count stays 216: indexes 203 to 215 become
    /// empty, 201 and 202 a single blank.
    /// </summary>
    public string[] WORDS_9 = WordListPlaceholders.List(13, 2, WordListPlaceholders.Han(216, 1, 1));
    public string[] WORDS_10 = WordListPlaceholders.Latin(487, 2, 16);
    public string[] WORDS_11 = WordListPlaceholders.List(1, 3, WordListPlaceholders.Han(1260, 1, 11));
    public string[] WORDS_12 = WordListPlaceholders.Domains(256);
    /// <summary>
    /// The three overwritten entries fall in the Latin group, which comes last, leaving 39 of its
    /// 42 words.
    /// </summary>
    public string[] WORDS_13 = WordListPlaceholders.List(2, 1, WordListPlaceholders.Han(1484, 1, 14), WordListPlaceholders.Latin(42, 1, 14));
}
