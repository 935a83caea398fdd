/*
 * Checks the rank, promotion, notice, save and player-name endpoints through real requests, and
 * reads the store directly where a reply cannot show what was kept. A test first skips itself if
 * the fixture has no service, then makes players and a fresh rank version, sends its requests
 * through Client and compares the JSON. The store, clock, settings and content file belong to the
 * fixture and are shared: time moves forward and is not put back, and a changed setting has to be
 * restored. Tests that need an exact moment or period call the store themselves instead of going
 * through an endpoint.
 */
using System.Globalization;
using System.Net;
using System.Text.Json;
using GemMaze.Service.Content;
using GemMaze.Service.Records;

namespace GemMaze.Service.Tests;

/// <summary>
/// The endpoints as the game calls them, over real HTTPS on 127.0.0.1. The same tests run on the embedded SQLite
/// file and on PostgreSQL (<see cref="SqliteContractTests"/>, <see cref="PostgresContractTests"/>).
/// Each test works under names and rank versions of its own, so the tests of one fixture do not meet.
/// </summary>
public abstract partial class ServiceContractTests(ServiceFixture fixture)
{
    /// <summary>
    /// Two of the rank columns the service accepts. A column it does not know, such as RankGold in
    /// BadRequests, is answered with Result false.
    /// </summary>
    private const string Wave = "RankWave", Maze = "RankMaze";

    protected ServiceFixture F { get; } = fixture;

    /// <summary>
    /// Read from the fixture at each use rather than in the constructor, so an instance can be
    /// built, and its test skipped, when no service is available.
    /// </summary>
    private ServiceClient Client => F.Client;

    /// <summary>
    /// Skip.IfNot leaves the test by throwing, which counts as a skip only under SkippableFact or
    /// SkippableTheory; under a plain Fact it would be a failure. It has to come before the first
    /// use of Client or the store.
    /// </summary>
    private void SkipUnlessAvailable() => Skip.IfNot(F.Available, F.SkipReason);

    /// <summary>A unique four-symbol tag that stands in for "#" in names.</summary>
    private static string Tag()
    {
        // The low 20 bits of the number become the tag, five bits a symbol with the lowest first.
        // For 33 (binary 00001 00001) the symbols are those at places 1, 1, 0 and 0 of the
        // alphabet. Numbers that differ by a multiple of 1,048,576 would give the same tag.
        int n = ServiceFixture.Unique();
        // The mask 31 gives places 0 to 31, so the alphabet must hold at least 32 symbols.
        return string.Concat(Enumerable.Range(0, 4).Select(i => Rules.RetrievalCodes.Alphabet[(n >> (5 * i)) & 31]));
    }

    /// <summary>
    /// One tag is drawn per call and put in for each "#" of the pattern. A test that needs the same
    /// tag in two names has to call Tag itself and join the names by hand.
    /// </summary>
    private static string Named(string pattern) => pattern.Replace("#", Tag(), StringComparison.Ordinal);

    /// <summary>
    /// The names come in the order they stand in the JSON text, so comparing them with a sequence
    /// also fixes the order of the keys.
    /// </summary>
    private static string[] Keys(JsonElement e) => [.. e.EnumerateObject().Select(p => p.Name)];

    /// <summary>
    /// One player and one save are made up front, then a table of calls is run and each reply's
    /// keys are compared in order. The calls build on one another, so the order of the rows
    /// matters.
    /// </summary>
    [SkippableFact]
    public async Task Every_endpoint_answers_with_the_keys_the_game_reads()
    {
        SkipUnlessAvailable();
        // The reply is kept because the first row of the table checks this very reply instead of
        // creating a second player.
        var created = await Client.CreateAsync(Named("#Keys"));
        int id = created.GetProperty("UserId").GetInt32();
        Assert.True(id > 0);
        int version = ServiceFixture.Unique();
        // These three lead each reply in the table; an endpoint's own keys follow them.
        string[] baseKeys = ["Result", "ErrorCode", "ErrorMsg"];
        // Uploaded before the table runs, as the User/GetUserData row and the header check further
        // down need a code that exists.
        var code = await Client.UploadedCodeAsync(id, "{\"CurrencyGem\":5}");
        (string Endpoint, Func<Task<JsonElement>> Call, string[] Keys)[] table =
        [
            ("Rank/Create2", () => Task.FromResult(created), [.. baseKeys, "UserId", "Token"]),
            ("Rank/Update2", async () => await ServiceClient.JsonOf(await Client.PostFormAsync("Rank/Update2",
                ServiceClient.Form(("UserId", $"{id}"), ("RankColumn", Wave), ("RankValue", "9"), ("Version", $"{version}"), ("Token", Client.TokenOf(id))))), baseKeys),
            ("Rank/List", () => Client.ListAsync(id, Wave, 0, version), [.. baseKeys, "CurrentRank", "RankRate", "List"]),
            ("Promotion/GetPromotionAward", () => Client.PromotionAsync("NO-SUCH-CODE"), [.. baseKeys, "AwardCategory", "AwardCount"]),
            ("Notice/List", async () => await ServiceClient.JsonOf(await Client.GetAsync("Notice/List", "GameId=tessivane")), [.. baseKeys, "List"]),
            ("User/GetUserData", () => Client.GetUserDataAsync(code), [.. baseKeys, "UserData", "Token"]),
            ("User/UploadUserData", () => Client.UploadAsync(id, "{}"), [.. baseKeys, "Password"]),
            ("User/ChangeUserName", () => Client.ChangeNameAsync(id, Named("#Renamed")), baseKeys),
        ];
        // The rows run one after another: Rank/Update2 stores the 9 that Rank/List then reads.
        foreach (var (endpoint, call, keys) in table)
        {
            var reply = await call();
            Assert.True(keys.SequenceEqual(Keys(reply)), $"{endpoint}: {reply}");
            // Only the kind is checked here, since a refusal carries the same keys as a success:
            // NO-SUCH-CODE still answers with AwardCategory and AwardCount.
            Assert.True(reply.GetProperty("Result").ValueKind is JsonValueKind.True or JsonValueKind.False, endpoint);
        }
        // These are asked again as raw responses because the table keeps only the JSON.
        // Time/GetServiceTime has no row there, as its body is a bare number without keys.
        foreach (var endpoint in new[] { "Time/GetServiceTime", "Notice/List?GameId=tessivane", "User/GetUserData?Password=" + code })
            AssertSafeHeaders(await Client.Http.GetAsync(new Uri(Client.BaseAddress, endpoint)));

        // Entry 0 exists only because the Rank/Update2 row stored a value under this version;
        // without it the index would throw.
        var list = await Client.ListAsync(id, Wave, 0, version);
        Assert.Equal(["UserName", "RankValue"], Keys(list.GetProperty("List")[0]));
        var notices = await ServiceClient.JsonOf(await Client.GetAsync("Notice/List", "GameId=tessivane"));
        // Needs at least one notice in the content file being served.
        var notice = notices.GetProperty("List")[0];
        Assert.Equal(["Id", "NoticeTitle", "NoticeContent"], Keys(notice));

        // The server date: a bare number yyyyMMdd in the service's zone, asked with no query at all.
        var time = await Client.GetAsync("Time/GetServiceTime");
        Assert.Equal(HttpStatusCode.OK, time.StatusCode);
        Assert.False(time.Headers.Contains("Set-Cookie"));
        // The expected text is built from the fixture's clock in UTC, not from the machine's time,
        // so it stays right after other tests have moved that clock.
        Assert.Equal(F.Clock.Now.UtcDateTime.ToString("yyyyMMdd", CultureInfo.InvariantCulture), await time.Content.ReadAsStringAsync());
    }

