using BenchmarkDotNet.Attributes;
using GemMaze;

namespace GemMaze.Bench;

/// <summary>
/// A whole headless novice game of 30 waves at a fixed frame time of 1/50 s, at game speed 1 and 8 (one or
/// eight physics steps a frame), with scripted placements; lives running out are revived as the revive panel
/// does. One run simulates about 1,400 s of game time (the method returns the exact figure): simulated seconds
/// per wall second = that figure / the mean.
/// </summary>
public class NoviceGameBenchmarks
{
    public const float FrameTime = 0.02f;

    [Params(1, 8)]
    public int GameSpeed { get; set; } = 1;

    [Benchmark]
    public double NoviceGameOf30Waves()
    {
        using var battle = new BattleBench(gemAttack: 40);
        return PlayNoviceGame(battle, GameSpeed);
    }

    /// <summary>Plays to the end of wave 30 at <paramref name="speed"/>; returns the simulated seconds.</summary>
    public static double PlayNoviceGame(BattleBench battle, int speed = 1, Action? onFrame = null)
    {
        var gc = battle.Controller;
        battle.StartNewGame();
        battle.Engine.Time.TimeScale = speed;
        var candidates = Candidates(gc);
        int next = 0;
        int frames = 0;
        while (frames++ < 2_000_000)
        {
            battle.Engine.Frame(FrameTime);
            onFrame?.Invoke();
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
                    gc.baseBloodVolume = Consts.BASAL_BLOOD_VOLUME;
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
