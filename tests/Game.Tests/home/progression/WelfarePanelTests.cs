/*
 * Tests the daily welfare screen: sign-in, the lucky draw, wave milestones, video rewards, the red
 * dot and the change of day. Opened prepares a record and a server date and shows the panel; the
 * tests then press its methods and read the save file. WelfareReceives holds the day's claims,
 * with slot 0 for sign-in, slot 1 for the draw and the milestones from slot 2 on. Random draws and
 * videos are scripted, so each payout can be stated exactly.
 */
using GemMaze.Game.Tests.Services;
using GemMaze.Engine;

namespace GemMaze.Game.Tests.Home.Progression;

public class WelfarePanelTests
{
    private const int Today = 20261218; // the test clock's date

    /// <summary>
    /// The record gets the same date as the server, so opening the panel is not taken for a new day
    /// and keeps what setUp wrote. setUp runs last before the save and can override any of it.
    /// </summary>
    private static ProgressionFixture Opened(int serverDate, Action<UserData>? setUp = null)
    {
        var f = new ProgressionFixture();
        f.Game.Engine.Settle(); // the home screen's own start-up date first
        GlobalManager.welfareTime = serverDate;
        f.Data.WelfareTime = serverDate;
        setUp?.Invoke(f.Data);
        GlobalManager.saveUserData(f.Data);
        f.Welfare.OpenPanel();
        // Lets a date request started by the opening finish, so a test sees its outcome and not
        // the date set above.
        f.Game.Engine.Settle();
        return f;
    }

    /// <summary>
    /// Dates are whole numbers in year, month, day order, so a later day is a larger number. The
    /// same day, an earlier one and the unknown date 0 must all leave the claims alone.
    /// NumberPassesAds is not a daily count and stays at 3 even when the day is cleared.
    /// </summary>
    [Theory]
    [InlineData(20261217, 20261218, true)]
    [InlineData(20261218, 20261218, false)]
    [InlineData(20261219, 20261218, false)]
    [InlineData(20261218, 0, false)]
    public void A_later_server_day_clears_the_daily_slots_and_the_wave_count(int savedDay, int serverDay, bool cleared)
    {
        using var f = new ProgressionFixture();
        f.Data.WelfareTime = savedDay;
        f.Data.WelfareReceives = [1, 1, 1, 0, 0, 0];
        f.Data.CustomsCount = 42;
        f.Data.NumberPassesAds = 3;
        GlobalManager.welfareTime = serverDay;

        f.Welfare.RefreshTimeAchievements();

        var saved = f.Saved;
        Assert.Equal(cleared ? [0, 0, 0, 0, 0, 0] : [1, 1, 1, 0, 0, 0], saved.WelfareReceives);
        Assert.Equal(cleared ? 0 : 42, saved.CustomsCount);
        Assert.Equal(cleared ? serverDay : savedDay, saved.WelfareTime);
        Assert.Equal(3, saved.NumberPassesAds);
    }

    /// <summary>
    /// The remaining date shows whether a request was made. With the server date equal to the
    /// device's it is kept; one day behind, the panel asks and the failed answer replaces it with
    /// 0.
    /// </summary>
    [Fact]
    public void Opening_asks_the_server_only_after_the_device_passed_the_known_date()
    {
        // The test's web service is unreachable, so an asked date comes back 0.
        using (var f = Opened(Today)) Assert.Equal(Today, GlobalManager.welfareTime);
        using (var f = Opened(Today - 1)) Assert.Equal(0, GlobalManager.welfareTime);
    }

    /// <summary>
    /// Both ends of each range are tried. Type 0 is diamonds and type 1 leaves. The ranges hold 51,
    /// 50, 35, 35, 10, 10, 5 and 5 numbers, 201 in all, so moving one border changes the odds and
    /// fails a case here.
    /// </summary>
    [Theory]
    [InlineData(0, 10, 0)]
    [InlineData(50, 10, 0)]
    [InlineData(51, 30, 1)]
    [InlineData(100, 30, 1)]
    [InlineData(101, 20, 0)]
    [InlineData(135, 20, 0)]
    [InlineData(136, 60, 1)]
    [InlineData(170, 60, 1)]
    [InlineData(171, 50, 0)]
    [InlineData(180, 50, 0)]
    [InlineData(181, 150, 1)]
    [InlineData(190, 150, 1)]
    [InlineData(191, 100, 0)]
    [InlineData(195, 100, 0)]
    [InlineData(196, 300, 1)]
    [InlineData(200, 300, 1)]
    public void The_draw_pays_by_its_range(int r, int count, int type)
    {
        using var f = Opened(Today);
        var draw = new OneDraw(r);
        f.Game.Engine.Random.Source = draw;
        f.Welfare.OpenDraw();
        f.Welfare.FreeLuckDrawMethod();
        Assert.Equal((0, 201), draw.Asked); // 201 values, 0 to 200: the top prize's 196-200 all come up
        Assert.Equal((count, type), (f.Welfare.drawCount, f.Welfare.drawType));
        Assert.Equal(count.ToString(System.Globalization.CultureInfo.InvariantCulture), f.Welfare.drawCountText!.Value);
    }

