using System.Globalization;
using GemMaze.Players;

namespace GemMaze.Balance;

/// <summary>The tool's command line: <c>--games N [--mode novice|normal] [--csv FILE] [--plot FILE] [--jobs N]</c>.</summary>
public sealed record BalanceOptions(int Games, int[] Modes, string? Csv, string? Plot, int Jobs)
{
    public const string Usage = "usage: balance --games N [--mode novice|normal] [--csv FILE] [--plot FILE] [--jobs N]";

    public static readonly PlayerStyle[] Players = [PlayerStyle.Beginner, PlayerStyle.Casual, PlayerStyle.Strong];

    public static string ModeName(int mode) => mode == RealPackGame.NoviceMode ? "novice" : "normal";

    /// <summary>The options of <paramref name="args"/>, or null with <paramref name="error"/> set when they are wrong.</summary>
    public static BalanceOptions? Parse(string[] args, out string? error)
    {
        int games = 0, jobs = Math.Min(8, Environment.ProcessorCount);
        int[] modes = [RealPackGame.NoviceMode, RealPackGame.NormalMode];
        string? csv = null, plot = null;
        error = null;
        for (int i = 0; i < args.Length; i++)
        {
            string? Value() => i + 1 < args.Length ? args[++i] : null;
            switch (args[i])
            {
                case "--games" when int.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out games) && games > 0:
                    break;
                case "--jobs" when int.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out jobs) && jobs > 0:
                    break;
                case "--mode":
                    var mode = Value();
                    if (mode == "novice") modes = [RealPackGame.NoviceMode];
                    else if (mode == "normal") modes = [RealPackGame.NormalMode];
                    else error = "--mode takes novice or normal";
                    break;
                case "--csv" when (csv = Value()) != null:
                    break;
                case "--plot" when (plot = Value()) != null:
                    break;
                default:
                    error = "unknown or incomplete option " + args[i];
                    break;
            }
            if (error != null) return null;
        }
        if (games == 0)
        {
            error = "--games N is required";
            return null;
        }
        return new BalanceOptions(games, modes, csv, plot, jobs);
    }
}
