using System.Numerics;
using GemMaze.Engine;

namespace GemMaze;

/// <summary>
/// The battle's input and camera controller, on the battle camera's object: pans and zooms the camera and turns
/// a tap into a monster pick, a cell's action buttons or a swap target. It also owns the game's shared sound list.
/// </summary>
public partial class ClickMethod : Behaviour
{
    public const int AttackClip = 4;
    public const int ClickClip = 5;
    public const int BaseHitClip = 6;
    public const int DeathClip = 7;
    public const int BackgroundPanelMusicClip = 8;

    /// <summary>The shared sound list, by fixed index (4 attack, 5 click, 6 base hit, 7 death, 8 home music, N ground skin N's music).</summary>
    public List<AudioClip?> cuttingAudios = new();
    public GemstoneController? gc;
    public UIController? uc;
    public UIMainController? umc;

    public static ClickMethod? onlyClickMethod;

    internal static void ResetStatics() => onlyClickMethod = null;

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
    public AudioClip? Clip(int index) => (uint)index < (uint)cuttingAudios.Count ? cuttingAudios[index] : null;

    /// <summary>Selects the gem of <paramref name="floor"/> among <paramref name="gemstone"/>, or with no floor clears the selection.</summary>
    public void GemAttackRangeDisplay(List<Gemstone> gemstone, Floor? floor) { }

    /// <summary>Writes the one-line gem caption above the action buttons; no gem clears it.</summary>
    public void GemstoneInformationBrief(Gemstone? gs) { }

    /// <summary>Selects a tapped gem and opens its action buttons.</summary>
    public void JudgingGemInformation(Gemstone gemstone) { }

    /// <summary>Completes a gem swap with the cell <paramref name="stoneF"/>.</summary>
    public void ChangePosition(Floor stoneF) { }

    public void StoneFlashing(Floor floor) { }

    public void AddFlicker(Floor floor) { }

    public void MaximumRangeMotionLens(float x, float z) { }
}
