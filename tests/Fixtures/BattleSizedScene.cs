/*
 * Builds a fixed, heavy scene under three names, so that measurements run on the same content each
 * time. Register stores the builders; loading a name runs Build, which makes the camera, board,
 * gems and moving objects and ends with BuildHud, and the panel variant then runs BuildPanel. The
 * behaviours at the end compute positions, bar lengths and clock text in Update from the engine's
 * time and their Index, without randomness, so equal times give equal frames.
 */
using System.Numerics;
using GemMaze.Engine;

namespace GemMaze.Fixtures;

/// <summary>
/// A scene the size of a full battle, for the screen's benchmarks and frame-rate check: 33 × 33 board cells,
/// 60 gems on stands, 18 monsters walking round the board with hit-point bars, 30 bullets flying, and a HUD of
/// about 100 UI elements (buttons, labels with colour tags, icons, a filled bar). The same scene with an
/// information panel open over the board is <see cref="WithPanelName"/>.
/// </summary>
public static class BattleSizedScene
{
    public const string Name = "BattleSized";
    public const string WithPanelName = "BattleSizedWithPanel";

    /// <summary>The scene on a checkered board, half its cells of another colour.</summary>
    public const string CheckeredName = "BattleSizedCheckered";

    /// <summary>The battle's checkpoint cells, numbered row by row from 1.</summary>
    private static readonly int[] Checkpoints = [1061, 929, 533, 557, 953, 941, 149, 165];

    public static void Register(GameEngine engine)
    {
        engine.Scenes.Register(Name, _ => Build());
        // The panel is an addition to the full scene, not a replacement, so the difference between
        // the two names is the cost of the panel alone.
        engine.Scenes.Register(WithPanelName, _ => { Build(); BuildPanel(); });
        engine.Scenes.Register(CheckeredName, _ => Build(checkered: true));
    }

