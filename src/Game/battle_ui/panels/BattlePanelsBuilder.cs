using System.Numerics;
using GemMaze.Battle.Controller;
using GemMaze.BattleUi.Hud;
using GemMaze.Foundation.Ui;
using static GemMaze.Foundation.Ui.SceneUi;

namespace GemMaze.BattleUi.Panels;

/// <summary>
/// Builds the battle's gem and monster panels on the battle canvas: the gem information panel, the monster
/// panel, the short gem information, the all-gems target order panel, the recipe-button template and its row,
/// and the labels of the wave row. Laid out at 1920 × 1080.
/// </summary>
public static class BattlePanelsBuilder
{
    public static readonly Vector2 ButtonSize = new(240, 96);
    /// <summary>The gem's short information: its width, its middle on the left and how far right it moves.</summary>
    private const float ShortWidth = 500, ShortLeftX = 610, ShortShift = 640;
    /// <summary>The gem information's width, and how far its middle stands from the screen's.</summary>
    private const float GemPanelWidth = 900, GemPanelFromMiddle = 490;
    public static readonly Vector2 CloseSize = new(96, 96);
    public const int ModalOrder = 100;

    public static void Build(GameObject hud, UIController uic, GemstoneController gc)
    {
        WaveRow(uic);
        uic.gip = GemPanel(hud, gc);
        uic.mif = MonsterPanel(hud);
        uic.sidp = ShortPanel(hud);
        uic.gemAttackModeAllPanel = AttackModes(hud, uic);
        RecipeButtons(hud, uic);
        if (gc.enemyHpPar != null) HpBar(gc.enemyHpPar);
    }

    // The monsters' HP bar: the battle scales it with the camera (about 60 × 18 reference pixels at the default
    // view, 40 × 12 on a 1280 × 720 screen): wide enough to read a share of life at a glance, narrow enough that
    // the bars of a queue of monsters on the route stay apart. Its tap area is three times the bar's height.
    private static void HpBar(GameObject template)
    {
        var rt = template.RectTransform!;
        rt.SizeDelta = new Vector2(300, 150);
        template.AddComponent<Image>().Color = new Color(0, 0, 0, 0); // the tap area
        var back = Element(rt, "Back", Centre, Vector2.Zero, new Vector2(300, 50));
        var backImage = back.GameObject.AddComponent<Image>();
        backImage.Color = new Color(0.1f, 0.1f, 0.1f, 0.85f);
        backImage.RaycastTarget = false;
        var fill = Element(back, "Fill", Centre, Vector2.Zero, new Vector2(-8, -8));
        fill.AnchorMin = Vector2.Zero;
        fill.AnchorMax = new Vector2(1, 1);
        var fillImage = fill.GameObject.AddComponent<Image>();
        fillImage.Color = new Color(0.85f, 0.2f, 0.2f);
        fillImage.RaycastTarget = false;
        var slider = template.GetComponent<Slider>() ?? template.AddComponent<Slider>();
        slider.FillRect = fill;
        slider.Interactable = false;
        slider.SetValueWithoutNotify(1);
    }

    private static void WaveRow(UIController uic)
    {
        var row = uic.enemf;
        if (row == null) return;
        var rt = row.GameObject.RectTransform!;
        row.monsterDisplay = Label(rt, "MonsterDisplay", Centre, new Vector2(0, 45), new Vector2(720, 46), 32);
        row.monsterNumber = Bar(rt, "MonsterNumber", Centre, new Vector2(-60, 0), new Vector2(520, 22), new Color(0.9f, 0.3f, 0.25f));
        row.enemyNumber = Label(rt, "EnemyNumber", Centre, new Vector2(280, 0), new Vector2(140, 40), 28);
        row.militaryText = Label(rt, "MilitaryText", Centre, new Vector2(0, -45), new Vector2(720, 40), 26);
        row.militaryText.SupportRichText = false; // it carries the player's own name
    }

