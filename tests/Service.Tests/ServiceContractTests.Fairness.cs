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
    private async Task<JsonElement> UploadFromAsync(string forwardedFor, int userId, string data, bool autoSave = false)
        => Client.Uploaded(userId, await ServiceClient.JsonOf(await ForwardedAsync(forwardedFor, "User/UploadUserData",
            new StringContent(ServiceClient.Form([("UserId", $"{userId}"), ("UserData", data), ("Token", Client.TokenOf(userId)), .. autoSave ? [("AutoSave", "1")] : Array.Empty<(string, string)>()]),
                Encoding.UTF8, "application/x-www-form-urlencoded"))));

    private static bool Taken(JsonElement reply) => reply.GetProperty("Result").GetBoolean();

    private static string? Code(JsonElement reply) => reply.GetProperty("ErrorCode").GetString();

    [SkippableFact]
    public async Task A_full_store_makes_room_for_a_small_player_by_dropping_saves_never_by_refusing_it()
    {
        SkipUnlessAvailable();
        string n = Net();
        long cap = F.Settings.StoreBytes;
        // A store of 4 MiB beside what earlier tests left; a quarter of it only players who store little may fill. The
        // small players below hold more in their newest saves alone than the store holds.
        long bound = await F.Service.Store.StoredBytesAsync() + 4 * Mib;
        F.Settings.StoreBytes = bound;
        try
        {
            // 22 /48s fill the rest with 1 MiB saves, each under an id of its own, until the store refuses them.
            for (int h = 0; h < 22; h++)
            {
                int hoarder = await Client.NewPlayerAsync(Named("#Fill"));
                for (int i = 0; i < 2; i++) await UploadFromAsync($"2001:{n}:{h}::9", hoarder, new string('h', Mib));
            }
            Assert.Equal("StoreFull", Code(await UploadFromAsync($"2001:{n}:ff::9", await Client.NewPlayerAsync(Named("#Big")), new string('b', Mib))));

            // 19 more fill the reserve and past it as small players, and 12 store small saves with and without a
            // name: none is refused. Their newest saves together are more than the store holds, so the allowance a
            // newest save is kept within shrinks to the ids' fair share; the small saves' stay.
            var newest = new List<(string Code, string Data)>();
            for (int h = 0; h < 19; h++)
                for (int p = 0; p < 2; p++)
                {
                    int small = await Client.NewPlayerAsync(Named("#Res"));
                    for (int i = 0; i < 2; i++)
                    {
                        var data = $"{h} {p} {i} " + new string('r', 128 * 1024 - 16);
                        var reply = await UploadFromAsync($"2002:{n}:{h}::9", small, data);
                        Assert.True(Taken(reply), reply.ToString());
                    }
                }
            for (int h = 0; h < 12; h++)
                foreach (int id in new[] { await Client.NewPlayerAsync(Named("#Few")), 0 })
                {
                    var reply = await UploadFromAsync($"2003:{n}:{h}::9", id, $"few {h} {id}");
                    Assert.True(Taken(reply), reply.ToString());
                    if (id != 0) newest.Add((reply.GetProperty("Password").GetString()!, $"few {h} {id}"));
                }

            // A new player's save is stored and its code fetches it; the bound holds.
            int player = await Client.NewPlayerAsync(Named("#New"));
            var mine = await UploadFromAsync($"100.70.{n}.9", player, new string('p', 100));
            Assert.True(Taken(mine), mine.ToString());
            Assert.Equal(new string('p', 100), (await Client.GetUserDataAsync(mine.GetProperty("Password").GetString()!)).GetProperty("UserData").GetString());
            await AllStillServedAsync(newest);
            Assert.True(await F.Service.Store.StoredBytesAsync() <= bound);
        }
        finally
        {
            F.Settings.StoreBytes = cap;
        }
    }

    [SkippableFact]
    public async Task A_networks_day_binds_uploads_without_an_id_never_its_players_own_saves()
    {
        SkipUnlessAvailable();
        string n = Net();
        // Two addresses of one /24 share its day: four saves of 1 MiB without an id make it.
        string[] network = [$"100.80.{n}.5", $"100.80.{n}.77"];
        for (int i = 0; i < ServiceFixture.UploadBytesPerNetworkPerDay / Mib; i++)
            Assert.True(Taken(await UploadFromAsync(network[i % 2], 0, new string((char)('a' + i), Mib))));
        var refused = await UploadFromAsync(network[0], 0, "one more");
        Assert.Equal("TooManyUploads", Code(refused));
        Assert.NotEqual("", refused.GetProperty("ErrorMsg").GetString());
        // Players behind the same /24 (a carrier's) store their own saves past its day, in count and in bytes.
        int[] ids = [await Client.NewPlayerAsync(Named("#Day1")), await Client.NewPlayerAsync(Named("#Day2")), await Client.NewPlayerAsync(Named("#Day3"))];
        for (int i = 0; i < ServiceFixture.UploadsPerNetworkPerDay + 4; i++)
        {
            if (i % ids.Length == 0) F.Clock.Advance(TimeSpan.FromMinutes(2));
            Assert.True(Taken(await UploadFromAsync(network[i % 2], ids[i % ids.Length], i % 4 == 0 ? new string('m', Mib) : $"day {i}")));
        }
        // Another network and the player on this machine are not held back; a day on, the network uploads again.
        Assert.True(Taken(await UploadFromAsync($"100.81.{n}.5", 0, "elsewhere")));
        Assert.True(Taken(await Client.UploadAsync(ids[0], "at home")));
        F.Clock.Advance(TimeSpan.FromDays(1) + TimeSpan.FromMinutes(1));
        Assert.True(Taken(await UploadFromAsync(network[1], 0, "next day")));
    }

    [SkippableFact]
    public async Task An_ids_caps_and_rate_count_under_the_id_from_every_network_and_only_its_own_game_uploads_under_it()
    {
        SkipUnlessAvailable();
        string n = Net();
        int id = await Client.NewPlayerAsync(Named("#Owner"));
        string home = $"100.90.{n}.5", away = $"100.91.{n}.5";
        // The id's burst is one, wherever its uploads come from.
        int burst = ServiceFixture.UploadsPerHour / 4;
        for (int i = 0; i < burst; i++) Assert.True(Taken(await UploadFromAsync(i % 2 == 0 ? home : away, id, $"burst {i}")));
        Assert.Equal("TooManyUploads", Code(await UploadFromAsync(away, id, "too fast")));
        for (int i = burst; i < ServiceFixture.SavesPerPlayer; i++)
        {
            F.Clock.Advance(TimeSpan.FromMinutes(2));
            Assert.True(Taken(await UploadFromAsync(i % 2 == 0 ? home : away, id, $"save {i}")));
        }
        F.Clock.Advance(TimeSpan.FromMinutes(2));
        Assert.Equal("TooManySaves", Code(await UploadFromAsync(home, id, "too many")));
        F.Clock.Advance(TimeSpan.FromMinutes(15));
        Assert.Equal("TooManySaves", Code(await UploadFromAsync($"100.92.{n}.5", id, "too many, elsewhere")));

        // A stranger without the id's secret stores nothing under it.
        int other = await Client.NewPlayerAsync(Named("#Other"));
        var stranger = await ServiceClient.JsonOf(await ForwardedAsync(away, "User/UploadUserData",
            new StringContent(ServiceClient.Form(("UserId", $"{other}"), ("UserData", "not mine")), Encoding.UTF8, "application/x-www-form-urlencoded")));
        Assert.False(Taken(stranger));
        Assert.Equal(0, await F.Service.Store.CountSavesAsync(other));
    }

    [SkippableFact]
    public async Task The_keepers_saves_are_one_rolling_save_per_id_outside_the_budgets()
    {
        SkipUnlessAvailable();
        string n = Net();
        int[] ids = [await Client.NewPlayerAsync(Named("#Keep1")), await Client.NewPlayerAsync(Named("#Keep2"))];
        // From many addresses of the /24, as a carrier's players come: each address has its own requests a minute.
        string From(int step) => $"100.95.{n}.{step % 250 + 1}";
        // A day of diamond changes behind one /24: a burst past the hourly rate at once, then one every two minutes.
        var last = new string?[ids.Length];
        string? first = null;
        for (int step = 0; step < 20 + 24 * 30; step++)
        {
            if (step >= 20) F.Clock.Advance(TimeSpan.FromMinutes(1));
            int k = step % ids.Length;
            var reply = await UploadFromAsync(From(step), ids[k], $"keeper {step}", autoSave: true);
            Assert.True(Taken(reply), $"{step}: {reply}");
            last[k] = reply.GetProperty("Password").GetString();
            first ??= last[k];
        }
        // Each id keeps its latest only, replaced in place; the player's own upload then returns a code.
        foreach (var (id, k) in ids.Select((id, k) => (id, k)))
        {
            Assert.Equal(1, await F.Service.Store.CountSavesAsync(id));
            Assert.StartsWith("keeper ", (await Client.GetUserDataAsync(last[k]!)).GetProperty("UserData").GetString());
            var own = await UploadFromAsync(From(k), id, "my own upload");
            Assert.True(Taken(own), own.ToString());
            Assert.Equal("my own upload", (await Client.GetUserDataAsync(own.GetProperty("Password").GetString()!)).GetProperty("UserData").GetString());
        }
        Assert.False((await Client.GetUserDataAsync(first!)).GetProperty("Result").GetBoolean());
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
            // Reads go on. A save under an id is handed out only with a new secret for the id, a write: it waits.
            await ServiceClient.AssertBusyAsync(await Client.GetAsync("User/GetUserData", ServiceClient.Form(("Password", code))), "User/GetUserData");
            Assert.Equal(5, (await Client.ListAsync(id, Wave, 0, version)).GetProperty("List")[0].GetProperty("RankValue").GetInt32());
            Assert.Equal(HttpStatusCode.OK, (await Client.GetAsync("Time/GetServiceTime")).StatusCode);
        }
        Assert.True(Taken(await Client.UploadAsync(id, "room again")));
        Assert.True(await Client.UpdateAsync(id, Wave, 9, version));
        Assert.Equal("kept", (await Client.GetUserDataAsync(code)).GetProperty("UserData").GetString());
    }

    private static StringContent Form(params (string Key, string Value)[] pairs)
        => new(ServiceClient.Form(pairs), Encoding.UTF8, "application/x-www-form-urlencoded");
}
