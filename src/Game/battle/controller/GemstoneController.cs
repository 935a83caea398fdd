using System.Numerics;
using GemMaze.Engine;

namespace GemMaze.Battle.Controller;

/// <summary>
/// The battle: the whole state of a game on the board and its 16-state round machine, one step a frame.
/// Reached by every other part through <see cref="gc"/>.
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
    public static GemstoneController? gc { get => GameContext.Current.gc; set => GameContext.Current.gc = value; }

    /// <summary>The board cell the player selected last.</summary>
    public static Floor? groundCurrent { get => GameContext.Current.battleGroundCurrent; set => GameContext.Current.battleGroundCurrent = value; }

    /// <summary>The battle HUD's controller (<see cref="UIController"/>).</summary>
    public UIController? uic;
    /// <summary>The home screen's controller, held for the screens that need it.</summary>
    public UIMainController? umc;
    /// <summary>The rankings panel, which keeps the local records of finished games.</summary>
    public RecordPanel? rp;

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
    public List<Enemy> enemySet = new();
    public List<Gemstone> gemstone = new();
    public List<Gemstone> totalSumgemstone = new();
    public List<GameObject> stoneAggregate = new();
    public GameObject? gridSelection;
    /// <summary>The board's cells in number order (the ground set).</summary>
    public List<Floor> gst = new();


    public GameObject? basePreset;
    public GameObject? guidePreset;
    public GameObject? sign;
    public List<GameObject> groundDisplays = new();
    public List<GameObject> groundS = new();
    public GameObject? SkillEffects;

    /// <summary>The battle's global unit, carrying the advertisement boosts.</summary>
    public Unit? globleUnit;
    public DateTime allAttackFaceTime;
    public DateTime allLuckTime;
    public float allLuckBonus;

    public int wave { get => Round.Wave; set => Round.Wave = value; }
    public int length;
    public int stoneNumber;
    public int basicGemNumber;
    public int synthGemNumber;
    public Floor? lastChoice { get => Round.LastChoice; set => Round.LastChoice = value; }
    public int numberStones { get => Round.Placements; set => Round.Placements = value; }
    public int numberStonesBase { get => Round.PlacementsPerRound; set => Round.PlacementsPerRound = value; }
    public int goldCoin = Consts.START_COIN_COUNT;
    public int diamondsCoin;
    public int baseBloodVolume = Consts.BASAL_BLOOD_VOLUME;


    public Quaternion basicAngle = Quaternion.Identity;
    public bool doesGemstoneNameAppear;
    public bool gemInformationDisplay;
    public bool retainingScreenDisplay;
    public List<Floor> stoneWallS = new();
    public List<Sign> signs = new();
    public List<GameObject> icons = new();
    /// <summary>The first battle's tutorial.</summary>
    public NewFingerGuidePanel? nfgp;
    public List<TalentGemAdd> talentGem = new();
    public Enemy? replaceTargetA;
    public Enemy? replaceTargetB;
    public Sign? currentSign;
    public bool placeGround;
    public int leng;
    public int ston;
    public int basic;
    public int synth;
    public List<Floor> modifyGrounds = new();
    public int ReadGemstoneProgressID { get => Round.ReplayPosition; set => Round.ReplayPosition = value; }
    public List<GameObject> guidans = new();
    public List<int> equipmentTalentID = new();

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

    protected override void FixedUpdate() => PassiveStep.Run(totalSumgemstone, enemySet);

    /// <summary>The start-up run each time the battle is shown (and by the settings' restart).</summary>
    public void GCRefreshData()
    {
        RefreshTalentBonus();
        goldCoin = Consts.START_COIN_COUNT + (int)TalentBonus.Get(0);
        uic?.GoldCoinDisPlay(0);
        baseBloodVolume = Consts.BASAL_BLOOD_VOLUME;
        uic?.BloodVolumeModification(0);
        placeGround = false;
        ReadGemstoneProgressID = 0;
        basicAngle = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        gc = this;
        ReadProgress();
        UpdateSettingsInformation();
    }

    /// <summary>Fills the talent bonuses, the equipped talent slots and the gem talents from the equipped talents.</summary>
    public void RefreshTalentBonus()
    {
        talentGem.Clear();
        equipmentTalentID.Clear();
        var data = GlobalManager.getUserData();
        if (data == null) return;
        var rows = GameData.getAllData<TalentData>();
        var states = data.EquiTalentsState ?? Array.Empty<int>();
        var equipped = data.EquiTalents ?? Array.Empty<int>();
        for (int s = 0; s < states.Length; s++)
            if (states[s] == 2 && s < equipped.Length) equipmentTalentID.Add(equipped[s]);

        var levels = data.talents ?? Array.Empty<int>();
        if (data.talentsAdd == null || data.talentsAdd.Length < levels.Length)
            data.talentsAdd = GlobalManager.Grown(data.talentsAdd, levels.Length);
        for (int k = 0; k < levels.Length; k++)
        {
            data.talentsAdd[k] = 0;
            if (k >= rows.Count || rows[k] == null || !equipmentTalentID.Contains(k)) continue;
            var row = rows[k];
            int level = levels[k];
            switch (row.geniusCategory)
            {
                case GeniusCategory.Basics:
                    // A level with no bonus entry (level 0, or past the table) counts as 0.
                    var grades = row.GradeAddition;
                    data.talentsAdd[k] = grades != null && level >= 1 && level <= grades.Length ? grades[level - 1] : 0f;
                    break;
                case GeniusCategory.Gemstone:
                    float add = row.AbilityAdd is { Length: > 0 } a ? a[0] : 0f;
                    talentGem.Add(new TalentGemAdd { ID = row.TalentGemID, Level = level, AttackAdd = MonsterWaveFormulas.TruncToInt(add * level) });
                    break;
            }
        }
    }

    /// <summary>Mirrors the saved battle options into the battle, the global state and the option indicators, then saves.</summary>
    public void UpdateSettingsInformation()
    {
        var data = GlobalManager.getUserData();
        if (data == null) return;
        doesGemstoneNameAppear = data.DoesGemstoneNameAppear != 0;
        DisplayGemName(doesGemstoneNameAppear);
        gemInformationDisplay = data.GemInformationDisplay != 0;
        retainingScreenDisplay = data.RetainingScreenDisplay != 0;
        GlobalManager.seathPause = data.DeathPause;
        GlobalManager.gemsTheWall = data.GemsTheWall;
        GlobalManager.gemTextPrompt = data.GemTextPrompt;
        ShowIcon(0, doesGemstoneNameAppear);
        ShowIcon(1, gemInformationDisplay);
        ShowIcon(2, retainingScreenDisplay);
        AnchorIcon(3, retainingScreenDisplay ? new Vector2(120, 80) : new Vector2(75, 80));
        AnchorIcon(4, retainingScreenDisplay ? new Vector2(290, -380) : new Vector2(250, -380));
        ShowIcon(5, data.StatisticalInformation != 0);
        ShowIcon(6, data.StatisticalInformation != 0);
        ShowIcon(7, data.GuidancePresupposition != 0);
        ShowIcon(8, data.DeathPause != 0);
        ShowIcon(9, data.GemsTheWall != 0);
        ShowIcon(10, data.GemTextPrompt != 0);
        GlobalManager.saveUserData(data);
    }

    private void ShowIcon(int index, bool on)
    {
        if (index < icons.Count && icons[index] != null) icons[index].SetActive(on);
    }

    private void AnchorIcon(int index, Vector2 anchored)
    {
        if (index < icons.Count && icons[index]?.RectTransform is { } rect) rect.AnchoredPosition = anchored;
    }
}
