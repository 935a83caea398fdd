using GemMaze.Engine;
using GemMaze.Game.Tests.Services;

namespace GemMaze.Game.Tests.Home.Account;

/// <summary>
/// The account panels built by the game's own builder on a home canvas, with a loopback web service whose replies
/// the test writes. Make one per test (<c>using var f = new AccountFixture();</c>).
/// </summary>
public sealed class AccountFixture : IDisposable
{
    public const string Texts = """
        65|No diamonds
        151| diamonds
        157|Date
        37|Waves
        254|Player
        255|Waves
        240|Route
        265|{0} #{1} {2}
        269|Bad code
        318| leaves
        351|{0} unranked
        361|Weekly
        362|Monthly
        397|Upload?
        402|Upload failed
        403|Restored
        404|Not restored
        406|Code {0}
        423|Offline
        426|Name first
        428|Rename failed:
        431|Rename?
        432|Renamed
        449|No name
        1840|Busy, kept
        1841|Busy, try again
        1850|Used before
        """;

    /// <summary>The secret of the fixture's player (id 7).</summary>
    public const string OwnToken = "00112233445566778899aabbccddeeff";

    /// <param name="data">The save the home screen starts with (the player Ann, id 7 and its secret, 100 diamonds, unless given).</param>
    /// <param name="handler">The service's answers from the first request on (the home screen's start asks some).</param>
    public AccountFixture(UserData? data = null, Func<SeenRequest, Reply>? handler = null)
    {
        Game = new TestGame();
        Game.Texts(Texts).Talents(3);
        Game.Online = true;
        Game.Engine.Scenes.Register(GlobalManager.BattleSceneName, _ => Reloaded++);
        // No account test waits for a time-out, so it is long: on a loaded machine (the browser tests beside these)
        // a handshake and reply have taken over 3 s, and the call then failed as if the service had refused it.
        Server = new LoopbackHttpsServer().UseForGame(timeoutMs: 15000);
        if (handler != null) Server.Handler = handler;
        Data = data ?? new UserData { GemName = "Ann", UserId = 7, UserToken = OwnToken, CurrencyGem = 100 };
        GlobalManager.saveUserData(Data);
        Home = HomeTestScreen.Make();
        Panels = AccountPanelsBuilder.Build(Home, Home.Transform);
    }

    public TestGame Game { get; }
    public LoopbackHttpsServer Server { get; }
    public UserData Data { get; }
    public UIMainController Home { get; }
    public AccountPanels Panels { get; }
    /// <summary>How often the home-and-battle scene was loaded again.</summary>
    public int Reloaded { get; private set; }

    public UserData Saved => GameData.replaceData(File.ReadAllText(Game.SavePath))!;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Game.Engine.Frame(1f / 30f);
    }

    /// <summary>Waits for the web calls started so far and delivers their replies.</summary>
    public void Settle() => Game.Engine.Settle();

    public string? Question => HomeTestScreen.Question;

    public bool CanCancel => TipsUtils.confirmPanel!.btnCancel!.GameObject.ActiveSelf;

    public void Ok() => TipsUtils.confirmPanel!.OKClick();

    public List<string> Tips => HomeTestScreen.Tips(Home);

    public List<SeenRequest> Requests(string path) => Server.Requests.Where(r => r.Path.EndsWith(path, StringComparison.Ordinal)).ToList();

    public void Dispose()
    {
        Server.Dispose();
        Game.Dispose();
    }
}