    private static GemInforPanel GemPanel(GameObject hud, GemstoneController gc)
    {
        // Narrower than half the screen, on the half away from the gem it describes, so the gem stays in sight.
        var rt = ModalPanel(hud, "GemInforPanel", new Vector2(GemPanelWidth, 800), out var root);
        var away = rt.GameObject.AddComponent<StandAwayFromSelection>();
        away.leftAt = new Vector2(-GemPanelFromMiddle, 0);
        away.shift = 2 * GemPanelFromMiddle;
        var panel = root.AddComponent<GemInforPanel>();
        panel.gc = gc;
        Label(rt, "Title", Centre, new Vector2(0, 350), new Vector2(600, 56), 36, "1331");
        var head = Element(rt, "Head", Centre, new Vector2(-330, 230), new Vector2(150, 150));
        panel.head = head.GameObject.AddComponent<Image>();
        for (int k = 0; k < 3; k++)
        {
            var at = new Vector2(-380 + 52 * k, 120);
            var back = Element(rt, "StarBack" + (k + 1), Centre, at, new Vector2(46, 46)).GameObject.AddComponent<Image>();
            back.Sprite = Sprite("UI/Star");
            back.Color = new Color(1, 1, 1, 0.25f);
            var star = Element(rt, "Star" + (k + 1), Centre, at, new Vector2(46, 46));
            var image = star.GameObject.AddComponent<Image>();
            image.Sprite = Sprite("UI/Star");
            image.Type = ImageType.Filled;
            image.FillAmount = 0;
            panel.star1.Add(image);
        }
        var lines = new (string Name, Action<Text> Set)[]
        {
            ("Grade", t => panel.grade = t), ("AttackForce", t => panel.attackForce = t), ("AttackSpeed", t => panel.attackSpeed = t),
            ("AttackRange", t => panel.attackRange = t), ("AttackType", t => panel.attackType = t), ("Kills", t => panel.lillUnit = t),
            ("Damage", t => panel.injuryStatistic = t), ("Synthesis", t => panel.synthesis = t),
        };
        for (int k = 0; k < lines.Length; k++)
            lines[k].Set(Label(rt, lines[k].Name, Centre, new Vector2(95, 270 - 48 * k), new Vector2(650, 44), 28, null, TextAnchor.MiddleLeft));
        panel.skillDesc = Label(rt, "Skills", Centre, new Vector2(0, -200), new Vector2(GemPanelWidth - 80, 200), 26, null, TextAnchor.UpperLeft);
        panel.attackMode = Label(rt, "AttackMode", Centre, new Vector2(-130, -340), new Vector2(400, 60), 30, null, TextAnchor.MiddleRight);
        Button(rt, "AttackModeButton", Centre, new Vector2(200, -320), ButtonSize, "1220", panel.AttackModeModify, fontSize: 28);
        PanelClose(rt, panel.ClosePanel);
        root.SetActive(false);
        return panel;
    }

    private static MonsterInformation MonsterPanel(GameObject hud)
    {
        // On the right, left of the tool column and above the recipe row; the gem's short information is on the left.
        var rt = Frame(hud.Transform, "MonsterInformation", Right, new Vector2(-540, 120), new Vector2(560, 400));
        var panel = rt.GameObject.AddComponent<MonsterInformation>();
        Label(rt, "Title", Centre, new Vector2(-40, 160), new Vector2(400, 50), 32, "1327");
        var rows = new (string Key, Action<Text> Set)[]
        {
            ("1328", t => panel.hp = t), ("41", t => panel.attack = t), ("1329", t => panel.defense = t),
            ("1330", t => panel.speed = t), ("1004", t => panel.gold = t),
        };
        for (int k = 0; k < rows.Length; k++)
        {
            float y = 90 - 62 * k;
            Label(rt, "Caption" + rows[k].Key, Centre, new Vector2(-120, y), new Vector2(260, 50), 26, rows[k].Key, TextAnchor.MiddleLeft);
            rows[k].Set(Label(rt, "Value" + rows[k].Key, Centre, new Vector2(140, y), new Vector2(240, 50), 26, null, TextAnchor.MiddleLeft));
        }
        panel.gemsPanel = Element(rt, "GemsPanel", Centre, Vector2.Zero, rt.SizeDelta).GameObject;
        panel.gemsPanel.SetActive(false);
        PanelClose(rt, panel.ClossPanel);
        rt.GameObject.SetActive(false);
        return panel;
    }