    /// <summary>
    /// A null expectation means the name is refused. The tag counts as four symbols, so a row with
    /// 15 more makes 19 and passes, while one symbol more is refused. Accepted names come back
    /// trimmed and with accents composed: "e" followed by U+0301 returns as the single letter "é".
    /// Otherwise the text is unchanged, markup and quotes included.
    /// </summary>
    [SkippableTheory]
    [InlineData("  #Ann  ", "#Ann")]
    [InlineData("#xxxxxxxxxxxxxxx", "#xxxxxxxxxxxxxxx")]
    [InlineData("#<b>Bold</b>", "#<b>Bold</b>")]
    [InlineData("#'; DROP TABLE--", "#'; DROP TABLE--")]
    [InlineData("#\"q\" & = +%", "#\"q\" & = +%")]
    [InlineData("#名字 é🙂", "#名字 é🙂")]
    [InlineData("#xxxxxxxxxxxxxxxx", null)]
    [InlineData("   ", null)]
    [InlineData("", null)]
    [InlineData("#a\tb", null)]
    [InlineData("#a\u0007", null)]
    [InlineData("#Rene\u0301e", "#Renée")]
    [InlineData("#a\u200Bb", null)]
    [InlineData("#a\u200Fb", null)]
    [InlineData("#a\u202Eb", null)]
    [InlineData("#\u2066ab", null)]
    [InlineData("#\u2069", null)]
    [InlineData("#a\u2060b", null)]
    [InlineData("#a\u00ADb", null)]
    [InlineData("#a\u034Fb", null)]
    [InlineData("#a\u061Cb", null)]
    [InlineData("#a\uFE0F", null)]
    [InlineData("#a\U000E0041", null)]
    [InlineData("#a\u180Eb", null)]
    [InlineData("\u3164", null)]
    [InlineData("\u3164\u3164 \uFFA0", null)]
    [InlineData("\u0301\u0301", null)]
    [InlineData("#p\u0430yp\u0430l", null)]
    [InlineData("# p\u03BFst", null)]
    public async Task Names_follow_the_rules_and_come_back_verbatim(string pattern, string? expectedPattern)
    {
        SkipUnlessAvailable();
        // Drawn here and not through Named, because the name sent and the name expected must carry
        // the same tag.
        var tag = Tag();
        string name = pattern.Replace("#", tag, StringComparison.Ordinal);
        var reply = await Client.CreateAsync(name);
        if (expectedPattern == null)
        {
            // A refused name still gets a full reply: Result false, a message to show and UserId
            // 0, which is no player's id.
            Assert.False(reply.GetProperty("Result").GetBoolean());
            Assert.NotEqual("", reply.GetProperty("ErrorMsg").GetString());
            Assert.Equal(0, reply.GetProperty("UserId").GetInt32());
            return;
        }
        string expected = expectedPattern.Replace("#", tag, StringComparison.Ordinal);
        Assert.True(reply.GetProperty("Result").GetBoolean(), reply.ToString());
        int id = reply.GetProperty("UserId").GetInt32();
        int version = ServiceFixture.Unique();
        // A name can only be seen in a ranking, so the player gets a value first. The version is
        // fresh, which makes this player entry 0 of the list.
        Assert.True(await Client.UpdateAsync(id, Wave, 3, version));
        var list = await Client.ListAsync(id, Wave, 0, version);
        Assert.Equal(expected, list.GetProperty("List")[0].GetProperty("UserName").GetString());

        // A rename to the same kind of text is stored as it stands too.
        var renamed = tag.ToLowerInvariant() + "&=<i>";
        Assert.True((await Client.ChangeNameAsync(id, renamed)).GetProperty("Result").GetBoolean());
        // No new value is sent after the rename, so the entry stored earlier must now show the new
        // name.
        list = await Client.ListAsync(id, Wave, 0, version);
        Assert.Equal(renamed, list.GetProperty("List")[0].GetProperty("UserName").GetString());
    }

    /// <summary>
    /// Two names clash if they are equal after case, accent composition and compatibility forms are
    /// evened out. Creating and renaming are both held to this.
    /// </summary>
    [SkippableFact]
    public async Task Names_are_unique_regardless_of_case()
    {
        SkipUnlessAvailable();
        var tag = Tag();
        int mira = await Client.NewPlayerAsync(tag + "Mira");
        // Tag and name are both put in capitals, so the two texts differ in case alone.
        var again = await Client.CreateAsync(tag.ToUpperInvariant() + "MIRA");
        Assert.False(again.GetProperty("Result").GetBoolean());
        Assert.Equal("AlreadyExists", again.GetProperty("ErrorCode").GetString());
        Assert.NotEqual("", again.GetProperty("ErrorMsg").GetString());

        int other = await Client.NewPlayerAsync(tag + "Other");
        // The rename path has to make the same check as creation, otherwise a player could take a
        // used name in two steps.
        var taken = await Client.ChangeNameAsync(other, tag.ToLowerInvariant() + "mira");
        Assert.False(taken.GetProperty("Result").GetBoolean());
        Assert.NotEqual("", taken.GetProperty("ErrorMsg").GetString());

        // An accent typed as a letter of its own or as a combining mark is the same name, in either case.
        await Client.NewPlayerAsync(tag + "Zoé");
        // The three spellings are a combining accent in the same case, a composed accent in the
        // other case, and both differences at once.
        foreach (var alike in new[] { tag + "Zoe\u0301", tag.ToLowerInvariant() + "ZOÉ", tag + "ZOE\u0301" })
            Assert.Equal("AlreadyExists", (await Client.CreateAsync(alike)).GetProperty("ErrorCode").GetString());

        // Compatibility forms are one name with the plain letters: fullwidth "ｐａｙｐａｌ", the ligature "ﬁ".
        await Client.NewPlayerAsync(tag + "paypal");
        await Client.NewPlayerAsync(tag + "fish");
        // The first has one fullwidth letter, the second is wholly fullwidth and in capitals, and
        // the third has the ligature in place of "f" and "i".
        foreach (var alike in new[] { tag + "\uFF50aypal", tag + "\uFF30\uFF41\uFF59\uFF50\uFF41\uFF4C", tag + "\uFB01sh" })
        {
            Assert.Equal("AlreadyExists", (await Client.CreateAsync(alike)).GetProperty("ErrorCode").GetString());
            // Each refused rename must leave this player's name alone, which the last line of the
            // test confirms.
            Assert.False((await Client.ChangeNameAsync(other, alike)).GetProperty("Result").GetBoolean());
        }

        // Changing the case of one's own name is no clash.
        Assert.True((await Client.ChangeNameAsync(mira, tag + "MIRA")).GetProperty("Result").GetBoolean());
        // Read from the store, since a reply of true alone would not show that the new case was
        // written.
        Assert.Equal(tag + "MIRA", await F.Service.Store.PlayerNameAsync(mira));
        // int.MaxValue serves throughout these tests as an id that no player has.
        Assert.False((await Client.ChangeNameAsync(int.MaxValue, tag + "Nobody")).GetProperty("Result").GetBoolean());
        // Twenty symbols is one more than the longest name accepted.
        Assert.False((await Client.ChangeNameAsync(other, new string('x', 20))).GetProperty("Result").GetBoolean());
        // None of the refused renames above has touched the name this player was created with.
        Assert.Equal(tag + "Other", await F.Service.Store.PlayerNameAsync(other));
    }

    /// <summary>
    /// Names that only look alike are one name: with the first stored, the second is taken (their confusable
    /// skeletons match) or refused for mixing scripts beyond the highly restrictive level; names of one script each
    /// that look different are both free. The tag is digits, which belong to every script.
    /// </summary>
    [SkippableTheory]
    [InlineData("pope", "\u0440\u043E\u0440\u0435", "AlreadyExists")] // all Cyrillic
    [InlineData("TOP", "\u0422\u041E\u0420", "AlreadyExists")] // Cyrillic capitals, whose small letters look different
    [InlineData("Iron", "lron", "AlreadyExists")]
    [InlineData("Bob", "B0B", null)]
    [InlineData("BOB", "B0B", "AlreadyExists")]
    [InlineData("Mira", "rnira", "AlreadyExists")]
    [InlineData("mira", "RNIRA", "AlreadyExists")]
    [InlineData("paypal", "\uFF30\uFF41\uFF59\uFF50\uFF41\uFF4C", "AlreadyExists")] // fullwidth
    [InlineData("scope", "sc\u0585pe", "InvalidName")] // an Armenian o
    [InlineData("pope", "\u0440\u043E\u0440e", "InvalidName")] // Cyrillic with a Latin e
    [InlineData("Cat", "\u13DFat", "InvalidName")] // a Cherokee C
    [InlineData("paypal", "p\u0430yp\u0430l", "InvalidName")]
    [InlineData("Ivan", "Ivan \u0418\u0432\u0430\u043D", "InvalidName")]
    [InlineData("Ivan", "\u0418\u0432\u0430\u043D", null)]
    [InlineData("Athena", "\u0391\u03B8\u03B7\u03BD\u03AC", null)]
    [InlineData("Tokyo", "\u6771\u4EAC Tokyo", null)] // Latin with Han
    [InlineData("Seoul", "\uC11C\uC6B8 Seoul", null)] // Latin with Hangul
    public async Task Names_that_only_look_alike_are_one_name(string first, string second, string? refusal)
    {
        SkipUnlessAvailable();
        // Digits only, so the tag brings no script into the name. The length always fits: even a
        // ten-digit number gives 1 + 10 symbols, and the longest names accepted here have 8, which
        // makes 19.
        var tag = "0" + ServiceFixture.Unique().ToString(CultureInfo.InvariantCulture);
        await Client.NewPlayerAsync(tag + first);
        // This player exists beforehand under an unrelated name, so the second name can be tried
        // by rename as well as by creation.
        int other = await Client.NewPlayerAsync(Named("#Other"));
        var created = await Client.CreateAsync(tag + second);
        var renamed = await Client.ChangeNameAsync(other, tag + second);
        // With no refusal expected, the creation runs first and takes the name, and the rename
        // then meets a name in use. Exactly one of the two must succeed; two successes would mean
        // a duplicate was let in.
        if (refusal == null)
        {
            // Free once, for whichever of the two asks first.
            Assert.True(created.GetProperty("Result").GetBoolean() != renamed.GetProperty("Result").GetBoolean(), $"{created} {renamed}");
            return;
        }
        // Both ways in must give the same error code: AlreadyExists for a match with the stored
        // name, InvalidName for a text refused whatever is stored.
        foreach (var reply in new[] { created, renamed })
        {
            Assert.False(reply.GetProperty("Result").GetBoolean());
            Assert.Equal(refusal, reply.GetProperty("ErrorCode").GetString());
        }
    }

