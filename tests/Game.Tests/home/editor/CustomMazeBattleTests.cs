/*
 * Follows a player's maze from the editor through the maze list into battle. The first test places
 * cells, saves with PreservationLabyrinthData, chooses the row in the list and checks the cells
 * that the battle's PD marks; the second writes an unusable choice straight into the user data.
 */
using GemMaze.Engine;

namespace GemMaze.Game.Tests.Home.Editor;

/// <summary>A maze made in the editor, chosen in the list, is the maze the next battle previews.</summary>
public sealed class CustomMazeBattleTests
{
    [Fact]
    public void The_maze_built_saved_and_chosen_is_the_one_the_battle_previews()
    {
        using var f = new EditorFixture();
        foreach (int id in new[] { 70, 35, 36 }) f.Place(id);
        // Taken before saving, as the length the list row has to show.
        int route = f.Editor.floorRoutes.Count;
        f.Ui.mazeName!.Text = "Corner";
        f.Ui.PreservationLabyrinthData();

        var canvas = SceneUi.Canvas("Home");
        var list = MazeListBuilder.Build(null, canvas.Transform);
        list.GameObject.SetActive(true);
        var row = Assert.Single(list.sbmdps);
        Assert.Equal(("Corner", route.ToString()), (row.mazeName!.Value, row.mazeLeng!.Value));
        row.ButtonApplicationReference();

        var battle = BattleSceneBuilder.Build();
        battle.uic!.PD();
        // Each marker is a child of its floor cell, so the parent gives the ID. Sorting leaves the
        // order of the markers out of the test.
        var marked = battle.uic!.previewDisplayMarkers.Select(m => m.Transform.Parent!.GameObject.GetComponent<Floor>()!.ID).Order();
        Assert.Equal([35, 36, 70], marked);
    }

    [Fact]
    public void A_chosen_index_beyond_the_list_is_no_maze_in_battle()
    {
        using var f = new EditorFixture();
        var data = GlobalManager.getUserData()!;
        data.ChooseMazePurchase = 0;
        // Index 4 lies past the end of the built mazes, and must lead to a tip and no markers
        // instead of an exception.
        data.ChooseMazeBuild = 4; // as a retrieved save can hold
        var battle = BattleSceneBuilder.Build();
        battle.uic!.PD();
        Assert.Empty(battle.uic!.previewDisplayMarkers);
        Assert.Equal("no maze", battle.uic!.LastTip);
    }
}
