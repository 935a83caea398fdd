using GemMaze.Battle.Restore;
using GemMaze.Foundation.Records;

namespace GemMaze.Battle.Controller;

// The saved battle: the full snapshot at a round end, the patches while placing and keeping, and the restore.
public partial class GemstoneController
{
    private BattleSaver? _saver;

    /// <summary>The saved battle: the full snapshot at a round end, the patches while placing and keeping, and the restore of a saved battle onto the board.</summary>
    public BattleSaver Saver => _saver ??= new BattleSaver(this);

    public const string RouteOpenedTip = BattleSaver.RouteOpenedTip;
    public void PreservationProgress() => Saver.PreservationProgress();
    public void SimplePreservation() => Saver.SimplePreservation();
    public void GoldCoinPatch() => Saver.GoldCoinPatch();
    public void ModifyingData(Floor? floor) => Saver.ModifyingData(floor);
    public bool DataDuplicationGemLocations(List<GemLocation> gemLocations, int id) => Saver.DataDuplicationGemLocations(gemLocations, id);
    public void RecordGameStartTime() => Saver.RecordGameStartTime();
    public string ExhibitionGameStartTime() => Saver.ExhibitionGameStartTime();
    public bool RestoreSavedBattle(Progress saved) => Saver.RestoreSavedBattle(saved);
}
