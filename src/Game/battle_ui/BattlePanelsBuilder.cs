/*
 * Creates the battle HUD's objects in code and hands them over by filling fields on the UI
 * controller, the panels and the wave row. Build runs one method per panel; these rest on a few
 * small helpers, all of which end in Child, the one place where an object is made and parented.
 * Frames, labels and buttons add their components to what Child returns. The four information and
 * order panels are left inactive, so other code decides when they show. Each call to Build makes
 * new objects and replaces the references, so it belongs once in a battle's setup, before anything
 * reads those fields.
 */
using System.Numerics;
using GemMaze.Engine;

namespace GemMaze.BattleUi;

/// <summary>
/// Builds the battle's gem and monster panels on the battle canvas: the gem information panel, the monster
/// panel, the short gem information, the all-gems target order panel, the recipe-button template and its row,
/// and the labels of the wave row. Laid out at 1920 × 1080; every button is at least 88 × 88.
/// </summary>
public static class BattlePanelsBuilder
{
    /// <summary>
    /// The attack mode rows are spaced 112 apart and the recipe row takes its height from here, so
    /// a height above 112 would make the mode buttons overlap.
    /// </summary>
    public static readonly Vector2 ButtonSize = new(240, 96);
    /// <summary>
    /// CloseButton's inset of 58 is half of this width plus a margin of 10; change the two
    /// together.
    /// </summary>
    public static readonly Vector2 CloseSize = new(96, 96);
    public const int ModalOrder = 100;

    /// <summary>
    /// The wave row and the HP bar are fitted onto objects that already exist, and each is skipped
    /// when its object is null. The other panels are created under the HUD object.
    /// </summary>
    public static void Build(GameObject hud, UIController uic, GemstoneController gc)
    {
        WaveRow(uic);
        uic.gip = GemPanel(hud, gc);
        uic.mif = MonsterPanel(hud);
        uic.sidp = ShortPanel(hud);
        uic.gemAttackModeAllPanel = AttackModes(hud, uic);
        RecipeButtons(hud, uic);
        // WaveSpawner.SpawnAt copies this template for each monster, so the bar has to be complete
        // before the first spawn; a copy made earlier would lack the back, fill and slider.
        if (gc.enemyHpPar != null) HpBar(gc.enemyHpPar);
    }

    // The monsters' HP bar: the battle scales it with the camera (about 100 × 15 on screen at the default view);
    // its tap area is three times the bar's height.
    private static void HpBar(GameObject template)
    {
        // The template must be a UI object, since its rectangle is used without a null check.
        var rt = template.RectTransform!;
        rt.SizeDelta = new Vector2(500, 130);
        template.AddComponent<Image>().Color = new Color(0, 0, 0, 0); // the tap area
        var back = Child(rt, "Back", Vector2.Zero, new Vector2(500, 44));
        var backImage = back.GameObject.AddComponent<Image>();
        backImage.Color = new Color(0.1f, 0.1f, 0.1f, 0.85f);
        backImage.RaycastTarget = false;
        // With the anchors stretched to the parent's corners below, the size is an offset from the
        // parent's: 500 × 44 less 8 each way gives 492 × 36, a border of 4 on every side.
        var fill = Child(back, "Fill", Vector2.Zero, new Vector2(-8, -8));
        fill.AnchorMin = Vector2.Zero;
        fill.AnchorMax = new Vector2(1, 1);
        var fillImage = fill.GameObject.AddComponent<Image>();
        fillImage.Color = new Color(0.85f, 0.2f, 0.2f);
        fillImage.RaycastTarget = false;
        // An existing slider is reused, and the bar is set to full without raising the change
        // event, so no listener runs while the template is being built.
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
        // Hung from the top centre: a height of 150 centred 80 below the edge leaves 5 free above
        // the row.
        Anchor(rt, new Vector2(0.5f, 1f), new Vector2(0, -80), new Vector2(720, 150));
        row.monsterDisplay = Label(rt, "MonsterDisplay", new Vector2(0, 45), new Vector2(720, 46), 32);
        // The bar spans -320 to 200 and the count beside it 210 to 350, so widening either uses up
        // the gap of 10 between them.
        row.monsterNumber = Bar(rt, "MonsterNumber", new Vector2(-60, 0), new Vector2(520, 22));
        row.enemyNumber = Label(rt, "EnemyNumber", new Vector2(280, 0), new Vector2(140, 40), 28);
        row.militaryText = Label(rt, "MilitaryText", new Vector2(0, -45), new Vector2(720, 40), 26);
        row.militaryText.SupportRichText = false; // it carries the player's own name
    }

