using System.Numerics;

namespace GemMaze.Engine.Tests.Ui;

/// <summary>Builds small canvases on a 1920 × 1080 screen (one canvas unit = one pixel unless a scaler says otherwise).</summary>
internal sealed class UiFixture
{
    public readonly GameEngine Engine = TestEngine.Create();

    public Canvas Canvas(string name, int sortingOrder = 0)
    {
        var go = new GameObject(name, ui: true);
        var canvas = go.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>An element centred on the parent's centre offset by <paramref name="position"/>.</summary>
    public T Element<T>(Component parent, string name, Vector2 position, Vector2 size) where T : Component, new()
    {
        var go = new GameObject(name, ui: true);
        go.Transform.SetParent(parent.Transform, false);
        var rt = go.RectTransform!;
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        if (typeof(Selectable).IsAssignableFrom(typeof(T))) go.AddComponent<Image>(); // controls get a backdrop to hit
        return go.GetComponent<T>() ?? go.AddComponent<T>();
    }

    public Button Button(Component parent, string name, Vector2 position, Vector2 size, List<string> log)
    {
        var b = Element<Button>(parent, name, position, size);
        b.OnClick.AddListener(() => log.Add(name));
        return b;
    }

    /// <summary>Screen point of the canvas centre plus an offset (1920 × 1080 screen).</summary>
    public static Vector2 At(float dx, float dy) => new(960 + dx, 540 + dy);

    public void Click(Vector2 at)
    {
        Engine.Input.PointerDown(PointerButton.Primary, at);
        Engine.Step(1);
        Engine.Input.PointerUp(PointerButton.Primary, at);
        Engine.Step(1);
    }

    public void Tap(int finger, Vector2 at)
    {
        Engine.Input.TouchBegan(finger, at);
        Engine.Step(1);
        Engine.Input.TouchEnded(finger, at);
        Engine.Step(1);
    }
}
