/*
 * Fills the HUD's battle panels with their controls in code, on components that must already stand
 * on the HUD. Build is the entry point: it lifts the tips onto their own layer, then runs one
 * builder per panel it finds and skips those it does not. A panel builder hands over the battle
 * controller, makes a framed window with a scrolling list, and leaves one sample row under an
 * inactive holder. What it makes is stored in fields of the panel components, which are the link
 * between this layout and the panels' own code. Row heights and list spacings are chosen together,
 * so a change to one usually needs the other changed too.
 */
using System.Globalization;
using System.Numerics;
using GemMaze.Battle.Controller;
using GemMaze.BattleUi.Hud;
using static GemMaze.Foundation.Ui.SceneUi;

namespace GemMaze.BattleUi.Panels;

/// <summary>
/// The battle's reference and purchase panels on the HUD: the quality box, the probability boost list, the recipe
/// book (evolution recipes, slates, series) and the conversion list of a special gem.
/// </summary>
public static class BattleInfoPanelsBuilder
{
    /// <summary>
    /// Default for the shorter Frame overload. Offsets inside the windows are tuned to it: the last
    /// jump button of the boost list is centred 890 below the top and 92 high, so it ends at 936 of
    /// the 940.
    /// </summary>
    private static readonly Vector2 WindowSize = new(1560, 940);
    /// <summary>
    /// Derived from the modal order, so the tips stay above the panels when that order is changed.
    /// </summary>
    public const int TipOrder = BattlePanelsBuilder.ModalOrder + 50;
    private static readonly Color RowColour = new(0.1f, 0.12f, 0.16f);

    /// <summary>
    /// Meant to run once per HUD: the builders append to lists such as the jump icons and the tab
    /// buttons, so a second run would add every entry again and break the match between index and
    /// page.
    /// </summary>
    public static void Build(UIController uic, GemstoneController gc)
    {
        var hud = uic.Transform;
        // Tips answer what is pressed in these panels, so they draw above the panels' layer.
        if (uic.tips != null && uic.tips.GameObject.GetComponent<Canvas>() == null)
        {
            // Reached only when the tips have no canvas yet; one that is already there keeps its
            // own sorting.
            var tipLayer = uic.tips.GameObject.AddComponent<Canvas>();
            // A nested canvas follows its parent's order until this is set, so the sorting order
            // below would otherwise have no effect.
            tipLayer.OverrideSorting = true;
            tipLayer.SortingOrder = TipOrder;
        }
        if (uic.infor != null) QualityBox(uic.infor);
        // Found by object name, unlike the other panels, which are fields of the HUD. If the
        // object is renamed, the boost list is silently left unbuilt.
        var lifting = hud.Find("LiftingPanel")?.GameObject.GetComponent<LiftingPanel>();
        if (lifting != null) BoostPanel(lifting, gc);
        // Also makes the stand-alone series and slate pages, so without the book those do not
        // exist either.
        if (uic.goj != null) RecipeBook(uic.goj, gc);
        if (uic.transformationPanel != null) ConversionPanel(uic.transformationPanel, gc);
    }