    private static GemInforPanel GemPanel(GameObject hud, GemstoneController gc)
    {
        // The component goes on the root, not the frame, so that hiding the panel also hides its
        // shade; a shade left active would go on blocking the board.
        var rt = ModalPanel(hud, "GemInforPanel", new Vector2(1080, 800), out var root);
        var panel = root.AddComponent<GemInforPanel>();
        panel.gc = gc;
        Caption(rt, "Title", "1331", new Vector2(0, 350), new Vector2(700, 56), 36);
        var head = Child(rt, "Head", new Vector2(-410, 230), new Vector2(150, 150));
        panel.head = head.GameObject.AddComponent<Image>();
        // Stars stand at x = -460, -408 and -356. A faint star lies behind each filled one, made
        // first so that it is drawn beneath, and shows the part not yet earned. The list order is
        // the star order, left to right.
        for (int k = 0; k < 3; k++)
        {
            var at = new Vector2(-460 + 52 * k, 120);
            var back = Child(rt, "StarBack" + (k + 1), at, new Vector2(46, 46)).GameObject.AddComponent<Image>();
            back.Sprite = Sprite("UI/Star");
            back.Color = new Color(1, 1, 1, 0.25f);
            var star = Child(rt, "Star" + (k + 1), at, new Vector2(46, 46));
            var image = star.GameObject.AddComponent<Image>();
            image.Sprite = Sprite("UI/Star");
            image.Type = ImageType.Filled;
            image.FillAmount = 0;
            panel.star1.Add(image);
        }
        // Each entry pairs an object name with the field that receives its label, so the order
        // here is the order on screen.
        var lines = new (string Name, Action<Text> Set)[]
        {
            ("Grade", t => panel.grade = t), ("AttackForce", t => panel.attackForce = t), ("AttackSpeed", t => panel.attackSpeed = t),
            ("AttackRange", t => panel.attackRange = t), ("AttackType", t => panel.attackType = t), ("Kills", t => panel.lillUnit = t),
            ("Damage", t => panel.injuryStatistic = t), ("Synthesis", t => panel.synthesis = t),
        };
        // Rows run from y = 270 down to -66 in steps of 48. The last ends at -88, just above the
        // skill text, which starts at -100; a ninth row would run into it.
        for (int k = 0; k < lines.Length; k++)
            lines[k].Set(Label(rt, lines[k].Name, new Vector2(90, 270 - 48 * k), new Vector2(820, 44), 28, TextAnchor.MiddleLeft));
        panel.skillDesc = Label(rt, "Skills", new Vector2(0, -200), new Vector2(980, 200), 26, TextAnchor.UpperLeft);
        panel.attackMode = Label(rt, "AttackMode", new Vector2(-130, -340), new Vector2(400, 60), 30, TextAnchor.MiddleRight);
        CaptionButton(rt, "AttackModeButton", "1220", new Vector2(200, -340), ButtonSize, panel.AttackModeModify);
        CloseButton(rt, panel.ClosePanel);
        root.SetActive(false);
        return panel;
    }

