/*
 * Drives the end of a battle in two ways. Show fills the end screen directly for a chosen number
 * of completed waves, which suits the tests of texts, records, uploads and the date request.
 * LoseLives instead puts a started battle into the revive prompt, and RefuseAndClaim carries it on
 * to the end state. Battle prepares tables, texts and a date request that answers 0. Much of the
 * state involved is static, so a test sets the values it depends on before the call it checks.
 */
using GemMaze.Game.Tests.Services;
using System.Collections.Concurrent;
using GemMaze;
using GemMaze.Game.Tests.Battle;
using State = GemMaze.Battle.Controller.GemstoneController.GameState;

namespace GemMaze.Game.Tests.BattleUi;

/// <summary>The end-of-game screen (hint, rank title, records, unlocks, uploads, the day check) and the revive offer.</summary>
public sealed class EndOfGameTests
{
    /// <summary>
    /// The rows hold 2, 3 and 4 hints. Counted through in one sequence, the last index is 1 with
    /// the first row alone, 4 with two rows and 8 with all three.
    /// </summary>
    private const string Hints = "[{\"ID\":1,\"Information\":[\"a0\",\"a1\"]},{\"ID\":2,\"Information\":[\"b0\",\"b1\",\"b2\"]},{\"ID\":3,\"Information\":[\"c0\",\"c1\",\"c2\",\"c3\"]}]";
    private const string Ranks = "[{\"ID\":1,\"Range\":5,\"Appellation\":\"Private\",\"Evaluate\":\"p\"},{\"ID\":2,\"Range\":10,\"Appellation\":\"Sergeant\",\"Evaluate\":\"s\"},{\"ID\":3,\"Range\":20,\"Appellation\":\"Captain\",\"Evaluate\":\"c\"}]";

    private static BattleFixture Battle(string hints = Hints)
    {
        // The order matters: start-up work settles first, then the tables and texts go in, then
        // the caches are cleared so that these are read, and only then is the date request
        // replaced. Replacing it earlier would let the start-up request reach the replacement.
        var battle = new BattleFixture();
        battle.Game.Engine.Settle(); // the home screen's start-up date first
        battle.Game.Table("TipsData", hints).Table("RankInformationData", Ranks)
            .Table("AchievementData", "[{\"ID\":1,\"Achievement\":5},{\"ID\":2,\"Achievement\":25}]");
        battle.Game.Texts("270| waves\n340|Hint: \n274|Name: \n273|Share\n280|Share again\n90|over\n");
        GameData.ClearCaches();
        HomeOnline.AcquisitionTime = static () => 0;
        GlobalManager.welfareTime = int.MaxValue; // the day is known: no server call unless a test asks for one
        return battle;
    }

    private static FailureInterface Show(BattleFixture battle, int wavesCompleted)
    {
        // Calls the screen without playing a battle. The wave set here is the number of completed
        // waves, while the controller's wave is the one being played: a battle lost in wave 12
        // shows 11.
        var fi = battle.Hud.fi!;
        fi.GameObject.SetActive(true);
        fi.wave = wavesCompleted;
        fi.InformationDisplay();
        battle.Game.Engine.Settle(); // the server date, when the day is new
        return fi;
    }

    /// <summary>
    /// With 20 waves the first two rows are open, 2 + 3 = 5 hints, so the last index is 4, which is
    /// the third hint of row 1, "b2". With 19 only the first row is open and the last index is 1,
    /// "a1". The limits 20 and 40 count as reached.
    /// </summary>
    [Theory]
    // waves completed → the rows the hint may come from: the draw takes the last allowed hint, so its row shows the bound
    [InlineData(19, 1, 0, "a1")]
    [InlineData(20, 4, 1, "b2")]
    [InlineData(39, 4, 1, "b2")]
    [InlineData(40, 8, 2, "c3")]
    public void The_hint_comes_from_the_rows_the_game_reached(int waves, int rand, int row, string hint)
    {
        using var battle = Battle();
        battle.Draws(999);
        var fi = Show(battle, waves);
        Assert.Equal(rand, fi.rand);
        Assert.Equal(row, fi.randColor);
        Assert.Equal(Consts.TIPS_COLOR[row] + "Hint: " + hint + "</color>", fi.gemTips!.Value);
    }

