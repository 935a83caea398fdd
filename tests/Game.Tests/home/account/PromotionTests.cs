using GemMaze.Game.Tests.Services;

namespace GemMaze.Game.Tests.Home.Account;

public class PromotionTests
{
    [Theory]
    [InlineData("""{"Result":true,"AwardCategory":1,"AwardCount":50}""", 100, 50, "+50 leaves", false)]
    [InlineData("""{"Result":true,"AwardCategory":0,"AwardCount":20}""", 120, 0, "+20 diamonds", false)]
    [InlineData("""{"Result":true,"AwardCategory":2,"AwardCount":20}""", 100, 0, null, true)]
    [InlineData("""{"Result":true,"AwardCategory":0,"AwardCount":-20}""", 100, 0, null, true)]
    [InlineData("""{"Result":false}""", 100, 0, "Bad code", true)]
    [InlineData("null", 100, 0, "Bad code", true)]
    public async Task A_code_grants_its_award_once_through_the_right_purse(string reply, int diamonds, int leaves, string? tip, bool staysOpen)
    {
        using var f = new AccountFixture();
        f.Server.Handler = r => r.Path.EndsWith("GetPromotionAward") ? Reply.Json(reply) : Reply.Json("""{"Result":true}""");
        var panel = f.Panels.Promotion;
        panel.OpenPanel();
        panel.secretOrder!.Text = "SPRING & 25";
        panel.RewardDiamonds();
        await GemDataUser.Uploads.WhenIdle().WaitAsync(TimeSpan.FromSeconds(10));

        var data = GlobalManager.getUserData()!;
        Assert.Equal((diamonds, leaves), (data.CurrencyGem, data.CurrencyBone));
        Assert.Equal("PromotionCode=SPRING+%26+25", f.Requests("GetPromotionAward").Single().Query);
        if (tip == null) Assert.Empty(f.Tips);
        else Assert.Equal(tip, f.Tips.Single());
        Assert.Equal(staysOpen, panel.GameObject.ActiveSelf);
        // Leaves are saved without an upload; diamonds go through the keeper, which uploads.
        Assert.Equal(diamonds != 100 ? 1 : 0, f.Requests("UploadUserData").Count);
    }
}
