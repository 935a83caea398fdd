using System.Globalization;
using System.Numerics;
using GemMaze.Battle.Controller;
using GemMaze.Foundation.Data;
using GemMaze.Foundation.Global;

namespace GemMaze.Battle.Gems;

/// <summary>
/// The gem draw and placement: which gem a placement gives (the replayed list, the tutorial, the boosts
/// and talents), making gems and stones on the board, the random start gems and the route guidance arrows.
/// </summary>
public sealed class GemPlacement
{
    private readonly GemstoneController _gc;

    public GemPlacement(GemstoneController gc) => _gc = gc;

    public int gemType;
    public int gemGrade;
    public int[] gemProbability = Array.Empty<int>();
    public Vector3 increaseProbability;

    /// <summary>
    /// What the boost in <see cref="increaseProbability"/> cost. Its gold leaves the saved battle only when a draw
    /// uses the boost: the boost itself is not saved, so a battle left before that continues with the gold it had.
    /// </summary>
    public int BoostPrice;

    /// <summary>The battle gold as the saved battle holds it: the gold of a boost bought and not drawn yet is still in it.</summary>
    public int SavedGold => increaseProbability.X > 0 ? MonsterWaveFormulas.SaturatingInt((long)_gc.goldCoin + BoostPrice) : _gc.goldCoin;

    /// <summary>The quality level (1 to 10) whose grade weights the gem draw uses; bought for gold and saved with the battle.</summary>
    public int QualityLevel = 1;

    public const int SpecialGemType = GemIds.SpecialType;

    /// <summary>Draws the type and grade of the next placement.</summary>
    public void RandomGem()
    {
        var random = _gc.Engine.Random;
        int a = random.RangeInclusive(1, 100);
        bool boost = increaseProbability.X > 0;
        if (boost)
        {
            var data = GlobalManager.getUserData();
            if (data?.progress != null) data.progress.GoldConsumption(_gc.goldCoin);
            if (data != null) GlobalManager.saveUserData(data);
        }

        float talent19 = TalentBonus.Get(19);
        if (talent19 != 0 && _gc.wave == 1)
        {
            gemType = SpecialGemType;
            gemGrade = talent19 == 1 ? 1 : talent19 == 2 ? random.RangeInclusive(1, 2) : random.RangeInclusive(1, 3);
            return;
        }

        var replay = GlobalManager.getUserData()?.gemNumber;
        if (boost && increaseProbability.Z >= a && _gc.ReadGemstoneProgressID >= (replay?.Count ?? 0))
        {
            _gc.Notices.Tip(GameData.getText("144"));
            gemType = (int)increaseProbability.X;
            gemGrade = (int)increaseProbability.Y;
            ClearBoost();
            return;
        }

        float talent5 = TalentBonus.Get(5);
        if (talent5 == 0)
        {
            RandomGemstonesID();
            return;
        }
        int b = random.RangeInclusive(1, 100);
        if (b <= talent5 * 100)
        {
            gemType = SpecialGemType;
            gemGrade = GradeByWeights();
            if (increaseProbability.X > 0) ClearBoost();
        }
        else
        {
            RandomGemstonesID();
        }
    }

    /// <summary>The plain draw: a uniform type 1 to 8 and a grade by the quality weights; spends any boost.</summary>
    public void RandomGemstonesID()
    {
        gemType = _gc.Engine.Random.RangeInclusive(1, GemIds.BasicTypes);
        gemGrade = GradeByWeights();
        var boost = increaseProbability;
        if (boost.X > 0 && boost.X == gemType && boost.Y == gemGrade) _gc.Notices.Tip(GameData.getText("144"));
        if (boost.X > 0) ClearBoost();
    }

    private void ClearBoost()
    {
        increaseProbability = default;
        BoostPrice = 0;
        _gc.Notices.ShowBoostLine(false);
    }

    /// <summary>A grade drawn by the weights of the current quality level (1-based position where the running total reaches the draw).</summary>
    public int GradeByWeights()
    {
        int level = QualityLevel;
        var weights = GameData.getSingleData<QualityData>(level)?.Probability ?? Array.Empty<int>();
        gemProbability = weights;
        int sum = 0;
        foreach (int w in weights) sum += Math.Max(0, w);
        if (sum <= 0) return 1;
        int c = _gc.Engine.Random.RangeInclusive(1, sum);
        int total = 0;
        for (int k = 0; k < weights.Length; k++)
        {
            total += Math.Max(0, weights[k]);
            if (total >= c) return k + 1;
        }
        return weights.Length;
    }

