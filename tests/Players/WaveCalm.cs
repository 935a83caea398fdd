using GemMaze.Engine;

namespace GemMaze.Players;

/// <summary>
/// Notes, in the physics steps, the last moment of battle a wave was still on (monsters coming out or on the
/// board). The step is the same at every frame length, so a player who starts the next wave a set time after it
/// starts it at the same moment whatever the frames.
/// </summary>
public sealed class WaveCalm : Behaviour
{
    public GemstoneController? gc;

    /// <summary>Game time of the last physics step in which a wave was on; 0 before the first.</summary>
    public double LastBusy { get; private set; }

    protected override void FixedUpdate()
    {
        if (gc != null && (gc.enemySet.Count > 0 || gc.gs == GemstoneController.GameState.Spawning)) LastBusy = Time.FixedTimeAsDouble;
    }
}
