/*
 * Tests what a rewarded video or diamonds give in battle: the reward by wave, and the attack and
 * luck boosts with their price, countdown and end. Each test builds a BattleFixture first and then
 * works through static state, namely HeadlinesAds.headlinesAds, the save record of GlobalManager
 * and the uploads of GemDataUser. The helpers shorten the video, set the balance and equip the
 * global unit; running frames then plays the video to its end. Results are read from the save
 * record, the labels and the HUD's last tip.
 */
using GemMaze.Engine;
using GemMaze.Game.Tests.Battle;

namespace GemMaze.Game.Tests.Services;

public class AdvertisingTests
{
    /// <summary>
    /// Read from the static on each use, so it follows the instance of the current test's fixture.
    /// </summary>
    private static HeadlinesAds Ads => HeadlinesAds.headlinesAds!;

    /// <summary>
    /// Cuts the video to one second, which is why 60 frames are enough below to watch it to the end
    /// and 10 are not.
    /// </summary>
    private static LocalRewardedVideoNetwork Video(BattleFixture battle)
    {
        var video = (LocalRewardedVideoNetwork)PlatformBridges.Current.RewardedVideo;
        video.CountdownSeconds = 1f;
        return video;
    }

    /// <summary>
    /// Writes both currencies to the save record. Leaves default to 0, so the tests can read a
    /// payout directly as the new total.
    /// </summary>
    private static UserData Save(int diamonds, int leaves = 0)
    {
        var data = GlobalManager.getUserData()!;
        data.CurrencyGem = diamonds;
        data.CurrencyBone = leaves;
        GlobalManager.saveUserData(data);
        return data;
    }

    /// <summary>The global unit with the two boost abilities, as the battle's start gives it.</summary>
    private static void BoostAbilities(BattleFixture battle, bool attack = true, bool luck = true)
    {
        // Clearing first means that a flag set to false really leaves the unit without that
        // ability, which the unpaid boost case depends on.
        var unit = battle.Controller.globleUnit!;
        unit.Abilitys.Clear();
        if (attack) unit.Abilitys.Add(Ability<AllAttackAuraAddition>(unit, 99, 0.2f, 1200f));
        if (luck) unit.Abilitys.Add(Ability<AllLuckBonus>(unit, 100, 0.15f));
    }

    private static T Ability<T>(Unit unit, int id, params float[] p) where T : Ability, new()
    {
        var a = RulesBoard.Make<T>(unit, id, p);
        a.ID = id;
        // This has to be the trigger that the kept-gem test passes to executeAbility.
        a.AbilityCategory!.TriggerScene = TriggerScene.全局主动触发;
        return a;
    }

    /// <summary>
    /// The rows cover the edges: tier 0 gives no diamonds, tier 7 begins at wave 81 (80 is still
    /// tier 6), and monsters left on the board cost a leaf at wave 150 (49 instead of 50) but not
    /// at wave 20.
    /// </summary>
    [Theory]
    [InlineData(3, false, 1, 0, 0)]
    [InlineData(20, true, 9, 1, 2)]
    [InlineData(20, false, 9, 1, 2)]
    [InlineData(80, false, 39, 6, 7)]
    [InlineData(81, false, 40, 7, 8)]
    [InlineData(150, false, 50, 7, 8)]
    [InlineData(150, true, 49, 7, 8)]
    public async Task The_reward_by_wave_is_claimed_as_it_is_or_doubled_by_a_watched_video(int wave, bool monstersLeft, int leaves, int tier, int diamonds)
    {
        using var battle = new BattleFixture();
        var video = Video(battle);
        Save(100);
        var gc = battle.Controller;
        gc.wave = wave;
        if (monstersLeft) battle.Monster(System.Numerics.Vector3.Zero);
        var panel = battle.Hud.advertisingRewardPanel!;
        Assert.Equal(tier, GemstoneController.RewardTier(wave));

        battle.Hud.OpenRewardPanel(tier);
        Assert.Equal((leaves, diamonds, diamonds > 0, "X" + leaves), (panel.greenNumber, panel.gemPriceNumber, panel.gemIcon!.ActiveSelf, Label(panel.bonPrice)));
        panel.RewardAdvertisement();
        // The upload runs on its own, so its count is read only once the queue is idle. With no
        // diamonds to add, as in tier 0, nothing is sent.
        await GemDataUser.Uploads.WhenIdle();
        var data = GlobalManager.getUserData()!;
        Assert.Equal((leaves, 100 + diamonds, diamonds > 0 ? 1 : 0), (data.CurrencyBone, data.CurrencyGem, GemDataUser.Uploads.Sent));
        Assert.Equal((GemstoneController.GameState.PromptFailure, false), (gc.gs, panel.GameObject.ActiveSelf));

        battle.Hud.OpenRewardPanel(tier);
        panel.DoubleAdvertisement();
        Assert.True(video.IsShowing);
        battle.Frames(60);
        Assert.False(video.IsShowing);
        // The plain claim paid once and the doubled one pays twice more, hence three times. Wave
        // 20 gives 9 + 18 = 27 leaves and 100 + 2 + 4 = 106 diamonds.
        Assert.Equal((3 * leaves, 100 + 3 * diamonds), (data.CurrencyBone, data.CurrencyGem));
        Assert.False(panel.GameObject.ActiveSelf);

        Ads.AwardDistribution(); // a second close of the same video pays nothing
        Assert.Equal((3 * leaves, 100 + 3 * diamonds), (data.CurrencyBone, data.CurrencyGem));
    }

