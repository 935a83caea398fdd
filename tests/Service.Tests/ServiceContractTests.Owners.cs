/*
 * Tests that renames, rank updates and uploads under an id need that id's secret, and checks how
 * the secret is issued, stored and replaced. WriteAsync posts one of these writes with a token the
 * test picks, while the shared Client keeps the secrets it was given and sends them by itself in
 * its own calls. Each test makes a fresh player, tries writes with wrong, missing and right
 * secrets, then checks the JSON replies and, where needed, the store directly. Refusals arrive as
 * 200 replies with an ErrorCode, because ServiceClient.JsonOf asserts the status before parsing.
 */
using System.Globalization;
using System.Security.Cryptography;
using System.Text.Json;

namespace GemMaze.Service.Tests;

/// <summary>Only a player's own game writes under its id: it holds the secret the id was made with.</summary>
public abstract partial class ServiceContractTests
{
    /// <summary>A write under <paramref name="id"/> sending <paramref name="token"/> (none when null), as a stranger would send it.</summary>
    private async Task<JsonElement> WriteAsync(string write, int id, string? token, int version)
    {
        (string Key, string Value)[] fields = write switch
        {
            "rename" => [("GameId", "tessivane"), ("UserId", $"{id}"), ("UserName", Named("#Took"))],
            "rank" => [("UserId", $"{id}"), ("RankColumn", Wave), ("RankValue", "77"), ("Version", $"{version}")],
            _ => [("UserId", $"{id}"), ("UserData", "{\"CurrencyGem\":9999}")],
        };
        // Null leaves the field out altogether, while "" still sends an empty "Token=", so the
        // theories can try both as separate cases.
        if (token != null) fields = [.. fields, ("Token", token)];
        // Any name other than "rename" and "rank" means an upload, here and in the fields above; a
        // new kind of write needs an arm in both switches.
        string path = write switch { "rename" => "User/ChangeUserName", "rank" => "Rank/Update2", _ => "User/UploadUserData" };
        return await ServiceClient.JsonOf(await Client.PostFormAsync(path, ServiceClient.Form(fields)));
    }

    /// <summary>
    /// The tokens tried are a missing one, an empty one, one of the right shape but not this id's,
    /// the same in capitals, and plain text. Whichever write is refused, the name, rank and save
    /// count are all checked.
    /// </summary>
    [SkippableTheory]
    [InlineData("rename", null)]
    [InlineData("rename", "0123456789abcdef0123456789abcdef")]
    [InlineData("rank", null)]
    [InlineData("rank", "")]
    [InlineData("rank", "0123456789abcdef0123456789abcdef")]
    [InlineData("rank", "not a secret at all")]
    [InlineData("upload", null)]
    [InlineData("upload", "0123456789ABCDEF0123456789ABCDEF")]
    public async Task A_write_under_an_id_without_its_secret_is_refused_and_changes_nothing(string write, string? token)
    {
        SkipUnlessAvailable();
        string name = Named("#Own");
        int id = await Client.NewPlayerAsync(name);
        int version = ServiceFixture.Unique();
        // Gives the id a rank of 5 to compare with later: a rank write that slipped through would
        // show 77 in the list.
        Assert.True(await Client.UpdateAsync(id, Wave, 5, version));

        var refused = await WriteAsync(write, id, token, version);
        Assert.False(refused.GetProperty("Result").GetBoolean(), refused.ToString());
        Assert.Equal("WrongToken", refused.GetProperty("ErrorCode").GetString());
        Assert.NotEqual("", refused.GetProperty("ErrorMsg").GetString());
        Assert.False(refused.TryGetProperty("Token", out _));
        // Nothing changed, and reads stay open to anyone.
        var list = await Client.ListAsync(id, Wave, 0, version);
        Assert.Equal((name, 5), (list.GetProperty("List")[0].GetProperty("UserName").GetString(), list.GetProperty("List")[0].GetProperty("RankValue").GetInt32()));
        Assert.Equal(0, await F.Service.Store.CountSavesAsync(id));

        // The player's own secret writes.
        var own = await WriteAsync(write, id, Client.TokenOf(id), version);
        Assert.True(own.GetProperty("Result").GetBoolean(), own.ToString());
        // An id that already has a secret isn't sent one again; only the first write under an id
        // without a stored hash returns a Token.
        Assert.False(own.TryGetProperty("Token", out _));
    }

    [SkippableFact]
    public async Task New_ids_are_random_and_unique_and_their_secrets_stored_only_as_hashes()
    {
        SkipUnlessAvailable();
        var ids = new List<int>();
        var tokens = new HashSet<string>();
        for (int i = 0; i < 24; i++)
        {
            var reply = await Client.CreateAsync(Named("#Draw"));
            ids.Add(reply.GetProperty("UserId").GetInt32());
            var token = reply.GetProperty("Token").GetString()!;
            Assert.Matches("^[0-9a-f]{32}$", token);
            Assert.True(tokens.Add(token));
            var (known, stored) = await F.Service.Store.PlayerTokenAsync(ids[^1]);
            Assert.True(known);
            // The hash covers the 16 bytes the 32 hex digits stand for, not the text of the
            // digits.
            Assert.Equal(SHA256.HashData(Convert.FromHexString(token)), stored);
        }
        Assert.Equal(ids.Count, ids.Distinct().Count());
        Assert.All(ids, id => Assert.True(id > 0));
        // Counted up, 24 ids would lie within a few dozen of each other; drawn over 2^31, they lie apart by millions.
        Assert.True(ids.Max() - (long)ids.Min() > 1_000_000, string.Join(", ", ids));
        // Compared element by element, so this fails only if the ids came in ascending order; for
        // 24 random ids that is a chance of 1 in 24 factorial.
        Assert.NotEqual(ids.Order(), ids);
        // No secret in a list reply.
        int version = ServiceFixture.Unique();
        // Puts the player on the list, so that the checks below search a reply with a row in it.
        Assert.True(await Client.UpdateAsync(ids[0], Wave, 3, version));
        var list = await Client.GetAsync("Rank/List", ServiceClient.Form(("GameId", "tessivane"), ("RankColumn", Wave), ("RankSize", "100"),
            ("UserId", $"{ids[0]}"), ("RankCycle", "0"), ("Version", $"{version}")));
        // The raw text is searched rather than parsed fields, so a secret would be found wherever
        // it stood in the reply.
        var text = await list.Content.ReadAsStringAsync();
        Assert.DoesNotContain("Token", text, StringComparison.Ordinal);
        Assert.DoesNotContain(Client.TokenOf(ids[0]), text, StringComparison.Ordinal);
    }

