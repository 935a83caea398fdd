/*
 * Checks the beginners' guide in the battle HUD, the line breaking of its paragraphs and the
 * overview panel opened from it. The language test runs on the real content pack, because it
 * judges the page's length and wording; the panel tests use the lighter BattleFixture.
 * OPenIntroductionPanel opens the guide with true and closes it with false, and the tests compare
 * the HUD before and after such pairs. The line breaking test needs no game and calls GuideLayout
 * directly.
 */
using GemMaze;
using GemMaze.Engine;
using GemMaze.Game.Tests.Battle;

namespace GemMaze.Game.Tests.BattleUi;

/// <summary>The beginners' guide on the real pack, its line breaking, and the battle overview it leads to.</summary>
public sealed class BeginnersGuideTests
{
    /// <summary>
    /// One ideograph in this range is enough. Chinese punctuation lies outside it, so a text with
    /// only such marks does not count as Chinese.
    /// </summary>
    private static bool HasChinese(string s) => s.Any(c => c >= '\u4E00' && c <= '\u9FFF');

    /// <summary>
    /// Passing true includes inactive objects, which is needed because only the view of the current
    /// language is active while the paragraphs of all three are read.
    /// </summary>
    private static IEnumerable<Text> Paragraphs(GameObject view)
        => view.GetComponentsInChildren<Text>(true).Where(t => t.GameObject.Name.StartsWith("Paragraph", StringComparison.Ordinal));

    [Theory]
    [InlineData(LanguageCategory.English)]
    [InlineData(LanguageCategory.ChineseSimplified)]
    [InlineData(LanguageCategory.ChineseTraditional)]
    public void The_guide_shows_the_players_language_at_the_top_and_its_page_is_written_in_it(LanguageCategory language)
    {
        using var game = new RealPackGame(RealPackGame.NoviceMode, 1);
        var hud = game.Controller.uic!;
        var guide = hud.introductionPanel!.GetComponent<IntroductionBeginnersPanel>()!;
        var views = new Dictionary<LanguageCategory, (GameObject View, Scrollbar Bar)>
        {
            // Each pair is the view and then its scroll bar. For traditional Chinese the names are
            // the other way round: scbT is the view and scrT the bar.
            [LanguageCategory.English] = (guide.scrE!, guide.scbE!),
            [LanguageCategory.ChineseSimplified] = (guide.scrC!, guide.scbC!),
            [LanguageCategory.ChineseTraditional] = (guide.scbT!, guide.scrT!),
        };
        // The language is set before the guide opens, since opening it picks the view.
        GlobalManager.language = language;
        hud.OPenIntroductionPanel(true);
        var (view, bar) = views[language];
        Assert.All(views, v => Assert.Equal(v.Key == language, v.Value.View.ActiveSelf));
        Assert.Equal(1f, bar.Value);
        // A bar's size is the share of the page that fits the window, so less than 0.5 means a
        // page more than twice as tall.
        Assert.True(bar.Size < 0.5f, "the page is longer than its window, so it scrolls");

        // Scrolled to the bottom first, so that the 1 after reopening shows a return to the top.
        bar.Value = 0;
        hud.OPenIntroductionPanel(false);
        hud.OPenIntroductionPanel(true);
        Assert.Equal(1f, bar.Value);

        // Every view holds the whole guide in its own language, whichever language the game is in.
        foreach (var (each, (page, _)) in views)
        {
            var texts = Paragraphs(page).Select(t => t.Value).ToList();
            Assert.Equal(BeginnersGuideBuilder.Sections, texts.Count);
            Assert.All(texts, t => Assert.True(t.Length > 40, t));
            Assert.All(texts, t => Assert.Equal(each != LanguageCategory.English, HasChinese(t)));
        }
    }

