using GemMaze.Battle.Controller;
using GemMaze.Foundation.Data;
using GemMaze.Foundation.Global;
using GemMaze.Foundation.Records;
using GemMaze.Foundation.Util;

namespace GemMaze.Battle.Restore;

/// <summary>
/// The saved battle: the full snapshot at a round end, the patches while placing and keeping, and the
/// restore of a saved battle onto the board.
/// </summary>
public sealed class BattleSaver
{
    private readonly GemstoneController _gc;

    public BattleSaver(GemstoneController gc) => _gc = gc;

    /// <summary>The tip shown when a restored battle had to be cleared for a route.</summary>
    public const string RouteOpenedTip = "1391";

    /// <summary>A full new snapshot of the battle; the drawn gems of the round are forgotten.</summary>
    public void PreservationProgress()
    {
        var data = GlobalManager.getUserData();
        if (data == null) return;
        var progress = new Progress
        {
            wave = _gc.wave,
            goldNumber = _gc.Gems.SavedGold,
            castleHp = _gc.baseBloodVolume,
            gemQuality = _gc.Gems.QualityLevel,
            leng = _gc.leng,
            ston = _gc.ston,
            basic = _gc.basic,
            synth = _gc.synth,
            bloodNumber = _gc.Purse.LivesBought,
        };
        foreach (var cell in _gc.gst)
            if (cell != null) progress.floors.Add(new FloorLocation { f = cell.ID, s = ProgressSnapshot.SavedState((int)cell.elementCategory) });
        foreach (var gem in _gc.totalSumgemstone)
        {
            if (!gem.IsAlive() || gem.floor == null || ProgressSnapshot.DataDuplicationGemLocations(progress.gemLocations, gem.floor.ID)) continue;
            progress.gemLocations.Add(new GemLocation { f = gem.floor.ID, g = gem.ID, k = gem.TotalKill, a = gem.upperLimitGoldCoin, m = (int)gem.gemAttackMode });
        }
        data.progress = progress;
        data.gemNumber.Clear();
        progress.maze = _gc.Board.MazePreviewShown ? 1 : 0;
        _gc.ReadGemstoneProgressID = 0;
        GlobalManager.saveUserData(data);
    }

    /// <summary>Gold and quality level into the snapshot, after a purchase.</summary>
    public void SimplePreservation()
    {
        var data = GlobalManager.getUserData();
        if (data == null) return;
        if (data.progress != null)
        {
            data.progress.goldNumber = _gc.Gems.SavedGold;
            data.progress.gemQuality = _gc.Gems.QualityLevel;
        }
        GlobalManager.saveUserData(data);
    }

    /// <summary>
    /// Gold bought into the battle: while placing or keeping the snapshot takes the battle's gold as it stands; at any
    /// other time (a wave under way) only <paramref name="amount"/> joins it, since its gold is the last round end's and
    /// a continued battle plays the wave again, with its kill gold.
    /// </summary>
    public void BoughtGold(int amount)
    {
        if (_gc.gs is GemstoneController.GameState.Placing or GemstoneController.GameState.Keeping)
        {
            SimplePreservation();
            return;
        }
        var data = GlobalManager.getUserData();
        if (data == null) return;
        if (data.progress != null) data.progress.goldNumber = MonsterWaveFormulas.SaturatingInt((long)data.progress.goldNumber + amount);
        GlobalManager.saveUserData(data);
    }

    /// <summary>While placing or keeping: gold, lives, counters and the cells in <see cref="modifyGrounds"/> into the snapshot.</summary>
    public void GoldCoinPatch()
    {
        if (_gc.gs is not (GemstoneController.GameState.Placing or GemstoneController.GameState.Keeping)) return;
        var data = GlobalManager.getUserData();
        if (data == null) return;
        var progress = data.progress;
        if (progress != null)
        {
            progress.goldNumber = _gc.Gems.SavedGold;
            progress.castleHp = _gc.baseBloodVolume;
            progress.bloodNumber = _gc.Purse.LivesBought;
            progress.ston = _gc.ston;
            progress.basic = _gc.basic;
            progress.synth = _gc.synth;
            foreach (var cell in _gc.modifyGrounds) ModifyingData(cell);
        }
        GlobalManager.saveUserData(data);
    }

    /// <summary>Brings the snapshot's records of one cell up to date: a stone or the gem now on it.</summary>
    public void ModifyingData(Floor? floor)
    {
        var progress = GlobalManager.getUserData()?.progress;
        if (floor == null || progress == null) return;
        var gem = floor.gem != null ? floor.gem.GetComponent<Gemstone>() : null;
        if (gem == null) ProgressSnapshot.StoneOn(progress, floor.ID);
        else ProgressSnapshot.GemOn(progress, floor.ID, gem.ID, gem.TotalKill, gem.upperLimitGoldCoin, (int)gem.gemAttackMode);
    }

