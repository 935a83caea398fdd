/*
 * Tests the cloud save panel against a loopback web service: uploading a save for 100 diamonds,
 * retrieving one, and renaming the player. A test sets the service's replies, presses through the
 * panel and its question, then calls Settle so that the replies arrive, and where uploads matter
 * also waits for the GemDataUser.Uploads queue. Only then are the tips, the requests received and
 * the saved file compared. The rule behind most cases is that a refusal leaves diamonds and name
 * as they were.
 */
using GemMaze.Engine;
using GemMaze.Game.Tests.Services;

namespace GemMaze.Game.Tests.Home.Account;

public class CloudSaveTests
{
    /// <summary>
    /// The rows sit on both sides of the price: 99 is one short and is turned away, 100 is just
    /// enough and leaves 0.
    /// </summary>
    [Theory]
    [InlineData(99, false)]
    [InlineData(100, true)]
    public async Task An_upload_charges_100_and_the_save_starts_over_only_after_the_code_is_acknowledged(int diamonds, bool uploaded)
    {
        using var f = new AccountFixture();
        f.Data.CurrencyGem = diamonds;
        f.Data.CurrencyBone = 55;
        // The code is handed out only for an upload whose save holds 55 bones; the encoded text
        // reads "CurrencyBone":55 once decoded. Other requests, such as those of the home screen's
        // start, get a bare success.
        f.Server.Handler = r => Reply.Json(r.Path.EndsWith("UploadUserData") && r.BodyText.Contains("CurrencyBone%22%3A55") ? """{"Result":true,"Password":"K7P2QX"}""" : """{"Result":true}""");
        var panel = f.Panels.CloudSave;

        panel.UploadData();
        Assert.Equal("Upload?", f.Question);
        f.Ok();
        f.Settle();
        // Settle delivers the replies to web calls already started, while the queue of uploads has
        // an end of its own to wait for. The limit of ten seconds makes a stuck queue fail the
        // test instead of hanging it.
        await GemDataUser.Uploads.WhenIdle().WaitAsync(TimeSpan.FromSeconds(10));

        if (!uploaded)
        {
            Assert.Equal("No diamonds", f.Tips.Last());
            // Skip(1) lets a single upload with the 55 bones pass and fails from the second on.
            Assert.Empty(f.Requests("UploadUserData").Where(r => r.BodyText.Contains("CurrencyBone%22%3A55")).Skip(1));
            Assert.Equal(99, GlobalManager.getUserData()!.CurrencyGem);
            return;
        }
        Assert.Equal("Code K7P2QX", f.Question);
        // The code can only be acknowledged, not cancelled, because the local save is replaced
        // right after it.
        Assert.False(f.CanCancel);
        // The player's own upload goes as such; the keeper's upload of the charge is marked as its automatic one.
        var uploads = f.Requests("UploadUserData");
        Assert.Single(uploads, r => !r.BodyText.Contains("AutoSave=1"));
        Assert.Contains(uploads, r => r.BodyText.Contains("AutoSave=1"));
        // Between the code and its acknowledgement the old save is still there, with the price
        // already taken. Pressing OK then writes an empty save and loads the scene once.
        Assert.Equal(55, f.Saved.CurrencyBone); // not yet replaced
        Assert.Equal(0, f.Saved.CurrencyGem);
        f.Ok();
        Assert.Equal(0, f.Saved.CurrencyBone);
        Assert.Equal("", f.Saved.GemName);
        Assert.Equal(1, f.Reloaded);
    }

    /// <summary>
    /// Without a message from the service the tip is the plain failure text; with one, a space and
    /// the message follow. The error code is not shown.
    /// </summary>
    [Theory]
    [InlineData("""{"Result":false}""", "Upload failed")]
    [InlineData("""{"Result":false,"ErrorCode":"TooManySaves","ErrorMsg":"This player holds as many cloud saves as it may."}""",
        "Upload failed This player holds as many cloud saves as it may.")]
    [InlineData("""{"Result":false,"ErrorMsg":"</color><size=300>Full"}""", "Upload failed </color><size=300>Full")]
    public async Task A_refused_upload_gives_the_diamonds_back_and_says_why(string refusal, string tip)
    {
        using var f = new AccountFixture();
        // Only a save with no diamonds is refused, which is the state after the price has been
        // taken from 100. The upload that follows the refund holds 100 again and is accepted.
        f.Server.Handler = r => Reply.Json(r.BodyText.Contains("CurrencyGem%22%3A0") && r.Path.EndsWith("UploadUserData") ? refusal : """{"Result":true}""");
        f.Panels.CloudSave.UploadData();
        f.Ok();
        f.Settle();
        await GemDataUser.Uploads.WhenIdle().WaitAsync(TimeSpan.FromSeconds(10));
        // The tags are stripped before comparing, as the display would consume them. The message's
        // own brackets must survive this, or the service could restyle the tip.
        Assert.Equal(tip, RichText.StripTags(f.Tips.Last())); // what the player reads: a server's message is never markup
        Assert.Equal(100, f.Saved.CurrencyGem);
        Assert.Equal("Ann", f.Saved.GemName);
        Assert.Equal(0, f.Reloaded);
    }

