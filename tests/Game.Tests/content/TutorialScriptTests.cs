/*
 * Plays the tutorial's guided game on a built battle scene by pressing the guide's two buttons,
 * and checks where gems land and how the guide ends. Both tests start from StartGuidedGame, which
 * builds on FirstBattle. One jumps straight to the remembered-gem step by setting the guide's
 * fields; the other plays from the start, one press at most per frame, and compares what it
 * recorded with Rounds. The game moves on between presses when the engine is stepped, at 1/30 s a
 * frame.
 */
using Xunit.Abstractions;
using State = GemMaze.Battle.Controller.GemstoneController.GameState;

namespace GemMaze.Game.Tests.Content;

/// <summary>The tutorial's guided game played through on the real pack by its two buttons, for both endings of round 8.</summary>
public class TutorialScriptTests(ITestOutputHelper output)
{
    /// <summary>
    /// One row per round, in the order the gems are placed. The play-through test flattens the rows
    /// and compares them in sequence, so a change of order fails just as a wrong cell or gem does.
    /// </summary>
    private static readonly (int Cell, int Gem)[][] Rounds =
    [
        [(544, 7), (543, 1), (542, 19), (541, 25), (540, 37)],
        [(546, 31), (547, 7), (548, 31), (549, 43), (550, 13)],
        [(539, 25), (538, 31), (537, 7), (536, 1), (535, 43)],
        [(534, 7), (566, 31), (532, 1), (531, 13), (530, 19)],
        [(529, 13), (551, 31), (552, 43), (553, 1), (554, 26)],
        [(555, 26), (556, 44), (524, 7), (558, 1), (559, 21)],
        [(560, 8), (561, 1), (511, 26), (479, 27), (514, 15)],
        [(481, 32), (448, 7), (414, 31), (413, 44), (412, 13)],
    ];

    /// <summary>A first battle on the real pack with the guided game taken.</summary>
    private static (GemstoneController Gc, NewFingerGuidePanel Guide) StartGuidedGame(ContentPack pack)
    {
        var gc = FirstBattle(pack);
        var guide = gc.nfgp!;
        guide.ImplementNewFinger(true);
        return (gc, guide);
    }

    /// <summary>The first battle of a fresh English save on the real pack, its tutorial offer open.</summary>
    internal static GemstoneController FirstBattle(ContentPack pack)
    {
        pack.In(LanguageCategory.English);
        // On a fresh save there may be no record yet, so a new one stands in; the fields set below
        // then hold either way.
        var data = GlobalManager.getUserData() ?? new UserData();
        data.IsStart = 0;
        data.GameMode = 0;
        data.Language = (int)LanguageCategory.English;
        GlobalManager.UpdateUserData();
        GlobalManager.saveUserData(data);
        var gc = BattleSceneBuilder.Build();
        // The start screen is hidden and the HUD shown by hand, because no menu click leads into
        // this battle.
        gc.umc!.startScene!.SetActive(false);
        gc.uic!.GameObject.SetActive(true);
        gc.RestoreData(true);
        // The state is set before the controller's object is activated, and three frames (0.1 s)
        // then pass before callers use the controller.
        gc.gs = State.NewGame;
        gc.GameObject.SetActive(true);
        pack.Engine.Step(3, 1f / 30f);
        return gc;
    }

    [Fact]
    public void Round_8_combines_and_evolves_a_remembered_gem_with_a_recipe_and_the_guide_ends_2_s_later()
    {
        using var pack = new ContentPack(1);
        var (gc, guide) = StartGuidedGame(pack);
        // Both counters are set by hand to the first step of round 8, which saves playing the
        // seven rounds before it.
        guide.round = guide.ground = 45;
        guide.isNewFingerSpeed = true;
        var cell = guide.GuideGround(guide.guideGridID[43])!;
        guide.gem = gc.LocationGeneratesGemstones(15, cell)!;
        // The remembered gem must be on the board's list and marked for synthesis before WaveOver,
        // which is expected to select its cell and show the recipe hint.
        gc.totalSumgemstone.Add(guide.gem);
        guide.gem.isSynthesis = true;
        guide.WaveOver();
        Assert.Same(cell, GemstoneController.groundCurrent);
        // The shown text may be wrapped, so line breaks are turned into spaces before it is
        // compared with the table's text.
        Assert.Equal(GameData.getText("416"), guide.guidanceInformation!.Value.Replace('\n', ' '));
        guide.GroundSelection(); // the recipe step
        guide.NewFingerGuide();
        Assert.Equal(46, guide.round);
        Assert.Equal(GameData.getText("417"), guide.guidanceInformation.Value.Replace('\n', ' '));
        guide.GroundSelection(); // the evolve step
        Assert.Equal(new List<int> { 1, 8 }, guide.displayArraya);
        guide.NewFingerGuide();
        Assert.True(guide.isNewFingerGuide);
        // 70 frames at 1/30 s are about 2.3 s, just past the 2 s after which the guide ends; the
        // assert before this shows that the press alone does not end it.
        pack.Engine.Step(70, 1f / 30f);
        Assert.False(guide.isNewFingerGuide);
        Assert.True(guide.NewFingerGuideEnd!.ActiveInHierarchy);
    }

