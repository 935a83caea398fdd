/*
 * Follows the secret that goes with a player's id through its life: given by the service in a
 * reply, kept in the save, and sent as the last field of a write. The tests cause writes through
 * the panels, GemDataUser or RankUpload, wait with Settle and the upload queue, and read the raw
 * bodies the loopback service received. They also hold the secret to its id, and keep it out of
 * the save that is uploaded.
 */
using GemMaze.Game.Tests.Services;

namespace GemMaze.Game.Tests.Home.Account;

/// <summary>The game keeps the secret the web service gave with its id and sends it with every write under the id.</summary>
public class PlayerSecretTests
{
    /// <summary>
    /// The four rows are separate ways to the service, so a route that builds its own request
    /// without the secret fails under its own name.
    /// </summary>
    [Theory]
    [InlineData("rename")]
    [InlineData("diamond change")]
    [InlineData("rank upload")]
    [InlineData("cloud upload")]
    public async Task Every_write_under_the_id_sends_its_secret(string write)
    {
        using var f = new AccountFixture();
        var panel = f.Panels.CloudSave;
        switch (write)
        {
            case "rename":
                panel.changeName!.Text = "Cleo";
                panel.ConfirmNameChange();
                break;
            case "diamond change":
                GemDataUser.Change(5);
                break;
            case "rank upload":
                await RankUpload.recordData(7, Consts.RANK_WAVE, 12);
                break;
            case "cloud upload":
                panel.UploadData();
                f.Ok();
                break;
        }
        f.Settle();
        await GemDataUser.Uploads.WhenIdle().WaitAsync(TimeSpan.FromSeconds(10));
        var writes = f.Server.Requests.Where(r => r.Method == "POST").ToList();
        // Assert.All passes on an empty list, so a write that was never sent has to be caught
        // first.
        Assert.NotEmpty(writes);
        // The check covers the other posts of the session too, not only the one the row asked for,
        // and wants the secret as the last field.
        Assert.All(writes, r => Assert.EndsWith("&Token=" + AccountFixture.OwnToken, r.BodyText));
    }

    [Fact]
    public async Task A_save_with_an_id_and_no_secret_asks_for_it_once_at_start_and_keeps_it()
    {
        // The handler goes in through the constructor because the question is asked while the home
        // screen starts, before a test could set one. The save has an id but no secret.
        using var f = new AccountFixture(new UserData { GemName = "Ann", UserId = 7, CurrencyGem = 100 },
            r => Reply.Json(r.Path.EndsWith("ChangeUserName") ? """{"Result":false,"ErrorCode":"InvalidName","Token":"issued"}""" : """{"Result":true}"""));
        f.Settle();
        // A rename that names no name: nothing is renamed, and the reply carries the secret.
        Assert.Equal("GameId=tessivane&UserId=7", Assert.Single(f.Requests("ChangeUserName")).BodyText);
        // The reply is a refusal and still its secret is kept: the token is taken from the reply
        // whatever Result says.
        Assert.Equal("issued", f.Saved.UserToken);
        Assert.Equal("Ann", f.Saved.GemName);

        // Another start asks no more, and the next write sends the secret.
        HomeTestScreen.Make();
        f.Settle();
        Assert.Single(f.Requests("ChangeUserName"));
        GemDataUser.Change(1);
        await GemDataUser.Uploads.WhenIdle().WaitAsync(TimeSpan.FromSeconds(10));
        // The new secret must be used at once, without a restart in between.
        Assert.EndsWith("&Token=issued", f.Requests("UploadUserData").Last().BodyText);
    }

    [Fact]
    public void A_secret_that_comes_for_another_id_than_the_saves_is_not_kept()
    {
        using var f = new AccountFixture(handler: _ => Reply.Json("""{"Result":true,"Token":"not-ours"}"""));
        // The rank is sent for id 8 while the save belongs to 7, so the secret that comes back is
        // not this player's. Storing it would make later writes under 7 carry the wrong one.
        ApiManager.Update(8, Consts.RANK_WAVE, 3, Consts.RANK_VERSION);
        f.Settle();
        Assert.Equal(AccountFixture.OwnToken, f.Saved.UserToken);
    }
    [Theory]
    [InlineData("cloud upload")]
    [InlineData("diamond change")]
    public async Task An_uploaded_save_carries_no_secret_and_the_players_own_save_keeps_it(string write)
    {
        using var f = new AccountFixture(handler: _ => Reply.Json("""{"Result":true,"Password":"K7P2QX"}"""));
        if (write == "cloud upload")
        {
            f.Panels.CloudSave.UploadData();
            f.Ok();
        }
        else GemDataUser.Change(5);
        f.Settle();
        await GemDataUser.Uploads.WhenIdle().WaitAsync(TimeSpan.FromSeconds(10));
        var uploads = f.Requests("UploadUserData");
        Assert.NotEmpty(uploads);
        foreach (var body in uploads.Select(r => r.BodyText))
        {
            // The secret goes beside the save, as the write's key, never inside it.
            Assert.EndsWith("&Token=" + AccountFixture.OwnToken, body);
            // The body is split at the ampersands before decoding; the save is encoded as a whole,
            // so an ampersand inside it cannot cut it short.
            var save = System.Net.WebUtility.UrlDecode(body.Split('&').Single(p => p.StartsWith("UserData=", StringComparison.Ordinal))["UserData=".Length..]);
            Assert.Equal("Ann", GameData.replaceData(save)!.GemName);
            Assert.DoesNotContain(AccountFixture.OwnToken, save, StringComparison.Ordinal);
            // The text search would miss a secret inside an encoded save, so the parsed field is
            // checked as well.
            Assert.Null(GameData.replaceData(save)!.UserToken);
        }
        // Leaving the secret out of the upload must not clear it in the save the player goes on
        // with.
        Assert.Equal(AccountFixture.OwnToken, f.Saved.UserToken);
    }

    /// <summary>
    /// The secret beside the save in the reply decides, not the one inside it: an old one is
    /// overwritten, and with none given it is dropped, so the third row ends with null.
    /// </summary>
    [Theory]
    [InlineData(null, "ffeeddccbbaa99887766554433221100", "ffeeddccbbaa99887766554433221100")]
    [InlineData("an old device's", "ffeeddccbbaa99887766554433221100", "ffeeddccbbaa99887766554433221100")]
    [InlineData("an old device's", null, null)]
    public async Task A_retrieved_save_keeps_the_secret_the_service_gives_its_id_with_it(string? stored, string? given, string? kept)
    {
        using var f = new AccountFixture();
        var save = JsonMapper.ToJson(new UserData { GemName = "Bea", UserId = 42, UserToken = stored, CurrencyGem = 9 });
        f.Server.Handler = r => Reply.Json(r.Path.EndsWith("GetUserData")
            ? System.Text.Json.JsonSerializer.Serialize(new { Result = true, UserData = save, Token = given })
            : """{"Result":true}""");
        f.Panels.CloudSave.PullDataPanel(true);
        f.Panels.CloudSave.PullData();
        f.Settle();
        Assert.Equal((42, kept), (f.Saved.UserId, f.Saved.UserToken));

        // The retrieving device's next write under the id sends it.
        GemDataUser.Change(1);
        await GemDataUser.Uploads.WhenIdle().WaitAsync(TimeSpan.FromSeconds(10));
        var upload = f.Requests("UploadUserData").Last().BodyText;
        // With no secret the field is left out altogether, not sent empty.
        if (kept != null) Assert.EndsWith("&Token=" + kept, upload);
        else Assert.DoesNotContain("&Token=", upload, StringComparison.Ordinal);
    }
}
