using System.Numerics;
using GemMaze.Battle.Controller;
using GemMaze.BattleUi.Input;
using GemMaze.BattleUi.Panels;
using GemMaze.BattleUi.Tutorial;
using GemMaze.Foundation.Audio;
using GemMaze.Foundation.Records;
using GemMaze.Foundation.Ui;
using GemMaze.Services.Ads;
using static GemMaze.Foundation.Ui.SceneUi;

namespace GemMaze.BattleUi.Hud;

/// <summary>
/// Builds the battle HUD of "BattleScene2" for a landscape phone at 1920 × 1080: the counters top left, the
/// game controls top right, the board's tools in two columns under them, the action buttons below the tools where
/// a thumb reaches, all of them right of the board; the message lines top centre, the hidden panels the other battle builders fill, and the input controller
/// on the main camera with its sound list, zoom and pan limits.
/// </summary>
public static class BattleHudBuilder
{
    public static readonly Vector2 ActionButton = new(194, 92);
    public static readonly Vector2 ToolButton = new(194, 96);
    public static readonly Vector2 ControlButton = new(104, 104);
    public const int ActionColumns = 2, ActionRows = 5;
    /// <summary>The tools' captions: the longest ("Maze preview") fits the narrow tool button with room to spare.</summary>
    private const int ToolFont = 26;
    private static readonly Vector2 ActionSpacing = new(10, 10);

    /// <summary>The counters' rows top left: icon and number side by side, one row under another.</summary>
    private const float CounterIconX = 56, CounterNumberX = 190, CounterTop = -50, CounterRow = 70;
    /// <summary>The controls' row top right, from the corner leftwards.</summary>
    private const float ControlRight = -70, ControlTop = -70, ControlStep = 120;
    /// <summary>
    /// The right-hand strip beside the board: at the default view the board's near corner comes to 1504 of 1920, so
    /// the tools (two columns) and the action buttons (two columns under them) stand between 1508 and 1906.
    /// </summary>
    private const float StripRight = -14, StripWidth = 398, ToolTop = -190, ToolRow = 106;
    private const float CaptionTop = -530, ActionTop = -566;
    /// <summary>The message lines under the wave row, top centre.</summary>
    private const float MessageWidth = 1000;
    // Under the short information panel, whose lower edge stands 245 above the bottom.
    private const float SwapPromptY = 180;
    private static readonly Color PopupColour = new(0.12f, 0.14f, 0.2f, 1f);

    /// <summary>Zoom bounds of the field of view and pan bounds around a view preset: the whole board stays reachable, and no zoom shows only empty space.</summary>
    public const float MinFieldOfView = SavedView.MinFieldOfView, MaxFieldOfView = SavedView.MaxFieldOfView;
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

    private static Vector2 CounterIcon(int row) => new(CounterIconX, CounterTop - row * CounterRow);
    private static Vector2 CounterNumber(int row) => new(CounterNumberX, CounterTop - row * CounterRow);
    private static Vector2 Control(int slot) => new(ControlRight - slot * ControlStep, ControlTop);
    private static Vector2 Tool(int row, int column) => new(StripRight - ToolButton.X / 2 - (1 - column) * (ToolButton.X + ActionSpacing.X), ToolTop - row * ToolRow);
    private static float StripCentre => StripRight - StripWidth / 2;

    /// <summary>The input controller on the main camera; it loads the save record as it is created.</summary>
    public static ClickMethod AddInput(Camera camera)
    {
        var cm = camera.GameObject.AddComponent<ClickMethod>();
        var resources = camera.Engine.Resources;
        foreach (var name in SharedSounds.Names) cm.cuttingAudios.Add(name == null ? null : resources.LoadAudioClip(name));
        cm.minSize = MinFieldOfView;
        cm.maxSize = MaxFieldOfView;
        cm.minPoint = MinPan;
        cm.maxPoint = MaxPan;
        var death = new GameObject("DeathSound");
        death.Transform.SetParent(camera.Transform, false);
        cm.dieSource = death.AddComponent<AudioSource>();
        return cm;
    }

