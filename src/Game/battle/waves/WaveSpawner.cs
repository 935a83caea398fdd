using GemMaze.Battle.Controller;
using GemMaze.Foundation.Global;

namespace GemMaze.Battle.Waves;

/// <summary>
/// The monster waves: species, count, speed and stats of each wave, their reuse in a continued wave, and
/// spawning. Holds the current wave's numbers; the battle controller forwards its names here.
/// </summary>
public sealed class WaveSpawner
{
    private readonly GemstoneController _gc;

    public WaveSpawner(GemstoneController gc) => _gc = gc;

    public MoveCategory enmClass;
    public int enmNumber;
    public int enmNumberRecord;
    public long enmHp;
    public int enmSpeed;
    public int enmAttack;
    public int enmGold;
    public int enmArmor;
    public bool enmBoss;
    public int currentEnemyID;
    public int enemyFlyCurrentID;
    public int enemyLanCurrentID;
    /// <summary>The spawn timer: time since the last spawn, and the gap drawn for the next (0 until it is drawn).</summary>
    public float i;
    public float t;

    // The physics step at which the keep released the coming wave (NaN once its first monster's gap is drawn).
    private double _releasedAt = double.NaN;

    public const float SpawnGapMin = 0.5f;
    public const float SpawnGapMax = 1.5f;

    /// <summary>Prepares the wave: species, count, speed, stats, and the land route held now.</summary>
    public void RandomEnm()
    {
        getNextMonster();
        getMonsterModel(enmNumber, (int)enmClass, enmBoss, enmSpeed);
        _gc.resultPath = _gc.Route.CurrentRoute ?? new List<Floor>();
    }

    /// <summary>Chooses movement, model, boss flag and name for wave <paramref name="wave"/>.</summary>
    public void MonsterSpecies(int wave)
    {
        if (MonsterWaveFormulas.IsFlyingWave(wave))
        {
            enmClass = MoveCategory.Fly;
            enemyFlyCurrentID = MonsterWaveFormulas.FlyingModelIndex(wave, _gc.enmF.Count);
            currentEnemyID = NameOf(_gc.enmF, enemyFlyCurrentID);
        }
        else
        {
            enmClass = MoveCategory.Land;
            enemyLanCurrentID = MonsterWaveFormulas.LandModelIndex(wave, _gc.enmG.Count);
            currentEnemyID = NameOf(_gc.enmG, enemyLanCurrentID);
        }
        if (!MonsterWaveFormulas.IsBossWave(wave)) return;
        enmNumber = 1;
        enmBoss = true;
        if (MonsterWaveFormulas.IsFlyingBoss(wave))
        {
            enmClass = MoveCategory.Fly;
            enemyFlyCurrentID = MonsterWaveFormulas.FlyingBossModelIndex(wave, _gc.enmF.Count);
            currentEnemyID = NameOf(_gc.enmF, enemyFlyCurrentID);
        }
    }

    private static int NameOf(List<GameObject> models, int index)
        => index >= 0 && index < models.Count ? models[index]?.GetComponent<Enemy>()?.enemyNameID ?? 0 : 0;

    /// <summary>Species, count (1 for a boss, else 18, 16, 14 or 12) and speed 50 to 300.</summary>
    public void getNextMonster()
    {
        enmBoss = false;
        MonsterSpecies(_gc.wave);
        int r = _gc.Engine.Random.RangeInclusive(0, 3);
        enmNumber = enmNumberRecord = enmBoss ? 1 : MonsterWaveFormulas.MostMonsters - 2 * r;
        enmSpeed = _gc.Engine.Random.RangeInclusive(50, 300);
    }

    /// <summary>Armour, attack, life, speed and gold of the wave's monsters.</summary>
    public void getMonsterModel(int monsterCount, int monsterMoveCategory, bool monsterBossCategory, int monsterMoveSpeed)
    {
        var stats = MonsterWaveFormulas.Stats(_gc.wave, monsterCount, monsterMoveCategory == (int)MoveCategory.Fly, monsterBossCategory, monsterMoveSpeed);
        enmArmor = stats.Armor;
        enmAttack = stats.Attack;
        enmHp = stats.Life;
        enmSpeed = stats.Speed;
        enmGold = stats.Gold;
    }

