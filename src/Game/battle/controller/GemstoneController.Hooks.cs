using GemMaze.Engine;

namespace GemMaze.Battle.Controller;

// Hooks around the rounds: selection, priority target, counters, round end, revive, reward, reset.
public partial class GemstoneController
{
    /// <summary>Makes a tapped monster the first target of every gem that takes targets in list order.</summary>
    public void priorityObjectives(Enemy? target)
    {
        if (enemySet.Count == 0 || target == null) return;
        if (currentSign != null) currentSign.GameObject.SetActive(false);
        if (target.sign != null)
        {
            target.sign.GameObject.SetActive(true);
            currentSign = target.sign;
        }
        int from = enemySet.IndexOf(target);
        if (from <= 0) return; // already first, or not on the board
        replaceTargetA = enemySet[0];
        enemySet[0] = target;
        for (int k = 1; k <= from; k++)
        {
            replaceTargetB = enemySet[k];
            enemySet[k] = replaceTargetA!;
            replaceTargetA = replaceTargetB;
        }
    }

    /// <summary>Makes <paramref name="f"/> the selected cell; while placing, a free cell gets its marker.</summary>
    public void SelectedGround(Floor f)
    {
        if (gs == GameState.Placing && f.elementCategory == Floor.FloorCategory.Nothing)
        {
            if (groundCurrent != null && groundCurrent.elementCategory == Floor.FloorCategory.Body)
                groundCurrent.StateChange((int)Floor.FloorCategory.Nothing);
            groundCurrent = f;
            if (f.selectDisplayObject != null)
            {
                f.selectDisplayObject.SetActive(true);
            }
            else if (gridSelection != null)
            {
                var marker = EngineObject.Instantiate(gridSelection, f.Transform.Position, basicAngle);
                marker.Transform.SetParent(f.Transform, true);
                marker.SetActive(true);
                f.selectDisplayObject = marker;
                groundDisplays.Add(marker);
            }
            return;
        }
        groundCurrent = f;
    }

    /// <summary>Hides selection markers; without <paramref name="isForce"/> those on cells holding a gem or stone stay.</summary>
    public void CloseGroundDisplay(bool isForce)
    {
        foreach (var marker in groundDisplays)
        {
            if (!marker.IsAlive()) continue;
            var cell = marker.Transform.Parent?.GameObject.GetComponent<Floor>();
            if (!isForce && cell?.gem != null) continue;
            marker.SetActive(false);
        }
    }

    /// <summary>At a round's start every kept gem forgets the monsters it tracked.</summary>
    public void EmptyingState()
    {
        foreach (var g in totalSumgemstone) g.enemy = new List<Enemy>();
    }

    /// <summary>Counts route length, stones, basic and synthesized kept gems, shows them and keeps copies for the save.</summary>
    public void BasicInformationRefresh()
    {
        var lines = uic?.lines;
        if (lines != null && lines.Count > 0) length = lines[0].Count;
        stoneNumber = stoneAggregate.Count;
        basicGemNumber = 0;
        foreach (var g in totalSumgemstone)
            if (g.GemCategoryDataID != 0) basicGemNumber++;
        synthGemNumber = totalSumgemstone.Count - basicGemNumber;
        uic?.infor?.BasicInformation(length, stoneNumber, basicGemNumber, synthGemNumber);
        leng = length;
        ston = stoneNumber;
        basic = basicGemNumber;
        synth = synthGemNumber;
    }

    /// <summary>Runs the round-end abilities of <paramref name="allGems"/>.</summary>
    public void RoundEndTrigger(List<Gemstone> allGems)
    {
        foreach (var g in allGems.ToArray())
            if (g.IsAlive()) g.executeAbility(TriggerScene.回合结束触发);
    }

    /// <summary>Shows the chosen ground skin (the first when none is chosen yet).</summary>
    public void DisplayGround()
    {
        foreach (var g in groundS) g?.SetActive(false);
        var data = GlobalManager.getUserData();
        if (data == null) return;
        if (data.ChooseGround == 0)
        {
            if (!data.PurchaseGroud.Contains(1)) data.PurchaseGroud.Add(1);
            data.ChooseGround = 1;
        }
        int index = data.ChooseGround - 1;
        if (index >= 0 && index < groundS.Count) groundS[index]?.SetActive(true);
    }

    /// <summary>Destroys every monster and its HP bar.</summary>
    public void ClearMonsterData()
    {
        foreach (var e in enemySet)
        {
            if (e == null) continue;
            EngineObject.Destroy(e.hp);
            EngineObject.Destroy(e.GameObject);
        }
        enemySet.Clear();
    }

    /// <summary>Ends the game: the end-of-run reward next, monsters cleared, the saved battle dropped.</summary>
    public void GemSettlement()
    {
        if (gc != null) gc.gs = GameState.PromptAdReward;
        ClearMonsterData();
        SaveRecord(static d =>
        {
            d.ResurrectionsNumber = 0;
            d.progress = null;
        });
    }

