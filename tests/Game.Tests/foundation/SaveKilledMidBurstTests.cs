using System.Diagnostics;
using System.Globalization;
using Xunit.Abstractions;

namespace GemMaze.Game.Tests.Foundation;

/// <summary>
/// A game killed (SIGKILL, as a crash or a power switch ends a process) in the middle of a burst of saves: the save
/// file always reads, and holds one whole state the game saved.
/// </summary>
[RunsLong(seconds: 19)]
public sealed class SaveKilledMidBurstTests(ITestOutputHelper output)
{
    private const int Rounds = 50;
    private const int SavesPerBurst = 200;
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    /// <summary>Starts a burst of saves of diamonds <paramref name="first"/> on in <paramref name="folder"/>; returns once it has begun.</summary>
    private static async Task<Process> StartBurstAsync(string folder, int first)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "GemMaze.SaveBurst.dll"), folder, first.ToString(CultureInfo.InvariantCulture), SavesPerBurst.ToString(CultureInfo.InvariantCulture) })
            start.ArgumentList.Add(a);
        var burst = Process.Start(start)!;
        burst.ErrorDataReceived += (_, _) => { };
        burst.BeginErrorReadLine();
        using var timeout = new CancellationTokenSource(Patience);
        var line = await burst.StandardOutput.ReadLineAsync(timeout.Token);
        Assert.Equal("burst", line);
        return burst;
    }

    /// <summary>The save as the game reads it at its next start; it must read.</summary>
    private static UserData ReadSave()
    {
        GlobalManager.userData = null;
        var save = GameData.getData<UserData>();
        Assert.NotNull(save);
        Assert.Equal(SaveBurst.Program.Payload(save!.CurrencyGem), save.CharacterName); // one save, whole
        return save;
    }

    [Fact]
    public async Task A_game_killed_in_a_burst_of_saves_leaves_a_file_that_reads_and_holds_one_of_its_saves()
    {
        using var game = new TestGame();
        var random = new Random(39);

        // A first burst that runs to its end: the file holds its last save.
        using (var first = await StartBurstAsync(game.DataDir, 1))
        {
            Assert.True(first.WaitForExit(Patience), "the first burst ended");
            Assert.Equal(0, first.ExitCode);
        }
        int before = ReadSave().CurrencyGem;
        Assert.Equal(SavesPerBurst, before);

        int moved = 0;
        for (int round = 1; round <= Rounds; round++)
        {
            int from = round * 1000;
            using var burst = await StartBurstAsync(game.DataDir, from);
            await Task.Delay(random.Next(0, 120));
            burst.Kill(); // SIGKILL: no flush, no clean-up, possibly mid-write
            Assert.True(burst.WaitForExit(Patience), "the killed burst ended");

            int held = ReadSave().CurrencyGem;
            Assert.True(held == before || (held >= from && held < from + SavesPerBurst), $"round {round}: the file holds {held}, a state no save had (before {before})");
            if (held != before) moved++;
            before = held;
        }
        output.WriteLine($"{moved} of {Rounds} kills came after some save of their burst had landed");

        // After the last kill (its temporary file perhaps left behind) a burst still saves, to its last state.
        using (var last = await StartBurstAsync(game.DataDir, 99_000))
        {
            Assert.True(last.WaitForExit(Patience), "the last burst ended");
            Assert.Equal(0, last.ExitCode);
        }
        Assert.Equal(99_000 + SavesPerBurst - 1, ReadSave().CurrencyGem);
    }
}
