/*
 * Builds the battle's input controller and HUD in three steps that must run in order. AddInput
 * puts the input controller on the camera, Build hangs the canvas and a switched-off HUD around
 * it, and Connect hands both the battle controller and switches the HUD on. Build delegates each
 * screen region to one private method, which makes its widgets with the building blocks at the end
 * and stores those the battle later changes in fields of the shared UIController. Clicks are bound
 * to that same UIController, so the layout code holds no game state of its own.
 */
using System.Numerics;
using GemMaze.Engine;

namespace GemMaze;

/// <summary>
/// Builds the battle HUD of "BattleScene2" for a landscape phone at 1920 × 1080: the counters top left, the
/// game controls top right, the board's tools down the right edge, the action buttons bottom right where a
/// thumb reaches, the message lines top centre, the hidden panels later work fills, and the input controller
/// on the main camera with its sound list, zoom and pan limits. Every button is at least 88 × 88.
/// </summary>
public static class BattleHudBuilder
{
    /// <summary>
    /// Checked by the Button helper on both sides: a smaller size throws while the scene is being
    /// built instead of giving a button that is hard to hit.
    /// </summary>
    public const float MinButton = 88;
    /// <summary>
    /// These sizes go straight to the Button helper, so neither side may drop below MinButton.
    /// </summary>
    public static readonly Vector2 ActionButton = new(200, 96);
    public static readonly Vector2 ToolButton = new(220, 96);
    public static readonly Vector2 IconButton = new(104, 104);
    /// <summary>
    /// Sets both the grid's column count and the width of the action area, so the two can't drift
    /// apart.
    /// </summary>
    public const int ActionColumns = 4;

    /// <summary>Zoom bounds of the field of view and pan bounds around a view preset: the whole board stays reachable, and no zoom shows only empty space.</summary>
    public const float MinFieldOfView = 20f, MaxFieldOfView = 80f;
    public static readonly Vector2 MinPan = new(-16, -16), MaxPan = new(16, 16);

    /// <summary>The action buttons by position: caption key and command (position 3 is never shown).</summary>
    private static readonly (string Key, Func<UIController, Action> Command)[] Actions =
    {
        ("1200", u => u.CreateGem),
        ("1201", u => u.InformationGem),
        ("1202", u => u.RetainGem),
        ("", u => () => { }),
        ("1203", u => u.SynthesisGem),
        ("1204", u => u.HyperSynthesisGem),
        ("1206", u => u.DowngradeGem),
        ("1228", u => u.RemoveGem),
        ("1205", u => u.EvolutionGem),
        ("", u => u.StopGem),
        ("1207", u => u.ChangePosition),
        ("1208", u => u.TransformationGem),
        ("1209", u => u.SupersynthesisGem),
    };

    /// <summary>The input controller on the main camera; it loads the save record as it is created.</summary>
    public static ClickMethod AddInput(Camera camera)
    {
        var cm = camera.GameObject.AddComponent<ClickMethod>();
        var resources = camera.Engine.Resources;
        // A null name still adds a null entry, so each clip keeps the index its name has in
        // SharedSounds.Names; skipping nulls would shift the sounds after them.
        foreach (var name in SharedSounds.Names) cm.cuttingAudios.Add(name == null ? null : resources.LoadAudioClip(name));
        cm.minSize = MinFieldOfView;
        cm.maxSize = MaxFieldOfView;
        cm.minPoint = MinPan;
        cm.maxPoint = MaxPan;
        // The death sound gets a source on its own child object, so it is separate from whatever
        // audio the camera object itself carries.
        var death = new GameObject("DeathSound");
        death.Transform.SetParent(camera.Transform, false);
        cm.dieSource = death.AddComponent<AudioSource>();
        return cm;
    }

