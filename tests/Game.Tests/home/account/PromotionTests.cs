/*
 * Plays promotion codes into the account's promotion panel against a scripted server and checks
 * purse, tips, saved codes and whether the panel stays open. Each test builds its own
 * AccountFixture, sets a handler that answers by request path, types into secretOrder, calls
 * RewardDiamonds and lets Settle run before reading results. The last test holds the reply back to
 * look at the panel while a request is still out.
 */
using GemMaze.Game.Tests.Services;

namespace GemMaze.Game.Tests.Home.Account;

public class PromotionTests
{
    /// <summary>
    /// The purse starts at 100 diamonds and 0 leaves. Category 0 pays diamonds (100 + 20 = 120) and
    /// category 1 leaves; category 2 changes neither purse and gives no tip. A negative count, a
    /// refusal and a JSON null all end as "Bad code" with the purse untouched and the panel open.
    /// </summary>
    [Theory]
    [InlineData("""{"Result":true,"AwardCategory":1,"AwardCount":50}""", 100, 50, "+50 leaves", false)]
    [InlineData("""{"Result":true,"AwardCategory":0,"AwardCount":20}""", 120, 0, "+20 diamonds", false)]
    [InlineData("""{"Result":true,"AwardCategory":2,"AwardCount":20}""", 100, 0, null, true)]
    [InlineData("""{"Result":true,"AwardCategory":0,"AwardCount":-20}""", 100, 0, "Bad code", true)]
    [InlineData("""{"Result":false}""", 100, 0, "Bad code", true)]
    [InlineData("null", 100, 0, "Bad code", true)]
    public async Task A_code_grants_its_award_once_through_the_right_purse(string reply, int diamonds, int leaves, string? tip, bool staysOpen)
    {
        using var f = new AccountFixture();
        f.Server.Handler = r => r.Path.EndsWith("GetPromotionAward") ? Reply.Json(reply) : Reply.Json("""{"Result":true}""");
        var panel = f.Panels.Promotion;
        panel.OpenPanel();
        // The space and the ampersand test the escaping: in the query below they must arrive as +
        // and %26, or the code would be cut at the ampersand.
        panel.secretOrder!.Text = "SPRING & 25";
        panel.RewardDiamonds();
        f.Settle();
        // An upload can outlast Settle, so the request count at the end would be a race without
        // this wait. After ten seconds it throws instead of hanging.
        await GemDataUser.Uploads.WhenIdle().WaitAsync(TimeSpan.FromSeconds(10));

        var data = GlobalManager.getUserData()!;
        Assert.Equal((diamonds, leaves), (data.CurrencyGem, data.CurrencyBone));
        // Under the player's id, with its secret: a code pays each player once.
        Assert.Equal("PromotionCode=SPRING+%26+25&UserId=7&Token=" + AccountFixture.OwnToken, f.Requests("GetPromotionAward").Single().Query);
        if (tip == null) Assert.Empty(f.Tips);
        else Assert.Equal(tip, f.Tips.Single());
        Assert.Equal(staysOpen, panel.GameObject.ActiveSelf);
        // Leaves are saved without an upload; diamonds go through the keeper, which uploads.
        Assert.Equal(diamonds != 100 ? 1 : 0, f.Requests("UploadUserData").Count);
    }

    /// <summary>
    /// Both an award and an AlreadyRedeemed refusal must leave the code in the save, because that
    /// list is what answers the second attempt.
    /// </summary>
    [Theory]
    [InlineData("""{"Result":true,"AwardCategory":1,"AwardCount":50}""", "+50 leaves")]
    [InlineData("""{"Result":false,"ErrorCode":"AlreadyRedeemed","ErrorMsg":"This code has been redeemed here already."}""", "Used before")]
    public void A_code_the_player_redeemed_is_kept_and_told_so_without_asking_again(string reply, string firstTip)
    {
        using var f = new AccountFixture();
        f.Server.Handler = r => Reply.Json(r.Path.EndsWith("GetPromotionAward") ? reply : """{"Result":true}""");
        var panel = f.Panels.Promotion;
        panel.OpenPanel();
        // Codes are trimmed and upper-cased before they are kept, so " spring " is saved as SPRING
        // and the later "Spring" matches it.
        panel.secretOrder!.Text = " spring ";
        panel.RewardDiamonds();
        f.Settle();
        Assert.Equal(firstTip, f.Tips.Last());
        Assert.Equal(["SPRING"], f.Saved.RedeemedCodes);

        panel.OpenPanel();
        panel.secretOrder.Text = "Spring";
        panel.RewardDiamonds();
        f.Settle();
        Assert.Equal("Used before", f.Tips.Last());
        // The count covers both attempts, so the second was answered without the server.
        Assert.Single(f.Requests("GetPromotionAward"));
        Assert.True(panel.GameObject.ActiveSelf);
        Assert.Equal(firstTip == "Used before" ? 0 : 50, GlobalManager.getUserData()!.CurrencyBone);
    }

    [Fact]
    public void The_frames_go_on_while_the_service_holds_its_reply_and_a_second_tap_meanwhile_sends_nothing()
    {
        using var f = new AccountFixture();
        using var release = new ManualResetEventSlim();
        using var asked = new CountdownEvent(1);
        f.Server.Handler = r =>
        {
            if (!r.Path.EndsWith("GetPromotionAward")) return Reply.Json("""{"Result":true}""");
            // The countdown starts at one, so a second request reaching this handler would make
            // Signal throw.
            asked.Signal();
            release.Wait(TimeSpan.FromSeconds(20));
            return Reply.Json("""{"Result":true,"AwardCategory":1,"AwardCount":50}""");
        };
        var panel = f.Panels.Promotion;
        panel.OpenPanel();
        panel.secretOrder!.Text = "SPRING";
        int frame = f.Game.Engine.Time.FrameCount;

        panel.RewardDiamonds();
        // Wait until the request has reached the handler; only then does the second tap surely
        // fall while the first is unanswered.
        Assert.True(asked.Wait(TimeSpan.FromSeconds(20)));
        panel.RewardDiamonds();
        f.Step(5);

        Assert.Equal(frame + 5, f.Game.Engine.Time.FrameCount);
        Assert.Equal(0, GlobalManager.getUserData()!.CurrencyBone);
        Assert.True(panel.GameObject.ActiveSelf);
        release.Set();
        f.Settle();
        Assert.Equal(50, GlobalManager.getUserData()!.CurrencyBone);
        Assert.Equal("+50 leaves", f.Tips.Single());
        Assert.Single(f.Requests("GetPromotionAward"));
    }
}