    [Fact]
    public void A_hint_row_without_hints_gives_no_hint_and_no_failure()
    {
        // Row 1 has an empty list, row 2 has no list at all and row 3 is absent, although 45 waves
        // would open all three. The rank title is checked too, to show that the rest of the screen
        // is still filled in.
        using var battle = Battle("[{\"ID\":1,\"Information\":[]},{\"ID\":2}]");
        var fi = Show(battle, 45);
        Assert.Equal("", fi.gemTips!.Value);
        Assert.Equal("Captain", fi.militaryNumber!.Value);
    }

    /// <summary>
    /// The table's limits are 5, 10 and 20. Nine waves reach only the first, 10 meets the second
    /// exactly and takes it, and 24 passes all three, so the last one gives the title.
    /// </summary>
    [Theory]
    [InlineData(0, "Private")] // no row reached: the first row
    [InlineData(9, "Private")]
    [InlineData(10, "Sergeant")]
    [InlineData(24, "Captain")]
    public void The_rank_title_is_the_last_row_the_waves_reach(int waves, string title)
    {
        using var battle = Battle();
        var fi = Show(battle, waves);
        Assert.Equal(title, fi.militaryNumber!.Value);
        Assert.Equal(waves + " waves", fi.waveNumber!.Value);
    }

    /// <summary>
    /// The game must beat the saved best wave, not just equal it: against 27, a game of 12 shows no
    /// mark and a game of 28 does. With no record and a best of 0, one wave is enough.
    /// </summary>
    [Theory]
    [InlineData(new int[0], 0, 1, true)]
    [InlineData(new int[0], 0, 0, false)] // a game that cleared no wave is no record
    [InlineData(new[] { 24 }, 24, 24, false)]
    [InlineData(new[] { 24 }, 24, 25, true)]
    [InlineData(new int[0], 27, 0, false)] // the best wave stands even where the local list holds no game
    [InlineData(new int[0], 27, 12, false)]
    [InlineData(new int[0], 27, 28, true)]
    public void The_new_record_mark_needs_a_strictly_better_game(int[] recorded, int best, int waves, bool shown)
    {
        using var battle = Battle();
        var data = GlobalManager.getUserData()!;
        data.RecordS = recorded.Select(w => new RecordContent { rexordTime = "2026:01:01", rexordWave = w }).ToList();
        data.WaveMax = best;
        var fi = Show(battle, waves);
        Assert.Equal(shown, fi.evaluate!.ActiveSelf);
        // The user data is fetched again after the call, so the check reads the current data and
        // does not rest on the reference taken earlier.
        Assert.Contains(GlobalManager.getUserData()!.RecordS, r => r.rexordWave == waves); // the game joins the local records
    }

    [Fact]
    public void Without_sharing_the_share_button_stays_hidden_and_pays_no_first_share_reward()
    {
        using var battle = Battle();
        // With this flag off the button is hidden, yet WeChatShare is still called directly below.
        // The method therefore has to refuse by itself, and the starting balance of 5 would reveal
        // a reward.
        GlobalManager.judgingInstallationWechat = false;
        var data = GlobalManager.getUserData()!;
        data.CurrencyGem = 5;
        data.WeChatShare = 0;
        var fi = Show(battle, 12);
        Assert.False(fi.wcsButton!.ActiveSelf);
        fi.WeChatShare();
        Assert.Equal(5, GlobalManager.getUserData()!.CurrencyGem);
        Assert.Equal(0, GlobalManager.getUserData()!.WeChatShare);
    }

