/*
 * Drives the maze editor through the handlers its buttons call and checks the board, the counters,
 * the drawn route and the saved record after them. A test opens its own EditorFixture, which loads
 * the editor on maze 0 of a fresh record; placing and removing act on the selected cell, held in
 * the static EditingController.groundCurrent. Questions go through the shared
 * TipsUtils.confirmPanel and take effect when its OK is clicked. Tests of saving use ReadBack
 * where the written record matters more than the one in memory.
 */
using GemMaze.Engine;

namespace GemMaze.Game.Tests.Home.Editor;

public sealed class MazeEditorTests
{
    /// <summary>The empty board's route worked out here, leg by leg on a grid of our own: checkpoints 2 to 7 counted twice.</summary>
    private static int EmptyBoardRoute()
    {
        // Cells are numbered from 1 along the rows of a 33 by 33 board, so id 165 becomes row 164
        // / 33 = 4, column 164 % 33 = 32.
        var grid = Element.initElement2(33, 33, 10, 10, 0, 0);
        var points = BoardGeometry.Checkpoints.Select(id => grid[(id - 1) / 33, (id - 1) % 33]).ToList();
        int sum = 0;
        // Eight checkpoints make seven legs, and a leg's count takes in both its ends, which is
        // why the inner six checkpoints come up twice in the sum.
        for (int k = 0; k < 7; k++) sum += Navigate1.find(points[k], points[k + 1], grid).Count;
        return sum;
    }

    [Fact]
    public void The_empty_board_shows_the_seven_legs_of_the_route_and_draws_it()
    {
        using var f = new EditorFixture();
        int expected = EmptyBoardRoute();
        Assert.Equal(expected, f.Editor.floorRoutes.Count);
        Assert.Equal(expected.ToString(), f.RouteCounter);
        Assert.Equal("0", f.StoneCounter);
        Assert.Equal(8 + 6, f.Editor.floorRoutes.Count(c => c.elementCategory == Floor.FloorCategory.Turning)); // 2 to 7 twice
        Assert.All(BoardGeometry.Checkpoints, id => Assert.Equal(Floor.FloorCategory.Turning, f.Cell(id).elementCategory));
        // The floor's category and that of its path element are separate: a checkpoint is Turning
        // as a floor but Nothing as an element, the same element state that a free cell has.
        Assert.All(BoardGeometry.Checkpoints, id => Assert.Equal(ElementCategory.Nothing, f.Cell(id).elemt!.elementCategory));
        // Drawn as the battle's guidance: an arrow on each cell of the route.
        Assert.Equal(expected, f.Editor.routeArrows.Count);
        Assert.False(f.Ui.btn_Place!.GameObject.ActiveSelf);
        Assert.False(f.Ui.btn_Remove!.GameObject.ActiveSelf);
    }

    [Fact]
    public void An_accepted_stone_updates_both_counters_and_the_route_and_removal_recomputes()
    {
        using var f = new EditorFixture();
        var before = f.Editor.floorRoutes.ToList();
        var onRoute = before[10]; // a cell the route walks through, not a checkpoint
        Assert.NotEqual(Floor.FloorCategory.Turning, onRoute.elementCategory);

        f.Place(onRoute.ID);
        Assert.Equal(Floor.FloorCategory.Stone, onRoute.elementCategory);
        Assert.Equal("1", f.StoneCounter);
        Assert.DoesNotContain(onRoute, f.Editor.floorRoutes);
        Assert.Equal(f.Editor.floorRoutes.Count.ToString(), f.RouteCounter);
        // An accepted stone ends the selection, so the cell must be selected again below before
        // Remove can act on it.
        Assert.Null(EditingController.groundCurrent);
        Assert.Empty(f.Editor.groundSelections);
        Assert.True(f.Editor.unsavedChanges);

        f.Select(onRoute.ID);
        f.Ui.DeleteStones();
        Assert.Equal(Floor.FloorCategory.Nothing, onRoute.elementCategory);
        Assert.Null(onRoute.gem);
        Assert.Equal("0", f.StoneCounter);
        Assert.Equal(before.Count.ToString(), f.RouteCounter);
        Assert.Empty(f.Editor.stoneAggregates);
    }

