using BenchmarkDotNet.Attributes;
using GemMaze;

namespace GemMaze.Bench;

/// <summary>
/// A whole headless novice game of 30 waves at a fixed frame time (1/50 s at speed 1) with scripted
/// placements; lives running out are revived as the revive panel does. Reports simulated seconds per run;
/// simulated seconds per wall second = SimulatedSeconds / mean time.
/// </summary>
public class NoviceGameBenchmarks
{
    public const float FrameTime = 0.02f;

    public static double LastSimulatedSeconds;

    [Benchmark]
    public double NoviceGameOf30Waves()
    {
        using var battle = new BattleBench(gemAttack: 40);
        LastSimulatedSeconds = PlayNoviceGame(battle);
        return LastSimulatedSeconds;
    }

    /// <summary>Plays to the end of wave 30; returns the simulated seconds.</summary>
    public static double PlayNoviceGame(BattleBench battle)
    {
        var gc = battle.Controller;
        battle.StartNewGame();
        var candidates = Candidates(gc);
        int next = 0;
        int frames = 0;
        while (frames++ < 2_000_000)
        {
            battle.Engine.Frame(FrameTime);
            switch (gc.gs)
            {
                case GemstoneController.GameState.Placing:
                    next = battle.PlaceRound(candidates, next);
                    break;
                case GemstoneController.GameState.Keeping:
                    GemstoneController.groundCurrent = gc.gemstone.Count > 0 ? gc.gemstone[0].floor : null;
                    battle.Hud.RetainGem();
                    break;
                case GemstoneController.GameState.WaitingForRevive:
                    gc.baseBloodVolume = GemstoneController.StartLives;
                    GemstoneController.SaveRecord(static d => d.ResurrectionsNumber = 0); // revives never run out here
                    gc.gs = GemstoneController.GameState.PromptPlacement;
                    if (gc.wave >= 30) gc.GemSettlement(); // the revive panel's novice end
                    gc.wave += 1;
                    break;
                case GemstoneController.GameState.WaitingForAdReward:
                case GemstoneController.GameState.End:
                    return battle.Engine.Time.TimeAsDouble;
            }
        }
        throw new InvalidOperationException($"the game did not end: state {gc.gs}, wave {gc.wave}, placements left {gc.numberStones}, monsters {gc.enemySet.Count}");
    }

    // Cells two apart around the checkpoints' rows and columns: a maze grows along the route.
    private static List<int> Candidates(GemstoneController gc)
    {
        var list = new List<int>();
        foreach (var f in gc.gst)
            if ((f.row % 2 == 1 && f.column % 3 != 0) && f.elementCategory == Floor.FloorCategory.Nothing) list.Add(f.ID);
        return list;
    }
}