    /// <summary>The battle canvas and the HUD on it; the HUD object is switched on by <see cref="Connect"/>.</summary>
    public static UIController Build(ClickMethod cm)
    {
        var canvas = new GameObject("BattleHud", ui: true);
        // The battle canvas: the HUD lives on it, and windows such as the exit question open on it.
        canvas.AddComponent<Canvas>();
        // All positions and sizes below are in units of a 1920 × 1080 screen; the scaler converts
        // them to the real one.
        var scaler = canvas.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(1920, 1080);
        // Connect looks this layer up by the name "HpBars" among the canvas's children, so a
        // rename must be made in both places. It is a sibling of the HUD, not a child, so hiding
        // the HUD object leaves it on.
        Stretch(canvas.Transform, "HpBars");

        var hudRect = Stretch(canvas.Transform, "HUD");
        var hud = hudRect.GameObject;
        hud.SetActive(false); // linked first, then shown
        var uic = hud.AddComponent<UIController>();
        // The controller is given itself here, so this link is set without any search of the
        // scene.
        uic.gamegScene = uic;
        uic.cm = cm;
        cm.uc = uic;
        var infor = Stretch(hudRect, "Quality").GameObject.AddComponent<Information>();
        infor.uic = uic;
        uic.infor = infor;
        // Spans 5 to 155 units below the top edge (centre 80, height 150); the message lines start
        // under it at 162.
        uic.enemf = Element(hudRect, "WaveRow", new Vector2(0.5f, 1), new Vector2(0, -80), new Vector2(720, 150)).GameObject.AddComponent<EnemyWave>();

        // The helpers only fill fields of uic and bind its methods as click handlers, so uic must
        // exist before any of them runs.
        Counters(hudRect, uic);
        Controls(hudRect, uic);
        Tools(hudRect, uic);
        ActionButtons(hudRect, uic);
        MessageLines(hudRect, uic);
        HiddenPanels(hudRect, uic);

        // The tip hangs on the canvas rather than the HUD and starts hidden; the HUD reaches it
        // through uic.tips.
        var tip = UiPrefabs.Make(UiPrefabs.TipsName, canvas.Transform);
        tip.SetActive(false);
        uic.tips = tip.GetComponent<Tips>();

        // Outside the HUD so that it stays while the HUD is hidden.
        var show = Button(canvas.Transform, "DisplayUI", new Vector2(1, 1), new Vector2(-80, -80), IconButton, uic.HideUI, "1227", 22);
        // Starts hidden because the HUD is the first thing shown. It and the HUD's own hide button
        // both call HideUI.
        show.SetActive(false);
        uic.displayUI = show;
        // Placed on the canvas, which stays active, and not on the HUD object, which is switched
        // off and on.
        canvas.AddComponent<BattleKeepsScreenAwake>().uic = uic;
        return uic;
    }

    /// <summary>Links the HUD and the input controller to the battle controller, then shows the HUD.</summary>
    public static void Connect(UIController uic, GemstoneController gc)
    {
        // The same controller goes into two fields of uic, so both have to be changed together.
        uic.gc = gc;
        uic.gamegContr = gc;
        if (uic.enemf != null) uic.enemf.gc = gc;
        if (uic.cm != null) uic.cm.gc = gc;
        // The HUD's parent is the canvas, where Build put the bar layer. If the parent or the
        // layer is missing, the field is simply null.
        gc.enemyUIPoint = uic.Transform.Parent?.Find("HpBars")?.GameObject;
        // Comes last so the HUD's components first become active with their links in place. The
        // scene builder calls Connect before it calls Init on the battle controller, so the HUD is
        // already on while the board data is still unset.
        uic.GameObject.SetActive(true);
    }

