/*
 * Checks the records panel in its two views, the ranking fetched from the service and the local
 * one filled from the saved records, along with the sort that keeps those records. The sort tests
 * call the static SortReccords directly. The ranking tests set a server handler, call
 * RecprdGetDate or OpenRecordPanel, which start Fetch, and use WaitForFetch before they look at
 * rows, standing line and loading image. Both views fill the same rpfs rows, so one test switches
 * view while a fetch is running.
 */
using GemMaze.Engine;
using GemMaze.Game.Tests.Services;

namespace GemMaze.Game.Tests.Home.Account;

public class RecordPanelTests
{
    /// <summary>
    /// CurrentRank 2 points at Ann, the fixture's player, so the row at index 1 is the player's
    /// own. The tags in the rate and in the third name are there to show that markup from the
    /// service is not interpreted.
    /// </summary>
    private const string List = """{"Result":true,"CurrentRank":2,"RankRate":"<b>87%</b>","List":[{"UserName":"Bo","RankValue":40},{"UserName":"Ann","RankValue":31},{"UserName":"<i>Cy</i>","RankValue":9}]}""";

    /// <summary>
    /// Waits for the request, then runs one frame so the panel can take up the result. Fetch may be
    /// null, and then only the frame runs. The wait's result is ignored, so a timeout shows up in
    /// the assertions that follow.
    /// </summary>
    private static void WaitForFetch(AccountFixture f)
    {
        f.Panels.Records.Fetch?.Wait(TimeSpan.FromSeconds(10));
        f.Step();
    }

    /// <summary>
    /// The run is appended before sorting: 30, 20, 10 with 25 makes four entries, sorted 30, 25,
    /// 20, 10, and the last one goes. Six entries, 60 down to 20 with 10, lose two and stay at
    /// four.
    /// </summary>
    [Theory]
    [InlineData(new[] { 30, 20, 10 }, 10, new[] { 30, 20, 10 })]
    [InlineData(new[] { 30, 20, 10 }, 25, new[] { 30, 25, 20 })]
    [InlineData(new[] { 20, 10 }, 15, new[] { 20, 15, 10 })]
    [InlineData(new int[0], 5, new[] { 5 })]
    // A list grown past three elsewhere (an edited or older save) loses at most two of its last entries a game.
    [InlineData(new[] { 50, 40, 30, 20 }, 10, new[] { 50, 40, 30 })]
    [InlineData(new[] { 60, 50, 40, 30, 20 }, 10, new[] { 60, 50, 40, 30 })]
    [InlineData(new[] { 70, 60, 50, 40, 30, 20 }, 65, new[] { 70, 65, 60, 50, 40 })]
    public void Records_keep_the_best_three(int[] kept, int run, int[] after)
    {
        var records = kept.Select(w => new RecordContent { rexordWave = w }).Append(new RecordContent { rexordWave = run }).ToList();
        Assert.Equal(after, RecordPanel.SortReccords(records).Select(r => r.rexordWave));
    }

    /// <summary>
    /// In the first case n (25) changes places with b, giving a n c b; c and b tie and stay put,
    /// and b is dropped. In the second n changes places with a, giving n b c a, then a with c, so b
    /// ends ahead of a. A stable sort would give a n b and n a b.
    /// </summary>
    [Theory]
    // kept (wave:tag), run tag → order of tags after: the exchanges of the selection sort decide ties
    [InlineData("30:a 20:b 20:c", "25:n", "a n c")]
    [InlineData("20:a 20:b 10:c", "30:n", "n b a")]
    [InlineData("30:a 20:b", "20:n", "a b n")]
    public void Ties_follow_the_selection_sorts_exchanges(string kept, string run, string order)
    {
        // The tag travels in rexordTime, so entries with equal waves can still be told apart after
        // the sort.
        static RecordContent R(string s) => new() { rexordWave = int.Parse(s.Split(':')[0]), rexordTime = s.Split(':')[1] };
        var records = kept.Split(' ').Select(R).Append(R(run)).ToList();
        Assert.Equal(order, string.Join(" ", RecordPanel.SortReccords(records).Select(r => r.rexordTime)));
    }