    [Fact]
    public void The_route_counter_and_the_saved_maze_count_the_cells_the_battle_counts_as_the_route_walks_around_stones()
    {
        using var f = new EditorFixture();
        int cells = f.Editor.floorRoutes.Count;
        Assert.Equal(cells.ToString(), f.RouteCounter);
        for (int i = 0; i < 6; i++)
        {
            // Takes a free cell from the current route at positions 5, 20, 35, 50, 65 and 80, or
            // the next free one after it; a checkpoint there is passed over because its category
            // is Turning. The route is read afresh in every round, since the last stone has moved
            // it.
            var onRoute = f.Editor.floorRoutes.Skip(5 + i * 15).First(c => c.elementCategory == Floor.FloorCategory.Nothing);
            f.Place(onRoute.ID);
            Assert.Equal(Floor.FloorCategory.Stone, onRoute.elementCategory);
            // A step aside and back: the drawn line grows, the route keeps its cells, and so does the counter.
            Assert.Equal((cells, cells.ToString()), (f.Editor.floorRoutes.Count, f.RouteCounter));
        }
        f.Ui.PreservationLabyrinthData();
        var maze = GlobalManager.getUserData()!.LabyrinthDataS[0];
        Assert.Equal(cells, maze.leng);
        Assert.Equal(cells, MazeRouteLength.Of(maze.mazeIDs));

        // The battle on a board with the same stones shows the same route length.
        var battle = BattleSceneBuilder.Build();
        battle.GameObject.SetActive(true);
        // The stones are set first and the route is searched for after them, as the count below
        // must be that of a path around them. Ids start at 1, hence id - 1 for the list.
        foreach (int id in maze.mazeIDs) battle.gst[id - 1].StateChange((int)Floor.FloorCategory.Stone);
        battle.Pathfinding();
        Assert.Equal(cells, battle.Route.CurrentRoute!.Count);
    }

    [Fact]
    public void A_stone_that_cuts_a_leg_is_refused_and_leaves_the_maze_and_counters_as_they_were()
    {
        // Checkpoint 8 is cell 165 (row 4, column 32, on the right edge): four of its five neighbours hold stones.
        using var f = new EditorFixture(EditorFixture.Maze("walled", 131, 132, 197, 198));
        string route = f.RouteCounter;
        Assert.Equal("4", f.StoneCounter);
        var arrows = f.Editor.routeArrows.Count;

        f.Place(164); // the last way into checkpoint 8
        Assert.Equal(["blocked"], f.TipTexts());
        Assert.Equal(Floor.FloorCategory.Nothing, f.Cell(164).elementCategory);
        Assert.Equal(ElementCategory.Nothing, f.Cell(164).elemt!.elementCategory);
        Assert.Equal("4", f.StoneCounter);
        Assert.Equal(route, f.RouteCounter);
        Assert.Equal(4, f.Editor.stoneAggregates.Count);
        // A refusal keeps the cell selected, unlike an accepted stone, although groundSelections
        // is empty in both cases.
        Assert.Same(f.Cell(164), EditingController.groundCurrent);
        Assert.Empty(f.Editor.groundSelections);
        Assert.Equal(arrows, f.Editor.routeArrows.Count); // the drawn route is still the maze's
        // Neither restoring the four stored stones nor a refused fifth counts as a change to the
        // maze.
        Assert.False(f.Editor.unsavedChanges);
    }

