namespace GemMaze.Wordlists;

/// <summary>
/// The thirteen filtered-word lists, as data: nothing in the game reads them, and the game filters no names.
/// The entries are neutral placeholders of the lists' sizes and scripts (<see cref="WordListPlaceholders"/>);
/// no real offensive or political vocabulary is compiled into the game.
/// </summary>
public sealed class SensitiveUtils
{
    public static string[] WORDS_1 { get => GameContext.Current.Words.WORDS_1; set => GameContext.Current.Words.WORDS_1 = value; }
    public static string[] WORDS_2 { get => GameContext.Current.Words.WORDS_2; set => GameContext.Current.Words.WORDS_2 = value; }
    public static string[] WORDS_3 { get => GameContext.Current.Words.WORDS_3; set => GameContext.Current.Words.WORDS_3 = value; }
    public static string[] WORDS_4 { get => GameContext.Current.Words.WORDS_4; set => GameContext.Current.Words.WORDS_4 = value; }
    public static string[] WORDS_5 { get => GameContext.Current.Words.WORDS_5; set => GameContext.Current.Words.WORDS_5 = value; }
    public static string[] WORDS_6 { get => GameContext.Current.Words.WORDS_6; set => GameContext.Current.Words.WORDS_6 = value; }
    public static string[] WORDS_7 { get => GameContext.Current.Words.WORDS_7; set => GameContext.Current.Words.WORDS_7 = value; }
    public static string[] WORDS_8 { get => GameContext.Current.Words.WORDS_8; set => GameContext.Current.Words.WORDS_8 = value; }
    public static string[] WORDS_9 { get => GameContext.Current.Words.WORDS_9; set => GameContext.Current.Words.WORDS_9 = value; }
    public static string[] WORDS_10 { get => GameContext.Current.Words.WORDS_10; set => GameContext.Current.Words.WORDS_10 = value; }
    public static string[] WORDS_11 { get => GameContext.Current.Words.WORDS_11; set => GameContext.Current.Words.WORDS_11 = value; }
    public static string[] WORDS_12 { get => GameContext.Current.Words.WORDS_12; set => GameContext.Current.Words.WORDS_12 = value; }
    public static string[] WORDS_13 { get => GameContext.Current.Words.WORDS_13; set => GameContext.Current.Words.WORDS_13 = value; }

    /// <summary>The lists in order, <see cref="WORDS_1"/> first.</summary>
    public static string[][] All
    {
        get
        {
            var w = GameContext.Current.Words;
            return [w.WORDS_1, w.WORDS_2, w.WORDS_3, w.WORDS_4, w.WORDS_5, w.WORDS_6, w.WORDS_7, w.WORDS_8, w.WORDS_9, w.WORDS_10, w.WORDS_11, w.WORDS_12, w.WORDS_13];
        }
    }
}