    /// <summary>
    /// The ad passes begin between 10 and 11 waves. Ground 2 is open by 30 waves and ground 3 by
    /// 50, each in addition to the earlier ones.
    /// </summary>
    [Theory]
    [InlineData(10, 0, new[] { 1 })]
    [InlineData(11, 1, new[] { 1 })]
    [InlineData(30, 1, new[] { 1, 2 })]
    [InlineData(50, 1, new[] { 1, 2, 3 })]
    public void Wave_unlocks_are_granted_once_each(int waves, int passes, int[] grounds)
    {
        // WaveUnlocks runs twice on the same data, as two games of equal length would do. The
        // ground list must not gain a number twice, and the pass count after both calls is 2 when
        // passes is 1.
        var data = new UserData { NumberPassesAds = 0, PurchaseGroud = new() { 1 } };
        FailureInterface.WaveUnlocks(data, waves);
        FailureInterface.WaveUnlocks(data, waves);
        Assert.Equal(passes * 2, data.NumberPassesAds);
        Assert.Equal(grounds, data.PurchaseGroud.Order());
    }

    [Theory]
    // saved mode, name, waves → uploads
    [InlineData(1, "Ann", 12, 2)]
    [InlineData(1, "", 12, 0)]
    [InlineData(0, "Ann", 12, 0)]
    [InlineData(0, "", 12, 0)]
    [InlineData(0, "Ann", 30, 0)] // a completed novice game: normal mode opened, nothing uploaded
    public void A_normal_game_of_a_named_player_uploads_its_two_rank_values(int mode, string name, int waves, int uploads)
    {
        using var battle = Battle();
        // The queue is a concurrent one because the uploads may arrive from another thread than
        // the one that polls below.
        var calls = new ConcurrentQueue<(int User, string Column, int Value)>();
        RankUpload.RankUpdateCall = (user, column, value, _, _) => { calls.Enqueue((user, column, value)); return true; };
        var data = GlobalManager.getUserData()!;
        // An upload needs both normal mode (1) and a non-empty name. The novice flag starts at 0
        // so that the novice game of 30 waves can be seen to set it.
        data.GameMode = mode;
        data.NoviceGemMode = 0;
        data.GemName = name;
        data.UserId = 77;
        // The controller's leng is the value sent as RankMaze, while the completed waves are sent
        // as RankWave.
        battle.Controller.leng = 123;
        var fi = Show(battle, waves);
        // Expected uploads get up to 5 seconds and the loop ends as soon as both are in. When none
        // is expected, the loop still waits for one call, so the full 0.3 seconds pass and an
        // unwanted upload has time to show up.
        var deadline = DateTime.UtcNow.AddSeconds(uploads > 0 ? 5 : 0.3);
        while (calls.Count < Math.Max(uploads, 1) && DateTime.UtcNow < deadline) Thread.Sleep(10);
        Assert.Equal(uploads, calls.Count);
        // Sorting by column makes the comparison independent of the order in which the two uploads
        // arrive.
        if (uploads == 2)
            Assert.Equal(new[] { (77, "RankMaze", 123), (77, "RankWave", waves) }, calls.OrderBy(c => c.Column));
        // A novice game counts as completed from 30 waves on. It then shows the novice message in
        // place of the wave count, so exactly one of the two objects is active.
        bool novice = mode == 0 && waves >= 30;
        Assert.Equal(novice ? 1 : 0, GlobalManager.getUserData()!.NoviceGemMode);
        Assert.Equal(novice, fi.waveNovice!.ActiveSelf);
        Assert.Equal(!novice, fi.waveNumber!.GameObject.ActiveSelf);
    }

