/*
 * Forwards wave setup, monster stats and spawning to one WaveSpawner, built on first use and given
 * this controller. The stats of the wave are reached through that object, so code that sets them
 * here and code that spawns from them work on the same values. During the Spawning state,
 * FixedUpdate drives CreateMonster, while the round machine is driven by Update.
 */
using GemMaze.Battle.Waves;

namespace GemMaze.Battle.Controller;

// Monster waves: species, count, speed, stats, their reuse in a continued wave, and spawning.
public partial class GemstoneController
{
    private WaveSpawner? _waves;

    /// <summary>The monster waves and their spawning.</summary>
    public WaveSpawner Waves => _waves ??= new WaveSpawner(this);

    /// <summary>
    /// This and the next are compile-time constants taken from WaveSpawner, so a change belongs
    /// there and they cannot be set at run time.
    /// </summary>
    public const float SpawnGapMin = WaveSpawner.SpawnGapMin;
    public const float SpawnGapMax = WaveSpawner.SpawnGapMax;
    public void RandomEnm() => Waves.RandomEnm();
    public void MonsterSpecies(int wave) => Waves.MonsterSpecies(wave);
    public void getNextMonster() => Waves.getNextMonster();
    public void getMonsterModel(int monsterCount, int monsterMoveCategory, bool monsterBossCategory, int monsterMoveSpeed) => Waves.getMonsterModel(monsterCount, monsterMoveCategory, monsterBossCategory, monsterMoveSpeed);
    /// <summary>
    /// Returns a long; a life of 3,000,000,000 would not fit in an int, whose top is 2,147,483,647,
    /// so keep the wide type when storing it.
    /// </summary>
    public long getMonsterLifeSingleValue() => Waves.getMonsterLifeSingleValue();
    public int getFlyLifeRate() => Waves.getFlyLifeRate();
    public void MonsterAttributes() => Waves.MonsterAttributes();
    public void ObtainMonster(bool isY) => Waves.ObtainMonster(isY);
    /// <summary>
    /// Called once per fixed step while the state is Spawning and the battle is not stopped. A
    /// frame can hold several fixed steps or none, so do not count on one call per frame.
    /// </summary>
    public void CreateMonster() => Waves.CreateMonster();
    /// <summary>
    /// May return null, so check the result before setting anything on the monster.
    /// </summary>
    internal Enemy? SpawnAt(GameObject model, System.Numerics.Vector3 at) => Waves.SpawnAt(model, at);
    public void TestCreateEnms(int ID, string lifeText) => Waves.TestCreateEnms(ID, lifeText);
    internal void DropDeadMonsters() => Waves.DropDeadMonsters();
    public MoveCategory enmClass { get => Waves.enmClass; set => Waves.enmClass = value; }
    public int enmNumber { get => Waves.enmNumber; set => Waves.enmNumber = value; }
    public int enmNumberRecord { get => Waves.enmNumberRecord; set => Waves.enmNumberRecord = value; }
    /// <summary>
    /// A long, matching getMonsterLifeSingleValue; narrowing it to int would cut large lives.
    /// </summary>
    public long enmHp { get => Waves.enmHp; set => Waves.enmHp = value; }
    public int enmSpeed { get => Waves.enmSpeed; set => Waves.enmSpeed = value; }
    public int enmAttack { get => Waves.enmAttack; set => Waves.enmAttack = value; }
    public int enmGold { get => Waves.enmGold; set => Waves.enmGold = value; }
    public int enmArmor { get => Waves.enmArmor; set => Waves.enmArmor = value; }
    public bool enmBoss { get => Waves.enmBoss; set => Waves.enmBoss = value; }
    public int currentEnemyID { get => Waves.currentEnemyID; set => Waves.currentEnemyID = value; }
    public int enemyFlyCurrentID { get => Waves.enemyFlyCurrentID; set => Waves.enemyFlyCurrentID = value; }
    public int enemyLanCurrentID { get => Waves.enemyLanCurrentID; set => Waves.enemyLanCurrentID = value; }
    public float i { get => Waves.i; set => Waves.i = value; }
    public float t { get => Waves.t; set => Waves.t = value; }
}
