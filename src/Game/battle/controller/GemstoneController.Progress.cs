using GemMaze.Battle.Restore;

namespace GemMaze.Battle.Controller;

// Start of a battle on the board and the replay of the round's drawn gems.
public partial class GemstoneController
{
    private BattleOpening? _opening;

    /// <summary>The start of a battle on the board (a new saved battle or the saved one restored) and the replay of the round's drawn gems.</summary>
    public BattleOpening Opening => _opening ??= new BattleOpening(this);

    public void ReadProgress() => Opening.ReadProgress();
    public int ReadGemstoneProgress() => Opening.ReadGemstoneProgress();
    public void ProgressGemstonePreservation(int gemID) => Opening.ProgressGemstonePreservation(gemID);
}
