using GemMaze.Battle.Abilities;
using GemMaze.Battle.Controller;
using GemMaze.BattleUi.Hud;
using GemMaze.BattleUi.Panels;
using GemMaze.Foundation.Audio;
using GemMaze.Foundation.Data;
using GemMaze.Foundation.Global;
using GemMaze.Foundation.Ui;
using GemMaze.Services.Platform;

namespace GemMaze.Services.Ads;

/// <summary>
/// The rewarded-video wrapper: keeps one video loaded, plays it for a requester and runs the requester's reward
/// (<see cref="adsFinished"/>) once when the video was watched to its end. It also owns the two 20-minute video
/// boosts of the battle (all-gem attack and all-gem luck) on the wall clock, with their icons and countdowns.
/// </summary>
public class HeadlinesAds : Behaviour, IAdvertisingBoosts
{
    public const float CacheDelay = 2f;

    public static HeadlinesAds? headlinesAds
    {
        get => OnlineContext.Current.headlinesAds;
        set
        {
            OnlineContext.Current.headlinesAds = value;
            GlobalManager.advertisingBoosts = value;
        }
    }

    public double attackRecordTime;
    public double luckRecordTime;
    public double timeDisplay;
    public GameObject? attackAdsTime;
    public GameObject? luckAdsTime;
    public GameObject? attackAdsTimeIcon;
    public GameObject? luckAdsTimeIcon;

    /// <summary>The video network (the platform's rewarded-video service unless the scene sets another).</summary>
    public IRewardedVideoNetwork? example;
    public AdvertisingAllSkillsPanel? advertisingAllSkillsPanel;
    public LiftingPanel? liftingPanel;

    /// <summary>The reward of the next watched video; set by each requester, cleared once it has run.</summary>
    public Action? adsFinished;
    public bool isAds = true;
    public AdvertisingBonusCategory advertisingBonusCategory;
    public bool isAttackAds;
    public bool isLuckAds;

    bool IAdvertisingBoosts.AttackBoostRunning => isAttackAds;

    /// <summary>The battle controller whose boosts these are; the scene's one controller unless set.</summary>
    public GemstoneController? gc;

    private IRewardedVideoNetwork? _subscribed;

    private GemstoneController? Controller => gc != null ? gc : GemstoneController.gc;

    protected override void Awake()
    {
        headlinesAds = this;
        example ??= PlatformBridges.Current.RewardedVideo;
        _subscribed = example;
        _subscribed.Closed += OnVideoClosed;
        attackAdsTimeIcon?.SetActive(false);
        luckAdsTimeIcon?.SetActive(false);
        Invoke(nameof(CacheAds), CacheAds, CacheDelay);
    }

    protected override void OnDestroy()
    {
        if (_subscribed != null) _subscribed.Closed -= OnVideoClosed;
        if (headlinesAds == this) headlinesAds = null;
    }

    /// <summary>A boost button: 1 offers the attack boost, 2 the luck boost.</summary>
    public void OpenPanel(int id)
    {
        SharedSounds.PlayClick();
        string key;
        if (id == 1)
        {
            advertisingBonusCategory = AdvertisingBonusCategory.AllAttack;
            key = "455";
        }
        else if (id == 2)
        {
            advertisingBonusCategory = AdvertisingBonusCategory.AllLuck;
            key = "456";
        }
        else
        {
            return;
        }
        adsFinished = SkillReward;
        if (advertisingAllSkillsPanel == null) return;
        if (advertisingAllSkillsPanel.text != null) UiLabel.SetText(advertisingAllSkillsPanel.text, GameData.getText(key));
        advertisingAllSkillsPanel.GameObject.SetActive(true);
    }

    /// <summary>
    /// Shows the loaded video (loading one first when none is ready); the caller has set <see cref="adsFinished"/>.
    /// The stand-in network plays on the page, so it serves every system the host runs on, Windows included.
    /// </summary>
    public void PlayerAds()
    {
        if (example == null) return;
        if (!isAds)
        {
            example.Load();
            return;
        }
        if (!example.IsReady) example.Load();
        example.Show();
    }

