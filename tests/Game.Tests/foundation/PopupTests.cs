/*
 * Checks the windows and texts that appear over the game: the confirm panel, the quit question,
 * the short tips and the localised label. Each test builds a small UI in a TestGame, triggers the
 * popup, and then looks at the live objects or steps the engine to let time pass. Confirm panels
 * share one window, so a later question must overwrite the text, buttons and handlers of the
 * earlier one. Tips are copied from a template and take turns on screen.
 */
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
        // Invoked through the button rather than by calling OKClick, so a handler left over from
        // the first question would add "ok1" to the answers and fail the next check.
        panel.btnOK!.OnClick.Invoke();
        Assert.Equal(["ok2"], answers);
        Assert.False(panel.GameObject.ActiveSelf);

        // A handler may ask again: the window hides before it runs the handler.
        TipsUtils.ShowConifrmPanel("third?", () => TipsUtils.ShowConifrmPanel("again?", null, null, true), null, true);
        // The third question's handler opens "again?" in the same window. If the window were
        // hidden after the handler ran, the new question would vanish at once.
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
        // Horizontal centre in screen coordinates, so buttons and window can be compared although
        // they have different parents.
        static float Middle(Component? c) => c!.GameObject.RectTransform!.ScreenRect.Center.X;

        TipsUtils.ShowConifrmPanel("Code K7P2QX", null, null, false); // a message: one OK
        var panel = TipsUtils.confirmPanel!;
        float window = Middle(panel.innerPanel!.Transform);
        Assert.Equal(window, Middle(panel.btnOK!), 1f);

        TipsUtils.ShowConifrmPanel("Upload?", null, null, true); // a question: OK and cancel either side of the middle
        Assert.True(Middle(panel.btnOK) < window && Middle(panel.btnCancel!) > window);
        Assert.Equal(window - Middle(panel.btnOK), Middle(panel.btnCancel) - window, 1f);

        // Goes back to one button after a two-button question, because the shared window must also
        // undo the side-by-side placing.
        TipsUtils.ShowConifrmPanel("Saved.", null, null, false);
        Assert.Equal(window, Middle(panel.btnOK), 1f);
    }

    [Fact]
    public void Without_an_active_canvas_no_question_is_shown()
    {
        using var game = new TestGame();
        var hidden = MakeCanvas();
        // The canvas exists but is inactive, which must count the same as having none. The search
        // below includes inactive objects, so a panel created and then hidden would be found too.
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
        // The key stays down for three steps, yet only one panel may exist afterwards.
        game.Engine.Step(3);
        var panel = Assert.Single(GameObject.FindObjectsOfType<ConfirmPanel>());
        Assert.Equal("Quit the game?", panel.txtContent!.Value);
        // The key is released and a step run before OK is pressed, so the quit comes from the
        // button and not from a key still held.
        game.Engine.Input.KeyUp(KeyCode.Escape);
        game.Engine.Step(1);
        panel.OKClick();
        Assert.True(game.Engine.QuitRequested);
    }

    /// <summary>
    /// The times fit 1.2 seconds plus 0.06 per visible character, with a floor of 2 seconds. "Not
    /// enough gold" has 15 characters: 1.2 + 0.9 = 2.1. Its colour tags do not count, and "+10"
    /// would get 1.38 and is raised to 2.
    /// </summary>
    [Theory]
    [InlineData("+10", 2.0f)]
    [InlineData("<color=#FF0000>Not enough gold</color>", 2.1f)]
    [InlineData("This placement would leave the monsters no route through every checkpoint.", 5.64f)]
    public void A_tip_stands_at_the_bottom_edge_long_enough_to_read_then_goes(string shown, float stands)
    {
        using var game = new TestGame();
        game.Engine.Screen.SetSize(1920, 1080);
        var canvas = MakeCanvas();
        var template = UiPrefabs.Make(UiPrefabs.TipsName, canvas.Transform).GetComponent<Tips>()!;
        // The template is switched off so that the tip made from it is the one on screen.
        template.GameObject.SetActive(false);
        game.Engine.Time.TimeScale = 0; // paused: a tip still runs its course in real time

        var tip = Tips.Show(template, canvas.Transform, shown);
        game.Engine.Frame(1f / 60f);
        var plate = tip.GameObject.RectTransform!.ScreenRect;
        // Centred, its plate just above the bottom edge (y counts up from it), below whatever stands over the bottom.
        Assert.Equal(960, plate.X + plate.Width / 2, 0.5f);
        Assert.InRange(plate.Y, 1f, 8f);
        Assert.InRange(plate.YMax, 40f, 64f);
        Assert.Equal(shown, tip.GameObject.GetComponentInChildren<Text>()!.Value);
        Assert.NotNull(tip.GetComponent<Image>()); // its plate
        // Starts at 1 because one frame has already run since the tip was shown. The tolerance of
        // 0.05 seconds below is three frames.
        int frames = 1;
        var at = tip.Transform.Position;
        while (tip.IsAlive() && frames < 1000)
        {
            Assert.Equal(at, tip.Transform.Position);
            game.Engine.Frame(1f / 60f);
            frames++;
        }
        Assert.InRange(frames / 60f, stands - 0.05f, stands + 0.05f);
    }

    [Fact]
    public void Tips_given_at_once_are_read_one_at_a_time_in_one_place()
    {
        using var game = new TestGame();
        game.Engine.Screen.SetSize(1920, 1080);
        var canvas = MakeCanvas();
        var template = UiPrefabs.Make(UiPrefabs.TipsName, canvas.Transform).GetComponent<Tips>()!;
        template.GameObject.SetActive(false);

        var first = Tips.Show(template, canvas.Transform, "Tap free cells to place your gems.");
        // Lets the first tip come up before the other two are given, so they have to queue behind
        // it.
        game.Engine.Frame(1f / 60f);
        var second = Tips.Show(template, canvas.Transform, "All gems placed. Pick one to keep.");
        var third = Tips.Show(template, canvas.Transform, "Gem quality raised!");
        // One entry for each unbroken stretch a tip is drawn, with its first and last frame. A tip
        // that came back after another would get a second entry and break the order check below.
        var seen = new List<(Tips Tip, int From, int To)>();
        var items = new List<UiDrawItem>();
        System.Numerics.Vector3? slot = null;
        for (int frame = 0; frame < 1200 && third.IsAlive(); frame++)
        {
            game.Engine.Frame(1f / 60f);
            game.Engine.Ui.CollectDrawList(items);
            // A waiting tip is alive but not drawn, so being alive is not enough: a tip counts
            // only if the UI's draw list holds a graphic at or below its transform.
            var drawn = new[] { first, second, third }.Where(t => t.IsAlive() && items.Any(i => Under(i.Graphic.Transform, t.Transform))).ToList();
            Assert.True(drawn.Count <= 1, $"{drawn.Count} tips drawn at once at frame {frame}");
            // A frame with no tip drawn is allowed, as between two tips.
            if (drawn.Count == 0) continue;
            if (seen.Count == 0 || seen[^1].Tip != drawn[0]) seen.Add((drawn[0], frame, frame));
            else seen[^1] = (drawn[0], seen[^1].From, frame);
            slot ??= drawn[0].Transform.Position;
            Assert.Equal(slot, drawn[0].Transform.Position);
        }
        Assert.Equal(new[] { first, second, third }, seen.Select(s => s.Tip));
        // The first tip was up before counting began, so its span is left out. Both ends count:
        // frames 100 to 219 are 120 frames, or 2 seconds.
        foreach (var (tip, from, to) in seen.Skip(1))
            Assert.InRange((to - from + 1) / 60f, Tips.ReadingTime(tip.tips) - 0.05f, Tips.ReadingTime(tip.tips) + 0.05f);
        Assert.False(third.IsAlive());
    }

    /// <summary>
    /// Climbs from the transform through its parents. The root itself counts as under it, and
    /// running out of parents gives false.
    /// </summary>
    private static bool Under(Transform? t, Transform root)
    {
        for (; t != null; t = t.Parent)
            if (t == root) return true;
        return false;
    }

    [Fact]
    public void A_localised_label_takes_its_text_when_shown()
    {
        using var game = new TestGame();
        game.Texts("12|Start");
        var go = new GameObject("label", ui: true);
        // Switched off before the label is added, so that the key can be set first and the text is
        // looked up on activation.
        go.SetActive(false);
        var text = go.AddComponent<Text>();
        var label = go.AddComponent<I18NText>();
        label.Key = "12";
        Assert.Equal("", text.Value);
        go.SetActive(true);
        Assert.Equal("Start", text.Value);
        // Changing the key alone is not relied on to refresh the text: Reset looks it up again,
        // and a key with no entry gives an empty string.
        label.Key = "missing";
        label.Reset();
        Assert.Equal("", text.Value);
    }
}
