namespace GemMaze.Game.Tests.Foundation;

public sealed class SaveWriterTests
{
    [Fact]
    public void Saves_behind_a_slow_write_coalesce_to_the_newest_which_reads_see_before_it_lands()
    {
        var written = new List<string>();
        using var writing = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        var writer = new SaveWriter((path, text) =>
        {
            writing.Set();
            release.Wait(TimeSpan.FromSeconds(30));
            lock (written) written.Add(path + "=" + text);
        });

        writer.Write("save", "first");
        Assert.True(writing.Wait(TimeSpan.FromSeconds(30)));
        Assert.True(writer.TryGetUnwritten("save", out var inFlight));
        Assert.Equal("first", inFlight);
        foreach (var text in new[] { "second", "third", "newest" }) writer.Write("save", text);
        Assert.True(writer.TryGetUnwritten("save", out var pending));
        Assert.Equal("newest", pending);
        Assert.False(writer.TryGetUnwritten("other", out _));

        release.Set();
        writer.Flush();
        Assert.Equal(["save=first", "save=newest"], written);
        Assert.False(writer.TryGetUnwritten("save", out _));
        Assert.Equal([new SaveOutcome("save", null), new SaveOutcome("save", null)], writer.TakeOutcomes());
        Assert.Empty(writer.TakeOutcomes());
    }

    [Fact]
    public void A_failed_write_is_an_outcome_taken_once_and_the_next_write_still_runs()
    {
        var failure = new IOException("disk full");
        int calls = 0;
        var writer = new SaveWriter((_, text) =>
        {
            calls++;
            if (text == "fails") throw failure;
        });
        writer.Write("save", "fails");
        writer.Flush();
        Assert.Equal([new SaveOutcome("save", failure)], writer.TakeOutcomes());
        Assert.Empty(writer.TakeOutcomes());

        writer.Write("save", "lands");
        writer.Flush();
        Assert.Equal([new SaveOutcome("save", null)], writer.TakeOutcomes());
        Assert.Equal(2, calls);
    }

    [Fact]
    public void The_encoding_runs_on_the_worker_for_the_newest_content_only_and_reads_see_the_plain_text()
    {
        var written = new List<string>();
        var encoded = new List<string>();
        int gameThread = Environment.CurrentManagedThreadId;
        int encodedOn = gameThread;
        using var writing = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        var writer = new SaveWriter((_, text) =>
        {
            writing.Set();
            release.Wait(TimeSpan.FromSeconds(30));
            lock (written) written.Add(text);
        });
        string Encode(string text)
        {
            encodedOn = Environment.CurrentManagedThreadId;
            lock (encoded) encoded.Add(text);
            return "<" + text + ">";
        }

        writer.Write("save", "first", Encode);
        Assert.True(writing.Wait(TimeSpan.FromSeconds(30)));
        foreach (var text in new[] { "second", "newest" }) writer.Write("save", text, Encode);
        Assert.True(writer.TryGetUnwritten("save", out var pending));
        Assert.Equal("newest", pending);

        release.Set();
        writer.Flush();
        Assert.Equal(["<first>", "<newest>"], written);
        Assert.Equal(["first", "newest"], encoded);
        Assert.NotEqual(gameThread, encodedOn);
    }

    [Fact]
    public async Task Saves_within_the_gathering_time_are_one_write_and_a_flush_does_not_wait_it_out()
    {
        var written = new List<string>();
        var writer = new SaveWriter((path, text) =>
        {
            lock (written) written.Add(path + "=" + text);
        })
        { Gather = TimeSpan.FromHours(1) };

        foreach (var text in new[] { "first", "second", "newest" }) writer.Write("save", text);
        writer.Write("other", "only");
        Assert.True(writer.TryGetUnwritten("save", out var pending));
        Assert.Equal("newest", pending);

        // An hour's gathering: a flush that waited it out would fail the test by its timeout.
        await Task.Run(writer.Flush).WaitAsync(TimeSpan.FromSeconds(30));
        Assert.Equal(["other=only", "save=newest"], written.Order());
        Assert.False(writer.TryGetUnwritten("save", out _));
    }
}
