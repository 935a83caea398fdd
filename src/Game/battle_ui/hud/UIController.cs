using System.Globalization;
using System.Numerics;
using GemMaze.Battle;
using GemMaze.Battle.Board;
using GemMaze.Battle.Controller;
using GemMaze.BattleUi.End;
using GemMaze.BattleUi.Input;
using GemMaze.BattleUi.Panels;
using GemMaze.Foundation.Audio;
using GemMaze.Foundation.Data;
using GemMaze.Foundation.Ui;
using GemMaze.Home;
using GemMaze.Home.Shop;
using GemMaze.Services.Ads;

namespace GemMaze.BattleUi.Hud;

/// <summary>
/// The battle HUD: its scene links and labels and the names the other parts call. The work lives in plain
/// parts, one job each: the board commands (<see cref="Commands"/>, <see cref="AttackCommands"/>,
/// <see cref="PanelCommands"/>), gold and lives (<see cref="Lives"/>), speed and pause (<see cref="Speed"/>),
/// tips and the message line (<see cref="Messages"/>), the panels (<see cref="Panels"/>, <see cref="EndOfGame"/>),
/// the camera views (<see cref="View"/>), the maze preview (<see cref="Preview"/>), the short information
/// (<see cref="ShortInformation"/>), the set-up and showing (<see cref="Showing"/>) and the developer commands
/// (<see cref="TestCommands"/>). The round, gold and lives belong to the battle controller; the HUD asks it to
/// change them. The current route of the board (<see cref="lines"/>) is held here, where its readers look.
/// </summary>
public partial class UIController : Behaviour
{
    // Scene links and labels; a label is an object carrying a Text, a button or image an object shown and hidden.
    /// <summary>The home screen (<see cref="umc"/>), by the name the end of a game reaches it with.</summary>
    public UIMainController? startScene => umc;
    /// <summary>This HUD, by the name the panels reach it with.</summary>
    public UIController gamegScene => this;
    /// <summary>The battle (<see cref="gc"/>), by the name the panels reach it with.</summary>
    public GemstoneController? gamegContr => gc;
    /// <summary>The home screen's scenery, shown with the home screen and hidden in battle.</summary>
    public GameObject? enemyGem => umc?.enemyGem;
    public ClickMethod? cm;
    public GemstoneController? gc;
    /// <summary>The action buttons by position (0 place ... 12 star merge; 3 never shown).</summary>
    public List<GameObject> buttonGroup = new();
    public List<GameObject> textGroups = new();
    /// <summary>Cancels an armed gem swap; shown while swap mode is armed.</summary>
    public GameObject? displayArrayButton;
    /// <summary>The one-line caption above the action buttons (written by the input controller).</summary>
    public GameObject? buttonGroupInformation;

    /// <summary>The battle's current route (<see cref="BoardRoute.lines"/>), which the HUD shows and the panels read.</summary>
    public List<List<Floor>>? lines
    {
        get => gc?.Route.lines;
        set
        {
            if (gc != null) gc.Route.lines = value;
        }
    }

    public Information? infor;
    public EnemyWave? enemf;
    public MonsterInformation? mif;
    public FailureInterface? fi;
    public GameObject? panel;
    public GameObject? setPanel;
    /// <summary>The container of the action buttons.</summary>
    public GameObject? got;
    public GameObject? bStop;
    public GameObject? bOpen;
    public GameObject? displayButton;
    public Tips? tips;
    public GameObject? baseHp;
    public GameObject? goldNumber;
    /// <summary>The diamond balance label.</summary>
    public GameObject? dianNumber;
    /// <summary>The speed icons x1, x2, x4, x8.</summary>
    public List<GameObject> gemSpeed = new();
    public GameObject? promotingConsumption;
    public GameObject? improvingConsumption;
    public GameObject? qualityPrice;
    public GameObject? exchangeHints;
    public GameObject? stopAttack;
    public GameObject? openAttack;
    public GameObject? mesAttack;
    public GameObject? stopAll;
    public GameObject? startAll;
    public GemInforPanel? gip;
    public GameObject? liftingProbabilityDisplay;
    /// <summary>Shown while the HUD is hidden; brings it back. It stands outside the HUD's own object.</summary>
    public GameObject? displayUI;
    /// <summary>The message line (placements counter, keep prompt).</summary>
    public GameObject? tipe;
    public UIMainController? umc;
    public RevivalPanel? resurrectionPanel;
    public AdvertisingAwardsPanel? advertisingRewardPanel;
    public BuyGemPanel? buyGemPanel;
    /// <summary>Flashes the lives counter when the base loses lives.</summary>
    public LivesFlash? livesFlash;
    public GameObject? introductionPanel;
    public GameObject? aggregate;
    public GameObject? simpleSynthesis;
    /// <summary>Every sprite of the resource folder "Gem", loaded when created.</summary>
    public Sprite[] gemIcons = Array.Empty<Sprite>();
    /// <summary>The whole recipe table, loaded when created.</summary>
    public List<TowerRecipeData> towers = new();
    public InformationPanel? goj;
    public GameObject? txtVersion;
    public GameObject? txtGemMode;
    public TransformationPanel? transformationPanel;
    public int transformationLevelID;
    /// <summary>Template of a recipe button; copies go in <see cref="consts"/>.</summary>
    public UpgradeBUtton? ubpr;
    public GameObject? consts;
    public List<UpgradeBUtton> ubprs = new();
    public GameObject? SharingDownloadPanel;
    public GameObject? resetButton;
    /// <summary>1 while the aggregate panel is shown, else 0.</summary>
    public int a;
    public GameObject? aggregatePanel;
    /// <summary>The view preset the next view switch applies.</summary>
    public int isFixedAngleOfView = 1;
    /// <summary>The view preset last applied among 1, 2 and 5.</summary>
    public int fixedAngleOfViewRecord = 1;
    /// <summary>The camera position of the view preset last applied: the centre of the pan bounds.</summary>
    public Vector3 perspective;
    public int i = 48;
    /// <summary>Test counter: the model index of the last test monster.</summary>
    public int B;
    public bool isGemAttackStopped = true;
    public Gemstone? supersynthesisGemstone;
    public Gemstone? changeGem;
    public bool gemAttackStop = true;
    public AttackModePanel? gemAttackModeAllPanel;
    public GameObject? allAttackModeText;
    public bool isOpenButton;
    public List<int> previewDisplay = new();
    public List<GameObject> previewDisplayMarkers = new();
    private bool _previewWithoutBattle;

