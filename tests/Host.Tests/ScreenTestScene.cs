using System.Numerics;
using GemMaze.Engine;

namespace GemMaze.Host.Tests;

/// <summary>
/// A small scene for what the game's start scene does not show yet: a canvas with a title and a name field to
/// type into, and a probe that plays the click on each tap, as the game's buttons do.
/// </summary>
internal static class ScreenTestScene
{
    public const string Name = "ScreenTest";

    public static void Register(GameEngine engine) => engine.Scenes.Register(Name, Build);

    private static void Build(Scene scene)
    {
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 7, -5);
        camera.Transform.LookAt(Vector3.Zero);

        var canvas = new GameObject("Canvas", ui: true);
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>();
        var title = UiElements.Element(canvas.Transform, "Title", new Vector2(0.5f, 1), new Vector2(0, -60), new Vector2(900, 80));
        var text = title.AddComponent<Text>();
        text.Value = "Gem<color=#FFD54A>Maze</color> screen test";
        text.FontSize = 48;
        text.Alignment = TextAnchor.MiddleCenter;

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
        var source = probeObject.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        probe.Click = GameEngine.Current!.Resources.LoadAudioClip("Click");
    }
}

/// <summary>Plays the click on each tap or click, as the game's buttons do.</summary>
internal sealed class ScreenProbe : Behaviour
{
    public AudioClip? Click { get; set; }
    public int Taps { get; private set; }

    protected override void Update()
    {
        var input = Engine.Input;
        bool touchTap = input.TouchCount == 1 && input.GetTouch(0).Phase == TouchPhase.Ended;
        if (touchTap || input.GetMouseButtonUp(0))
        {
            Taps++;
            GetComponent<AudioSource>()?.PlayOneShot(Click);
        }
    }
}