    [Fact]
    public void Clearing_after_the_question_leaves_no_stone_and_cancelling_changes_nothing()
    {
        using var f = new EditorFixture(EditorFixture.Maze("three", 35, 36, 70));
        int empty = EmptyBoardRoute();
        f.Ui.ClearStones();
        Assert.Equal("clear?", TipsUtils.confirmPanel!.txtContent!.Value);
        TipsUtils.confirmPanel.CancelClick();
        Assert.Equal("3", f.StoneCounter);

        f.Select(35); // a selected stone whose stone goes with the others
        f.Ui.ClearStones();
        TipsUtils.confirmPanel.OKClick();
        Assert.Equal("0", f.StoneCounter);
        Assert.Equal(empty.ToString(), f.RouteCounter);
        Assert.All(new[] { 35, 36, 70 }, id => Assert.Null(f.Cell(id).gem));
        f.Ui.DeleteStones(); // Remove on the emptied cell: nothing to take
        Assert.Equal(Floor.FloorCategory.Nothing, f.Cell(35).elementCategory);
        Assert.Equal("0", f.StoneCounter);
    }

    [Fact]
    public void Saving_stores_ascending_stones_the_route_of_those_stones_and_the_typed_name_but_not_the_tentative_cell()
    {
        using var f = new EditorFixture(EditorFixture.Maze("New maze", 70, 36));
        f.Place(35);
        // Taken before cell 500 is selected, so the saved length can be compared with a route that
        // has only the three built stones: 70 and 36 from the record and 35 placed here.
        int route = f.Editor.floorRoutes.Count;
        f.Select(500); // tentative, not built
        Assert.Equal(Floor.FloorCategory.Body, f.Cell(500).elementCategory);

        f.Ui.PreservationLabyrinth();
        Assert.True(f.Ui.mazePreservationPanel!.ActiveSelf);
        Assert.Equal("New maze", f.Ui.displayMazeName!.Value);
        Assert.Equal("New maze", f.Ui.mazeName!.Text); // the field starts with the stored name
        f.Ui.mazeName.Text = "<b>Spiral</b>";
        f.Ui.PreservationLabyrinthData();

        var saved = ReadBack().LabyrinthDataS[0];
        Assert.Equal("<b>Spiral</b>", saved.name);
        Assert.Equal([35, 36, 70], saved.mazeIDs);
        Assert.Equal(route, saved.leng);
        Assert.Equal(["saved"], f.TipTexts());
        Assert.Equal(1, f.Ui.keepRecords);
        Assert.False(f.Ui.mazePreservationPanel.ActiveSelf);
        Assert.Equal(Floor.FloorCategory.Body, f.Cell(500).elementCategory);

        // Again without retyping: the same record.
        f.Ui.PreservationLabyrinth();
        Assert.Equal("<b>Spiral</b>", f.Ui.displayMazeName.Value);
        // With rich text off, the tags in the typed name are shown as plain characters and do not
        // turn the label bold.
        Assert.False(f.Ui.displayMazeName.SupportRichText);
        f.Ui.PreservationLabyrinthData();
        var again = ReadBack().LabyrinthDataS[0];
        Assert.Equal((saved.name, saved.leng), (again.name, again.leng));
        Assert.Equal(saved.mazeIDs, again.mazeIDs);
    }

    [Fact]
    public void A_failed_write_says_so_and_leaving_still_asks()
    {
        using var f = new EditorFixture();
        f.Place(500);
        Directory.CreateDirectory(f.Game.SavePath + ".tmp"); // the save's temporary file cannot be written
        f.Ui.PreservationLabyrinthData();
        Assert.Equal(["not saved"], f.TipTexts());
        Assert.Equal(0, f.Ui.keepRecords);
        // The failed write must not clear the unsaved change, or the stone on 500 would be lost
        // without a question.
        f.Ui.ReturnHomePage();
        Assert.Equal("leave?", TipsUtils.confirmPanel!.txtContent!.Value);
    }

