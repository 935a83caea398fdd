/*
 * Puts together the home screen over the battle's board. Build makes the canvas and its
 * UIMainController, links that controller with the battle and the HUD, and then calls one helper
 * for each area. Every helper creates its elements, attaches their tap handlers and stores in the
 * controller the references it will need later. The order counts: the panels are built before the
 * buttons that open them, and they are moved to the front once those buttons exist. Tap handlers
 * written as lambdas read the controller's fields only when tapped, while direct method references
 * need their panel at build time.
 */
using System.Numerics;
using GemMaze.Battle.Board;
using GemMaze.Battle.Controller;
using GemMaze.BattleUi.Hud;
using GemMaze.BattleUi.Panels;
using GemMaze.Foundation.Audio;
using GemMaze.Foundation.Global;
using GemMaze.Foundation.Settings;
using GemMaze.Foundation.Ui;
using GemMaze.Home;
using GemMaze.Home.Account;
using GemMaze.Home.Editor;
using GemMaze.Home.Progression;
using GemMaze.Home.Shop;
using static GemMaze.Foundation.Ui.SceneUi;

namespace GemMaze.Scenes;

/// <summary>
/// Builds the home screen of "BattleScene2" (<see cref="UIMainController"/> on its own canvas, shown when the
/// scene loads): the title, new game and continue, the two mode choices, the buttons of every home panel, the
/// settings panel, the real-name form, the name prompt, the credits, and the panels still to come as hidden
/// objects. Laid out at 1920 × 1080 for a landscape phone; the middle of the screen is left to the board.
/// </summary>
public static class HomeScreenBuilder
{
    public const int CanvasOrder = 10;
    public const string RootName = "StartScene";
    /// <summary>Text key of the game's title.</summary>
    public const string TitleKey = "1118";
    /// <summary>
    /// Used for the badge and for each of its language faces, so that a face covers the whole touch
    /// area.
    /// </summary>
    private static readonly Vector2 LanguageBadge = new(104, 88);
    /// <summary>
    /// Shared by the button that opens the music window and by the window's title, so both show the
    /// same text.
    /// </summary>
    private const string HomeMusicKey = "1125";

    /// <summary>Text key of the real-name form's button and title.</summary>
    public const string RealNameKey = "1514";