    /// <summary>
    /// An update goes into all three cycles at once, and each keeps the highest value per player,
    /// column and version.
    /// </summary>
    [SkippableFact]
    public async Task The_best_value_is_kept_apart_by_column_and_version()
    {
        SkipUnlessAvailable();
        int id = await Client.NewPlayerAsync(Named("#Best"));
        int version = ServiceFixture.Unique();
        // The reply is true for a value that is valid, even if it does not raise the best: 7, the
        // second 12 and 0 are accepted and leave 12 standing. Zero is the lowest value allowed.
        foreach (var value in new[] { 10, 7, 12, 12, 0 }) Assert.True(await Client.UpdateAsync(id, Wave, value, version));
        Assert.True(await Client.UpdateAsync(id, Maze, 300, version));
        // These three write nothing: one below the range, one above it, and a valid value for an
        // unknown player.
        Assert.False(await Client.UpdateAsync(id, Wave, -1, version));
        Assert.False(await Client.UpdateAsync(id, Wave, F.Settings.MaxRankValue + 1, version));
        Assert.False(await Client.UpdateAsync(int.MaxValue, Wave, 5, version));

        // Cycle 0 is the ranking of all time, 1 the current month and 2 the current week.
        foreach (var cycle in new[] { 0, 1, 2 })
        {
            var list = await Client.ListAsync(id, Wave, cycle, version);
            Assert.Equal(12, list.GetProperty("List")[0].GetProperty("RankValue").GetInt32());
            // Five updates still make a single entry, since a player has one place per list.
            Assert.Equal(1, list.GetProperty("List").GetArrayLength());
        }
        // The 300 in the other column neither replaced the 12 nor was replaced by it.
        Assert.Equal(300, (await Client.ListAsync(id, Maze, 0, version)).GetProperty("List")[0].GetProperty("RankValue").GetInt32());
        // A version without values is no error: Result is true, the list is empty and the asker's
        // place is 0.
        var otherVersion = await Client.ListAsync(id, Wave, 0, version + 1);
        Assert.True(otherVersion.GetProperty("Result").GetBoolean());
        Assert.Equal(0, otherVersion.GetProperty("List").GetArrayLength());
        Assert.Equal(0, otherVersion.GetProperty("CurrentRank").GetInt32());
    }

    /// <summary>
    /// Order is by value, highest first, then by the moment that value was reached. Players A to D
    /// get values; E gets none and stands for an asker without a place.
    /// </summary>
    [SkippableFact]
    public async Task The_top_list_ranks_best_first_with_earlier_ties_ahead()
    {
        SkipUnlessAvailable();
        int version = ServiceFixture.Unique();
        var tag = Tag();
        var ids = new Dictionary<string, int>();
        foreach (var n in new[] { "A", "B", "C", "D", "E" }) ids[n] = await Client.NewPlayerAsync(tag + n);
        async Task Set(string n, int v)
        {
            Assert.True(await Client.UpdateAsync(ids[n], Wave, v, version));
            // Moves the clock on so that no two values share a moment; ties are then decided by
            // time and not by player id.
            F.Clock.Advance(TimeSpan.FromMilliseconds(10));
        }
        await Set("A", 30);
        await Set("B", 50);
        await Set("C", 30);
        await Set("D", 10);
        await Set("C", 30); // an equal value later does not pass A

        // With four players ranked, the rates agree with (4 - place) * 100 / 3 cut to a whole
        // number: places 1 to 4 give 100, 66, 33 and 0.
        var expected = new[] { ("B", 50, "100%"), ("A", 30, "66%"), ("C", 30, "33%"), ("D", 10, "0%") };
        for (int place = 1; place <= expected.Length; place++)
        {
            var (n, value, rate) = expected[place - 1];
            // The same list is asked for by each player in turn. The entries must not change with
            // the asker; only CurrentRank and RankRate do.
            var list = await Client.ListAsync(ids[n], Wave, 0, version);
            Assert.Equal(expected.Select(x => (tag + x.Item1, x.Item2)),
                list.GetProperty("List").EnumerateArray().Select(e => (e.GetProperty("UserName").GetString()!, e.GetProperty("RankValue").GetInt32())));
            Assert.Equal(place, list.GetProperty("CurrentRank").GetInt32());
            Assert.Equal(rate, list.GetProperty("RankRate").GetString());
            Assert.Equal(value, list.GetProperty("List")[place - 1].GetProperty("RankValue").GetInt32());
        }
        // An unranked player shows 0% just as the last-placed D does, so only place 0 tells the
        // two apart.
        var unranked = await Client.ListAsync(ids["E"], Wave, 0, version);
        Assert.Equal(0, unranked.GetProperty("CurrentRank").GetInt32());
        Assert.Equal("0%", unranked.GetProperty("RankRate").GetString());

        // The size cuts the list, not the ranking: D is not among the two entries but still learns
        // that it stands fourth.
        var topTwo = await Client.ListAsync(ids["D"], Wave, 0, version, size: 2);
        Assert.Equal([tag + "B", tag + "A"], topTwo.GetProperty("List").EnumerateArray().Select(e => e.GetProperty("UserName").GetString()!));
        Assert.Equal(4, topTwo.GetProperty("CurrentRank").GetInt32());

        // Reaching the leader's value later puts A right behind B.
        await Set("A", 50);
        // A and B now both have 50, but A reached it last. A's earlier moment belonged to its 30
        // and must not carry over.
        var after = await Client.ListAsync(ids["A"], Wave, 0, version);
        Assert.Equal(2, after.GetProperty("CurrentRank").GetInt32());
        Assert.Equal(tag + "B", after.GetProperty("List")[0].GetProperty("UserName").GetString());
    }

