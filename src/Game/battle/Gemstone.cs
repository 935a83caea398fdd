using System.Numerics;
using GemMaze.Battle.Controller;
using GemMaze.Foundation.Global;
using AttackMode = GemMaze.Battle.GemAttackMode;

namespace GemMaze.Battle;

/// <summary>A gem on the board: picks monsters in range by its target order and fires at them.</summary>
public class Gemstone : Unit
{
    public enum GemStat
    {
        /// <summary>Attacking.</summary>
        攻击 = 0,
        /// <summary>Idle (not attacking).</summary>
        休闲 = 1,
    }

    // Synthesis options, worked out by the controller.
    public bool isEvolution;
    public int EvolutionID;
    public bool isUpgrade;
    public int upgradeID;
    public bool isSuperUpgrade;
    public int superUpgradeID;
    public bool isSynthesis;
    public List<CombineGem> symthesisGrout = new();
    public bool isSupersynthesis;
    public CombineGem? supersynthesis;

    /// <summary>Star class 0 to 3.</summary>
    public int starClassID;

    /// <summary>The model's animator; its attack clip calls the launcher's two events.</summary>
    public GameObject? anim;

    public GameObject? BulletLaunchPoint;
    public GemStat gemStat = GemStat.休闲;

    /// <summary>The monsters in range found by the last attack test.</summary>
    public List<Enemy> enemy = new();

    /// <summary>Gold this gem has granted through the gold ability (kept in the saved battle).</summary>
    public int upperLimitGoldCoin;

    public GemstoneController? gc;
    public GameObject? bullet;
    public GameObject? effects;
    public Floor? floor;
    public GameObject? attackRangeDisplay;

    /// <summary>True while the gem acts; the stop commands switch it.</summary>
    public bool isAttackStopped = true;

    public AnimatorBullet? ab;
    public AttackMode gemAttackMode;
    public List<enemyAttribute> gemModes = new();

    public const string AttackBool = "AttackBool";

    private Animator? _animator;
    private Animator? _boolSetOn;
    private bool _attackBoolSet;
    private GameObject? _animatorOf;

    // The model's animator, looked up again only when the model changes.
    private Animator? ModelAnimator
    {
        get
        {
            if (!ReferenceEquals(_animatorOf, anim) || (_animator != null && _animator.IsDestroyed))
            {
                _animatorOf = anim;
                _animator = anim?.GetComponent<Animator>();
            }
            return _animator;
        }
    }

    private int _modeKey;
    private int _modeOrder;

    protected override void Start()
    {
        if (effects != null) effects.SetActive(isSynthesis);
        // On the physics clock: the step this gem came in, or the last one before it when it came between steps, so
        // its first attack falls on the same step whatever the frames' length.
        LastAttackTime = Time.FixedTime;
        var sphere = GetComponent<SphereCollider>();
        if (sphere != null) sphere.Radius = AttackRange;
        if (attackRangeDisplay != null) attackRangeDisplay.SetActive(false);
        gemStat = GemStat.休闲;
        ColorDisplay();
        if (ab != null)
        {
            ab.gc = gc;
            ab.attacker = this;
            ab.bullet = bullet;
            ab.attackCount = AttackCount;
            ab.BulletLaunchPoint = BulletLaunchPoint;
        }
        RefreshSkills();
    }

    protected override void FixedUpdate()
    {
        if (isAttackStopped && !(gc != null && gc.BattleStopped))
        {
            Attack();
            LookMonster();
            buffUpdate();
        }
        else
        {
            gemStat = GemStat.休闲;
        }
        GemStatAnim();
    }

    /// <summary>The attack test of one physics step.</summary>
    public void Attack()
    {
        float now = BattleClock.Now(Time);
        if (AttackSpeed <= 0 || !((double)(now - LastAttackTime) > 1.0 / AttackSpeed)) return;
        MonsterJudgment();
        if (enemy.Count == 0) return;

        var targets = ab?.tatrgets;
        targets?.Clear();
        AttackCount = AttackCountBase;

        bool markedInRange = false;
        foreach (var e in enemy)
            if (e.sign != null && e.sign.GameObject.ActiveSelf) { markedInRange = true; break; }

        if (markedInRange || gemAttackMode == AttackMode.默认)
        {
            for (int k = 0; k < enemy.Count; k++) TakeTarget(enemy[k], targets);
        }
        else
        {
            GemAttackMode(gemAttackMode);
            for (int k = 0; k < gemModes.Count; k++) TakeTarget(enemy[gemModes[k].id], targets);
        }

        gemStat = GemStat.攻击;
        GemAttackSpeedAnimator();
        GemStatAnim();
        LastAttackTime = now;
    }

