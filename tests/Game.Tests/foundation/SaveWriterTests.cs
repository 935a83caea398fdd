/*
 * Drives SaveWriter through store delegates that record what reaches them, and in the last test
 * through a real file. The slow cases are made repeatable by two events: the store sets one when
 * it is entered and then blocks on the other, so the test knows a write is in flight while it
 * hands over more. Flush comes before the stored results are compared, because storing happens on
 * another thread. The event waits are limited to 30 seconds, so a store that is never entered
 * fails the test instead of hanging it.
 */
namespace GemMaze.Game.Tests.Foundation;

public sealed class SaveWriterTests
{
    [Fact]
    public void Saves_behind_a_slow_write_coalesce_to_the_newest_which_reads_see_before_it_lands()
    {
        var written = new List<string>();
        using var writing = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        // Blocks only until release is set; the event then stays set, so the second store passes
        // straight through.
        var writer = new SaveWriter((path, text) =>
        {
            writing.Set();
            release.Wait(TimeSpan.FromSeconds(30));
            lock (written) written.Add(path + "=" + text);
        });

        writer.Write("save", "first");
        // Without this wait "first" might still be queued when the later saves arrive and be
        // replaced by them, leaving one store instead of two.
        Assert.True(writing.Wait(TimeSpan.FromSeconds(30)));
        Assert.True(writer.TryGetUnwritten("save", out var inFlight));
        Assert.Equal("first", inFlight);
        // Each of these replaces the one queued before it, so four calls to Write end in two
        // stores: "first", already in flight, and "newest".
        foreach (var text in new[] { "second", "third", "newest" }) writer.Write("save", text);
        Assert.True(writer.TryGetUnwritten("save", out var pending));
        Assert.Equal("newest", pending);
        Assert.False(writer.TryGetUnwritten("other", out _));

        release.Set();
        writer.Flush();
        Assert.Equal(["save=first", "save=newest"], written);
        Assert.False(writer.TryGetUnwritten("save", out _));
        // Outcomes are counted per store and not per call to Write: the two replaced saves leave
        // none. Taking them also empties the list, as the next line checks.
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

        // Shows that the exception did not end the writer's work: the same instance stores again,
        // and the earlier failure is not reported a second time.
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
        // Starts as the test's own thread id, so the last assertion also fails if Encode never
        // runs.
        int encodedOn = gameThread;
        using var writing = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        var writer = new SaveWriter((_, text) =>
        {
            writing.Set();
            release.Wait(TimeSpan.FromSeconds(30));
            lock (written) written.Add(text);
        });
        // The brackets tell the two forms apart: the store must receive "<newest>", while
        // TryGetUnwritten must still give "newest".
        string Encode(string text)
        {
            encodedOn = Environment.CurrentManagedThreadId;
            lock (encoded) encoded.Add(text);
            return "<" + text + ">";
        }

        writer.Write("save", "first", Encode);
        Assert.True(writing.Wait(TimeSpan.FromSeconds(30)));
        // "second" is replaced while "first" blocks the store, so it is neither encoded nor
        // written; encoding at the call to Write would put it in the encoded list.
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

        // With an hour to gather, nothing lands by itself during the test, so the pending text can
        // be checked without blocking the store. Saves replace each other per path: "other" keeps
        // its own entry.
        foreach (var text in new[] { "first", "second", "newest" }) writer.Write("save", text);
        writer.Write("other", "only");
        Assert.True(writer.TryGetUnwritten("save", out var pending));
        Assert.Equal("newest", pending);

        // An hour's gathering: a flush that waited it out would fail the test by its timeout.
        await Task.Run(writer.Flush).WaitAsync(TimeSpan.FromSeconds(30));
        // Sorted before comparing, because the order in which different paths are stored is not
        // part of what is checked.
        Assert.Equal(["other=only", "save=newest"], written.Order());
        Assert.False(writer.TryGetUnwritten("save", out _));
    }