    /// <summary>The home screen for the battle of <paramref name="gc"/> and its HUD <paramref name="uic"/>, whose objects lie under <paramref name="battle"/>.</summary>
    public static UIMainController Build(GemstoneController gc, UIController uic, Transform battle)
    {
        var root = SceneUi.Canvas(RootName, CanvasOrder);
        var home = root.AddComponent<UIMainController>();
        // On an object of its own, so it hears the application pause and quit during a battle too.
        new GameObject("GameLimitTime").AddComponent<GameLimitTime>();
        var rt = root.Transform;

        // Comes before the helpers because BuildPanels reads home.gc, and this call is what gives
        // the controller its gc. The scenery is created here as an argument, so the board is
        // dressed before any panel exists.
        home.Init(root, uic.GameObject, gc, Scenery(battle));
        // The link runs both ways: home has received gc, and gc now gets home.
        gc.umc = home;
        // The HUD is set up while its object is still active and is hidden only afterwards.
        uic.Init(home);
        uic.GameObject.SetActive(false); // the scene opens on the home screen

        // Behind everything: a light veil over the board, which is the home screen's scenery.
        var veil = Fill(rt, "Veil").GameObject.AddComponent<Image>();
        veil.Color = new Color(0.05f, 0.07f, 0.1f, 0.08f);
        // The veil fills the whole canvas; as a tap target it would catch touches meant for what
        // lies beneath it.
        veil.RaycastTarget = false;

        var title = Label(rt, "Title", new Vector2(0.5f, 1), new Vector2(0, -90), new Vector2(1000, 120), 88, TitleKey);
        title.FontStyle = FontStyle.Bold;
        title.Color = new Color(1f, 0.84f, 0.3f);

        BuildStartButtons(home, rt);
        BuildModeChoice(home, rt);

        // Without a text key, since the version is no entry of the text table; the controller gets
        // the label to fill it.
        home.txtVersion = Label(rt, "Version", new Vector2(0, 0), new Vector2(130, 36), new Vector2(240, 50), 26, null);
        // No tap handler is attached here; the button is handed to the controller through the
        // field set on the next line.
        var ad = PictureButton(rt, "AdvertisingAwards", new Vector2(0, 0), new Vector2(130, 150), new Vector2(160, 110), "UI/ButtonYellow", "1323", null);
        home.AdvertisingAwardsButton = ad;

        // Hidden panels, in drawing order (later ones draw above).
        var panels = Fill(rt, "Panels").GameObject.Transform;
        // The returned pair is kept because the name prompt and the panel buttons both need panels
        // that the controller's fields do not all hold.
        var built = BuildPanels(home, panels);
        home.sep = BuildSettings(home, panels, battle);
        home.realNameAuthenticationPanel = BuildRealNameForm(home, panels);
        home.cnp = BuildNamePrompt(home, panels);
        // Joins two things made by different helpers, so it can run only once the account panels
        // and the name prompt both exist.
        AccountPanelsBuilder.LinkNamePrompt(built.Account, home.cnp);
        // The credits window is not stored in the controller; it reaches its button as an argument
        // of BuildPanelButtons.
        var credits = BuildCredits(panels);
        home.backgroundPanel = BuildBackgroundPanel(home, panels);

        // Must follow BuildPanels: it takes method references from the built panels and sets a
        // field of home.welfarePanel, which would still be null before that.
        BuildPanelButtons(home, rt, credits, built);
        BuildLanguageIndicator(home, rt);
        panels.SetAsLastSibling(); // an open panel covers the home screen's buttons
        // Added after the panels were moved to the end, so the templates come later still among
        // the siblings; they cover nothing because their holder is inactive.
        BuildTemplates(home, rt);
        return home;
    }

