/*
 * Lays out the windows that end, pause or leave a battle and wires their buttons to the panel
 * components placed on them. Build is the entry point: it runs one private method per window and
 * stores each result on the UIController, which later opens them. The window methods start from
 * Shaded, which returns a hidden window and the frame that holds the content, then add the
 * component, link it and hand it the labels and marks it will change. Values are left blank here
 * and filled at run time, while fixed captions get a text key. The HUD parts that the settings
 * panel refers to must already exist when Build runs.
 */
using System.Numerics;
using GemMaze.Battle.Controller;
using GemMaze.BattleUi.Hud;
using GemMaze.BattleUi.Panels;
using GemMaze.Foundation.Ui;
using GemMaze.Home.Shop;
using GemMaze.Services.Share;

namespace GemMaze.BattleUi.End;

/// <summary>
/// Builds the battle's end-of-game screen, revive offer and settings panel on the HUD, hidden until opened, and
/// the HUD's results button that brings a closed end-of-game screen back.
/// </summary>
public static class BattleEndPanelsBuilder
{
    private static readonly Vector2 WideButton = new(400, 110);
    private static readonly Vector2 OptionButton = new(440, 96);

    /// <summary>
    /// The order matters: the diamond popup is handed the revive panel stored one step earlier, and
    /// the settings panel reads uic.enemf, uic.infor and uic.sidp as they stand at this moment.
    /// Parts of the HUD set later are not picked up. Without a shop the popup is still built and
    /// gets null for it.
    /// </summary>
    public static void Build(UIController uic, GemstoneController gc, ShopPanel? shop = null)
    {
        var hud = uic.Transform;
        uic.fi = EndScreen(hud, gc);
        uic.resurrectionPanel = RevivePanel(hud, gc);
        uic.buyGemPanel = BuyDiamondsPopup(hud, uic.resurrectionPanel, shop);
        uic.setPanel = SettingsPanel(hud, uic, gc).GameObject;
        // ReopenResults only shows the end screen again and does not refill it, so the game is not
        // recorded a second time. The button stays hidden until FailureInterface.ClosPanel asks
        // for it, and TipsFaill, ReopenResults and ReturnHome hide it again.
        var results = SceneUi.Button(hud, "ResultsButton", new Vector2(0.5f, 1), new Vector2(0, -360), new Vector2(320, 100), "1321", uic.ReopenResults, "UI/ButtonYellow");
        uic.resultsButton = results.GameObject;
        uic.resultsButton.SetActive(false);
    }

    /// <summary>A hidden window over a full-screen shade that takes the taps meant for the board.</summary>
    private static (GameObject Window, RectTransform Frame) Shaded(Transform hud, string name, Vector2 size)
    {
        // A window of the same name left by an earlier build is destroyed first, so the HUD does
        // not collect duplicates. The name is therefore the window's identity and must differ
        // between windows.
        var existing = hud.Find(name);
        if (existing != null) EngineObject.Destroy(existing.GameObject);
        var window = SceneUi.Fill(hud, name);
        BattlePanelsBuilder.OwnLayer(window.GameObject); // later ones over earlier ones: the popup over the revive offer
        SceneUi.Panel(window, SceneUi.Shade, null);
        var frame = SceneUi.Element(window, "Frame", SceneUi.Centre, Vector2.Zero, size);
        SceneUi.WindowFrame(frame);
        // Hidden before the caller adds its component and fills the fields.
        // FailureInterface.OnEnable, for one, reads the battle, the frame and the share button, so
        // those have to be linked before the first showing.
        window.GameObject.SetActive(false);
        return (window.GameObject, frame);
    }

    /// <summary>
    /// A caption or value placed by its offset from the frame's centre; a caption and its value
    /// form a row by using the same y.
    /// </summary>
    private static Text Line(RectTransform frame, string name, float x, float y, float width, int fontSize, string? key = null, TextAnchor align = TextAnchor.MiddleLeft)
        => SceneUi.Label(frame, name, SceneUi.Centre, new Vector2(x, y), new Vector2(width, 64), fontSize, key, align);

