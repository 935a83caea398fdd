using System.Globalization;
using System.Numerics;
using GemMaze.Battle.Controller;

namespace GemMaze.Battle;

/// <summary>
/// A gem's projectile: homes on its monster at 15 units a second and hits within 0.2. It flies in the physics
/// steps, as the monsters walk, so where and when it lands is the same whatever the frames' length.
/// </summary>
public class Bullet : Unit
{
    public const float HitDistance = 0.2f;
    public const float LifeTime = 2f;

    public Gemstone? injure;
    public Transform? attackPoint;
    public int hurt;
    public float speed = 15f;
    public GemstoneController? gc;
    public bool isprobab;
    public GameObject? effects;
    public Color nowColor = Color.White;
    public float time;

    /// <summary>The template this bullet was copied from; finished bullets wait in its pool.</summary>
    internal GameObject? template;

    // Set when the bullet is launched (made or taken again from the pool): its first frame rolls the critical hit.
    private bool _fresh = true;

    /// <summary>Readies a bullet for a new flight; its first frame comes next.</summary>
    public void Launch()
    {
        _fresh = true;
        time = 0;
    }

    private void FirstFrame()
    {
        _fresh = false;
        isprobab = false;
        ColorConversion();
        if (injure != null && CriticalRoll(injure.Probability))
        {
            isprobab = true;
            hurt = MonsterWaveFormulas.TruncToInt(hurt * injure.Magnification);
        }
    }

    /// <summary>
    /// The critical roll: r from 1 to 100, critical when the chance × 100 is greater than r, so a chance of 1
    /// misses on the roll of 100 (the abilities' chances compare "at most" and do not).
    /// </summary>
    private static bool CriticalRoll(float chance)
    {
        int r = GameEngine.Current?.Random.RangeInclusive(1, 100) ?? 100;
        return chance * 100f > r;
    }

    protected override void FixedUpdate()
    {
        // A bullet of a battle the last life stopped lands nowhere.
        if (gc != null && gc.BattleStopped)
        {
            Remove();
            return;
        }
        if (_fresh) FirstFrame();
        float dt = Time.DeltaTime;
        time += dt;
        var enemyTarget = target;
        if (!injure.IsAlive() || !enemyTarget.IsAlive() || !attackPoint.IsAlive())
        {
            Remove();
            return;
        }

        var aim = attackPoint!.Position;
        Transform.Position = BattleMath.MoveTowards(Transform.Position, aim, speed * dt);
        if (Vector3.Distance(Transform.Position, aim) < HitDistance)
        {
            Hit(enemyTarget!);
            Remove();
            return;
        }
        if (time > LifeTime || enemyTarget!.IsFree) Remove();
    }

    /// <summary>The bullet's flight is over: back to the battle's pool (or gone when it has none).</summary>
    private void Remove()
    {
        target = null;
        injure = null;
        attackPoint = null;
        if (gc != null) gc.ReturnBullet(this);
        else Destroy(GameObject);
    }

    private void Hit(Enemy monster)
    {
        var gem = injure!;
        if (isprobab && monster.Life > 0)
            gc?.ProjectileDisplay(hurt.ToString(CultureInfo.InvariantCulture), Color.Red, gem.GameObject, default);
        if (monster.Life > 0)
        {
            if (!gem.isDes)
            {
                gem.TotalHurt += hurt;
                monster.Life -= hurt;
                if (monster.Life <= 0)
                {
                    CreditKill(gem);
                    gem.enemy.Remove(monster);
                    monster.deathDestruction();
                }
            }
            else
            {
                monster.physicsAttack(hurt, gem);
            }
        }
        gem.executeAbility(TriggerScene.子弹击中触发, monster);
    }

    /// <summary>Reads the gem's HTML bullet colour (white when empty or unreadable) into <see cref="nowColor"/>.</summary>
    public void ColorConversion()
    {
        if (string.IsNullOrEmpty(bulletColor)) bulletColor = "#FFFFFF";
        if (Color.TryParseHtml(bulletColor, out var colour)) nowColor = colour;
        var effect = effects?.GetComponent<Renderer>();
        if (effect != null) effect.Color = nowColor;
    }
}
