using System.Numerics;
using GemMaze.Battle.Controller;
using GemMaze.BattleUi.Hud;
using GemMaze.Foundation.Audio;
using GemMaze.Foundation.Data;
using GemMaze.Foundation.Settings;
using GemMaze.Home;

namespace GemMaze.BattleUi.Input;

/// <summary>
/// The battle's input and camera controller, on the battle camera's object: pans and zooms the camera and turns
/// a tap into a monster pick, a cell's action buttons or a swap target. It also owns the game's shared sound list.
/// </summary>
public partial class ClickMethod : Behaviour
{
    public const int AttackClip = SharedSounds.Attack;
    public const int ClickClip = SharedSounds.Click;
    public const int BaseHitClip = SharedSounds.BaseHit;
    public const int DeathClip = SharedSounds.Death;
    public const int BackgroundPanelMusicClip = SharedSounds.PanelMusic;

    private SoundList? _sounds;

    /// <summary>The shared sound list, by fixed index (4 attack, 5 click, 6 base hit, 7 death, 8 home music, N ground skin N's music).</summary>
    public List<AudioClip?> cuttingAudios => Sounds.clips;

    private SoundList Sounds => _sounds ??= GameObject.GetComponent<SoundList>() ?? GameObject.AddComponent<SoundList>();
    public GemstoneController? gc;
    public UIController? uc;
    public UIMainController? umc;

    public static ClickMethod? onlyClickMethod { get => HudContext.Current.onlyClickMethod; set => HudContext.Current.onlyClickMethod = value; }

    public Camera? clickCamera;
    /// <summary>The current press may still end as a tap on the board (a pan clears it).</summary>
    public bool isClickBUtton = true;
    /// <summary>The wanted vertical field of view of the battle camera, in degrees.</summary>
    public float size = 54f;
    public bool isMoveLens;
    public bool isZoomLens;
    /// <summary>Set by panels while they are open; blocks zooming.</summary>
    public bool prohibitZoomLens;
    /// <summary>Gem-swap mode is armed.</summary>
    public bool changePositionStat;
    public AudioSource? dieSource;
    /// <summary>Pan bounds relative to the current view preset (x bounds world x, y bounds world z).</summary>
    public Vector2 maxPoint;
    public Vector2 minPoint;
    /// <summary>Zoom bounds of <see cref="size"/>.</summary>
    public float maxSize;
    public float minSize;
    /// <summary>The positions of the HUD's action buttons to show.</summary>
    public List<int> displayArraya = new();
    /// <summary>Optional debugging label.</summary>
    public GameObject? t;
    /// <summary>The finger distance of the previous pinch frame, 0 when no pinch is under way.</summary>
    public float zoomValue;
    /// <summary>The blink set: the parts of the selected gem or stone.</summary>
    public List<GameObject> abs = new();
    public bool gemTwinkle;
    public bool stopTwinkle;
    public bool openTwinkle = true;
    public float itemTwinkle = 0.7f;
    public bool isRotatingLens;

    protected override void Awake()
    {
        // The save record is loaded before anything else in the scene reads it.
        GameData.initUserData();
        onlyClickMethod = this;
        var crash = Engine.Platform.CrashReporter;
        crash.Init(GameSettings.Current.CrashReporterAppId);
        crash.EnableExceptionHandler();
        crash.ReportException("计算登录", "账户", "string");
    }

    /// <summary>Clip <paramref name="index"/> of the shared sound list, null when the list has none there.</summary>
    public AudioClip? Clip(int index) => Sounds.Clip(index);

    protected override void Start() => clickCamera = GetComponent<Camera>();

    /// <summary>The frame step: one input path, then the wanted field of view when it lies strictly inside the zoom bounds.</summary>
    protected override void Update()
    {
        // A touch from the page takes the touch path, a mouse the desktop path, so phones and desktops both play;
        // a pinch keeps the touch path until its last finger is gone.
        if (Engine.Input.TouchCount > 0 || isZoomLens) MobileTerminal();
        else ComputerTerminal();
        ApplyFieldOfView();
    }

    private void ApplyFieldOfView()
    {
        if (!float.IsFinite(size)) size = BattleView.DefaultFieldOfView;
        if (clickCamera != null && minSize < size && size < maxSize) clickCamera.FieldOfView = size;
    }

    protected override void FixedUpdate() => GemTwinkle();

    /// <summary>
    /// The home screen is shown: its board's view stands, neither zoomed nor panned. A pan keeps the height of the
    /// battle view last applied, and before any battle none is: the camera went down to the board and the board out of view.
    /// </summary>
    private bool HomeShown => umc.IsAlive() && umc!.GameObject.ActiveInHierarchy;

    private void PlayClick() => AudioUtils.playSoundEffect(Clip(ClickClip));

    private void Tip(string key) => uc?.DisplayTips(GameData.getText(key), 0);
}
