namespace GemMaze.Battle.Controller;

// The round machine: one state's work per frame.
public partial class GemstoneController
{
    /// <summary>One step of the state machine.</summary>
    public void GameUpdate()
    {
        switch (gs)
        {
            case GameState.NewGame:
                wave += 1;
                GlobalManager.getUserData()?.monsterAttributes.Clear();
                gs = GameState.PromptPlacement;
                break;
            case GameState.PromptPlacement:
                // No round starts without lives.
                if (baseBloodVolume <= 0) gs = GameState.PromptRevive;
                else PromptPlacementStep();
                break;
            case GameState.Placing:
                if (numberStones != 0) break;
                uic?.SetSynthesisHint(SyntheticHintsText());
                gs = GameState.PromptKeep;
                uic?.MessageDisplay(GameData.getText("148"));
                if (IsStartOffered()) uic?.DisplayTips(GameData.getText("87"), 0.5f);
                break;
            case GameState.PromptKeep:
                RefreshGemstoneStatus(GlobalManager.getUserData()?.ISBuyingSlates ?? 0);
                gs = GameState.Keeping;
                break;
            case GameState.PromptSpawn:
                PromptSpawnStep();
                break;
            case GameState.Spawning:
                CreateMonster();
                if (enmNumber <= 0) gs = GameState.SpawnFinished;
                break;
            case GameState.SpawnFinished:
                DropDeadMonsters();
                // Lives lost while the wave was still coming out bring the revive as soon as it is all out.
                if (baseBloodVolume <= 0) gs = GameState.PromptRevive;
                else if (enemySet.Count == 0) RoundEnd();
                break;
            case GameState.PromptFailure:
                uic?.CloseButtonGroup();
                uic?.TipsFaill();
                uic?.DisplayTips(GameData.getText("90"), 0);
                SaveRecord(static d => d.ResurrectionsNumber = 0);
                gs = GameState.End;
                break;
            case GameState.PromptRevive:
                ClearMonsterData();
                GemResurrection();
                break;
            case GameState.PromptAdReward:
                AdvertisingAwards();
                break;
            case GameState.Continue:
                gs = GameState.PromptPlacement;
                wave += 1;
                break;
        }
    }

    private void PromptPlacementStep()
    {
        uic?.TipsCreateGem();
        uic?.MessageDisplay(GameData.getText("147") + " 0/" + numberStonesBase.ToString(System.Globalization.CultureInfo.InvariantCulture));
        uic?.ShowResetButton(false);
        if (IsStartOffered()) uic?.DisplayTips(GameData.getText("86"), 0.5f);
        EmptyingState();
        uic?.enemf?.Wavenumber();
        increaseProbability = default;
        uic?.ShowProbabilityLine(false);
        if (signs.Count != 0)
        {
            foreach (var s in signs)
                if (s != null) Destroy(s.GameObject);
            signs.Clear();
        }
        if (uic != null && (uic.lines == null || uic.lines.Count == 0)) Pathfinding();
        GuidancePreset(uic?.lines is { Count: > 0 } route ? route[0] : null);
    }

    private void PromptSpawnStep()
    {
        uic?.TipeDisappear();
        nfgp?.WaveReleased();
        uic?.DisplayTips(GameData.getText("88"), 0);
        // A wave never starts without a route: when none is held (a board restored or changed since), compute it.
        if (uic != null && (uic.lines == null || uic.lines.Count == 0)) Pathfinding();
        BasicInformationRefresh();
        RandomEnm();
        MonsterAttributes();
        uic?.enemf?.EnemyNumberDisplay(enmNumberRecord, enmNumberRecord);
        uic?.enemf?.MonsterDisplay();
        var input = uic?.cm;
        input?.GemAttackRangeDisplay(totalSumgemstone, null);
        input?.GemstoneInformationBrief(null);
        RecalculateGemstoneInformation(totalSumgemstone);
        UpgradeGem(totalSumgemstone);
        gs = GameState.Spawning;
        stoneWallS.Clear();
    }

    private void RoundEnd()
    {
        RoundEndTrigger(totalSumgemstone);
        SaveRecord(static d => d.PurchaseProbability = 0);
        gs = GameState.PromptPlacement;
        PreservationProgress();
        nfgp?.WaveOver();
        NoviceEnd(GlobalManager.getUserData());
        wave += 1;
    }

    /// <summary>Every change of the battle state passes here.</summary>
    public void ChangeState(GameState next) => Round.Enter(next);

    // What the screens ask of the round: they name the event, the battle decides the state.

    /// <summary>The round's placements (5 + talent 6), and the player places them.</summary>
    public void GrantPlacements()
    {
        Round.GrantPlacements((int)TalentBonus.Get(6) + Consts.BASE_PLACEMENT_NUMBER);
        gs = GameState.Placing;
    }

    /// <summary>Sets the placements of the round to <paramref name="count"/>, none of them used.</summary>
    public void SetPlacements(int count) => Round.GrantPlacements(count);

    /// <summary>One placement of the round used.</summary>
    public void PlacementUsed() => Round.Placements--;

    /// <summary>A gem of the round was kept: the wave comes next.</summary>
    public void KeepDone() => gs = GameState.PromptSpawn;

    /// <summary>The lives ran out during a wave: the revive is offered.</summary>
    public void LivesRunOut()
    {
        if (gs == GameState.SpawnFinished) gs = GameState.PromptRevive;
    }

    /// <summary>A revive was paid: the next round, or the novice game's end after wave 30.</summary>
    public void ReviveTaken(UserData data)
    {
        gs = GameState.PromptPlacement;
        NoviceEnd(data);
        wave += 1;
    }

    /// <summary>The revive was refused: the end-of-run reward follows.</summary>
    public void ReviveRefused() => gs = GameState.PromptAdReward;

    /// <summary>The end-of-run reward was taken: the end-of-game screen follows.</summary>
    public void RewardTaken() => gs = GameState.PromptFailure;

    /// <summary>Ends the battle on the board and empties it; <paramref name="isOpenPsd"/> also clears the maze preview.</summary>
    public void StopBattle(bool isOpenPsd)
    {
        gs = GameState.End;
        GameUpdate();
        RestoreData(isOpenPsd);
    }

    /// <summary>The next showing starts a new game.</summary>
    public void RequestNewGame() => gs = GameState.NewGame;

    /// <summary>The next showing continues the saved battle.</summary>
    public void RequestContinue() => gs = GameState.Continue;

    // A novice game that finished wave 30 unlocks the normal mode and ends.
    private void NoviceEnd(UserData? data)
    {
        if (data == null || data.GameMode != 0 || wave < FailureInterface.NoviceCompleteWave) return;
        data.NoviceGemMode = 1;
        GemSettlement();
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
