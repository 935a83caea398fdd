using GemMaze.Engine;
using State = GemMaze.Battle.Controller.GemstoneController.GameState;

namespace GemMaze.Game.Tests.Content;

/// <summary>
/// A simple player of whole battles on the real pack, through the HUD's own commands: each round it buys gem
/// quality when the gold is there, places every gem where the placement test leaves the longest route, keeps
/// the strongest gem of the round and lets the wave run at top game speed. It never revives.
/// </summary>
public sealed class ScriptedPlayer
{
    /// <summary>The game's top speed (the speed button's last step).</summary>
    public const int TopSpeed = 8;

    /// <summary>
    /// Real seconds a frame: a phone frame at 30 frames a second, 0.27 s of battle at top speed. The cost of a
    /// game is in its physics steps, not its frames; much longer frames (over a second of battle) change the
    /// fight, since bullets fly and land only once a frame.
    /// </summary>
    public float FrameTime { get; init; } = 1f / 30f;

    /// <summary>Frames one round may take before the game counts as stuck (an hour of battle at top speed).</summary>
    public int FramesPerRoundLimit { get; init; } = 15_000;

    /// <summary>The speed the game is set to (1, 2, 4 or 8).</summary>
    public int Speed { get; init; } = TopSpeed;

    private readonly GemstoneController _gc;
    private readonly UIController _hud;

    /// <summary>Told one line at the start of every round (wave, lives, gold, quality, route length).</summary>
    public Action<string>? Log { get; set; }

    public ScriptedPlayer(GemstoneController gc)
    {
        _gc = gc;
        _hud = gc.uic!;
    }

    public enum Outcome
    {
        /// <summary>The novice game reached its end after the last wave.</summary>
        Won,
        /// <summary>The lives ran out and no revive was taken.</summary>
        Lost,
        /// <summary>Still playing when the wave cap was passed.</summary>
        StillPlaying,
        /// <summary>A round did not end within the frame limit.</summary>
        Stuck,
    }

    /// <summary>How a game went: its outcome, the last wave begun and the gem quality reached.</summary>
    public readonly record struct Result(Outcome Outcome, int Wave, int Lives, int Quality, int KeptGems, int RouteLength);

    /// <summary>Starts a new game (the way the home screen does) and plays it until it ends or passes <paramref name="waveCap"/>.</summary>
    public Result Play(int waveCap)
    {
        _gc.RestoreData(true);
        _gc.gs = State.NewGame;
        GlobalManager.isLoadProgress = false;
        _gc.GameObject.SetActive(true);
        while (_hud.gameTimeMultiples != Speed) _hud.GameSpeed();

        var engine = _gc.Engine;
        int round = _gc.wave, framesThisRound = 0;
        while (true)
        {
            engine.Frame(FrameTime);
            if (_gc.wave != round) (round, framesThisRound) = (_gc.wave, 0);
            if (++framesThisRound > FramesPerRoundLimit) return Finish(Outcome.Stuck);
            switch (_gc.gs)
            {
                case State.Placing:
                    PlayPlacements();
                    break;
                case State.Keeping:
                    KeepStrongest();
                    break;
                case State.PromptRevive or State.WaitingForRevive or State.PromptFailure or State.End:
                    return Finish(Outcome.Lost);
                case State.PromptAdReward or State.WaitingForAdReward:
                    // The novice game's end after its last wave (lives running out come by the revive prompt first).
                    return Finish(_gc.baseBloodVolume > 0 && GlobalManager.getUserData()?.NoviceGemMode == 1 ? Outcome.Won : Outcome.Lost);
            }
            if (_gc.wave > waveCap) return Finish(Outcome.StillPlaying);
        }
    }

    private Result Finish(Outcome outcome) =>
        new(outcome, _gc.wave, _gc.baseBloodVolume, _hud.infor?.gemGradeLevel ?? 0, _gc.totalSumgemstone.Count, _hud.lines is { Count: > 0 } l ? l[0].Count : 0);