    /// <summary>
    /// Types 1 to 3 ask for RankWave and 4 to 6 for RankMaze, each group running through cycles 2,
    /// 1 and 0. Type 5, for example, asks RankMaze with cycle 1, hints "Monthly" and marks the
    /// button at index 4.
    /// </summary>
    [Theory]
    [InlineData(1, "RankWave", 2, "Weekly")]
    [InlineData(2, "RankWave", 1, "Monthly")]
    [InlineData(3, "RankWave", 0, "")]
    [InlineData(4, "RankMaze", 2, "Weekly")]
    [InlineData(5, "RankMaze", 1, "Monthly")]
    [InlineData(6, "RankMaze", 0, "")]
    public void Each_rank_type_asks_its_column_and_cycle_and_marks_its_button(int type, string column, int cycle, string hint)
    {
        using var f = new AccountFixture();
        f.Server.Handler = _ => Reply.Json(List);
        var panel = f.Panels.Records;
        panel.GameObject.SetActive(true);
        panel.RecprdGetDate(type);
        WaitForFetch(f);

        var query = f.Requests("Rank/List").Single().Query;
        // The whole query is compared, so the order of its fields is fixed here as well.
        Assert.Equal($"GameId=tessivane&RankColumn={column}&RankSize=100&UserId=7&RankCycle={cycle}&Version=6", query);
        Assert.Equal(hint, panel.messageHintText!.Value);
        Assert.Same(panel.gemShopB, panel.rankingListBtnImages[type - 1].Sprite);
        // The first and last buttons stand for the two groups: types up to 3 show the first,
        // higher ones the last.
        Assert.Equal(type <= 3, panel.rankingListBtnImages[0].GameObject.ActiveSelf);
        Assert.Equal(type > 3, panel.rankingListBtnImages[5].GameObject.ActiveSelf);
    }

    [Fact]
    public void A_reply_builds_the_rows_and_the_standing_line_as_plain_text()
    {
        using var f = new AccountFixture();
        f.Server.Handler = _ => Reply.Json(List);
        var panel = f.Panels.Records;
        panel.OpenRecordPanel();
        // Checked before any frame runs: the loading image must be up as soon as the panel opens.
        Assert.True(panel.lodingImage!.GameObject.ActiveSelf);
        WaitForFetch(f);

        Assert.Equal(["Bo", "Ann", "<i>Cy</i>"], panel.rpfs.Select(r => r.textName!.Value));
        Assert.False(panel.rpfs[2].textName!.SupportRichText);
        Assert.Equal(["1", "2", "3"], panel.rpfs.Select(r => r.textSeri!.Value));
        Assert.Equal(RecordPanel.OwnRow, panel.rpfs[1].textNumb!.Color);
        Assert.NotEqual(RecordPanel.OwnRow, panel.rpfs[0].textNumb!.Color);
        Assert.Equal("Ann #2 <b>87%</b>", panel.rankingInformation!.Value);
        Assert.False(panel.rankingInformation.SupportRichText);
        // Three rows make the content 265 high, while an empty list leaves 10, a difference of 85
        // a row.
        Assert.Equal(265f, panel.content!.RectTransform!.SizeDelta.Y);
        Assert.False(panel.lodingImage.GameObject.ActiveSelf);
    }

    /// <summary>
    /// An empty list is still a good reply: rank 0 reads "unranked" and the content keeps a height
    /// of 10. A body that is not JSON and a status of 500 both count as failures, which leave the
    /// standing line hidden and the height at 0.
    /// </summary>
    [Theory]
    [InlineData("""{"Result":true,"CurrentRank":0,"List":[]}""", 200, true, 10f)]
    [InlineData("oops", 200, false, 0f)]
    [InlineData("{}", 500, false, 0f)]
    public void An_empty_list_shows_only_the_standing_and_a_failed_fetch_only_hides_the_loading(string body, int status, bool standing, float height)
    {
        using var f = new AccountFixture();
        f.Server.Handler = _ => new Reply(status, System.Text.Encoding.UTF8.GetBytes(body), ["Content-Type: application/json"]);
        var panel = f.Panels.Records;
        panel.GameObject.SetActive(true);
        panel.RecprdGetDate(3);
        WaitForFetch(f);

        Assert.Empty(panel.rpfs);
        Assert.False(panel.lodingImage!.GameObject.ActiveSelf);
        Assert.Equal(standing, panel.rankingInformation!.GameObject.ActiveSelf);
        if (standing) Assert.Equal("Ann unranked", panel.rankingInformation.Value);
        Assert.Equal(height, panel.content!.RectTransform!.SizeDelta.Y);
    }

