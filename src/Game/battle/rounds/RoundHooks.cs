using GemMaze.Battle.Controller;
using GemMaze.Foundation.Global;

namespace GemMaze.Battle.Rounds;

/// <summary>
/// The work around the rounds: selecting a cell, the priority target, a round's end, the revive offer,
/// the end-of-run reward, the end of a game and the reset of the board.
/// </summary>
public sealed class RoundHooks
{
    private readonly GemstoneController _gc;

    public RoundHooks(GemstoneController gc) => _gc = gc;

    /// <summary>Makes a tapped monster the first target of every gem that takes targets in list order.</summary>
    public void priorityObjectives(Enemy? target)
    {
        if (_gc.enemySet.Count == 0 || target == null) return;
        if (_gc.currentSign != null) _gc.currentSign.GameObject.SetActive(false);
        if (target.sign != null)
        {
            target.sign.GameObject.SetActive(true);
            _gc.currentSign = target.sign;
        }
        int from = _gc.enemySet.IndexOf(target);
        if (from <= 0) return; // already first, or not on the board
        _gc.replaceTargetA = _gc.enemySet[0];
        _gc.enemySet[0] = target;
        for (int k = 1; k <= from; k++)
        {
            _gc.replaceTargetB = _gc.enemySet[k];
            _gc.enemySet[k] = _gc.replaceTargetA!;
            _gc.replaceTargetA = _gc.replaceTargetB;
        }
    }

    /// <summary>Makes <paramref name="f"/> the selected cell; while placing, a free cell gets its marker.</summary>
    public void SelectedGround(Floor f)
    {
        if (_gc.gs == GemstoneController.GameState.Placing && f.elementCategory == Floor.FloorCategory.Nothing)
        {
            if (GemstoneController.groundCurrent != null && GemstoneController.groundCurrent.elementCategory == Floor.FloorCategory.Body)
                GemstoneController.groundCurrent.StateChange((int)Floor.FloorCategory.Nothing);
            GemstoneController.groundCurrent = f;
            f.ShowSelectionMarker(_gc.gridSelection, _gc.basicAngle, _gc.groundDisplays);
            return;
        }
        GemstoneController.groundCurrent = f;
    }

    /// <summary>Hides selection markers; without <paramref name="isForce"/> those on cells holding a gem or stone stay.</summary>
    public void CloseGroundDisplay(bool isForce)
    {
        foreach (var marker in _gc.groundDisplays)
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
        foreach (var g in _gc.totalSumgemstone) g.enemy = new List<Enemy>();
    }

    /// <summary>Counts route length, stones, basic and synthesized kept gems, shows them and keeps copies for the save.</summary>
    public void BasicInformationRefresh()
    {
        if (_gc.Route.CurrentRoute is { } route) _gc.length = route.Count;
        _gc.stoneNumber = _gc.stoneAggregate.Count;
        _gc.basicGemNumber = 0;
        foreach (var g in _gc.totalSumgemstone)
            if (g.GemCategoryDataID != 0) _gc.basicGemNumber++;
        _gc.synthGemNumber = _gc.totalSumgemstone.Count - _gc.basicGemNumber;
        _gc.Notices.Count(_gc.length, _gc.stoneNumber, _gc.basicGemNumber, _gc.synthGemNumber);
        _gc.leng = _gc.length;
        _gc.ston = _gc.stoneNumber;
        _gc.basic = _gc.basicGemNumber;
        _gc.synth = _gc.synthGemNumber;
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
        foreach (var g in _gc.groundS) g?.SetActive(false);
        var data = GlobalManager.getUserData();
        if (data == null) return;
        if (data.ChooseGround == 0)
        {
            if (!data.PurchaseGroud.Contains(1)) data.PurchaseGroud.Add(1);
            data.ChooseGround = 1;
        }
        int index = data.ChooseGround - 1;
        if (index >= 0 && index < _gc.groundS.Count) _gc.groundS[index]?.SetActive(true);
    }

