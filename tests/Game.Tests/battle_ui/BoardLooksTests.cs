/*
 * Checks what the board and HUD show for a given battle state. The first tests ask GemLook.Of
 * directly, which turns type, colour, code and stars into a look; the others play a battle through
 * BattleFixture and read the components on the gems, cells and buttons. Many looks follow the
 * state only when a frame runs, so the tests change something, advance the frames and then look.
 * The gem tests follow the order of a round: select a cell, create a gem, repeat until five stand,
 * then select one and keep it.
 */
using System.Numerics;
using GemMaze;
using GemMaze.Engine;
using GemMaze.Game.Tests.Battle;
using State = GemMaze.Battle.Controller.GemstoneController.GameState;

namespace GemMaze.Game.Tests.BattleUi;

/// <summary>
/// What the board shows a player: each gem dressed as its type, grade, stars and kind, the round's gems apart from
/// kept ones, kill gold and leaks that are seen, and action buttons that leave with what they were shown for.
/// </summary>
public sealed class BoardLooksTests
{
    [Fact]
    public void Every_gem_type_has_a_shape_of_its_own_in_its_bullet_colour_or_its_type_colour()
    {
        // With no bullet colour each type falls back to its own colour, which is what has to
        // differ among the ten. Only type 0 is asked for without a code here.
        var looks = Enumerable.Range(0, 10).Select(t => GemLook.Of(t, null, hasCode: t != 0, stars: 0)).ToList();
        Assert.Equal(10, looks.Select(l => l.Shape).Distinct().Count());
        Assert.Equal(10, looks.Select(l => l.Colour).Distinct().Count());
        // The bullet colour wins when it can be read: FF, 5A and 1F are 255, 90 and 31, each
        // divided by 255. A string that is no colour falls back to the type's, as the next check
        // shows.
        Assert.Equal(new Color(1f, 90f / 255f, 31f / 255f), GemLook.Of(1, "#FF5A1F", true, 0).Colour);
        Assert.Equal(looks[4].Colour, GemLook.Of(4, "not a colour", true, 0).Colour);
        // Combined gems are cut smaller, since their grades grow them more.
        Assert.True(GemLook.Of(0, null, false, 0).Size.X < GemLook.Of(1, null, true, 0).Size.X);
    }

    /// <summary>
    /// Pips stop at 3, so 7 stars still show 3. A gem without a code stands on the Combined plate
    /// whatever its type, as type 3 shows, while type 9 with a code gets the Wild plate.
    /// </summary>
    [Theory]
    [InlineData(1, true, 0, 0, GemLook.Plate.Slate)]
    [InlineData(1, true, 2, 2, GemLook.Plate.Slate)]
    [InlineData(1, true, 7, 3, GemLook.Plate.Slate)]
    [InlineData(0, false, 1, 1, GemLook.Plate.Combined)]
    [InlineData(3, false, 0, 0, GemLook.Plate.Combined)]
    [InlineData(9, true, 0, 0, GemLook.Plate.Wild)]
    public void Stars_show_as_pips_and_basic_combined_and_wild_gems_stand_on_plates_of_their_own(int type, bool hasCode, int stars, int pips, GemLook.Plate plate)
    {
        var look = GemLook.Of(type, null, hasCode, stars);
        Assert.Equal((pips, plate), (look.Stars, look.Mark));
    }