    [Fact]
    public void A_reply_that_arrives_after_the_view_changed_is_dropped()
    {
        using var f = new AccountFixture();
        using var gate = new ManualResetEventSlim();
        f.Server.Handler = _ =>
        {
            gate.Wait(TimeSpan.FromSeconds(10));
            return Reply.Json(List);
        };
        var panel = f.Panels.Records;
        panel.GameObject.SetActive(true);
        panel.RecprdGetDate(1);
        f.Step(3);
        Assert.Empty(panel.rpfs); // nothing before the reply

        // The view changes while the ranking request is still held at the gate; only then is the
        // reply let go.
        panel.LocalWavenumberRanking();
        gate.Set();
        WaitForFetch(f);
        // Further frames give a late reply the chance to overwrite the rows if it were not
        // dropped.
        f.Step(3);

        // The count alone proves little, since the held reply has three entries too. The visible
        // time texts and the hidden standing line show that the rows are still the local ones.
        Assert.Equal(3, panel.rpfs.Count);
        Assert.All(panel.rpfs, r => Assert.True(r.textTime!.GameObject.ActiveSelf));
        Assert.False(panel.rankingInformation!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_rank_type_outside_the_table_fetches_nothing_and_hides_the_loading()
    {
        using var f = new AccountFixture();
        var panel = f.Panels.Records;
        // 7 is the first number past the six known types. It must end without a request and
        // without a loading image left on screen.
        panel.RecprdGetDate(7);
        Assert.Null(panel.Fetch);
        Assert.False(panel.lodingImage!.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Places without a record are padded with a zero date and a wave of 0, so there are three rows
    /// even for an empty save. With one record, row 0 shows 30 and rows 1 and 2 the padding;
    /// imageIdent lights only on the first place, and only if a record holds it.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    public void The_local_view_fills_three_rows_from_the_records(int records)
    {
        using var f = new AccountFixture();
        for (int i = 0; i < records; i++) f.Data.RecordS.Add(new RecordContent { rexordTime = "2026:12:0" + i, rexordWave = 30 - i });
        var panel = f.Panels.Records;
        panel.LocalWavenumberRanking();

        Assert.Equal(3, panel.rpfs.Count);
        for (int place = 0; place < 3; place++)
        {
            var row = panel.rpfs[place];
            Assert.Equal(place < records ? "2026:12:0" + place : "0000.00.00", row.textTime!.Value);
            Assert.Equal(place < records ? (30 - place).ToString(System.Globalization.CultureInfo.InvariantCulture) : "0", row.textNumb!.Value);
            Assert.Equal(place == 0 && records > 0, row.imageIdent!.GameObject.ActiveSelf);
        }
        Assert.Equal(265f, panel.content!.RectTransform!.SizeDelta.Y);
    }

    [Fact]
    public void A_player_without_a_name_is_sent_to_the_name_prompt_first()
    {
        using var f = new AccountFixture();
        var prompt = new GameObject("Prompt", ui: true).AddComponent<CreateNamePanel>();
        // The name check comes before the request: the prompt given here opens, Fetch stays null,
        // and jumpMethod must be set on the prompt.
        f.Panels.Records.cnp = prompt;
        f.Data.GemName = "";
        f.Panels.Records.OpenRecordPanel();
        Assert.True(prompt.GameObject.ActiveSelf);
        Assert.Null(f.Panels.Records.Fetch);
        Assert.NotNull(prompt.jumpMethod);
    }
}