    private static void Counters(RectTransform hud, UIController uic)
    {
        var topLeft = new Vector2(0, 1);
        Icon(hud, "GoldIcon", topLeft, new Vector2(56, -50), "UI/Gold");
        uic.goldNumber = Label(hud, "GoldNumber", topLeft, new Vector2(190, -50), new Vector2(180, 60), 40, TextAnchor.MiddleLeft);
        Icon(hud, "LivesIcon", topLeft, new Vector2(56, -120), "UI/Heart");
        uic.baseHp = Label(hud, "BaseHp", topLeft, new Vector2(190, -120), new Vector2(180, 60), 40, TextAnchor.MiddleLeft);
        // The flash sits on the label's own object, next to the Text it shares it with.
        uic.livesFlash = uic.baseHp.AddComponent<LivesFlash>();
        Icon(hud, "DiamondIcon", topLeft, new Vector2(56, -190), "UI/Diamond");
        uic.dianNumber = Label(hud, "DianNumber", topLeft, new Vector2(190, -190), new Vector2(180, 60), 40, TextAnchor.MiddleLeft);
        uic.txtGemMode = Label(hud, "GemMode", topLeft, new Vector2(150, -250), new Vector2(260, 44), 26, TextAnchor.MiddleLeft);

        // The lives purchase: a button that opens a small panel with the price and the buy button.
        Button(hud, "LivesButton", topLeft, new Vector2(410, -120), ToolButton, uic.DisplayBuyBlood, "1213");
        // The panel opens just under its button: the button ends 168 units below the top edge (120
        // + 48) and the panel starts at 170 (270 - 100).
        var panel = Panel(hud, "BuyLives", topLeft, new Vector2(410, -270), new Vector2(300, 200));
        Icon(panel, "PriceIcon", new Vector2(0.5f, 1), new Vector2(-70, -45), "UI/Gold");
        uic.promotingConsumption = Label(panel, "Price", new Vector2(0.5f, 1), new Vector2(40, -45), new Vector2(140, 56), 34, TextAnchor.MiddleLeft);
        Button(panel, "Buy", new Vector2(0.5f, 0), new Vector2(0, 60), ToolButton, uic.BuyingBloodVolume, "1214");
        panel.GameObject.SetActive(false);
        uic.buyBooldImage = panel.GameObject;
    }

    private static void Controls(RectTransform hud, UIController uic)
    {
        var topRight = new Vector2(1, 1);
        // Pause and resume occupy the same spot, so only one may be active at a time; the battle
        // starts with pause showing. GameStop takes false to pause and true to resume.
        uic.bStop = Button(hud, "Pause", topRight, new Vector2(-70, -70), IconButton, () => uic.GameStop(false), sprite: "UI/Pause");
        uic.bOpen = Button(hud, "Resume", topRight, new Vector2(-70, -70), IconButton, () => uic.GameStop(true), sprite: "UI/Play");
        uic.bOpen.SetActive(false);
        var speed = Button(hud, "Speed", topRight, new Vector2(-190, -70), IconButton, uic.GameSpeedControl);
        foreach (var name in new[] { "Speed1", "Speed2", "Speed4", "Speed8" })
        {
            var icon = Icon(speed.RectTransform!, name, new Vector2(0.5f, 0.5f), Vector2.Zero, "UI/" + name, 72);
            // The count is read before the icon is added, so it is 0 only for Speed1 and that icon
            // alone starts visible. The four icons lie on top of each other, and their order in
            // gemSpeed follows the names.
            icon.SetActive(uic.gemSpeed.Count == 0);
            uic.gemSpeed.Add(icon);
        }
        Button(hud, "View", topRight, new Vector2(-310, -70), IconButton, uic.FixedAngView, "1225", 26);
        Button(hud, "Settings", topRight, new Vector2(-430, -70), IconButton, uic.DisPlaySetPanel, sprite: "UI/Settings");
        Button(hud, "HideHud", topRight, new Vector2(-550, -70), IconButton, uic.HideUI, "1226", 26);
    }