    // Quality level, the five grade weights and the battle's four counters, in the left column between the shop
    // button and the reset button, clear of the board at every size from 1280 × 720; it lies in the lower-left
    // quarter that the keep-screen option moves, and the statistics option shows or hides it.
    private static void QualityBox(Information infor)
    {
        // Where the quarter stands with the keep-screen option on; the box is placed from this
        // state.
        var kept = BtattleSetPanel.LowerLeftQuarterAt(true);
        // A holder of zero size, so its corner and its centre are the same point and child offsets
        // count from there.
        var quarter = Element(infor.Transform, "LowerLeftQuarter", Vector2.Zero, kept, Vector2.Zero);
        // The holder already stands at the kept position, so that is subtracted: kept + (205, 345)
        // - kept puts the centre at (205, 345) from the screen corner. When the holder moves, the
        // box moves by the same amount.
        var box = Element(quarter, "QualityBox", Vector2.Zero, QualityBoxCentre - kept, QualityBoxSize);
        // The backing ignores pointer hits, so a tap on it reaches what lies beneath.
        Panel(box, new Color(0.12f, 0.14f, 0.2f, 0.85f)).RaycastTarget = false;
        Label(box, "Caption", TopLeft, new Vector2(110, -26), new Vector2(200, 40), 26, "1305", TextAnchor.MiddleLeft);
        infor.level = Label(box, "Level", TopLeft, new Vector2(250, -26), new Vector2(60, 40), 30).GameObject;
        var weights = new GameObject?[5];
        for (int k = 0; k < weights.Length; k++)
        {
            // Five columns of 56 centred at 33, 89, 145, 201 and 257 cover 5 to 285 of the box's
            // 290. The weight sits 26 below its grade caption.
            var at = new Vector2(33 + k * 56, -60);
            string grade = (k + 1).ToString(CultureInfo.InvariantCulture);
            Label(box, "Grade" + grade, TopLeft, at, new Vector2(56, 24), 18).Value = "Lv" + grade;
            weights[k] = Label(box, "Weight" + grade, TopLeft, at + new Vector2(0, -26), new Vector2(56, 28), 20).GameObject;
        }
        (infor.level1, infor.level2, infor.level3, infor.level4, infor.level5) = (weights[0], weights[1], weights[2], weights[3], weights[4]);
        // Text key and object name of each counter. The order must match the assignment after the
        // loop, which hands the values out by position.
        var counters = new[] { ("1306", "Length"), ("1307", "Stones"), ("1308", "Basic"), ("1309", "Synth") };
        var values = new GameObject[counters.Length];
        for (int k = 0; k < counters.Length; k++)
        {
            // Lines at -128, -158, -188 and -218; the last is 28 high and ends at 232 of the box's
            // 250. A fifth line would run out of the box.
            float y = -128 - k * 30;
            Label(box, counters[k].Item2 + "Caption", TopLeft, new Vector2(110, y), new Vector2(196, 28), 20, counters[k].Item1, TextAnchor.MiddleLeft);
            values[k] = Label(box, counters[k].Item2, TopLeft, new Vector2(250, y), new Vector2(70, 28), 22).GameObject;
        }
        (infor.length, infor.stone, infor.basicGem, infor.synthGem) = (values[0], values[1], values[2], values[3]);
    }

    /// <summary>The quality box's centre from the screen's lower-left corner (keep-screen on) and its size.</summary>
    public static readonly Vector2 QualityBoxCentre = new(205, 345), QualityBoxSize = new(290, 250);

    private static RectTransform Frame(GameObject panel, string titleKey, Action close) => Frame(panel, titleKey, close, WindowSize);

    /// <summary>
    /// Needs a panel object with a RectTransform. The returned window, not the panel, is the parent
    /// for the content, so offsets count from the window's edges.
    /// </summary>
    private static RectTransform Frame(GameObject panel, string titleKey, Action close, Vector2 size)
    {
        var root = panel.RectTransform!;
        BattlePanelsBuilder.OwnLayer(panel);
        // Made before the window, because later siblings draw over earlier ones and the shade has
        // to lie behind.
        Panel(Fill(root, "Shade"), Shade, null);
        var window = Window(root, "Window", size, titleKey).RectTransform!;
        CloseButton(window, close);
        return window;
    }

    /// <summary>A vertical scrolling list inside <paramref name="window"/>; returns its content.</summary>
    private static RectTransform ScrollList(RectTransform window, Vector2 at, Vector2 size, float spacing)
    {
        var content = ScrollView(window, Centre, at, size);
        // The layout group stacks whatever is put under the content from the top down, so rows
        // need no position of their own.
        var layout = content.GameObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = spacing;
        layout.PaddingTop = 20;
        layout.ChildAlignment = TextAnchor.UpperCenter;
        return content;
    }