    /// <summary>Lives gone: offers a revive while fewer than four were used, else the end-of-run reward.</summary>
    public void GemResurrection()
    {
        var data = GlobalManager.getUserData();
        if (data == null)
        {
            gs = GameState.PromptAdReward;
            return;
        }
        data.progress = null;
        GlobalManager.saveUserData(data);
        if (data.ResurrectionsNumber < MaxRevives)
        {
            uic?.OpenRevivalPanel(data.ResurrectionsNumber);
            gs = GameState.WaitingForRevive;
        }
        else
        {
            data.ResurrectionsNumber = 0;
            gs = GameState.PromptAdReward;
        }
        GlobalManager.saveUserData(data);
    }

    /// <summary>The end-of-run reward tier for <paramref name="wave"/>.</summary>
    public static int RewardTier(int wave) => wave switch
    {
        <= 19 => 0,
        <= 30 => 1,
        <= 40 => 2,
        <= 50 => 3,
        <= 60 => 4,
        <= 70 => 5,
        <= 80 => 6,
        _ => 7,
    };

    /// <summary>Opens the end-of-run reward from wave 3 on; before that, the end-of-game screen follows at once.</summary>
    public void AdvertisingAwards()
    {
        if (wave >= 3)
        {
            uic?.OpenRewardPanel(RewardTier(wave));
            gs = GameState.WaitingForAdReward;
        }
        else
        {
            uic?.OpenRewardPanel(-1);
            gs = GameState.PromptFailure;
        }
    }

    /// <summary>Empties the board and resets the battle's numbers; the state is left at End.</summary>
    public void RestoreData(bool isOpenPsd)
    {
        if (isOpenPsd && uic != null)
        {
            uic.DestructionMaze();
            uic.ispd = false;
        }
        uic?.infor?.BasicInformation(0, 0, 0, 0);
        Engine.Time.TimeScale = 1;
        uic?.ShowPauseButtons(paused: false);
        DestructionGemName();
        foreach (var e in enemySet)
        {
            if (e == null) continue;
            EngineObject.Destroy(e.hp);
            EngineObject.Destroy(e.GameObject);
        }
        foreach (var marker in groundDisplays) EngineObject.Destroy(marker);
        enemySet.Clear();
        groundDisplays.Clear();
        gs = GameState.End;
        GameUpdate();
        wave = 0;
        uic?.enemf?.ClearRow();
        if (enemyUIPoint != null)
            foreach (var child in enemyUIPoint.Transform.Children.ToArray()) EngineObject.Destroy(child.GameObject);
        foreach (var g in totalSumgemstone) ClearGemCell(g);
        foreach (var g in gemstone) ClearGemCell(g);
        foreach (var s in stoneAggregate)
        {
            if (s == null) continue;
            var cell = s.Transform.Parent?.GameObject.GetComponent<Floor>();
            if (cell != null)
            {
                cell.StateChange((int)Floor.FloorCategory.Nothing);
                cell.gem = null;
            }
            EngineObject.Destroy(s);
        }
        totalSumgemstone.Clear();
        gemstone.Clear();
        stoneAggregate.Clear();
        ClearFloatingTexts();
        baseBloodVolume = Consts.BASAL_BLOOD_VOLUME;
        if (uic != null) uic.baseLiftingTimes = 0;
        goldCoin = Consts.START_COIN_COUNT + (int)TalentBonus.Get(0);
        numberStones = numberStonesBase = Consts.BASE_PLACEMENT_NUMBER + (int)TalentBonus.Get(6);
        uic?.GoldCoinDisPlay(0);
        uic?.BloodVolumeModification(0);
        if (uic?.infor != null)
        {
            uic.infor.gemGradeLevel = 0;
            uic.ShowQualityPrice(true);
            uic.infor.Probability();
        }
        turningPoint.Clear();
        if (uic != null)
        {
            uic.lines = null;
            uic.ResetAllGemsStop();
        }
        GuidancePreset(null);
        var data = GlobalManager.getUserData();
        if (data != null) GlobalManager.saveUserData(data);
    }

    private static void ClearGemCell(Gemstone g)
    {
        if (g == null) return;
        if (g.floor != null)
        {
            g.floor.gem = null;
            g.floor.StateChange((int)Floor.FloorCategory.Nothing);
        }
        EngineObject.Destroy(g.GameObject);
    }

    /// <summary>True when a gem of the current round stands on cell <paramref name="forID"/>.</summary>
    public bool JudgementState(int forID)
    {
        foreach (var g in gemstone)
            if (g.floor != null && g.floor.ID == forID) return true;
        return false;
    }

    /// <summary>Does nothing.</summary>
    public void ModifyGemstoneStatus() { }
}
