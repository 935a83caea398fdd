using System.Globalization;
using System.Numerics;
using GemMaze.Engine;

namespace GemMaze;

/// <summary>A gem's projectile: homes on its monster at 15 units a second and hits within 0.2.</summary>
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

    protected override void Start()
    {
        isprobab = false;
        ColorConversion();
        // Chances compare as every ability's do, so a chance of 1 always crits.
        if (injure != null && Ability.Chance(injure.Probability))
        {
            isprobab = true;
            hurt = MonsterWaveFormulas.TruncToInt(hurt * injure.Magnification);
        }
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        time += dt;
        var enemyTarget = target;
        if (!injure.IsAlive() || !enemyTarget.IsAlive() || !attackPoint.IsAlive())
        {
            Destroy(GameObject);
            return;
        }

        var aim = attackPoint!.Position;
        Transform.Position = BattleMath.MoveTowards(Transform.Position, aim, speed * dt);
        if (Vector3.Distance(Transform.Position, aim) < HitDistance)
        {
            Hit(enemyTarget!);
            Destroy(GameObject);
            return;
        }
        if (time > LifeTime || enemyTarget!.IsFree) Destroy(GameObject);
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