    public static void Build(bool checkered = false)
    {
        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 54;
        cameraObject.Transform.Position = new Vector3(0, 30, -22);
        // The camera must have its final rotation before the gems are made, because their labels
        // copy it.
        cameraObject.Transform.LookAt(new Vector3(0, 0, 1));

        // The battle's own board: free cells of one colour with a thin grid between them, and the eight
        // checkpoints in theirs; or a checkered board of thicker tiles.
        var board = new GameObject("Board");
        // Every cell is an object with its own renderer and collider, 33 × 33 = 1089 of them,
        // which makes the board the bulk of the scene's objects.
        for (int x = 0; x < 33; x++)
            for (int z = 0; z < 33; z++)
            {
                var cell = new GameObject($"cell {x},{z}") { Tag = "Grid", Layer = 9 };
                cell.Transform.SetParent(board.Transform, false);
                // Cells lie one unit apart; subtracting 16 centres the board on the origin, from
                // -16 to 16 on both axes.
                cell.Transform.LocalPosition = new Vector3(x - 16, 0, z - 16);
                var quad = cell.AddComponent<ShapeRenderer>();
                if (checkered)
                {
                    // A side of 0.96 leaves a gap of 0.04 between tiles, half that of the plain
                    // board's 0.92.
                    quad.Size = new Vector3(0.96f, 0.1f, 0.96f);
                    quad.Color = (x + z) % 2 == 0 ? new Color(0.36f, 0.55f, 0.3f) : new Color(0.33f, 0.5f, 0.28f);
                }
                else
                {
                    quad.Size = new Vector3(0.92f, 0.05f, 0.92f);
                    // A cell's number is z × 33 + x + 1, so 1061 is x = 4, z = 32 (1056 + 4 + 1).
                    // IndexOf returns -1 for ordinary cells.
                    quad.Color = Array.IndexOf(Checkpoints, z * 33 + x + 1) >= 0 ? new Color(0.93f, 0.72f, 0.3f) : new Color(0.55f, 0.7f, 0.45f);
                }
                // The collider takes the renderer's size, so it must come after the branch that
                // sets it.
                cell.AddComponent<BoxCollider>().Size = quad.Size;
            }

        for (int i = 0; i < 60; i++)
        {
            var gem = new GameObject($"gem {i}");
            // Ten columns 3 apart and six rows 4 apart. Gem 37 is in column 7 and row 3: x = 21 -
            // 14 = 7, z = 12 - 10 = 2.
            gem.Transform.Position = new Vector3(i % 10 * 3 - 14, 0.5f, i / 10 * 4 - 10);
            var stand = gem.AddComponent<ShapeRenderer>();
            stand.Size = new Vector3(0.9f, 0.3f, 0.9f);
            stand.Color = new Color(0.5f, 0.5f, 0.55f);
            var stone = new GameObject("stone");
            stone.Transform.SetParent(gem.Transform, false);
            stone.Transform.LocalPosition = new Vector3(0, 0.55f, 0);
            var shape = stone.AddComponent<ShapeRenderer>();
            shape.Shape = ShapeKind.Octahedron;
            shape.Size = new Vector3(0.6f, 0.8f, 0.6f);
            // The three channels cycle with periods 3, 4 and 5, which share no factor, so the
            // combination repeats only after 60 and each gem gets its own colour.
            shape.Color = new Color(0.2f + i % 3 * 0.3f, 0.3f + i % 4 * 0.15f, 0.9f - i % 5 * 0.15f);
            var label = new GameObject("label");
            label.Transform.SetParent(gem.Transform, false);
            label.Transform.LocalPosition = new Vector3(0, 1.4f, 0);
            // Turned to face the camera once, here. This holds while the camera keeps still;
            // nothing turns the labels later.
            label.Transform.Rotation = cameraObject.Transform.Rotation;
            var text = label.AddComponent<TextRenderer>();
            text.Text = $"<color=#FFD54A>E{i % 6 + 1}</color>";
            text.CharacterSize = 0.4f;
        }

        // Index is set after AddComponent returns, so WalkingMonster may read it in Start and
        // Update but not while it is being added. The 18 here must match the divisor in its
        // Update, or the monsters bunch up or overlap.
        for (int i = 0; i < 18; i++) new GameObject($"monster {i}").AddComponent<WalkingMonster>().Index = i;
        for (int i = 0; i < 30; i++) new GameObject($"bullet {i}").AddComponent<FlyingBullet>().Index = i;

        BuildHud();
    }

    private static void BuildHud()
    {
        var canvas = new GameObject("HUD", ui: true);
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>();
        for (int i = 0; i < 24; i++)
        {
            // Anchored bottom right: six columns going left by 150 and four rows going up by 90.
            // Button 23 is in column 5 and row 3, at (-870, 330).
            var button = UiElements.Element(canvas.Transform, $"button {i}", new Vector2(1, 0), new Vector2(-120 - i % 6 * 150, 60 + i / 6 * 90), new Vector2(140, 80));
            button.AddComponent<Image>().Color = new Color(0.2f, 0.4f, 0.7f);
            button.AddComponent<Button>();
            var caption = UiElements.Element(button.Transform, "caption", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(130, 60)).AddComponent<Text>();
            caption.Value = $"Act {i}";
            caption.FontSize = 24;
            caption.Alignment = TextAnchor.MiddleCenter;
        }
        for (int i = 0; i < 30; i++)
        {
            // Anchored top left: ten columns going right by 70 and three rows going down by 70, so
            // icon 29 sits at (680, -190).
            var icon = UiElements.Element(canvas.Transform, $"icon {i}", new Vector2(0, 1), new Vector2(50 + i % 10 * 70, -50 - i / 10 * 70), new Vector2(60, 60));
            icon.AddComponent<Image>().Color = new Color(0.9f, 0.8f, 0.3f);
            var count = UiElements.Element(icon.Transform, "count", new Vector2(0.5f, 0), new Vector2(0, 10), new Vector2(60, 24)).AddComponent<Text>();
            // The invariant culture keeps the digits the same on every machine, and with them the
            // text being drawn.
            count.Value = (i * 7).ToString(System.Globalization.CultureInfo.InvariantCulture);
            count.FontSize = 18;
        }
        var bar = UiElements.Element(canvas.Transform, "wave bar", new Vector2(0.5f, 1), new Vector2(0, -40), new Vector2(600, 30)).AddComponent<Image>();
        bar.Type = ImageType.Filled;
        bar.FillAmount = 0.6f;
        var info = UiElements.Element(canvas.Transform, "caption", new Vector2(0.5f, 1), new Vector2(0, -100), new Vector2(1200, 60)).AddComponent<Text>();
        info.Value = "Wave <color=#FF5A39>12</color>  Gold <color=#FFD54A>340</color>  Lives 20";
        info.FontSize = 36;
        info.Alignment = TextAnchor.MiddleCenter;
        var clock = UiElements.Element(canvas.Transform, "clock", new Vector2(0.5f, 1), new Vector2(0, -150), new Vector2(300, 40));
        clock.AddComponent<Text>().FontSize = 28;
        // HudClock looks up the Text on its own object and assumes it is there, so the two belong
        // together. The label gets its first wording in the clock's Update.
        clock.AddComponent<HudClock>();
    }