    private static Text Value(RectTransform frame, string name, float y)
    {
        // No text key is passed, because the content is a number or a rank title written when the
        // game ends.
        var value = SceneUi.PlainLabel(frame, name, SceneUi.Centre, new Vector2(200, y), new Vector2(700, 64), 40, TextAnchor.MiddleLeft);
        return value;
    }

    private static FailureInterface EndScreen(Transform hud, GemstoneController gc)
    {
        var (window, frame) = Shaded(hud, "FailureInterface", new Vector2(1400, 940));
        var fi = window.AddComponent<FailureInterface>();
        // The search includes inactive objects. When it finds no share component the end screen
        // keeps null, and its share button then does nothing beyond the click sound.
        fi.Init(gc, GameObject.FindObjectOfType<WeChatShare>(true));
        fi.baseImage = frame.GameObject;
        SceneUi.Label(frame, "Title", new Vector2(0.5f, 1), new Vector2(0, -60), new Vector2(1000, 80), 48, "1321");
        SceneUi.CloseButton(frame, fi.ClosPanel);

        fi.waveTips = Line(frame, "WaveCaption", -380, 310, 440, 40, "1229").GameObject;
        fi.waveNumber = Value(frame, "WaveNumber", 310);
        // Takes the same height as the wave caption and number because it replaces them:
        // InformationDisplay shows either this text, for a completed novice game, or that pair.
        fi.waveNovice = SceneUi.Label(frame, "NoviceComplete", SceneUi.Centre, new Vector2(0, 310), new Vector2(1200, 64), 40, "1333").GameObject;
        fi.waveNovice.SetActive(false);
        Line(frame, "RouteCaption", -380, 230, 440, 40, "1306");
        fi.lengNumber = Value(frame, "RouteLength", 230);
        Line(frame, "TitleCaption", -380, 150, 440, 40, "1322");
        fi.militaryNumber = Value(frame, "RankTitle", 150);
        // The field names mislead here: militaryNumber shows the rank's title and reviveNumber the
        // comment belonging to that rank, not a revive count.
        fi.reviveNumber = SceneUi.PlainLabel(frame, "RankComment", SceneUi.Centre, new Vector2(0, 70), new Vector2(1200, 64), 32);
        var mark = SceneUi.Element(frame, "NewRecord", SceneUi.Centre, new Vector2(480, 310), new Vector2(260, 80));
        SceneUi.Panel(mark, Color.White, "UI/ButtonRed");
        SceneUi.Label(mark, "Text", SceneUi.Centre, Vector2.Zero, new Vector2(250, 70), 32, "1334");
        fi.evaluate = mark.GameObject;
        // InformationDisplay decides at each game end whether the mark shows, and only a game that
        // beats the player's earlier best turns it on.
        fi.evaluate.SetActive(false);
        fi.gemName = SceneUi.PlainLabel(frame, "PlayerName", SceneUi.Centre, new Vector2(0, -10), new Vector2(1200, 64), 34);
        // The name arrives wrapped in a colour tag, and the hint below likewise; without rich text
        // the tags would appear as letters.
        fi.gemName.SupportRichText = true;
        fi.gemTips = SceneUi.PlainLabel(frame, "Hint", SceneUi.Centre, new Vector2(0, -130), new Vector2(1200, 150), 32);
        fi.gemTips.SupportRichText = true;

        SceneUi.Button(frame, "PlayAgain", SceneUi.Centre, new Vector2(-230, -340), WideButton, "1319", fi.StartAgain, "UI/ButtonGreen");
        SceneUi.Button(frame, "MainMenu", SceneUi.Centre, new Vector2(230, -340), WideButton, "1320", fi.ReturnMenu, "UI/ButtonYellow");
        var share = SceneUi.PictureButton(frame, "Share", SceneUi.Centre, new Vector2(530, -340), new Vector2(240, 110), "UI/Button", null, fi.WeChatShare);
        // The label is kept in a field because its text changes from 273 to 280 once the player
        // has shared.
        fi.wcsText = SceneUi.Label(share.Transform, "Text", SceneUi.Centre, Vector2.Zero, new Vector2(230, 100), 28, "273");
        fi.wcsButton = share.GameObject;
        // Each showing sets this again from GlobalManager.judgingInstallationWechat, so the button
        // appears only where sharing is available.
        fi.wcsButton.SetActive(false);
        return fi;
    }