    /// <summary>Destroys every monster and its HP bar.</summary>
    public void ClearMonsterData()
    {
        foreach (var e in _gc.enemySet)
        {
            if (e == null) continue;
            EngineObject.Destroy(e.hp);
            EngineObject.Destroy(e.GameObject);
        }
        _gc.enemySet.Clear();
    }

    /// <summary>Ends the game: the end-of-run reward next, monsters cleared, the saved battle dropped.</summary>
    public void GemSettlement()
    {
        if (GemstoneController.gc != null) GemstoneController.gc.gs = GemstoneController.GameState.PromptAdReward;
        ClearMonsterData();
        GemstoneController.SaveRecord(static d =>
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
            _gc.gs = GemstoneController.GameState.PromptAdReward;
            return;
        }
        data.progress = null;
        GlobalManager.saveUserData(data);
        if (data.ResurrectionsNumber < GemstoneController.MaxRevives)
        {
            _gc.Notices.OfferRevive(data.ResurrectionsNumber);
            _gc.gs = GemstoneController.GameState.WaitingForRevive;
        }
        else
        {
            data.ResurrectionsNumber = 0;
            _gc.gs = GemstoneController.GameState.PromptAdReward;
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
        if (_gc.wave >= 3)
        {
            _gc.Notices.OfferReward(RewardTier(_gc.wave));
            _gc.gs = GemstoneController.GameState.WaitingForAdReward;
        }
        else
        {
            _gc.Notices.OfferReward(-1);
            _gc.gs = GemstoneController.GameState.PromptFailure;
        }
    }

    /// <summary>Empties the board and resets the battle's numbers; the state is left at End.</summary>
    public void RestoreData(bool isOpenPsd)
    {
        _gc.Notices.Reset(isOpenPsd);
        _gc.Notices.Count(0, 0, 0, 0);
        _gc.Engine.Time.TimeScale = 1;
        _gc.DestructionGemName();
        foreach (var e in _gc.enemySet)
        {
            if (e == null) continue;
            EngineObject.Destroy(e.hp);
            EngineObject.Destroy(e.GameObject);
        }
        foreach (var marker in _gc.groundDisplays) EngineObject.Destroy(marker);
        _gc.enemySet.Clear();
        _gc.groundDisplays.Clear();
        _gc.gs = GemstoneController.GameState.End;
        _gc.GameUpdate();
        _gc.wave = 0;
        _gc.Notices.ClearWaves();
        if (_gc.enemyUIPoint != null)
            foreach (var child in _gc.enemyUIPoint.Transform.Children.ToArray()) EngineObject.Destroy(child.GameObject);
        foreach (var g in _gc.totalSumgemstone) ClearGemCell(g);
        foreach (var g in _gc.gemstone) ClearGemCell(g);
        foreach (var s in _gc.stoneAggregate)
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
        _gc.totalSumgemstone.Clear();
        _gc.gemstone.Clear();
        _gc.stoneAggregate.Clear();
        _gc.ClearFloatingTexts();
        _gc.baseBloodVolume = Consts.BASAL_BLOOD_VOLUME;
        _gc.Purse.LivesBought = 0;
        _gc.goldCoin = Consts.START_COIN_COUNT + (int)TalentBonus.Get(0);
        _gc.numberStones = _gc.numberStonesBase = Consts.BASE_PLACEMENT_NUMBER + (int)TalentBonus.Get(6);
        // Every battle starts at quality level 1, its purchase free.
        _gc.Gems.QualityLevel = 1;
        _gc.Notices.ResetQuality();
        _gc.turningPoint.Clear();
        _gc.Route.lines = null;
        _gc.Notices.Freshen();
        _gc.GuidancePreset(null);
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
        foreach (var g in _gc.gemstone)
            if (g.floor != null && g.floor.ID == forID) return true;
        return false;
    }
}