    /// <summary>
    /// The test moves the clock across a week's end and then a month's end. The expected values
    /// depend on whether the first step also crosses into a new month, so it holds on whatever date
    /// it starts.
    /// </summary>
    [SkippableFact]
    public async Task Week_and_month_rankings_start_afresh_when_their_period_ends()
    {
        SkipUnlessAvailable();
        int version = ServiceFixture.Unique();
        int id = await Client.NewPlayerAsync(Named("#Cycle"));
        async Task<int?> Value(int cycle)
        {
            var list = await Client.ListAsync(id, Wave, cycle, version);
            // Null stands for an empty list. Only this player has values under the version, so
            // entry 0 can be no one else.
            return list.GetProperty("List").GetArrayLength() == 0 ? null : list.GetProperty("List")[0].GetProperty("RankValue").GetInt32();
        }
        Assert.True(await Client.UpdateAsync(id, Wave, 40, version));
        // On to the Monday after: a new ISO week; whether the month changed depends on today's date.
        var now = F.Clock.Now.UtcDateTime;
        // Days to the next Monday, never 0. Wednesday gives (1 - 3 + 7) % 7 = 5 and Sunday (1 - 0
        // + 7) % 7 = 1; Monday gives 0, which becomes 7, because staying on the same day would not
        // end the week.
        var nextMonday = now.Date.AddDays(((int)DayOfWeek.Monday - (int)now.DayOfWeek + 7) % 7 is 0 ? 7 : ((int)DayOfWeek.Monday - (int)now.DayOfWeek + 7) % 7);
        // Lands at one o'clock on that Monday, so the step is positive whatever the present hour.
        F.Clock.Advance(nextMonday.AddHours(1) - now);
        // The step is seven days at most, so comparing the month's number is enough.
        bool sameMonth = nextMonday.Month == now.Month;
        // The week is new and therefore empty. The month keeps its 40 unless it ended too, and the
        // ranking of all time keeps it in either case.
        Assert.Null(await Value(2));
        Assert.Equal(sameMonth ? 40 : null, await Value(1));
        Assert.Equal(40, await Value(0));
        Assert.True(await Client.UpdateAsync(id, Wave, 5, version));
        // The 5 counts as the new week's best although it is below the old 40. In the month it
        // counts only if the month is new as well.
        Assert.Equal(5, await Value(2));
        Assert.Equal(sameMonth ? 40 : 5, await Value(1));

        // On to the first of a later month.
        var first = new DateTime(F.Clock.Now.Year, F.Clock.Now.Month, 1, 0, 30, 0, DateTimeKind.Utc).AddMonths(1);
        // Goes to half past midnight on the first of the month after the one the clock now shows.
        F.Clock.Advance(first - F.Clock.Now.UtcDateTime);
        // The week is left out here, because the first of a month can fall in the same ISO week as
        // the Monday before it.
        Assert.Null(await Value(1));
        Assert.Equal(40, await Value(0));
    }

    /// <summary>
    /// The last rule of the order: with equal values at equal moments, the lower id stands ahead.
    /// The store is called directly because here the test can set the moment, the last argument.
    /// </summary>
    [SkippableFact]
    public async Task Players_who_reach_one_value_at_one_moment_stand_in_the_order_of_their_ids()
    {
        SkipUnlessAvailable();
        int version = ServiceFixture.Unique();
        var tag = Tag();
        int a = await Client.NewPlayerAsync(tag + "1"), b = await Client.NewPlayerAsync(tag + "2"), earliest = await Client.NewPlayerAsync(tag + "3");
        // Sorted by hand, so the test does not depend on ids being handed out in rising order.
        var (first, second) = (Math.Min(a, b), Math.Max(a, b));
        var store = F.Service.Store;
        (int Cycle, string Period)[] all = [(0, "all")];
        // The higher id is written first and the earliest moment last, so the order of writing
        // would give the wrong places. Only moment 4 before 5, then the lower id, gives 1, 2 and
        // 3.
        Assert.True(await store.RecordRankAsync(second, Wave, version, all, 30, 5));
        Assert.True(await store.RecordRankAsync(first, Wave, version, all, 30, 5));
        Assert.True(await store.RecordRankAsync(earliest, Wave, version, all, 30, 4));
        foreach (var (id, place) in new[] { (earliest, 1), (first, 2), (second, 3) })
            Assert.Equal(place, (await store.ListRanksAsync(Wave, version, 0, "all", 100, id)).AskerPlace);
    }

    /// <summary>
    /// The outcome of concurrent writes must depend on their values and moments, not on which one
    /// commits first.
    /// </summary>
    [SkippableFact]
    public async Task Writes_that_arrive_together_keep_each_players_best_whatever_order_they_commit_in()
    {
        SkipUnlessAvailable();
        int version = ServiceFixture.Unique();
        var tag = Tag();
        // The bests to expect are 50 at moment 3 for the first player, at 4 for the second and at
        // 2 for the third. A lower value at another moment, such as the third player's 45 at 5,
        // must change neither value nor moment.
        int first = await Client.NewPlayerAsync(tag + "1"), second = await Client.NewPlayerAsync(tag + "2"), third = await Client.NewPlayerAsync(tag + "3");
        var store = F.Service.Store;
        (int Cycle, string Period)[] all = [(0, "all")];
        // (player, value, moment): each player's best is one value at one moment, and the three bests tie.
        (int User, int Value, long Now)[] writes =
        [
            (first, 10, 1), (first, 50, 3), (first, 30, 2),
            (second, 50, 4), (second, 20, 1), (second, 45, 2),
            (third, 40, 1), (third, 50, 2), (third, 45, 5),
        ];
        // Each write five times, all at once, so they meet in the writer's queue and one player comes more than once.
        var answers = await Task.WhenAll(Enumerable.Range(0, 5).SelectMany(_ => writes)
            .Select(w => Task.Run(() => store.RecordRankAsync(w.User, Wave, version, all, w.Value, w.Now)))
            .Append(store.RecordRankAsync(int.MaxValue, Wave, version, all, 99, 1)));

        // Answers keep the order of the tasks, not of completion: 5 * 9 = 45 writes that succeed,
        // then the one for the unknown player. That one is refused alone and must not fail the
        // writes it arrives with.
        Assert.Equal([.. Enumerable.Repeat(true, answers.Length - 1), false], answers);
        var page = await store.ListRanksAsync(Wave, version, 0, "all", 100, first);
        // Three entries show that repeated writes made no duplicates, and that the refused 99,
        // which would lead the list, was not stored.
        Assert.Equal([50, 50, 50], page.Top.Select(e => e.RankValue));
        // The values tie, so the moments 2, 3 and 4 decide: third, first, second.
        foreach (var (id, place) in new[] { (third, 1), (first, 2), (second, 3) })
            Assert.Equal(place, (await store.ListRanksAsync(Wave, version, 0, "all", 100, id)).AskerPlace);
    }

    [SkippableFact]
    public async Task The_upkeep_drops_the_months_and_weeks_before_and_after_the_current_one_and_keeps_the_rest()
    {
        SkipUnlessAvailable();
        int version = ServiceFixture.Unique();
        int id = await Client.NewPlayerAsync(Named("#Periods"));
        var store = F.Service.Store;
        (int Cycle, string Period)[] periods =
            [(0, "all"), (1, "2020-01"), (1, "2026-06"), (1, "2031-01"), (2, "2020-W01"), (2, "2026-W23"), (2, "2031-W01")];
        // The store takes whatever periods it is given, so one call can put the same value in
        // past, current and future ones.
        Assert.True(await store.RecordRankAsync(id, Wave, version, periods, 70, 1));

        // The first two arguments are the age limits for saves in Unix milliseconds; 0 lets no
        // save count as old. No player or version is named, so the upkeep is not confined to this
        // test's rows.
        await store.PruneAsync(0, 0, "2026-06", "2026-W23");
        foreach (var (cycle, period) in periods)
        {
            var page = await store.ListRanksAsync(Wave, version, cycle, period, 100, id);
            // Only an exact match with the current period survives, so 2031 goes as well as 2020.
            // The ranking of all time has no period to end and stays.
            bool kept = period is "all" or "2026-06" or "2026-W23";
            Assert.Equal(kept ? 1 : 0, page.Top.Count);
            Assert.Equal(kept ? 1L : 0L, page.Ranked); // the counts per value go with the ranks
        }
    }

