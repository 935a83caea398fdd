using GemMaze.Battle.Controller;

namespace GemMaze.Battle.Rounds;

/// <summary>
/// The numbers of the round in play: the battle state, the wave, the placements and the downgrade target.
/// The state itself changes only through <see cref="Enter"/>, which the battle controller calls for every
/// transition, so a reader finds every writer of it from one place.
/// </summary>
public sealed class BattleRound
{
    public GemstoneController.GameState State { get; private set; } = GemstoneController.GameState.NewGame;

    /// <summary>The current wave number (1 in the first round).</summary>
    public int Wave;

    /// <summary>Placements left in this round.</summary>
    public int Placements;

    /// <summary>Placements granted per round.</summary>
    public int PlacementsPerRound;

    /// <summary>The cell of the gem last kept above level 1 (the downgrade's target).</summary>
    public Floor? LastChoice;

    /// <summary>Position of the next gem to replay from the saved list of drawn gems.</summary>
    public int ReplayPosition;

    internal void Enter(GemstoneController.GameState next) => State = next;

    /// <summary>Grants <paramref name="perRound"/> placements for the round.</summary>
    internal void GrantPlacements(int perRound) => Placements = PlacementsPerRound = perRound;
}
