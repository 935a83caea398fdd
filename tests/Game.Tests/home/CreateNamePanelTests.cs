/*
 * Drives the home screen's name prompt as a player would: open it with a continuation, type a
 * name, upload it, then let the engine settle and play frames until a tip can show. The tests set
 * HomeOnline.Create before uploading, mostly to a delegate that gives a chosen answer; the busy
 * case uses the real client against a loopback server. What counts is which requests go out, what
 * is stored and whether the continuation runs.
 */
using GemMaze.Game.Tests.Services;

namespace GemMaze.Game.Tests.Home;

public class CreateNamePanelTests
{
    /// <summary>
    /// A null tip key marks success. The scene starts with user id 5, so a stored 5 means that the
    /// id was left alone, which also holds when a name is accepted with id 0. Length counts after
    /// trimming: 19 letters with blanks around them pass, 20 letters do not.
    /// </summary>
    public static TheoryData<string, bool, string, bool, int, string?, float, bool, string, int> Cases => new()
    {
        // case, online, name, server answer, user id → tip key, delay, request made, stored name, stored id
        { "offline", false, "Ann", true, 7, "386", 0f, false, "", 5 },
        { "empty", true, "", true, 7, "72", 0.5f, false, "", 5 },
        { "19 characters", true, new string('n', 19), true, 7, null, 0f, true, new string('n', 19), 7 },
        { "20 characters", true, new string('n', 20), true, 7, "261", 0.5f, false, "", 5 },
        { "spaces only", true, "   ", true, 7, "72", 0.5f, false, "", 5 },
        // Names that show nothing, which the web service refuses, are asked for again without a request.
        { "a Hangul filler only", true, "\u3164", true, 7, "72", 0.5f, false, "", 5 },
        { "zero-width and format characters only", true, "\u200B\u2060\u00AD", true, 7, "72", 0.5f, false, "", 5 },
        { "combining marks only", true, "\u0301\u0308", true, 7, "72", 0.5f, false, "", 5 },
        { "one letter", true, "\u3164x", true, 7, null, 0f, true, "\u3164x", 7 },
        { "blanks around", true, "  Ann ", true, 7, null, 0f, true, "Ann", 7 },
        { "19 characters and blanks", true, " " + new string('n', 19) + " ", true, 7, null, 0f, true, new string('n', 19), 7 },
        { "server refuses", true, "Ann", false, 0, "260", 0.5f, true, "", 5 },
        { "accepted, id 0", true, "Ann", true, 0, null, 0f, true, "Ann", 5 },
        { "accepted, id 7", true, "Ann", true, 7, null, 0f, true, "Ann", 7 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_name_is_checked_registered_and_stored_and_the_continuation_runs_once_on_success(
        string _, bool online, string name, bool accepted, int userId, string? tip, float delay, bool requested, string storedName, int storedId)
    {
        using var scene = new HomeScene(new UserData { IsLua = 1, Language = 0, VersionNumber = Consts.GAME_VERSION, UserId = 5 });
        scene.Online = online;
        var sent = new List<(string, string)>();
        HomeOnline.Create = (game, typed) =>
        {
            sent.Add((game, typed));
            return (accepted, userId, userId == 0 ? null : "secret" + userId);
        };
        var prompt = scene.Home.cnp!;
        int runs = 0;
        prompt.OPenPanel(() => runs++, "");
        prompt.ifd!.Text = name;

        prompt.UploadName();
        scene.Engine.Settle();

        // Trim removes white space only: "  Ann " is sent as "Ann", but the Hangul filler before
        // the x counts as a letter in .NET and is sent with it.
        Assert.Equal(requested ? [(Consts.GAME_ID, name.Trim())] : [], sent);
        Assert.Equal("", prompt.ifd.Text);
        bool success = tip == null;
        Assert.Equal(success ? 1 : 0, runs);
        // After a refusal the panel stays open for another try, although the field has been
        // emptied in both cases.
        Assert.Equal(!success, prompt.GameObject.ActiveSelf);
        Assert.Equal((storedName, storedId), (scene.Data.GemName, scene.Data.UserId));
        // The token is stored together with the id it belongs to: id 7 brings "secret7", and an id
        // that stays 5 leaves the token null.
        Assert.Equal(storedId == 5 ? null : "secret" + storedId, scene.Data.UserToken);
        Assert.Equal(success ? storedName : "", scene.Saved().GemName);
        if (delay > 0) Assert.Empty(scene.Tips());
        // Turns the delay into frames at 60 a second with two to spare: 0.5 seconds gives 32
        // frames. The line before checks that a delayed tip is not shown early.
        scene.Frames((int)(delay * 60) + 2);
        Assert.Equal(success ? [] : [HomeScene.Text(tip!)], scene.Tips());
    }

    [Fact]
    public void A_busy_service_is_said_to_be_busy_and_no_name_is_stored()
    {
        using var scene = new HomeScene(new UserData { IsLua = 1, Language = 0, VersionNumber = Consts.GAME_VERSION });
        using var server = new LoopbackHttpsServer().UseForGame(timeoutMs: 15000);
        server.Handler = _ => Account.ServiceBusyTests.Busy();
        HomeOnline.Create = ApiManager.CreateName;
        var prompt = scene.Home.cnp!;
        int runs = 0;
        prompt.OPenPanel(() => runs++, "");
        prompt.ifd!.Text = "Dora";

        prompt.UploadName();
        scene.Engine.Settle();
        scene.Frames((int)(CreateNamePanel.TipDelay * 60) + 2);

        // One request only: a busy answer is reported to the player and not retried.
        Assert.Single(server.Requests);
        Assert.Equal([HomeScene.Text(ServiceBusy.Text)], scene.Tips());
        Assert.Equal(0, runs);
        Assert.Equal("", scene.Saved().GemName);
    }

    [Fact]
    public void A_second_opening_replaces_the_continuation_and_its_message()
    {
        using var scene = new HomeScene(new UserData { IsLua = 1, Language = 0, VersionNumber = Consts.GAME_VERSION });
        HomeOnline.Create = (_, _) => (true, 3, null);
        var prompt = scene.Home.cnp!;
        var ran = new List<string>();
        prompt.OPenPanel(() => ran.Add("rankings"), "");
        // An empty message falls back to text 72, the same one an empty name brings up as a tip.
        Assert.Equal(HomeScene.Text("72"), prompt.messageHint!.Value);
        prompt.OPenPanel(() => ran.Add("upload"), HomeScene.Text("426"));
        Assert.Equal(HomeScene.Text("426"), prompt.messageHint.Value);
        prompt.ifd!.Text = "Ann";
        prompt.UploadName();
        scene.Engine.Settle();
        // The first continuation is dropped, not queued behind the second.
        Assert.Equal(["upload"], ran);
    }
}