    [Fact]
    public void Two_writers_of_one_file_see_each_others_save_on_its_way_and_write_it_one_at_a_time_in_order()
    {
        var path = "save-" + Guid.NewGuid().ToString("N"); // files are the process's: no other test's
        var written = new List<string>();
        int inside = 0, mostInside = 0;
        using var writing = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        // Counts the stores running at the same moment across both writers; the highest count must
        // stay 1. Only "older" blocks, so a "newer" that did not wait its turn would raise the
        // count to 2 and land first.
        void Store(string _, string text)
        {
            int now = Interlocked.Increment(ref inside);
            lock (written) mostInside = Math.Max(mostInside, now);
            if (text == "older")
            {
                writing.Set();
                release.Wait(TimeSpan.FromSeconds(30));
            }
            lock (written) written.Add(text);
            Interlocked.Decrement(ref inside);
        }
        // A game retired while its save is on the way, and the next game on the same folder.
        var retiring = new SaveWriter(Store);
        var next = new SaveWriter(Store);

        retiring.Write(path, "older");
        Assert.True(writing.Wait(TimeSpan.FromSeconds(30)));
        // This writer was never given "older", so a save on its way has to be visible by path
        // across instances, not just in the one that took it.
        Assert.True(next.TryGetUnwritten(path, out var seen));
        Assert.Equal("older", seen);
        next.Write(path, "newer");
        Assert.True(retiring.TryGetUnwritten(path, out seen));
        Assert.Equal("newer", seen);
        // The newer save waits for the older write: it may not land first (and then be written over).
        Assert.False(SpinWait.SpinUntil(() => { lock (written) return written.Count > 0; }, TimeSpan.FromMilliseconds(200)));

        // The retiring game's flush (at its quit) returns once the file holds its save or the newer one.
        release.Set();
        retiring.Flush();
        Assert.Equal(["older", "newer"], written);
        next.Flush();
        Assert.Equal(1, mostInside);
        Assert.False(next.TryGetUnwritten(path, out _));
    }

    [Fact]
    public void Reads_racing_two_writers_of_one_real_file_always_see_the_newest_save_and_every_write_lands()
    {
        var folder = TestFolders.New();
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, "UserData.json");
        File.WriteAllText(path, "0");
        File.WriteAllText(path + ".tmp", "stale"); // a killed write's
        var writers = new[] { new SaveWriter(), new SaveWriter() };
        var reader = new SaveWriter(); // a third game that only reads
        const int Saves = 400;
        // The highest number already handed to a writer. It is raised only after Write returns, so
        // a reader that sees 40 here may read 40 or more, but 39 would be stale.
        int handed = 0;
        var stale = new System.Collections.Concurrent.ConcurrentQueue<string>();
        using var done = new CancellationTokenSource();

        // Asks for the unwritten text first and opens the file only when there is none. The other
        // way round, an old number could be taken from the file while a newer save was still
        // pending.
        int Read()
        {
            if (reader.TryGetUnwritten(path, out var text)) return int.Parse(text, System.Globalization.CultureInfo.InvariantCulture);
            return int.Parse(File.ReadAllText(path).Trim().TrimStart('\uFEFF'), System.Globalization.CultureInfo.InvariantCulture);
        }
        var readers = Enumerable.Range(0, 2).Select(_ => new Thread(() =>
        {
            while (!done.IsCancellationRequested)
            {
                // Has to be taken before the read; taken afterwards, it could include saves handed
                // over during the read and report a good result as stale.
                int floor = Volatile.Read(ref handed);
                try
                {
                    int read = Read();
                    if (read < floor) stale.Enqueue($"read {read} after {floor} was handed over");
                }
                catch (Exception e) when (e is IOException or FormatException)
                {
                    // Queued and not thrown, since an unhandled exception on a plain thread would
                    // end the whole test process. A missing or locked file arrives here as an
                    // IOException, an empty or cut-off one as a FormatException.
                    stale.Enqueue($"the file could not be read after {floor} was handed over: {e.Message}");
                }
            }
        })).ToList();
        readers.ForEach(t => t.Start());
        for (int i = 1; i <= Saves; i++)
        {
            // Odd numbers go to the second writer and even ones to the first, so each save follows
            // one from the other instance and order must hold between them.
            writers[i % 2].Write(path, i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            Volatile.Write(ref handed, i);
            if (i % 8 == 0) Thread.Sleep(1); // let writes land between bursts
        }
        // The readers are stopped only after both flushes, so they also race the last writes;
        // joining them makes the queue final before it is examined.
        foreach (var writer in writers) writer.Flush();
        done.Cancel();
        readers.ForEach(t => t.Join());

        Assert.Empty(stale.Take(5));
        Assert.Empty(writers.SelectMany(w => w.TakeOutcomes()).Where(o => o.Error != null).Select(o => o.Error!.Message).Take(5));
        Assert.Equal(Saves, Read());
        Assert.Equal(Saves.ToString(System.Globalization.CultureInfo.InvariantCulture), File.ReadAllText(path).TrimStart('\uFEFF'));
    }
}
