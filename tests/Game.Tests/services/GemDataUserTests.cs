/*
 * Checks how a change of the diamond balance reaches the label, the battle controller, the save
 * file and the web service. Keeper stores a balance through GlobalManager and builds the objects a
 * GemDataUser writes to; the tests then change the balance and compare each place. Uploads run in
 * the background, so a test waits for GemDataUser.Uploads.WhenIdle before it reads the server's
 * requests. The record lives in the static GlobalManager.userData, so each test sets it up or
 * clears it first.
 */
using System.Net;
using GemMaze.Engine;

namespace GemMaze.Game.Tests.Services;

public class GemDataUserTests
{
    /// <summary>A keeper on its own object with a HUD diamond label and a battle controller whose copy is stale.</summary>
    private static (GemDataUser Keeper, GemstoneController Gc, Text Label) Keeper(int saved, int userId)
    {
        var data = new UserData { CurrencyGem = saved, UserId = userId };
        GlobalManager.saveUserData(data);
        var shelf = new GameObject("Shelf");
        shelf.SetActive(false); // the controller and HUD stay asleep: only their fields matter here
        var gc = Child(shelf, "Controller").AddComponent<GemstoneController>();
        // A value that no test row uses as a balance: if it is still there afterwards, the
        // controller was not touched.
        gc.diamondsCoin = 999;
        var uic = Child(shelf, "Hud").AddComponent<UIController>();
        var label = new GameObject("Diamonds", ui: true);
        var text = label.AddComponent<Text>();
        uic.dianNumber = label;
        var keeper = new GameObject("GemDataUser").AddComponent<GemDataUser>();
        keeper.gc = gc;
        keeper.uic = uic;
        return (keeper, gc, text);
    }

    /// <summary>
    /// The parent is set before the caller adds a component, so components below the inactive shelf
    /// are added to an object that is already asleep.
    /// </summary>
    private static GameObject Child(GameObject parent, string name)
    {
        var go = new GameObject(name, ui: true);
        go.Transform.SetParent(parent.Transform, false);
        return go;
    }

    /// <summary>
    /// A spend may reach 0 but not go below it: 10 - 10 passes, 9 - 10 is refused. A gain is
    /// accepted even if the balance stays negative (-3 + 2 = -1), and a sum above int.MaxValue is
    /// refused. User id 0 uploads like any other.
    /// </summary>
    [Theory]
    [InlineData(100, 5, 7, true, 105)]
    [InlineData(10, -10, 7, true, 0)]
    [InlineData(9, -10, 7, false, 9)]
    [InlineData(50, 0, 7, true, 50)]
    [InlineData(30, 20, 0, true, 50)]
    [InlineData(-3, 2, 7, true, -1)]
    [InlineData(-3, -1, 7, false, -3)]
    [InlineData(int.MaxValue, 1, 7, false, int.MaxValue)]
    public async Task A_change_shows_saves_and_uploads_the_new_balance_or_is_refused(int saved, int num, int userId, bool accepted, int balance)
    {
        using var game = new TestGame();
        using var server = new LoopbackHttpsServer().UseForGame();
        var (keeper, gc, label) = Keeper(saved, userId);
        label.Value = "old";

        Assert.Equal(accepted, keeper.DiamondsCoinDisPlay(num));
        await GemDataUser.Uploads.WhenIdle().WaitAsync(TimeSpan.FromSeconds(10));

        Assert.Equal(balance, GlobalManager.getUserData()!.CurrencyGem);
        GlobalManager.userData = null; // read the save file back: a balance below 0, which no play reaches, is read as 0
        Assert.Equal(Math.Max(0, balance), GlobalManager.getUserData()!.CurrencyGem);
        Assert.Equal(accepted ? balance.ToString() : "old", label.Value);
        Assert.Equal(accepted ? balance : 999, gc.diamondsCoin);
        var uploads = server.Requests;
        // A change of 0 is accepted and shown, but causes no upload.
        Assert.Equal(accepted && num != 0 ? 1 : 0, uploads.Count);
        if (uploads.Count == 0) return;
        var form = uploads[0].BodyText.Split('&').Select(p => p.Split('=', 2)).ToDictionary(p => p[0], p => WebUtility.UrlDecode(p[1]));
        Assert.Equal(userId.ToString(), form["UserId"]);
        // The uploaded record goes through the same reading as the save file, so the -1 from -3 +
        // 2 comes back as 0.
        Assert.Equal(Math.Max(0, balance), GameData.replaceData(form["UserData"])!.CurrencyGem);
    }

    [Fact]
    public async Task An_unreachable_service_costs_the_caller_no_wait_and_the_newest_record_replaces_a_waiting_one()
    {
        using var game = new TestGame();
        using var server = new LoopbackHttpsServer().UseForGame(timeoutMs: 20000);
        // This event holds the server's reply back; once set it stays set, so the second upload
        // passes without waiting. The other event reports that the first upload has arrived.
        using var hold = new ManualResetEventSlim(false);
        using var received = new ManualResetEventSlim(false);
        server.Handler = _ =>
        {
            received.Set();
            hold.Wait(TimeSpan.FromSeconds(20));
            return Reply.Json("{\"Result\":true}");
        };
        var (keeper, _, _) = Keeper(100, 3);

        Assert.True(keeper.DiamondsCoinDisPlay(1));
        // Without this wait the next change could replace the first record before it was sent, and
        // 101 would never reach the server.
        Assert.True(received.Wait(TimeSpan.FromSeconds(20)));
        // The first upload is held by the server, and the next two changes do not wait for it.
        Assert.True(keeper.DiamondsCoinDisPlay(2));
        // The balance goes 100, 101, 103, 106. While 101 is held, 103 waits and is then replaced
        // by 106.
        Assert.True(keeper.DiamondsCoinDisPlay(3));
        Assert.False(GemDataUser.Uploads.WhenIdle().IsCompleted);
        Assert.Equal(106, GlobalManager.getUserData()!.CurrencyGem);
        hold.Set();
        await GemDataUser.Uploads.WhenIdle().WaitAsync(TimeSpan.FromSeconds(20));

        var sent = server.Requests.Select(r => GameData.replaceData(WebUtility.UrlDecode(r.BodyText.Split("UserData=")[1]))!.CurrencyGem);
        // 103 must be missing. Sorting keeps the check independent of the order in which the
        // requests were recorded.
        Assert.Equal([101, 106], sent.Order());
    }

    [Fact]
    public void Without_a_save_record_nothing_changes_and_the_log_says_why()
    {
        using var game = new TestGame();
        GlobalManager.userData = null;
        Assert.False(GemDataUser.Change(5));
        // A refused change must not create a save file as a side effect.
        Assert.False(File.Exists(game.SavePath));
        Assert.Contains(GameLog.Recent(), l => l.Contains("no save record"));
    }
}