    [Fact]
    public void A_gem_on_the_board_takes_its_look_shows_its_stars_and_loses_the_round_plate_once_kept()
    {
        using var battle = new BattleFixture();
        battle.StartNewGame();
        battle.Until(() => battle.Controller.gs == State.Placing);
        // Five separate cells, one for each gem of the round; placing the last one ends the
        // placing phase.
        var cells = new[] { (10, 10), (10, 14), (10, 18), (14, 10), (14, 14) };
        foreach (var (r, c) in cells)
        {
            battle.Controller.SelectedGround(battle.Cell(r, c));
            battle.Hud.CreateGem();
        }
        battle.Frames(1);
        var gems = battle.Controller.gemstone.ToList();
        Assert.Equal(5, gems.Count);
        foreach (var gem in gems)
        {
            var look = gem.GetComponent<GemAppearance>()!;
            // The expected look is worked out from the gem's own type, colour and code, because
            // the test does not choose which gem is placed. The stars are 0, as a new gem has
            // none.
            var expected = GemLook.Of(gem.GemCategoryDataID, gem.bulletColor, gem.Code != null, 0);
            Assert.Equal((expected.Shape, expected.Colour), (look.body!.Shape, look.body.Color));
            Assert.True(look.roundPlate!.GameObject.ActiveSelf, "a gem of the round stands on the round's plate");
        }
        // The stars are set on the gem alone; its appearance has to notice the change by itself in
        // the next frame.
        gems[1].starClassID = 2;
        battle.Frames(1);
        Assert.Equal(2, gems[1].GetComponent<GemAppearance>()!.stars.Count(s => s.GameObject.ActiveSelf));

        battle.Until(() => battle.Controller.gs == State.Keeping);
        // RetainGem takes no argument and works on the selected cell, so the gem to keep is
        // selected through the floor it stands on.
        battle.Controller.SelectedGround(gems[0].floor!);
        battle.Hud.RetainGem();
        battle.Frames(1);
        Assert.False(gems[0].GetComponent<GemAppearance>()!.roundPlate!.GameObject.ActiveSelf, "a kept gem stands without it");
    }

    [Fact]
    public void A_kill_shows_its_gold_in_a_text_a_player_can_read()
    {
        using var battle = new BattleFixture();
        // Only the direct call below is meant to produce a text, so the controller's object is
        // switched off and its own frame work stays out of the way.
        battle.Controller.GameObject.SetActive(false);
        battle.Controller.ProjectileDisplayGold("+7", FloatingColours.Gold, null, Vector3.Zero);
        var text = battle.Controller.effectFontDisplays[0];
        Assert.Equal(("+7", FloatingColours.Gold), (text.tm!.Text, text.tm.Color));
        battle.Frames(20);
        // Its full height in world units: about a cell and a half, some 30 px over the middle of the board.
        Assert.True(text.tm.CharacterSize * text.Transform.LocalScale.Y >= 1.5f, $"{text.tm.CharacterSize} × {text.Transform.LocalScale.Y}");
    }

    [Fact]
    public void Lost_lives_flash_the_counter_for_a_moment_of_real_time_and_bought_ones_do_not()
    {
        using var battle = new BattleFixture();
        battle.StartNewGame();
        battle.Frames(2);
        var flash = battle.Hud.livesFlash!;
        var label = battle.Hud.baseHp!.GetComponent<Text>()!;
        // The resting colour is noted before anything flashes, to prove later that the flash puts
        // it back.
        var rest = label.Color;
        // Enough gold for the purchase, so that lives really rise and the test covers a gain as
        // well as a loss.
        battle.Controller.goldCoin = 1000;
        battle.Hud.BuyingBloodVolume();
        battle.Frames(1);
        Assert.False(flash.Flashing);

        battle.Game.Engine.Time.TimeScale = 0; // paused: the flash runs on real time
        battle.Hud.BaseVolumeDisplay(-2);
        Assert.True(flash.Flashing);
        Assert.Equal(LivesFlash.Hit, label.Color);
        Assert.True(label.Transform.LocalScale.X > 1.2f);
        // Counts 50 frames to a second and adds two for the fraction the cast drops and the frame
        // that ends the flash. A duration of 0.5 seconds would give 27 frames.
        battle.Frames((int)(LivesFlash.Duration * 50) + 2);
        Assert.False(flash.Flashing);
        Assert.Equal((rest, Vector3.One), (label.Color, label.Transform.LocalScale));
    }

