/*
 * Wires the video-reward UI to its logic while the objects that carry that logic are still asleep.
 * Build creates the HeadlinesAds holder inactive, hangs buttons, icons and windows on the HUD, and
 * wakes the holder last. Taps on the boost buttons go to HeadlinesAds.OpenPanel, which fills and
 * shows the offer window; that window's buttons then start a video or take diamonds. The reward
 * window is handed to the HUD controller instead, and reaches the wrapper through the static
 * HeadlinesAds.headlinesAds.
 */
using System.Globalization;
using System.Numerics;
using GemMaze.Battle.Controller;
using GemMaze.BattleUi.Hud;
using GemMaze.BattleUi.Panels;
using GemMaze.Foundation.Settings;
using GemMaze.Foundation.Ui;
using GemMaze.Services.Platform;
using static GemMaze.Foundation.Ui.SceneUi;

namespace GemMaze.Services.Ads;

/// <summary>
/// Builds the rewarded-video objects of "BattleScene2" on the battle canvas: the two boost buttons with their
/// running-boost icons and countdowns, the boost offer and the end-of-run reward (both hidden until opened),
/// and the advertising wrapper that owns them.
/// </summary>
public static class AdvertisingBuilder
{
    private static readonly Vector2 ButtonSize = new(220, 96);

    public static HeadlinesAds Build(GameObject root, UIController uic, GemstoneController gc)
    {
        // Only the local network takes its length from the settings; any other implementation is
        // left untouched.
        if (PlatformBridges.Current.RewardedVideo is LocalRewardedVideoNetwork local) local.CountdownSeconds = VideoSeconds();

        var holder = new GameObject("HeadlinesAds");
        holder.SetActive(false); // wakes once its links are set
        holder.Transform.SetParent(root.Transform, false);
        var ads = holder.AddComponent<HeadlinesAds>();
        ads.gc = gc;
        holder.AddComponent<SecondaryAds>();

        var hud = uic.Transform;
        // OpenPanel accepts just the ids 1 and 2. The heights 200 and 90 are repeated in the
        // RunningIcon calls below, so move a button and its icon together.
        SceneUi.Button(hud, "AttackBoost", Left, new Vector2(130, 200), ButtonSize, "1325", () => ads.OpenPanel(1), "UI/ButtonYellow");
        SceneUi.Button(hud, "LuckBoost", Left, new Vector2(130, 90), ButtonSize, "1326", () => ads.OpenPanel(2), "UI/ButtonGreen");
        (ads.attackAdsTimeIcon, ads.attackAdsTime) = RunningIcon(hud, "AttackBoostTime", 200);
        (ads.luckAdsTimeIcon, ads.luckAdsTime) = RunningIcon(hud, "LuckBoostTime", 90);

        ads.advertisingAllSkillsPanel = OfferPanel(hud);
        uic.advertisingRewardPanel = RewardPanel(hud);
        // Awake runs from here: it publishes the wrapper, subscribes to the video network, hides
        // both icons and schedules the first load.
        holder.SetActive(true);
        return ads;
    }