    // The short information panel stands in the gem information, which the keep-screen option moves.
    private static ShortInformationDisplayPanel ShortPanel(GameObject hud)
    {
        var kept = BtattleSetPanel.GemInformationAt(true);
        var holder = Element(hud.Transform, "GemInformation", Left, kept, Vector2.Zero);
        // Two places, left of the middle (clear of the left column) and right of it (up to the tools and action
        // buttons right of the board), far enough apart that a gem anywhere stands clear of one of them.
        var left = new Vector2(ShortLeftX, -60) - kept;
        var rt = Frame(holder, "ShortInformation", Left, left, new Vector2(ShortWidth, 470));
        rt.GameObject.GetComponent<Image>()!.RaycastTarget = false; // a glance panel: taps go on to the board
        var away = rt.GameObject.AddComponent<StandAwayFromSelection>();
        away.leftAt = left;
        away.shift = ShortShift;
        rt.AnchoredPosition = left;
        var panel = rt.GameObject.AddComponent<ShortInformationDisplayPanel>();
        var slots = new (string Name, Action<GameObject> Set)[]
        {
            ("GemName", o => panel.gemName = o), ("GemAttack", o => panel.gemAttack = o), ("GemAttackSpeed", o => panel.gemattSp = o),
            ("GemType", o => panel.gemType = o), ("DegradedSynthesis", o => panel.degradedSynthesis = o),
            ("Synthesizable", o => panel.synthesizable = o), ("UpgradedSynthesis", o => panel.upgradedSynthesis = o),
            ("GemSkill", o => panel.gemSkill = o),
        };
        for (int k = 0; k < slots.Length; k++)
            slots[k].Set(Label(rt, slots[k].Name, Centre, new Vector2(0, 190 - 54 * k), new Vector2(ShortWidth - 30, 52), 20, null, TextAnchor.MiddleLeft).GameObject);
        panel.gemsPanel = Element(rt, "GemsPanel", Centre, Vector2.Zero, rt.SizeDelta).GameObject;
        panel.gemsPanel.SetActive(false);
        rt.GameObject.SetActive(false);
        return panel;
    }

    private static AttackModePanel AttackModes(GameObject hud, UIController uic)
    {
        var rt = ModalPanel(hud, "AttackModePanel", new Vector2(760, 720), out var root);
        var panel = root.AddComponent<AttackModePanel>();
        Label(rt, "Title", Centre, new Vector2(0, 305), new Vector2(600, 56), 34, "1220");
        for (int mode = 0; mode < 5; mode++)
        {
            int m = mode;
            float y = 170 - 112 * mode; // the first row below the close button
            Label(rt, "Mode" + mode, Centre, new Vector2(-150, y), new Vector2(360, 60), 30, (367 + mode).ToString(System.Globalization.CultureInfo.InvariantCulture), TextAnchor.MiddleLeft);
            var button = IconButton(rt, "Choose" + mode, Centre, new Vector2(200, y), ButtonSize, null, null, () => uic.GemAttackModeAll(m)).RectTransform!;
            panel.attackModeConfirmText.Add(Label(button, "Text", Centre, Vector2.Zero, ButtonSize, 28));
        }
        PanelClose(rt, () => uic.GemAttackModeAllPanel(false));
        root.SetActive(false);
        return panel;
    }

    private static void RecipeButtons(GameObject hud, UIController uic)
    {
        // In the action buttons' grid, after them: off the board, where the thumb already is.
        uic.consts = uic.got;
        var size = BattleHudBuilder.ActionButton;
        var template = IconButton(hud.Transform, "RecipeButtonTemplate", Centre, Vector2.Zero, size, null, null, null).RectTransform!;
        var recipe = template.GameObject.AddComponent<UpgradeBUtton>();
        recipe.nameText = Label(template, "NameText", Centre, Vector2.Zero, size - new Vector2(12, 0), 24);
        template.GameObject.SetActive(false);
        uic.ubpr = recipe;
    }

    // A panel over a full-screen shade: taps beside it do not reach the board while it is open.
    private static RectTransform ModalPanel(GameObject hud, string name, Vector2 size, out GameObject root)
    {
        var shade = Fill(hud.Transform, name);
        OwnLayer(shade.GameObject);
        shade.GameObject.AddComponent<Image>().Color = new Color(0, 0, 0, 0.35f);
        root = shade.GameObject;
        return Frame(shade, "Frame", Centre, Vector2.Zero, size);
    }

    /// <summary>Makes a battle window (already under the HUD) a layer of its own above the rest of the HUD and below the game's windows (order 1000).</summary>
    public static void OwnLayer(GameObject window, int order = ModalOrder)
    {
        var layer = window.AddComponent<Canvas>();
        layer.OverrideSorting = true;
        layer.SortingOrder = order;
    }

    private static RectTransform Frame(Transform parent, string name, Vector2 anchor, Vector2 at, Vector2 size)
    {
        var rt = Element(parent, name, anchor, at, size);
        WindowFrame(rt); // also stops taps on what lies behind
        return rt;
    }

    private static void PanelClose(RectTransform panel, Action onClick)
        => BackKeyClose.Mark(IconButton(panel, "Close", TopRight, SceneUi.CloseButtonAt(panel), CloseSize, "UI/Close", null, onClick));
}