    /// <summary>The battle canvas and the HUD on it; the HUD object is switched on by <see cref="Connect"/>.</summary>
    public static UIController Build(ClickMethod cm)
    {
        // The battle canvas: the HUD lives on it, and windows such as the exit question open on it.
        var canvas = SceneUi.Canvas("BattleHud");
        Fill(canvas.Transform, "HpBars");

        var hudRect = Fill(canvas.Transform, "HUD");
        var hud = hudRect.GameObject;
        hud.SetActive(false); // linked first, then shown
        var uic = hud.AddComponent<UIController>();
        uic.Init(cm);
        var infor = Fill(hudRect, "Quality").GameObject.AddComponent<Information>();
        infor.uic = uic;
        uic.infor = infor;
        uic.enemf = Element(hudRect, "WaveRow", Top, new Vector2(0, -80), new Vector2(720, 150)).GameObject.AddComponent<EnemyWave>();

        Counters(hudRect, uic);
        Controls(hudRect, uic);
        // The lives popup opens over the buttons under the lives (rotate, guide): drawn after them, it stands above.
        uic.buyBooldImage?.Transform.SetAsLastSibling();
        Tools(hudRect, uic);
        ActionButtons(hudRect, uic);
        MessageLines(hudRect, uic);
        HiddenPanels(hudRect, uic);

        uic.tips = TipTemplate(canvas.Transform);

        // Outside the HUD so that it stays while the HUD is hidden.
        var show = IconButton(canvas.Transform, "DisplayUI", TopRight, new Vector2(-80, -80), ControlButton, null, "1227", uic.HideUI, 22).GameObject;
        show.SetActive(false);
        uic.displayUI = show;
        canvas.AddComponent<BattleKeepsScreenAwake>().uic = uic;
        return uic;
    }

    /// <summary>Links the HUD and the input controller to the battle controller, then shows the HUD.</summary>
    public static void Connect(UIController uic, GemstoneController gc)
    {
        uic.Init(gc);
        uic.Lives.Watch(gc);
        uic.Messages.Follow(gc.Notices);
        uic.infor?.Follow(gc.Notices);
        gc.Notices.Restored += uic.RestoreMazePreview;
        uic.EndOfGame.Follow(gc.Notices);
        uic.enemf?.Follow(gc);
        gc.Notices.PauseAtExit += tip =>
        {
            uic.GameStop(false);
            uic.DisplayTips(tip, 0);
        };
        gc.Notices.BattleReset += mazePreviewToo =>
        {
            if (mazePreviewToo)
            {
                uic.DestructionMaze();
                uic.ispd = false;
            }
            uic.ShowPauseButtons(paused: false);
        };
        gc.Notices.BattleFresh += uic.ResetAllGemsStop;
        if (uic.cm is { } input)
        {
            // A released wave ends the look at a gem: ranges hidden, its caption cleared.
            gc.Notices.WaveReleased += () =>
            {
                input.GemAttackRangeDisplay(gc.totalSumgemstone, null);
                input.GemstoneInformationBrief(null);
            };
            gc.Notices.MonsterKilled += () => AudioUtils.PlayAudio(input.dieSource, SharedSounds.Clip(ClickMethod.DeathClip));
        }
        gc.enemyUIPoint = uic.Transform.Parent?.Find("HpBars")?.GameObject;
        uic.GameObject.SetActive(true);
    }

