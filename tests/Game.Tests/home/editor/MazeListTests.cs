/*
 * Checks the list of the player's own mazes: adding, deleting, choosing and editing them, and the
 * lengths and marks its rows show. ListFixture saves a record, builds the list over it on a home
 * canvas and steps one frame; the tests then press the list's or a row's handlers, answering
 * through TipsUtils.confirmPanel where a question is asked. Results are read from the live record
 * and rows, or from Saved, which reloads the record. Opening the editor shows in GlobalManager, as
 * the loading target and the maze index.
 */
using GemMaze.Engine;

namespace GemMaze.Game.Tests.Home.Editor;

public sealed class MazeListTests
{
    private sealed class ListFixture : IDisposable
    {
        /// <summary>The route's cells on the empty board, and with a stone or two on the board's first rows, off the route.</summary>
        public const int EmptyBoardRoute = 111;

        /// <summary>
        /// The record must be saved before the list is built, since the rows come from it. Maze i
        /// holds one stone on cell i + 40, and chosen = -1 means that no own maze is in use.
        /// </summary>
        public ListFixture(int mazes, int diamonds = 0, int chosen = -1, UserLabyrinthData? only = null)
        {
            Game = new TestGame().Talents(3);
            Game.Texts("263|another?\n65|too few\n246|delete?\n247|unused\n248|in use\n339|New maze\n");
            var data = new UserData { CurrencyGem = diamonds, ChooseMazeBuild = chosen };
            for (int i = 0; i < mazes; i++) data.LabyrinthDataS.Add(new UserLabyrinthData { name = "maze " + i, leng = EmptyBoardRoute, mazeIDs = [i + 40] });
            if (only != null) data.LabyrinthDataS.Add(only);
            GlobalManager.saveUserData(data);
            LoadingScene.Register(Game.Engine.Scenes);
            var canvas = SceneUi.Canvas("Home");
            Home = canvas.AddComponent<UIMainController>();
            Home.tips = SceneUi.TipTemplate(canvas.Transform);
            List = MazeListBuilder.Build(Home, canvas.Transform);
            List.GameObject.SetActive(true);
            Game.Engine.Step(1);
        }

        public TestGame Game { get; }
        public UIMainController Home { get; }
        public SelfBuiltLabyrinthPanel List { get; }
        public UserData Data => GlobalManager.userData!;

        public List<string> Tips() => GameObject.FindObjectsOfType<Tips>().Where(t => t.GameObject.ActiveInHierarchy).Select(t => t.tips).ToList();

        public List<(string Name, string Length, string State, int Index)> Rows()
            => List.sbmdps.Select(r => (r.mazeName!.Value, r.mazeLeng!.Value, r.mazeType!.Value, r.mazeld)).ToList();

        /// <summary>
        /// Clears the record in memory first, so that the result is what the game wrote and not the
        /// object the test or the list has changed.
        /// </summary>
        public static UserData Saved()
        {
            GlobalManager.userData = null;
            return GlobalManager.getUserData()!;
        }

        public void Dispose() => Game.Dispose();
    }

    [Fact]
    public void The_first_maze_is_free_opens_the_editor_on_index_0_and_asks_nothing()
    {
        using var f = new ListFixture(mazes: 0, diamonds: 7);
        f.List.NewlyAdded();
        // A null panel shows that no question was put, so the maze was added at once.
        Assert.Null(TipsUtils.confirmPanel);
        Assert.Equal(0, GlobalManager.modifLabyrinthID);
        var saved = ListFixture.Saved();
        var maze = Assert.Single(saved.LabyrinthDataS);
        Assert.Equal(("New maze", 0), (maze.name, maze.leng));
        Assert.Empty(maze.mazeIDs);
        Assert.Equal(7, saved.CurrencyGem);
        Assert.Equal(GlobalManager.LoadingSceneName, f.Game.Engine.Scenes.ActiveScene.Name);
        Assert.Equal(EditingSceneBuilder.SceneName, GlobalManager.loadingSceneName);
    }

    [Theory]
    [InlineData(50, true)]
    [InlineData(120, true)]
    [InlineData(49, false)]
    public void A_further_maze_costs_50_diamonds_of_the_saved_balance(int diamonds, bool allowed)
    {
        using var f = new ListFixture(mazes: 1, diamonds);
        f.List.NewlyAdded();
        Assert.Equal("another?", TipsUtils.confirmPanel!.txtContent!.Value);
        TipsUtils.confirmPanel.OKClick();

        var saved = ListFixture.Saved();
        Assert.Equal(allowed ? 2 : 1, saved.LabyrinthDataS.Count);
        // With 120 diamonds 70 are left; with 49 the purchase fails and the balance and list stay
        // as they were.
        Assert.Equal(allowed ? diamonds - 50 : diamonds, saved.CurrencyGem);
        Assert.Equal(allowed ? ["New maze"] : ["maze 0"], saved.LabyrinthDataS.Skip(allowed ? 1 : 0).Select(m => m.name));
        Assert.Equal(allowed ? [] : ["too few"], f.Tips());
        // The index of the maze to edit is that of the new entry, 1; after a refusal it is still
        // -1.
        Assert.Equal(allowed ? 1 : -1, GlobalManager.modifLabyrinthID);
        Assert.Equal(allowed ? EditingSceneBuilder.SceneName : "Main", GlobalManager.loadingSceneName); // "Main": the editor was never asked for
    }

