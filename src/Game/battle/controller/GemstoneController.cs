using System.Numerics;
using GemMaze.Battle.Abilities;
using GemMaze.Battle.Rounds;
using GemMaze.Foundation.Global;

namespace GemMaze.Battle.Controller;

/// <summary>
/// The battle: the scene's links and templates, the lifecycle calls and the names every other part uses,
/// reached through <see cref="gc"/>. The state and the work live in plain parts, one job each: the round
/// (<see cref="Round"/>, <see cref="Machine"/>, <see cref="Hooks"/>), the board (<see cref="Board"/>,
/// <see cref="Route"/>, <see cref="Counts"/>), gold and lives (<see cref="Purse"/>), gems (<see cref="Gems"/>,
/// <see cref="Options"/>, <see cref="Labels"/>), waves (<see cref="Waves"/>), the saved battle
/// (<see cref="Saver"/>, <see cref="Opening"/>), talents and options (<see cref="Talents"/>,
/// <see cref="Settings"/>) and bullets (<see cref="Bullets"/>); the names here forward to them.
/// </summary>
public partial class GemstoneController : Behaviour
{
    /// <summary>The 16 battle states.</summary>
    public enum GameState
    {
        NewGame = 0,
        PromptPlacement = 1,
        Placing = 2,
        PromptKeep = 3,
        Keeping = 4,
        PromptSpawn = 5,
        Spawning = 6,
        SpawnFinished = 7,
        PromptSuccess = 8,
        PromptFailure = 9,
        End = 10,
        PromptRevive = 11,
        WaitingForRevive = 12,
        PromptAdReward = 13,
        WaitingForAdReward = 14,
        Continue = 15,
    }

    public const int MaxRevives = 4;

    /// <summary>The scene's battle controller, set by its Awake; every part of the game reaches the battle here.</summary>
    public static GemstoneController? gc { get => BattleContext.Current.gc; set => BattleContext.Current.gc = value; }

    /// <summary>The board cell the player selected last.</summary>
    public static Floor? groundCurrent { get => BattleContext.Current.battleGroundCurrent; set => BattleContext.Current.battleGroundCurrent = value; }

    /// <summary>What the battle tells whoever shows it (tips, the message line, hints); the HUD follows it.</summary>
    public readonly BattleNotices Notices = new();
    /// <summary>
    /// The screens above the battle, held for each other: the HUD and the tutorial (reached as <c>uic</c> and
    /// <c>nfgp</c>), the home screen's controller and its rankings panel (<c>umc</c> and <c>rp</c>). The battle itself
    /// never looks at them.
    /// </summary>
    public Behaviour? hudScreen, tutorialScreen, homeScreen, homeRecords;

    // Templates, set in the scene.
    public List<GameObject> gem = new();
    public List<GameObject> enmF = new();
    public List<GameObject> enmG = new();
    public List<GameObject> stone = new();
    public GameObject? enemyHpPar;
    public GameObject? enemyUIPoint;
    public GameObject? gemGoldPar;

    /// <summary>The round in play; its state changes only through <see cref="ChangeState"/>.</summary>
    public readonly BattleRound Round = new();
    public GameState gs { get => Round.State; set => ChangeState(value); }

    /// <summary>Every change of the battle state passes here.</summary>
    public void ChangeState(GameState next) => Round.Enter(next);

    public int wave { get => Round.Wave; set => Round.Wave = value; }
    public Floor? lastChoice { get => Round.LastChoice; set => Round.LastChoice = value; }
    public int numberStones { get => Round.Placements; set => Round.Placements = value; }
    public int numberStonesBase { get => Round.PlacementsPerRound; set => Round.PlacementsPerRound = value; }
    public int ReadGemstoneProgressID { get => Round.ReplayPosition; set => Round.ReplayPosition = value; }

    public GameObject? gridSelection;

    public GameObject? basePreset;
    public GameObject? guidePreset;
    public GameObject? sign;
    public List<GameObject> groundS = new();
    public GameObject? SkillEffects;

    /// <summary>The battle's global unit, carrying the advertisement boosts.</summary>
    public Unit? globleUnit;
    public DateTime allAttackFaceTime;
    public DateTime allLuckTime;
    public float allLuckBonus;

    public Quaternion basicAngle = Quaternion.Identity;
    public bool placeGround;

    private bool _globalUnitReady;

    protected override void OnEnable() => GCRefreshData();

    protected override void Start()
    {
        if (_globalUnitReady || globleUnit == null) return;
        _globalUnitReady = true;
        globleUnit.Buffs.Clear();
        globleUnit.AllAbilitysSetData(Consts.GLOBLE_UNIT_ABILITYS);
    }

    protected override void Update()
    {
        GameUpdate();
        globleUnit?.buffUpdateSystem();
    }

    protected override void FixedUpdate()
    {
        if (BattleStopped) return;
        // Monsters come out in the steps they walk in, so a wave's moments do not hang on the frames' length.
        if (gs == GameState.Spawning) CreateMonster();
        PassiveStep.Run(totalSumgemstone, enemySet);
    }

    /// <summary>The start-up run each time the battle is shown (and by the settings' restart).</summary>
    public void GCRefreshData()
    {
        RefreshTalentBonus();
        // The purse announces both, so the HUD's labels follow.
        goldCoin = Consts.START_COIN_COUNT + (int)TalentBonus.Get(0);
        baseBloodVolume = Consts.BASAL_BLOOD_VOLUME;
        placeGround = false;
        ReadGemstoneProgressID = 0;
        basicAngle = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        gc = this;
        ReadProgress();
        UpdateSettingsInformation();
    }
}