    /// <summary>
    /// Runs the guide once with the action buttons open and once with them closed; closing it has
    /// to restore what it found and not simply show them.
    /// </summary>
    [Fact]
    public void Closing_the_guide_gives_the_action_buttons_back_as_they_were()
    {
        using var battle = new BattleFixture();
        var hud = battle.Hud;
        Assert.True(hud.got!.ActiveSelf);
        hud.OPenIntroductionPanel(true);
        Assert.True(hud.introductionPanel!.ActiveSelf);
        Assert.True(hud.aggregate!.ActiveSelf);
        hud.OPenIntroductionPanel(false);
        Assert.False(hud.introductionPanel.ActiveSelf);
        Assert.False(hud.aggregate.ActiveSelf);
        Assert.True(hud.got.ActiveSelf);
        Assert.True(hud.isOpenButton);
        Assert.False(hud.buyBooldImage!.ActiveSelf);

        hud.DisplayButton(); // the player closed the action buttons before reading
        hud.OPenIntroductionPanel(true);
        hud.OPenIntroductionPanel(false);
        Assert.False(hud.got.ActiveSelf);
        Assert.False(hud.isOpenButton);
    }

    [Fact]
    public void The_overview_button_makes_way_for_a_battle_overview_that_follows_the_battle()
    {
        using var battle = new BattleFixture();
        var hud = battle.Hud;
        hud.OPenIntroductionPanel(true);
        hud.aggregate!.GetComponent<Button>()!.OnClick.Invoke();
        Assert.False(hud.introductionPanel!.ActiveSelf);
        Assert.True(hud.aggregatePanel!.ActiveSelf);
        Assert.Equal(1, hud.a);
        var overview = hud.aggregatePanel.GetComponent<BattleOverview>()!;
        // The overview takes its values over as frames pass, so a frame has to run before they are
        // read, here and after the changes below.
        battle.Frames(1);
        Assert.Equal(hud.gc!.goldCoin.ToString(System.Globalization.CultureInfo.InvariantCulture), overview.values[2].Value);
        // Gold and lives are changed through the HUD and then compared with the controller's own
        // numbers, so the test holds whatever the HUD makes of the amounts.
        hud.GoldCoinDisPlay(25);
        hud.BloodVolumeModification(-7);
        battle.Frames(1);
        Assert.Equal(hud.gc.goldCoin.ToString(System.Globalization.CultureInfo.InvariantCulture), overview.values[2].Value);
        Assert.Equal(hud.gc.baseBloodVolume.ToString(System.Globalization.CultureInfo.InvariantCulture), overview.values[1].Value);
        Assert.Equal("4", overview.values[6].Value);

        hud.OpenClosAggregatePanel();
        Assert.False(hud.aggregatePanel.ActiveSelf);
        Assert.Equal(0, hud.a);
    }

    /// <summary>
    /// The third case sits on the edge: at 32 wide each, ten characters fill 320 exactly, and the
    /// comma may not begin the next line. It may therefore hang over, up to 352, which is the width
    /// plus one size.
    /// </summary>
    [Theory]
    [InlineData("每回合你会得到五颗宝石（天赋可以增加数量）。点击一个空地，再按“放置”，就会随机放下一颗宝石。放完最后一颗后，选择一颗保留。", 400, 32)]
    [InlineData("Each round you get five gems (talents can add more). Tap a free cell and press Place for each one: the gem is drawn at random.", 500, 32)]
    [InlineData("一二三四五六七八九十，", 320, 32)]
    [InlineData("short", 1000, 32)]
    public void A_paragraph_breaks_into_lines_that_fit_and_lose_nothing(string text, float width, int size)
    {
        var (broken, count) = GuideLayout.Break(text, width, size);
        var lines = broken.Split('\n');
        Assert.Equal(count, lines.Length);
        foreach (var line in lines)
        {
            float w = line.Sum(c => GuideLayout.Width(c, size));
            Assert.True(w <= width + size, $"'{line}' is {w} wide for {width}"); // a closing mark may hang past the edge
            Assert.True(line.Length == 0 || !"，。、；：！？）」”".Contains(line[0]), $"'{line}' starts with a closing mark");
        }
        // Spaces are left out on both sides because one is dropped where a line breaks; every
        // other character must survive in its order.
        Assert.Equal(text.Replace(" ", ""), string.Concat(lines).Replace(" ", ""));
        // Text without characters from U+2E80 on may break only at spaces, so joining the lines
        // with one space each must give the text back. A word cut in two would gain a space here.
        if (!text.Any(c => c >= '\u2E80')) Assert.Equal(text, string.Join(' ', lines));
    }
}