    [Theory]
    // the maze chosen for battle before deleting entry 0 of three → after
    [InlineData(-1, -1)]
    [InlineData(0, -1)]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    [InlineData(3, -1)] // beyond the list (a retrieved save): no maze
    public void Deleting_renumbers_the_rows_and_the_choice_follows_its_maze(int chosen, int after)
    {
        using var f = new ListFixture(mazes: 3, chosen: chosen);
        f.List.sbmdps[0].ButtonDeleteMaze();
        Assert.Equal("delete?", TipsUtils.confirmPanel!.txtContent!.Value);
        TipsUtils.confirmPanel.CancelClick();
        Assert.Equal(3, ListFixture.Saved().LabyrinthDataS.Count);

        f.List.sbmdps[0].ButtonDeleteMaze();
        TipsUtils.confirmPanel.OKClick();
        // Lets a frame pass after the deletion; the count of children below also skips destroyed
        // rows.
        f.Game.Engine.Step(1);
        var saved = ListFixture.Saved();
        Assert.Equal(["maze 1", "maze 2"], saved.LabyrinthDataS.Select(m => m.name));
        // The choice is an index, so it must drop by one when an earlier entry goes: maze 2 at
        // index 2 is found at index 1 afterwards.
        Assert.Equal(after, saved.ChooseMazeBuild);
        Assert.Equal([0, 1], f.List.sbmdps.Select(r => r.mazeld));
        Assert.Equal(2, f.List.content!.Transform.Children.Count(c => !c.IsDestroyed));
        // FindIndex gives -1 when no row is in use, which matches the -1 stored for no choice.
        Assert.Equal(after, f.Rows().FindIndex(r => r.State == "in use"));
    }

    [Fact]
    public void Using_a_maze_marks_only_its_row_and_replaces_a_bought_maze()
    {
        using var f = new ListFixture(mazes: 3);
        Assert.Equal(1, f.Data.ChooseMazePurchase);
        f.List.sbmdps[1].ButtonApplicationReference();
        var saved = ListFixture.Saved();
        // Own and bought mazes exclude each other: choosing row 1 sets the own index to 1 and
        // takes the bought choice from 1 to 0.
        Assert.Equal((0, 1), (saved.ChooseMazePurchase, saved.ChooseMazeBuild));
        Assert.Equal(["unused", "in use", "unused"], f.Rows().Select(r => r.State));
    }

    [Fact]
    public void Using_a_custom_maze_takes_the_in_use_mark_off_the_shops_bought_maze()
    {
        using var f = new ListFixture(mazes: 1);
        f.Data.PurchaseMaze = [1];
        var shop = new GameObject("shop").AddComponent<ShopPanel>();
        var skin = new GameObject("skin").AddComponent<MazeSkin>();
        skin.paymentID = 1;
        skin.StoneStatus(SkinRow.InUse);
        shop.mazs.Add(skin);
        // The list reaches the shop's rows through this reference, which is how it can take the
        // mark off the skin.
        f.List.sp = shop;

        f.List.sbmdps[0].ButtonApplicationReference();
        Assert.Equal(SkinRow.Owned, skin.stoneStatus);
    }

    [Theory]
    // Cell 153 stands on the route's straight leg along row 4: the route steps around it diagonally and keeps its
    // 111 cells, while its drawn length (saved by the editor for a while) is 112.
    [InlineData(112, new[] { 153 }, 111)]
    [InlineData(111, new[] { 153 }, 111)]
    [InlineData(57, new[] { 40, 41 }, 111)] // a length no maze of these stones has
    [InlineData(0, new int[0], 0)] // never saved: its length stays 0
    public void A_saved_maze_shows_and_keeps_its_route_cells_whatever_length_it_was_saved_with(int stored, int[] stones, int shown)
    {
        using var f = new ListFixture(mazes: 0, only: new UserLabyrinthData { name = "m", leng = stored, mazeIDs = [.. stones] });
        Assert.Equal(("m", shown.ToString()), (f.Rows()[0].Name, f.Rows()[0].Length));
        // The corrected length is written back to the save as well as shown, so a stored 112 or 57
        // turns into 111 there too.
        Assert.Equal(shown, ListFixture.Saved().LabyrinthDataS[0].leng);
    }

    [Fact]
    public void The_rows_show_name_and_length_and_the_content_is_sized_from_the_count()
    {
        using var f = new ListFixture(mazes: 3);
        Assert.Equal([("maze 0", "111", "unused", 0), ("maze 1", "111", "unused", 1), ("maze 2", "111", "unused", 2)], f.Rows());
        // Fits 110 for a row less 5: 3 * 110 - 5 = 325, and an empty list gives -5.
        Assert.Equal(325, f.List.content!.SizeDelta.Y);
        Assert.False(f.List.noRecord!.ActiveSelf);
        Assert.All(f.List.sbmdps, r => Assert.False(r.mazeName!.SupportRichText));
    }

    [Fact]
    public void An_empty_list_shows_its_line_and_a_content_height_of_minus_5()
    {
        using var f = new ListFixture(mazes: 0);
        Assert.Empty(f.List.sbmdps);
        Assert.True(f.List.noRecord!.ActiveSelf);
        Assert.Equal(-5, f.List.content!.SizeDelta.Y);
    }

    [Fact]
    public void Edit_opens_the_editor_on_its_row_and_never_on_a_maze_that_is_gone()
    {
        using var f = new ListFixture(mazes: 2);
        var row = f.List.sbmdps[1];
        // The rows are not rebuilt here, so this one keeps index 1 in a list that now has just one
        // entry; pressing it must not open the editor.
        f.Data.LabyrinthDataS.RemoveAt(1); // removed under the row
        row.ButtonModifyMaze();
        Assert.Equal("Main", GlobalManager.loadingSceneName);

        f.List.sbmdps[0].ButtonModifyMaze();
        Assert.Equal(0, GlobalManager.modifLabyrinthID);
        Assert.Equal(EditingSceneBuilder.SceneName, GlobalManager.loadingSceneName);
    }
}
