using System.Globalization;
using System.Net;
using System.Text;
using System.Text.Json;

namespace GemMaze.Service.Tests;

/// <summary>
/// No party locks others out: of the store, of a player's uploads, of the limits; and a store that cannot write
/// says it is busy while reads go on.
/// </summary>
public abstract partial class ServiceContractTests
{
    private const int Mib = 1024 * 1024;

    /// <summary>A number for the third part of the test's IPv4 networks and the second group of its IPv6 ones.</summary>
    private static string Net() => (ServiceFixture.Unique() % 250).ToString(CultureInfo.InvariantCulture);

    /// <summary>An upload as the trusted proxy forwards it from <paramref name="forwardedFor"/>.</summary>
    private async Task<JsonElement> UploadFromAsync(string forwardedFor, int userId, string data)
        => await ServiceClient.JsonOf(await ForwardedAsync(forwardedFor, "User/UploadUserData",
            new StringContent(ServiceClient.Form(("UserId", $"{userId}"), ("UserData", data), ("Token", Client.TokenOf(userId))), Encoding.UTF8, "application/x-www-form-urlencoded")));

    private static bool Taken(JsonElement reply) => reply.GetProperty("Result").GetBoolean();

    private static string? Code(JsonElement reply) => reply.GetProperty("ErrorCode").GetString();

    [SkippableFact]
    public async Task Whatever_others_stored_a_small_players_upload_goes_through()
    {
        SkipUnlessAvailable();
        string n = Net();
        long cap = F.Settings.StoreBytes;
        // Three MiB for anyone, and a quarter of the bound besides for players who store little.
        F.Settings.StoreBytes = (await F.Service.Store.StoredBytesAsync() + 3 * Mib) * 4 / 3 + 4;
        try
        {
            // Hoarders on three networks upload all they are let, in ever smaller saves, until even 1 KiB is refused.
            var hoarded = new List<(string Code, string Data)>();
            var hoarders = new List<(int Id, string From)>();
            for (int h = 0; h < 3; h++)
            {
                var hoarder = (Id: await Client.NewPlayerAsync(Named("#Hoard")), From: $"100.{64 + h}.{n}.9");
                hoarders.Add(hoarder);
                for (int size = Mib; size >= 1024;)
                {
                    F.Clock.Advance(TimeSpan.FromMinutes(2));
                    var data = new string((char)('a' + hoarded.Count % 26), size);
                    var reply = await UploadFromAsync(hoarder.From, hoarder.Id, data);
                    if (Taken(reply)) hoarded.Add((reply.GetProperty("Password").GetString()!, data));
                    else size /= 2;
                }
            }
            var refused = await UploadFromAsync(hoarders[2].From, hoarders[2].Id, new string('x', 2048));
            Assert.Equal("StoreFull", Code(refused));

            // A player with little stored, named or not, on any network, still uploads a save.
            int player = await Client.NewPlayerAsync(Named("#Small"));
            var mine = await UploadFromAsync($"100.70.{n}.9", player, new string('p', 2048));
            Assert.True(Taken(mine), mine.ToString());
            Assert.True(Taken(await UploadFromAsync($"100.71.{n}.9", 0, new string('q', 2048))));
            Assert.True(Taken(await Client.UploadAsync(player, "at home")));
            Assert.Equal(new string('p', 2048), (await Client.GetUserDataAsync(mine.GetProperty("Password").GetString()!)).GetProperty("UserData").GetString());
            await AllStillServedAsync(hoarded);
        }
        finally
        {
            F.Settings.StoreBytes = cap;
        }
    }

    [SkippableFact]
    public async Task Each_network_has_a_day_of_uploads_and_bytes_under_all_ids_together()
    {
        SkipUnlessAvailable();
        string n = Net();
        int[] ids = [await Client.NewPlayerAsync(Named("#Day1")), await Client.NewPlayerAsync(Named("#Day2")), await Client.NewPlayerAsync(Named("#Day3")), 0];
        // Two addresses of one /24 share its day.
        string[] network = [$"100.80.{n}.5", $"100.80.{n}.77"];
        for (int i = 0; i < ServiceFixture.UploadsPerNetworkPerDay; i++)
            Assert.True(Taken(await UploadFromAsync(network[i % 2], ids[i % ids.Length], $"day {i}")));
        var refused = await UploadFromAsync(network[0], ids[1], "one more");
        Assert.Equal("TooManyUploads", Code(refused));
        Assert.NotEqual("", refused.GetProperty("ErrorMsg").GetString());
        // Another network and the player on this machine are not held back; a day on, the network uploads again.
        Assert.True(Taken(await UploadFromAsync($"100.81.{n}.5", ids[1], "elsewhere")));
        Assert.True(Taken(await Client.UploadAsync(ids[1], "at home")));
        F.Clock.Advance(TimeSpan.FromDays(1) + TimeSpan.FromMinutes(1));
        Assert.True(Taken(await UploadFromAsync(network[1], ids[0], "next day")));

        // Bytes count as well: four saves of 1 MiB make a network's day, under whichever ids.
        int[] big = [await Client.NewPlayerAsync(Named("#DayB1")), await Client.NewPlayerAsync(Named("#DayB2")), await Client.NewPlayerAsync(Named("#DayB3"))];
        string from = $"100.82.{n}.5";
        for (int i = 0; i < ServiceFixture.UploadBytesPerNetworkPerDay / Mib; i++)
            Assert.True(Taken(await UploadFromAsync(from, big[i % 3], new string((char)('a' + i), Mib))));
        Assert.Equal("TooManyUploads", Code(await UploadFromAsync(from, big[2], "a byte more")));
    }