    private static void Counters(RectTransform hud, UIController uic)
    {
        var number = new Vector2(180, 60);
        Icon(hud, "GoldIcon", TopLeft, CounterIcon(0), "UI/Gold");
        uic.goldNumber = Label(hud, "GoldNumber", TopLeft, CounterNumber(0), number, 40, null, TextAnchor.MiddleLeft).GameObject;
        Icon(hud, "LivesIcon", TopLeft, CounterIcon(1), "UI/Heart");
        uic.baseHp = Label(hud, "BaseHp", TopLeft, CounterNumber(1), number, 40, null, TextAnchor.MiddleLeft).GameObject;
        uic.livesFlash = uic.baseHp.AddComponent<LivesFlash>();
        Icon(hud, "DiamondIcon", TopLeft, CounterIcon(2), "UI/Diamond");
        uic.dianNumber = Label(hud, "DianNumber", TopLeft, CounterNumber(2), number, 40, null, TextAnchor.MiddleLeft).GameObject;
        uic.txtGemMode = Label(hud, "GemMode", TopLeft, new Vector2(150, -250), new Vector2(260, 44), 26, null, TextAnchor.MiddleLeft).GameObject;

        // The lives purchase: a button beside the lives that opens a small panel with the price and the buy button.
        var beside = CounterNumber(1) with { X = 410 };
        var livesButton = IconButton(hud, "LivesButton", TopLeft, beside, ToolButton, null, "1213", uic.DisplayBuyBlood);
        var panel = Element(hud, "BuyLives", TopLeft, beside - new Vector2(0, 150), new Vector2(300, 200));
        BackKeyClose.Mark(livesButton, panel.GameObject); // the button that opened the panel closes it
        Panel(panel, PopupColour);
        Icon(panel, "PriceIcon", Top, new Vector2(-70, -45), "UI/Gold");
        uic.promotingConsumption = Label(panel, "Price", Top, new Vector2(40, -45), new Vector2(140, 56), 34, null, TextAnchor.MiddleLeft).GameObject;
        IconButton(panel, "Buy", Bottom, new Vector2(0, 60), ToolButton, null, "1214", uic.BuyingBloodVolume);
        panel.GameObject.SetActive(false);
        uic.buyBooldImage = panel.GameObject;
    }

    private static void Controls(RectTransform hud, UIController uic)
    {
        uic.bStop = IconButton(hud, "Pause", TopRight, Control(0), ControlButton, "UI/Pause", null, () => uic.GameStop(false)).GameObject;
        uic.bOpen = IconButton(hud, "Resume", TopRight, Control(0), ControlButton, "UI/Play", null, () => uic.GameStop(true)).GameObject;
        uic.bOpen.SetActive(false);
        var speed = IconButton(hud, "Speed", TopRight, Control(1), ControlButton, null, null, () =>
        {
            if (uic.gc?.nfgp?.TakePlayerPress(NewFingerGuidePanel.Press.Speed) != true) uic.GameSpeedControl();
        });
        foreach (var name in new[] { "Speed1", "Speed2", "Speed4", "Speed8" })
        {
            var icon = Icon(speed.RectTransform!, name, Centre, Vector2.Zero, "UI/" + name, 72).GameObject;
            icon.SetActive(uic.gemSpeed.Count == 0);
            uic.gemSpeed.Add(icon);
        }
        IconButton(hud, "View", TopRight, Control(2), ControlButton, null, "1225", uic.FixedAngView, 26);
        IconButton(hud, "Settings", TopRight, Control(3), ControlButton, "UI/Settings", null, uic.DisPlaySetPanel);
        IconButton(hud, "HideHud", TopRight, Control(4), ControlButton, null, "1226", uic.HideUI, 26);
        // The action buttons' container opened and closed (the buttons of a tapped cell or gem stay where they are).
        IconButton(hud, "ActionsToggle", TopRight, Control(5), ControlButton, null, "1235", uic.DisplayButton, 22);
        // Under the lives button: the camera-rotation panel and the beginners' guide.
        var lens = RotatingLensBuilder.Build(uic.cm!);
        IconButton(hud, "RotateButton", TopLeft, new Vector2(360, -240), ControlButton, null, "1230", () =>
        {
            if (lens.GameObject.ActiveSelf) uic.StopRotatingInterface(lens.GameObject);
            else uic.RotatingInterface(lens.GameObject);
        }, 22);
        IconButton(hud, "GuideButton", TopLeft, new Vector2(472, -240), ControlButton, null, "1223", () => uic.OPenIntroductionPanel(true), 22);
    }

