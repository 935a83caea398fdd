using GemMaze.Engine;
using State = GemMaze.Battle.Controller.GemstoneController.GameState;

namespace GemMaze.Players;

/// <summary>
/// A player of whole battles through the HUD's own commands, in one of three styles (<see cref="PlayerStyle"/>).
/// Each round it may buy gem quality, combine kept gems and buy a boost, places every gem of the round, keeps one
/// and lets the wave run at the speed it is set to (top speed unless told otherwise). It never revives. Its own choices come from a random source of its
/// own, so the game's draws stay those of the seed.
/// </summary>
public sealed class ScriptedPlayer
{
    /// <summary>The game's top speed (the speed button's last step).</summary>
    public const int TopSpeed = 8;

    /// <summary>How far from the route (in cells, either way) the beginner puts its gems.</summary>
    public const int BeginnerReach = 2;

    /// <summary>
    /// Real seconds a frame (by default 30 frames a second, 0.27 s of battle at top speed, the quickest to play).
    /// The battle's rules are the same at every frame length; the cost of a game is in its physics steps and, at
    /// short frames, in its frames.
    /// </summary>
    public float FrameTime { get; init; } = 1f / 30f;

    /// <summary>Seconds of battle one round may take before the game counts as stuck (over an hour).</summary>
    public float RoundSecondsLimit { get; init; } = 4_000f;

    /// <summary>The speed the game is set to (1, 2, 4 or 8).</summary>
    public int Speed { get; init; } = TopSpeed;

    public PlayerStyle Style { get; }

    private readonly GemstoneController _gc;
    private readonly UIController _hud;
    private readonly Random _choices;
    private readonly List<int> _livesLost = new();
    private readonly HeldCellRoutes _routes;
    private LiftingPanel? _boostPanel;
    private double _started;
    private readonly WaveCalm _calm;

    /// <summary>Told one line at the start of every round (wave, lives, gold, quality, route length).</summary>
    public Action<string>? Log { get; set; }

    /// <summary>Called after every frame the game plays, before the player acts on it.</summary>
    public Action? AfterFrame { get; set; }

    /// <summary>Asked after every frame: true leaves the game where it stands (still playing), for a test to take over.</summary>
    public Func<bool>? StopWhen { get; set; }