    /// <summary>
    /// A busy service has a text of its own, which replaces the general failure text and the
    /// service's message. The outcome is otherwise that of a refusal: the 100 diamonds return and
    /// nothing is reloaded.
    /// </summary>
    [Fact]
    public async Task An_upload_the_service_is_too_busy_to_store_says_so_and_keeps_the_save_and_the_diamonds()
    {
        using var f = new AccountFixture();
        f.Server.Handler = r => r.Path.EndsWith("UploadUserData") && r.BodyText.Contains("CurrencyGem%22%3A0")
            ? new Reply(503, System.Text.Encoding.UTF8.GetBytes("""{"Result":false,"ErrorCode":"ServiceBusy","ErrorMsg":"The service cannot store anything at the moment."}"""),
                ["Content-Type: application/json; charset=utf-8", "Retry-After: 60"])
            : Reply.Json("""{"Result":true}""");
        f.Panels.CloudSave.UploadData();
        f.Ok();
        f.Settle();
        await GemDataUser.Uploads.WhenIdle().WaitAsync(TimeSpan.FromSeconds(10));
        Assert.Equal("Busy, kept", f.Tips.Last());
        Assert.Equal(100, f.Saved.CurrencyGem);
        Assert.Equal("Ann", f.Saved.GemName);
        Assert.Equal(0, f.Reloaded);
    }

    [Fact]
    public void Without_network_nothing_is_sent()
    {
        using var f = new AccountFixture();
        // The fixture goes online when it is built, so the network is cut afterwards and before
        // the first press.
        f.Game.Online = false;
        f.Panels.CloudSave.UploadData();
        f.Panels.CloudSave.PullData();
        Assert.Equal("Offline", f.Tips.Last());
        Assert.Empty(f.Requests("UploadUserData"));
        Assert.Empty(f.Requests("GetUserData"));
    }

    /// <summary>
    /// A save is accepted both encrypted with the game's key and as plain JSON; a text that is no
    /// save, or an empty one, is refused. The record differs from the fixture's player in name and
    /// id, so the test can tell which of the two was kept.
    /// </summary>
    public static TheoryData<string, bool> Retrievals()
    {
        var record = new UserData { GemName = "Bea", UserId = 42, CurrencyGem = 9 };
        var plain = JsonMapper.ToJson(record);
        return new TheoryData<string, bool>
        {
            { EncryptUtils.symmetry_Encode(plain, GameData.ENCRYPTKEY), true },
            { plain, true },
            { "not a save", false },
            { "", false },
        };
    }

    [Theory]
    [MemberData(nameof(Retrievals))]
    public void A_retrieved_save_replaces_the_local_one_which_is_kept_aside(string stored, bool restored)
    {
        using var f = new AccountFixture();
        // The save travels as a string inside the JSON reply, so the serializer has to escape its
        // quotes.
        f.Server.Handler = _ => Reply.Json(System.Text.Json.JsonSerializer.Serialize(new { Result = true, UserData = stored }));
        var panel = f.Panels.CloudSave;
        panel.PullDataPanel(true);
        panel.PullData();
        f.Settle();

        // No code was typed, so the request goes out with an empty password; the reply alone
        // decides the outcome here.
        Assert.Equal("Password=", f.Requests("GetUserData").Single().Query);
        if (!restored)
        {
            Assert.Equal("Not restored", f.Tips.Last());
            Assert.False(panel.inputPasswordImage!.ActiveSelf);
        }
        Assert.Equal(restored ? "Bea" : "Ann", f.Saved.GemName);
        Assert.Equal(restored ? 42 : 7, f.Saved.UserId);
        Assert.Equal(restored ? 1 : 0, f.Reloaded);
        // The replaced save is written to a file of its own beside the new one, and only when
        // there is a replacement. It is parsed again to prove that it can still be read and
        // belongs to Ann.
        var backups = Directory.GetFiles(f.Game.DataDir, "UserData.before-retrieval-*.json");
        Assert.Equal(restored ? 1 : 0, backups.Length);
        if (restored) Assert.Equal("Ann", GameData.replaceData(File.ReadAllText(backups[0]))!.GemName);
    }