    /// <summary>
    /// Three saves are stored and each is fetched by its own code: as given, as someone might type
    /// it, and with one symbol altered.
    /// </summary>
    [SkippableFact]
    public async Task A_save_code_returns_its_own_save_only()
    {
        SkipUnlessAvailable();
        var tag = Tag();
        var saves = new List<(string Code, string Data)>();
        foreach (var n in new[] { "1", "2", "3" })
        {
            int id = await Client.NewPlayerAsync(tag + n);
            // The text has quotes, a non-ASCII letter and the signs that form and URL encoding
            // treat specially. A "+" turned into a space, or "%20" decoded once too often, would
            // show up as a difference.
            var data = $"{{\"CharacterName\":\"Zoë & {n} = <x>\",\"Text\":\"a+b%20c\"}}";
            saves.Add((await Client.UploadedCodeAsync(id, data), data));
        }
        foreach (var (code, data) in saves)
        {
            Assert.Equal(12, code.Length);
            Assert.All(code, c => Assert.Contains(c, Rules.RetrievalCodes.Alphabet));
            var reply = await Client.GetUserDataAsync(code);
            Assert.True(reply.GetProperty("Result").GetBoolean());
            Assert.Equal(data, reply.GetProperty("UserData").GetString());
            // Typed by hand: lower case, with a space and dashes.
            var typed = (code[..4] + "-" + code[4..8] + " " + code[8..]).ToLowerInvariant();
            // Case, the dash and the space are dropped before the lookup, so the typed code
            // reaches the same save.
            Assert.Equal(data, (await Client.GetUserDataAsync(typed)).GetProperty("UserData").GetString());
            // Changes only the twelfth symbol: a 2 becomes 3, and anything else becomes 2, so the
            // result is sure to differ from the code.
            var altered = code[..11] + (code[11] == '2' ? '3' : '2');
            Assert.False((await Client.GetUserDataAsync(altered)).GetProperty("Result").GetBoolean());
        }
        Assert.Equal(3, saves.Select(s => s.Code).Distinct().Count());
        // An empty code, twelve symbols made of easily confused characters, one too short and one
        // too long. Each is a plain refusal with empty UserData, not an error status.
        foreach (var bad in new[] { "", "0OIl10OIl10O", "ABC", new string('A', 13) })
        {
            var reply = await Client.GetUserDataAsync(bad);
            Assert.False(reply.GetProperty("Result").GetBoolean());
            Assert.Equal("", reply.GetProperty("UserData").GetString());
        }
    }

    [SkippableFact]
    public async Task Saves_are_capped_at_one_mebibyte_and_refused_for_unknown_players()
    {
        SkipUnlessAvailable();
        int id = await Client.NewPlayerAsync(Named("#Big"));
        // 1,048,576 letters of one byte each, exactly the largest save accepted.
        var full = new string('a', 1024 * 1024);
        var code = await Client.UploadedCodeAsync(id, full);
        Assert.Equal(full, (await Client.GetUserDataAsync(code)).GetProperty("UserData").GetString());
        // The same number of characters, but "é" takes two bytes in UTF-8, so this is 1,048,577
        // bytes. A limit that counted characters would let it through.
        var tooLarge = await Client.UploadAsync(id, full[..^1] + "é");
        Assert.False(tooLarge.GetProperty("Result").GetBoolean());
        Assert.NotEqual("", tooLarge.GetProperty("ErrorMsg").GetString());
        Assert.False((await Client.UploadAsync(id, "")).GetProperty("Result").GetBoolean());
        Assert.False((await Client.UploadAsync(int.MaxValue, "{}")).GetProperty("Result").GetBoolean());
        // The three refused uploads left nothing behind; only the first save is stored.
        Assert.Equal(1, await F.Service.Store.CountSavesAsync(id));
    }

    /// <summary>Uploads under an id until one is refused (each a minute apart, so the hourly rate is not what stops them).</summary>
    private async Task<(List<(string Code, string Data)> Stored, JsonElement Refusal)> FillAsync(int userId, Func<int, string> data, int most)
    {
        // Holds only uploads that were accepted, each with its code, so a caller can check
        // afterwards that they are all still there.
        var stored = new List<(string, string)>();
        for (int i = 0; i < most; i++)
        {
            // Two minutes pass before each upload, which keeps the rate limit out of the way. The
            // clock stays moved on for whatever runs later.
            F.Clock.Advance(TimeSpan.FromMinutes(2));
            // The function is called again for the same number when the save is noted down, so it
            // has to give the same text both times.
            var reply = await Client.UploadAsync(userId, data(i));
            if (!reply.GetProperty("Result").GetBoolean()) return (stored, reply);
            stored.Add((reply.GetProperty("Password").GetString()!, data(i)));
        }
        // Reached only if no upload was refused. A caller must therefore allow at least one more
        // upload than the cap it is testing.
        throw new Xunit.Sdk.XunitException($"{most} uploads under id {userId} were all taken.");
    }

    private async Task AllStillServedAsync(IEnumerable<(string Code, string Data)> saves)
    {
        foreach (var (code, data) in saves) Assert.Equal(data, (await Client.GetUserDataAsync(code)).GetProperty("UserData").GetString());
    }

    /// <summary>
    /// Three caps are filled in turn: saves per player, bytes per player, and saves without a
    /// player. In each case the newcomer is refused and nothing already stored is dropped to make
    /// room.
    /// </summary>
    [SkippableFact]
    public async Task Caps_refuse_an_upload_past_them_and_keep_what_was_stored()
    {
        SkipUnlessAvailable();
        // The player's own save first; then anyone, knowing the id, uploads under it until refused.
        int id = await Client.NewPlayerAsync(Named("#Victim"));
        var own = await Client.UploadedCodeAsync(id, "the player's only save");
        var (stranger, refusal) = await FillAsync(id, i => $"stranger {i}", ServiceFixture.SavesPerPlayer + 5);
        // One less than the cap, because the player's own save already takes one of the places.
        Assert.Equal(ServiceFixture.SavesPerPlayer - 1, stranger.Count);
        Assert.Equal("TooManySaves", refusal.GetProperty("ErrorCode").GetString());
        Assert.NotEqual("", refusal.GetProperty("ErrorMsg").GetString());
        // No code is given out for a save that was not stored.
        Assert.Equal("", refusal.GetProperty("Password").GetString());
        Assert.Equal("the player's only save", (await Client.GetUserDataAsync(own)).GetProperty("UserData").GetString());
        await AllStillServedAsync(stranger);
        Assert.Equal(ServiceFixture.SavesPerPlayer, await F.Service.Store.CountSavesAsync(id));

        // Bytes count too: two saves of 1 MiB fit the id's 2.5 MiB, a third does not.
        int big = await Client.NewPlayerAsync(Named("#Bytes"));
        // Two saves make 2,097,152 bytes, under the 2,621,440 allowed; a third would make
        // 3,145,728. Each save is filled with a different letter, so the check afterwards can tell
        // them apart.
        var (large, full) = await FillAsync(big, i => new string((char)('a' + i), 1024 * 1024), 5);
        Assert.Equal(2, large.Count);
        Assert.Equal("TooManySaves", full.GetProperty("ErrorCode").GetString());
        await AllStillServedAsync(large);

        // Players without a name share id 0: its cap holds for all of them together on one network, and refuses the same way.
        var tag = Tag();
        // Id 0 is shared by the whole fixture, so the test does not assume it starts empty.
        int before = await F.Service.Store.CountSavesAsync(0);
        var (anonymous, anonymousFull) = await FillAsync(0, i => $"anonymous {i} {tag}", ServiceFixture.AnonymousSaves + 1);
        Assert.Equal("TooManySaves", anonymousFull.GetProperty("ErrorCode").GetString());
        // How many fit depends on what was there before, so a range is checked here and the exact
        // sum right after.
        Assert.InRange(anonymous.Count, 1, ServiceFixture.AnonymousSaves);
        Assert.Equal(before + anonymous.Count, await F.Service.Store.CountSavesAsync(0));
        await AllStillServedAsync(anonymous);
    }

    /// <summary>
    /// The upkeep removes saves by their age, and the space they took can then be used again. Time
    /// passes only in the limits handed to PruneAsync; the fixture's clock is not moved for it.
    /// </summary>
    [SkippableFact]
    public async Task Saves_go_by_age_alone_and_make_room_again()
    {
        SkipUnlessAvailable();
        int id = await Client.NewPlayerAsync(Named("#Aged"));
        // Fills the id up to its cap, so the upload at the end can succeed only if the old saves
        // stopped counting.
        var (saves, _) = await FillAsync(id, i => $"save {i}", ServiceFixture.SavesPerPlayer + 1);
        Assert.Equal(ServiceFixture.SavesPerPlayer, saves.Count);
        long before = await F.Service.Store.StoredBytesAsync();

        // Eight days on, saves without a name have gone and a player's stay; past the retention the player's go too.
        var now = F.Clock.Now + TimeSpan.FromDays(8);
        // Each limit is the oldest moment still kept, worked out from the imagined present. The
        // period "none" matches no month or week, so this call drops the monthly and weekly
        // rankings too.
        await F.Service.Store.PruneAsync((now - F.Settings.SaveRetention).ToUnixTimeMilliseconds(),
            (now - F.Settings.AnonymousSaveRetention).ToUnixTimeMilliseconds(), "none", "none");
        Assert.Equal(0, await F.Service.Store.CountSavesAsync(0));
        await AllStillServedAsync(saves);
        // Moves the imagined present on by the whole retention, which puts the limit eight days
        // past the real clock and so beyond each of these saves.
        now += F.Settings.SaveRetention;
        await F.Service.Store.PruneAsync((now - F.Settings.SaveRetention).ToUnixTimeMilliseconds(),
            (now - F.Settings.AnonymousSaveRetention).ToUnixTimeMilliseconds(), "none", "none");
        Assert.Equal(0, await F.Service.Store.CountSavesAsync(id));
        Assert.False((await Client.GetUserDataAsync(saves[^1].Code)).GetProperty("Result").GetBoolean());
        // The saves are plain ASCII, so their length is their size in bytes. The total may have
        // fallen further, as saves without a player went as well.
        Assert.True(await F.Service.Store.StoredBytesAsync() <= before - saves.Sum(s => s.Data.Length));
        Assert.True((await Client.UploadAsync(id, "room again")).GetProperty("Result").GetBoolean());
    }