    public long getMonsterLifeSingleValue() => MonsterWaveFormulas.LifeBase(_gc.wave);

    public int getFlyLifeRate() => MonsterWaveFormulas.FlyLifeRate(_gc.wave, false);

    /// <summary>Takes the stored numbers when this wave's are saved (a continued wave), else adjusts and stores them.</summary>
    public void MonsterAttributes()
    {
        var data = GlobalManager.getUserData();
        if (data == null) return;
        var stored = data.monsterAttributes;
        // Stored numbers that no wave could have (no monster, one that cannot die or cannot move) are worked out afresh.
        if (stored != null && stored.Count == 8 && stored[6] == _gc.wave && MonsterWaveFormulas.CouldBeStored(stored))
        {
            enmNumber = MonsterWaveFormulas.SaturatingInt(stored[0]);
            enmHp = stored[1];
            enmSpeed = MonsterWaveFormulas.SaturatingInt(stored[2]);
            enmAttack = MonsterWaveFormulas.SaturatingInt(stored[3]);
            enmGold = MonsterWaveFormulas.SaturatingInt(stored[4]);
            enmArmor = MonsterWaveFormulas.SaturatingInt(stored[5]);
            enmNumberRecord = MonsterWaveFormulas.SaturatingInt(stored[7]);
            return;
        }
        ObtainMonster(stored != null && stored.Count == 8);
    }

    /// <summary>Novice halving and the talent raise, then the eight stored numbers (in place or as a fresh list) and a save.</summary>
    public void ObtainMonster(bool isY)
    {
        var data = GlobalManager.getUserData();
        if (data == null) return;
        enmHp = MonsterWaveFormulas.AdjustLife(enmHp, data.GameMode == 0, TalentBonus.Get(6));
        long[] values = { enmNumber, enmHp, enmSpeed, enmAttack, enmGold, enmArmor, _gc.wave, enmNumberRecord };
        if (isY && data.monsterAttributes != null)
        {
            for (int k = 0; k < 8; k++) data.monsterAttributes[k] = values[k];
        }
        else
        {
            data.monsterAttributes = new List<long>(values);
        }
        GlobalManager.saveUserData(data);
    }

    /// <summary>
    /// A monster gone from the scene or without life has left the wave, so it never keeps the round open. (Monsters
    /// that could never move come only from stored numbers, which are checked before a wave takes them.)
    /// </summary>
    internal void DropDeadMonsters()
    {
        for (int k = _gc.enemySet.Count - 1; k >= 0; k--)
        {
            if (k >= _gc.enemySet.Count) continue;
            var monster = _gc.enemySet[k];
            if (!monster.IsAlive()) _gc.enemySet.RemoveAt(k);
            else if (monster.Life <= 0)
            {
                monster.deathDestruction();
                _gc.enemySet.Remove(monster);
            }
        }
    }