    private void PlayPlacements()
    {
        if (_gc.numberStones == _gc.numberStonesBase)
        {
            BuyQuality();
            Log?.Invoke(FormattableString.Invariant(
                $"wave {_gc.wave}: lives {_gc.baseBloodVolume}, gold {_gc.goldCoin}, quality {_hud.infor?.gemGradeLevel}, route {_hud.lines?[0].Count}"));
        }
        var refused = new HashSet<Floor>();
        while (_gc.numberStones > 0 && _gc.gs == State.Placing)
        {
            var cell = LongestRouteCell(refused) ?? AnyOpenCell(refused);
            if (cell == null) return; // nowhere left to place: the round stays open and the frame limit ends the game
            int before = _gc.numberStones;
            _gc.SelectedGround(cell);
            _hud.CreateGem();
            if (_gc.numberStones == before) refused.Add(cell);
        }
    }

    private void BuyQuality()
    {
        var quality = _hud.infor;
        while (quality != null && quality.gemGradeLevel < Information.TopLevel)
        {
            int price = GameData.getSingleData<QualityData>(quality.gemGradeLevel + 1)?.Gold ?? int.MaxValue;
            if (_gc.goldCoin < price) return;
            quality.Probability();
        }
    }

    // Blocking a cell off the current route leaves its length as it is, so only the route's own cells are tried.
    private Floor? LongestRouteCell(HashSet<Floor> refused)
    {
        if (_hud.lines is not { Count: > 0 }) _gc.Pathfinding();
        if (_hud.lines is not { Count: > 0 } lines) return null;
        var route = lines[0].ToArray();
        Floor? best = null;
        int bestLength = -1;
        foreach (var cell in route)
        {
            if (cell.elementCategory != Floor.FloorCategory.Nothing || refused.Contains(cell)) continue;
            int length = RouteLengthWith(cell);
            if (length > 0 && length > bestLength)
            {
                best = cell;
                bestLength = length;
            }
        }
        _gc.Pathfinding();
        return best;
    }

    private Floor? AnyOpenCell(HashSet<Floor> refused)
    {
        foreach (var cell in _gc.gst)
            if (cell.elementCategory == Floor.FloorCategory.Nothing && !refused.Contains(cell) && RouteLengthWith(cell) > 0) return cell;
        _gc.Pathfinding();
        return null;
    }

    /// <summary>The route's length with <paramref name="cell"/> held by the game's placement test; 0 when it would block.</summary>
    private int RouteLengthWith(Floor cell)
    {
        GemstoneController.groundCurrent = cell;
        if (!_gc.LabyrinthBlocking()) return 0;
        int length = _hud.lines![0].Count;
        cell.StateChange((int)Floor.FloorCategory.Nothing);
        return length;
    }

    private void KeepStrongest()
    {
        bool flying = ComingWaveFlies(_gc.wave);
        Gemstone? best = null;
        foreach (var g in _gc.gemstone)
            if (g.IsAlive() && (best == null || Strength(g, flying) > Strength(best, flying))) best = g;
        if (best?.floor == null) return;
        _gc.SelectedGround(best.floor);
        _hud.RetainGem();
    }

    /// <summary>What the wave row shows of the coming wave: whether it flies.</summary>
    private static bool ComingWaveFlies(int wave) =>
        MonsterWaveFormulas.IsBossWave(wave) ? MonsterWaveFormulas.IsFlyingBoss(wave) : MonsterWaveFormulas.IsFlyingWave(wave);

    // Damage a second: in full for gems that hit every monster, half for those that hit the coming wave only,
    // next to nothing for those that cannot hit it.
    private static double Strength(Gemstone g, bool flyingWave)
    {
        double share = g.GemAttackCategory switch
        {
            GemAttackCategory.AttackAll => 1.0,
            GemAttackCategory.AttackFly => flyingWave ? 0.5 : 0.05,
            _ => flyingWave ? 0.05 : 0.5,
        };
        return g.AttackForce * g.AttackSpeed * share;
    }
}
