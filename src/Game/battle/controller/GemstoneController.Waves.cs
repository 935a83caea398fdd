using GemMaze.Engine;

namespace GemMaze.Battle.Controller;

// Monster waves: species, count, speed, stats, their reuse in a continued wave, and spawning.
public partial class GemstoneController
{
    public const float SpawnGapMin = 0.5f;
    public const float SpawnGapMax = 1.5f;

    /// <summary>Prepares the wave: species, count, speed, stats, and the land route held now.</summary>
    public void RandomEnm()
    {
        getNextMonster();
        getMonsterModel(enmNumber, (int)enmClass, enmBoss, enmSpeed);
        resultPath = uic?.lines is { Count: > 0 } lines ? lines[0] : new List<Floor>();
    }

    /// <summary>Chooses movement, model, boss flag and name for wave <paramref name="wave"/>.</summary>
    public void MonsterSpecies(int wave)
    {
        if (MonsterWaveFormulas.IsFlyingWave(wave))
        {
            enmClass = MoveCategory.Fly;
            enemyFlyCurrentID = MonsterWaveFormulas.FlyingModelIndex(wave, enmF.Count);
            currentEnemyID = NameOf(enmF, enemyFlyCurrentID);
        }
        else
        {
            enmClass = MoveCategory.Land;
            enemyLanCurrentID = MonsterWaveFormulas.LandModelIndex(wave, enmG.Count);
            currentEnemyID = NameOf(enmG, enemyLanCurrentID);
        }
        if (!MonsterWaveFormulas.IsBossWave(wave)) return;
        enmNumber = 1;
        enmBoss = true;
        if (MonsterWaveFormulas.IsFlyingBoss(wave))
        {
            enmClass = MoveCategory.Fly;
            enemyFlyCurrentID = MonsterWaveFormulas.FlyingBossModelIndex(wave, enmF.Count);
            currentEnemyID = NameOf(enmF, enemyFlyCurrentID);
        }
    }

    private static int NameOf(List<GameObject> models, int index)
        => index >= 0 && index < models.Count ? models[index]?.GetComponent<Enemy>()?.enemyNameID ?? 0 : 0;

    /// <summary>Species, count (1 for a boss, else 18, 16, 14 or 12) and speed 50 to 300.</summary>
    public void getNextMonster()
    {
        enmBoss = false;
        MonsterSpecies(wave);
        int r = Engine.Random.RangeInclusive(0, 3);
        enmNumber = enmNumberRecord = enmBoss ? 1 : MonsterWaveFormulas.MostMonsters - 2 * r;
        enmSpeed = Engine.Random.RangeInclusive(50, 300);
    }

    /// <summary>Armour, attack, life, speed and gold of the wave's monsters.</summary>
    public void getMonsterModel(int monsterCount, int monsterMoveCategory, bool monsterBossCategory, int monsterMoveSpeed)
    {
        var stats = MonsterWaveFormulas.Stats(wave, monsterCount, monsterMoveCategory == (int)MoveCategory.Fly, monsterBossCategory, monsterMoveSpeed);
        enmArmor = stats.Armor;
        enmAttack = stats.Attack;
        enmHp = stats.Life;
        enmSpeed = stats.Speed;
        enmGold = stats.Gold;
    }

    public long getMonsterLifeSingleValue() => MonsterWaveFormulas.LifeBase(wave);

    public int getFlyLifeRate() => MonsterWaveFormulas.FlyLifeRate(wave, false);