    private static MonsterInformation MonsterPanel(GameObject hud)
    {
        // On the right, left of the tool column and above the recipe row; the gem's short information is on the left.
        var rt = Panel(hud, "MonsterInformation", new Vector2(560, 400));
        // On a 1920 × 1080 canvas this covers x 1100 to 1660 and y 460 to 860 from the bottom. The
        // recipe row's top is at 458, so the panel cannot grow downwards or move lower without
        // covering it.
        Anchor(rt, new Vector2(1f, 0.5f), new Vector2(-540, 120), rt.SizeDelta);
        var panel = rt.GameObject.AddComponent<MonsterInformation>();
        Caption(rt, "Title", "1327", new Vector2(-40, 160), new Vector2(400, 50), 32);
        var rows = new (string Key, Action<Text> Set)[]
        {
            ("1328", t => panel.hp = t), ("41", t => panel.attack = t), ("1329", t => panel.defense = t),
            ("1330", t => panel.speed = t), ("1004", t => panel.gold = t),
        };
        // The text key also names the caption and value objects, so keys must stay distinct for
        // the names to be. Five rows, 62 apart, end at y = -183, inside the frame's lower edge at
        // -200.
        for (int k = 0; k < rows.Length; k++)
        {
            float y = 90 - 62 * k;
            Caption(rt, "Caption" + rows[k].Key, rows[k].Key, new Vector2(-120, y), new Vector2(260, 50), 26, TextAnchor.MiddleLeft);
            rows[k].Set(Label(rt, "Value" + rows[k].Key, new Vector2(140, y), new Vector2(240, 50), 26, TextAnchor.MiddleLeft));
        }
        panel.gemsPanel = Child(rt, "GemsPanel", Vector2.Zero, rt.SizeDelta).GameObject;
        panel.gemsPanel.SetActive(false);
        CloseButton(rt, panel.ClossPanel);
        rt.GameObject.SetActive(false);
        return panel;
    }

    private static ShortInformationDisplayPanel ShortPanel(GameObject hud)
    {
        var rt = Panel(hud, "ShortInformation", new Vector2(760, 470));
        // Covers x 260 to 1020 on a 1920-wide canvas, ending exactly where the recipe row begins.
        Anchor(rt, new Vector2(0f, 0.5f), new Vector2(640, -60), rt.SizeDelta);
        rt.GameObject.GetComponent<Image>()!.RaycastTarget = false; // a glance panel: taps go on to the board
        var panel = rt.GameObject.AddComponent<ShortInformationDisplayPanel>();
        // These fields take the label's whole object rather than its Text component, hence the
        // GameObject setters.
        var slots = new (string Name, Action<GameObject> Set)[]
        {
            ("GemName", o => panel.gemName = o), ("GemAttack", o => panel.gemAttack = o), ("GemAttackSpeed", o => panel.gemattSp = o),
            ("GemType", o => panel.gemType = o), ("DegradedSynthesis", o => panel.degradedSynthesis = o),
            ("Synthesizable", o => panel.synthesizable = o), ("UpgradedSynthesis", o => panel.upgradedSynthesis = o),
            ("GemSkill", o => panel.gemSkill = o),
        };
        for (int k = 0; k < slots.Length; k++)
            slots[k].Set(Label(rt, slots[k].Name, new Vector2(0, 190 - 54 * k), new Vector2(720, 52), 22, TextAnchor.MiddleLeft).GameObject);
        panel.gemsPanel = Child(rt, "GemsPanel", Vector2.Zero, rt.SizeDelta).GameObject;
        panel.gemsPanel.SetActive(false);
        rt.GameObject.SetActive(false);
        return panel;
    }