    private static void Tools(RectTransform hud, UIController uic)
    {
        var right = new Vector2(1, 1);
        // Each button moves y down by 108, its height of 96 plus a gap of 12: -200, -308, -416 and
        // so on to -740. The assignment inside the argument does the moving, so reordering the
        // lines reorders the column.
        float x = -130, y = -200, step = -108;
        var quality = Button(hud, "QualityButton", right, new Vector2(x, y), ToolButton, uic.GemGradeLevelDisplay, "1210");
        // Anchored to the button's left edge and centred 70 outside it, so the price covers 130 to
        // 10 units left of the button.
        var price = Element(quality.RectTransform!, "QualityPrice", new Vector2(0, 0.5f), new Vector2(-70, 0), new Vector2(120, 60));
        uic.improvingConsumption = Label(price, "Price", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(120, 60), 28);
        uic.qualityPrice = price.GameObject;
        // Made before the boost button because that button's click handler captures it.
        var lifting = EmptyPanel(hud, "LiftingPanel").AddComponent<LiftingPanel>();
        Button(hud, "BoostButton", right, new Vector2(x, y += step), ToolButton, () => uic.OpenProbability(lifting), "1211");
        Button(hud, "RecipesButton", right, new Vector2(x, y += step), ToolButton, uic.OpenInformationPanel, "1212");
        Button(hud, "PreviewButton", right, new Vector2(x, y += step), ToolButton, uic.PD, "1218");
        // The button gets no caption of its own; two labels share its face and exactly one should
        // be visible, at first the stop one.
        var stopAll = Button(hud, "StopAllButton", right, new Vector2(x, y += step), ToolButton, uic.StopGemAll);
        uic.stopAll = Label(stopAll.RectTransform!, "StopAll", new Vector2(0.5f, 0.5f), Vector2.Zero, ToolButton, 28, key: "1221");
        uic.startAll = Label(stopAll.RectTransform!, "StartAll", new Vector2(0.5f, 0.5f), Vector2.Zero, ToolButton, 28, key: "1222");
        uic.startAll.SetActive(false);
        Button(hud, "TargetOrderButton", right, new Vector2(x, y += step), ToolButton, () => uic.GemAttackModeAllPanel(true), "1220");
        // A step of 0.6 × 108 = 64.8 is enough here, as this is a low text line and not another
        // button.
        uic.allAttackModeText = Label(hud, "AllAttackMode", right, new Vector2(x, y += step * 0.6f), new Vector2(240, 44), 24);
        uic.resetButton = Button(hud, "ResetButton", new Vector2(0, 0), new Vector2(160, 160), ToolButton, uic.GemPlacingReset, "1217");
        uic.resetButton.SetActive(false);
    }

    private static void ActionButtons(RectTransform hud, UIController uic)
    {
        var spacing = new Vector2(12, 12);
        // Room for two rows of four: 4 × 200 + 3 × 12 = 836 wide and 2 × 96 + 12 = 204 high. Half
        // of this is added to the 30 unit margin below, since positions refer to an element's
        // centre.
        var size = new Vector2(ActionColumns * ActionButton.X + (ActionColumns - 1) * spacing.X, 2 * ActionButton.Y + spacing.Y);
        var got = Element(hud, "ActionButtons", new Vector2(1, 0), new Vector2(-30 - size.X / 2, 30 + size.Y / 2), size);
        var grid = got.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = ActionButton;
        grid.Spacing = spacing;
        grid.ColumnCount = ActionColumns;
        grid.ChildAlignment = TextAnchor.UpperRight;
        uic.got = got.GameObject;
        uic.isOpenButton = true;
        for (int position = 0; position < Actions.Length; position++)
        {
            var (key, command) = Actions[position];
            // A button is made for every position, even the one never shown, so an index in
            // buttonGroup equals the index in Actions; position 9 is picked out that way below.
            // The grid places the buttons, so the offset passed here is only a placeholder.
            var button = Button(got, "Action" + position, new Vector2(0.5f, 0.5f), Vector2.Zero, ActionButton, command(uic), key);
            button.SetActive(false);
            uic.buttonGroup.Add(button);
        }
        // The stop/resume button: its caption and icons follow the gem's attack state.
        var stop = uic.buttonGroup[9].RectTransform!;
        // Position 9 has an empty key, so Button gave it no caption. This label has no translation
        // key either, which leaves its text to the code that follows the attack state.
        uic.mesAttack = Label(stop, "Caption", new Vector2(0.5f, 0.5f), new Vector2(20, 0), new Vector2(150, 96), 26);
        uic.stopAttack = Icon(stop, "StopIcon", new Vector2(0, 0.5f), new Vector2(36, 0), "UI/Pause", 48);
        uic.openAttack = Icon(stop, "OpenIcon", new Vector2(0, 0.5f), new Vector2(36, 0), "UI/Play", 48);
        hud.GameObject.AddComponent<ActionButtonsGuard>().uic = uic;
        // Sits 10 units above the buttons: they end at 30 + 204 = 234, and this line, 48 high and
        // centred at 268, begins at 244.
        uic.buttonGroupInformation = Label(hud, "ButtonGroupInformation", new Vector2(1, 0), new Vector2(-30 - size.X / 2, 30 + size.Y + 34), new Vector2(size.X, 48), 28, TextAnchor.MiddleLeft);
    }

