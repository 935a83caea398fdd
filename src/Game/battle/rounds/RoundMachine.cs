using GemMaze.Battle.Controller;
using GemMaze.Foundation.Data;
using GemMaze.Foundation.Global;
using GemMaze.Foundation.Records;
using State = GemMaze.Battle.Controller.GemstoneController.GameState;

namespace GemMaze.Battle.Rounds;

/// <summary>
/// The round machine: one state's work per frame, and the events the screens report (a keep, lives run
/// out, a revive, the end of a battle), each turned into the next state here.
/// </summary>
public sealed class RoundMachine
{
    private readonly GemstoneController _gc;

    public RoundMachine(GemstoneController gc) => _gc = gc;

    /// <summary>The wave a novice game must reach for the novice mode to count as done.</summary>
    public const int NoviceCompleteWave = 30;

    // Steps taken, and the first step at which the keep options may come after a placement command ended the placing.
    private long _steps;
    private long _keepFromStep;

    /// <summary>One step of the state machine.</summary>
    public void GameUpdate()
    {
        _steps++;
        switch (_gc.gs)
        {
            case State.NewGame:
                _gc.wave += 1;
                GlobalManager.getUserData()?.monsterAttributes.Clear();
                _gc.ChangeState(State.PromptPlacement);
                break;
            case State.PromptPlacement:
                // No round starts without lives.
                if (_gc.baseBloodVolume <= 0) _gc.ChangeState(State.PromptRevive);
                else PromptPlacementStep();
                break;
            case State.Placing:
                // The guide's scripted placements leave the end of placing to this step.
                EndPlacing();
                break;
            case State.PromptKeep:
                if (_steps < _keepFromStep) break;
                _gc.RefreshGemstoneStatus(GlobalManager.getUserData()?.ISBuyingSlates ?? 0);
                _gc.ChangeState(State.Keeping);
                break;
            case State.PromptSpawn:
                PromptSpawnStep();
                break;
            case State.Spawning:
                // The monsters come out in the physics steps (the controller's FixedUpdate), until the lives are gone.
                if (_gc.baseBloodVolume <= 0) _gc.ChangeState(State.PromptRevive);
                else if (_gc.enmNumber <= 0) _gc.ChangeState(State.SpawnFinished);
                break;
            case State.SpawnFinished:
                _gc.DropDeadMonsters();
                // No wave goes on without lives.
                if (_gc.baseBloodVolume <= 0) _gc.ChangeState(State.PromptRevive);
                else if (_gc.enemySet.Count == 0) RoundEnd();
                break;
            case State.PromptFailure:
                _gc.Notices.Lose();
                // Whatever monsters are left go, whether a screen showed the end or not.
                _gc.ClearMonsterData();
                _gc.Notices.Tip(GameData.getText("90"));
                SaveRecord(static d => d.ResurrectionsNumber = 0);
                _gc.ChangeState(State.End);
                break;
            case State.PromptRevive:
                _gc.ClearMonsterData();
                _gc.GemResurrection();
                break;
            case State.PromptAdReward:
                _gc.AdvertisingAwards();
                break;
            case State.Continue:
                _gc.ChangeState(State.PromptPlacement);
                _gc.wave += 1;
                break;
        }
    }

    private void PromptPlacementStep()
    {
        _gc.GrantPlacements();
        _gc.Notices.Message(GameData.getText("147") + " 0/" + _gc.numberStonesBase.ToString(System.Globalization.CultureInfo.InvariantCulture));
        _gc.Notices.OfferReset(false);
        if (IsStartOffered()) _gc.Notices.Tip(GameData.getText("86"), 0.5f);
        _gc.EmptyingState();
        _gc.MonsterSpecies(_gc.wave);
        _gc.Notices.AnnounceWave();
        _gc.increaseProbability = default;
        _gc.Notices.ShowBoostLine(false);
        if (_gc.signs.Count != 0)
        {
            foreach (var s in _gc.signs)
                if (s != null) GemstoneController.Destroy(s.GameObject);
            _gc.signs.Clear();
        }
        if (_gc.Route.NoRouteHeld) _gc.Pathfinding();
        _gc.GuidancePreset(_gc.Route.CurrentRoute);
    }

    private void PromptSpawnStep()
    {
        _gc.Notices.ClearMessage();
        _gc.Notices.EndKeep();
        // The round's placements are kept: nothing is left to reset.
        _gc.Notices.OfferReset(false);
        // The round's hints are past: the wave's own tip takes their place.
        _gc.Notices.WithdrawTip(GameData.getText("86"));
        _gc.Notices.WithdrawTip(GameData.getText("87"));
        _gc.Notices.Tip(GameData.getText("88"));
        // A wave never starts without a route: when none is held (a board restored or changed since), compute it.
        if (_gc.Route.NoRouteHeld) _gc.Pathfinding();
        _gc.BasicInformationRefresh();
        _gc.RandomEnm();
        _gc.MonsterAttributes();
        _gc.Notices.ReleaseWave();
        _gc.RecalculateGemstoneInformation(_gc.totalSumgemstone);
        _gc.UpgradeGem(_gc.totalSumgemstone);
        _gc.ChangeState(State.Spawning);
        _gc.stoneWallS.Clear();
    }