    /// <summary>
    /// The limit is set just above what is stored now, so the test works however full the store
    /// already is.
    /// </summary>
    [SkippableFact]
    public async Task The_whole_store_is_bounded_in_bytes()
    {
        SkipUnlessAvailable();
        var tag = Tag();
        int first = await Client.NewPlayerAsync(tag + "Disk1"), second = await Client.NewPlayerAsync(tag + "Disk2");
        long stored = await F.Service.Store.StoredBytesAsync();
        // Kept so that the limit can be put back; the settings are the running service's own.
        long cap = F.Settings.StoreBytes;
        // Beyond the small players' allowance (256 KiB here) an upload is refused once the store is full.
        const int KiB = 1024;
        F.Settings.StoreBytes = stored + 300 * KiB;
        try
        {
            var kept = await Client.UploadedCodeAsync(first, new string('k', 200 * KiB));
            // Exactly the size of the text is counted, with nothing added for the row around it.
            Assert.Equal(stored + 200 * KiB, await F.Service.Store.StoredBytesAsync());
            // Both would take their player to 300 KiB, past the allowance. The first would bring
            // the store exactly to its limit, 200 + 100, and is refused already; the second would
            // go well over, 200 + 300.
            foreach (var (id, size) in new[] { (first, 100 * KiB), (second, 300 * KiB) })
            {
                var refused = await Client.UploadAsync(id, new string('r', size));
                Assert.False(refused.GetProperty("Result").GetBoolean());
                Assert.Equal("StoreFull", refused.GetProperty("ErrorCode").GetString());
            }
            // This player stays within the allowance and the store holds 250 of its 300 KiB, so
            // the upload goes through while the larger ones do not.
            Assert.True((await Client.UploadAsync(second, new string('s', 50 * KiB))).GetProperty("Result").GetBoolean());
            Assert.Equal(new string('k', 200 * KiB), (await Client.GetUserDataAsync(kept)).GetProperty("UserData").GetString());
        }
        finally
        {
            // Has to run even after a failed assertion, or the tests that follow would meet a
            // store that counts as full.
            F.Settings.StoreBytes = cap;
        }
    }

    [SkippableFact]
    public async Task Uploads_under_one_id_are_limited_an_hour()
    {
        SkipUnlessAvailable();
        int id = await Client.NewPlayerAsync(Named("#Rate"));
        // A quarter of the hourly number may come at one moment, by whole division: 40 an hour
        // would allow a burst of 10. The clock stands still during the loop, so nothing is
        // regained in between.
        int burst = ServiceFixture.UploadsPerHour / 4;
        for (int i = 0; i < burst; i++) Assert.True((await Client.UploadAsync(id, $"burst {i}")).GetProperty("Result").GetBoolean());
        var refused = await Client.UploadAsync(id, "one too many");
        Assert.False(refused.GetProperty("Result").GetBoolean());
        Assert.Equal("TooManyUploads", refused.GetProperty("ErrorCode").GetString());
        // Another id is not held back; the same id may go on once the hour has moved on.
        Assert.True((await Client.UploadAsync(await Client.NewPlayerAsync(Named("#Rate2")), "other")).GetProperty("Result").GetBoolean());
        F.Clock.Advance(TimeSpan.FromMinutes(2));
        Assert.True((await Client.UploadAsync(id, "later")).GetProperty("Result").GetBoolean());
        // The refused upload stored nothing: only the burst and the later one count.
        Assert.Equal(burst + 1, await F.Service.Store.CountSavesAsync(id));
    }

    /// <summary>
    /// Follows a code through its uses, then swaps the content file twice, once for a new one and
    /// once for a damaged one.
    /// </summary>
    [SkippableFact]
    public async Task Promotion_codes_run_out_and_follow_the_content_file()
    {
        SkipUnlessAvailable();
        FixtureContent([new PromotionCode { Code = "TWICE", Category = 1, Count = 50, MaxUses = 2 }], "Maintenance <b>", "Back at \"noon\" & later");
        // Moves the clock on far enough for the service to look at the file again; without it the
        // content read earlier could still be served.
        F.Clock.Advance(TimeSpan.FromSeconds(3));
        var before = await ServiceClient.JsonOf(await Client.GetAsync("Notice/List", "GameId=tessivane"));
        Assert.Equal("Maintenance <b>", before.GetProperty("List")[0].GetProperty("NoticeTitle").GetString());
        Assert.Equal("Back at \"noon\" & later", before.GetProperty("List")[0].GetProperty("NoticeContent").GetString());
        // Two players for the two uses and a third to find the code used up. One player could not
        // do this alone, as a player is paid once per code.
        int[] players = [await Client.NewPlayerAsync(Named("#Twice1")), await Client.NewPlayerAsync(Named("#Twice2")), await Client.NewPlayerAsync(Named("#Twice3"))];
        var first = await Client.PromotionAsync("TWICE", players[0]);
        Assert.True(first.GetProperty("Result").GetBoolean());
        Assert.Equal(1, first.GetProperty("AwardCategory").GetInt32());
        Assert.Equal(50, first.GetProperty("AwardCount").GetInt32());
        // Spaces around the code and its case do not matter, and this counts as the second use.
        Assert.True((await Client.PromotionAsync(" twice ", players[1])).GetProperty("Result").GetBoolean());
        var usedUp = await Client.PromotionAsync("TWICE", players[2]);
        Assert.False(usedUp.GetProperty("Result").GetBoolean());
        Assert.Equal("CodeUsedUp", usedUp.GetProperty("ErrorCode").GetString());
        // Not in the content file yet, so it is refused now and accepted for the same player
        // below.
        Assert.False((await Client.PromotionAsync("NEWCODE", players[2])).GetProperty("Result").GetBoolean());

        FixtureContent([new PromotionCode { Code = "NEWCODE", Category = 0, Count = 7, MaxUses = 1 }], "New", "");
        F.Clock.Advance(TimeSpan.FromSeconds(3));
        // Nothing else is asked after the swap, so a redemption must take in the new file by
        // itself, just as a read of the notices does.
        var fresh = await Client.PromotionAsync("NEWCODE", players[2]);
        Assert.True(fresh.GetProperty("Result").GetBoolean());
        Assert.Equal(7, fresh.GetProperty("AwardCount").GetInt32());
        var notices = await ServiceClient.JsonOf(await Client.GetAsync("Notice/List", "GameId=tessivane"));
        Assert.Equal("New", notices.GetProperty("List")[0].GetProperty("NoticeTitle").GetString());

        // A damaged file keeps what was read before.
        File.WriteAllText(F.Settings.ResolvedContentFile, "{ damaged");
        F.Clock.Advance(TimeSpan.FromSeconds(3));
        notices = await ServiceClient.JsonOf(await Client.GetAsync("Notice/List", "GameId=tessivane"));
        Assert.Equal("New", notices.GetProperty("List")[0].GetProperty("NoticeTitle").GetString());
        // The single use went to another player, so the code stays refused for this one.
        Assert.False((await Client.PromotionAsync("NEWCODE", players[1])).GetProperty("Result").GetBoolean());
    }

    /// <summary>
    /// Builds the whole content anew, so a code left out of the list is absent from what is
    /// written. A caller then moves the clock on three seconds before relying on it.
    /// </summary>
    private void FixtureContent(List<PromotionCode> codes, string noticeTitle, string noticeContent)
        => ServiceFixture.WriteContent(F.Settings.ResolvedContentFile, new ContentFile
        {
            Notices = [new NoticeListModel { Id = 4, NoticeTitle = noticeTitle, NoticeContent = noticeContent }],
            PromotionCodes = codes,
        });

