/*
 * Sends one request from each of four account screens to a handler that answers the path under
 * test with a 503 and everything else with plain success. The switch starts each request through
 * its own panel, and the shared checks then look at the request count, the message shown and the
 * saved data.
 */
using System.Text;
using GemMaze.Game.Tests.Services;

namespace GemMaze.Game.Tests.Home.Account;

/// <summary>
/// A service that answers busy (503: its database down or restarting) is told to the player as such by every account
/// screen, never as a taken name, a bad code or a lost save; nothing is charged or changed.
/// </summary>
public class ServiceBusyTests
{
    /// <summary>
    /// The body carries Result false like an ordinary refusal, so a screen has to tell the two
    /// apart by the status or the ErrorCode to choose the right message.
    /// </summary>
    public static Reply Busy() => new(503, Encoding.UTF8.GetBytes("""{"Result":false,"ErrorCode":"ServiceBusy","ErrorMsg":"The service is busy at the moment."}"""),
        ["Content-Type: application/json; charset=utf-8", "Retry-After: 10"]);

    [Theory]
    [InlineData("User/GetUserData")]
    [InlineData("User/ChangeUserName")]
    [InlineData("Promotion/GetPromotionAward")]
    [InlineData("Rank/List")]
    public async Task Each_account_screen_says_the_service_is_busy(string path)
    {
        using var f = new AccountFixture();
        f.Server.Handler = r => r.Path.EndsWith(path, StringComparison.Ordinal) ? Busy() : Reply.Json("""{"Result":true}""");
        var panel = f.Panels.CloudSave;
        switch (path)
        {
            case "User/GetUserData":
                panel.PullDataPanel(true);
                panel.inputPassword!.Text = "ABCD-EFGH-JKLM";
                panel.PullData();
                break;
            case "User/ChangeUserName":
                panel.ChangeNamePanel(true);
                panel.changeName!.Text = "Cleo";
                panel.ConfirmNameChange();
                break;
            case "Promotion/GetPromotionAward":
                f.Panels.Promotion.OpenPanel();
                f.Panels.Promotion.secretOrder!.Text = "SPRING";
                f.Panels.Promotion.RewardDiamonds();
                break;
            case "Rank/List":
                f.Panels.Records.GameObject.SetActive(true);
                f.Panels.Records.RecprdGetDate(3);
                // The ranking request is waited for on its own task, then given a frame to show
                // its outcome.
                f.Panels.Records.Fetch?.Wait(TimeSpan.FromSeconds(10));
                f.Step();
                break;
        }
        f.Settle();
        // Thirty more frames leave time for an unwanted repeat request or second tip to appear
        // before they are counted.
        f.Step(30);
        await GemDataUser.Uploads.WhenIdle().WaitAsync(TimeSpan.FromSeconds(10));

        Assert.Single(f.Requests(path));
        // The ranking screen reports in its hint text; the others give a tip, and exactly one.
        var seen = path == "Rank/List" ? f.Panels.Records.messageHintText!.Value : Assert.Single(f.Tips);
        Assert.EndsWith("Busy, try again", seen);
        var saved = f.Saved;
        Assert.Equal((100, "Ann", 7), (saved.CurrencyGem, saved.GemName, saved.UserId));
        Assert.Equal(0, f.Reloaded);
    }
}