    /// <summary>
    /// One spawn step: at most one monster, once the gap drawn for it has passed. Each monster's gap is drawn once,
    /// when the one before it comes out (the first when the wave starts), and the time past a gap counts toward the
    /// next, so a wave comes out at the same moments in game time at every frame length and speed. The battle runs
    /// it in the physics steps. The first gap counts from the step of the keep that released the wave, not from the
    /// step the monsters start in, which comes a frame or two later (the round's states change once a frame).
    /// </summary>
    public void CreateMonster()
    {
        if (enmNumber < 1) return;
        var time = _gc.Engine.Time;
        if (t <= 0)
        {
            t = DrawGap();
            if (!double.IsNaN(_releasedAt)) i = (float)Math.Max(0.0, time.FixedTimeAsDouble - time.DeltaTime - _releasedAt);
            _releasedAt = double.NaN;
        }
        i += time.DeltaTime;
        if (i < t) return;

        var models = enmClass == MoveCategory.Fly ? _gc.enmF : _gc.enmG;
        int index = enmClass == MoveCategory.Fly ? enemyFlyCurrentID : enemyLanCurrentID;
        if (index < 0 || index >= models.Count || models[index] == null || _gc.turningPointSet.Count == 0 || _gc.turningPointSet[0] == null)
            return;
        var monster = SpawnAt(models[index], _gc.turningPointSet[0]!.Position);
        if (monster == null) return;
        if (enmBoss) monster.Transform.LocalScale *= 2;
        monster.route = enmClass == MoveCategory.Fly ? _gc.flightPath : _gc.resultPath;
        monster.CampCategory = CampCategory.Enemy;
        monster.UnitIsBoss = enmBoss;
        monster.MoveCategory = enmClass;
        monster.Life = monster.LifeBase = enmHp;
        monster.MoveSpeed = monster.MoveSpeedBase = enmSpeed;
        monster.AttackForceBase = enmAttack;
        monster.gold = enmGold;
        monster.Defense = monster.DefenseBase = enmArmor;
        monster.SceneInceaseAttack();
        enmNumber--;
        _gc.enemySet.Add(monster);
        i = Math.Max(0f, i - t);
        t = enmNumber > 0 ? DrawGap() : 0;
    }

    /// <summary>The keep released the coming wave: its first gap counts from the last physics step, which is now.</summary>
    public void Released() => _releasedAt = _gc.Engine.Time.FixedTimeAsDouble;

    private float DrawGap() => _gc.Engine.Random.Range(SpawnGapMin, SpawnGapMax);

    internal Enemy? SpawnAt(GameObject model, System.Numerics.Vector3 at)
    {
        var copy = EngineObject.Instantiate(model, at, _gc.basicAngle);
        copy.SetActive(true);
        var monster = copy.GetComponent<Enemy>();
        if (monster == null)
        {
            EngineObject.Destroy(copy);
            return null;
        }
        monster.gc = _gc;
        if (_gc.enemyHpPar != null)
        {
            var bar = EngineObject.Instantiate(_gc.enemyHpPar, _gc.enemyUIPoint?.Transform, false);
            bar.SetActive(false);
            monster.hp = bar;
            var handler = bar.GetComponent<MonsterHpBar>();
            if (handler != null) handler.enemy = monster;
        }
        if (_gc.sign != null)
        {
            var marker = EngineObject.Instantiate(_gc.sign, at, _gc.basicAngle);
            marker.SetActive(false);
            var s = marker.GetComponent<Sign>() ?? marker.AddComponent<Sign>();
            monster.sign = s;
            _gc.signs.Add(s);
        }
        return monster;
    }

    /// <summary>Test entry: one land monster of model <paramref name="ID"/> with the typed life.</summary>
    public void TestCreateEnms(int ID, string lifeText)
    {
        if (ID < 0 || ID >= _gc.enmG.Count || _gc.turningPointSet.Count == 0 || _gc.turningPointSet[0] == null) return;
        if (!long.TryParse(lifeText, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out long life)) return;
        var monster = SpawnAt(_gc.enmG[ID], _gc.turningPointSet[0]!.Position);
        if (monster == null) return;
        monster.Transform.Rotation = System.Numerics.Quaternion.Identity;
        monster.Life = monster.LifeBase = life;
        monster.MoveSpeed = 100;
        monster.MoveSpeedBase = 50;
        monster.AttackForceBase = monster.AttackForce = 10;
        monster.gold = 10;
        monster.Defense = monster.DefenseBase = 10;
        monster.route = _gc.turningset.Where(static f => f != null).Select(static f => f!).ToList();
        monster.UnitIsBoss = enmBoss;
        monster.MoveCategory = i % 2 == 0 ? MoveCategory.Fly : MoveCategory.Land;
        monster.CampCategory = CampCategory.Enemy;
        enmNumber--;
        _gc.enemySet.Add(monster);
        _gc.gs = GemstoneController.GameState.Spawning;
        i = 0;
        t = 0;
    }
}