    private static void Tools(RectTransform hud, UIController uic)
    {
        // The quality button buys at once, so it says so and shows what it costs on its face: caption over coin and price.
        var quality = IconButton(hud, "QualityButton", TopRight, Tool(0, 0), ToolButton, null, null, () =>
        {
            if (uic.gc?.nfgp?.TakePlayerPress(NewFingerGuidePanel.Press.Quality) != true) uic.GemGradeLevelDisplay();
        }).RectTransform!;
        Label(quality, "Caption", Centre, new Vector2(0, 20), new Vector2(ToolButton.X - 12, 44), 26, "1210");
        var price = Element(quality, "QualityPrice", Centre, new Vector2(0, -22), new Vector2(160, 40));
        Icon(price, "Coin", Left, new Vector2(24, 0), "UI/Gold", 32);
        uic.improvingConsumption = Label(price, "Price", Centre, new Vector2(20, 0), new Vector2(110, 40), 26, null, TextAnchor.MiddleLeft).GameObject;
        uic.qualityPrice = price.GameObject;
        var lifting = EmptyPanel(hud, "LiftingPanel").AddComponent<LiftingPanel>();
        IconButton(hud, "BoostButton", TopRight, Tool(0, 1), ToolButton, null, "1211", () => uic.OpenProbability(lifting), ToolFont);
        IconButton(hud, "RecipesButton", TopRight, Tool(1, 0), ToolButton, null, "1212", uic.OpenInformationPanel, ToolFont);
        IconButton(hud, "PreviewButton", TopRight, Tool(1, 1), ToolButton, null, "1218", uic.PD, ToolFont);
        var stopAll = IconButton(hud, "StopAllButton", TopRight, Tool(2, 0), ToolButton, null, null, uic.StopGemAll).RectTransform!;
        uic.stopAll = Label(stopAll, "StopAll", Centre, Vector2.Zero, ToolButton, ToolFont, "1221").GameObject;
        uic.startAll = Label(stopAll, "StartAll", Centre, Vector2.Zero, ToolButton, ToolFont, "1222").GameObject;
        uic.startAll.SetActive(false);
        IconButton(hud, "TargetOrderButton", TopRight, Tool(2, 1), ToolButton, null, "1220", () => uic.GemAttackModeAllPanel(true), ToolFont);
        // The target order line just under the tools.
        uic.allAttackModeText = Label(hud, "AllAttackMode", TopRight, new Vector2(StripCentre, ToolTop - 2 * ToolRow - 84), new Vector2(StripWidth, 40), 24).GameObject;
        uic.resetButton = IconButton(hud, "ResetButton", BottomLeft, new Vector2(160, 160), ToolButton, null, "1217", uic.GemPlacingReset).GameObject;
        uic.resetButton.SetActive(false);
    }

    private static void ActionButtons(RectTransform hud, UIController uic)
    {
        // Recipe buttons join the same grid after the action buttons (the recipe builder makes it their container).
        var size = new Vector2(ActionColumns * ActionButton.X + (ActionColumns - 1) * ActionSpacing.X, ActionRows * ActionButton.Y + (ActionRows - 1) * ActionSpacing.Y);
        var got = Element(hud, "ActionButtons", TopRight, new Vector2(StripRight - size.X / 2, ActionTop - size.Y / 2), size);
        var grid = got.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = ActionButton;
        grid.Spacing = ActionSpacing;
        grid.ColumnCount = ActionColumns;
        grid.ChildAlignment = TextAnchor.UpperRight;
        uic.got = got.GameObject;
        uic.isOpenButton = true;
        for (int position = 0; position < Actions.Length; position++)
        {
            var (key, command) = Actions[position];
            var button = IconButton(got, "Action" + position, Centre, Vector2.Zero, ActionButton, null, key, GuidedPress(uic, position, command(uic))).GameObject;
            button.SetActive(false);
            uic.buttonGroup.Add(button);
        }
        // The stop/resume button: its caption and icons follow the gem's attack state.
        var stop = uic.buttonGroup[9].RectTransform!;
        uic.mesAttack = Label(stop, "Caption", Centre, new Vector2(22, 0), new Vector2(140, 92), 26).GameObject;
        uic.stopAttack = Icon(stop, "StopIcon", Left, new Vector2(32, 0), "UI/Pause", 44).GameObject;
        uic.openAttack = Icon(stop, "OpenIcon", Left, new Vector2(32, 0), "UI/Play", 44).GameObject;
        // The caption line just above the buttons.
        hud.GameObject.AddComponent<ActionButtonsGuard>().uic = uic;
        uic.buttonGroupInformation = Label(hud, "ButtonGroupInformation", TopRight, new Vector2(StripCentre, CaptionTop), new Vector2(StripWidth, 56), 22, null, TextAnchor.MiddleLeft).GameObject;
    }