    private void OnVideoClosed(bool watched)
    {
        if (watched)
        {
            AwardDistribution();
            return;
        }
        // Skipped: nothing is earned; the video is used up all the same.
        example?.Release();
        Invoke(nameof(CacheAds), CacheAds, CacheDelay);
    }

    /// <summary>A video was watched, or a boost paid for: runs the reward once, releases the video and loads the next.</summary>
    public void AwardDistribution()
    {
        var reward = adsFinished;
        adsFinished = null;
        reward?.Invoke();
        example?.Release();
        Invoke(nameof(CacheAds), CacheAds, CacheDelay);
    }

    /// <summary>The reward of a boost: starts the boost offered, when the global unit has its ability.</summary>
    public void SkillReward()
    {
        var ability = BoostAbility(advertisingBonusCategory);
        var controller = Controller;
        if (ability == null || controller == null) return;
        ability.Executive();
        var now = Engine.Time.Now;
        if (advertisingBonusCategory == AdvertisingBonusCategory.AllLuck)
        {
            controller.allLuckTime = now;
            luckAdsTimeIcon?.SetActive(true);
            isLuckAds = true;
            luckRecordTime = 0;
        }
        else
        {
            controller.allAttackFaceTime = now;
            attackAdsTimeIcon?.SetActive(true);
            isAttackAds = true;
            attackRecordTime = 0;
        }
        controller.uic?.DisplayTips(GameData.getText("466"), 0);
    }

    /// <summary>The global unit's ability of a boost; null when it has none.</summary>
    public Ability? BoostAbility(AdvertisingBonusCategory category)
    {
        var unit = Controller?.globleUnit;
        if (unit == null) return null;
        foreach (var ability in unit.Abilitys)
            if (ability != null && ability.ID == (int)category) return ability;
        return null;
    }

    /// <summary>Ends both boosts at once (a new game or a restart).</summary>
    public void GameADStatusZero()
    {
        attackAdsTimeIcon?.SetActive(false);
        luckAdsTimeIcon?.SetActive(false);
        isAttackAds = isLuckAds = false;
        attackRecordTime = luckRecordTime = 0;
        var controller = Controller;
        if (controller != null)
        {
            controller.allLuckBonus = 0;
            controller.globleUnit?.Buffs.Clear();
        }
        RefreshLiftingPanel();
    }

    public void CacheAds() => example?.Load();

    /// <summary>Releases the loaded video.</summary>
    public void display() => example?.Release();

    protected override void Update()
    {
        var controller = Controller;
        if (controller == null) return;
        var now = Engine.Time.Now;
        if (isAttackAds)
        {
            attackRecordTime = BoostClock.Elapsed(ref controller.allAttackFaceTime, now, attackRecordTime);
            if (Countdown(attackAdsTime, attackRecordTime)) EndAttack();
        }
        if (isLuckAds)
        {
            luckRecordTime = BoostClock.Elapsed(ref controller.allLuckTime, now, luckRecordTime);
            if (Countdown(luckAdsTime, luckRecordTime)) EndLuck(controller);
        }
    }

    /// <summary>Shows the time left; true when it has run out.</summary>
    private bool Countdown(GameObject? label, double elapsed)
    {
        timeDisplay = BoostClock.Length - elapsed;
        if (label != null) UiLabel.SetText(label, BoostClock.Label(timeDisplay));
        return timeDisplay <= 0;
    }

    private void EndAttack()
    {
        attackAdsTimeIcon?.SetActive(false);
        isAttackAds = false;
        attackRecordTime = 0;
    }

    private void EndLuck(GemstoneController controller)
    {
        luckAdsTimeIcon?.SetActive(false);
        isLuckAds = false;
        luckRecordTime = 0;
        controller.allLuckBonus = 0;
        RefreshLiftingPanel();
    }

    private void RefreshLiftingPanel()
    {
        // The panel is the scene's one probability boost panel unless the scene links another.
        if (!liftingPanel.IsAlive()) liftingPanel = GameObject.FindObjectsOfType<LiftingPanel>().FirstOrDefault();
        if (liftingPanel != null && liftingPanel.GameObject.ActiveInHierarchy) liftingPanel.RefreshData();
    }
}