    /// <summary>Answers the draw with <paramref name="r"/> and keeps the half-open range it was asked for.</summary>
    private sealed class OneDraw(int r) : IRandomSource
    {
        public (int Min, int MaxExclusive) Asked { get; private set; }

        public int Next(int minInclusive, int maxExclusive)
        {
            // Each call overwrites the last range, so the test must read it after a single draw.
            Asked = (minInclusive, maxExclusive);
            return r;
        }

        public double NextDouble() => 0;
    }

    /// <summary>
    /// The prize is saved when it is drawn and paid when it is closed. Between the two, a restart
    /// must bring back the same 10 diamonds.
    /// </summary>
    [Fact]
    public void A_drawn_prize_survives_a_restart_and_the_day_is_never_drawn_twice()
    {
        using var f = Opened(Today, d => d.CurrencyGem = 5);
        f.Game.Engine.Random.Source = new ScriptedRandomSource([0, 199]); // 10 diamonds; a second draw would give 300 leaves
        f.Welfare.OpenDraw();
        f.Welfare.FreeLuckDrawMethod();

        // The game starts again: the record comes from the file and the screen is built anew.
        GlobalManager.userData = null;
        // A new home and a new panel hold no fields from before, so what they show can only come
        // from the reloaded record.
        var home = HomeTestScreen.Make();
        var welfare = ProgressionPanelsBuilder.Build(home, home.Transform).Welfare;
        welfare.OpenPanel();
        Assert.True(welfare.raffleDrawPanel!.ActiveSelf);
        Assert.Equal("10", welfare.drawCountText!.Value);
        welfare.OpenDraw();
        welfare.FreeLuckDrawMethod();
        // Had the draw run again, the script's second number would have given (300, 1).
        Assert.Equal((10, 0), (welfare.drawCount, welfare.drawType));

        welfare.CloseDraw();
        var saved = f.Saved;
        // The prize is added to the 5 diamonds, the waiting count returns to 0 so it cannot be
        // paid again, and slot 1 marks the day's draw as taken.
        Assert.Equal((15, 0, 0, 1), (saved.CurrencyGem, saved.CurrencyBone, saved.WelfareDrawCount, saved.WelfareReceives[1]));
        welfare.OpenDraw();
        Assert.False(welfare.drawPanel!.ActiveSelf);
    }

    /// <summary>
    /// The day's claims are cleared while a prize still waits. Collecting it afterwards pays the 10
    /// diamonds but must leave slot 1 at 0, or yesterday's prize would cost today's draw.
    /// </summary>
    [Fact]
    public void A_prize_drawn_one_day_and_collected_the_next_spends_only_its_own_days_draw()
    {
        using var f = Opened(Today, d => d.CurrencyGem = 5);
        f.Game.Engine.Random.Source = new ScriptedRandomSource([0, 60]); // 10 diamonds, then 30 leaves
        f.Welfare.OpenDraw();
        f.Welfare.FreeLuckDrawMethod();
        f.Welfare.ClosePanel();

        // The next server day arrives (a game ends after midnight) before the prize is collected.
        GlobalManager.welfareTime = Today + 1;
        f.Welfare.RefreshTimeAchievements();
        f.Welfare.OpenPanel();
        Assert.True(f.Welfare.raffleDrawPanel!.ActiveSelf);
        f.Welfare.CloseDraw();
        Assert.Equal((15, 0), (f.Saved.CurrencyGem, f.Saved.WelfareReceives[1]));

        f.Welfare.OpenDraw();
        Assert.True(f.Welfare.drawPanel!.ActiveSelf);
        f.Welfare.FreeLuckDrawMethod();
        f.Welfare.CloseDraw();
        var saved = f.Saved;
        // The second draw belongs to the new day, so collecting its 30 leaves does mark slot 1.
        Assert.Equal((15, 30, 1), (saved.CurrencyGem, saved.CurrencyBone, saved.WelfareReceives[1]));
    }

