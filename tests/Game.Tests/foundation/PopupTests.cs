using System.Numerics;
using GemMaze.Engine;

namespace GemMaze.Game.Tests.Foundation;

public class PopupTests
{
    private static Canvas MakeCanvas(string name = "Canvas") => new GameObject(name, ui: true).AddComponent<Canvas>();

    [Fact]
    public void A_second_question_replaces_the_first_and_only_its_handler_runs()
    {
        using var game = new TestGame();
        MakeCanvas();
        var answers = new List<string>();

        TipsUtils.ShowConifrmPanel("first?", () => answers.Add("ok1"), () => answers.Add("cancel1"), true);
        TipsUtils.ShowConifrmPanel("second?", () => answers.Add("ok2"), null, false);

        var windows = GameObject.FindObjectsOfType<ConfirmPanel>();
        var panel = Assert.Single(windows);
        Assert.Equal("second?", panel.txtContent!.Value);
        Assert.False(panel.btnCancel!.GameObject.ActiveSelf);
        panel.btnOK!.OnClick.Invoke();
        Assert.Equal(["ok2"], answers);
        Assert.False(panel.GameObject.ActiveSelf);

        // A handler may ask again: the window hides before it runs the handler.
        TipsUtils.ShowConifrmPanel("third?", () => TipsUtils.ShowConifrmPanel("again?", null, null, true), null, true);
        panel.OKClick();
        Assert.True(panel.GameObject.ActiveSelf);
        Assert.Equal("again?", panel.txtContent.Value);
        Assert.True(panel.btnCancel.GameObject.ActiveSelf);
        panel.CancelClick();
        Assert.False(panel.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_lone_OK_stands_in_the_middle_of_its_window_and_beside_cancel_when_there_is_one()
    {
        using var game = new TestGame();
        game.Engine.Screen.SetSize(1280, 720);
        SceneUi.Canvas("Canvas");
        static float Middle(Component? c) => c!.GameObject.RectTransform!.ScreenRect.Center.X;

        TipsUtils.ShowConifrmPanel("Code K7P2QX", null, null, false); // a message: one OK
        var panel = TipsUtils.confirmPanel!;
        float window = Middle(panel.innerPanel!.Transform);
        Assert.Equal(window, Middle(panel.btnOK!), 1f);

        TipsUtils.ShowConifrmPanel("Upload?", null, null, true); // a question: OK and cancel either side of the middle
        Assert.True(Middle(panel.btnOK) < window && Middle(panel.btnCancel!) > window);
        Assert.Equal(window - Middle(panel.btnOK), Middle(panel.btnCancel) - window, 1f);

        TipsUtils.ShowConifrmPanel("Saved.", null, null, false);
        Assert.Equal(window, Middle(panel.btnOK), 1f);
    }

    [Fact]
    public void Without_an_active_canvas_no_question_is_shown()
    {
        using var game = new TestGame();
        var hidden = MakeCanvas();
        hidden.GameObject.SetActive(false);
        TipsUtils.ShowConifrmPanel("?", () => { }, null, true);
        Assert.Empty(GameObject.FindObjectsOfType<ConfirmPanel>(includeInactive: true));
    }

    [Fact]
    public void The_back_key_asks_to_quit_and_ok_quits()
    {
        using var game = new TestGame();
        game.Texts("365|Quit the game?");
        MakeCanvas();
        new GameObject("exit").AddComponent<GameExit>();
        game.Engine.Input.KeyDown(KeyCode.Escape);
        game.Engine.Step(3);
        var panel = Assert.Single(GameObject.FindObjectsOfType<ConfirmPanel>());
        Assert.Equal("Quit the game?", panel.txtContent!.Value);
        game.Engine.Input.KeyUp(KeyCode.Escape);
        game.Engine.Step(1);
        panel.OKClick();
        Assert.True(game.Engine.QuitRequested);
    }

    [Theory]
    [InlineData("+10", 2.0f)]
    [InlineData("<color=#FF0000>Not enough gold</color>", 2.1f)]
    [InlineData("This placement would leave the monsters no route through every checkpoint.", 5.64f)]
    public void A_tip_stands_at_three_quarters_long_enough_to_read_then_rises_and_goes(string shown, float stands)
    {
        using var game = new TestGame();
        game.Engine.Screen.SetSize(1920, 1080);
        var canvas = MakeCanvas();
        var template = UiPrefabs.Make(UiPrefabs.TipsName, canvas.Transform).GetComponent<Tips>()!;
        template.GameObject.SetActive(false);
        game.Engine.Time.TimeScale = 0; // paused: a tip still runs its course in real time

        var tip = Tips.Show(template, canvas.Transform, shown);
        game.Engine.Frame(1f / 60f);
        Assert.Equal(new Vector2(960, 810), new Vector2(tip.Transform.Position.X, tip.Transform.Position.Y));
        Assert.Equal(shown, tip.GameObject.GetComponentInChildren<Text>()!.Value);
        Assert.NotNull(tip.GetComponent<Image>()); // its plate
        int frames = 1;
        while (tip.IsAlive() && tip.Transform.Position.Y == 810 && frames < 1000) { game.Engine.Frame(1f / 60f); frames++; }
        Assert.InRange(frames / 60f, stands - 0.05f, stands + 0.05f);
        // Then the rise to seven eighths, 4 px a frame.
        while (tip.IsAlive() && frames < 2000) { game.Engine.Frame(1f / 60f); frames++; }
        Assert.False(tip.IsAlive());
    }

    [Fact]
    public void Tips_shown_at_once_stand_in_a_column_without_covering_each_other_and_each_is_read_in_turn()
    {
        using var game = new TestGame();
        game.Engine.Screen.SetSize(1920, 1080);
        var canvas = MakeCanvas();
        var template = UiPrefabs.Make(UiPrefabs.TipsName, canvas.Transform).GetComponent<Tips>()!;
        template.GameObject.SetActive(false);

        var first = Tips.Show(template, canvas.Transform, "Tap free cells to place your gems.");
        game.Engine.Frame(1f / 60f);
        var second = Tips.Show(template, canvas.Transform, "All gems placed. Pick one to keep.");
        var third = Tips.Show(template, canvas.Transform, "Gem quality raised!");
        for (int frame = 0; frame < 600 && third.IsAlive(); frame++)
        {
            game.Engine.Frame(1f / 60f);
            var shown = new[] { first, second, third }.Where(t => t.IsAlive()).Select(t => t.GameObject.RectTransform!.ScreenRect).ToList();
            for (int a = 0; a < shown.Count; a++)
                for (int b = a + 1; b < shown.Count; b++)
                    Assert.False(shown[a].Y < shown[b].YMax && shown[b].Y < shown[a].YMax, $"two tips cover each other at frame {frame}: {shown[a]} and {shown[b]}");
            // Each is still there, unrisen, for its whole reading time.
            foreach (var tip in new[] { second, third })
                if ((frame + 1) / 60f < Tips.ReadingTime(tip.tips)) Assert.True(tip.IsAlive() && tip.Transform.Position.Y <= 810, tip.tips);
        }
        Assert.False(third.IsAlive());
    }

    [Fact]
    public void A_localised_label_takes_its_text_when_shown()
    {
        using var game = new TestGame();
        game.Texts("12|Start");
        var go = new GameObject("label", ui: true);
        go.SetActive(false);
        var text = go.AddComponent<Text>();
        var label = go.AddComponent<I18NText>();
        label.Key = "12";
        Assert.Equal("", text.Value);
        go.SetActive(true);
        Assert.Equal("Start", text.Value);
        label.Key = "missing";
        label.Reset();
        Assert.Equal("", text.Value);
    }
}