    /// <summary>
    /// The holder is inactive while the samples in it stay active themselves: they are hidden here,
    /// yet a copy placed under an active list shows without being switched on.
    /// </summary>
    private static RectTransform Templates(RectTransform window)
    {
        var templates = Element(window, "Templates", Centre, Vector2.Zero, Vector2.Zero);
        templates.GameObject.SetActive(false);
        return templates;
    }

    private static void BoostPanel(LiftingPanel lifting, GemstoneController gc)
    {
        lifting.gc = gc;
        var window = Frame(lifting.GameObject, "1304", lifting.ClossPanel);
        // Ten less than the row height, and the list spacing below is ten, so rows repeat exactly
        // every RowHeight units. Change both tens together.
        var rowSize = new Vector2(1240, LiftingPanel.RowHeight - 10);
        // Shifted 70 to the right: the list starts 210 from the window's left edge, clear of the
        // jump buttons, which end at 128.
        lifting.content = ScrollList(window, new Vector2(70, -50), new Vector2(rowSize.X + 40, 780), 10);
        // Jump buttons: each moves the list by six rows, and shows the gem of the row it moves to (set with the rows).
        for (int k = 0; k < 8; k++)
        {
            // A copy for each pass: the click action captures the variable itself, and with k all
            // eight buttons would ask for page 8 after the loop.
            int page = k;
            var jump = PictureButton(window, "Jump" + page.ToString(CultureInfo.InvariantCulture), TopLeft, new Vector2(80, -190 - k * 100),
                new Vector2(96, 92), "UI/Button", null, () => lifting.FastSearch(page));
            // Added in page order, so the index in the list equals the page its button jumps to.
            lifting.jumpIcons.Add(Mark(jump.RectTransform!, "UI/Diamond", new Vector2(72, 72)));
        }

        var rt = Element(Templates(window), "BoostRow", Centre, Vector2.Zero, rowSize);
        Panel(rt, RowColour, "UI/PanelDark");
        var row = rt.GameObject.AddComponent<Probability>();
        // Marks are placed from the row's centre: -1240 / 2 + 70 = -550, which is 70 in from the
        // left edge.
        row.gemicon = Mark(rt, "UI/Diamond", new Vector2(96, 96), new Vector2(-rowSize.X / 2 + 70, 0));
        row.gemName = Label(rt, "Name", Left, new Vector2(340, 18), new Vector2(360, 50), 30, null, TextAnchor.MiddleLeft);
        row.gemProbability = Label(rt, "Chance", Left, new Vector2(340, -28), new Vector2(360, 40), 24, null, TextAnchor.MiddleLeft);
        // The field receives the price label, not the button. No click action is given here, and
        // the button's name comes from the row's own class, so keep using that constant.
        row.gemGroud = BuyButton(rt, Probability.BuyChanceName, new Vector2(-430, 0), "1310");
        row.gems = BuyButton(rt, Probability.BuyCertainName, new Vector2(-150, 0), "1311");
        lifting.probability = row;
    }

    /// <summary>A buy button with its caption above and its gold price below.</summary>
    private static Text BuyButton(RectTransform row, string name, Vector2 at, string captionKey)
    {
        // Offsets count from the row's right edge: centres at -430 and -150 with a width of 260
        // leave 20 between the two buttons and 20 at the edge.
        var button = PictureButton(row, name, Right, at, new Vector2(260, 100), "UI/Button", null, null);
        var b = button.RectTransform!;
        Label(b, "Caption", Centre, new Vector2(0, 22), new Vector2(250, 44), 24, captionKey);
        Mark(b, "UI/Gold", new Vector2(36, 36), new Vector2(-50, -24));
        return Label(b, "Price", Centre, new Vector2(20, -24), new Vector2(120, 40), 26, null, TextAnchor.MiddleLeft);
    }

    /// <summary>
    /// The width is shared by all book, slate and series rows. The height leaves out the 20 of list
    /// spacing, so recipe rows repeat every SlateRowHeight units.
    /// </summary>
    private static readonly Vector2 BookRow = new(900, InformationPanel.SlateRowHeight - 20);