    private void TakeTarget(Enemy candidate, List<Enemy>? targets)
    {
        if (!candidate.IsAlive()) return;
        if (AttackCount >= 1) targets?.Add(candidate);
        AttackCount -= 1;
    }

    /// <summary>Refills <see cref="enemy"/> with the monsters in range that this gem may hit, in the battle's list order.</summary>
    public void MonsterJudgment()
    {
        enemy.Clear();
        if (gc == null) return;
        var here = WorldPosition();
        float range = AttackRange;
        var set = gc.enemySet;
        for (int k = 0; k < set.Count; k++)
        {
            var e = set[k];
            if (!e.IsAlive() || e.IsFree) continue;
            if (GemAttackCategory != GemAttackCategory.AttackAll && (int)e.MoveCategory != (int)GemAttackCategory) continue;
            if (System.Numerics.Vector3.Distance(here, e.Transform.Position) < range) enemy.Add(e);
        }
    }

    // A gem stands still on its cell; its world place is worked out again only when it is moved or re-parented.
    private Transform? _placedUnder;
    private System.Numerics.Vector3 _placedAt;
    private System.Numerics.Vector3 _worldPosition;

    private System.Numerics.Vector3 WorldPosition()
    {
        var t = Transform;
        if (!ReferenceEquals(_placedUnder, t.Parent) || _placedAt != t.LocalPosition || _placedUnder == null)
        {
            _placedUnder = t.Parent;
            _placedAt = t.LocalPosition;
            _worldPosition = t.Position;
        }
        return _worldPosition;
    }

    /// <summary>Builds the sort keys for a target order.</summary>
    public void GemAttackMode(AttackMode mode)
    {
        switch (mode)
        {
            case AttackMode.攻击最前: MonsterOrderModification(1, 1); break;
            case AttackMode.攻击最后: MonsterOrderModification(1, 2); break;
            case AttackMode.攻击血量最大: MonsterOrderModification(2, 1); break;
            case AttackMode.攻击血量最小: MonsterOrderModification(2, 2); break;
            default: MonsterOrderModification(0, 0); break;
        }
    }

    /// <summary>
    /// Orders the in-range monsters into <see cref="gemModes"/>: key <paramref name="enem"/> (0 none, 1 waypoints
    /// reached, 2 life), order <paramref name="gem"/> (0 none, 1 largest first, 2 smallest first). Equal keys keep
    /// the list order.
    /// </summary>
    public void MonsterOrderModification(int enem, int gem)
    {
        _modeKey = enem;
        _modeOrder = gem;
        // Reuse the key records: the list only grows to the most monsters ever in range.
        while (gemModes.Count < enemy.Count) gemModes.Add(new enemyAttribute());
        if (gemModes.Count > enemy.Count) gemModes.RemoveRange(enemy.Count, gemModes.Count - enemy.Count);
        for (int k = 0; k < enemy.Count; k++)
        {
            gemModes[k].id = k;
            gemModes[k].attribute = enem == 1 ? enemy[k].Step : enem == 2 ? enemy[k].Life : 0;
        }
        if (enem == 0 || gem == 0) return;
        // Insertion sort: stable and allocation-free for the handful of monsters in range.
        for (int i = 1; i < gemModes.Count; i++)
        {
            var item = gemModes[i];
            int j = i - 1;
            while (j >= 0 && Comes(item.attribute, gemModes[j].attribute))
            {
                gemModes[j + 1] = gemModes[j];
                j--;
            }
            gemModes[j + 1] = item;
        }
    }

    private bool Comes(long a, long b) => _modeOrder == 1 ? a > b : a < b;

    /// <summary>Turns the model to the target while it stands free.</summary>
    public void LookMonster()
    {
        if (target.IsAlive() && !target!.IsFree)
        {
            var t = anim != null ? anim.Transform : Transform;
            var at = t.Position;
            var aim = target.Transform.Position;
            aim.Y = at.Y;
            // Turning to the same point from the same place under the same parent gives the rotation the model
            // already has; setting it again would only make the model's world placement be worked out anew.
            var parentTurn = t.Parent?.Rotation ?? Quaternion.Identity;
            if (ReferenceEquals(_lookedWith, t) && aim == _lookedAt && at == _lookedFrom && parentTurn == _lookedUnder && t.LocalRotation == _lookedTurn) return;
            t.LookAt(aim);
            _lookedWith = t;
            _lookedAt = aim;
            _lookedFrom = at;
            _lookedUnder = parentTurn;
            _lookedTurn = t.LocalRotation;
        }
    }