    [SkippableTheory]
    [InlineData("rename")]
    [InlineData("rank")]
    [InlineData("upload")]
    public async Task An_id_made_before_secrets_is_bound_to_the_secret_its_first_write_is_given(string write)
    {
        SkipUnlessAvailable();
        int id = await Client.NewPlayerAsync(Named("#Old"));
        // Clears the stored hash to get an id without a secret. Client still holds the one from
        // creation, so from here on the test passes its tokens explicitly instead of using
        // TokenOf.
        await F.Service.Store.RunOnWriterAsync("UPDATE players SET token_hash = NULL WHERE user_id = " + id.ToString(CultureInfo.InvariantCulture));
        int version = ServiceFixture.Unique();

        // Writes racing to be first: one of them is given the secret, and the id is bound to it.
        var first = await Task.WhenAll(Enumerable.Range(0, 4).Select(_ => WriteAsync(write, id, null, version)));
        var given = first.Where(r => r.TryGetProperty("Token", out _)).ToList();
        var issued = Assert.Single(given).GetProperty("Token").GetString()!;
        Assert.Matches("^[0-9a-f]{32}$", issued);
        // Each reply is cloned from a document of its own, so Except tells them apart even when
        // their text is the same; the three losers must all be refused.
        Assert.All(first.Except(given), r => Assert.Equal("WrongToken", r.GetProperty("ErrorCode").GetString()));

        var stranger = await WriteAsync(write, id, null, version);
        Assert.Equal("WrongToken", stranger.GetProperty("ErrorCode").GetString());
        Assert.False(stranger.TryGetProperty("Token", out _));
        var own = await WriteAsync(write, id, issued, version);
        Assert.True(own.GetProperty("Result").GetBoolean(), own.ToString());
        Assert.False(own.TryGetProperty("Token", out _));
    }
    [SkippableTheory]
    [InlineData("rename")]
    [InlineData("rank")]
    [InlineData("upload")]
    public async Task A_retrieved_save_gives_its_id_a_new_secret_and_the_uploading_devices_stops_working(string write)
    {
        SkipUnlessAvailable();
        int id = await Client.NewPlayerAsync(Named("#Move"));
        // Must be read before the retrieval below, since GetUserDataAsync overwrites the secret
        // Client holds for the id.
        string old = Client.TokenOf(id);
        int version = ServiceFixture.Unique();
        const string save = "{\"CurrencyGem\":40,\"UserToken\":null}";
        string code = await Client.UploadedCodeAsync(id, save);
        // Posted by hand because UploadAsync has no AutoSave field. It sends the same secret as
        // the upload before it, so it also shows that uploading doesn't change the secret.
        var rolling = await ServiceClient.JsonOf(await Client.PostFormAsync("User/UploadUserData",
            ServiceClient.Form(("UserId", $"{id}"), ("AutoSave", "1"), ("UserData", save), ("Token", old))));
        Assert.True(rolling.GetProperty("Result").GetBoolean(), rolling.ToString());
        // What the saves table holds of them names no secret.
        Assert.DoesNotContain(old, await F.Service.Store.FindSaveAsync(Rules.RetrievalCodes.Hash(code)!), StringComparison.Ordinal);
        // Looked up in the store by the code's hash, since retrieving it through the service would
        // already replace the secret.
        Assert.DoesNotContain(old, await F.Service.Store.FindSaveAsync(Rules.RetrievalCodes.Hash(rolling.GetProperty("Password").GetString())!), StringComparison.Ordinal);

        var retrieved = await Client.GetUserDataAsync(code);
        Assert.Equal(save, retrieved.GetProperty("UserData").GetString());
        string given = retrieved.GetProperty("Token").GetString()!;
        Assert.Matches("^[0-9a-f]{32}$", given);
        Assert.NotEqual(old, given);
        Assert.Equal(SHA256.HashData(Convert.FromHexString(given)), (await F.Service.Store.PlayerTokenAsync(id)).TokenHash);

        // The retrieving device writes under the id; the device that uploaded it is refused.
        var stale = await WriteAsync(write, id, old, version);
        Assert.Equal("WrongToken", stale.GetProperty("ErrorCode").GetString());
        var own = await WriteAsync(write, id, given, version);
        Assert.True(own.GetProperty("Result").GetBoolean(), own.ToString());

        // A wrong code hands out no secret and leaves the id's as it is.
        var wrong = await Client.GetUserDataAsync("AAAAAAAAAAAA");
        Assert.False(wrong.GetProperty("Result").GetBoolean());
        Assert.False(wrong.TryGetProperty("Token", out _));
        // Still the hash of the secret from the retrieval, so neither the two writes nor the
        // failed retrieval replaced it.
        Assert.Equal(SHA256.HashData(Convert.FromHexString(given)), (await F.Service.Store.PlayerTokenAsync(id)).TokenHash);
    }
}
