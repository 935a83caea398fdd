using GemMaze.Battle.Rounds;

namespace GemMaze.Battle.Controller;

// Hooks around the rounds: selection, priority target, counters, round end, revive, reward, reset.
public partial class GemstoneController
{
    private RoundHooks? _hooks;

    /// <summary>The work around the rounds: selecting a cell, the priority target, a round's end, the revive offer, the end-of-run reward, the end of a game and the reset of the board.</summary>
    public RoundHooks Hooks => _hooks ??= new RoundHooks(this);

    public void priorityObjectives(Enemy? target) => Hooks.priorityObjectives(target);
    public void SelectedGround(Floor f) => Hooks.SelectedGround(f);
    public void CloseGroundDisplay(bool isForce) => Hooks.CloseGroundDisplay(isForce);
    public void EmptyingState() => Hooks.EmptyingState();
    public void BasicInformationRefresh() => Hooks.BasicInformationRefresh();
    public void RoundEndTrigger(List<Gemstone> allGems) => Hooks.RoundEndTrigger(allGems);
    public void DisplayGround() => Hooks.DisplayGround();
    public void ClearMonsterData() => Hooks.ClearMonsterData();
    public void GemSettlement() => Hooks.GemSettlement();
    public void GemResurrection() => Hooks.GemResurrection();
    public static int RewardTier(int wave) => RoundHooks.RewardTier(wave);
    public void AdvertisingAwards() => Hooks.AdvertisingAwards();
    public void RestoreData(bool isOpenPsd) => Hooks.RestoreData(isOpenPsd);
    public bool JudgementState(int forID) => Hooks.JudgementState(forID);

    /// <summary>Does nothing.</summary>
    public void ModifyGemstoneStatus() { }
}