    private static RevivalPanel RevivePanel(Transform hud, GemstoneController gc)
    {
        var (window, frame) = Shaded(hud, "RevivalPanel", new Vector2(1000, 600));
        var panel = window.AddComponent<RevivalPanel>();
        BackKeyClose.Hold(window); // revive or give up: the back key decides neither
        panel.gc = gc;
        panel.baseImage = frame.GameObject;
        SceneUi.Label(frame, "Title", SceneUi.Centre, new Vector2(0, 200), new Vector2(900, 90), 44, "1316");
        var diamond = SceneUi.Element(frame, "Diamond", SceneUi.Centre, new Vector2(-80, 40), new Vector2(110, 110));
        SceneUi.Panel(diamond, Color.White, "UI/Diamond");
        // A child of the diamond picture, so its offset counts from there: -80 + 150 puts it at x
        // 70 in the frame, and moving the diamond moves the price too.
        panel.price = SceneUi.PlainLabel(diamond, "Price", SceneUi.Centre, new Vector2(150, 0), new Vector2(200, 90), 52, TextAnchor.MiddleLeft);
        SceneUi.Button(frame, "Revive", SceneUi.Centre, new Vector2(-230, -180), WideButton, "1314", panel.GemResurrection, "UI/ButtonGreen");
        SceneUi.Button(frame, "GiveUp", SceneUi.Centre, new Vector2(230, -180), WideButton, "1315", panel.CancelResurrection, "UI/ButtonGrey");
        return panel;
    }

    /// <summary>The popup over the revive offer when the diamonds do not cover it: the diamond shop, giving up, or back.</summary>
    private static BuyGemPanel BuyDiamondsPopup(Transform hud, RevivalPanel revival, ShopPanel? shop)
    {
        var (window, frame) = Shaded(hud, "BuyGemPanel", new Vector2(1000, 520));
        var popup = window.AddComponent<BuyGemPanel>();
        // This panel keeps the Image component rather than the object, so it depends on the frame
        // already carrying one from Shaded.
        popup.baseImage = frame.GameObject.GetComponent<Image>();
        popup.Init(revival, shop);
        var diamond = SceneUi.Element(frame, "Diamond", SceneUi.Centre, new Vector2(0, 120), new Vector2(120, 120));
        SceneUi.Panel(diamond, Color.White, "UI/Diamond");
        SceneUi.Label(frame, "Text", SceneUi.Centre, new Vector2(0, -10), new Vector2(900, 90), 44, "65");
        SceneUi.CloseButton(frame, popup.ClosePanel);
        SceneUi.Button(frame, "DiamondShop", SceneUi.Centre, new Vector2(-230, -160), WideButton, "1600", popup.OpenDiamondShop, "UI/ButtonGreen");
        SceneUi.Button(frame, "GiveUp", SceneUi.Centre, new Vector2(230, -160), WideButton, "1315", popup.GiveUp, "UI/ButtonGrey");
        return popup;
    }

