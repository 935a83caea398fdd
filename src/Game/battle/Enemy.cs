using System.Numerics;
using GemMaze.Battle.Controller;
using GemMaze.Battle.Labels;
using GemMaze.Foundation.Data;
using GemMaze.Foundation.Global;

namespace GemMaze.Battle;

/// <summary>A monster: walks its waypoints to the exit in physics steps, loses attack with life, pays gold when killed.</summary>
public class Enemy : Unit
{
    public const float ArriveDistance = 0.1f;
    public static readonly Color GoldColour = new(200f / 255f, 176f / 255f, 0f);

    public int enemyNameID;
    public List<Floor> route = new();
    public GameObject? enemyPoint;
    public GameObject? anim;
    public GameObject? attackpoint;
    public GameObject? enemymodel;
    public Transform? tf;
    public bool isArrive;
    public bool isEnd;
    public Vector3 pos;
    public int gold;
    public GemstoneController? gc;
    public float hpp;
    public GameObject? hp;
    public Sign? sign;
    public int Step;
    public string pauseTips = "";
    public Vector3 EnemySceenPosition;
    public Vector3 currentLocation;
    public float hpRate;

    private Transform? _tfRead;
    private Transform? _facing;
    private GameObject? _sliderOf;
    private Slider? _slider;
    private Vector3 _tfPosition;

    protected override void Start()
    {
        pauseTips = GameData.getText("360");
    }

    /// <summary>Talent 20 takes a share off the monster's attack at spawn.</summary>
    public void SceneInceaseAttack()
    {
        float reduction = TalentBonus.Get(20);
        AttackForeAddScen = reduction != 0 ? MonsterWaveFormulas.TruncToInt(AttackForceBase * reduction) : 0;
        AttackForce = AttackForceBase - AttackForeAddScen - AttackForeAddEnm;
    }

    /// <summary>After damage through armour or resistance: the attack falls with the life lost (at 50 % life, to 60 %).</summary>
    public void MonsterAttackReductionRate()
    {
        if (Life <= 0 || LifeBase == 0) return;
        float x = 1f - (float)Life / LifeBase;
        if (x < hpRate) return;
        hpRate = 0.8f * x;
        AttackForeAddEnm = MonsterWaveFormulas.TruncToInt(hpRate * (AttackForceBase - AttackForeAddScen));
        AttackForce = AttackForceBase - AttackForeAddScen - AttackForeAddEnm;
    }

    protected override void FixedUpdate()
    {
        if (gc != null && gc.BattleStopped) return;
        hpp = Life;
        if (Life > 0) buffUpdate();
        if (IsWalk && !BriefMove()) return;
        SignDisplay();
    }

    /// <summary>One step of walking; false when the monster left the board at the exit.</summary>
    public bool BriefMove()
    {
        if (tf.IsAlive())
        {
            // Waypoints stand still while a monster walks to one: its place is read once per waypoint.
            if (!ReferenceEquals(_tfRead, tf))
            {
                _tfRead = tf;
                _tfPosition = tf!.Position;
            }
            var target = _tfPosition;
            var t = Transform;
            var at = t.Position;
            float step = Time.DeltaTime * MoveSpeed / 50f;
            if (step > 0)
            {
                at = BattleMath.MoveTowards(at, target, step);
                t.Position = at;
            }
            // Walking straight at a waypoint keeps the same heading: turn only when the waypoint is new.
            if (!ReferenceEquals(_facing, tf))
            {
                _facing = tf;
                var look = target;
                look.Y = at.Y;
                t.LookAt(look);
            }
            if (Vector3.Distance(at, target) <= ArriveDistance)
            {
                isArrive = true;
                Step += 1;
            }
            if (isArrive && isEnd)
            {
                ReachExit();
                return false;
            }
        }

        if (Life > 0 && Step == 0 && gc != null && gc.turningPointSet.Count > 0)
            tf = gc.turningPointSet[0];
        if (Life > 0 && isArrive && !isEnd)
        {
            isArrive = false;
            if (Step < route.Count) tf = route[Step].Transform;
            if (Step >= route.Count - 1)
            {
                if (GlobalManager.seathPause == 1) gc?.Notices.PauseNearExit(pauseTips);
                isEnd = true;
            }
        }
        if (Life > 0 && isEnd && gc != null)
        {
            isArrive = false;
            if (gc.turningPointSet.Count > 9) tf = gc.turningPointSet[9];
        }
        return true;
    }