    private static void MessageLines(RectTransform hud, UIController uic)
    {
        // The first three lines stack below the wave row without touching: 162 to 218, 221 to 269
        // and 273 to 317 units from the top. Changing a height means moving the lines after it.
        var top = new Vector2(0.5f, 1);
        uic.tipe = Label(hud, "Message", top, new Vector2(0, -190), new Vector2(1000, 56), 34);
        uic.simpleSynthesis = Label(hud, "SynthesisHint", top, new Vector2(0, -245), new Vector2(1000, 48), 28);
        uic.liftingProbabilityDisplay = Label(hud, "ProbabilityLine", top, new Vector2(0, -295), new Vector2(1000, 44), 26);
        uic.txtVersion = Label(hud, "Version", new Vector2(0, 0), new Vector2(220, 24), new Vector2(420, 36), 20, TextAnchor.MiddleLeft);
        // Shares a row with the cancel button: the hint ends 230 units right of the middle (-120 +
        // 350) and the button starts at 250 (360 - 110).
        uic.exchangeHints = Label(hud, "ExchangeHints", new Vector2(0.5f, 0), new Vector2(-120, 330), new Vector2(700, 56), 30);
        uic.exchangeHints.SetActive(false);
        uic.displayArrayButton = Button(hud, "CancelSwap", new Vector2(0.5f, 0), new Vector2(360, 330), ToolButton, uic.CancelExchange, "1001");
    }

    /// <summary>Panels that later work fills: empty and hidden, with the links the HUD calls.</summary>
    private static void HiddenPanels(RectTransform hud, UIController uic)
    {
        // Each component is added to a panel that is already switched off, so it is linked without
        // being shown.
        uic.advertisingRewardPanel = EmptyPanel(hud, "AdvertisingRewardPanel").AddComponent<AdvertisingAwardsPanel>();
        uic.goj = EmptyPanel(hud, "InformationPanel").AddComponent<InformationPanel>();
        uic.transformationPanel = EmptyPanel(hud, "TransformationPanel").AddComponent<TransformationPanel>();
        uic.introductionPanel = EmptyPanel(hud, "IntroductionPanel");
        uic.aggregate = EmptyPanel(hud, "Aggregate");
        uic.aggregatePanel = EmptyPanel(hud, "AggregatePanel");
        uic.SharingDownloadPanel = EmptyPanel(hud, "SharingDownloadPanel");
    }

    // Building blocks, at the reference size.

    private static GameObject EmptyPanel(RectTransform hud, string name)
    {
        // Fills the whole HUD, so whatever is put inside can be anchored to any screen edge.
        var panel = Stretch(hud, name).GameObject;
        panel.SetActive(false);
        return panel;
    }