    [Fact]
    public void Leaving_asks_while_changes_are_unsaved_and_goes_at_once_otherwise()
    {
        using var f = new EditorFixture();
        var scenes = f.Game.Engine.Scenes;
        f.Place(500);
        f.Ui.ReturnHomePage();
        Assert.Equal("leave?", TipsUtils.confirmPanel!.txtContent!.Value);
        TipsUtils.confirmPanel.CancelClick();
        Assert.Equal(EditingSceneBuilder.SceneName, scenes.ActiveScene.Name);

        f.Ui.PreservationLabyrinthData();
        f.Place(501); // a change after the save asks again
        f.Ui.ReturnHomePage();
        Assert.True(TipsUtils.confirmPanel.GameObject.ActiveSelf);
        TipsUtils.confirmPanel.CancelClick();

        f.Ui.PreservationLabyrinthData();
        f.Ui.ReturnHomePage();
        // Leaving goes through the loading scene, which is active now, while loadingSceneName
        // holds the scene to open next; the home screen is part of the battle scene.
        Assert.Equal(GlobalManager.LoadingSceneName, scenes.ActiveScene.Name);
        Assert.Equal(GlobalManager.BattleSceneName, GlobalManager.loadingSceneName);
    }

    [Fact]
    public void Restoring_skips_checkpoints_and_numbers_that_name_no_cell_and_uses_the_skin_chosen_now()
    {
        // Every checkpoint and numbers off the board: only 40 and 41 become stones.
        using var f = new EditorFixture(EditorFixture.Maze("damaged", [.. BoardGeometry.Checkpoints, 0, -3, 1090, 40, 41, 41]), chooseStone: 3);
        Assert.Equal("2", f.StoneCounter);
        Assert.All(BoardGeometry.Checkpoints, id => Assert.Equal(Floor.FloorCategory.Turning, f.Cell(id).elementCategory));
        Assert.NotEmpty(f.Editor.floorRoutes);
        // ChooseStone counts from 1: skin 3 is stoneModels[2].
        var skin = f.Editor.stoneModels[2].GetComponent<ShapeRenderer>()!.Color;
        Assert.All(f.Editor.stoneAggregates, s => Assert.Equal(skin, s.GetComponent<ShapeRenderer>()!.Color));
        Assert.Same(f.Cell(40).gem, f.Editor.stoneAggregates[0]);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(99)]
    public void A_stone_skin_out_of_range_uses_the_first(int chooseStone)
    {
        // Counting from 1, a choice of 0 would give index -1 and 99 would give 98; both fall back
        // to index 0.
        using var f = new EditorFixture(EditorFixture.Maze("m", 40), chooseStone);
        var first = f.Editor.stoneModels[0].GetComponent<ShapeRenderer>()!.Color;
        Assert.Equal(first, f.Editor.stoneAggregates.Single().GetComponent<ShapeRenderer>()!.Color);
    }

    [Fact]
    public void The_editor_clicks_with_the_shared_lists_sound_though_the_battle_scene_is_gone()
    {
        using var f = new EditorFixture();
        f.Game.Resources.Add("Sounds/Click.wav", "RIFF");
        // The battle scene's click object is no longer alive, so the sound has to come from the
        // tagged source found next.
        Assert.False(ClickMethod.onlyClickMethod.IsAlive());
        var sound = GameObject.FindWithTag(AudioUtils.SoundTag)!.GetComponent<AudioSource>()!;
        f.Ui.SwitchingPerspective();
        Assert.True(sound.IsPlaying);
        Assert.Equal("Click", SharedSounds.Clip(SharedSounds.Click)!.Name);
    }

    [Fact]
    public void Opening_the_editor_forgets_a_selection_left_from_before()
    {
        using var f = new EditorFixture();
        f.Select(35);
        Assert.NotNull(EditingController.groundCurrent);

        // The selection is static and outlives its scene, so a reload could leave it pointing at a
        // cell of the old board unless opening clears it.
        f.Game.Engine.Scenes.LoadScene(EditingSceneBuilder.SceneName);
        f.Frame();

        Assert.Null(EditingController.groundCurrent);
    }

    /// <summary>
    /// Drops the record held in memory so that getUserData has to load it again, which shows what
    /// was written rather than what the editor still holds.
    /// </summary>
    private static UserData ReadBack()
    {
        GlobalManager.userData = null;
        return GlobalManager.getUserData()!;
    }
}