    [Fact]
    public void The_guided_game_places_each_rounds_gems_on_their_cells_and_ends_after_a_plain_round_8()
    {
        using var pack = new ContentPack(1);
        var (gc, guide) = StartGuidedGame(pack);
        void Frames(int n) => pack.Engine.Step(n, 1f / 30f);

        var placed = new List<(int Cell, int Gem)>();
        var kept = new List<int>();
        int frames = 0;
        // The frame limit turns a guide that gets stuck into failed asserts instead of an endless
        // loop.
        while (guide.isNewFingerGuide && frames < 400_000)
        {
            // Round 8 follows the gem remembered in round 7: without a recipe a plain round follows.
            if (guide.round == 45 && gc.gs is State.Spawning) guide.gem = null;
            if (gc.baseBloodVolume < 20) gc.baseBloodVolume = 30; // the guided game is not about losing
            // The "or" belongs to the pattern, so this reads: the state is Placing or Keeping, and
            // the button is active. The ground button goes first; the guide button is pressed when
            // the ground button is not showing.
            if (gc.gs is State.Placing or State.Keeping && guide.groundSelectionButton!.ActiveSelf)
            {
                guide.GroundSelection();
            }
            else if (gc.gs is State.Placing or State.Keeping && guide.newFingerGuideButton!.ActiveSelf)
            {
                // The round is read before the press because the press can advance it; the old
                // value tells what kind of step was taken and indexes guideGridID.
                int r = guide.round;
                bool keep = r is 5 or 24 or 32 or 38 or 44 or 52;
                // The selection is also taken before the press, so that the cell recorded as kept
                // is the one the press acted on.
                var selected = GemstoneController.groundCurrent;
                guide.NewFingerGuide();
                if (keep && selected != null) kept.Add(selected.ID);
                // A press counts as a placement when it moves the round on by exactly one and the
                // step is not a keep or one of the other listed steps.
                if (guide.round == r + 1 && !keep && r is not (12 or 18 or 45 or 25 or 46))
                {
                    int cell = guide.guideGridID[r];
                    var gem = guide.GuideGround(cell)?.gem?.GetComponent<Gemstone>();
                    // An empty cell is recorded as gem -1, so it shows up as a mismatch in the
                    // list instead of a null error here.
                    placed.Add((cell, gem?.ID ?? -1));
                }
            }
            Frames(1);
            frames++;
            var hud = gc.uic!;
            // Once the guide allows speed, the multiple is put to 4 and GameSpeed called each
            // frame until the multiple reads 8, which shortens the run.
            if (hud.gameTimeMultiples != 8 && guide.isNewFingerSpeed) { hud.gameTimeMultiples = 4; hud.GameSpeed(); }
        }
        // Written before the asserts, so a failing run still shows what was placed and kept.
        output.WriteLine($"placed {string.Join(" ", placed)}; kept {string.Join(" ", kept)}; round {guide.round}, wave {gc.wave}, frames {frames}");
        Assert.Equal(Rounds.SelectMany(r => r), placed);
        Assert.Equal(new[] { 544, 532, 554, 559, 514, 412 }, kept);
        Assert.False(guide.isNewFingerGuide);
        Assert.True(guide.NewFingerGuideEnd!.ActiveInHierarchy);
        // The guide leaves the board's own buttons where a player can see them.
        Assert.True(gc.uic!.got!.ActiveInHierarchy, "the action buttons' row is shown after the guided game");
    }
}
