/*
 * Checks the achievement panel: the order and look of its rows, the paying of a reward and the
 * badge that tells of one to claim. A row's state comes from two lists of ids in the record,
 * finished and received: in the first alone it is claimable, in both it is claimed, and otherwise
 * unfinished. The lists are set on ProgressionFixture's data before OpenPanel, which builds the
 * rows from them.
 */
namespace GemMaze.Game.Tests.Home.Progression;

public class AchievementPanelTests
{
    private const string FiveRecords = """
        [
        {"ID":1,"Name":"A","Achievement":5,"Price":5},
        {"ID":2,"Name":"B","Achievement":10,"Price":10},
        {"ID":3,"Name":"C","Achievement":15,"Price":20},
        {"ID":4,"Name":"D","Achievement":20,"Price":15},
        {"ID":5,"Name":"E","Achievement":25,"Price":20}
        ]
        """;

    [Fact]
    public void Rows_list_claimable_then_unfinished_then_claimed_each_in_table_order()
    {
        using var f = new ProgressionFixture(FiveRecords);
        f.Data.Achievementfinishs.AddRange([4, 2, 1]);
        f.Data.AchievementReceives.AddRange([2, 5]); // 5 is claimed but not finished: unfinished
        f.Achievements.OpenPanel();

        // Finished 4, 2, 1 less received 2 leaves 1 and 4 to claim; 3 and 5 are unfinished and 2
        // is claimed. Table order counts within a group, not the order in the lists.
        Assert.Equal([1, 4, 3, 5, 2], f.Achievements.achIDs);
        var shown = f.Achievements.achs.Select(r => (r.diamonds!.ActiveSelf, r.priceImage!.ActiveSelf, r.unlockText!.ActiveSelf)).ToList();
        Assert.Equal((true, false, false), shown[0]);
        Assert.Equal((false, true, false), shown[2]);
        Assert.Equal((false, false, true), shown[4]);
        Assert.Equal(650f, f.Achievements.content!.RectTransform!.SizeDelta.Y);
        Assert.Equal("20", f.Achievements.achs[3].achPrice!.Value);
    }

    [Fact]
    public void Each_state_reads_at_a_glance_not_reached_greyed_claimable_a_claim_button_claimed_a_tick()
    {
        using var f = new ProgressionFixture(FiveRecords);
        f.Data.Achievementfinishs.AddRange([1, 2]);
        f.Data.AchievementReceives.Add(2);
        f.Achievements.OpenPanel();
        // The order here is 1, 3, 4, 5, 2, so positions 0, 1 and 4 hold one row of each state.
        var (claimable, unfinished, claimed) = (f.Achievements.achs[0], f.Achievements.achs[1], f.Achievements.achs[4]);

        static List<string> Shown(Achievement row) => row.GetComponentsInChildren<I18NText>().Where(t => t.GameObject.ActiveInHierarchy).Select(t => t.Key).ToList();
        Assert.Contains("1621", Shown(unfinished)); // "not reached"
        Assert.DoesNotContain("1621", Shown(claimable));
        Assert.Contains(claimable.GetComponentsInChildren<Button>(), b => b.GameObject.ActiveInHierarchy);
        Assert.DoesNotContain(unfinished.GetComponentsInChildren<Button>(), b => b.GameObject.ActiveInHierarchy);
        Assert.Contains("1620", Shown(claimed)); // "claimed"
        Assert.True(unfinished.trophy!.Color.R < 0.5f && claimed.trophy!.Color == Color.White && claimable.trophy!.Color == Color.White, "a trophy not yet won looks like one won");
    }

    [Fact]
    public void A_claim_pays_once_and_moves_the_row_among_the_claimed()
    {
        using var f = new ProgressionFixture(FiveRecords);
        f.Data.CurrencyGem = 3;
        f.Data.Achievementfinishs.Add(3);
        var badge = new GemMaze.Engine.Core.GameObject("Badge", ui: true).AddComponent<GemMaze.Engine.Ui.Image>();
        f.Home.reminderAchievement = badge;
        f.Achievements.OpenPanel();
        var row = f.Achievements.achs[0];

        row.RewardAch();
        row.RewardAch(); // a stale row pressed again pays nothing

        var saved = f.Saved;
        // 3 diamonds and the price of 20 make 23; a second payment would have made 43.
        Assert.Equal(23, saved.CurrencyGem);
        Assert.Equal([3], saved.AchievementReceives);
        Assert.Equal(3, f.Achievements.achIDs.Last());
        Assert.True(f.Achievements.achs.Last().unlockText!.ActiveSelf);
        Assert.Equal("+20 diamonds", f.Tips.Single());
        // Achievement 3 was the last one to claim, so the badge goes out.
        Assert.False(badge.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The first case has two ids in both lists, yet 2 is finished and not received, so comparing
    /// counts would miss it.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 2 }, new[] { 1, 5 }, true)]
    [InlineData(new[] { 1, 2 }, new[] { 2, 1 }, false)]
    [InlineData(new int[0], new[] { 3 }, false)]
    public void The_badge_compares_sets_not_counts(int[] finished, int[] claimed, bool badge)
        => Assert.Equal(badge, AchievementPanel.HasClaimable(new UserData { Achievementfinishs = [.. finished], AchievementReceives = [.. claimed] }));
}