    private static void RecipeBook(InformationPanel book, GemstoneController gc)
    {
        book.gc = gc;
        var window = Frame(book.GameObject, "1300", book.ClossPanel);
        book.formatSprite = Sprite("UI/TabOn");
        book.formatCancel = Sprite("UI/TabOff");
        var tabs = new[] { "1301", "1302", "1303" };
        for (int k = 0; k < tabs.Length; k++)
        {
            // Copied for the click action, as with the jump buttons. Tab centres fall at -320, 0
            // and 320.
            int tab = k;
            var button = PictureButton(window, "Tab" + tab.ToString(CultureInfo.InvariantCulture), new Vector2(0.5f, 1), new Vector2((k - 1) * 320, -150),
                new Vector2(300, 96), "UI/TabOff", tabs[k], () => book.RefreshDisplayPage(tab), 30);
            // This list and the caption list beside it are filled in tab order, so one tab number
            // indexes both.
            book.buttons.Add((Image)button.TargetGraphic!);
            // Relies on the button's caption child being called "Text"; under another name this
            // fails with a null reference while the HUD is being built.
            book.buttonTexts.Add(button.Transform.Find("Text")!.GameObject.GetComponent<Text>()!);
        }
        book.bannerCon = Label(window, "Banner", new Vector2(0.5f, 1), new Vector2(0, -235), new Vector2(1300, 56), 28);
        // Centred 120 below the window's middle and 620 high, the list reaches from 190 above it
        // to 430 below, just under the banner, whose lower edge is at 207.
        var listAt = new Vector2(0, -120);
        var listSize = new Vector2(BookRow.X + 60, 620);
        book.content = ScrollList(window, listAt, listSize, 20);
        // Replaces the top padding of 20 that ScrollList gives every list, so the first row starts
        // at the very top.
        book.content.GameObject.GetComponent<VerticalLayoutGroup>()!.PaddingTop = 0;
        // Looks up the scroll view by its object name, so it must come after ScrollList has made
        // it.
        book.scrollView = window.Find("Scroll")!.GameObject.GetComponent<Image>();
        // Index 0 covers the slates and index 1 the series. Both take the list's place and size
        // and are made after it, so they draw over it.
        book.tipsCons.Add(Cover(window, "SlatesCover", listAt, listSize, book.BuyingSlates));
        book.tipsCons.Add(Cover(window, "SeriesCover", listAt, listSize, book.BuyingSeries));

        var templates = Templates(window);
        book.formula = RecipeRow(templates);
        book.evolution = EvolutionStep(templates);
        book.sp = SeriesRow(templates);
        StandAloneLists(book, window, gc);
    }

    // The series and slate lists on pages of their own, opened by two buttons at the ends of the book's tab row
    // and drawn above the book.
    private static void StandAloneLists(InformationPanel book, RectTransform window, GemstoneController gc)
    {
        // The pages hang on the book's parent, so hiding the book does not hide them with it.
        var hud = book.Transform.Parent!;
        var listSize = new Vector2(BookRow.X + 60, 700);

        var series = Fill(hud, "SeriesGemstonesPanel").GameObject.AddComponent<SeriesGemstonesPanel>();
        series.gc = gc;
        var seriesWindow = Frame(series.GameObject, "1380", series.ClosePanel);
        series.Content = ScrollList(seriesWindow, new Vector2(0, -60), listSize, 20).GameObject;
        // A sample of its own under this window; the book keeps a separate one for its series tab.
        series.sp = SeriesRow(Templates(seriesWindow));
        // Starts hidden; the list button made below is wired to the page's opening method.
        series.GameObject.SetActive(false);

        var slates = Fill(hud, "SlateFormulaPanel").GameObject.AddComponent<SlateFormulaPanel>();
        slates.gc = gc;
        var slateWindow = Frame(slates.GameObject, "1381", slates.ClossPanel);
        slates.content = ScrollList(slateWindow, new Vector2(0, -60), listSize, 20).GameObject;
        slates.sfp = SlateRow(Templates(slateWindow));
        slates.GameObject.SetActive(false);

        // Below the close button's corner, level with the tabs' lower half.
        var listButton = new Vector2(240, 96);
        // Made last because it binds methods of the two pages. At 610 from the middle and 240
        // wide, each button starts 490 out, 20 beyond the outer tabs' edge at 470.
        book.seriesListButton = PictureButton(window, "SeriesList", Top, new Vector2(-610, -196), listButton, "UI/ButtonGrey", "1380", series.OpenPanel, 26).GameObject;
        book.slateListButton = PictureButton(window, "SlateList", Top, new Vector2(610, -196), listButton, "UI/ButtonGrey", "1381", slates.PageDisplay, 26).GameObject;
    }