    /// <summary>
    /// Input that cannot be read into its type gets an error status; input that is readable but not
    /// allowed gets 200 with Result false. So 99999999999, too large for an int, gives 400, while
    /// 2147483647 fits and is merely out of range. A wrong content type gives 415 even where the
    /// body itself would be valid, and a body that is too large gives 413.
    /// </summary>
    public static TheoryData<string, string, string, string, int> BadRequests() => new()
    {
        // method, endpoint, content type, body or query ({id} a fresh player, {v} a fresh version), status (200: Result false)
        { "POST", "Rank/Update2", "form", "UserId={id}&RankColumn=RankWave&Version={v}", 400 },
        { "POST", "Rank/Update2", "form", "UserId=abc&RankColumn=RankWave&RankValue=5&Version={v}", 400 },
        { "POST", "Rank/Update2", "form", "UserId={id}&RankColumn=RankWave&RankValue=5.5&Version={v}", 400 },
        { "POST", "Rank/Update2", "form", "UserId={id}&RankColumn=RankWave&RankValue=99999999999&Version={v}", 400 },
        { "POST", "Rank/Update2", "form", "UserId={id}&RankColumn=RankWave&RankValue=-1&Version={v}", 200 },
        { "POST", "Rank/Update2", "form", "UserId={id}&RankColumn=RankWave&RankValue=2147483647&Version={v}", 200 },
        { "POST", "Rank/Update2", "form", "UserId={id}&RankColumn=RankGold&RankValue=5&Version={v}", 200 },
        { "POST", "Rank/Update2", "form", "UserId={id}%00&RankColumn=RankWave&RankValue=5&Version={v}", 400 },
        { "POST", "Rank/Update2", "form", "UserId={id}&RankColumn=Rank%00Wave&RankValue=5&Version={v}", 400 },
        { "POST", "Rank/Update2", "text/plain", "UserId={id}&RankColumn=RankWave&RankValue=5&Version={v}", 415 },
        { "POST", "Rank/Update2", "json", "{\"UserId\":{id}}", 415 },
        { "POST", "Rank/Create2", "json", "not json", 400 },
        { "POST", "Rank/Create2", "text/plain", "{\"GameId\":\"tessivane\",\"UserName\":\"Nobody{v}\"}", 415 },
        { "POST", "Rank/Create2", "form", "{\"GameId\":\"tessivane\",\"UserName\":\"Nobody{v}\"}", 415 },
        { "POST", "Rank/Create2", "application/xml", "{\"GameId\":\"tessivane\",\"UserName\":\"Nobody{v}\"}", 415 },
        { "POST", "Rank/Create2", "multipart/form-data; boundary=x", "{\"GameId\":\"tessivane\",\"UserName\":\"Nobody{v}\"}", 415 },
        { "POST", "Rank/Create2", "json", "null", 400 },
        { "POST", "Rank/Create2", "json", "{\"GameId\":\"tessivane\",\"UserName\":5}", 400 },
        { "POST", "Rank/Create2", "json", "{\"GameId\":\"tessivane\",\"UserName\":\"x\\ud800y\"}", 400 },
        { "POST", "Rank/Create2", "json", "{\"UserName\":\"Nobody{v}\"}", 200 },
        { "POST", "Rank/Create2", "json", "{\"GameId\":\"other\",\"UserName\":\"Nobody{v}\"}", 200 },
        { "POST", "Rank/Create2", "json", "{\"GameId\":\"tessivane\",\"UserName\":\"a\\u0000b\"}", 200 },
        { "POST", "Rank/Create2", "json", "{\"GameId\":\"tessivane\",\"UserName\":\"" + new string('x', 10_000_000) + "\"}", 413 },
        { "POST", "User/ChangeUserName", "form", "GameId=tessivane&UserId={id}&UserName=a%00b", 400 },
        { "POST", "User/ChangeUserName", "form", "GameId=other&UserId={id}&UserName=Nobody{v}", 200 },
        { "POST", "User/ChangeUserName", "form", "GameId=tessivane&UserId={id}", 200 },
        { "POST", "User/UploadUserData", "form", "UserId={id}", 200 },
        { "POST", "User/UploadUserData", "form", "UserId=-5&UserData=x", 200 },
        { "POST", "User/UploadUserData", "form", "UserId={id}&UserData=" + new string('a', 10_000_000), 413 },
        { "GET", "Rank/List", "", "GameId=tessivane&RankColumn=RankWave&RankSize=100&UserId={id}&RankCycle=9&Version={v}", 200 },
        { "GET", "Rank/List", "", "GameId=tessivane&RankColumn=RankWave&RankSize=0&UserId={id}&RankCycle=0&Version={v}", 200 },
        { "GET", "Rank/List", "", "GameId=other&RankColumn=RankWave&RankSize=100&UserId={id}&RankCycle=0&Version={v}", 200 },
        { "GET", "Rank/List", "", "GameId=tessivane&RankColumn=RankWave", 400 },
        { "GET", "Rank/List", "", "GameId=tessivane&RankColumn=RankWave&RankSize=100&UserId={id}&RankCycle=0&Version=-1", 200 },
        { "GET", "User/GetUserData", "", "Password=%00", 400 },
        { "GET", "User/GetUserData", "", "", 200 },
        { "GET", "Promotion/GetPromotionAward", "", "PromotionCode=" + new string('x', 5000), 200 },
        { "GET", "Notice/List", "", "GameId=%3Cscript%3E", 200 },
        { "GET", "Rank/Update2", "", "", 405 },
        { "GET", "Rank/Nope", "", "", 404 },
        { "GET", "", "", "", 404 },
        { "GET", "../../rizerizozudarezo/api/Time", "", "", 404 },
    };

    /// <summary>
    /// Each row runs against a fresh player, sends one request, and then checks both the refusal
    /// and that the player is as before.
    /// </summary>
    [SkippableTheory]
    [MemberData(nameof(BadRequests))]
    public async Task Bad_input_gets_a_clear_refusal_and_stores_nothing(string method, string endpoint, string contentType, string body, int status)
    {
        SkipUnlessAvailable();
        var tag = Tag();
        int id = await Client.NewPlayerAsync(tag + "Victim");
        int version = ServiceFixture.Unique();
        // Only the body or query is filled in, so a placeholder in the endpoint would be sent as
        // it stands. For player 7, {"UserId":{id}} becomes {"UserId":7}.
        body = body.Replace("{id}", $"{id}", StringComparison.Ordinal).Replace("{v}", $"{version}", StringComparison.Ordinal);
        HttpResponseMessage reply;
        if (method == "GET") reply = await Client.GetAsync(endpoint, body);
        else
        {
            var request = new HttpRequestMessage(HttpMethod.Post, new Uri(Client.BaseAddress, endpoint))
            {
                Content = new StringContent(body, System.Text.Encoding.UTF8, System.Net.Http.Headers.MediaTypeHeaderValue.Parse(contentType switch
                {
                    "form" => "application/x-www-form-urlencoded",
                    "json" => "application/json;charset=UTF-8",
                    _ => contentType,
                })),
            };
            // A huge body is refused before it is read; asking first lets this test see the refusal's status.
            request.Headers.ExpectContinue = body.Length > 1_000_000;
            reply = await Client.Http.SendAsync(request);
        }
        Assert.Equal((HttpStatusCode)status, reply.StatusCode);
        // Refusals must carry these headers too, including those for an unknown path or a wrong
        // method.
        AssertSafeHeaders(reply);
        var text = await reply.Content.ReadAsStringAsync();
        // Text like this starts a line of a .NET stack trace; neither that nor an exception's name
        // may reach the caller.
        Assert.DoesNotContain("   at ", text);
        Assert.DoesNotContain("Exception", text);
        if (status == 200)
        {
            var json = await ServiceClient.JsonOf(reply);
            Assert.False(json.GetProperty("Result").GetBoolean(), text);
        }
        // Three traces a wrongly accepted request could leave: a changed name, a value under this
        // fresh version, and a stored save.
        Assert.Equal(tag + "Victim", await F.Service.Store.PlayerNameAsync(id));
        Assert.Equal(0, (await Client.ListAsync(id, Wave, 0, version)).GetProperty("CurrentRank").GetInt32());
        Assert.Equal(0, await F.Service.Store.CountSavesAsync(id));
    }

