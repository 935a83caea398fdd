/*
 * Checks how a round's gem is chosen, from the weighted grade through boosts, talents and replayed
 * gems, and how start gems are spread over the board. The random draws are scripted, and the code
 * under test takes them in order, so every case depends on how many draws each branch makes and in
 * which sequence. Draws must therefore be set just before the call being tested, after any setup
 * that could use some up.
 */
using System.Numerics;
using GemMaze;

namespace GemMaze.Game.Tests.Battle;

public class GemDrawTests
{
    // Weights {50, 30, 15, 5, 0}: the grade is where the running total first reaches the draw.
    [Theory]
    [InlineData(1, 1)]
    [InlineData(50, 1)]
    [InlineData(51, 2)]
    [InlineData(80, 2)]
    [InlineData(81, 3)]
    [InlineData(100, 4)]
    public void Grade_by_weights(int c, int grade)
    {
        using var battle = new BoardFixture(weights: "50,30,15,5,0");
        // The running totals are 50, 80, 95, 100: a draw of 81 passes 80 and is first reached by
        // 95, so grade 3, while 100 needs the fourth.
        battle.Draws(c);
        Assert.Equal(grade, battle.Controller.GradeByWeights());
        Assert.Equal(new[] { 50, 30, 15, 5, 0 }, battle.Controller.gemProbability);
    }

    // a (chance roll), then the draws each branch makes; boost (type, grade, percent); talents 5 and 19; replay entries left
    [Theory]
    [InlineData("plain draw", "50,3,1", 0, 0, 0, 0f, 0f, 0, 3, 1, false)]
    [InlineData("boost of 100 % forces its gem", "100", 4, 3, 100, 0f, 0f, 0, 4, 3, false)]
    [InlineData("boost of 30 % forces at a = 30", "30", 4, 3, 30, 0f, 0f, 0, 4, 3, false)]
    [InlineData("boost of 30 % misses at a = 31, is spent", "31,6,1", 4, 3, 30, 0f, 0f, 0, 6, 1, false)]
    [InlineData("boost waits while replayed gems remain, then is spent", "1,2,1", 4, 3, 100, 0f, 0f, 1, 2, 1, false)]
    [InlineData("talent 19 at wave 1: special gem of grade 1, boost kept", "1", 4, 3, 100, 0f, 1f, 0, 9, 1, true)]
    [InlineData("talent 19 at 2: grade 1 or 2", "1,2", 0, 0, 0, 0f, 2f, 0, 9, 2, false)]
    [InlineData("talent 5 at 0.25: b = 25 gives the special type", "1,25,1", 0, 0, 0, 0.25f, 0f, 0, 9, 1, false)]
    [InlineData("talent 5 at 0.25: b = 26 gives a plain draw", "1,26,7,1", 0, 0, 0, 0.25f, 0f, 0, 7, 1, false)]
    public void RandomGem_decision_table(string _, string draws, int boostType, int boostGrade, int boostPercent,
        float talent5, float talent19, int replayLeft, int type, int grade, bool boostKept)
    {
        using var battle = new BoardFixture(weights: "100,0,0,0,0");
        var gc = battle.Controller;
        gc.wave = 1;
        // The bonuses are written straight into the save record's array. The battle is not shown
        // here, since showing it recomputes them.
        BattleFixture.Talents[5] = talent5;
        BattleFixture.Talents[19] = talent19;
        var data = GlobalManager.getUserData()!;
        for (int k = 0; k < replayLeft; k++) data.gemNumber.Add(7);
        gc.increaseProbability = new Vector3(boostType, boostGrade, boostPercent);
        // For "31,6,1" the roll of 31 misses the 30 % boost, 6 becomes the type, and 1 falls
        // within the first weight, giving grade 1.
        battle.Draws(draws.Split(',').Select(int.Parse).ToArray());

        gc.RandomGem();

        Assert.Equal((type, grade), (gc.gemType, gc.gemGrade));
        // A zero vector means the boost is spent.
        Assert.Equal(boostKept ? new Vector3(boostType, boostGrade, boostPercent) : Vector3.Zero, gc.increaseProbability);
    }

    [Fact]
    public void A_forced_boost_shows_tip_144_and_a_replayed_gem_overrides_the_draw()
    {
        using var battle = new BattleFixture();
        var gc = battle.Controller;
        gc.increaseProbability = new Vector3(2, 1, 100);
        battle.Draws(100);
        gc.RandomGem();
        Assert.Equal("boost", battle.Hud.LastTip);

        // The fixture numbers gems (type - 1) * 6 + grade, so the drawn type 2, grade 1 would be
        // gem 7. Getting 13 shows that the replay entry won.
        GlobalManager.getUserData()!.gemNumber.Add(13);
        gc.numberStones = gc.numberStonesBase = 5;
        GemstoneController.groundCurrent = battle.Cell(10, 10);
        gc.CreateGem();
        Assert.Equal(13, gc.gemstone.Single().ID);
        // A replayed gem is not recorded a second time.
        Assert.Equal(new[] { 13 }, GlobalManager.getUserData()!.gemNumber);
    }

    [Theory]
    [InlineData(true, 1, 0.8f)]
    [InlineData(true, 6, 1.35f)]
    [InlineData(false, 2, 1.23f)]
    [InlineData(false, 4, 1.45f)]
    public void Scale_by_grade_with_and_without_a_code(bool hasCode, int level, float scale)
    {
        using var battle = new BoardFixture();
        var gem = battle.Gem(10, 10);
        gem.Code = hasCode ? "X" : null;
        gem.level = level;
        // Both rows grow by 0.11 a level: with a code from 0.8 at level 1 to 0.8 + 5 * 0.11 = 1.35
        // at level 6, without one from 1.23 at level 2 to 1.45 at level 4.
        Assert.Equal(scale, battle.Controller.GemGetScaling(gem));
    }

    [Fact]
    public void A_new_games_random_gems_stand_off_the_checkpoints_and_never_close_the_route()
    {
        using var battle = new BoardFixture();
        battle.EquipTalents((25, 6));
        // Checkpoint 1 (cell 1061), then the five cells around it. With its sides and upper left taken, the cell above
        // it would leave only a corner to cut, which no route takes: that gem is not placed, and the upper right is.
        int[] cells = [1061, 1060, 1062, 1027, 1028, 1029];
        // All the cells are drawn first; the ones after them serve the later draws for the gems
        // themselves.
        battle.Draws([.. cells, .. Enumerable.Repeat(1, 2 * cells.Length)]);
        battle.StartNewGame();
        battle.Frames(1);

        var gc = battle.Controller;
        // The draw that hit checkpoint 1061 ends up on 1089, the board's last cell, and 1028 is
        // missing because its gem was refused.
        Assert.Equal(new[] { 1089, 1060, 1062, 1027, 1029 }, gc.totalSumgemstone.Select(g => g.floor!.ID));
        Assert.Equal(Floor.FloorCategory.Nothing, gc.FindGround(1028)!.elementCategory);
        // Computing the route afresh proves that the finished board is passable, whatever route
        // was held before.
        gc.Pathfinding();
        Assert.True(gc.Route.lines is { Count: > 0 } lines && lines.TrueForAll(static l => l.Count > 0));
    }
}
