namespace GemMaze.Battle;

/// <summary>
/// What the battle has to say to whoever shows it: tips, the message line, the synthesis hint and which of the
/// round's buttons and lines apply. Raising one changes nothing in the battle, so a battle that nobody watches
/// plays exactly as one on screen.
/// </summary>
public sealed class BattleNotices
{
    /// <summary>A floating tip: the text, and the delay in seconds of game time (0 for at once).</summary>
    public event Action<string, float>? TipRaised;

    /// <summary>A tip the round has gone past, to take back wherever it stands or waits.</summary>
    public event Action<string>? TipWithdrawn;

    /// <summary>The message line's new text.</summary>
    public event Action<string>? MessageChanged;

    /// <summary>The message line is over until the next message.</summary>
    public event Action? MessageCleared;

    /// <summary>The synthesis hint's new text (empty for none).</summary>
    public event Action<string>? SynthesisHintChanged;

    /// <summary>Whether the round's placements can be reset now.</summary>
    public event Action<bool>? ResetOffered;

    /// <summary>Whether the probability boost of the round stands (its line shown).</summary>
    public event Action<bool>? BoostLineShown;

    /// <summary>A round began: its wave and the wave's monster are chosen.</summary>
    public event Action? WaveComing;

    /// <summary>The round's gems are kept and its wave is about to be released; the round's own hints are over.</summary>
    public event Action? KeepEnded;

    /// <summary>The wave is released: its monsters start to come out.</summary>
    public event Action? WaveReleased;

    /// <summary>A monster of the wave died or left at the exit, and is out of the wave.</summary>
    public event Action? MonsterGone;

    /// <summary>A monster of the wave was killed (its death sound is due).</summary>
    public event Action? MonsterKilled;

    /// <summary>The round is over (its wave gone) and the next one is due.</summary>
    public event Action? RoundEnded;

    /// <summary>A player who never had the tutorial starts a first battle: the tutorial is offered.</summary>
    public event Action? TutorialOffered;

    /// <summary>A battle other than the first begins afresh: a guided game still running is left.</summary>
    public event Action? TutorialLeft;

    /// <summary>The battle was reset: no wave stands.</summary>
    public event Action? WavesCleared;

    /// <summary>The board's counters: route length, stones, basic and synthesized kept gems.</summary>
    public event Action<int, int, int, int>? Counted;

    /// <summary>The quality went back to level 1 for a new battle.</summary>
    public event Action? QualityReset;

    /// <summary>A saved battle was restored (its lives purchases and quality level set); true when its maze preview was shown.</summary>
    public event Action<bool>? Restored;

    /// <summary>The game is lost and over: the end-of-game screen is due (the battle clears its monsters after).</summary>
    public event Action? BattleLost;

    /// <summary>The lives are gone with revives left: the revive offer, with the revives taken so far.</summary>
    public event Action<int>? ReviveOffered;

    /// <summary>The end-of-run reward of the given tier is offered; -1 when the run was too short for one.</summary>
    public event Action<int>? RewardOffered;

    /// <summary>A monster heads for the exit with the pause option on: the battle pauses, with the given tip.</summary>
    public event Action<string>? PauseAtExit;

    /// <summary>The battle was emptied; true when the maze preview goes too.</summary>
    public event Action<bool>? BattleReset;

    /// <summary>The emptied battle is set up afresh: every gem attacks again and lives cost their first price.</summary>
    public event Action? BattleFresh;

    public void Tip(string text, float delay = 0) => TipRaised?.Invoke(text, delay);

    public void WithdrawTip(string text) => TipWithdrawn?.Invoke(text);

    public void Message(string text) => MessageChanged?.Invoke(text);

    public void ClearMessage() => MessageCleared?.Invoke();

    public void SynthesisHint(string text) => SynthesisHintChanged?.Invoke(text);

    public void OfferReset(bool offered) => ResetOffered?.Invoke(offered);

    public void ShowBoostLine(bool shown) => BoostLineShown?.Invoke(shown);

    public void Count(int length, int stones, int basic, int synth) => Counted?.Invoke(length, stones, basic, synth);

    public void ResetQuality() => QualityReset?.Invoke();

    public void Restore(bool mazePreview) => Restored?.Invoke(mazePreview);

    public void Lose() => BattleLost?.Invoke();

    public void OfferRevive(int revivesTaken) => ReviveOffered?.Invoke(revivesTaken);

    public void OfferReward(int tier) => RewardOffered?.Invoke(tier);

    public void PauseNearExit(string tip) => PauseAtExit?.Invoke(tip);

    public void Reset(bool mazePreviewToo) => BattleReset?.Invoke(mazePreviewToo);

    public void Freshen() => BattleFresh?.Invoke();

    public void AnnounceWave() => WaveComing?.Invoke();

    public void EndKeep() => KeepEnded?.Invoke();

    public void ReleaseWave() => WaveReleased?.Invoke();

    public void EndRound() => RoundEnded?.Invoke();

    public void OfferTutorial() => TutorialOffered?.Invoke();

    public void LeaveTutorial() => TutorialLeft?.Invoke();

    public void MonsterOut() => MonsterGone?.Invoke();

    public void Killed() => MonsterKilled?.Invoke();

    public void ClearWaves() => WavesCleared?.Invoke();
}
