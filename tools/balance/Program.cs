using System.Diagnostics;
using GemMaze.Balance;
using GemMaze.Players;

// Plays many seeded headless games with three scripted players and prints the difficulty curve they meet:
//   dotnet run -c Release --project tools/balance -- --games N [--mode novice|normal] [--speed S] [--fps F] [--csv FILE] [--plot FILE]
// Seeds 1..N for each player and mode, at ×1 and ×8 at 60 frames a second (or the one setting named); games run in
// worker processes of this program (--jobs, 8 by default).
if (args.Length > 0 && args[0] == GameWorker.Flag) return GameWorker.Run(Console.In, Console.Out);

var options = BalanceOptions.Parse(args, out var error);
if (options == null)
{
    Console.Error.WriteLine(error);
    Console.Error.WriteLine(BalanceOptions.Usage);
    return 2;
}

var clock = Stopwatch.StartNew();
// The longest games first (normal before novice, the strong player before the casual before the beginner), so
// the last games handed out are short ones and no worker idles long while another plays out a strong run.
PlayerStyle[] longestFirst = [PlayerStyle.Strong, PlayerStyle.Casual, PlayerStyle.Beginner];
// A game at ×1 plays eight times the frames of one at ×8, so the ×1 games of a player go first.
var games = options.Modes.OrderBy(m => m == RealPackGame.NoviceMode)
    .SelectMany(m => longestFirst.SelectMany(p => options.Settings.OrderBy(x => x.Speed)
        .SelectMany(x => Enumerable.Range(1, options.Games).Select(s => (m, p, s, x))))).ToList();
int finished = 0;
var records = WorkerPool.Play(games, options.Jobs, _ =>
{
    int n = Interlocked.Increment(ref finished);
    if (n % 50 == 0) Console.Error.WriteLine($"{n}/{games.Count} games, {clock.Elapsed.TotalSeconds:0} s");
});

var curves = records.GroupBy(r => (r.Mode, r.Player, r.Setting)).OrderBy(g => g.Key.Mode).ThenBy(g => g.Key.Player)
    .ThenBy(g => g.Key.Setting.Speed).ThenBy(g => g.Key.Setting.Fps)
    .Select(g => new Curve(g.Key.Mode, g.Key.Player, g.Key.Setting, new CurveSummary(g.ToList()))).ToList();
foreach (var c in curves) Console.WriteLine(BalanceReport.Details(c.Mode, c.Player, c.Setting, c.Summary));
Console.WriteLine(BalanceReport.SideBySide(curves));
foreach (var c in curves) Console.WriteLine(BalanceReport.SummaryLine(c.Mode, c.Player, c.Setting, c.Summary));
Console.Error.WriteLine($"{records.Count} games in {clock.Elapsed.TotalSeconds:0} s with {options.Jobs} workers");

if (options.Csv != null) File.WriteAllText(options.Csv, BalanceReport.Csv(curves));
if (options.Plot != null) LivesPlot.Write(options.Plot, curves);
return 0;
