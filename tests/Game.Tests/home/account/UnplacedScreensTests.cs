/*
 * Exercises a mail list and a reward queue inside a bare TestGame. The mail test wires a MailPanel
 * to a content element and a template row, then calls EstablishMail before and after giving it
 * mails. The reward test works on the static RewardsNotifyManager: it starts an empty queue, adds
 * two rewards with Show, then activates the shared popup and runs a frame before reading its
 * button.
 */
using GemMaze.Engine;
using RizerizOzudarEZO.Communication.Response;

namespace GemMaze.Game.Tests.Home.Account;

/// <summary>
/// Screens the game builds nowhere (the web service has no mail and the game pays rewards with tips), placed by
/// hand: the mail list lays out its rows, the reward queue queues and runs, the popup names its button.
/// </summary>
public sealed class UnplacedScreensTests
{
    [Fact]
    public void Given_a_list_the_mail_screen_makes_one_row_per_mail_and_none_without_one()
    {
        using var game = new TestGame();
        var canvas = SceneUi.Canvas("Canvas");
        var panel = SceneUi.Element(canvas.Transform, "Mail", SceneUi.Centre, System.Numerics.Vector2.Zero, new(800, 600)).GameObject.AddComponent<MailPanel>();
        var content = SceneUi.Element(panel.Transform, "Content", SceneUi.Top, System.Numerics.Vector2.Zero, new(800, 0)).GameObject;
        var template = SceneUi.Element(panel.Transform, "Row", SceneUi.Top, new(0, -40), new(760, 80)).GameObject;
        var brief = template.AddComponent<MailBrief>();
        brief.mailName = SceneUi.PlainLabel(template.Transform, "Name", SceneUi.Left, new(150, 0), new(280, 60), 28).GameObject;
        brief.mailInfo = SceneUi.PlainLabel(template.Transform, "Info", SceneUi.Right, new(-200, 0), new(380, 60), 24).GameObject;
        // The template is switched off and hangs under the panel, not under the content, so the
        // children counted below are only the rows made from it.
        template.SetActive(false);
        (panel.mailBrief, panel.content) = (brief, content);

        // Mails has not been set yet, which must give no rows and no exception.
        panel.EstablishMail();
        Assert.Empty(content.Transform.Children);

        panel.Mails = new MailListResponse { List = [new() { MailTitle = "Hello", MailContent = "First" }, new() { MailTitle = "Again", MailContent = "Second" }] };
        panel.EstablishMail();
        var rows = content.Transform.Children.Select(c => c.GameObject.GetComponent<MailBrief>()!).ToList();
        // Each row's id is its zero-based place in the list, and its texts come from that mail's
        // title and content.
        Assert.Equal([(0, "Hello", "First"), (1, "Again", "Second")],
            rows.Select(r => (r.id, r.mailName!.GetComponent<Text>()!.Value, r.mailInfo!.GetComponent<Text>()!.Value)));
        Assert.All(rows, r => Assert.Same(panel, r.mailPanel));
    }

    [Fact]
    public void The_reward_queue_starts_on_its_first_reward_and_the_popup_reads_continue()
    {
        using var game = new TestGame();
        // The button label expected at the end is the text supplied here under 63.
        game.Texts("63|Continue\n");
        SceneUi.Canvas("Canvas");
        bool closed = false;
        RewardsNotifyManager.startQueue(() => closed = true);
        Assert.False(RewardsNotifyManager.isActive); // nothing queued: not running

        // The first Show starts the queue by itself; the second only joins it. Both rewards are
        // still in operations afterwards, in the order they were added, and no close callback has
        // run.
        RewardsNotifyManager.Show(new RewardContent { Title = "Gift" }, () => closed = true);
        RewardsNotifyManager.Show(new RewardContent { Title = "More" }, null);
        Assert.True(RewardsNotifyManager.isActive);
        Assert.Equal(["Gift", "More"], RewardsNotifyManager.operations!.Select(r => r.Title));
        Assert.False(closed);

        var popup = RewardsNotifyManager.RewardPanelObj!;
        // Reading the property again must return the same object: the popup is reused, not built
        // anew on each access.
        Assert.Same(popup, RewardsNotifyManager.RewardPanelObj);
        Assert.Equal(RewardsNotifyManager.PanelTag, popup.Tag);
        popup.SetActive(true);
        // The label is read only after the active popup has had a frame.
        game.Engine.Frame(0.02f);
        var panel = popup.GetComponent<RewardsPanelController>()!;
        Assert.Equal("Continue", panel.btnContinue!.GameObject.GetComponentInChildren<Text>()!.Value);
    }
}
