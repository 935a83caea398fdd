using GemMaze.Battle.Abilities;
using GemMaze.Battle.Buffs;
using GemMaze.Foundation.Data;
using GemMaze.Foundation.Global;

namespace GemMaze.Battle;

/// <summary>
/// Everything that fights on the board: a gem, a monster, a bullet, or the battle's global unit that carries
/// the advertisement boosts.
/// </summary>
public class Unit : Behaviour
{
    public string UID { get; set; } = Guid.NewGuid().ToString();
    public int ID { get; set; }
    public string? Title { get; set; }
    public string? Code { get; set; }
    public int GemCategoryDataID { get; set; }
    public int GemSeriesID { get; set; }
    public int level { get; set; }
    public int levelUp { get; set; }
    public int levelGold { get; set; }
    public string? desc { get; set; }
    public int AttackCategory { get; set; }
    public float Probability { get; set; }
    public float Magnification { get; set; }
    public int[]? AbilitysID { get; set; }
    public string? Description { get; set; }
    public string? PicName { get; set; }
    public UnitCategory UnitCategory { get; set; }
    public string? NameAbbreviation { get; set; }
    public CampCategory CampCategory { get; set; }

    public long life;
    public long Life { get => life; set => life = value; }
    public long LifeBase { get; set; }
    public int LifeAddition { get; set; }
    public int AttackForce { get; set; }
    public int AttackForeAddition { get; set; }
    public int AttackForeAddKill { get; set; }
    public int AttackForeAddSeries { get; set; }
    public int AttackForeAddScen { get; set; }
    public int AttackForeAddEnm { get; set; }
    public int AllAttackForeAddition { get; set; }
    public int AttackForceBase { get; set; }
    public int Defense { get; set; }
    public int DefenseAddition { get; set; }
    public int DefenseBase { get; set; }
    public int MagicResistance { get; set; }
    public int MagicResistanceAddition { get; set; }
    public int MagicResistanceBase { get; set; }
    public int AttackRange { get; set; }
    public double AttackSpeed { get; set; }
    public double AttackSpeedAddition { get; set; }
    public double AttackSpeedBase { get; set; }
    public GemAttackCategory GemAttackCategory { get; set; }
    public int MoveSpeed { get; set; }
    public int MoveSpeedAddition { get; set; }
    public int MoveSpeedBase { get; set; }
    public MoveCategory MoveCategory { get; set; }
    public MonsterCategory MonsterCategory { get; set; }
    public int AttackCount { get; set; }
    public int AttackCountBase { get; set; }
    public float LastAttackTime { get; set; }
    public int KillCount { get; set; }
    public bool UnitIsBoss { get; set; }
    public bool isDes { get; set; }
    public List<Ability> Abilitys { get; set; } = new();
    public List<Buff> Buffs = new();
    public Enemy? target { get; set; }
    public long TotalHurt { get; set; }
    public int TotalKill { get; set; }

    public bool isWalk = true;
    public bool IsWalk { get => isWalk; set => isWalk = value; }
    public string? bulletColor { get; set; }
    public bool isFree;
    public bool IsFree { get => isFree; set => isFree = value; }

    /// <summary>What happens when this unit's life is gone; nothing for a plain unit.</summary>
    public virtual void deathDestruction() { }

    /// <summary>Fills a gem from its gem row.</summary>
    public void SetData(int ID)
    {
        var row = GameData.getSingleData<GemData>(ID);
        float factor = GlobalManager.GetGemModelID(ID, 3);
        this.ID = ID;
        if (row == null) return;
        AttackForce = AttackForceBase = MonsterWaveFormulas.TruncToInt(row.AttackForce * factor);
        AttackRange = MonsterWaveFormulas.TruncToInt(row.AttackRange * Consts.CONVERSION_RATIO);
        AttackSpeed = AttackSpeedBase = row.AttackSpeed;
        NameAbbreviation = row.NameAbbreviation;
        Title = row.Title;
        Code = row.Code;
        GemCategoryDataID = row.GemCategoryDataID;
        level = row.level;
        levelUp = row.levelUp;
        desc = row.desc;
        levelGold = row.levelGold;
        float discount = TalentBonus.Get(24);
        if (discount != 0) levelGold -= MonsterWaveFormulas.TruncToInt(levelGold * discount);
        AttackCategory = row.AttackCategory;
        GemAttackCategory = (GemAttackCategory)row.AttackCategory;
        AbilitysID = row.Abilitys;
        Abilitys = MakeAbilities(row.Abilitys);
        GemSeriesID = row.GemSeriesID;
        CampCategory = CampCategory.Friend;
        TotalHurt = 0;
        Probability = 0;
        Magnification = 1;
        AttackCount = AttackCountBase = 1;
        isDes = true;
        TotalKill = 0;
        bulletColor = row.BulletColour;
    }

    /// <summary>Replaces the abilities by one new ability per id, each owned by this unit.</summary>
    public void AllAbilitysSetData(int[] atilityIds) => Abilitys = MakeAbilities(atilityIds);

    // A row that cannot be made is reported and left out, so the rest of the set-up still runs.
    private List<Ability> MakeAbilities(int[]? ids) => Ability.MakeAll(ids, this);

    /// <summary>Damage from <paramref name="unit"/> through armour.</summary>
    public void physicsAttack(int force, Unit unit) => TakeDamage(DamageRule.ThroughResistance(force, Defense), unit);

    /// <summary>Damage from <paramref name="unit"/> through magic resistance.</summary>
    public void magicAttack(int force, Unit unit) => TakeDamage(DamageRule.ThroughResistance(force, MagicResistance), unit);

    private void TakeDamage(int damage, Unit attacker)
    {
        Life -= damage;
        attacker.TotalHurt += damage;
        if (Life <= 0)
        {
            CreditKill(attacker);
            deathDestruction();
        }
        else if (this is Enemy enemy)
        {
            enemy.MonsterAttackReductionRate();
        }
    }

    /// <summary>A kill for the gem whose damage brought a monster to 0: one more kill and its kill share of attack.</summary>
    internal static void CreditKill(Unit attacker)
    {
        attacker.TotalKill += 1;
        if (attacker is Gemstone gem) gem.KillingIncreasesAttack();
    }

    /// <summary>Runs every ability of this unit whose trigger is <paramref name="triggerScene"/>.</summary>
    public void executeAbility(TriggerScene triggerScene) => AbilityRules.Execute(this, triggerScene);

    /// <summary>Runs every ability of this unit whose trigger is <paramref name="triggerScene"/> on <paramref name="target"/>.</summary>
    public void executeAbility(TriggerScene triggerScene, Unit target) => AbilityRules.Execute(this, triggerScene, target);

    public static bool SuperposableBuff(BuffCategory category) => BuffRules.SuperposableBuff(category);

    /// <summary>Admits a buff to this unit under the stacking rules, or drops it.</summary>
    public void addBuff(Buff buff) => BuffRules.Admit(this, buff);

    /// <summary>Advances this unit's buffs in game time (the step's own time inside a physics step).</summary>
    public void buffUpdate()
    {
        var engine = GemMaze.Engine.Core.GameEngine.Current;
        BuffRules.Update(this, engine != null ? BattleClock.Now(engine.Time) : 0f);
    }

    /// <summary>Advances this unit's buffs on the wall clock (the global unit's boosts).</summary>
    public void buffUpdateSystem()
    {
        var engine = GemMaze.Engine.Core.GameEngine.Current;
        if (engine != null) BuffRules.UpdateSystem(this, engine.Time.Now, engine.Time.Time);
    }
}