    [SkippableFact]
    public async Task A_stranger_on_another_network_cannot_spend_a_players_allowance()
    {
        SkipUnlessAvailable();
        string n = Net();
        int id = await Client.NewPlayerAsync(Named("#Owner"));
        string stranger = $"100.90.{n}.5", home = $"100.91.{n}.5";
        // The stranger spends the id's burst from its network at once, then its saves there.
        int burst = ServiceFixture.UploadsPerHour / 4;
        for (int i = 0; i < burst; i++) Assert.True(Taken(await UploadFromAsync(stranger, id, $"stranger {i}")));
        Assert.Equal("TooManyUploads", Code(await UploadFromAsync(stranger, id, "too fast")));
        Assert.True(Taken(await UploadFromAsync(home, id, "mine, at once")));
        for (int i = burst; i < ServiceFixture.SavesPerPlayer; i++)
        {
            F.Clock.Advance(TimeSpan.FromMinutes(2));
            Assert.True(Taken(await UploadFromAsync(stranger, id, $"stranger {i}")));
        }
        F.Clock.Advance(TimeSpan.FromMinutes(2));
        Assert.Equal("TooManySaves", Code(await UploadFromAsync(stranger, id, "too many")));
        Assert.True(Taken(await UploadFromAsync(home, id, "mine, after")));
        Assert.True(Taken(await Client.UploadAsync(id, "mine, on this machine")));

        // Bytes likewise: a stranger's 2.5 MiB from its network leave the owner's own room whole.
        int big = await Client.NewPlayerAsync(Named("#OwnerB"));
        string other = $"100.92.{n}.5";
        for (int i = 0; i < 2; i++) Assert.True(Taken(await UploadFromAsync(other, big, new string('s', Mib))));
        Assert.Equal("TooManySaves", Code(await UploadFromAsync(other, big, new string('s', Mib))));
        for (int i = 0; i < 2; i++) Assert.True(Taken(await UploadFromAsync(home, big, new string('o', Mib))));
    }

    [SkippableFact]
    public async Task New_players_are_limited_per_ipv6_48_network()
    {
        SkipUnlessAvailable();
        string n = Net();
        HttpContent Body() => new StringContent(JsonSerializer.Serialize(new { GameId = "tessivane", UserName = Named("#V6"), RankColumns = (object?)null }),
            Encoding.UTF8, "application/json");
        AssertRetryAfter(await UntilRefusedAsync($"2001:db9:{n}:1::5", F.Settings.PlayersPerHour + 1, "Rank/Create2", Body));
        // Another /64 of the same /48 is held back as well; another /48 is not.
        Assert.Equal(HttpStatusCode.TooManyRequests, (await ForwardedAsync($"2001:db9:{n}:2::5", "Rank/Create2", Body())).StatusCode);
        Assert.Equal(HttpStatusCode.OK, (await ForwardedAsync($"2001:dba:{n}:1::5", "Rank/Create2", Body())).StatusCode);
    }

    [SkippableFact]
    public async Task A_store_that_cannot_write_answers_busy_and_keeps_serving_reads()
    {
        SkipUnlessAvailable();
        int id = await Client.NewPlayerAsync(Named("#Busy"));
        int version = ServiceFixture.Unique();
        Assert.True(await Client.UpdateAsync(id, Wave, 5, version));
        var code = await Client.UploadedCodeAsync(id, "kept");
        await using (await F.RefuseWritesAsync())
        {
            (string Path, HttpContent Body)[] writes =
            [
                ("User/UploadUserData", Form(("UserId", $"{id}"), ("UserData", "the game keeps this one"), ("Token", Client.TokenOf(id)))),
                ("Rank/Create2", new StringContent(JsonSerializer.Serialize(new { GameId = "tessivane", UserName = Named("#Busy2"), RankColumns = (object?)null }),
                    Encoding.UTF8, "application/json")),
                ("Rank/Update2", Form(("UserId", $"{id}"), ("RankColumn", Wave), ("RankValue", "9"), ("Version", $"{version}"), ("Token", Client.TokenOf(id)))),
                ("User/ChangeUserName", Form(("GameId", "tessivane"), ("UserId", $"{id}"), ("UserName", Named("#Busy3")), ("Token", Client.TokenOf(id)))),
            ];
            foreach (var (path, body) in writes)
            {
                var reply = await Client.Http.PostAsync(new Uri(Client.BaseAddress, path), body);
                await ServiceClient.AssertBusyAsync(reply, path);
                AssertSafeHeaders(reply);
            }
            // Reads go on.
            Assert.Equal("kept", (await Client.GetUserDataAsync(code)).GetProperty("UserData").GetString());
            Assert.Equal(5, (await Client.ListAsync(id, Wave, 0, version)).GetProperty("List")[0].GetProperty("RankValue").GetInt32());
            Assert.Equal(HttpStatusCode.OK, (await Client.GetAsync("Time/GetServiceTime")).StatusCode);
        }
        Assert.True(Taken(await Client.UploadAsync(id, "room again")));
        Assert.True(await Client.UpdateAsync(id, Wave, 9, version));
    }

    private static StringContent Form(params (string Key, string Value)[] pairs)
        => new(ServiceClient.Form(pairs), Encoding.UTF8, "application/x-www-form-urlencoded");
}