    private void RoundEnd()
    {
        _gc.RoundEndTrigger(_gc.totalSumgemstone);
        SaveRecord(static d => d.PurchaseProbability = 0);
        _gc.ChangeState(State.PromptPlacement);
        _gc.PreservationProgress();
        _gc.Notices.EndRound();
        NoviceEnd(GlobalManager.getUserData());
        _gc.wave += 1;
    }

    // What the screens ask of the round: they name the event, the battle decides the state.

    /// <summary>The round's placements (5 + talent 6), and the player places them.</summary>
    public void GrantPlacements()
    {
        _gc.Round.GrantPlacements((int)TalentBonus.Get(6) + Consts.BASE_PLACEMENT_NUMBER);
        _gc.ChangeState(State.Placing);
    }

    /// <summary>Sets the placements of the round to <paramref name="count"/>, none of them used.</summary>
    public void SetPlacements(int count) => _gc.Round.GrantPlacements(count);

    /// <summary>One placement of the round used.</summary>
    public void PlacementUsed() => _gc.Round.Placements--;

    /// <summary>
    /// A placement command used the round's last placement: the placing ends there, and the keep options come in
    /// the second step from now, where they have always come (the game's timing, and so every replay, hangs on it).
    /// </summary>
    public void PlacementCommandDone()
    {
        if (!EndPlacing()) return;
        _keepFromStep = _steps + 2;
    }

    // Once the round's last placement is used, the keep comes next, with its hint, message and tip.
    private bool EndPlacing()
    {
        if (_gc.gs != State.Placing || _gc.numberStones != 0) return false;
        _gc.Notices.SynthesisHint(_gc.SyntheticHintsText());
        _gc.Notices.WithdrawTip(GameData.getText("86"));
        _gc.ChangeState(State.PromptKeep);
        _gc.Notices.Message(GameData.getText("148"));
        if (IsStartOffered()) _gc.Notices.Tip(GameData.getText("87"), 0.5f);
        return true;
    }

    /// <summary>A gem of the round was kept: the wave comes next, its monsters counted from this moment.</summary>
    public void KeepDone()
    {
        _gc.Waves.Released();
        _gc.ChangeState(State.PromptSpawn);
    }

    /// <summary>The lives ran out during a wave, still coming out or all out: the battle stops and the revive is offered.</summary>
    public void LivesRunOut()
    {
        if (_gc.gs is State.Spawning or State.SpawnFinished) _gc.ChangeState(State.PromptRevive);
    }

    /// <summary>A revive was paid: the next round, or the novice game's end after wave 30.</summary>
    public void ReviveTaken(UserData data)
    {
        _gc.ChangeState(State.PromptPlacement);
        NoviceEnd(data);
        _gc.wave += 1;
    }

    /// <summary>The revive was refused: the end-of-run reward follows.</summary>
    public void ReviveRefused() => _gc.ChangeState(State.PromptAdReward);

    /// <summary>The end-of-run reward was taken: the end-of-game screen follows.</summary>
    public void RewardTaken() => _gc.ChangeState(State.PromptFailure);

    /// <summary>Ends the battle on the board and empties it; <paramref name="isOpenPsd"/> also clears the maze preview.</summary>
    public void StopBattle(bool isOpenPsd)
    {
        _gc.ChangeState(State.End);
        GameUpdate();
        _gc.RestoreData(isOpenPsd);
    }

    /// <summary>The next showing starts a new game.</summary>
    public void RequestNewGame() => _gc.ChangeState(State.NewGame);

    /// <summary>The next showing continues the saved battle.</summary>
    public void RequestContinue() => _gc.ChangeState(State.Continue);

    // A novice game that finished wave 30 unlocks the normal mode and ends.
    private void NoviceEnd(UserData? data)
    {
        if (data == null || data.GameMode != 0 || _gc.wave < NoviceCompleteWave) return;
        data.NoviceGemMode = 1;
        _gc.GemSettlement();
    }

    private static bool IsStartOffered() => (GlobalManager.getUserData()?.IsStart ?? 0) != 0;

    /// <summary>Changes the save record and writes it; nothing when there is no record.</summary>
    internal static void SaveRecord(Action<UserData> change)
    {
        var data = GlobalManager.getUserData();
        if (data == null) return;
        change(data);
        GlobalManager.saveUserData(data);
    }
}