    private static AttackModePanel AttackModes(GameObject hud, UIController uic)
    {
        var rt = ModalPanel(hud, "AttackModePanel", new Vector2(760, 720), out var root);
        var panel = root.AddComponent<AttackModePanel>();
        Caption(rt, "Title", "1220", new Vector2(0, 305), new Vector2(600, 56), 34);
        for (int mode = 0; mode < 5; mode++)
        {
            // The click handler runs after the loop and captures the variable itself. Without a
            // copy for each pass, all five buttons would share the loop variable and send its
            // final value, 5.
            int m = mode;
            float y = 190 - 112 * mode;
            // Mode 0 uses text key 367 and mode 4 uses 371, so the five keys must stay consecutive
            // and in mode order.
            Caption(rt, "Mode" + mode, (367 + mode).ToString(System.Globalization.CultureInfo.InvariantCulture), new Vector2(-150, y), new Vector2(360, 60), 30, TextAnchor.MiddleLeft);
            var button = ButtonObject(rt, "Choose" + mode, new Vector2(200, y), ButtonSize, () => uic.GemAttackModeAll(m));
            // Labels are added in mode order, so a label's place in the list matches the number
            // its button sends.
            panel.attackModeConfirmText.Add(Label(button, "Text", Vector2.Zero, ButtonSize, 28));
        }
        CloseButton(rt, () => uic.GemAttackModeAllPanel(false));
        root.SetActive(false);
        return panel;
    }

    private static void RecipeButtons(GameObject hud, UIController uic)
    {
        // Above the action buttons and their caption, between the gem's short information and the tool column.
        var row = Child(hud.Transform, "RecipeButtons", Vector2.Zero, new Vector2(640, ButtonSize.Y));
        // Spans x 1020 to 1660 on a 1920-wide canvas. Two buttons with their spacing need 496 of
        // the 640; three would need 752.
        Anchor(row, new Vector2(1f, 0f), new Vector2(-580, 410), row.SizeDelta);
        var layout = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 16;
        layout.ChildAlignment = TextAnchor.MiddleRight;
        uic.consts = row.GameObject;

        // Parented to the HUD instead of the row, so the layout group gives the template no place
        // among the real buttons. It has no click action; whoever copies it has to supply one.
        var template = ButtonObject(hud.Transform, "RecipeButtonTemplate", Vector2.Zero, ButtonSize, null);
        var recipe = template.GameObject.AddComponent<UpgradeBUtton>();
        recipe.nameText = Label(template, "NameText", Vector2.Zero, ButtonSize, 26);
        template.GameObject.SetActive(false);
        uic.ubpr = recipe;
    }

    // Building blocks.

    private static RectTransform Panel(GameObject hud, string name, Vector2 size) => Frame(hud.Transform, name, size);

    // A panel over a full-screen shade: taps beside it do not reach the board while it is open.
    private static RectTransform ModalPanel(GameObject hud, string name, Vector2 size, out GameObject root)
    {
        // Zero size with anchors at opposite corners makes the shade as large as its parent at any
        // resolution. Callers get the frame to place content in, and the root to hold the
        // component and be switched on and off.
        var shade = Child(hud.Transform, name, Vector2.Zero, Vector2.Zero);
        shade.AnchorMin = Vector2.Zero;
        shade.AnchorMax = Vector2.One;
        // Its own layer above the rest of the HUD (and below the game's windows, order 1000).
        var layer = shade.GameObject.AddComponent<Canvas>();
        layer.OverrideSorting = true;
        layer.SortingOrder = ModalOrder;
        shade.GameObject.AddComponent<Image>().Color = new Color(0, 0, 0, 0.35f);
        root = shade.GameObject;
        return Frame(shade, "Frame", size);
    }

    private static RectTransform Frame(Transform parent, string name, Vector2 size)
    {
        var rt = Child(parent, name, Vector2.Zero, size);
        var image = rt.GameObject.AddComponent<Image>();
        image.Sprite = Sprite("UI/Panel"); // also stops taps on what lies behind
        return rt;
    }

    /// <summary>
    /// Puts the button in the top right corner, 10 in from both edges: a 1080 × 800 panel gives
    /// (482, 342). It reads the panel's SizeDelta as its real size, which holds only when the
    /// anchors meet in one point, so pass the frame and never the stretched shade.
    /// </summary>
    private static void CloseButton(RectTransform panel, Action onClick)
    {
        var half = panel.SizeDelta / 2;
        var button = ButtonObject(panel, "Close", new Vector2(half.X - 58, half.Y - 58), CloseSize, onClick);
        var icon = Child(button, "Icon", Vector2.Zero, new Vector2(56, 56));
        icon.GameObject.AddComponent<Image>().Sprite = Sprite("UI/Close");
    }