    /// <summary>A gem's information panel open on the left of the board: a framed window with a title, an icon, lines of figures and two buttons.</summary>
    private static void BuildPanel()
    {
        var canvas = new GameObject("Panel canvas", ui: true);
        // A separate canvas with its own order lifts the panel over the HUD, whose order is left
        // at the default.
        canvas.AddComponent<Canvas>().SortingOrder = 10;
        canvas.AddComponent<CanvasScaler>();
        var window = UiElements.Element(canvas.Transform, "window", new Vector2(0, 0.5f), new Vector2(420, -60), new Vector2(640, 560));
        window.AddComponent<Image>().Color = new Color(0.1f, 0.12f, 0.16f, 0.94f);
        var frame = UiElements.Element(window.Transform, "title bar", new Vector2(0.5f, 1), new Vector2(0, -40), new Vector2(620, 60));
        frame.AddComponent<Image>().Color = new Color(0.25f, 0.3f, 0.42f);
        var title = UiElements.Element(frame.Transform, "title", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 50)).AddComponent<Text>();
        title.Value = "Emerald <color=#FFD54A>Lv 4</color>";
        title.FontSize = 34;
        title.Alignment = TextAnchor.MiddleCenter;
        var icon = UiElements.Element(window.Transform, "icon", new Vector2(0, 1), new Vector2(90, -150), new Vector2(110, 110));
        icon.AddComponent<Image>().Color = new Color(0.2f, 0.8f, 0.4f);
        string[] lines = ["Attack <color=#FF5A39>120</color>", "Speed 1.2 / s", "Range 4.5", "Kills 37", "Slows the target by 20 %", "Splash <color=#7FD0FF>1.5</color>"];
        for (int i = 0; i < lines.Length; i++)
        {
            // Lines are 44 high and 48 apart, so they do not touch; the sixth sits at -120 - 5 ×
            // 48 = -360, inside the window's height of 560.
            var line = UiElements.Element(window.Transform, $"line {i}", new Vector2(0, 1), new Vector2(390, -120 - i * 48), new Vector2(400, 44)).AddComponent<Text>();
            line.Value = lines[i];
            line.FontSize = 26;
        }
        for (int i = 0; i < 2; i++)
        {
            // The buttons sit at -150 and 150 from the window's middle; at 240 wide that leaves 60
            // between them.
            var button = UiElements.Element(window.Transform, $"panel button {i}", new Vector2(0.5f, 0), new Vector2(-150 + i * 300, 60), new Vector2(240, 70));
            button.AddComponent<Image>().Color = i == 0 ? new Color(0.2f, 0.55f, 0.3f) : new Color(0.6f, 0.25f, 0.2f);
            button.AddComponent<Button>();
            var caption = UiElements.Element(button.Transform, "caption", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(220, 60)).AddComponent<Text>();
            caption.Value = i == 0 ? "Keep" : "Sell";
            caption.FontSize = 28;
            caption.Alignment = TextAnchor.MiddleCenter;
        }
    }
}