    /// <summary>
    /// A served 0 leaves the known day at 0, yet the game itself is still recorded: a failed
    /// request costs only the date.
    /// </summary>
    [Theory]
    [InlineData(20261218, 20261218)]
    [InlineData(0, 0)] // the server did not answer: asked again at the next game end
    public void A_new_day_asks_the_server_date_once_and_the_day_keeps_this_game(int served, int known)
    {
        using var battle = Battle();
        int asked = 0;
        HomeOnline.AcquisitionTime = () => { asked++; return served; };
        GlobalManager.welfareTime = 0;
        var data = GlobalManager.getUserData()!;
        // Starts below the 7 waves of this game and must end at 7. Of the achievement table's
        // limits, 5 and 25, those 7 waves reach only the first.
        data.CustomsCount = 3;
        Show(battle, 7);
        Assert.Equal(1, asked);
        Assert.Equal(known, GlobalManager.welfareTime);
        Assert.Equal(7, GlobalManager.getUserData()!.CustomsCount);
        Assert.Contains(1, GlobalManager.getUserData()!.Achievementfinishs);
        Assert.DoesNotContain(2, GlobalManager.getUserData()!.Achievementfinishs);

        // Set by hand because the failed case leaves the day at 0, and the second game end would
        // then ask again.
        GlobalManager.welfareTime = int.MaxValue;
        Show(battle, 8);
        Assert.Equal(1, asked); // the day is known: no call
    }

    /// <summary>
    /// Days are numbers in the form year, month, day, so 4 March 2021 is 20210304. A known 20210303
    /// differs from the clock's day and causes one request, whose answer replaces it, even when
    /// that answer is 0.
    /// </summary>
    [Theory]
    [InlineData(20210303, 0, 1, 0)] // the request failed: the day is unknown again, and the next game end asks again
    [InlineData(20210303, 20210304, 1, 20210304)]
    [InlineData(20210304, 0, 0, 20210304)] // the game clock's day is known: no request
    public void The_record_date_and_the_day_check_read_the_game_clock(int known, int served, int requests, int after)
    {
        using var battle = Battle();
        // Half an hour before midnight, a small shift of the time forward would already give the
        // next date, so the checks below also pin the day taken from the clock.
        battle.Game.Clock.Now = new DateTime(2021, 3, 4, 23, 30, 0);
        int asked = 0;
        HomeOnline.AcquisitionTime = () => { asked++; return served; };
        GlobalManager.welfareTime = known;
        Show(battle, 7);
        Assert.Equal((requests, after), (asked, GlobalManager.welfareTime));
        Assert.Contains(GlobalManager.getUserData()!.RecordS, r => r.rexordTime == "2021:03:04" && r.rexordWave == 7);
    }

    [Fact]
    public void After_a_failed_date_request_the_welfare_screen_shows_the_passes_row_alone_at_once()
    {
        // The date request set up by Battle answers 0, which is the failure this test needs: after
        // Show, yesterday's day is no longer known.
        using var battle = Battle();
        battle.Game.Clock.Now = new DateTime(2021, 3, 4, 23, 30, 0);
        GlobalManager.welfareTime = 20210303; // yesterday's day, known
        var welfare = battle.Controller.umc!.welfarePanel!;
        Show(battle, 7).ReturnMenu();

        // Nothing settles between this call and the assertions, so they see the panel as it stands
        // before any reply is handled.
        welfare.OpenPanel(); // it asks again; until the reply comes it shows what the day it knows allows
        Assert.Equal(1, welfare.disIDC);
        Assert.True(welfare.wefareImgs[2].ActiveSelf);
    }

    /// <summary>Runs the battle until the lives-gone revive offer is open, with <paramref name="lives"/> left at the loss.</summary>
    private static void LoseLives(BattleFixture battle, int lives = -7)
    {
        // No fight takes place: the lives and the prompt state are written directly, and one frame
        // lets the controller react. It opens the offer and waits, or goes on to the ad reward
        // when four revives have been used.
        battle.Controller.baseBloodVolume = lives;
        battle.Controller.gs = State.PromptRevive;
        battle.Frames(1);
    }