    /// <summary>The battle's maze preview flag (<see cref="BattleBoard.MazePreviewShown"/>), which the preview button turns.</summary>
    public bool ispd
    {
        get => gc?.Board.MazePreviewShown ?? _previewWithoutBattle;
        set
        {
            if (gc != null) gc.Board.MazePreviewShown = value;
            else _previewWithoutBattle = value;
        }
    }
    public ShortInformationDisplayPanel? sidp;
    public int gemsID;
    public string synthesisBrief = "";
    public List<string> synthes = new();
    public GameObject? buyBooldImage;

    /// <summary>The last text written into each label, by label (the screen draws them).</summary>
    public string BaseHpText { get; internal set; } = "";
    public string GoldText { get; internal set; } = "";
    public string MessageText { get; internal set; } = "";

    /// <summary>Links the HUD and its input controller to each other.</summary>
    public void Init(ClickMethod input)
    {
        cm = input;
        input.uc = this;
    }

    /// <summary>Links the HUD, and its input controller, to the battle it shows (the battle finds it again as <c>gc.uic</c>).</summary>
    public void Init(GemstoneController battle)
    {
        gc = battle;
        battle.uic = this;
        if (cm != null) cm.gc = battle;
    }

    /// <summary>Links the HUD, and its input controller, to the home screen the battle leaves to.</summary>
    public void Init(UIMainController home)
    {
        umc = home;
        if (cm != null) cm.umc = home;
    }

    protected override void Start() => Showing.SetUp();

    /// <summary>A save that could not be written during the battle is told once, with the tip of a held save.</summary>
    protected override void Update()
    {
        if (GameData.TakeSaveHeldTip()) DisplayTips(GameData.getText(GameData.SaveHeldTip) ?? "", 0);
    }

    /// <summary>The text of the tip shown last.</summary>
    public string LastTip { get; internal set; } = "";

    /// <summary>Starts the placement phase: the round's placements and the placing state.</summary>
    public void TipsCreateGem()
    {
        if (gc == null) return;
        gc.GrantPlacements();
    }

    /// <summary>Does nothing.</summary>
    public void StartGame() { }

    /// <summary>Shows exactly the action buttons whose positions are listed; positions past the last button are ignored.</summary>
    public void OpenButtonGroup(List<int> positions)
    {
        for (int k = 0; k < buttonGroup.Count; k++) buttonGroup[k]?.SetActive(positions.Contains(k));
    }

    /// <summary>Hides every action button and destroys the recipe buttons.</summary>
    public void CloseButtonGroup()
    {
        foreach (var b in buttonGroup) b?.SetActive(false);
        DestroyRecipeButtons();
    }

    /// <summary>Opens or closes the action-button container.</summary>
    public void DisplayButton()
    {
        PlayClick();
        got?.SetActive(!isOpenButton);
        isOpenButton = !isOpenButton;
    }

    public void ShowResetButton(bool show) => resetButton?.SetActive(show);

    public void ShowQualityPrice(bool show) => qualityPrice?.SetActive(show);

    /// <summary>The price of the next quality level.</summary>
    public void SetImprovingConsumption(string text) => SetLabel(improvingConsumption, text);

    public void ShowProbabilityLine(bool show) => liftingProbabilityDisplay?.SetActive(show);

    public void SetSynthesisHint(string text) => SetLabel(simpleSynthesis, text);

    /// <summary>The battle reset: lives price back to the first, all gems attacking.</summary>
    public void ResetAllGemsStop()
    {
        SetLabel(promotingConsumption, Number(LivesPriceBase));
        stopAll?.SetActive(true);
        startAll?.SetActive(false);
        gemAttackStop = true;
    }

    /// <summary>The base-hit sound (clip 6 of the input controller's list).</summary>
    public void PlayBaseHitSound() => AudioUtils.playSoundEffect(SharedSounds.Clip(ClickMethod.BaseHitClip));

    internal static void PlayClick() => SharedSounds.PlayClick();

    /// <summary>Opens the end-of-run reward of <paramref name="tier"/>; a negative tier hides it.</summary>
    public void OpenRewardPanel(int tier)
    {
        if (advertisingRewardPanel == null) return;
        if (tier < 0 || gc == null) advertisingRewardPanel.GameObject.SetActive(false);
        else advertisingRewardPanel.OpenPanel(tier, gc);
    }

    internal static void Toggle(GameObject? go) => go?.SetActive(!go.ActiveSelf);

    internal static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);

    internal static void SetLabel(GameObject? label, string text)
    {
        if (label != null) UiLabel.SetText(label, text);
    }
}