    /// <summary>
    /// Parsed with the invariant culture, so "7.5" gives 7.5 on any system; missing, unreadable,
    /// zero, negative, NaN or infinite values give 5.
    /// </summary>
    private static float VideoSeconds()
        => float.TryParse(GameSettings.Current.RewardedVideoSeconds, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s > 0 && float.IsFinite(s) ? s : 5f;

    /// <summary>The icon shown while a boost runs, with its countdown label beside it.</summary>
    private static (GameObject Icon, GameObject Label) RunningIcon(Transform hud, string name, float y)
    {
        var icon = SceneUi.Element(hud, name, Left, new Vector2(300, y), new Vector2(64, 64));
        SceneUi.Panel(icon, Color.White, "UI/GlowOn");
        // The label is a child of the icon, so HeadlinesAds switches the icon alone and the
        // countdown follows.
        var label = SceneUi.Label(icon, "Time", SceneUi.Centre, new Vector2(90, 0), new Vector2(130, 56), 34, null, TextAnchor.MiddleLeft);
        label.Value = "20:00";
        icon.GameObject.SetActive(false);
        return (icon.GameObject, label.GameObject);
    }

    /// <summary>A hidden window over a full-screen shade that takes the taps meant for the board.</summary>
    private static (GameObject Window, RectTransform Frame) Window(Transform hud, string name, Vector2 size)
    {
        var window = SceneUi.Fill(hud, name);
        BattlePanelsBuilder.OwnLayer(window.GameObject);
        SceneUi.Panel(window, new Color(0, 0, 0, 0.55f), null);
        var frame = SceneUi.Element(window, "Frame", SceneUi.Centre, Vector2.Zero, size);
        SceneUi.Panel(frame, new Color(0.16f, 0.18f, 0.24f));
        // Hidden before the caller adds its panel component, so that component's OnEnable, which
        // holds the zoom lens, waits until the window is opened.
        window.GameObject.SetActive(false);
        return (window.GameObject, frame);
    }

    private static AdvertisingAllSkillsPanel OfferPanel(Transform hud)
    {
        var (window, frame) = Window(hud, "AdvertisingAllSkillsPanel", new Vector2(1000, 560));
        var panel = window.AddComponent<AdvertisingAllSkillsPanel>();
        // Created without a text key because OpenPanel writes the text of the chosen boost each
        // time.
        panel.text = SceneUi.Label(frame, "Text", SceneUi.Centre, new Vector2(0, 90), new Vector2(900, 220), 38).GameObject;
        SceneUi.Button(frame, "Watch", SceneUi.Centre, new Vector2(-250, -160), new Vector2(400, 110), "1323", panel.AdsFinished, "UI/ButtonGreen");
        SceneUi.Button(frame, "Pay", SceneUi.Centre, new Vector2(250, -160), new Vector2(400, 110), "1324", panel.GemFinished, "UI/ButtonYellow");
        BackKeyClose.Mark(SceneUi.Button(frame, "Close", new Vector2(1, 1), new Vector2(-90, -90), new Vector2(110, 110), "1002", panel.ClosePanel, "UI/ButtonGrey"));
        return panel;
    }

    private static AdvertisingAwardsPanel RewardPanel(Transform hud)
    {
        var (window, frame) = Window(hud, "AdvertisingAwardsPanel", new Vector2(1000, 620));
        var panel = window.AddComponent<AdvertisingAwardsPanel>();
        // OpenPanel punches the scale of this frame only, so the full-screen shade behind it stays
        // still.
        panel.baseImage = frame.GameObject;
        SceneUi.Label(frame, "Title", SceneUi.Centre, new Vector2(0, 230), new Vector2(900, 80), 44, "1332");

        var leaves = SceneUi.Element(frame, "Leaves", SceneUi.Centre, new Vector2(-200, 60), new Vector2(110, 110));
        SceneUi.Panel(leaves, Color.White, "UI/Leaf");
        panel.bonPrice = SceneUi.Label(leaves, "Count", SceneUi.Centre, new Vector2(140, 0), new Vector2(180, 90), 48, null, TextAnchor.MiddleLeft).GameObject;

        var gems = SceneUi.Element(frame, "Diamonds", SceneUi.Centre, new Vector2(160, 60), new Vector2(110, 110));
        SceneUi.Panel(gems, Color.White, "UI/Diamond");
        panel.gemIcon = gems.GameObject;
        // Parented to the diamond icon: for a tier without diamonds OpenPanel hides the icon and
        // leaves this text as it was, so the count must vanish with it.
        panel.gemPrice = SceneUi.Label(gems, "Count", SceneUi.Centre, new Vector2(140, 0), new Vector2(180, 90), 48, null, TextAnchor.MiddleLeft).GameObject;

        SceneUi.Button(frame, "Claim", SceneUi.Centre, new Vector2(-230, -190), new Vector2(400, 110), "1317", panel.RewardAdvertisement, "UI/ButtonYellow");
        // Kept so that the panel's OnEnable can hide the button while videos are off.
        panel.adsButton = SceneUi.Button(frame, "Double", SceneUi.Centre, new Vector2(230, -190), new Vector2(400, 110), "1318", panel.DoubleAdvertisement, "UI/ButtonGreen").GameObject;
        return panel;
    }
}
