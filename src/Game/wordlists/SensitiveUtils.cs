namespace GemMaze.Wordlists;

/// <summary>
/// The thirteen filtered-word lists, as data: nothing in the game reads them, and the game filters no names.
/// The entries are neutral placeholders of the lists' sizes and scripts (<see cref="WordListPlaceholders"/>);
/// no real offensive or political vocabulary is compiled into the game.
/// </summary>
public sealed class SensitiveUtils
{
    public static string[] WORDS_1 { get => FilteredWordLists.Current.WORDS_1; set => FilteredWordLists.Current.WORDS_1 = value; }
    public static string[] WORDS_2 { get => FilteredWordLists.Current.WORDS_2; set => FilteredWordLists.Current.WORDS_2 = value; }
    public static string[] WORDS_3 { get => FilteredWordLists.Current.WORDS_3; set => FilteredWordLists.Current.WORDS_3 = value; }
    public static string[] WORDS_4 { get => FilteredWordLists.Current.WORDS_4; set => FilteredWordLists.Current.WORDS_4 = value; }
    public static string[] WORDS_5 { get => FilteredWordLists.Current.WORDS_5; set => FilteredWordLists.Current.WORDS_5 = value; }
    public static string[] WORDS_6 { get => FilteredWordLists.Current.WORDS_6; set => FilteredWordLists.Current.WORDS_6 = value; }
    public static string[] WORDS_7 { get => FilteredWordLists.Current.WORDS_7; set => FilteredWordLists.Current.WORDS_7 = value; }
    public static string[] WORDS_8 { get => FilteredWordLists.Current.WORDS_8; set => FilteredWordLists.Current.WORDS_8 = value; }
    public static string[] WORDS_9 { get => FilteredWordLists.Current.WORDS_9; set => FilteredWordLists.Current.WORDS_9 = value; }
    public static string[] WORDS_10 { get => FilteredWordLists.Current.WORDS_10; set => FilteredWordLists.Current.WORDS_10 = value; }
    public static string[] WORDS_11 { get => FilteredWordLists.Current.WORDS_11; set => FilteredWordLists.Current.WORDS_11 = value; }
    public static string[] WORDS_12 { get => FilteredWordLists.Current.WORDS_12; set => FilteredWordLists.Current.WORDS_12 = value; }
    public static string[] WORDS_13 { get => FilteredWordLists.Current.WORDS_13; set => FilteredWordLists.Current.WORDS_13 = value; }

    /// <summary>The lists in order, <see cref="WORDS_1"/> first.</summary>
    public static string[][] All
    {
        get
        {
            var w = FilteredWordLists.Current;
            return [w.WORDS_1, w.WORDS_2, w.WORDS_3, w.WORDS_4, w.WORDS_5, w.WORDS_6, w.WORDS_7, w.WORDS_8, w.WORDS_9, w.WORDS_10, w.WORDS_11, w.WORDS_12, w.WORDS_13];
        }
    }
}