    private static void CaptionButton(RectTransform parent, string name, string key, Vector2 at, Vector2 size, Action onClick)
    {
        var button = ButtonObject(parent, name, at, size, onClick);
        Caption(button, "Text", key, Vector2.Zero, size, 28);
    }

    /// <summary>
    /// The image is added first because the button needs it as its target graphic. A null action
    /// adds no listener, as for the recipe template.
    /// </summary>
    private static RectTransform ButtonObject(Transform parent, string name, Vector2 at, Vector2 size, Action? onClick)
    {
        var rt = Child(parent, name, at, size);
        var image = rt.GameObject.AddComponent<Image>();
        image.Sprite = Sprite("UI/Button");
        var button = rt.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        if (onClick != null) button.OnClick.AddListener(onClick);
        return rt;
    }

    /// <summary>
    /// For fixed wording: the I18NText component beside the Text supplies the words from the key.
    /// Text that changes during battle uses Label alone, which starts without words until its owner
    /// writes them.
    /// </summary>
    private static void Caption(RectTransform parent, string name, string key, Vector2 at, Vector2 size, int fontSize, TextAnchor align = TextAnchor.MiddleCenter)
    {
        var text = Label(parent, name, at, size, fontSize, align);
        text.GameObject.AddComponent<I18NText>().Key = key;
    }

    private static Text Label(Transform parent, string name, Vector2 at, Vector2 size, int fontSize, TextAnchor align = TextAnchor.MiddleCenter)
    {
        var text = Child(parent, name, at, size).GameObject.AddComponent<Text>();
        text.FontSize = fontSize;
        text.Alignment = align;
        return text;
    }

    /// <summary>
    /// The fill starts with both anchors on the left edge, so it has no width until the slider's
    /// value moves its right side. The slider only displays; it takes no input.
    /// </summary>
    private static Slider Bar(Transform parent, string name, Vector2 at, Vector2 size)
    {
        var bar = Child(parent, name, at, size);
        var back = bar.GameObject.AddComponent<Image>();
        back.Sprite = Sprite("UI/Bar");
        back.Color = new Color(0.2f, 0.22f, 0.28f);
        back.RaycastTarget = false;
        var fill = Child(bar, "Fill", Vector2.Zero, Vector2.Zero);
        fill.AnchorMin = Vector2.Zero;
        fill.AnchorMax = new Vector2(0, 1);
        var fillImage = fill.GameObject.AddComponent<Image>();
        fillImage.Color = new Color(0.9f, 0.3f, 0.25f);
        fillImage.RaycastTarget = false;
        var slider = bar.GameObject.AddComponent<Slider>();
        slider.FillRect = fill;
        slider.Interactable = false;
        return slider;
    }

    /// <summary>
    /// Sets both anchors to one point, which makes the size absolute and the position an offset
    /// from that point on the parent, such as (1, 0) for its lower right corner.
    /// </summary>
    private static void Anchor(RectTransform rt, Vector2 anchor, Vector2 at, Vector2 size)
    {
        rt.AnchorMin = rt.AnchorMax = anchor;
        rt.AnchoredPosition = at;
        rt.SizeDelta = size;
    }

    /// <summary>
    /// Gives null when no engine is running, and the image is then left without a sprite.
    /// </summary>
    private static Sprite? Sprite(string name) => GameEngine.Current?.Resources.LoadSprite(name);

    /// <summary>
    /// Parents first without keeping the world position, then sets position and size, so both are
    /// read in the parent's space. Siblings are drawn in the order they are made, so backgrounds
    /// must be created before what lies on them.
    /// </summary>
    private static RectTransform Child(Transform parent, string name, Vector2 at, Vector2 size)
    {
        var go = new GameObject(name, ui: true);
        var rt = go.RectTransform!;
        rt.SetParent(parent, false);
        rt.AnchoredPosition = at;
        rt.SizeDelta = size;
        return rt;
    }
}