/// <summary>A monster going round the board's edge, with a hit-point bar above it.</summary>
internal sealed class WalkingMonster : Behaviour
{
    public int Index { get; set; }
    /// <summary>
    /// Null until Start has made the bar, which is why Update checks it. The bar is a child of the
    /// monster, so it follows without being moved.
    /// </summary>
    private Transform? _bar;

    protected override void Start()
    {
        var body = GameObject.AddComponent<ShapeRenderer>();
        // Alternates by index, so half the monsters are spheres and half capsules.
        body.Shape = Index % 2 == 0 ? ShapeKind.Sphere : ShapeKind.Capsule;
        body.Size = new Vector3(0.7f, 0.9f, 0.7f);
        body.Color = new Color(0.8f, 0.2f, 0.2f);
        var bar = new GameObject("hp");
        bar.Transform.SetParent(Transform, false);
        bar.Transform.LocalPosition = new Vector3(0, 0.9f, 0);
        var quad = bar.AddComponent<QuadRenderer>();
        quad.Size = new Vector3(0.8f, 1, 0.12f);
        quad.Color = new Color(0.1f, 0.9f, 0.1f);
        quad.SortingOrder = 1;
        _bar = bar.Transform;
    }

    protected override void Update()
    {
        // Counted in laps, not radians: 0.08 a second makes a lap in 12.5 seconds, and Index / 18
        // spaces the monsters 20 degrees apart.
        float t = (float)Engine.Time.Time * 0.08f + Index / 18f;
        float a = t * MathF.Tau;
        // A circle of radius 14, inside the board's half-width of about 16. At time 0 monster 9
        // has t = 0.5 and stands at x = -14, z close to 0.
        Transform.Position = new Vector3(MathF.Cos(a) * 14, 0.5f, MathF.Sin(a) * 14);
        // The absolute sine keeps the width factor between 0.5 and 1, so the bar changes every
        // frame but never vanishes or flips.
        if (_bar != null) _bar.LocalScale = new Vector3(0.5f + 0.5f * MathF.Abs(MathF.Sin(t * 3)), 1, 1);
    }
}

/// <summary>A bullet flying back and forth over the board.</summary>
internal sealed class FlyingBullet : Behaviour
{
    public int Index { get; set; }

    protected override void Start()
    {
        var body = GameObject.AddComponent<ShapeRenderer>();
        body.Shape = ShapeKind.Sphere;
        body.Size = new Vector3(0.2f, 0.2f, 0.2f);
        body.Color = new Color(1f, 0.9f, 0.3f);
    }

    protected override void Update()
    {
        // Index shifts the phase by one radian per bullet, so the bullets do not sweep across in
        // one line. A full swing takes 2π / 1.5, about 4.2 seconds.
        float t = (float)Engine.Time.Time * 1.5f + Index;
        // Each bullet keeps its own lane 0.8 apart, from z = -12 for index 0 to 11.2 for index 29,
        // and swings 12 to either side.
        Transform.Position = new Vector3(MathF.Sin(t) * 12, 1.2f, (Index - 15) * 0.8f);
    }
}

/// <summary>A label that changes once a second, as the HUD's timers do.</summary>
internal sealed class HudClock : Behaviour
{
    /// <summary>
    /// Starts at a value that no elapsed second count takes, so the first Update writes the text
    /// even at second 0.
    /// </summary>
    private int _shown = -1;

    protected override void Update()
    {
        int seconds = (int)Engine.Time.Time;
        // Leaves the label alone within the same second, so the text is rebuilt once a second and
        // not every frame.
        if (seconds == _shown) return;
        _shown = seconds;
        // The remainder runs from 0 to 29, so the count goes from 30 down to 1 and then back to
        // 30, without showing 0.
        GetComponent<Text>()!.Value = $"Next wave in {30 - seconds % 30} s";
    }
}