    /// <summary>The action buttons the tutorial's lines ask for, by position.</summary>
    private static NewFingerGuidePanel.Press? GuidedPressAt(int position) => position switch
    {
        0 => NewFingerGuidePanel.Press.Place,
        2 => NewFingerGuidePanel.Press.Keep,
        4 => NewFingerGuidePanel.Press.Upgrade,
        8 => NewFingerGuidePanel.Press.Evolve,
        _ => null,
    };

    /// <summary>A player's press of an action button: during the guided game the tutorial may take it as its step.</summary>
    private static Action GuidedPress(UIController uic, int position, Action command)
    {
        if (GuidedPressAt(position) is not { } press) return command;
        return () =>
        {
            if (uic.gc?.nfgp?.TakePlayerPress(press) != true) command();
        };
    }

    private static void MessageLines(RectTransform hud, UIController uic)
    {
        uic.tipe = Label(hud, "Message", Top, new Vector2(0, -190), new Vector2(MessageWidth, 56), 34).GameObject;
        uic.simpleSynthesis = Label(hud, "SynthesisHint", Top, new Vector2(0, -245), new Vector2(MessageWidth, 48), 28).GameObject;
        uic.liftingProbabilityDisplay = Label(hud, "ProbabilityLine", Top, new Vector2(0, -295), new Vector2(MessageWidth, 44), 26).GameObject;
        uic.txtVersion = Label(hud, "Version", BottomLeft, new Vector2(220, 24), new Vector2(420, 36), 20, null, TextAnchor.MiddleLeft).GameObject;
        // The swap mode's hint and its cancel button side by side above the bottom edge, below the gem's short
        // information (which stands beside the selected gem while the player picks where it goes).
        uic.exchangeHints = Label(hud, "ExchangeHints", Bottom, new Vector2(-120, SwapPromptY), new Vector2(700, 56), 30).GameObject;
        uic.exchangeHints.SetActive(false);
        uic.displayArrayButton = IconButton(hud, "CancelSwap", Bottom, new Vector2(360, SwapPromptY), ToolButton, null, "1001", uic.CancelExchange).GameObject;
    }

    /// <summary>The HUD's panels, empty and hidden, with the links the HUD calls: the battle's other builders fill them.</summary>
    private static void HiddenPanels(RectTransform hud, UIController uic)
    {
        uic.advertisingRewardPanel = EmptyPanel(hud, "AdvertisingRewardPanel").AddComponent<AdvertisingAwardsPanel>();
        uic.goj = EmptyPanel(hud, "InformationPanel").AddComponent<InformationPanel>();
        uic.transformationPanel = EmptyPanel(hud, "TransformationPanel").AddComponent<TransformationPanel>();
        BeginnersGuideBuilder.Build(hud, uic);
        uic.SharingDownloadPanel = EmptyPanel(hud, "SharingDownloadPanel");
    }

    private static GameObject EmptyPanel(RectTransform hud, string name)
    {
        var panel = Fill(hud, name).GameObject;
        panel.SetActive(false);
        return panel;
    }
}