    public ScriptedPlayer(GemstoneController gc, PlayerStyle style = PlayerStyle.Strong, int choiceSeed = 1)
    {
        _gc = gc;
        _hud = gc.uic!;
        Style = style;
        _choices = new Random(choiceSeed);
        _routes = new HeldCellRoutes(gc);
        _calm = gc.GameObject.AddComponent<WaveCalm>();
        _calm.gc = gc;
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

    /// <summary>
    /// How a game went: its outcome, the last wave begun, the lives left, the gem quality reached, the kept gems,
    /// the route's length, and the lives each wave took (entry 0 is wave 1), as far as the game went.
    /// </summary>
    public readonly record struct Result(Outcome Outcome, int Wave, int Lives, int Quality, int KeptGems, int RouteLength, int[] LivesLost)
    {
        /// <summary>Seconds of battle (game time) the game took.</summary>
        public double BattleSeconds { get; init; }
    }

    /// <summary>Starts a new game (the way the home screen does) and plays it until it ends or passes <paramref name="waveCap"/>.</summary>
    public Result Play(int waveCap)
    {
        _gc.RestoreData(true);
        _gc.gs = State.NewGame;
        GlobalManager.isLoadProgress = false;
        _gc.GameObject.SetActive(true);
        while (_hud.gameTimeMultiples != Speed) _hud.GameSpeed();

        var engine = _gc.Engine;
        _started = engine.Time.TimeAsDouble;
        int framesPerRoundLimit = (int)Math.Ceiling(RoundSecondsLimit / (FrameTime * Speed));
        int round = _gc.wave, framesThisRound = 0, livesAtRoundStart = _gc.baseBloodVolume;
        while (true)
        {
            engine.Frame(FrameTime);
            AfterFrame?.Invoke();
            if (StopWhen?.Invoke() == true) return Finish(Outcome.StillPlaying, round, livesAtRoundStart);
            if (_gc.wave != round)
            {
                RecordLives(round, livesAtRoundStart);
                (round, framesThisRound, livesAtRoundStart) = (_gc.wave, 0, _gc.baseBloodVolume);
            }
            if (++framesThisRound > framesPerRoundLimit) return Finish(Outcome.Stuck, round, livesAtRoundStart);
            switch (_gc.gs)
            {
                case State.Placing:
                    PlayPlacements();
                    break;
                case State.Keeping:
                    if (WaveDue(engine.Time.TimeAsDouble)) Keep();
                    break;
                case State.PromptRevive or State.WaitingForRevive or State.PromptFailure or State.End:
                    return Finish(Outcome.Lost, round, livesAtRoundStart);
                case State.PromptAdReward or State.WaitingForAdReward:
                    // The novice game's end after its last wave (lives running out come by the revive prompt first).
                    bool won = _gc.baseBloodVolume > 0 && GlobalManager.getUserData()?.NoviceGemMode == 1;
                    return Finish(won ? Outcome.Won : Outcome.Lost, round, livesAtRoundStart);
            }
            if (_gc.wave > waveCap) return Finish(Outcome.StillPlaying, round, livesAtRoundStart);
        }
    }

    // What a wave took is what the lives fell by over its round, never more than there were.
    private void RecordLives(int wave, int livesBefore)
    {
        if (wave < 1) return;
        while (_livesLost.Count < wave) _livesLost.Add(0);
        _livesLost[wave - 1] = Math.Clamp(livesBefore - _gc.baseBloodVolume, 0, Math.Max(livesBefore, 0));
    }

    private Result Finish(Outcome outcome, int round, int livesAtRoundStart)
    {
        if (outcome is Outcome.Lost or Outcome.Stuck) RecordLives(round, livesAtRoundStart);
        return new(outcome, _gc.wave, _gc.baseBloodVolume, _hud.infor?.gemGradeLevel ?? 0, _gc.totalSumgemstone.Count,
            _hud.lines is { Count: > 0 } l ? l[0].Count : 0, _livesLost.ToArray())
        { BattleSeconds = _gc.Engine.Time.TimeAsDouble - _started };
    }

    // ------------------------------------------------------------ the round before placing

    private void PlayPlacements()
    {
        if (_gc.numberStones == _gc.numberStonesBase) StartRound();
        var refused = new HashSet<Floor>();
        while (_gc.numberStones > 0 && _gc.gs == State.Placing)
        {
            var cell = Style switch
            {
                PlayerStyle.Beginner => RandomCellNearRoute(refused),
                PlayerStyle.Casual => RandomRouteCell(refused),
                _ => LongestRouteCell(refused),
            } ?? AnyOpenCell(refused);
            if (cell == null) return; // nowhere left to place: the round stays open and the frame limit ends the game
            int before = _gc.numberStones;
            _gc.SelectedGround(cell);
            _hud.CreateGem();
            if (_gc.numberStones == before) refused.Add(cell);
        }
    }

    private void StartRound()
    {
        if (Style == PlayerStyle.Strong) CombineKeptGems();
        if (Style != PlayerStyle.Beginner) BuyQuality();
        if (Style == PlayerStyle.Strong)
        {
            EvolveKeptGems();
            BuyBoost();
        }
        Log?.Invoke(FormattableString.Invariant(
            $"wave {_gc.wave}: lives {_gc.baseBloodVolume}, gold {_gc.goldCoin}, quality {_hud.infor?.gemGradeLevel}, route {_hud.lines?[0].Count}, gems {_gc.totalSumgemstone.Count}"));
    }

    private bool QualityAtTop => _hud.infor is not { } q || q.gemGradeLevel >= Information.TopLevel;

    /// <summary>The quality level the strong player reaches before it spends gold on evolutions and boosts as well.</summary>
    public const int QualityBeforeEvolving = 5;

    private bool QualityForEvolving => _hud.infor is not { } q || q.gemGradeLevel >= QualityBeforeEvolving;

    private int NextQualityPrice => QualityAtTop ? 0 : GameData.getSingleData<QualityData>(_hud.infor!.gemGradeLevel + 1)?.Gold ?? int.MaxValue;

    private void BuyQuality()
    {
        var quality = _hud.infor;
        while (quality != null && !QualityAtTop)
        {
            if (_gc.goldCoin < NextQualityPrice) return;
            quality.Probability();
        }
    }

    // Star merges and kept gems' recipes, as long as one is offered; each makes a stronger gem of two or more.
    private void CombineKeptGems()
    {
        for (int guard = 0; guard < 50; guard++)
        {
            var merge = _gc.totalSumgemstone.FirstOrDefault(g => g.IsAlive() && g.isSupersynthesis && g.supersynthesis != null);
            if (merge != null)
            {
                _gc.SelectedGround(merge.floor!);
                _hud.supersynthesisGemstone = merge;
                _hud.SupersynthesisGem();
                continue;
            }
            var recipe = _gc.totalSumgemstone
                .Where(g => g.IsAlive() && g.floor != null)
                .SelectMany(g => g.symthesisGrout.Where(o => o.CombineNeedGems.Count > 0 && o.CombineNeedGems[0] == g).Select(o => (Gem: g, Option: o)))
                .FirstOrDefault();
            if (recipe.Gem == null) return;
            int before = _gc.totalSumgemstone.Count;
            _gc.SelectedGround(recipe.Gem.floor!);
            _hud.UpgradeGem(recipe.Gem, recipe.Option);
            if (_gc.totalSumgemstone.Count == before && _gc.totalSumgemstone.Contains(recipe.Gem)) return; // refused: nothing more to try
        }
    }

    // Evolutions once quality is good enough, the dearest first, while the gold lasts.
    private void EvolveKeptGems()
    {
        if (!QualityForEvolving) return;
        foreach (var g in _gc.totalSumgemstone.Where(g => g.IsAlive() && g.isEvolution && g.EvolutionID != 0).OrderByDescending(g => g.levelGold).ToArray())
        {
            if (!g.IsAlive() || _gc.goldCoin < g.levelGold || g.floor == null) continue;
            _gc.SelectedGround(g.floor);
            _hud.EvolutionGem();
        }
    }

    // With quality good enough, a chance of the best grade it can pay for, of a type that hits the coming wave.
    private void BuyBoost()
    {
        if (!QualityForEvolving || (_boostPanel ??= GameObject.FindObjectOfType<LiftingPanel>(includeInactive: true)) is not { } panel) return;
        _hud.OpenProbability(panel);
        bool flying = ComingWaveFlies(_gc.wave);
        var row = panel.Probabilitys
            .Where(r => r.IsAlive() && r.gGroud <= _gc.goldCoin && Hits(GemstoneController.FirstGemOf(r.genID, r.gemLevel), flying))
            .OrderByDescending(r => r.gemLevel)
            .ThenByDescending(r => Strength(GemstoneController.FirstGemOf(r.genID, r.gemLevel), flying))
            .FirstOrDefault();
        row?.IncreaseProbability(1);
        if (panel.GameObject.ActiveSelf) panel.ClossPanel();
    }

    // ------------------------------------------------------------ placing

    // The board's route into the HUD, as the game's route search finds it (from the legs the player has searched).
    private void ShowRoute() => _hud.lines = _routes.Route();

    private Floor[] Route()
    {
        if (_hud.lines is not { Count: > 0 }) ShowRoute();
        return _hud.lines is { Count: > 0 } lines ? lines[0].ToArray() : [];
    }

    // Blocking a cell off the current route leaves its length as it is, so only the route's own cells are tried
    // (each once: a cell the route passes twice gives the same length twice, and only a longer one is taken).
    private Floor? LongestRouteCell(HashSet<Floor> refused)
    {
        var cells = Route().Where(c => c.elementCategory == Floor.FloorCategory.Nothing && !refused.Contains(c)).Distinct().ToList();
        var lengths = _routes.LengthsWith(cells);
        Floor? best = null;
        int bestLength = -1;
        for (int i = 0; i < cells.Count; i++)
            if (lengths[i] > 0 && lengths[i] > bestLength)
            {
                best = cells[i];
                bestLength = lengths[i];
            }
        ShowRoute();
        return best;
    }

    private Floor? RandomRouteCell(HashSet<Floor> refused) =>
        RandomLegal(Route().Where(c => c.elementCategory == Floor.FloorCategory.Nothing && !refused.Contains(c)).Distinct().ToList());

    private Floor? RandomCellNearRoute(HashSet<Floor> refused)
    {
        // The places within reach of a route cell, gathered once rather than sought for every cell of the board.
        var reach = new HashSet<(int Row, int Column)>();
        foreach (var r in Route().Distinct())
            for (int dr = -BeginnerReach; dr <= BeginnerReach; dr++)
                for (int dc = -BeginnerReach; dc <= BeginnerReach; dc++)
                    reach.Add((r.row + dr, r.column + dc));
        var near = _gc.gst.Where(c => c.elementCategory == Floor.FloorCategory.Nothing && !refused.Contains(c) && reach.Contains((c.row, c.column))).ToList();
        return RandomLegal(near);
    }

    // A random cell of the list that the placement test accepts.
    private Floor? RandomLegal(List<Floor> cells)
    {
        while (cells.Count > 0)
        {
            int i = _choices.Next(cells.Count);
            var cell = cells[i];
            bool legal = RouteLengthWith(cell) > 0;
            ShowRoute();
            if (legal) return cell;
            cells[i] = cells[^1];
            cells.RemoveAt(cells.Count - 1);
        }
        return null;
    }

    private Floor? AnyOpenCell(HashSet<Floor> refused)
    {
        foreach (var cell in _gc.gst)
            if (cell.elementCategory == Floor.FloorCategory.Nothing && !refused.Contains(cell) && RouteLengthWith(cell) > 0)
            {
                ShowRoute();
                return cell;
            }
        ShowRoute();
        return null;
    }

    /// <summary>
    /// The route's length with the open <paramref name="cell"/> held, by the placement test's own route search (leg
    /// by leg, <see cref="HeldCellRoutes"/>); 0 when it would block. The player weighs many cells a round, so it leaves out what a refused tap shows (a tip
    /// a time); the gem it then places goes through the game's command and its test.
    /// </summary>
    private int RouteLengthWith(Floor cell) => _routes.LengthWith(cell);

    // ------------------------------------------------------------ keeping

    /// <summary>
    /// Seconds of battle the player waits after a wave is over before it starts the next (by keeping), as a person
    /// takes a moment between waves; the wait ends on the first frame of x1 and x8 at 30, 60 or 120 frames a second
    /// alike that comes after it (a multiple of <see cref="WaveGrid"/>).
    /// </summary>
    public const double WaveWait = 1.6;

    /// <summary>The frame of x8 at 30 frames a second (16/60 s of battle), on which every other setting's frames fall too.</summary>
    public const double WaveGrid = 16.0 / 60.0;

    // Gems' cooldowns, auras and abilities carry from one wave into the next, so a wave that started a frame later
    // at one frame length than at another would meet them in another phase and the games would part there. The
    // monsters come out from the frame after the one whose update starts the wave, which is the frame after the
    // keep: the keep comes one frame before the moment.
    private bool WaveDue(double now)
    {
        const double Slack = 1e-4; // frames summed in floats fall a hair either side of the grid
        double due = Math.Ceiling((_calm.LastBusy + WaveWait) / WaveGrid - Slack) * WaveGrid;
        return now + (double)FrameTime * Speed + Slack >= due;
    }

    private void Keep()
    {
        var round = _gc.gemstone.Where(g => g.IsAlive() && g.floor != null).ToList();
        if (round.Count == 0) return;
        if (Style == PlayerStyle.Beginner)
        {
            _gc.SelectedGround(round[_choices.Next(round.Count)].floor!);
            _hud.RetainGem();
            return;
        }

        bool flying = ComingWaveFlies(_gc.wave);
        // Every keep the style takes: (the gem, what it becomes, the command).
        var options = new List<(Gemstone Gem, GemData? Result, Action Command)>();
        foreach (var g in round)
        {
            var gem = g;
            options.Add((gem, GameData.getSingleData<GemData>(gem.ID), _hud.RetainGem));
            if (gem.isUpgrade && gem.upgradeID != 0) options.Add((gem, GameData.getSingleData<GemData>(gem.upgradeID), _hud.SynthesisGem));
            if (gem.isSuperUpgrade && gem.superUpgradeID != 0) options.Add((gem, GameData.getSingleData<GemData>(gem.superUpgradeID), _hud.HyperSynthesisGem));
            if (Style == PlayerStyle.Strong)
                foreach (var option in gem.symthesisGrout.Where(o => o.CombineNeedGems.Count > 0 && o.CombineNeedGems[0] == gem))
                    options.Add((gem, GameData.getSingleData<GemData>(option.CombineGemID), () => _hud.UpgradeGem(gem, option)));
        }
        var best = options.MaxBy(o => Strength(o.Result, flying));
        _gc.SelectedGround(best.Gem.floor!);
        best.Command();
        if (_gc.gs == State.Keeping)
        {
            // The command was refused: keep the gem as it is.
            _gc.SelectedGround(best.Gem.floor!);
            _hud.RetainGem();
        }
    }

    /// <summary>What the wave row shows of the coming wave: whether it flies.</summary>
    private static bool ComingWaveFlies(int wave) =>
        MonsterWaveFormulas.IsBossWave(wave) ? MonsterWaveFormulas.IsFlyingBoss(wave) : MonsterWaveFormulas.IsFlyingWave(wave);

    private static bool Hits(GemData? gem, bool flyingWave) =>
        gem != null && (GemAttackCategory)gem.AttackCategory switch
        {
            GemAttackCategory.AttackAll => true,
            GemAttackCategory.AttackFly => flyingWave,
            _ => !flyingWave,
        };

    // Damage a second, a little more for each ability: in full for gems that hit every monster, half for those that
    // hit the coming wave only, next to nothing for those that cannot hit it.
    private static double Strength(GemData? gem, bool flyingWave)
    {
        if (gem == null) return 0;
        double share = (GemAttackCategory)gem.AttackCategory switch
        {
            GemAttackCategory.AttackAll => 1.0,
            GemAttackCategory.AttackFly => flyingWave ? 0.5 : 0.05,
            _ => flyingWave ? 0.05 : 0.5,
        };
        return gem.AttackForce * gem.AttackSpeed * share * (1 + 0.25 * (gem.Abilitys?.Length ?? 0));
    }
}
