namespace GemMaze.Battle.Board;

/// <summary>
/// The board's counters as last counted at a wave's start (route length, stones, kept basic and synthesized
/// gems), and the copies of them the saved battle takes.
/// </summary>
public sealed class BoardCounts
{
    public int length;
    public int stoneNumber;
    public int basicGemNumber;
    public int synthGemNumber;
    public int leng;
    public int ston;
    public int basic;
    public int synth;
}