    /// <summary>A request as the trusted proxy on this machine forwards it for <paramref name="forwardedFor"/>.</summary>
    private async Task<HttpResponseMessage> ForwardedAsync(string? forwardedFor, string path = "Time/GetServiceTime", HttpContent? body = null)
    {
        // The body decides the method: none makes it a GET, any content a POST.
        var request = new HttpRequestMessage(body == null ? HttpMethod.Get : HttpMethod.Post, new Uri(Client.BaseAddress, path)) { Content = body };
        // Null sends no header at all, as for a call by the proxy itself. An empty text still
        // sends the header, which is a different case.
        if (forwardedFor != null) request.Headers.TryAddWithoutValidation("X-Forwarded-For", forwardedFor);
        return await Client.Http.SendAsync(request);
    }

    /// <summary>Sends until a 429 (at most <paramref name="most"/> requests) and gives the refusal.</summary>
    private async Task<HttpResponseMessage> UntilRefusedAsync(string forwardedFor, int most, string path = "Time/GetServiceTime", Func<HttpContent>? body = null)
    {
        for (int i = 0; i < most; i++)
        {
            // The body is built anew for each request, so a caller can vary it, for instance with
            // a new player name each time.
            var reply = await ForwardedAsync(forwardedFor, path, body?.Invoke());
            if (reply.StatusCode == HttpStatusCode.TooManyRequests) return reply;
            // Up to the refusal each reply must be 200, so another error cannot pass for the
            // limit. Whether Result is true is not looked at.
            Assert.Equal(HttpStatusCode.OK, reply.StatusCode);
        }
        // Reached when the limit never took effect. Callers pass the limit plus one, so the last
        // request is the one that has to be refused.
        throw new Xunit.Sdk.XunitException($"{most} requests for '{forwardedFor}' to {path} were all served.");
    }

    private static void AssertRetryAfter(HttpResponseMessage refused)
    {
        Assert.Equal(HttpStatusCode.TooManyRequests, refused.StatusCode);
        // Null if the header is missing or holds a date instead of seconds; the comparison below
        // is then false and the test fails.
        var after = refused.Headers.RetryAfter?.Delta;
        Assert.True(after > TimeSpan.Zero, $"Retry-After: {refused.Headers.RetryAfter}");
        AssertSafeHeaders(refused);
    }

    /// <summary>
    /// An IPv6 caller is counted by the first four groups: ...:7::5 and ...:7:ffff:1:2:3 share a
    /// limit, ...:8::5 has its own. An IPv4 address counts whole, and an address in brackets with a
    /// port counts as the address alone.
    /// </summary>
    [SkippableTheory]
    [InlineData("2001:db8:{n}:7::5", "2001:db8:{n}:7:ffff:1:2:3", "2001:db8:{n}:8::5")]
    [InlineData("203.0.{n}.7", "203.0.{n}.7", "203.0.{n}.8")]
    [InlineData("[2001:db8:{n}:9::5]:4711", "2001:db8:{n}:9::6", "2001:db8:{n}:10::5")]
    public async Task Outside_callers_are_limited_per_address_and_ipv6_per_64_network(string caller, string sameNetwork, string otherNetwork)
    {
        SkipUnlessAvailable();
        // Between 0 and 249, which is valid both as a part of an IPv4 address and as a group of an
        // IPv6 one.
        string n = (ServiceFixture.Unique() % 250).ToString(CultureInfo.InvariantCulture);
        // The bucket refills a quarter at a time on the limiter's own clock, so a refill can land between spending
        // the caller's last token and the neighbour's request; it cannot land there three times running.
        HttpStatusCode neighbour = HttpStatusCode.OK;
        for (int attempt = 0; attempt < 3 && neighbour != HttpStatusCode.TooManyRequests; attempt++)
        {
            AssertRetryAfter(await UntilRefusedAsync(caller.Replace("{n}", n), F.Settings.RequestsPerMinute + 1));
            // Asked straight after the caller was refused, and only once, so a 429 here can only
            // come from a limit the two share.
            neighbour = (await ForwardedAsync(sameNetwork.Replace("{n}", n))).StatusCode;
        }
        Assert.Equal(HttpStatusCode.TooManyRequests, neighbour);
        // Answered although the neighbouring network is used up, which shows that the refusals
        // were not for the service as a whole.
        Assert.Equal(HttpStatusCode.OK, (await ForwardedAsync(otherNetwork.Replace("{n}", n))).StatusCode);
    }

    [SkippableTheory]
    [InlineData("not-an-address")]
    [InlineData("")]
    [InlineData("999.1.1.1")]
    // A forwarded loopback address is a caller like any other: only a connection from loopback itself is exempt.
    [InlineData("127.0.0.1")]
    [InlineData("::1")]
    [InlineData("::ffff:127.0.0.1")]
    public async Task Whatever_a_proxy_forwards_is_limited_unreadable_or_loopback_never_exempt(string forwardedFor)
    {
        SkipUnlessAvailable();
        // An unreadable or empty value must run into the same limit as a real address; the loop
        // fails the test if it never does.
        AssertRetryAfter(await UntilRefusedAsync(forwardedFor, F.Settings.RequestsPerMinute + 1));
        // The proxy's own calls, forwarding nothing, stay unlimited.
        Assert.Equal(HttpStatusCode.OK, (await ForwardedAsync(null)).StatusCode);
    }

    /// <summary>
    /// Creating players has an hourly limit of its own beside the general one. To meet it first,
    /// PlayersPerHour must stay below what the general limit lets through.
    /// </summary>
    [SkippableFact]
    public async Task New_players_are_limited_per_address_an_hour()
    {
        SkipUnlessAvailable();
        var caller = $"198.51.{ServiceFixture.Unique() % 250}.77";
        // Each request carries a new name, so the replies before the refusal are not for names
        // already taken.
        var refused = await UntilRefusedAsync(caller, F.Settings.PlayersPerHour + 1, "Rank/Create2",
            () => new StringContent(JsonSerializer.Serialize(new { GameId = "tessivane", UserName = Named("#New"), RankColumns = (object?)null }),
                System.Text.Encoding.UTF8, "application/json"));
        AssertRetryAfter(refused);
        // A wait of more than a minute points to the hourly limit and not to the one counted by
        // the minute.
        Assert.True(refused.Headers.RetryAfter!.Delta > TimeSpan.FromMinutes(1));
        // The same address may still do everything else.
        Assert.Equal(HttpStatusCode.OK, (await ForwardedAsync(caller)).StatusCode);
    }

    /// <summary>Replies are never sniffed as another type nor kept by a cache, and tell browsers to stay on HTTPS.</summary>
    private static void AssertSafeHeaders(HttpResponseMessage reply)
    {
        // The header must appear once with this one value; a second copy would fail too.
        Assert.Equal(["nosniff"], reply.Headers.GetValues("X-Content-Type-Options"));
        // Without a Cache-Control header the value is null, which fails the assertion just as
        // false does.
        Assert.True(reply.Headers.CacheControl?.NoStore, $"{reply.RequestMessage?.RequestUri}: Cache-Control {reply.Headers.CacheControl}");
        Assert.StartsWith("max-age=", Assert.Single(reply.Headers.GetValues("Strict-Transport-Security")));
    }

    /// <summary>
    /// The same host and port are called without TLS. The connection may fail or be answered with
    /// an error; both count, as long as nothing is stored.
    /// </summary>
    [SkippableFact]
    public async Task Plain_http_is_not_served()
    {
        SkipUnlessAvailable();
        int id = await Client.NewPlayerAsync(Named("#Plain"));
        using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(10) };
        // Only the scheme changes. The builder keeps the port, so the request goes to the HTTPS
        // listener and not to port 80.
        var plain = new UriBuilder(Client.BaseAddress) { Scheme = "http" }.Uri;
        HttpResponseMessage? reply = null;
        try
        {
            // A broken connection throws and leaves the reply null. A timeout is a different
            // exception and is not caught, so a service that just hangs fails the test.
            reply = await http.PostAsync(new Uri(plain, "User/UploadUserData"),
                new FormUrlEncodedContent([new("UserId", $"{id}"), new("UserData", "{}")]));
        }
        catch (HttpRequestException)
        {
        }
        Assert.True(reply == null || !reply.IsSuccessStatusCode);
        Assert.Equal(0, await F.Service.Store.CountSavesAsync(id));
    }
}