    /// <summary>
    /// The price doubles with each revive, so the balance runs 100, 98, 94, 86, 70. The fifth loss
    /// gets no offer, although 70 diamonds would cover a price of 32.
    /// </summary>
    [Fact]
    public void Revives_cost_2_4_8_16_from_the_saved_balance_refill_30_lives_and_go_on_with_the_next_wave()
    {
        using var battle = Battle();
        battle.StartNewGame();
        battle.Frames(2);
        var data = GlobalManager.getUserData()!;
        data.CurrencyGem = 100;
        int spent = 0;
        foreach (int price in new[] { 2, 4, 8, 16 })
        {
            // Set again on each pass because the revive before it moved the wave on to 13.
            battle.Controller.wave = 12;
            LoseLives(battle);
            Assert.Equal(State.WaitingForRevive, battle.Controller.gs);
            var panel = battle.Hud.resurrectionPanel!;
            Assert.True(panel.GameObject.ActiveSelf);
            Assert.Equal("X" + price, panel.price!.Value);
            panel.GemResurrection();
            spent += price;
            Assert.Equal(100 - spent, GlobalManager.getUserData()!.CurrencyGem);
            Assert.Equal(30, battle.Controller.baseBloodVolume);
            Assert.Equal(13, battle.Controller.wave);
            Assert.Equal(12, GlobalManager.getUserData()!.progress!.wave); // saved before the wave moved on
            Assert.Equal(State.PromptPlacement, battle.Controller.gs);
            Assert.False(panel.GameObject.ActiveSelf);
        }
        LoseLives(battle);
        Assert.Equal(State.PromptAdReward, battle.Controller.gs); // no fifth revive
        // Once no further revive is offered, the saved count of revives is back at 0.
        Assert.Equal(0, GlobalManager.getUserData()!.ResurrectionsNumber);
    }

    [Fact]
    public void After_a_revive_the_wave_row_names_the_next_wave_without_the_lost_waves_count()
    {
        using var battle = Battle();
        // This text is added after Battle has cleared the caches, so they are cleared once more
        // before the game starts.
        battle.Game.Texts("208|Wave \n");
        GameData.ClearCaches();
        GlobalManager.getUserData()!.CurrencyGem = 100;
        battle.StartNewGame();
        battle.PlaceAndKeep((10, 10), (10, 12), (10, 14), (10, 18), (10, 20));
        var row = battle.Hud.enemf!;
        // Waiting for a non-empty enemy count makes sure there is something to remove; otherwise
        // the empty count at the end would prove nothing.
        battle.Until(() => row.enemyNumber!.Value != "");

        LoseLives(battle);
        battle.Hud.resurrectionPanel!.GemResurrection();
        battle.Until(() => battle.Controller.gs == State.Placing);

        Assert.StartsWith("Wave 2", row.monsterDisplay!.Value);
        Assert.Equal("", row.enemyNumber!.Value);
    }

    [Fact]
    public void Too_few_saved_diamonds_open_the_purchase_popup_and_change_nothing()
    {
        using var battle = Battle();
        battle.StartNewGame();
        battle.Frames(2);
        battle.Controller.wave = 5;
        LoseLives(battle);
        var data = GlobalManager.getUserData()!;
        // One diamond is below the first price of 2. It is written to the saved data after the
        // offer has opened, so the check must read the balance at the moment of the press.
        data.CurrencyGem = 1;
        battle.Controller.diamondsCoin = 500; // a stale copy does not pay
        battle.Hud.resurrectionPanel!.GemResurrection();
        Assert.True(battle.Hud.buyGemPanel!.GameObject.ActiveSelf);
        // The offer stays open under the popup, and lives, wave, revive count and state are
        // untouched, so the player can still buy diamonds and try again.
        Assert.True(battle.Hud.resurrectionPanel.GameObject.ActiveSelf);
        Assert.Equal(1, GlobalManager.getUserData()!.CurrencyGem);
        Assert.Equal(-7, battle.Controller.baseBloodVolume);
        Assert.Equal(5, battle.Controller.wave);
        Assert.Equal(0, GlobalManager.getUserData()!.ResurrectionsNumber);
        Assert.Equal(State.WaitingForRevive, battle.Controller.gs);
    }