    /// <summary>
    /// The first number gives 30 leaves and the second would give 10 diamonds, so an unwanted
    /// second draw would change both the count and the currency.
    /// </summary>
    [Fact]
    public void A_leaf_prize_is_collected_once_and_survives_closing_the_screen()
    {
        using var f = Opened(Today, d => d.CurrencyGem = 5);
        f.Game.Engine.Random.Source = new ScriptedRandomSource([60, 0]);
        f.Welfare.OpenDraw();
        f.Welfare.FreeLuckDrawMethod();
        Assert.Equal(0, f.Saved.WelfareReceives[1]); // not spent until the prize is collected

        f.Welfare.ClosePanel();
        f.Welfare.OpenPanel();
        Assert.True(f.Welfare.raffleDrawPanel!.ActiveSelf);
        f.Welfare.FreeLuckDrawMethod(); // no second draw while a prize waits
        Assert.Equal(30, f.Welfare.drawCount);

        f.Welfare.CloseDraw();
        // The second close finds no waiting prize; the balance of 30 and the single tip show that
        // nothing was paid twice.
        f.Welfare.CloseDraw();
        var saved = f.Saved;
        Assert.Equal(30, saved.CurrencyBone);
        Assert.Equal(5, saved.CurrencyGem);
        Assert.Equal(1, saved.WelfareReceives[1]);
        Assert.Equal("+30 leaves", f.Tips.Single());
        f.Welfare.OpenDraw();
        Assert.False(f.Welfare.drawPanel!.ActiveSelf);
    }

    /// <summary>
    /// With 39 waves the first milestone, at 30, is reached and the second is not. Sign-in pays 10
    /// and the milestone 2, giving 12 although each is pressed twice. Milestone 0 is recorded in
    /// slot 2, and an index of 7, beyond the milestones, does nothing.
    /// </summary>
    [Fact]
    public void Rewards_are_paid_once_a_day_and_milestones_only_when_reached()
    {
        using var f = Opened(Today, d => { d.CurrencyGem = 0; d.CustomsCount = 39; });
        f.Welfare.SignInMethod();
        f.Welfare.SignInMethod();
        f.Welfare.CustomsReward(1); // 40 waves not reached
        f.Welfare.CustomsReward(0);
        f.Welfare.CustomsReward(0);
        f.Welfare.CustomsReward(7);

        var saved = f.Saved;
        Assert.Equal(12, saved.CurrencyGem);
        Assert.Equal([1, 0, 1, 0, 0, 0], saved.WelfareReceives);
        Assert.Equal(["+10 diamonds", "+2 diamonds"], f.Tips);
        Assert.False(f.Welfare.wefareBtns[0].ActiveSelf);
        Assert.True(f.Welfare.wefareMasks[1].ActiveSelf);
    }

    /// <summary>
    /// The draw list runs from back to front, so a later index is painted on top. The button's last
    /// entry is compared with the cover's first, which puts the whole cover above the button, and
    /// an alpha of 1 lets nothing show through.
    /// </summary>
    [Fact]
    public void A_milestone_not_reached_shows_its_cover_opaque_over_its_take_button()
    {
        using var f = Opened(Today, d => d.CustomsCount = 39);
        var cover = f.Welfare.wefareMasks[1];
        Assert.True(cover.ActiveInHierarchy);
        Assert.Equal(1f, cover.GetComponent<Image>()!.Color.A);
        var items = new List<UiDrawItem>();
        GameEngine.Current!.Ui.CollectDrawList(items);
        int covered = items.FindLastIndex(i => i.Graphic.GameObject == f.Welfare.wefareBtns[4]);
        Assert.True(covered >= 0 && items.FindIndex(i => i.Graphic.GameObject == cover) > covered, "the cover is drawn over the take button");
    }

    /// <summary>The advertising wrapper over the engine's local video stand-in, with a one-second countdown.</summary>
    private static LocalRewardedVideoNetwork Videos(ProgressionFixture f)
    {
        var video = (LocalRewardedVideoNetwork)PlatformBridges.Current.RewardedVideo;
        // A one-second countdown means 60 frames, or two seconds, are enough to watch a video to
        // its end.
        video.CountdownSeconds = 1f;
        new GameObject("Ads").AddComponent<HeadlinesAds>();
        f.Step(90); // the first video loads 2 s after the wrapper starts
        return video;
    }