    /// <summary>Creates the round's next gem on the selected cell (a replayed identifier, else the drawn one).</summary>
    public void CreateGem()
    {
        if (_gc.numberStones > 0 && GemstoneController.groundCurrent != null)
        {
            int id = _gc.ReadGemstoneProgress();
            if (id == 0)
            {
                id = FirstGemOf(gemType, gemGrade)?.ID ?? 0;
                if (id != 0) _gc.ProgressGemstonePreservation(id);
            }
            var placed = id != 0 ? LocationGeneratesGemstones(id, GemstoneController.groundCurrent) : null;
            if (placed != null)
            {
                _gc.gemstone.Add(placed);
                _gc.numberStones--;
                GuidancePreset(_gc.Route.CurrentRoute);
            }
        }
        _gc.Notices.OfferReset(_gc.numberStonesBase != _gc.numberStones);
        _gc.Notices.Message(GameData.getText("147") + " " + (_gc.numberStonesBase - _gc.numberStones).ToString(CultureInfo.InvariantCulture)
                            + "/" + _gc.numberStonesBase.ToString(CultureInfo.InvariantCulture));
        _gc.Machine.PlacementCommandDone();
    }

    /// <summary>
    /// Keeps the round's gem <paramref name="kept"/>, as it is (<paramref name="result"/> 0) or made into gem
    /// <paramref name="result"/> on its cell; the round's other gems become stones, and the wave comes next.
    /// </summary>
    public void KeepRoundGem(Gemstone kept, int result)
    {
        foreach (var g in _gc.gemstone.ToArray())
        {
            var cell = g.floor!;
            if (g != kept)
            {
                BecomeStone(g);
                continue;
            }
            if (result == 0)
            {
                _gc.totalSumgemstone.Add(g);
                if (g.level > 1) _gc.lastChoice = cell;
                g.RefreshSkills();
                continue;
            }
            _gc.RemoveGemName(g);
            var made = LocationGeneratesGemstones(result, cell);
            if (made != null) _gc.totalSumgemstone.Add(made);
            _gc.lastChoice = cell;
            _gc.totalSumgemstone.Remove(g);
            EngineObject.Destroy(g.GameObject);
        }
        EndKeep();
    }

    /// <summary>The keep is over: the guide arrows go, the round's gems are no longer the round's, and the wave comes next.</summary>
    public void EndKeep()
    {
        GuidancePreset(null);
        _gc.gemstone.Clear();
        _gc.KeepDone();
    }

    /// <summary>A round's gem not kept becomes a stone on its cell.</summary>
    public void BecomeStone(Gemstone g)
    {
        _gc.RemoveGemName(g);
        LocationGeneratesGemstones(0, g.floor!);
        _gc.totalSumgemstone.Remove(g);
        EngineObject.Destroy(g.GameObject);
    }

    /// <summary>The first gem row, in table order, of this type and grade.</summary>
    public static GemData? FirstGemOf(int type, int grade)
    {
        foreach (var row in GameData.getAllData<GemData>())
            if (row != null && row.level == grade && row.GemCategoryDataID == type) return row;
        return null;
    }

    /// <summary>Creates gem <paramref name="gemID"/> on <paramref name="place"/>, or a stone when it is 0 (then null).</summary>
    public Gemstone? LocationGeneratesGemstones(int gemID, Floor place)
    {
        if (gemID == 0)
        {
            var data = GlobalManager.getUserData();
            int skin = (data?.ChooseStone ?? 1) - 1;
            var template = skin >= 0 && skin < _gc.stone.Count ? _gc.stone[skin] : _gc.stone.Count > 0 ? _gc.stone[0] : null;
            if (template == null) return null;
            var stoneObject = EngineObject.Instantiate(template, place.Transform.Position, _gc.basicAngle);
            stoneObject.SetActive(true);
            _gc.stoneAggregate.Add(stoneObject);
            stoneObject.Transform.SetParent(place.Transform, true);
            place.StateChange((int)Floor.FloorCategory.Stone);
            place.gem = stoneObject;
            return null;
        }

        if (!CanMakeGem(gemID)) return null;
        var copy = EngineObject.Instantiate(_gc.gem[(int)GlobalManager.GetGemModelID(gemID, 2)], place.Transform.Position, _gc.basicAngle);
        copy.SetActive(true);
        var g = copy.GetComponent<Gemstone>();
        if (g == null)
        {
            EngineObject.Destroy(copy);
            return null;
        }
        g.gc = _gc;
        g.SetData(gemID);
        float scale = GemGetScaling(g);
        var model3d = g.anim != null ? g.anim.Transform : copy.Transform;
        model3d.LocalScale *= scale;
        g.floor = place;
        g.starClassID = (int)GlobalManager.GetGemModelID(gemID, 1);
        _gc.EstablishGemName(g);
        g.gemAttackMode = (GemAttackMode)(GlobalManager.getUserData()?.AllAttackMode ?? 0);
        copy.Transform.SetParent(place.Transform, true);
        place.gem = copy;
        place.StateChange((int)Floor.FloorCategory.Gem);
        g.SceneInceaseAttack();
        return g;
    }

