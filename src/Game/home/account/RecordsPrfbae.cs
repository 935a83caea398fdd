namespace GemMaze.Home.Account;

/// <summary>One row of the rankings panel (the record row template, spelled so): a place, a player name or a date, a value and the best-run mark.</summary>
public sealed class RecordsPrfbae : Behaviour
{
    public Text? textSeri;
    /// <summary>Another player's name: always plain text.</summary>
    public Text? textName;
    public Text? textTime;
    public Text? textNumb;
    public Image? imageIdent;
}