    private static SlateFormulaPreset SlateRow(RectTransform templates)
    {
        // The 20 left out here is the spacing of the slate list, which makes the step from row to
        // row RowHeight.
        var rt = Element(templates, "SlateRow", Centre, Vector2.Zero, new Vector2(BookRow.X, SlateFormulaPanel.RowHeight - 20));
        var row = rt.GameObject.AddComponent<SlateFormulaPreset>();
        (row.slateFormulaIcon, row.slateFormulaName, row.slateFormulaInifor, row.slateFormulaConter) = MadeGemRow(rt);
        return row;
    }

    // A row about a made gem, as the recipe book and the slate list show it: its icon, name, description and parts line.
    private static (Image Icon, Text Name, Text Desc, Text Parts) MadeGemRow(RectTransform rt)
    {
        Panel(rt, RowColour, "UI/PanelDark");
        var image = Mark(rt, "UI/Diamond", new Vector2(100, 100), Vector2.Zero);
        var icon = image.GameObject.RectTransform!;
        // The mark was placed from the row's centre. Anchored to the corner, it keeps its distance
        // from the top in rows of different heights.
        icon.AnchorMin = icon.AnchorMax = TopLeft;
        icon.AnchoredPosition = new Vector2(75, -70);
        // Callers unpack this by position into fields with other names, and three of the four are
        // texts, so a swapped order would compile and show the wrong line.
        return (image,
            Label(rt, "Name", TopLeft, new Vector2(480, -40), new Vector2(640, 50), 32, null, TextAnchor.MiddleLeft),
            Label(rt, "Desc", TopLeft, new Vector2(480, -100), new Vector2(640, 64), 22, null, TextAnchor.UpperLeft),
            Label(rt, "Parts", TopLeft, new Vector2(450, -175), new Vector2(860, 60), 26, null, TextAnchor.MiddleLeft));
    }

    /// <summary>The cover over a locked tab, with its unlock button.</summary>
    private static Image Cover(RectTransform window, string name, Vector2 at, Vector2 size, Action unlock)
    {
        var rt = Element(window, name, Centre, at, size);
        var cover = Panel(rt, new Color(0.05f, 0.06f, 0.08f, 0.96f), null);
        Mark(rt, "UI/Diamond", new Vector2(96, 96), new Vector2(0, 120));
        Label(rt, "Text", Centre, new Vector2(0, 20), new Vector2(size.X - 80, 60), 34, "279");
        Button(rt, "Unlock", Centre, new Vector2(0, -100), new Vector2(300, 100), "1312", unlock, "UI/ButtonGreen");
        // Hidden until the book shows it over a tab that is still locked.
        rt.GameObject.SetActive(false);
        return cover;
    }

