using GemMaze.Engine;
using GemMaze.Game.Tests.Services;

namespace GemMaze.Game.Tests.Home;

/// <summary>
/// "BattleScene2" loaded on the real content pack as the game starts it, with a fixed wall clock and the web
/// service answering through the home screen's seams. Make one per test; <c>saved</c> is the save record found
/// on disk at start (none: a first run).
/// </summary>
public sealed class HomeScene : IDisposable
{
    public static readonly DateTime Today = new(2026, 12, 18, 12, 0, 0);

    private readonly ContentPack _pack;

    /// <param name="device">A language source of the device in place of the system's (one that has not said its language yet).</param>
    public HomeScene(UserData? saved = null, SystemLanguage system = SystemLanguage.English, bool online = true, int serverDate = 20261218,
        ISystemLanguageSource? device = null)
    {
        _pack = new ContentPack();
        Clock = new ManualClock(Today);
        Engine.Time.Clock = Clock;
        ((LocalSystemLanguage)Engine.Platform.Language).Override = system;
        if (device != null) Engine.Platform.Language = device;
        Online = online;
        HomeOnline.AcquisitionTime = () =>
        {
            DateRequests++;
            return Online ? ServerDate : 0;
        };
        ServerDate = serverDate;
        HomeOnline.BulletinBoard = _ =>
        {
            NoticeRequests++;
            return Notices;
        };
        if (saved != null)
        {
            GlobalManager.saveUserData(saved);
            GlobalManager.userData = null;
        }
        LoadingScene.Register(Engine.Scenes);
        BattleSceneBuilder.Register(Engine);
        Load();
    }

    public GameEngine Engine => _pack.Engine;
    public ManualClock Clock { get; }
    public int ServerDate { get; set; }
    public int DateRequests { get; private set; }
    public int NoticeRequests { get; private set; }
    /// <summary>The service's notice reply.</summary>
    public RizerizOzudarEZO.Communication.Response.NoticeListResponse? Notices { get; set; }

    public bool Online
    {
        get => Engine.Platform.Reachability != NetworkReachability.NotReachable;
        set => Engine.Platform.Network = new LocalNetworkStatus
        {
            Reachability = value ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable,
        };
    }

    public UIMainController Home => GameObject.FindObjectOfType<UIMainController>(includeInactive: true)!;
    public SetupPanel Settings => Home.sep!;
    public GemstoneController Battle => Home.gc!;
    public UserData Data => GlobalManager.userData!;

    /// <summary>Loads the scene again (a reload or the next start), runs its first frame and delivers the start's web replies.</summary>
    public void Load()
    {
        Engine.Scenes.LoadScene(BattleSceneBuilder.SceneName);
        Frames(1);
        Engine.Settle();
    }

    public void Frames(int n) => Engine.Step(n, 1f / 60f);

    public static string Text(string key) => GameData.getText(key);

    /// <summary>The texts of the floating tips shown on the home screen, oldest first.</summary>
    public List<string> Tips() => Home.GetComponentsInChildren<Tips>().Where(t => t.GameObject.ActiveSelf).Select(t => t.tips).ToList();

    /// <summary>The save file's path, with every save made so far written to it (saves are written in the background).</summary>
    public string SavePath
    {
        get
        {
            GameData.FlushSaves();
            return Path.Combine(Engine.Resources.PersistentDataPath, GameData.UserDataFileName);
        }
    }

    /// <summary>The record as read back from the save file.</summary>
    public UserData Saved() => GameData.replaceData(File.ReadAllText(SavePath))!;

    public void Dispose() => _pack.Dispose();
}