    // The last turn LookMonster gave: which transform, towards where, from where, under which parent turn, and the result.
    private Transform? _lookedWith;
    private System.Numerics.Vector3 _lookedAt;
    private System.Numerics.Vector3 _lookedFrom;
    private Quaternion _lookedUnder;
    private Quaternion _lookedTurn;

    /// <summary>Attack share from kills: every 10 kills add 10 % of the base attack, at most 90 %.</summary>
    public void KillingIncreasesAttack()
    {
        AttackForce -= AttackForeAddKill;
        AttackForeAddKill = DamageRule.KillShare(TotalKill, AttackForceBase);
        AttackForce += AttackForeAddKill;
    }

    /// <summary>Attack share from the series bonuses.</summary>
    public void SeriesInceaseAttack()
    {
        AttackForce -= AttackForeAddSeries;
        var slots = GlobalManager.GemSeriesAddition;
        float series = slots != null && GemSeriesID >= 0 && GemSeriesID < slots.Length ? slots[GemSeriesID] : 0f;
        AttackForeAddSeries = MonsterWaveFormulas.TruncToInt(AttackForceBase * GlobalManager.GemAllAddition + AttackForceBase * series);
        AttackForce += AttackForeAddSeries;
    }

    /// <summary>Talent share of the attack, applied once when the gem is placed; it becomes part of the base.</summary>
    public void SceneInceaseAttack()
    {
        AttackForce -= AttackForeAddScen;
        AttackForceBase -= AttackForeAddScen;
        int baseModel = (int)GlobalManager.GetGemModelID(ID, 2);
        int gemTalents = 0;
        if (gc != null)
            foreach (var t in gc.talentGem)
                if (t.ID == ID || (starClassID != 0 && t.ID == baseModel)) gemTalents += t.AttackAdd;
        AttackForeAddScen = MonsterWaveFormulas.TruncToInt(AttackForceBase * TalentBonus.Get(1) + gemTalents);
        AttackForce += AttackForeAddScen;
        AttackForceBase += AttackForeAddScen;
    }

    /// <summary>Runs the global unit's global-active abilities (the advertisement boosts) on this gem.</summary>
    public void RefreshSkills()
    {
        var global = gc?.globleUnit;
        if (global != null) global.executeAbility(TriggerScene.全局主动触发, this);
    }

    /// <summary>Shows or hides the synthesis marker.</summary>
    public void CompositeDisplay(bool b)
    {
        if (effects != null) effects.SetActive(b);
    }

    /// <summary>Lays the reach's light just above the board around the gem, as far as its range and the board go.</summary>
    public void ColorDisplay()
    {
        if (attackRangeDisplay == null) return;
        GemMaze.Battle.Gems.RangeDisc.Lay(attackRangeDisplay, Transform.Position + new System.Numerics.Vector3(0, 0.1f, 0), AttackRange);
    }

    /// <summary>Drives the model's attack animation from <see cref="gemStat"/>; a model without one launches at once.</summary>
    public void GemStatAnim()
    {
        bool attacking = gemStat == GemStat.攻击;
        var animator = ModelAnimator;
        if (animator != null)
        {
            if (!ReferenceEquals(_boolSetOn, animator) || _attackBoolSet != attacking)
            {
                animator.SetBool(AttackBool, attacking);
                _boolSetOn = animator;
                _attackBoolSet = attacking;
            }
        }
        else if (attacking && ab != null)
        {
            ab.DefineGoals();
            ab.BulletLaunch();
        }
    }

    /// <summary>The attack animation runs at the gem's attack speed.</summary>
    public void GemAttackSpeedAnimator()
    {
        var animator = ModelAnimator;
        if (animator != null) animator.Speed = (float)AttackSpeed;
    }

    /// <summary>The gem attack sound, only at normal speed.</summary>
    public void attackAudio()
    {
        if (Time.TimeScale == 1f) gc?.PlayUnitSound(this, 4);
    }
}