    /// <summary>Takes the stored numbers when this wave's are saved (a continued wave), else adjusts and stores them.</summary>
    public void MonsterAttributes()
    {
        var data = GlobalManager.getUserData();
        if (data == null) return;
        var stored = data.monsterAttributes;
        // Stored numbers that no wave could have (no monster, one that cannot die or cannot move) are worked out afresh.
        if (stored != null && stored.Count == 8 && stored[6] == wave && MonsterWaveFormulas.CouldBeStored(stored))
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
        long[] values = { enmNumber, enmHp, enmSpeed, enmAttack, enmGold, enmArmor, wave, enmNumberRecord };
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
    private void DropDeadMonsters()
    {
        for (int k = enemySet.Count - 1; k >= 0; k--)
        {
            if (k >= enemySet.Count) continue;
            var monster = enemySet[k];
            if (!monster.IsAlive()) enemySet.RemoveAt(k);
            else if (monster.Life <= 0)
            {
                monster.deathDestruction();
                enemySet.Remove(monster);
            }
        }
    }

    /// <summary>One spawn step: at most one monster when the drawn gap has passed.</summary>
    public void CreateMonster()
    {
        i += Engine.Time.DeltaTime;
        t = Engine.Random.Range(SpawnGapMin, SpawnGapMax);
        if (enmNumber < 1 || i < t) return;

        var models = enmClass == MoveCategory.Fly ? enmF : enmG;
        int index = enmClass == MoveCategory.Fly ? enemyFlyCurrentID : enemyLanCurrentID;
        if (index < 0 || index >= models.Count || models[index] == null || turningPointSet.Count == 0 || turningPointSet[0] == null)
            return;
        var monster = SpawnAt(models[index], turningPointSet[0]!.Position);
        if (monster == null) return;
        if (enmBoss) monster.Transform.LocalScale *= 2;
        monster.route = enmClass == MoveCategory.Fly ? flightPath : resultPath;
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
        enemySet.Add(monster);
        i = 0;
        t = 0;
    }

    internal Enemy? SpawnAt(GameObject model, System.Numerics.Vector3 at)
    {
        var copy = EngineObject.Instantiate(model, at, basicAngle);
        copy.SetActive(true);
        var monster = copy.GetComponent<Enemy>();
        if (monster == null)
        {
            EngineObject.Destroy(copy);
            return null;
        }
        monster.gc = this;
        if (enemyHpPar != null)
        {
            var bar = EngineObject.Instantiate(enemyHpPar, enemyUIPoint?.Transform, false);
            bar.SetActive(false);
            monster.hp = bar;
            var handler = bar.GetComponent<EnemyHpSlider>();
            if (handler != null)
            {
                handler.enemy = monster;
                handler.uic = uic;
            }
        }
        if (sign != null)
        {
            var marker = EngineObject.Instantiate(sign, at, basicAngle);
            marker.SetActive(false);
            var s = marker.GetComponent<Sign>() ?? marker.AddComponent<Sign>();
            monster.sign = s;
            signs.Add(s);
        }
        return monster;
    }

    /// <summary>Test entry: one land monster of model <paramref name="ID"/> with the typed life.</summary>
    public void TestCreateEnms(int ID, string lifeText)
    {
        if (ID < 0 || ID >= enmG.Count || turningPointSet.Count == 0 || turningPointSet[0] == null) return;
        if (!long.TryParse(lifeText, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out long life)) return;
        var monster = SpawnAt(enmG[ID], turningPointSet[0]!.Position);
        if (monster == null) return;
        monster.Transform.Rotation = System.Numerics.Quaternion.Identity;
        monster.Life = monster.LifeBase = life;
        monster.MoveSpeed = 100;
        monster.MoveSpeedBase = 50;
        monster.AttackForceBase = monster.AttackForce = 10;
        monster.gold = 10;
        monster.Defense = monster.DefenseBase = 10;
        monster.route = turningset.Where(static f => f != null).Select(static f => f!).ToList();
        monster.UnitIsBoss = enmBoss;
        monster.MoveCategory = i % 2 == 0 ? MoveCategory.Fly : MoveCategory.Land;
        monster.CampCategory = CampCategory.Enemy;
        enmNumber--;
        enemySet.Add(monster);
        gs = GameState.Spawning;
        i = 0;
        t = 0;
    }
}
