using System.Text.Json;
using GemMaze.Service.Content;

namespace GemMaze.Service.Tests;

/// <summary>A promotion code pays each player once, a request without an id once per network, and no network more than its share.</summary>
public abstract partial class ServiceContractTests
{
    /// <summary>Serves <paramref name="codes"/> (and a notice) from now on: a read of the notices takes the new file in.</summary>
    private async Task ServeCodesAsync(params PromotionCode[] codes)
    {
        FixtureContent([.. codes], "Maintenance <b>", "Back at \"noon\" & later");
        F.Clock.Advance(TimeSpan.FromSeconds(3));
        await ServiceClient.JsonOf(await Client.GetAsync("Notice/List", "GameId=tessivane"));
    }

    /// <summary>A redemption as the trusted proxy forwards it from <paramref name="from"/>, under <paramref name="userId"/> (0: none) with its secret.</summary>
    private async Task<JsonElement> RedeemFromAsync(string from, string code, int userId = 0)
    {
        var query = userId == 0
            ? ServiceClient.Form(("PromotionCode", code))
            : ServiceClient.Form(("PromotionCode", code), ("UserId", $"{userId}"), ("Token", Client.TokenOf(userId)));
        return await ServiceClient.JsonOf(await ForwardedAsync(from, "Promotion/GetPromotionAward?" + query));
    }

    private static int Paid(IEnumerable<JsonElement> replies) => replies.Count(r => r.GetProperty("Result").GetBoolean());

    [SkippableFact]
    public async Task A_code_sent_again_and_again_pays_each_player_once()
    {
        SkipUnlessAvailable();
        var code = Named("W#");
        await ServeCodesAsync(new PromotionCode { Code = code, Category = 0, Count = 50, MaxUses = 1000 });
        int ann = await Client.NewPlayerAsync(Named("#Ann")), bob = await Client.NewPlayerAsync(Named("#Bob"));

        // Twenty at once from one client, under one id: one pays.
        var burst = await Task.WhenAll(Enumerable.Range(0, 20).Select(_ => Client.PromotionAsync(code, ann)));
        Assert.Equal(1, Paid(burst));
        Assert.All(burst.Where(r => !r.GetProperty("Result").GetBoolean()), r => Assert.Equal("AlreadyRedeemed", r.GetProperty("ErrorCode").GetString()));
        var again = await Client.PromotionAsync(code.ToLowerInvariant(), ann);
        Assert.Equal("AlreadyRedeemed", again.GetProperty("ErrorCode").GetString());

        // Another id without its secret spends nothing; with it, it is paid.
        var stranger = await ServiceClient.JsonOf(await Client.GetAsync("Promotion/GetPromotionAward", ServiceClient.Form(("PromotionCode", code), ("UserId", $"{bob}"))));
        Assert.Equal("WrongToken", stranger.GetProperty("ErrorCode").GetString());
        var paid = await Client.PromotionAsync(code, bob);
        Assert.True(paid.GetProperty("Result").GetBoolean());
        Assert.Equal((0, 50), (paid.GetProperty("AwardCategory").GetInt32(), paid.GetProperty("AwardCount").GetInt32()));
    }

    [SkippableFact]
    public async Task Without_an_id_a_code_pays_once_per_network_and_no_network_spends_more_than_its_share()
    {
        SkipUnlessAvailable();
        string n = Net();
        var open = Named("N#");
        var limited = Named("L#");
        // Forty uses: a network's share (5 %) is two of them.
        await ServeCodesAsync(new PromotionCode { Code = open, Category = 1, Count = 10, MaxUses = 1000 }, new PromotionCode { Code = limited, Category = 1, Count = 10, MaxUses = 40 });

        var burst = await Task.WhenAll(Enumerable.Range(0, 20).Select(i => RedeemFromAsync($"198.18.{n}.{i + 1}", open)));
        Assert.Equal(1, Paid(burst));
        Assert.Equal("AlreadyRedeemed", (await RedeemFromAsync($"198.18.{n}.200", open)).GetProperty("ErrorCode").GetString());
        Assert.True((await RedeemFromAsync($"198.19.{n}.1", open)).GetProperty("Result").GetBoolean());

        var players = new List<int>();
        for (int i = 0; i < 4; i++) players.Add(await Client.NewPlayerAsync(Named("#Share")));
        var spent = new List<JsonElement>();
        foreach (var id in players) spent.Add(await RedeemFromAsync($"2001:db8:{n}:{players.IndexOf(id) + 1}::9", limited, id));
        Assert.Equal(2, Paid(spent));
        Assert.All(spent.Skip(2), r => Assert.Equal("NetworkShareUsed", r.GetProperty("ErrorCode").GetString()));
        // Another network still redeems it, and the players refused above may from there.
        Assert.True((await RedeemFromAsync($"2001:db9:{n}::9", limited, players[3])).GetProperty("Result").GetBoolean());
    }
}