    /// <summary>
    /// The first revive costs 2. A balance of 1 opens the popup and keeps the lives at -7, while a
    /// balance of 2 goes to 2 - 2 = 0 and restores 30 lives.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)] // a balance equal to the price pays it, down to 0
    public void A_revive_is_paid_exactly_when_the_saved_balance_covers_its_price(int balance, bool revived)
    {
        using var battle = Battle();
        battle.StartNewGame();
        battle.Frames(2);
        battle.Controller.wave = 5;
        LoseLives(battle);
        GlobalManager.getUserData()!.CurrencyGem = balance;

        battle.Hud.resurrectionPanel!.GemResurrection();

        Assert.Equal(revived ? 0 : balance, GlobalManager.getUserData()!.CurrencyGem);
        Assert.Equal(revived ? 30 : -7, battle.Controller.baseBloodVolume);
        Assert.Equal(!revived, battle.Hud.buyGemPanel!.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_popup_says_why_and_leads_on_to_the_diamond_shop_over_the_offer_or_to_giving_up()
    {
        using var battle = Battle();
        battle.Game.Texts("65|Not enough diamonds.\n1600|Diamond packs\n1315|Give up\n");
        GameData.ClearCaches();
        battle.StartNewGame();
        battle.Frames(2);
        battle.Controller.wave = 5;
        LoseLives(battle);
        var offer = battle.Hud.resurrectionPanel!;
        var popup = battle.Hud.buyGemPanel!;
        // The saved balance was not raised, so this press leads to the popup and not to a revive.
        offer.GemResurrection();
        battle.Frames(1);
        var frame = popup.Transform.Find("Frame")!;
        Assert.Equal("Not enough diamonds.", frame.Find("Text")!.GetComponent<Text>()!.Value);
        // Above the offer, with its ways on.
        Assert.True(popup.Transform.GetSiblingIndex() > offer.Transform.GetSiblingIndex());
        Assert.NotNull(frame.Find("DiamondShop")?.GetComponent<Button>());

        // The shop takes the popup's place on its diamond page, while the offer stays open
        // beneath. The battle's state does not change on this detour, which is why the offer can
        // be pressed again after the shop is closed.
        popup.OpenDiamondShop();
        var shop = popup.shop!;
        Assert.True(shop.GameObject.ActiveSelf);
        Assert.Equal(ShopPanel.DiamondPageCode, shop.shopType);
        Assert.True(shop.Transform.GetSiblingIndex() > offer.Transform.GetSiblingIndex(), "the shop opens above the offer");
        Assert.False(popup.GameObject.ActiveSelf);
        shop.Closspanel();
        Assert.True(offer.GameObject.ActiveSelf, "closing the shop comes back to the offer");
        Assert.Equal(State.WaitingForRevive, battle.Controller.gs);

        offer.GemResurrection();
        Assert.True(popup.GameObject.ActiveSelf);
        // Giving up here closes both the popup and the offer and reaches the same state as
        // refusing the offer directly.
        popup.GiveUp();
        Assert.False(popup.GameObject.ActiveSelf);
        Assert.False(offer.GameObject.ActiveSelf);
        Assert.Equal(State.PromptAdReward, battle.Controller.gs);
    }

    /// <summary>Refuses the open revive offer and claims the end-of-run reward; the game is then over.</summary>
    private static void RefuseAndClaim(BattleFixture battle)
    {
        // Must be called with the offer open, as LoseLives leaves it.
        battle.Hud.resurrectionPanel!.CancelResurrection();
        Assert.Equal(State.PromptAdReward, battle.Controller.gs);
        battle.Frames(1);
        // The reward panel does not have to open, so the claim is made only if it is active after
        // the frame; in either case the wait that follows expects the end state.
        if (battle.Hud.advertisingRewardPanel!.GameObject.ActiveSelf) battle.Hud.advertisingRewardPanel.RewardAdvertisement();
        battle.Until(() => battle.Controller.gs == State.End);
    }

    [Fact]
    public void Game_over_hides_the_gem_information_and_cancels_a_pending_swap()
    {
        using var battle = Battle();
        battle.StartNewGame();
        battle.Frames(2);
        battle.Controller.wave = 12;
        var hud = battle.Hud;
        // The information panel and the swap are switched on by hand, so the later checks see them
        // go from on to off and do not pass merely because they were off from the start.
        hud.gip!.GameObject.SetActive(true);
        hud.cm!.changePositionStat = true; // the swap armed, its target not yet tapped
        hud.exchangeHints?.SetActive(true);
        LoseLives(battle);
        RefuseAndClaim(battle);

        Assert.False(hud.gip.GameObject.ActiveSelf);
        Assert.False(hud.cm.changePositionStat);
        // A scene without the hint object counts as hidden.
        Assert.False(hud.exchangeHints?.ActiveSelf ?? false);
    }

    [Fact]
    public void Refusing_leads_through_the_reward_to_the_end_screen_which_always_leaves_a_way_on()
    {
        using var battle = Battle();
        battle.StartNewGame();
        battle.Frames(2);
        battle.Controller.wave = 12;
        LoseLives(battle);
        RefuseAndClaim(battle);
        var fi = battle.Hud.fi!;
        Assert.True(fi.GameObject.ActiveSelf);
        // The battle was lost in wave 12, so 11 waves are complete.
        Assert.Equal("11 waves", fi.waveNumber!.Value);
        // Zooming is blocked while the end screen is open and released when it is closed to look
        // at the board. The results button then offers the way back to the screen.
        Assert.True(battle.Hud.cm!.prohibitZoomLens);

        fi.ClosPanel();
        Assert.False(battle.Hud.cm.prohibitZoomLens);
        Assert.True(battle.Hud.resultsButton!.ActiveSelf);
        battle.Hud.ReopenResults();
        Assert.True(fi.GameObject.ActiveSelf);

        fi.ReturnMenu();
        Assert.True(battle.Controller.umc!.startScene!.ActiveSelf);
        Assert.False(battle.Hud.GameObject.ActiveSelf);
        // Going back to the menu switches from the battle display to the start scene but leaves
        // the controller in its end state.
        Assert.Equal(State.End, battle.Controller.gs);
    }

    /// <summary>
    /// Two of the names contain markup. Read as tags, the second would end the line's colour and
    /// enlarge the letter after it.
    /// </summary>
    [Theory]
    [InlineData("Ann")]
    [InlineData("</color><size=300>W")]
    [InlineData("<b>Ann</b><noparse>")]
    public void The_players_name_shows_on_the_end_screen_as_typed(string name)
    {
        using var battle = Battle();
        GlobalManager.getUserData()!.GemName = name;
        battle.StartNewGame();
        battle.Frames(2);
        battle.Controller.wave = 12;
        LoseLives(battle);
        RefuseAndClaim(battle);

        var line = battle.Hud.fi!.gemName!;
        Assert.Equal("Name: " + name, line.PlainText);
        // Joins the pieces of text that carry the name's colour. They must give the whole name,
        // tags included, which fails if the name's own closing tag ends the colour early.
        Assert.Equal(name, string.Concat(line.Runs.Where(r => r.Color == Color.FromBytes(0xFD, 0x5B, 0x39)).Select(r => r.Text)));
        Assert.All(line.Runs, r => Assert.Null(r.Size));
    }

    [Fact]
    public void Play_again_starts_a_new_battle_at_once()
    {
        using var battle = Battle();
        battle.StartNewGame();
        battle.Frames(2);
        battle.Controller.wave = 4;
        LoseLives(battle);
        RefuseAndClaim(battle);
        // The new battle starts from the end screen without passing through the menu. Wave and
        // lives must return from 4 and -7 to 1 and 30.
        battle.Hud.fi!.StartAgain();
        battle.Until(() => battle.Controller.gs == State.Placing);
        Assert.Equal(1, battle.Controller.wave);
        Assert.Equal(30, battle.Controller.baseBloodVolume);
        Assert.True(battle.Hud.GameObject.ActiveSelf);
        Assert.False(battle.Controller.umc!.startScene!.ActiveSelf);
        Assert.False(battle.Hud.fi.GameObject.ActiveSelf);
    }
}