    /// <summary>
    /// The monster leaves at the exit and the base loses its attack in lives. A monster already dead or already
    /// gone from the wave does not count again; a negative attack costs nothing and buys nothing.
    /// </summary>
    private void ReachExit()
    {
        var controller = gc;
        if (controller == null || Life <= 0 || !controller.enemySet.Contains(this)) return;
        controller.BaseHit(Math.Max(0, AttackForce));
        // The lives it takes rise where it leaves, whatever the floating-text setting.
        if (AttackForce > 0) controller.ProjectileDisplayGold("-" + AttackForce.ToString(System.Globalization.CultureInfo.InvariantCulture), FloatingColours.Critical, null, Transform.Position);
        if (sign != null) sign.GameObject.SetActive(false);
        controller.enemySet.Remove(this);
        controller.Notices.MonsterOut();
        Destroy(hp);
        Destroy(GameObject);
    }

    /// <summary>The monster's death: once, while it is still in the wave; gold for the player.</summary>
    public override void deathDestruction()
    {
        var controller = gc;
        if (controller == null || Life > 0 || !controller.enemySet.Contains(this)) return;
        controller.PlayDeathSound();
        int g = MonsterWaveFormulas.TruncToInt(gold * (1f + TalentBonus.Get(3)));
        controller.Purse.AddGold(g);
        controller.ProjectileDisplayGold("+" + g.ToString(System.Globalization.CultureInfo.InvariantCulture), GoldColour, null, Transform.Position);
        controller.enemySet.Remove(this);
        if (sign != null) sign.GameObject.SetActive(false);
        controller.Notices.MonsterOut();
        Destroy(hp);
        Destroy(GameObject);
    }

    /// <summary>Parks an imprisoned monster off the map, or brings it back where it stood.</summary>
    public void FreeEnemy(bool isFree)
    {
        if (isFree)
        {
            if (hp != null) hp.SetActive(false);
            currentLocation = Transform.Position;
            Transform.Position = new Vector3(-1000, 0, -1000);
        }
        else
        {
            Transform.Position = currentLocation;
            gc?.ProjectileDisplay(GameData.getText("382"), GoldColour, null, Transform.Position);
            if (hp != null && !hp.ActiveSelf && Life < LifeBase) hp.SetActive(true);
        }
    }

    /// <summary>The model's animation speed (slows).</summary>
    public void SlowDown(float f)
    {
        var animator = anim?.GetComponent<Animator>();
        if (animator != null) animator.Speed = f;
    }

    /// <summary>The marker turns slowly two units above the monster.</summary>
    public void SignDisplay()
    {
        // Only the priority target's marker is shown; a hidden one is placed when it is shown next.
        if (sign == null || !sign.GameObject.ActiveSelf) return;
        var t = sign.Transform;
        t.Rotate(new Vector3(0, 1.3f, 0));
        t.Position = Transform.Position + new Vector3(0, 2, 0);
    }

    /// <summary>The screen point of a world point.</summary>
    public static Vector3 WorldToUI(Camera camera, Vector3 world) => camera.WorldToScreenPoint(world);

    protected override void LateUpdate()
    {
        if (hp == null) return;
        if (!hp.ActiveSelf && Life != LifeBase && !IsFree) hp.SetActive(true);
        pos = enemyPoint != null ? enemyPoint.Transform.Position : Transform.Position;
        if (!hp.ActiveSelf) return; // a hidden bar is placed when it is shown
        var camera = Camera.Main;
        if (camera != null)
        {
            int frame = Time.FrameCount;
            var bar = hp.Transform;
            EnemySceenPosition = ScreenPlacement.Follow(bar, camera, pos, frame);
            float size = camera.FieldOfView;
            if (size > 0) bar.LocalScale = new Vector3(1.1f, 2f, 0f) * (1f / size) * (UnitIsBoss ? 20f : 10f);
        }
        if (!ReferenceEquals(_sliderOf, hp))
        {
            _sliderOf = hp;
            _slider = hp.GetComponent<Slider>();
        }
        if (_slider != null && LifeBase != 0) _slider.Value = (float)Life / LifeBase;
    }
}
