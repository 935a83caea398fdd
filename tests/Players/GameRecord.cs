using System.Globalization;

namespace GemMaze.Players;

/// <summary>
/// One played game as the balance tool counts it: mode, player, seed, the game speed and frames a second it was
/// played at, how it ended, its last wave, the seconds of battle it took and the lives each wave took. It travels
/// between processes as one line of text (<see cref="ToLine"/>, <see cref="Parse"/>).
/// </summary>
public sealed record GameRecord(int Mode, PlayerStyle Player, int Seed, PlaySetting Setting, ScriptedPlayer.Outcome Outcome, int LastWave,
    double BattleSeconds, int[] LivesLost)
{
    /// <summary>The game ended in its last wave (lost, or stuck in a round); won games and games still playing at the cap did not.</summary>
    public bool Ended => Outcome is ScriptedPlayer.Outcome.Lost or ScriptedPlayer.Outcome.Stuck;

    /// <summary>A lost game whose lives all went in its last wave: no wave before it took one.</summary>
    public bool SuddenDeath => Outcome == ScriptedPlayer.Outcome.Lost && LivesLost.Take(Math.Max(0, LastWave - 1)).All(l => l == 0);

    /// <summary>The record of a finished game; a won novice game's last wave is the mode's last wave, a game past the cap stops at the cap.</summary>
    public static GameRecord Of(int mode, PlayerStyle player, int seed, PlaySetting setting, ScriptedPlayer.Result result, int waveCap)
    {
        int last = result.Outcome switch
        {
            ScriptedPlayer.Outcome.Won => Math.Min(result.Wave, RealPackGame.NoviceLastWave),
            ScriptedPlayer.Outcome.StillPlaying => waveCap,
            _ => result.Wave,
        };
        var lives = result.LivesLost.Length > last ? result.LivesLost[..last] : result.LivesLost;
        return new GameRecord(mode, player, seed, setting, result.Outcome, last, Math.Round(result.BattleSeconds, 1), lives);
    }

    public string ToLine() =>
        string.Join(' ', Mode, Player, Seed, Setting, Outcome, LastWave, BattleSeconds.ToString("0.0", CultureInfo.InvariantCulture)) + " "
        + string.Join(',', LivesLost.Select(l => l.ToString(CultureInfo.InvariantCulture)));

    public static GameRecord Parse(string line)
    {
        var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length is not (7 or 8)) throw new FormatException("not a game record: " + line);
        var lives = parts.Length == 8 ? parts[7].Split(',').Select(p => int.Parse(p, CultureInfo.InvariantCulture)).ToArray() : [];
        return new GameRecord(int.Parse(parts[0], CultureInfo.InvariantCulture), Enum.Parse<PlayerStyle>(parts[1]), int.Parse(parts[2], CultureInfo.InvariantCulture),
            PlaySetting.Parse(parts[3]), Enum.Parse<ScriptedPlayer.Outcome>(parts[4]), int.Parse(parts[5], CultureInfo.InvariantCulture),
            double.Parse(parts[6], NumberStyles.Float, CultureInfo.InvariantCulture), lives);
    }

    public bool Equals(GameRecord? other) => other is not null && ToLine() == other.ToLine();

    public override int GetHashCode() => ToLine().GetHashCode(StringComparison.Ordinal);
}
