/*
 * Times the battle rules on a state that Setup builds once and the benchmarks then keep using.
 * Setup writes the generated pack, starts an engine on it, saves the user settings, builds the
 * battle scene and only then places gems and monsters by hand. PhysicsStepFrame drives that state
 * through the engine, while the other two call the rules directly on the same controller and its
 * gem and monster lists. Cleanup removes both temporary folders.
 */
using BenchmarkDotNet.Attributes;
using GemMaze.Engine;

namespace GemMaze.Bench;

/// <summary>
/// A battle in full swing on the real board: 60 kept gems with auras, a critical hit and on-hit abilities, 18
/// monsters that stand in their range (speed 0, endless life) under slows, armour-down, poison and stuns.
/// <see cref="PhysicsStepFrame"/> is one engine frame with one physics step (gems, monsters, bullets, passives,
/// buffs); <see cref="PassivesAndBuffs"/> is the rules' own share of a step; <see cref="SynthesisOptions"/> the
/// options of the 60 kept gems and 5 round gems.
/// </summary>
[MemoryDiagnoser]
public class BattleRulesBench
{
    private GameEngine _engine = null!;
    private GemstoneController _gc = null!;
    /// <summary>
    /// Null until Setup has run.
    /// </summary>
    internal GemstoneController Gc => _gc;
    private string _pack = "";
    private string _dataDir = "";

    [GlobalSetup]
    public void Setup()
    {
        _pack = FixturePack.Write();
        // The fresh GUID keeps user data saved by another run out of this one.
        _dataDir = Path.Combine(Path.GetTempPath(), "gemmaze-bench", Guid.NewGuid().ToString("N"));
        _engine = new GameEngine(new EngineOptions { ContentRoot = _pack, PersistentDataPath = _dataDir, RandomSeed = 5 });
        var data = GlobalManager.getUserData() ?? new UserData();
        data.IsStart = 1;
        data.Language = (int)LanguageCategory.English; // the bench's tables are English ones
        data.ISBuyingSeries = 1;
        data.ISBuyingSlates = 1;
        GlobalManager.saveUserData(data);
        GlobalManager.UpdateUserData();
        GlobalManager.gemTextPrompt = 1;

        _gc = BattleSceneBuilder.Build();
        _gc.RestoreData(true);
        _gc.gs = GemstoneController.GameState.NewGame;
        GlobalManager.isLoadProgress = false;
        _gc.GameObject.SetActive(true);
        _engine.Step(3, 0.02f);
        _gc.gs = GemstoneController.GameState.End;

        for (int k = 0; k < 60; k++)
        {
            // Six rows of ten gems, each one cell apart: k = 23 gives row 8 + 2 * 2 = 12 and
            // column 6 + 3 * 2 = 12. IDs restart after 45, so 1 to 15 occur twice.
            var cell = _gc.gst[(8 + k / 10 * 2) * GemstoneController.BoardSize + 6 + k % 10 * 2];
            // Some identical gems, so star merges and recipes are found too.
            int id = 1 + k % 45;
            var gem = _gc.LocationGeneratesGemstones(id, cell) ?? throw new InvalidOperationException("gem not made");
            gem.Abilitys = Abilities(gem, k);
            _gc.totalSumgemstone.Add(gem);
        }
        for (int k = 0; k < 5; k++)
        {
            // Three gems of ID 7 and two of ID 12 give the round its own duplicates, and both IDs
            // are also among the kept gems.
            var gem = _gc.LocationGeneratesGemstones(k < 3 ? 7 : 12, _gc.gst[24 * GemstoneController.BoardSize + 6 + 2 * k]) ?? throw new InvalidOperationException("gem not made");
            _gc.gemstone.Add(gem);
        }
        for (int k = 0; k < 18; k++)
        {
            // Monsters are cloned directly, so the controller, camp, life and speed must be set by
            // hand below.
            var copy = EngineObject.Instantiate(_gc.enmG[0], BoardGeometry.CellPosition(9 + k / 6 * 4, 7 + k % 6 * 3), _gc.basicAngle);
            copy.SetActive(true);
            var monster = copy.GetComponent<Enemy>()!;
            monster.gc = _gc;
            monster.CampCategory = CampCategory.Enemy;
            monster.Life = monster.LifeBase = long.MaxValue / 4;
            monster.MoveSpeed = monster.MoveSpeedBase = 0;
            monster.AttackForceBase = 1;
            _gc.enemySet.Add(monster);
        }
        // Lets bullets and buffs build up before anything is timed.
        _engine.Step(200, 0.02f);
        // With no fixed step or several in a frame, PhysicsStepFrame would time a different amount
        // of work.
        if (_engine.LastFixedSteps != 1) throw new InvalidOperationException("Expected one physics step a frame.");
    }

    /// <summary>
    /// Gives each gem seven abilities, two of them varying with k: k = 0 gets AttackAura and
    /// EntropicAura, k = 1 SpeedAttackHalo and AntiFloodAura, k = 3 SpeedAttackHalo and
    /// EntropicAura.
    /// </summary>
    private static List<Ability> Abilities(Gemstone gem, int k)
    {
        // The group number serves as both ID and SuperpositionID, so it must differ between
        // ability types here.
        T Make<T>(TriggerScene trigger, int group, params float[] p) where T : Ability, new() => new()
        {
            ReleaseUnit = gem,
            Params = p.ToList(),
            AbilityCategory = new AbilityCategory { ID = group, SuperpositionID = group, TriggerScene = trigger },
        };
        var passive = TriggerScene.被动触发;
        var hit = TriggerScene.子弹击中触发;
        return
        [
            Make<Crit>(passive, 1, 0.2f, 2f),
            k % 2 == 0 ? Make<AttackAura>(passive, 2, 150f, 0.2f) : Make<SpeedAttackHalo>(passive, 3, 150f, 0.2f),
            k % 3 == 0 ? Make<EntropicAura>(passive, 4, 0.3f) : Make<AntiFloodAura>(passive, 5, 200f, 3f),
            Make<Stun>(hit, 6, 0.1f, 1f),
            Make<PoisonAttack>(hit, 7, 0.05f, 3f),
            Make<Spells>(hit, 8, 0.2f, 1.5f),
            Make<Sputtering>(hit, 9, 100f, 0.3f),
        ];
    }

    [Benchmark]
    public void PhysicsStepFrame() => _engine.Frame(0.02f);

    /// <summary>
    /// Runs without advancing the engine's frame, and effects left by one call carry into the next.
    /// </summary>
    [Benchmark]
    public void PassivesAndBuffs()
    {
        var kept = _gc.totalSumgemstone;
        PassiveStep.Run(kept, _gc.enemySet);
        for (int k = 0; k < kept.Count; k++) kept[k].buffUpdate();
        var monsters = _gc.enemySet;
        for (int k = 0; k < monsters.Count; k++) monsters[k].buffUpdate();
    }



    [Benchmark]
    public void SynthesisOptions()
    {
        _gc.GemRefreshInformation();
        _gc.RefreshGemstoneStatus(1);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        try
        {
            // A folder that is already gone raises an IOException subtype, which ends the clean-up
            // quietly.
            Directory.Delete(_dataDir, recursive: true);
            Directory.Delete(_pack, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