    /// <summary>
    /// 8 is the first tier past the highest one reached above, 7; 1000 is far beyond it.
    /// </summary>
    [Theory]
    [InlineData(8)]
    [InlineData(1000)]
    public void A_tier_outside_the_table_gives_no_diamonds(int tier)
    {
        using var battle = new BattleFixture();
        battle.Controller.wave = 30;
        var panel = battle.Hud.advertisingRewardPanel!;
        panel.OpenPanel(tier, battle.Controller);
        // The 14 leaves come from wave 30 and not from the tier, so a bad tier costs only the
        // diamonds.
        Assert.Equal((14, 0, false), (panel.greenNumber, panel.gemPriceNumber, panel.gemIcon!.ActiveSelf));
        battle.Hud.OpenRewardPanel(-1);
        Assert.False(panel.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_skipped_video_pays_nothing_and_the_reward_waits_for_one_watched_to_its_end()
    {
        using var battle = new BattleFixture();
        var video = Video(battle);
        Save(100);
        battle.Controller.wave = 25;
        var panel = battle.Hud.advertisingRewardPanel!;
        battle.Hud.OpenRewardPanel(GemstoneController.RewardTier(25));
        panel.DoubleAdvertisement();
        battle.Frames(10);
        video.Skip();
        // Far more frames than the video needs, so a payment arriving late after the skip would
        // show up.
        battle.Frames(200);
        var data = GlobalManager.getUserData()!;
        Assert.Equal((0, 100, true), (data.CurrencyBone, data.CurrencyGem, panel.GameObject.ActiveSelf));

        panel.DoubleAdvertisement();
        battle.Frames(60);
        // The skipped attempt left the reward intact: twice 12 leaves and twice 2 diamonds on top
        // of 100.
        Assert.Equal((24, 104, false), (data.CurrencyBone, data.CurrencyGem, panel.GameObject.ActiveSelf));
    }

    [Fact]
    public void Without_videos_the_double_button_is_hidden_and_a_press_gives_the_tip()
    {
        using var battle = new BattleFixture();
        // Set before the panel opens, since the button's visibility is checked right after
        // opening.
        Ads.isAds = false;
        battle.Controller.wave = 25;
        battle.Hud.OpenRewardPanel(1);
        var panel = battle.Hud.advertisingRewardPanel!;
        Assert.False(panel.adsButton!.ActiveSelf);
        panel.DoubleAdvertisement();
        Assert.Equal(GameData.getText("214"), battle.Hud.LastTip);
        // The button is pressed through its handler although it is hidden; a count of zero proves
        // the press never reached the video.
        Assert.Equal(0, Video(battle).ShowCount);
    }

    /// <summary>
    /// Invokes the click handler directly, so it checks that the button is shown but not whether
    /// something covers it.
    /// </summary>
    private static void Press(string name)
    {
        var button = GameObject.Find(name);
        Assert.True(button is { ActiveInHierarchy: true }, name + " is shown");
        button!.GetComponent<Button>()!.OnClick.Invoke();
    }

    [Theory]
    [InlineData(RuntimePlatform.WindowsPlayer)]
    [InlineData(RuntimePlatform.WindowsEditor)]
    [InlineData(RuntimePlatform.LinuxPlayer)]
    [InlineData(RuntimePlatform.OSXPlayer)]
    public void The_boost_offers_video_plays_and_starts_the_boost_on_every_system(RuntimePlatform platform)
    {
        using var battle = new BattleFixture();
        battle.Game.Engine.Platform.RuntimePlatform = platform;
        var video = Video(battle);
        BoostAbilities(battle);
        battle.Frames(150); // the first video is loaded 2 s after the start

        // The first press opens the offer and the second starts its video, so they cannot be
        // swapped.
        Press("AttackBoost");
        Press("Watch");
        Assert.True(video.IsShowing);
        battle.Frames(60);
        Assert.Equal((false, true, true), (video.IsShowing, Ads.isAttackAds, Ads.attackAdsTimeIcon!.ActiveSelf));
    }

    /// <summary>
    /// The rows are: enough diamonds and an ability, one diamond short, and enough diamonds but no
    /// ability to start. In the last two the balance must stay as it was.
    /// </summary>
    [Theory]
    [InlineData(10, true, true, 0)]
    [InlineData(9, true, false, 9)]
    [InlineData(10, false, false, 10)]
    public async Task A_paid_boost_takes_10_diamonds_only_when_it_can_start(int diamonds, bool hasAbility, bool started, int left)
    {
        using var battle = new BattleFixture();
        BoostAbilities(battle, attack: hasAbility);
        Save(diamonds);
        GemDataUser.Change(0); // the battle's copy of the balance, as the HUD's showing refreshes it
        Ads.OpenPanel(1);
        Assert.True(Ads.advertisingAllSkillsPanel!.GameObject.ActiveSelf);
        Ads.advertisingAllSkillsPanel.GemFinished();
        await GemDataUser.Uploads.WhenIdle();
        Assert.Equal((started, started, left), (Ads.isAttackAds, Ads.attackAdsTimeIcon!.ActiveSelf, GlobalManager.getUserData()!.CurrencyGem));
        // Only a boost that was paid for changes the balance, so only then is there one upload.
        Assert.Equal(started ? 1 : 0, GemDataUser.Uploads.Sent);
        if (diamonds < 10) Assert.Equal(GameData.getText("65"), battle.Hud.LastTip);
    }

    [Fact]
    public void The_countdown_runs_on_the_wall_clock_from_20_00_to_00_00_whatever_the_clock_does()
    {
        using var battle = new BattleFixture();
        BoostAbilities(battle);
        var clock = battle.Game.Clock;
        battle.Game.Engine.Time.TimeScale = 0; // a paused game does not stop the boost
        Ads.advertisingBonusCategory = AdvertisingBonusCategory.AllAttack;
        Ads.SkillReward();
        var seen = new List<string>();
        // Puts the clock at a distance from the boost's start and runs one frame so the label
        // catches up. The start time is read anew on each call.
        void At(double elapsed)
        {
            clock.Now = battle.Controller.allAttackFaceTime.AddSeconds(elapsed);
            battle.Frames(1);
            seen.Add(Ads.isAttackAds ? Label(Ads.attackAdsTime) : "ended");
        }
        At(0);
        // 59.5 seconds remain and the label shows 00:59, so part seconds are rounded down.
        At(1200 - 59.5);
        clock.AdvanceSeconds(-3600); // set back an hour: neither longer nor negative
        battle.Frames(1);
        seen.Add(Label(Ads.attackAdsTime));
        // Half a second remains: the label already reads 00:00 but the boost still runs. It ends
        // only when the full 1200 seconds are reached.
        At(1200 - 0.5);
        At(1200);
        Assert.Equal(["20:00", "00:59", "00:59", "00:00", "ended"], seen);
        Assert.False(Ads.attackAdsTimeIcon!.ActiveSelf);

        Ads.advertisingBonusCategory = AdvertisingBonusCategory.AllLuck;
        Ads.SkillReward();
        // Set by hand to a value other than zero, so that the reset at the end of the boost can be
        // seen.
        battle.Controller.allLuckBonus = 0.5f;
        clock.AdvanceSeconds(5000); // a very late frame
        battle.Frames(1);
        Assert.Equal((false, 0f, "00:00"), (Ads.isLuckAds, battle.Controller.allLuckBonus, Label(Ads.luckAdsTime)));
    }

    [Fact]
    public void A_new_game_ends_both_boosts_and_empties_the_global_units_buffs()
    {
        using var battle = new BattleFixture();
        BoostAbilities(battle);
        foreach (var boost in new[] { AdvertisingBonusCategory.AllAttack, AdvertisingBonusCategory.AllLuck })
        {
            // SkillReward takes no argument and starts the boost named by this field, so the field
            // must be set before each call.
            Ads.advertisingBonusCategory = boost;
            Ads.SkillReward();
        }
        battle.Controller.allLuckBonus = 0.15f;
        // Without buffs at this point, the empty list checked after the restart would prove
        // nothing.
        Assert.NotEmpty(battle.Controller.globleUnit!.Buffs);
        battle.Controller.umc!.StartGamegScene(false);
        Assert.Equal((false, false, 0f), (Ads.isAttackAds, Ads.isLuckAds, battle.Controller.allLuckBonus));
        Assert.Empty(battle.Controller.globleUnit.Buffs);
        Assert.False(Ads.luckAdsTimeIcon!.ActiveSelf);
    }

    [Fact]
    public void A_gem_kept_after_the_attack_boost_ended_gets_no_share_of_it()
    {
        using var battle = new BattleFixture();
        BoostAbilities(battle);
        GemstoneController.gc = battle.Controller; // as the battle's start sets it
        var unit = battle.Controller.globleUnit!;
        Ads.advertisingBonusCategory = AdvertisingBonusCategory.AllAttack;
        Ads.SkillReward();
        unit.buffUpdateSystem(); // the boost's buff takes effect
        var during = battle.Gem(2, 2);
        unit.executeAbility(TriggerScene.全局主动触发, during);
        Ads.isAttackAds = false; // the wrapper's boost is over, though its buff has not been taken back yet
        var after = battle.Gem(4, 4);
        unit.executeAbility(TriggerScene.全局主动触发, after);
        // The buff is on the unit in both calls and only the flag differs, so the gem's share must
        // depend on isAttackAds: 10 while it is set, 0 once it is cleared.
        Assert.Equal((10, 0), (during.AllAttackForeAddition, after.AllAttackForeAddition));
    }

    private static string Label(GameObject? label) => label!.GetComponent<Text>()!.Value;
}
