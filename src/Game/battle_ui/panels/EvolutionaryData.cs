namespace GemMaze.BattleUi.Panels;

/// <summary>An evolution step's price before the talent discount and the label that shows it.</summary>
public sealed class EvolutionaryData
{
    public int gold;
    public Text? goldText;
}