    /// <summary>
    /// Click 4 pays 2 diamonds and sets NumberPassesAds back to 0. Click 1 pays 20, twice the plain
    /// sign-in, and marks the same slot 0. Before the wrapper exists there is no video, so the
    /// first click gives only a tip.
    /// </summary>
    [Fact]
    public void Video_rewards_follow_only_a_video_watched_to_the_end()
    {
        using var f = Opened(Today, d => { d.CurrencyGem = 0; d.NumberPassesAds = 7; });
        f.Welfare.WelfareClick(1);
        Assert.Equal("No video", f.Tips.Single());

        var video = Videos(f);
        f.Welfare.WelfareClick(4);
        Assert.True(video.IsShowing);
        video.Overlay!.Close(); // skipped
        Assert.Equal(0, GlobalManager.getUserData()!.CurrencyGem);

        // Another video has to load after the skipped one before the reward can be tried again.
        f.Step(90);
        f.Welfare.WelfareClick(4);
        f.Step(60); // watched to its end
        var saved = f.Saved;
        Assert.Equal(2, saved.CurrencyGem);
        Assert.Equal(0, saved.NumberPassesAds);
        Assert.True(f.Welfare.wefareMasks[4].ActiveSelf);

        f.Welfare.WelfareClick(1);
        f.Step(60);
        Assert.Equal(22, f.Saved.CurrencyGem);
        Assert.Equal(1, f.Saved.WelfareReceives[0]);
        HeadlinesAds.headlinesAds!.AwardDistribution(); // a second close of the same video pays nothing
        Assert.Equal(22, GlobalManager.getUserData()!.CurrencyGem);
    }

    /// <summary>
    /// One free slot is enough for the dot, provided it can be claimed now. Sign-in and the draw
    /// need no waves, while slot 2 needs 30, so 29 shows no dot. Offline there is none, even with
    /// everything unclaimed.
    /// </summary>
    [Theory]
    [InlineData(true, new[] { 1, 1, 1, 1, 1, 1 }, 60, false)]
    [InlineData(true, new[] { 0, 1, 1, 1, 1, 1 }, 0, true)]
    [InlineData(true, new[] { 1, 0, 1, 1, 1, 1 }, 0, true)]
    [InlineData(true, new[] { 1, 1, 0, 1, 1, 1 }, 29, false)]
    [InlineData(true, new[] { 1, 1, 0, 1, 1, 1 }, 30, true)]
    [InlineData(true, new[] { 1, 1, 1, 1, 1, 0 }, 60, true)]
    [InlineData(false, new[] { 0, 0, 0, 0, 0, 0 }, 60, false)]
    public void The_red_dot_shows_what_can_be_taken(bool online, int[] slots, int waves, bool dot)
    {
        using var f = new ProgressionFixture();
        f.Game.Online = online;
        var badge = new GameObject("Dot", ui: true).AddComponent<Image>();
        // The panel is given a badge of its own, and RefreshDisplay is called without opening the
        // panel, so only the dot's rule is tested.
        f.Welfare.welfareTipsImage = badge;
        f.Data.WelfareReceives = slots;
        f.Data.CustomsCount = waves;
        f.Welfare.RefreshDisplay();
        Assert.Equal(dot, badge.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Without a date the panel cannot tell which day a claim belongs to, so the daily rows stay
    /// hidden and the content is one row high. disIDC is the number of rows shown.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)] // the day's draw already taken: its row stays hidden too
    public void Without_a_server_date_only_the_passes_row_shows_until_the_date_is_learnt(int drawTaken)
    {
        using var f = Opened(0, d => d.WelfareReceives = [0, drawTaken, 0, 0, 0, 0]);
        Assert.Equal(1, f.Welfare.disIDC);
        Assert.False(f.Welfare.wefareImgs[1].ActiveSelf);
        Assert.True(f.Welfare.wefareImgs[2].ActiveSelf);
        Assert.Equal(123.5f, f.Welfare.content!.RectTransform!.SizeDelta.Y);

        GlobalManager.welfareTime = Today;
        // Once the date is known a refresh is enough to show every row; the panel need not be
        // reopened.
        f.Welfare.RefreshPanel();
        Assert.Equal(f.Welfare.wefareImgs.Count, f.Welfare.disIDC);
    }
}
