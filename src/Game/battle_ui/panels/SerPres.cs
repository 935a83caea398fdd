namespace GemMaze.BattleUi.Panels;

/// <summary>One series row of the recipe book: its members, how many are on the board and the bonus reached.</summary>
public class SerPres : Behaviour
{
    public Text? nameSer;
    public Text? numberSer;
    public Text? InforSer;
}
