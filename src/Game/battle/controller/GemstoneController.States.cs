/*
 * Passes the battle's per-frame step and its round events to one RoundMachine, built on first use.
 * Update calls GameUpdate once per frame, and the other methods report events such as a finished
 * keep or a stop. The state they work on is held in Round and is changed through ChangeState.
 */
using GemMaze.Battle.Rounds;
using GemMaze.Foundation.Records;

namespace GemMaze.Battle.Controller;

// The round machine: one state's work per frame.
public partial class GemstoneController
{
    private RoundMachine? _machine;

    /// <summary>The round machine: one state's work per frame, and the events the screens report.</summary>
    public RoundMachine Machine => _machine ??= new RoundMachine(this);

    /// <summary>
    /// Runs ahead of the global unit's buff update in the same Update call.
    /// </summary>
    public void GameUpdate() => Machine.GameUpdate();
    public void GrantPlacements() => Machine.GrantPlacements();
    public void SetPlacements(int count) => Machine.SetPlacements(count);
    public void PlacementUsed() => Machine.PlacementUsed();
    /// <summary>
    /// EndKeep calls this last, when the guide arrows are gone and the round's gem list is already
    /// empty.
    /// </summary>
    public void KeepDone() => Machine.KeepDone();
    public void LivesRunOut() => Machine.LivesRunOut();
    public void ReviveTaken(UserData data) => Machine.ReviveTaken(data);
    public void ReviveRefused() => Machine.ReviveRefused();
    public void RewardTaken() => Machine.RewardTaken();
    public void StopBattle(bool isOpenPsd) => Machine.StopBattle(isOpenPsd);
    public void RequestNewGame() => Machine.RequestNewGame();
    public void RequestContinue() => Machine.RequestContinue();
    internal static void SaveRecord(Action<UserData> change) => RoundMachine.SaveRecord(change);
}
