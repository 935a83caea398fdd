using GemMaze.Battle.Controller;

namespace GemMaze.Battle;

/// <summary>The launcher on a gem's model: the attack animation's two events turn the gem's targets into bullets.</summary>
public class AnimatorBullet : Behaviour, IAnimationEventReceiver
{
    public const string DefineGoalsEvent = "DefineGoals";
    public const string BulletLaunchEvent = "BulletLaunch";

    public void OnAnimationEvent(string name)
    {
        if (name == DefineGoalsEvent) DefineGoals();
        else if (name == BulletLaunchEvent) BulletLaunch();
    }

    public List<Enemy> tatrgets = new();
    public Gemstone? attacker;
    public GameObject? bullet;
    public GameObject? BulletLaunchPoint;
    public int attackCount;
    public GemstoneController? gc;

    /// <summary>Animation event: the gem faces each of its targets in turn (the last one stays faced).</summary>
    public void DefineGoals()
    {
        if (!attacker.IsAlive() || !attacker!.isAttackStopped) return;
        foreach (var t in tatrgets)
        {
            if (!t.IsAlive()) continue;
            attacker.target = t;
            attacker.LookMonster();
        }
    }

    /// <summary>Animation event: one bullet per target that still exists, carrying the gem's attack of this moment.</summary>
    public void BulletLaunch()
    {
        if (!attacker.IsAlive()) return;
        // A battle the last life stopped fires nothing more.
        bool stopped = gc != null && gc.BattleStopped;
        if (stopped) attacker!.target = null;
        else attacker!.attackAudio();
        if (bullet != null && !stopped)
        {
            var from = BulletLaunchPoint != null ? BulletLaunchPoint.Transform : attacker.Transform;
            foreach (var t in tatrgets)
            {
                if (!t.IsAlive()) continue;
                var b = gc != null ? gc.TakeBullet(bullet, from.Position) : NewBullet(from.Position);
                if (b == null) continue;
                b.gc = gc;
                b.injure = attacker;
                b.target = t;
                b.attackPoint = t.attackpoint != null ? t.attackpoint.Transform : t.Transform;
                b.hurt = attacker.AttackForce;
                b.bulletColor = attacker.bulletColor;
                b.Launch();
            }
        }
        attacker.gemStat = Gemstone.GemStat.休闲;
        attacker.target = null;
    }

    private Bullet? NewBullet(System.Numerics.Vector3 at)
    {
        var copy = EngineObject.Instantiate(bullet!, at, System.Numerics.Quaternion.Identity);
        copy.SetActive(true);
        return copy.GetComponent<Bullet>();
    }
}