    /// <summary>
    /// A full home scene is used because the account fixture only counts reloads, while here the
    /// message must appear on the screen that the reload builds.
    /// </summary>
    [Fact]
    public void A_restored_save_is_told_on_the_home_screen_the_reload_brings_in_the_restored_language()
    {
        using var scene = new HomeScene(new UserData { GemName = "Ann", IsLua = 1, Language = 0, VersionNumber = Consts.GAME_VERSION });
        using var server = new LoopbackHttpsServer().UseForGame(timeoutMs: 15000);
        var stored = GameData.transformationData(new UserData { GemName = "Bea", IsLua = 1, Language = 1, VersionNumber = Consts.GAME_VERSION });
        server.Handler = _ => Reply.Json(System.Text.Json.JsonSerializer.Serialize(new { Result = true, UserData = stored }));
        var panel = GameObject.FindObjectOfType<UploadDataPanel>(includeInactive: true)!;
        panel.OpenPanrl();
        panel.PullDataPanel(true);
        panel.PullData();
        scene.Engine.Settle();
        scene.Frames(1);

        Assert.Equal("Bea", scene.Data.GemName);
        Assert.Equal(LanguageCategory.ChineseSimplified, GlobalManager.language);
        Assert.Equal(["存档已恢复！"], scene.Tips()); // "Save restored!", in the restored save's language
        // A second load shows nothing, so the message must be dropped once it has been told and
        // not kept with the save.
        scene.Load();
        Assert.Empty(scene.Tips()); // told once
    }

    /// <summary>
    /// One balance of 100 runs through both attempts: the refusal must leave it whole, or the
    /// second could not be paid. The box stays open after the refusal, so another name can be tried
    /// at once.
    /// </summary>
    [Fact]
    public void A_refused_rename_costs_nothing_and_an_accepted_one_costs_100()
    {
        using var f = new AccountFixture();
        var panel = f.Panels.CloudSave;
        f.Server.Handler = r => Reply.Json(r.BodyText.Contains("UserName=Taken") ? """{"Result":false,"ErrorMsg":"That name is <b>taken</b>."}""" : """{"Result":true}""");
        panel.ConfirmName();
        Assert.Equal("Rename?", f.Question);
        f.Ok();
        Assert.True(panel.changeNamePanel!.ActiveSelf);

        panel.changeName!.Text = "Taken";
        panel.ConfirmNameChange();
        f.Settle();
        Assert.Equal("Rename failed: That name is <b>taken</b>.", RichText.StripTags(f.Tips.Last()));
        Assert.Equal(100, GlobalManager.getUserData()!.CurrencyGem);
        Assert.True(panel.changeNamePanel.ActiveSelf);

        // The spaces around the name are cut off before it is sent and stored, as the request body
        // below shows.
        panel.changeName.Text = " Cleo  ";
        panel.ConfirmNameChange();
        f.Settle();
        Assert.Equal("Renamed", f.Tips.Last());
        Assert.Equal(("Cleo", 0), (f.Saved.GemName, f.Saved.CurrencyGem));
        Assert.Equal("GameId=tessivane&UserId=7&UserName=Cleo&Token=" + AccountFixture.OwnToken, f.Requests("ChangeUserName").Last().BodyText);
    }

    /// <summary>
    /// ConfirmName and its question are passed over here, so the confirmation must test the balance
    /// itself; with 99 it sends no request and takes nothing.
    /// </summary>
    [Fact]
    public void The_rename_box_opened_directly_still_tests_the_balance()
    {
        using var f = new AccountFixture();
        f.Data.CurrencyGem = 99;
        var panel = f.Panels.CloudSave;
        panel.ChangeNamePanel(true);
        panel.changeName!.Text = "Cleo";
        panel.ConfirmNameChange();
        f.Settle();
        Assert.Equal("No diamonds", f.Tips.Last());
        Assert.Empty(f.Requests("ChangeUserName"));
        Assert.Equal(99, GlobalManager.getUserData()!.CurrencyGem);
    }

    /// <summary>
    /// The reply is not delivered until Settle, which leaves a gap in which the same diamonds could
    /// be spent twice.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_rename_holds_its_price_while_the_name_is_out_so_the_save_and_the_service_keep_one_name(bool accepted)
    {
        using var f = new AccountFixture();
        var panel = f.Panels.CloudSave;
        f.Server.Handler = r => Reply.Json(accepted ? """{"Result":true}""" : """{"Result":false,"ErrorMsg":"Taken"}""");
        panel.ConfirmName();
        f.Ok();
        panel.changeName!.Text = "Cleo";
        panel.ConfirmNameChange();
        // Another screen spends diamonds while the name is out.
        int spent = GemDataUser.Change(-50) ? 50 : 0;
        f.Settle();

        Assert.Equal("GameId=tessivane&UserId=7&UserName=Cleo&Token=" + AccountFixture.OwnToken, f.Requests("ChangeUserName").Single().BodyText);
        // The save holds the name the service holds, and the rename cost 100 exactly when it was taken.
        Assert.Equal((accepted ? "Cleo" : "Ann", 100 - spent - (accepted ? 100 : 0)), (f.Saved.GemName, f.Saved.CurrencyGem));
        Assert.Equal(accepted ? "Renamed" : "Rename failed: Taken", f.Tips.Last());
    }
}
