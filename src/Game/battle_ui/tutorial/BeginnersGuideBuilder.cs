using System.Numerics;
using GemMaze.Foundation.Ui;
using GemMaze.BattleUi.Hud;
using GemMaze.Foundation.Data;
using GemMaze.Foundation.Global;
using static GemMaze.Foundation.Ui.SceneUi;

namespace GemMaze.BattleUi.Tutorial;

/// <summary>
/// Builds the HUD's introduction panel (the beginners' guide: a window on a canvas of its own over the whole HUD,
/// with one scroll view per language, each filled from its own language's text table), the guide's overview
/// button (the HUD's <c>aggregate</c>) and the battle overview it opens (the HUD's <c>aggregatePanel</c>).
/// </summary>
public static class BeginnersGuideBuilder
{
    public const string CanvasName = "BeginnersGuide";
    public const int CanvasOrder = 12;
    /// <summary>The guide's title key, then its heading and paragraph keys in pairs.</summary>
    public const int TitleKey = 1800, FirstSectionKey = 1801, Sections = 8;
    public const string OverviewTitleKey = "1817";
    /// <summary>The overview's rows: captions in the order <see cref="BattleOverview.Read"/> gives the numbers.</summary>
    public static readonly string[] OverviewRows = ["1818", "1819", "1820", "1305", "1306", "1821", "1822"];

    private static readonly Vector2 ViewSize = new(1380, 740);
    private const float TextWidth = 1280, Padding = 50;
    private const int HeadingSize = 40, BodySize = 32;
    private const float LineHeight = BodySize * 1.3f;
    private static readonly Color HeadingColour = new(1f, 0.85f, 0.35f);

    private static readonly (LanguageCategory Language, string Name)[] Languages =
        [(LanguageCategory.English, "English"), (LanguageCategory.ChineseSimplified, "ChineseSimplified"), (LanguageCategory.ChineseTraditional, "ChineseTraditional")];

    public static void Build(RectTransform hud, UIController uic)
    {
        var canvas = Canvas(CanvasName, CanvasOrder);
        var root = Fill(canvas.Transform, "IntroductionPanel");
        Panel(root, Shade, null);
        var frame = Element(root, "Frame", Centre, Vector2.Zero, new Vector2(1600, 960));
        Panel(frame, PanelColour, null); // solid, so nothing of the HUD shows through the text
        Label(frame, "Title", Top, new Vector2(0, -60), new Vector2(900, 80), 48, TitleKey.ToString(System.Globalization.CultureInfo.InvariantCulture));
        CloseButton(frame, () => uic.OPenIntroductionPanel(false));
        var guide = root.GameObject.AddComponent<IntroductionBeginnersPanel>();
        foreach (var (language, name) in Languages)
        {
            var (view, bar) = View(frame, name, Table(name));
            switch (language)
            {
                case LanguageCategory.English: (guide.scrE, guide.scbE) = (view, bar); break;
                case LanguageCategory.ChineseSimplified: (guide.scrC, guide.scbC) = (view, bar); break;
                default: (guide.scbT, guide.scrT) = (view, bar); break;
            }
        }
        // The overview stands beside the board, so the guide makes way for it.
        var overview = Button(frame, "Overview", TopLeft, new Vector2(240, -76), new Vector2(340, 96), OverviewTitleKey, () =>
        {
            uic.OPenIntroductionPanel(false);
            if (uic.aggregatePanel != null && !uic.aggregatePanel.ActiveSelf) uic.OpenClosAggregatePanel();
        }, "UI/ButtonYellow", 30);
        uic.introductionPanel = root.GameObject;
        uic.aggregate = overview.GameObject;
        root.GameObject.SetActive(false);
        uic.aggregatePanel = Overview(hud, uic);
    }

    /// <summary>The text table of one language, read from the pack as it stands.</summary>
    private static Dictionary<string, string> Table(string language)
    {
        var table = new Dictionary<string, string>(StringComparer.Ordinal);
        var text = GameEngine.Current?.Resources.LoadText("GameData/" + language + "/TextData");
        if (text != null) GameData.FillTextTable(table, text);
        return table;
    }

    private static string Key(int key) => key.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>One language's scroll view: every heading and paragraph down a content as tall as they are, a scroll bar beside it.</summary>
    private static (GameObject View, Scrollbar Bar) View(RectTransform frame, string name, Dictionary<string, string> table)
    {
        var holder = Element(frame, name, Centre, new Vector2(0, -50), ViewSize + new Vector2(90, 0));
        var content = ScrollView(holder, Left, new Vector2(ViewSize.X / 2, 0), ViewSize);
        float y = -Padding;
        for (int s = 0; s < Sections; s++)
        {
            var heading = Label(content, "Heading" + s, TopLeft, Vector2.Zero, new Vector2(TextWidth, HeadingSize * 1.5f), HeadingSize, null, TextAnchor.MiddleLeft);
            heading.Value = table.GetValueOrDefault(Key(FirstSectionKey + 2 * s), "");
            heading.Color = HeadingColour;
            Place(heading.RectTransform!, y, HeadingSize * 1.5f);
            y -= HeadingSize * 1.5f + 10;
            var (body, lines) = GuideLayout.Break(table.GetValueOrDefault(Key(FirstSectionKey + 2 * s + 1), ""), TextWidth, BodySize);
            float height = lines * LineHeight + 8;
            var paragraph = Label(content, "Paragraph" + s, TopLeft, Vector2.Zero, new Vector2(TextWidth, height), BodySize, null, TextAnchor.UpperLeft);
            paragraph.SupportRichText = false;
            paragraph.Value = body;
            Place(paragraph.RectTransform!, y, height);
            y -= height + 40;
        }
        content.SizeDelta = new Vector2(content.SizeDelta.X, -y + Padding);

        var bar = ScrollBar(holder, "ScrollBar", Right, new Vector2(-30, 0), new Vector2(56, ViewSize.Y), SliderDirection.BottomToTop);
        content.Parent!.GameObject.GetComponent<ScrollRect>()!.VerticalScrollbar = bar;
        return (holder.GameObject, bar);
    }

    private static void Place(RectTransform rt, float top, float height)
    {
        rt.Pivot = new Vector2(0, 1);
        rt.AnchoredPosition = new Vector2(Padding, top);
        rt.SizeDelta = new Vector2(TextWidth, height);
    }

    /// <summary>The battle overview: a plate left of the board's middle, open beside the HUD, with its own close.</summary>
    private static GameObject Overview(RectTransform hud, UIController uic)
    {
        var plate = Element(hud, "AggregatePanel", Left, new Vector2(560, 70), new Vector2(560, 560));
        Panel(plate, PanelColour, null);
        Label(plate, "Title", Top, new Vector2(-40, -56), new Vector2(420, 64), 38, OverviewTitleKey);
        BackKeyClose.Mark(PictureButton(plate, "Close", new Vector2(1, 1), new Vector2(-64, -56), new Vector2(96, 96), "UI/Close", null, uic.OpenClosAggregatePanel));
        var overview = plate.GameObject.AddComponent<BattleOverview>();
        overview.uic = uic;
        for (int k = 0; k < OverviewRows.Length; k++)
        {
            float y = -130 - k * 60;
            Label(plate, "Caption" + k, Top, new Vector2(-90, y), new Vector2(340, 60), 32, OverviewRows[k], TextAnchor.MiddleLeft);
            overview.values.Add(Label(plate, "Value" + k, Top, new Vector2(180, y), new Vector2(160, 60), 34, null, TextAnchor.MiddleRight));
        }
        plate.GameObject.SetActive(false);
        return plate.GameObject;
    }
}
