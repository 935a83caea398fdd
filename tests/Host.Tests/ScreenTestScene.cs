using System.Numerics;
using GemMaze.Engine;

namespace GemMaze.Host.Tests;

/// <summary>
/// A small scene for the screen's tests: a 5 × 5 board of cells (boxes on layer 9 tagged "Grid", with colliders),
/// a main camera looking down at it, a canvas with a title, a name field and a hidden exit question that the back key shows,
/// and a probe that picks the cell under each tap the way the game does.
/// </summary>
internal static class ScreenTestScene
{
    public const string Name = "ScreenTest";
    public static readonly Color BoardColour = new(0.2f, 0.7f, 0.3f);
    public static readonly Color QuestionColour = new(0.85f, 0.25f, 0.1f);

    public static void Register(Engine.Engine engine) => engine.Scenes.Register(Name, Build);

    private static void Build(Scene scene)
    {
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var cam = camera.AddComponent<Camera>();
        cam.FieldOfView = 54;
        camera.Transform.Position = new Vector3(0, 7, -5);
        camera.Transform.LookAt(Vector3.Zero);

        for (int x = 0; x < 5; x++)
            for (int z = 0; z < 5; z++)
            {
                var cell = new GameObject($"cell {x},{z}") { Tag = "Grid", Layer = 9 };
                cell.Transform.Position = new Vector3(x - 2, 0, z - 2);
                var shape = cell.AddComponent<ShapeRenderer>();
                shape.Size = new Vector3(0.95f, 0.2f, 0.95f);
                shape.Color = BoardColour;
                cell.AddComponent<BoxCollider>().Size = shape.Size;
            }

        var canvas = new GameObject("Canvas", ui: true);
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>();
        var title = UiElements.Element(canvas.Transform, "Title", new Vector2(0.5f, 1), new Vector2(0, -60), new Vector2(900, 80));
        var text = title.AddComponent<Text>();
        text.Value = "Gem<color=#FFD54A>Maze</color> screen test";
        text.FontSize = 48;
        text.Alignment = TextAnchor.MiddleCenter;

        var question = UiElements.Element(canvas.Transform, "Exit question", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(700, 300));
        question.AddComponent<Image>().Color = QuestionColour;
        var label = UiElements.Element(question.Transform, "Label", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(650, 120)).AddComponent<Text>();
        label.Value = "Leave the game?";
        label.FontSize = 52;
        label.Alignment = TextAnchor.MiddleCenter;
        question.SetActive(false);

        // A name field at the bottom: typing reaches it through the page.
        var field = UiElements.Element(canvas.Transform, "Name field", new Vector2(0.5f, 0), new Vector2(0, 80), new Vector2(500, 70));
        field.AddComponent<Image>().Color = new Color(0.1f, 0.1f, 0.15f);
        var input = field.AddComponent<InputField>();
        var typed = UiElements.Element(field.Transform, "Text", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(480, 60)).AddComponent<Text>();
        typed.FontSize = 40;
        typed.Alignment = TextAnchor.MiddleLeft;
        input.TextComponent = typed;

        var probeObject = new GameObject("Probe");
        var probe = probeObject.AddComponent<ScreenProbe>();
        probe.Question = question;
        var source = probeObject.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        probe.Click = Engine.Engine.Current!.Resources.LoadAudioClip("Click");
    }
}

/// <summary>Picks the cell under each tap or click through the main camera, as the game's input controller does.</summary>
internal sealed class ScreenProbe : Behaviour
{
    public GameObject? Question { get; set; }

    /// <summary>Played on each tap, as the game's click sound is.</summary>
    public AudioClip? Click { get; set; }
    public string? LastPicked { get; private set; }
    public int Taps { get; private set; }
    public int BackPresses { get; private set; }

    protected override void Update()
    {
        var input = Engine.Input;
        bool touchTap = input.TouchCount == 1 && input.GetTouch(0).Phase == TouchPhase.Ended;
        if (touchTap || input.GetMouseButtonUp(0))
        {
            Taps++;
            GetComponent<AudioSource>()?.PlayOneShot(Click);
            var at = touchTap ? input.GetTouch(0).Position : input.MousePosition;
            var camera = Camera.Main;
            if (camera != null && Engine.Physics.Raycast(camera.ScreenPointToRay(at), 100, 512, out var hit) && hit.GameObject.CompareTag("Grid"))
                LastPicked = hit.GameObject.Name;
        }
        if (input.BackKeyDown)
        {
            BackPresses++;
            Question?.SetActive(true);
        }
    }
}