    private static RectTransform Panel(RectTransform parent, string name, Vector2 anchor, Vector2 at, Vector2 size)
    {
        var rt = Element(parent, name, anchor, at, size);
        var image = rt.GameObject.AddComponent<Image>();
        image.Sprite = Sprite("UI/Panel");
        image.Color = new Color(0.12f, 0.14f, 0.2f, 0.94f);
        return rt;
    }

    private static GameObject Button(Transform parent, string name, Vector2 anchor, Vector2 at, Vector2 size, Action onClick, string? key = null, int fontSize = 30, string? sprite = null)
    {
        // Checked before any object is made, so a rejected button leaves nothing half built in the
        // scene.
        if (size.X < MinButton || size.Y < MinButton) throw new ArgumentException($"Button {name} is smaller than a finger.", nameof(size));
        var rt = Element(parent, name, anchor, at, size);
        var image = rt.GameObject.AddComponent<Image>();
        image.Sprite = Sprite("UI/Button");
        var button = rt.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.OnClick.AddListener(onClick);
        // The icon's side is 62% of the button's height, about 64 units on a 104 unit button.
        // Icons ignore raycasts, so a press on one reaches the button.
        if (sprite != null) Icon(rt, "Icon", new Vector2(0.5f, 0.5f), Vector2.Zero, sprite, size.Y * 0.62f);
        // An empty key counts as no caption, which the action positions without a text rely on.
        if (!string.IsNullOrEmpty(key)) Label(rt, "Caption", new Vector2(0.5f, 0.5f), Vector2.Zero, size, fontSize, key: key);
        return rt.GameObject;
    }

    private static GameObject Label(Transform parent, string name, Vector2 anchor, Vector2 at, Vector2 size, int fontSize, TextAnchor align = TextAnchor.MiddleCenter, string? key = null)
    {
        var rt = Element(parent, name, anchor, at, size);
        var text = rt.GameObject.AddComponent<Text>();
        text.FontSize = fontSize;
        text.Alignment = align;
        // With a key, the text comes from the translation component; without one the label starts
        // with no text set, for code to fill in.
        if (key != null) rt.GameObject.AddComponent<I18NText>().Key = key;
        return rt.GameObject;
    }

    private static GameObject Icon(Transform parent, string name, Vector2 anchor, Vector2 at, string sprite, float side = 56)
    {
        var rt = Element(parent, name, anchor, at, new Vector2(side, side));
        var image = rt.GameObject.AddComponent<Image>();
        image.Sprite = Sprite(sprite);
        image.RaycastTarget = false;
        return rt.GameObject;
    }

    /// <summary>
    /// Both anchors are the same point, so the size is exact and the offset runs from that point of
    /// the parent, with y upwards. Anchor (1, 1) with offset (-70, -70) is 70 units in from the top
    /// right corner.
    /// </summary>
    private static RectTransform Element(Transform parent, string name, Vector2 anchor, Vector2 at, Vector2 size)
    {
        var go = new GameObject(name, ui: true);
        var rt = go.RectTransform!;
        rt.SetParent(parent, false);
        // Set after the parent, since anchors are fractions of the parent's rectangle.
        rt.AnchorMin = rt.AnchorMax = anchor;
        rt.AnchoredPosition = at;
        rt.SizeDelta = size;
        return rt;
    }

    private static RectTransform Stretch(Transform parent, string name)
    {
        // With the anchors then at opposite corners, a size of zero means no difference from the
        // parent, so the element follows it at every screen size.
        var rt = Element(parent, name, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        rt.AnchorMax = Vector2.One;
        return rt;
    }

    /// <summary>
    /// Gives null when no engine is running, and the image is then left without a sprite instead of
    /// the build failing.
    /// </summary>
    private static Sprite? Sprite(string name) => GameEngine.Current?.Resources.LoadSprite(name);
}