    private static Formula RecipeRow(RectTransform templates)
    {
        var rt = Element(templates, "RecipeRow", Centre, Vector2.Zero, BookRow);
        var row = rt.GameObject.AddComponent<Formula>();
        (row.gemIcon, row.gemName, row.gemDesc, row.gemEvolution) = MadeGemRow(rt);
        // Anchored along the whole top edge with its pivot at the top, so it takes the row's width
        // and its position is measured from its upper edge.
        var node = Child(rt, "Steps", TopLeft, new Vector2(1, 1), new Vector2(0.5f, 1));
        // Steps begin below the row's fixed part, which holds the icon, name, description and
        // parts line.
        node.AnchoredPosition = new Vector2(0, -Formula.RowBase);
        // The 90 is the height of an evolution step, so steps repeat every StepHeight units; it
        // must change together with the height in EvolutionStep.
        node.GameObject.AddComponent<VerticalLayoutGroup>().Spacing = Formula.StepHeight - 90;
        node.GameObject.GetComponent<VerticalLayoutGroup>()!.ChildAlignment = TextAnchor.UpperCenter;
        row.node = node;
        return row;
    }

    private static Evolution EvolutionStep(RectTransform templates)
    {
        var rt = Element(templates, "EvolutionStep", Centre, Vector2.Zero, new Vector2(BookRow.X - 40, 90));
        Panel(rt, new Color(0.14f, 0.16f, 0.22f), "UI/PanelDark");
        var step = rt.GameObject.AddComponent<Evolution>();
        step.Icon = Mark(rt, "UI/Diamond", new Vector2(76, 76), new Vector2(-(BookRow.X - 40) / 2 + 50, 0));
        step.gemName = Label(rt, "Name", Left, new Vector2(280, 18), new Vector2(360, 40), 26, null, TextAnchor.MiddleLeft);
        step.gemDesc = Label(rt, "Desc", Left, new Vector2(400, -22), new Vector2(600, 36), 20, null, TextAnchor.MiddleLeft);
        // Measured from the centre: 860 / 2 - 150 = 280, so the coin ends 130 from the right edge
        // and the price text starts at 125.
        Mark(rt, "UI/Gold", new Vector2(40, 40), new Vector2((BookRow.X - 40) / 2 - 150, 0));
        step.grod = Label(rt, "Gold", Right, new Vector2(-70, 0), new Vector2(110, 40), 26, null, TextAnchor.MiddleLeft);
        return step;
    }

    /// <summary>
    /// Called for the book's series tab and again for the stand-alone page; a change here shows in
    /// both.
    /// </summary>
    private static SerPres SeriesRow(RectTransform templates)
    {
        var rt = Element(templates, "SeriesRow", Centre, Vector2.Zero, new Vector2(BookRow.X, InformationPanel.SeriesRowHeight - 20));
        Panel(rt, RowColour, "UI/PanelDark");
        var row = rt.GameObject.AddComponent<SerPres>();
        row.nameSer = Label(rt, "Members", TopLeft, new Vector2(450, -35), new Vector2(860, 50), 28, null, TextAnchor.MiddleLeft);
        row.numberSer = Label(rt, "Count", TopLeft, new Vector2(160, -95), new Vector2(280, 44), 26, null, TextAnchor.MiddleLeft);
        row.InforSer = Label(rt, "Bonus", TopLeft, new Vector2(600, -95), new Vector2(580, 44), 24, null, TextAnchor.MiddleLeft);
        return row;
    }

    private static void ConversionPanel(TransformationPanel panel, GemstoneController gc)
    {
        panel.gc = gc;
        var window = Frame(panel.GameObject, "1313", panel.ClosePanel, new Vector2(1100, 860));
        var rowSize = new Vector2(900, 110);
        panel.content = ScrollList(window, new Vector2(0, -50), new Vector2(rowSize.X + 60, 640), 14);
        // The whole row is the button. It gets neither caption nor click action here, and its
        // labels are added as children below.
        var button = PictureButton(Templates(window), "ConversionRow", Centre, Vector2.Zero, rowSize, "UI/PanelDark", null, null);
        var b = button.RectTransform!;
        var row = b.GameObject.AddComponent<ConversionPresupposition>();
        row.gemIcon = Mark(b, "UI/Diamond", new Vector2(90, 90), new Vector2(-rowSize.X / 2 + 70, 0));
        row.gemName = Label(b, "Name", Left, new Vector2(450, 0), new Vector2(640, 60), 32, null, TextAnchor.MiddleLeft);
        panel.cp = row;
    }
}