    [Fact]
    public void Place_leaves_once_the_rounds_gems_stand_and_the_gems_buttons_leave_with_the_wave()
    {
        using var battle = new BattleFixture();
        battle.StartNewGame();
        battle.Until(() => battle.Controller.gs == State.Placing);
        var place = battle.Hud.buttonGroup[ActionButtonsGuard.PlacePosition];
        var cells = new[] { (10, 10), (10, 14), (10, 18), (14, 10), (14, 14) };
        foreach (var (r, c) in cells)
        {
            // As a tap on a free cell does: the cell selected, Place shown.
            battle.Controller.SelectedGround(battle.Cell(r, c));
            battle.Hud.OpenButtonGroup([ActionButtonsGuard.PlacePosition]);
            // A frame runs before the check so that the guard has had its chance to hide Place;
            // while a gem is left to place it must not.
            battle.Frames(1);
            Assert.True(place.ActiveSelf);
            battle.Hud.CreateGem();
            battle.Frames(1);
        }
        // The fifth gem ends the placing phase, and Place has to go with it although nothing
        // closed the button group.
        Assert.NotEqual(State.Placing, battle.Controller.gs);
        Assert.False(place.ActiveSelf, "Place is offered with no gem left to place");

        battle.Until(() => battle.Controller.gs == State.Keeping);
        battle.Controller.SelectedGround(battle.Cell(10, 10));
        battle.Hud.OpenButtonGroup([1, 2]);
        battle.Frames(1);
        // Makes sure some button is shown before the gem is kept; otherwise finding none
        // afterwards would prove nothing.
        Assert.Contains(battle.Hud.buttonGroup, b => b.ActiveSelf);
        battle.Hud.RetainGem();
        battle.Frames(2);
        Assert.DoesNotContain(battle.Hud.buttonGroup, b => b.ActiveSelf);
    }

    [Fact]
    public void The_chosen_ground_skin_colours_the_boards_free_cells_and_leaves_the_checkpoints()
    {
        using var battle = new BattleFixture();
        var free = battle.Cell(0, 0).GetComponent<ShapeRenderer>()!;
        // A cell with a turningPointID above 0 is a checkpoint; its colour is noted now because no
        // skin may change it.
        var checkpoint = battle.Controller.gst.First(f => f.turningPointID > 0).GetComponent<ShapeRenderer>()!;
        var checkpointColour = checkpoint.Color;
        Assert.Equal(3, battle.Controller.groundS.Count);
        var data = GlobalManager.getUserData()!;
        // All three skins are marked as bought, so that each one chosen below is a skin the player
        // owns.
        data.PurchaseGroud = [1, 2, 3];
        foreach (int skin in new[] { 3, 2, 1 })
        {
            data.ChooseGround = skin;
            battle.Controller.DisplayGround();
            // Skins are numbered from 1 and the colours from 0, so skin 3 takes the colour at
            // index 2.
            Assert.Equal(BoardBuilder.GroundColours[skin - 1], free.Color);
            Assert.Equal(checkpointColour, checkpoint.Color);
        }
    }

    [Fact]
    public void The_gems_short_information_stands_on_the_half_of_the_screen_away_from_the_selected_cell()
    {
        using var battle = new BattleFixture();
        // A fixed screen size keeps the halves of the screen, and with them the expected side, the
        // same on each run.
        battle.Game.Engine.Screen.SetSize(1920, 1080);
        var panel = battle.Hud.sidp!.GameObject;
        panel.SetActive(true);
        var away = panel.GetComponent<StandAwayFromSelection>()!;
        // Column 2 lies on the left, so the panel moves right by shift from its resting place
        // leftAt. Column 30 lies on the right, and the panel goes back to leftAt exactly.
        battle.Controller.SelectedGround(battle.Cell(16, 2));
        battle.Frames(1);
        Assert.True(away.shift > 0);
        Assert.Equal(away.leftAt + new Vector2(away.shift, 0), panel.RectTransform!.AnchoredPosition);
        battle.Controller.SelectedGround(battle.Cell(16, 30));
        battle.Frames(1);
        Assert.Equal(away.leftAt, panel.RectTransform.AnchoredPosition);
    }
}
