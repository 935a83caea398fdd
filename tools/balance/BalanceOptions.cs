using System.Globalization;
using GemMaze.Players;

namespace GemMaze.Balance;

/// <summary>
/// The tool's command line: <c>--games N [--mode novice|normal] [--speed S] [--fps F] [--csv FILE] [--plot FILE] [--jobs N]</c>.
/// Without <c>--speed</c> or <c>--fps</c> it plays every game where people play (×1 at 60 frames a second) and again
/// at the host's ×8 at 60; with either, at that one setting (the other at its default, ×1 or 60).
/// </summary>
public sealed record BalanceOptions(int Games, int[] Modes, PlaySetting[] Settings, string? Csv, string? Plot, int Jobs)
{
    public const string Usage = "usage: balance --games N [--mode novice|normal] [--speed 1|2|4|8] [--fps F] [--csv FILE] [--plot FILE] [--jobs N]";

    public static readonly PlayerStyle[] Players = [PlayerStyle.Beginner, PlayerStyle.Casual, PlayerStyle.Strong];

    public static string ModeName(int mode) => mode == RealPackGame.NoviceMode ? "novice" : "normal";

    /// <summary>The options of <paramref name="args"/>, or null with <paramref name="error"/> set when they are wrong.</summary>
    public static BalanceOptions? Parse(string[] args, out string? error)
    {
        int games = 0, jobs = Math.Min(8, Environment.ProcessorCount);
        int? speed = null, fps = null;
        int[] modes = [RealPackGame.NoviceMode, RealPackGame.NormalMode];
        string? csv = null, plot = null;
        error = null;
        for (int i = 0; i < args.Length; i++)
        {
            string? Value() => i + 1 < args.Length ? args[++i] : null;
            int? Positive() => int.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0 ? n : null;
            switch (args[i])
            {
                case "--games" when (games = Positive() ?? 0) > 0:
                    break;
                case "--jobs" when (jobs = Positive() ?? 0) > 0:
                    break;
                case "--speed" when (speed = Positive()) is 1 or 2 or 4 or 8:
                    break;
                case "--speed":
                    error = "--speed takes 1, 2, 4 or 8";
                    break;
                case "--fps" when (fps = Positive()) is > 0 and <= 1000:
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
        PlaySetting[] settings = speed == null && fps == null
            ? [PlaySetting.Normal, PlaySetting.Fastest]
            : [new PlaySetting(speed ?? PlaySetting.Normal.Speed, fps ?? PlaySetting.Normal.Fps)];
        return new BalanceOptions(games, modes, settings, csv, plot, jobs);
    }
}