    /// <summary>True when gem <paramref name="gemID"/> has a row and a model, so it can be created on the board.</summary>
    public bool CanMakeGem(int gemID)
    {
        int model = (int)GlobalManager.GetGemModelID(gemID, 2);
        return gemID != 0 && model >= 0 && model < _gc.gem.Count && _gc.gem[model] != null && GameData.getSingleData<GemData>(gemID) != null;
    }

    /// <summary>The model scale of a gem by grade; code-less gems use the second part of the table.</summary>
    public float GemGetScaling(Gemstone g)
    {
        int index = g.Code != null ? g.level - 1 : g.level + 5;
        var table = Consts.GEM_SCALE_UP_RATIOS;
        return index >= 0 && index < table.Length ? table[index] : 1f;
    }

    private RouteArrows? _arrows;
    private RouteArrows Arrows => _arrows ??= new RouteArrows(_gc.guidans);

    /// <summary>Redraws the route-guide arrows along <paramref name="targets"/>; null removes them.</summary>
    public void GuidancePreset(List<Floor>? targets)
    {
        Arrows.Clear();
        if (targets == null || (GlobalManager.getUserData()?.GuidancePresupposition ?? 0) != 1)
        {
            _gc.Notices.SynthesisHint("");
            return;
        }
        Arrows.Draw(_gc.guidePreset, targets);
    }

    /// <summary>
    /// Places <paramref name="count"/> random kept gems at the start of a new game, never on a checkpoint, and
    /// only where the land route through the checkpoints stays open.
    /// </summary>
    public void RandomPlacement(int count)
    {
        var random = _gc.Engine.Random;
        var chosen = new List<int>();
        int attempts = 0;
        while (chosen.Count < count && attempts++ < 10000)
        {
            // A draw on a checkpoint moves to one of the last cells, which the draw itself never picks.
            int n = random.RangeInclusive(1, GemstoneController.CellCount - 9);
            for (int k = 0; k < 8 && k < _gc.turningset.Count; k++)
                if (_gc.turningset[k] != null && n == _gc.turningset[k]!.ID) n = GemstoneController.CellCount - k;
            if (!chosen.Contains(n)) chosen.Add(n);
        }
        foreach (int n in chosen)
        {
            gemType = random.RangeInclusive(1, GemIds.BasicTypes);
            gemGrade = random.RangeInclusive(1, 5);
            var cell = _gc.FindGround(n);
            var row = FirstGemOf(gemType, gemGrade);
            if (cell == null || row == null || cell.elementCategory != Floor.FloorCategory.Nothing) continue;
            if (!RouteStaysOpenWith(cell)) continue;
            var placed = LocationGeneratesGemstones(row.ID, cell);
            if (placed != null) _gc.totalSumgemstone.Add(placed);
        }
        _gc.GemRefreshInformation();
    }

    // The placement test without its tip and markers: the route must survive the cell being blocked.
    private bool RouteStaysOpenWith(Floor cell)
    {
        cell.StateChange((int)Floor.FloorCategory.Body);
        bool open = _gc.ComputeRoute() is { Count: > 0 } lines && lines.TrueForAll(static l => l.Count > 0);
        cell.StateChange((int)Floor.FloorCategory.Nothing);
        return open;
    }

    /// <summary>Test entry: the gem whose identifier is typed in <paramref name="text"/>, kept at once on the selected cell.</summary>
    public void TestCreateGems(string text)
    {
        if (GemstoneController.groundCurrent == null || !int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int id)) return;
        var placed = LocationGeneratesGemstones(id, GemstoneController.groundCurrent);
        if (placed == null) return;
        _gc.totalSumgemstone.Add(placed);
        _gc.GemRefreshInformation();
    }
}