    private static BtattleSetPanel SettingsPanel(Transform hud, UIController uic, GemstoneController gc)
    {
        var (window, frame) = Shaded(hud, "SettingsPanel", new Vector2(1600, 960));
        var set = window.AddComponent<BtattleSetPanel>();
        set.Init(uic, gc, uic.enemf, GameObject.FindObjectOfType<WeChatShare>(true));
        SceneUi.Label(frame, "Title", new Vector2(0.5f, 1), new Vector2(0, -60), new Vector2(1000, 80), 48, "1400");
        SceneUi.CloseButton(frame, set.ClossPanel);

        // Top row: sound, music, language, saved view.
        var sound = SceneUi.Button(frame, "Sound", SceneUi.Centre, new Vector2(-560, 280), new Vector2(300, 110), "1401", set.SoundSwitch);
        // The on and off marks share one spot, so the panel has to show one and hide the other;
        // the music marks below work the same way.
        set.soundIsOped = SceneUi.Mark(sound.Transform, "UI/SoundOn", new Vector2(80, 80), new Vector2(-100, 0)).GameObject;
        set.soundIsShut = SceneUi.Mark(sound.Transform, "UI/SoundOff", new Vector2(80, 80), new Vector2(-100, 0)).GameObject;
        var music = SceneUi.Button(frame, "Music", SceneUi.Centre, new Vector2(-200, 280), new Vector2(300, 110), "1402", set.MusicSwitch);
        set.musicIsOpen = SceneUi.Mark(music.Transform, "UI/MusicOn", new Vector2(80, 80), new Vector2(-100, 0)).GameObject;
        set.musicIsShut = SceneUi.Mark(music.Transform, "UI/MusicOff", new Vector2(80, 80), new Vector2(-100, 0)).GameObject;
        var language = SceneUi.PictureButton(frame, "Language", SceneUi.Centre, new Vector2(160, 280), new Vector2(300, 110), "UI/Button", null, set.OpenLanguageSwicth);
        set.languageText = SceneUi.PlainLabel(language.Transform, "Text", SceneUi.Centre, Vector2.Zero, new Vector2(290, 100), 32);
        SceneUi.Button(frame, "SaveView", SceneUi.Centre, new Vector2(500, 280), new Vector2(300, 110), "1416", set.PreservationPerspective);

        // Display options: two columns of toggles, each with its check mark; the battle controller keeps the
        // marks in its icon list in this order.
        var options = new (string Key, Action Toggle)[]
        {
            ("1407", set.DisplayGemstoneName), ("1408", set.GemInformationDisplay), ("1409", set.RetainingScreenDisplay),
            ("1410", set.StatisticalInformation), ("1411", set.GuidancePresupposition), ("1412", set.DeathPauseDisplay),
            ("1413", set.GemsTheWallDisPlay), ("1414", set.GemTextPrompt),
        };
        // Filled in the order of the options above. The assignments after the loop pick marks by
        // index, so an option added or moved there must be matched in them and in the icon list.
        var marks = new GameObject[options.Length];
        for (int k = 0; k < options.Length; k++)
        {
            float x = k % 2 == 0 ? -250 : 250;
            // Integer division gives both buttons of a pair the same row: k = 4 and k = 5 both
            // give 160 - 2 * 110 = -60, at x -250 and 250.
            float y = 160 - (k / 2) * 110;
            var b = SceneUi.Button(frame, "Option" + k, SceneUi.Centre, new Vector2(x, y), OptionButton, options[k].Key, options[k].Toggle, "UI/ButtonGrey");
            marks[k] = SceneUi.Mark(b.Transform, "UI/Check", new Vector2(56, 56), new Vector2(-180, 0)).GameObject;
        }
        set.disoalyNameIcon = marks[0];
        set.choiceInfoIcon = marks[1];
        set.choiceScreIcon = marks[2];
        set.StatisticalInformationIcon = marks[3];
        set.GuidancePresuppositionIcon = marks[4];
        set.DeathPauseDisplayIcon = marks[5];
        set.GemsTheWallDisPlayIcon = marks[6];
        set.GemTextPromptIcon = marks[7];
        // What the options move and show: the lower-left quarter and the gem information follow keep-screen, the
        // quality box (the battle's statistics) follows statistics.
        var quality = uic.infor?.Transform.Find("LowerLeftQuarter");
        // Null when the HUD has no information panel or no such child; the quality box, looked up
        // inside this quarter, is then null as well.
        set.lowerLeftQuarter = quality?.GameObject;
        set.StatisticalInformationPanel = quality?.Find("QualityBox")?.GameObject;
        set.gemInformation = uic.sidp?.Transform.Parent?.GameObject;
        // Emptied first, so building again replaces the entries instead of appending a second set
        // behind them.
        gc.icons.Clear();
        // The position in the list is the meaning: the two panels moved by keep-screen sit at 3
        // and 4, after the first three marks, and the statistics panel at 6, right after its mark
        // at 5. A missing panel is added as null and so still holds its place, which keeps the
        // later indexes from shifting.
        gc.icons.AddRange([marks[0], marks[1], marks[2], set.lowerLeftQuarter!, set.gemInformation!, marks[3], set.StatisticalInformationPanel!, marks[4], marks[5], marks[6], marks[7]]);

        // The ways out of the game.
        SceneUi.Button(frame, "Restart", SceneUi.Centre, new Vector2(-450, -360), WideButton, "1404", set.RestartStart, "UI/ButtonYellow");
        SceneUi.Button(frame, "ReturnHome", SceneUi.Centre, new Vector2(0, -360), WideButton, "1405", set.ReturnMenu, "UI/ButtonGreen");
        set.endButton = SceneUi.Button(frame, "EndGame", SceneUi.Centre, new Vector2(450, -360), WideButton, "1406", set.ForcedEndGame, "UI/ButtonRed").GameObject;
        var share = SceneUi.PictureButton(frame, "Share", SceneUi.Centre, new Vector2(560, 160), new Vector2(240, 110), "UI/Button", "273", set.WeChatShare);
        set.wcsButton = share.GameObject;
        set.wcsButton.SetActive(false);
        // Inactive objects are searched too. Without a lens panel in the scene the button is left
        // out, as it would have nothing to open.
        var lens = GameObject.FindObjectOfType<RotatingLensPanel>(true);
        if (lens != null) SceneUi.Button(frame, "RotateCamera", SceneUi.Centre, new Vector2(600, 40), new Vector2(240, 110), "1415", () => set.RotatingLens(lens.GameObject), "UI/Button", 28);
        SceneUi.Button(frame, "Reload", SceneUi.Centre, new Vector2(600, -80), new Vector2(240, 110), "1426", set.ReStartGame, "UI/ButtonGrey", 28);

        // The language chooser over the panel.
        var chooser = SceneUi.Element(frame, "LanguagePanel", SceneUi.Centre, Vector2.Zero, new Vector2(700, 560));
        SceneUi.Panel(chooser, SceneUi.PanelColour, "UI/PanelDark");
        for (int l = 0; l < BtattleSetPanel.LanguageNames.Length; l++)
        {
            // The click handler needs its own copy: a for loop has one shared variable, so
            // handlers using l would all pass LanguageNames.Length after the loop.
            int value = l;
            // Rows lie 140 apart from 150 downwards: 150, 10, -130. A fourth would land at -270,
            // with the chooser's lower edge at -280, so more languages need a taller box.
            var b = SceneUi.PictureButton(chooser, "Language" + l, SceneUi.Centre, new Vector2(0, 150 - l * 140), new Vector2(460, 110), "UI/Button", null, () => set.SwitchLanguage(value));
            SceneUi.PlainLabel(b.Transform, "Text", SceneUi.Centre, Vector2.Zero, new Vector2(440, 100), 36).Value = BtattleSetPanel.LanguageNames[l];
        }
        SceneUi.CloseButton(chooser, set.ClosLanguageSwicth);
        set.languagePanel = chooser.GameObject;
        // Only the chooser is hidden here; the window around it already is, and opening the
        // settings must not bring the chooser up with it.
        chooser.GameObject.SetActive(false);
        return set;
    }
}