    public bool DataDuplicationGemLocations(List<GemLocation> gemLocations, int id) => ProgressSnapshot.DataDuplicationGemLocations(gemLocations, id);

    /// <summary>Keeps the start of a new game ("yyyyMMdd HH:mm", local time) and saves.</summary>
    public void RecordGameStartTime()
    {
        var data = GlobalManager.getUserData();
        if (data == null) return;
        data.GameStartTime = ProgressSnapshot.StartTime(_gc.Engine.Time.Now);
        GlobalManager.saveUserData(data);
    }

    /// <summary>The version line: the game version, a space and the start time.</summary>
    public string ExhibitionGameStartTime() => Consts.GAME_VERSION + " " + GlobalManager.getUserData()?.GameStartTime;

    /// <summary>
    /// Puts the saved battle back on the board: wave, gold, lives and their purchases, quality level, maze preview,
    /// stones, checkpoints and the kept gems with their kills, attack mode and gold given. What does not fit the
    /// board or the tables is left out, numbers stay within what a game reaches, and a board that leaves no route
    /// through the checkpoints or no room for a round loses its stones and what gems it must (with a tip), so the
    /// battle can always go on.
    /// </summary>
    public bool RestoreSavedBattle(Progress saved)
    {
        var data = GlobalManager.getUserData();
        var cellIds = new List<int>(_gc.gst.Count);
        foreach (var cell in _gc.gst) cellIds.Add(cell?.ID ?? -1);
        var progress = ProgressCheck.Clean(saved, cellIds, k => _gc.gst[k] != null && _gc.gst[k].turningPointID >= 1 && _gc.gst[k].turningPointID <= 8,
            static id => id > 0 && GameData.getSingleData<GemData>(id) != null);
        var checkpoints = _gc.gst.Where(f => f != null && f.turningPointID >= 1 && f.turningPointID <= _gc.turningset.Count)
            .OrderBy(f => f.turningPointID).Select(f => f.ID).ToList();
        int opened = ProgressRoute.Open(progress, checkpoints, Consts.BASE_PLACEMENT_NUMBER + (int)TalentBonus.Get(6));
        if (opened > 0) GameLog.Warning($"The saved battle left no route through the checkpoints or no room for a round; {opened} stones or gems were taken away.");
        if (data != null)
        {
            data.progress = progress;
            data.gemNumber = ProgressCheck.CleanDrawn(data.gemNumber, static id => GameData.getSingleData<GemData>(id) != null);
            data.ResurrectionsNumber = Math.Clamp(data.ResurrectionsNumber, 0, GemstoneController.MaxRevives);
            // A bought boost is not kept with the saved battle (the round starts again without it), so its flag goes too.
            data.PurchaseProbability = 0;
        }

        _gc.wave = progress.wave;
        _gc.goldCoin = progress.goldNumber;
        if (data != null) _gc.diamondsCoin = data.CurrencyGem;
        _gc.baseBloodVolume = progress.castleHp;
        _gc.Purse.LivesBought = progress.bloodNumber;
        _gc.Gems.QualityLevel = progress.gemQuality;
        // The lives price and the quality panel show the restored numbers; the maze preview comes back as it was saved.
        _gc.Notices.Restore(progress.maze != 0);

        for (int k = 0; k < progress.floors.Count; k++)
        {
            var cell = _gc.gst[k];
            if (cell == null) continue;
            int state = progress.floors[k].s;
            cell.StateChange(state);
            if (state == ProgressSnapshot.Stone) _gc.LocationGeneratesGemstones(0, cell);
        }
        _gc.StorageGrid();

        foreach (var location in progress.gemLocations)
        {
            var cell = _gc.FindGround(location.f);
            if (cell == null) continue;
            var gem = _gc.LocationGeneratesGemstones(location.g, cell);
            if (gem == null)
            {
                cell.StateChange(ProgressSnapshot.Free);
                continue;
            }
            gem.TotalKill = location.k;
            gem.gemAttackMode = (GemAttackMode)location.m;
            gem.upperLimitGoldCoin = location.a;
            gem.KillingIncreasesAttack();
            _gc.totalSumgemstone.Add(gem);
        }
        _gc.BasicInformationRefresh();
        _gc.GemRefreshInformation();
        if (opened > 0) _gc.Notices.Tip(GameData.getText(RouteOpenedTip));
        return true;
    }
}