    /// <summary>
    /// Creates one gem for each entry of BoardGeometry.Checkpoints and returns their common parent,
    /// which the controller receives in Init.
    /// </summary>
    private static GameObject Scenery(Transform battle)
    {
        // A gem over each checkpoint: the board dressed for the home screen, hidden during a battle.
        var scenery = new GameObject("HomeScenery");
        var colours = new[] { new Color(0.95f, 0.35f, 0.2f), new Color(0.4f, 0.75f, 1f), new Color(0.6f, 0.9f, 0.3f), new Color(0.85f, 0.5f, 1f) };
        for (int k = 0; k < BoardGeometry.Checkpoints.Length; k++)
        {
            // Checkpoints count cells from 1, while the row and column below are worked out from
            // 0. Number 1 gives id 0, row 0 and column 0; number BoardSize + 1 gives id BoardSize,
            // row 1 and column 0. Without the subtraction, every gem would stand one cell too far
            // on.
            int id = BoardGeometry.Checkpoints[k] - 1;
            var gem = new GameObject("Gem " + (k + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
            gem.Transform.SetParent(scenery.Transform, false);
            gem.Transform.Position = BoardGeometry.CellPosition(id / GemstoneController.BoardSize, id % GemstoneController.BoardSize) + new Vector3(0, 1f, 0);
            var shape = gem.AddComponent<ShapeRenderer>();
            shape.Shape = ShapeKind.Octahedron;
            shape.Size = new Vector3(1.4f, 2f, 1.4f);
            // The four colours repeat: the fifth checkpoint, k = 4, takes the first colour again,
            // so more checkpoints need no further colours.
            shape.Color = colours[k % colours.Length];
        }
        // The gems were placed in world space under a parent that had not been moved. Passing true
        // keeps those positions when the group goes under the battle, whatever the battle's own
        // position is.
        scenery.Transform.SetParent(battle, true);
        return scenery;
    }

    /// <summary>
    /// New game and continue share one place and size and differ in the flag they pass to
    /// StartGamegScene, false for a fresh game and true for going on. Continue starts hidden, so
    /// that only one of them is seen; code that shows it should hide the other.
    /// </summary>
    private static void BuildStartButtons(UIMainController home, Transform rt)
    {
        var at = new Vector2(0, 130);
        var size = new Vector2(460, 140);
        home.startGamel = PictureButton(rt, "NewGame", new Vector2(0.5f, 0), at, size, "UI/ButtonGreen", "1100", () => home.StartGamegScene(false), 48);
        home.continueGame = PictureButton(rt, "ContinueGame", new Vector2(0.5f, 0), at, size, "UI/ButtonGreen", "1101", () => home.StartGamegScene(true), 48);
        home.continueGame.GameObject.SetActive(false);
    }

    private static void BuildModeChoice(UIMainController home, Transform rt)
    {
        // Anchor and pivot both sit at the middle of the left edge, so the x of 40 set next is the
        // gap between the screen's edge and the panel, whatever the panel's width.
        var group = Child(rt, "GameMode", new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f));
        group.AnchoredPosition = new Vector2(40, 40);
        group.SizeDelta = new Vector2(520, 620);
        var back = group.GameObject.AddComponent<Image>();
        back.Sprite = Sprite("UI/Panel");
        back.Color = new Color(0.16f, 0.18f, 0.24f, 0.85f);
        var g = group.Transform;
        Label(g, "Caption", new Vector2(0.5f, 1), new Vector2(0, -50), new Vector2(480, 60), 36, "1117");
        // The list is filled in this order, giving indexes 0 and 1 to novice on and off, 2 and 3
        // to normal on and off. Code that picks icons by index depends on it, so add new ones at
        // the end.
        foreach (var name in new[] { "ModeNoviceOn", "ModeNoviceOff", "ModeNormalOn", "ModeNormalOff" })
            home.gameModeIcons.Add(Sprite("UI/" + name));

        (Image icon, Text text) Mode(string name, float x, string key, int choice)
        {
            // The button starts without a picture of its own. The choice is captured for its
            // handler: a tap on novice passes 2, a tap on normal passes 1.
            var button = Tappable(ButtonElement(g, name, Top, new Vector2(x, -210), new Vector2(200, 200)), null, () => home.gameModeChoice(choice));
            // Takes the button's own image as the mode icon, so a change of icon changes what is
            // tapped; the cast fails if the target graphic is any other kind.
            var icon = (Image)button.TargetGraphic!;
            var text = Label(g, name + "Text", new Vector2(0.5f, 1), new Vector2(x, -345), new Vector2(220, 56), 36, key);
            return (icon, text);
        }
        (home.choiceIcon, home.choiceText) = Mode("Novice", -120, "1111", 2);
        (home.cancelIcon, home.cancelText) = Mode("Normal", 120, "1112", 1);
        home.gemModeTips = Label(g, "ModeTips", new Vector2(0.5f, 0), new Vector2(0, 120), new Vector2(470, 200), 28, null);
    }

    /// <summary>The home panels, hidden; those still to come are empty objects with the fields the home screen calls.</summary>
    private static (ProgressionPanels Progression, AccountPanels Account) BuildPanels(UIMainController home, Transform panels)
    {
        // Reads gc from the controller, so home.Init must have run.
        home.sp = ShopBuilder.BuildHome(home, home.gc!, panels);
        var progression = ProgressionPanelsBuilder.Build(home, panels);
        home.welfarePanel = progression.Welfare;
        var account = AccountPanelsBuilder.Build(home, panels);
        home.sblp = MazeListBuilder.Build(home, panels);
        home.bulletinBoardPanel = BuildNotices(panels);
        return (progression, account);
    }

    /// <summary>The notice popup: a server notice's title and text, shown as plain text, over the home screen dimmed.</summary>
    private static BulletinBoardPanel BuildNotices(Transform panels)
    {
        var go = ShadedWindow(panels, "BulletinBoardPanel", new Vector2(1200, 760), "1109", out var w);
        var notices = go.AddComponent<BulletinBoardPanel>();
        // The component sits on the outer shaded object, while the texts and the close button are
        // in the inner frame; it therefore gets the frame separately.
        notices.frame = w;
        notices.nulletinName = PlainLabel(w, "NoticeTitle", Centre, new Vector2(0, 170), new Vector2(1000, 80), 40);
        notices.nulletinContent = PlainLabel(w, "NoticeContent", Centre, new Vector2(0, -80), new Vector2(1040, 400), 30);
        CloseButton(w, notices.ClosePanel);
        return notices;
    }

    /// <summary>Two columns of panel buttons on the right; the panels still to come keep their place, greyed.</summary>
    private static void BuildPanelButtons(UIMainController home, Transform rt, GameObject credits, (ProgressionPanels Progression, AccountPanels Account) built)
    {
        // Anchored by its right edge, so that the column keeps a gap of 40 to the screen's side;
        // the buttons inside are placed from its centre.
        var column = Child(rt, "PanelButtons", new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(1, 0.5f));
        column.AnchoredPosition = new Vector2(-40, 20);
        column.SizeDelta = new Vector2(540, 720);
        var c = column.Transform;
        var size = new Vector2(260, 104);
        int slot = 0;
        // Places the next button and moves the counter on, so the order of the calls below is the
        // order on screen, left to right and then down.
        Button Next(string name, string key, Action? onClick)
        {
            float x = slot % 2 == 0 ? -135 : 135;
            // The whole-number division comes first, so two slots share a row: slots 0 and 1 lie
            // at 300, slots 2 and 3 at 180. Slot 5 is the right one of the third row, at 60.
            float y = 300 - slot / 2 * 120;
            slot++;
            var b = PictureButton(c, name, Centre, new Vector2(x, y), size, "UI/Button", key, onClick, 32);
            if (onClick == null)
            {
                b.Interactable = false;
                if (b.TargetGraphic is Image image) image.Sprite = Sprite("UI/ButtonGrey");
            }
            return b;
        }
        // Reads home.sp at the moment of the tap; the lambdas further down do the same with their
        // panels.
        Next("Shop", "1102", () => home.sp!.OpenTheStone(ShopPanel.DiamondPageCode));
        // A direct method reference is bound to the panel now, so this panel must already be
        // built.
        Next("Talents", "1103", built.Progression.Talents.OpenPanel);
        var achievements = Next("Achievements", "1104", built.Progression.Achievements.OpenPanel);
        home.reminderAchievement = Badge(achievements.Transform);
        var welfare = Next("Welfare", "1105", built.Progression.Welfare.OpenPanel);
        // Handed to the welfare panel itself, unlike the achievement badge, which the controller
        // keeps.
        home.welfarePanel!.welfareTipsImage = Badge(welfare.Transform);
        Next("Rankings", "1106", built.Account.Records.OpenRecordPanel);
        Next("CloudSave", "1110", built.Account.CloudSave.OpenPanrl);
        Next("PromotionCode", "1115", home.OpenRewardDiamondsPanel);
        Next("MyMazes", "1113", home.OpenSBLPPanel);
        Next("RealName", RealNameKey, () => home.OpenPanel(home.realNameAuthenticationPanel!.GameObject));
        // Without a forum address there is no forum button, as there is no share button without sharing.
        if (GameSettings.Current.ForumAddress.Length > 0) Next("Forum", "1116", home.JumpForum);
        Next("Credits", "1114", () => home.OpenPanel(credits));
        Next("Settings", "1107", () => home.OpenPanel(home.sep!.GameObject));
        Next("HomeMusic", HomeMusicKey, () => home.OpenbackgroundPanel(true));
    }

    /// <summary>
    /// The red dot in a button's corner. It starts hidden and takes no taps, so a touch on it still
    /// reaches the button; whoever holds the returned image shows it.
    /// </summary>
    private static Image Badge(Transform button)
    {
        var badge = Element(button, "Badge", new Vector2(1, 1), new Vector2(-14, -14), new Vector2(30, 30)).GameObject.AddComponent<Image>();
        badge.Sprite = Sprite("UI/Circle");
        badge.Color = new Color(0.95f, 0.2f, 0.15f);
        badge.RaycastTarget = false;
        badge.GameObject.SetActive(false);
        return badge;
    }

    private static void BuildLanguageIndicator(UIMainController home, Transform rt)
    {
        // The badge names the language in its own script, in the game's font; a tap opens the language list.
        var badge = PictureButton(rt, "LanguageBadge", new Vector2(1, 1), new Vector2(-80, -70), LanguageBadge, null, null, home.OpenLanguageList);
        // The faces lie on top of one another and each fills the badge. They ignore taps, so the
        // touch goes to the badge button whichever face is showing.
        Image Face(string name, string sprite, string caption)
        {
            var face = Element(badge.Transform, name, Centre, Vector2.Zero, LanguageBadge).GameObject.AddComponent<Image>();
            face.Sprite = Sprite(sprite);
            face.RaycastTarget = false;
            var text = PlainLabel(face.Transform, "Text", Centre, Vector2.Zero, LanguageBadge - new Vector2(8, 8), 34);
            text.Value = caption;
            text.FontStyle = FontStyle.Bold;
            return face;
        }
        home.englishIcon = Face("EnglishIcon", "UI/Button", "EN");
        home.chineseIcon = Face("ChineseIcon", "UI/ButtonRed", "简");
        home.traditionalIcon = Face("TraditionalIcon", "UI/ButtonRed", "繁");
        // Must come after all three faces are stored, and gives the badge a definite first state.
        home.SwitchIcon((int)LanguageCategory.English);
    }

    private static void BuildTemplates(UIMainController home, Transform rt)
    {
        var templates = Child(rt, "Templates", Centre, Centre, Centre).GameObject;
        // Whatever is put under this holder stays inactive in the scene, whatever its own active
        // flag says; the controller receives the objects to copy.
        templates.SetActive(false);
        var tip = UiPrefabs.Make(UiPrefabs.TipsName, templates.Transform);
        home.tips = tip.GetComponent<Tips>();
        home.soundSprite = PlayerTemplate(templates.Transform, AudioUtils.SoundTag);
        home.musicSprite = PlayerTemplate(templates.Transform, AudioUtils.MusicTag);
    }

    /// <summary>A sound player without its tag (given to the copy), so the template itself is never found as one.</summary>
    private static GameObject PlayerTemplate(Transform parent, string tag)
    {
        var player = SoundSprite.Create(tag);
        player.Tag = "Untagged";
        player.Transform.SetParent(parent, false);
        return player;
    }

    private static SetupPanel BuildSettings(UIMainController home, Transform panels, Transform battle)
    {
        // Made before the window and as its sibling, so it is drawn behind it. Hiding the window
        // does not hide the shade: the two are separate objects, and SetupPanel gets this one as
        // its panel field.
        var shade = Fill(panels, "SettingsShade").GameObject.AddComponent<Image>();
        shade.Color = Shade;
        shade.GameObject.SetActive(false);
        var go = Window(panels, "SetupPanel", new Vector2(1160, 860), "1107");
        var sep = go.AddComponent<SetupPanel>();
        sep.uic = home;
        sep.panel = shade;
        var t = go.Transform;
        // The marks are stored by index further down, and a list accepts only indexes it already
        // has. The eight empty places take two marks for music, two for sound, three for quality
        // and one for the glow; a new mark needs another place.
        for (int i = 0; i < 8; i++) sep.icons.Add(null);

        // Six rows inside the frame: the last one's buttons stay clear of its border.
        float Row(int row) => 270 - row * 120;
        void Caption(int row, string key) => Label(t, "Caption" + key, Centre, new Vector2(-360, Row(row)), new Vector2(340, 70), 34, key).Alignment = TextAnchor.MiddleLeft;

        Caption(0, "1402");
        var music = PictureButton(t, "Music", Centre, new Vector2(-40, Row(0)), new Vector2(110, 110), null, null, sep.MusicSwitch);
        sep.icons[SetupPanel.MusicOnMark] = Mark(music.Transform, "UI/MusicOn", new Vector2(96, 96));
        sep.icons[SetupPanel.MusicOffMark] = Mark(music.Transform, "UI/MusicOff", new Vector2(96, 96));
        Caption(1, "1401");
        var sound = PictureButton(t, "Sound", Centre, new Vector2(-40, Row(1)), new Vector2(110, 110), null, null, sep.SoundSwitch);
        sep.icons[SetupPanel.SoundOnMark] = Mark(sound.Transform, "UI/SoundOn", new Vector2(96, 96));
        sep.icons[SetupPanel.SoundOffMark] = Mark(sound.Transform, "UI/SoundOff", new Vector2(96, 96));

        Caption(2, "1417");
        string[] qualityKeys = ["1418", "1419", "1420"];
        for (int q = 0; q < 3; q++)
        {
            // A copy for each round. The handlers run long after the loop has ended and would
            // otherwise share q, so each quality button would pass 3.
            int level = q;
            var b = PictureButton(t, "Quality" + q, Centre, new Vector2(-40 + q * 200, Row(2)), new Vector2(180, 96), "UI/Button", qualityKeys[q], () => sep.PictureQuality(level), 30);
            // The three quality marks take consecutive indexes from QualityMark on, so the level
            // also tells which mark belongs to it.
            sep.icons[SetupPanel.QualityMark + q] = Mark(b.Transform, "UI/Check", new Vector2(44, 44), new Vector2(70, 30));
        }

        Caption(3, "1421");
        var glow = PictureButton(t, "Glow", Centre, new Vector2(-40, Row(3)), new Vector2(110, 110), "UI/ButtonGrey", null, sep.LuminousEfficiency);
        sep.icons[SetupPanel.GlowMark] = Mark(glow.Transform, "UI/GlowOn", new Vector2(96, 96));
        // The glow object lies in the battle, not in this window; the settings panel only holds a
        // reference to it.
        sep.post = GlowEffect(battle);

        Caption(4, "1403");
        var language = PictureButton(t, "Language", Centre, new Vector2(60, Row(4)), new Vector2(310, 96), "UI/Button", null, sep.OpenLanguageSwicth);
        sep.languageText = Label(language.Transform, "Text", Centre, Vector2.Zero, new Vector2(290, 88), 32, null);

        // Searched once, while the window is built, with inactive objects included. The panel must
        // therefore exist by now; if none is found, the button passes null to RotatingLens.
        var lens = GameObject.FindObjectOfType<RotatingLensPanel>(true);
        PictureButton(t, "CameraView", Centre, new Vector2(-300, Row(5)), new Vector2(300, 96), "UI/Button", "1415", () => sep.RotatingLens(lens?.GameObject), 30);
        PictureButton(t, "Restart", Centre, new Vector2(60, Row(5)), new Vector2(300, 96), "UI/ButtonRed", "1404", sep.ReStartGame, 30);
        CloseButton(t, sep.ClossPanel);

        // A window of its own over the settings: opaque, so the rows behind it do not show through.
        var list = WindowFrame(Element(t, "LanguagePanel", Centre, new Vector2(330, 0), new Vector2(380, 480)));
        for (int v = 0; v < SetupPanel.LanguageLabels.Length; v++)
        {
            // Copied for the same reason as the quality level: each handler must keep its own
            // number, which is also the index of its label.
            int value = v;
            var b = PictureButton(list.Transform, "Language" + v, Centre, new Vector2(0, 150 - v * 120), new Vector2(320, 100), "UI/Button", null, () => sep.SwitchLanguage(value));
            // The label has no text key and gets its value directly, so each language's name stays
            // the same whatever language the game is in.
            Label(b.Transform, "Text", Centre, Vector2.Zero, new Vector2(300, 92), 34, null).Value = SetupPanel.LanguageLabels[v];
        }
        sep.languagePanel = list;
        list.GameObject.SetActive(false);
        go.SetActive(false);
        return sep;
    }

    /// <summary>The glow: a warm sheen laid over the whole board while it is on (no collider: taps go through).</summary>
    private static GameObject GlowEffect(Transform battle)
    {
        var glow = new GameObject("GlowEffect");
        glow.Transform.SetParent(battle, false);
        // Lifted slightly above the board's zero height, so that the sheen lies over the floor.
        glow.Transform.Position = new Vector3(0, 0.06f, 0);
        var sheen = glow.AddComponent<ShapeRenderer>();
        sheen.Shape = ShapeKind.Box;
        // A thin sheet of BoardSize units each way, which covers the board as long as a cell is
        // one unit wide; a change to the cell size must be followed here.
        sheen.Size = new Vector3(GemstoneController.BoardSize, 0.01f, GemstoneController.BoardSize);
        sheen.Color = new Color(1f, 0.9f, 0.6f, 0.05f);
        return glow;
    }

    private static RealNameAuthenticationPanel BuildRealNameForm(UIMainController home, Transform panels)
    {
        var go = ShadedWindow(panels, "RealNameAuthenticationPanel", new Vector2(1000, 640), RealNameKey, out var t);
        var form = go.AddComponent<RealNameAuthenticationPanel>();
        // The form gets the controller directly, as the name prompt does, so neither has to search
        // for it.
        form.umc = home;
        Label(t, "NameCaption", Centre, new Vector2(-280, 120), new Vector2(320, 70), 32, "1502");
        form.gemName = Field(t, "Name", Centre, new Vector2(140, 120), new Vector2(520, 90), 0);
        Label(t, "NumberCaption", Centre, new Vector2(-280, -10), new Vector2(320, 70), 32, "1503");
        form.gemCertificate = Field(t, "Number", Centre, new Vector2(140, -10), new Vector2(520, 90), 18);
        PictureButton(t, "Submit", Centre, new Vector2(0, -200), new Vector2(320, 110), "UI/ButtonGreen", "1504", form.StartCertification, 36);
        CloseButton(t, form.ClosePanel);
        return form;
    }

    private static CreateNamePanel BuildNamePrompt(UIMainController home, Transform panels)
    {
        var go = ShadedWindow(panels, "CreateNamePanel", new Vector2(1000, 600), "1500", out var t);
        var prompt = go.AddComponent<CreateNamePanel>();
        prompt.umc = home;
        prompt.messageHint = Label(t, "Message", Centre, new Vector2(0, 110), new Vector2(880, 90), 32, null);
        prompt.ifd = Field(t, "Name", Centre, new Vector2(0, -20), new Vector2(640, 90), 0);
        PictureButton(t, "Register", Centre, new Vector2(0, -180), new Vector2(320, 110), "UI/ButtonGreen", "1501", prompt.UploadName, 36);
        CloseButton(t, prompt.ClosePanel);
        // Added last and to the outer object, so it is drawn over the whole window, its field and
        // buttons included.
        prompt.waiting = WaitingVeil(go.Transform);
        go.SetActive(false);
        return prompt;
    }

    /// <summary>The background panel: a window of its own in which the home theme (the panel music) plays until it is closed.</summary>
    private static Image BuildBackgroundPanel(UIMainController home, Transform panels)
    {
        var go = ShadedWindow(panels, "BackgroundPanel", new Vector2(900, 440), HomeMusicKey, out var t);
        Label(t, "Playing", Centre, new Vector2(0, 10), new Vector2(800, 120), 34, "1126");
        CloseButton(t, () => home.OpenbackgroundPanel(false));
        // The controller keeps this panel as an Image, taken from the outer shaded object; that
        // object must carry one, as a null would pass unnoticed here.
        return go.GetComponent<Image>()!;
    }

    private static GameObject BuildCredits(Transform panels)
    {
        var go = ShadedWindow(panels, "MakerPanel", new Vector2(900, 520), "1114", out var t);
        var maker = go.AddComponent<MakerPanel>();
        Label(t, "Makers", Centre, new Vector2(0, 70), new Vector2(800, 120), 34, "1119");
        Label(t, "Thanks", Centre, new Vector2(0, -30), new Vector2(800, 60), 34, "1120");
        maker.txtVersion = Label(t, "Version", Centre, new Vector2(0, -120), new Vector2(600, 60), 30, null);
        // This window closes through a handler written here, which plays the click and hides the
        // outer object, shade included.
        CloseButton(t, () =>
        {
            SharedSounds.PlayClick();
            go.SetActive(false);
        });
        go.SetActive(false);
        return go;
    }
}
