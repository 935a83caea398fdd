using GemMaze.Engine;
using GemMaze.Host.Gallery;
using Xunit.Abstractions;

namespace GemMaze.Host.Tests;

/// <summary>
/// The back key (Escape, a phone's back button) over every screen and window of the gallery, on the game as the
/// program starts it: it closes the window on top, one a press, and asks to quit only once none is left.
/// </summary>
[RunsLong(seconds: 40)]
public sealed class BackKeyTests(ITestOutputHelper output)
{
    /// <summary>The shots that show no window: the first press asks to quit.</summary>
    private static readonly HashSet<string> WithoutWindow = ["home", "battle-placing", "battle-keeping", "battle-gem-row", "battle-wave", "battle-quality", "editor"];

    /// <summary>The shots of a window that must be answered (revive or give up; the tutorial, offered once): the back key leaves it and asks nothing.</summary>
    private static readonly HashSet<string> Answered = ["battle-revive", "battle-tutorial-offer"];

    [Fact]
    public void Over_every_window_the_back_key_closes_the_top_one_first_and_asks_to_quit_only_when_none_is_left()
    {
        var engine = RealGameStart.Start();
        engine.Screen.SetSize(1280, 720);
        var question = RealGameStart.EnglishText(engine, "365");
        var gallery = GalleryDriver.Create();
        bool Asking() => TipsUtils.confirmPanel.IsAlive() && TipsUtils.confirmPanel!.GameObject.ActiveInHierarchy && TipsUtils.confirmPanel.txtContent!.Value == question;
        int Closes() => GameObject.FindObjectsOfType<BackKeyClose>().Count(m => m.Window == null || m.Window.ActiveInHierarchy);
        void Back()
        {
            engine.Input.KeyDown(KeyCode.Escape);
            engine.Step(1, 1f / 60f);
            engine.Input.KeyUp(KeyCode.Escape);
            engine.Step(2, 1f / 60f);
        }

        var wrong = new List<string>();
        for (int k = 0; k < PanelGallery.Shots.Count; k++)
        {
            var shot = PanelGallery.Shots[k];
            gallery.Show(k);
            for (int f = 0; f < 5000 && !gallery.Ready; f++) engine.Step(1, 1f / 60f);
            Assert.True(gallery.Ready, shot.Name + " opens");
            if (Answered.Contains(shot.Name))
            {
                int marks = Closes();
                Back();
                if (Asking() || Closes() != marks) wrong.Add($"{shot.Name}: the back key answered a window that waits for the player");
                continue;
            }
            // The exit question's own shot: the back key is its cancel, as over any question.
            bool asked = Asking();
            int closed = 0;
            for (int press = 0; press < 6; press++)
            {
                int open = Closes();
                Back();
                if (asked)
                {
                    asked = false;
                    if (Asking()) break;
                    closed++;
                    continue;
                }
                if (Asking()) break;
                if (Closes() >= open)
                {
                    wrong.Add($"{shot.Name}: a press closed nothing and asked nothing");
                    break;
                }
                closed++;
            }
            output.WriteLine($"{shot.Name}: {closed} closed, then {(Asking() ? "asked to quit" : "no question")}");
            if (!Asking()) wrong.Add($"{shot.Name}: never asked to quit");
            if ((closed == 0) != WithoutWindow.Contains(shot.Name)) wrong.Add($"{shot.Name}: {closed} windows closed before the question");
            if (Asking()) TipsUtils.confirmPanel!.CancelClick();
        }
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }
}
