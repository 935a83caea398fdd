using GemMaze.Game.Tests.Services;

namespace GemMaze.Game.Tests.Home.Account;

/// <summary>The game keeps the secret the web service gave with its id and sends it with every write under the id.</summary>
public class PlayerSecretTests
{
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
        Assert.NotEmpty(writes);
        Assert.All(writes, r => Assert.EndsWith("&Token=" + AccountFixture.OwnToken, r.BodyText));
    }

    [Fact]
    public async Task A_save_with_an_id_and_no_secret_asks_for_it_once_at_start_and_keeps_it()
    {
        using var f = new AccountFixture(new UserData { GemName = "Ann", UserId = 7, CurrencyGem = 100 },
            r => Reply.Json(r.Path.EndsWith("ChangeUserName") ? """{"Result":false,"ErrorCode":"InvalidName","Token":"issued"}""" : """{"Result":true}"""));
        f.Settle();
        // A rename that names no name: nothing is renamed, and the reply carries the secret.
        Assert.Equal("GameId=tessivane&UserId=7", Assert.Single(f.Requests("ChangeUserName")).BodyText);
        Assert.Equal("issued", f.Saved.UserToken);
        Assert.Equal("Ann", f.Saved.GemName);

        // Another start asks no more, and the next write sends the secret.
        HomeTestScreen.Make();
        f.Settle();
        Assert.Single(f.Requests("ChangeUserName"));
        GemDataUser.Change(1);
        await GemDataUser.Uploads.WhenIdle().WaitAsync(TimeSpan.FromSeconds(10));
        Assert.EndsWith("&Token=issued", f.Requests("UploadUserData").Last().BodyText);
    }

    [Fact]
    public void A_secret_that_comes_for_another_id_than_the_saves_is_not_kept()
    {
        using var f = new AccountFixture(handler: _ => Reply.Json("""{"Result":true,"Token":"not-ours"}"""));
        ApiManager.Update(8, Consts.RANK_WAVE, 3, Consts.RANK_VERSION);
        f.Settle();
        Assert.Equal(AccountFixture.OwnToken, f.Saved.UserToken);
    }
}
