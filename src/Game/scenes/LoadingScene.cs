using System.Numerics;
using GemMaze.Engine;

namespace GemMaze.Scenes;

/// <summary>Builds "LoadingScene": a canvas with the progress bar, its line and the spinning icon.</summary>
public static class LoadingScene
{
    public static void Register(SceneManager scenes) => scenes.Register(GlobalManager.LoadingSceneName, Build);

    public static void Build(Scene scene)
    {
        _ = scene;
        var canvasObject = new GameObject("Canvas", ui: true);
        canvasObject.AddComponent<Canvas>();
        var scaler = canvasObject.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(1920, 1080);
        canvasObject.AddComponent<Image>().Color = new Color(0.06f, 0.07f, 0.1f);

        var bar = Child(canvasObject.Transform, "LoadingSlider", new Vector2(0, -300), new Vector2(1200, 24));
        var barImage = bar.GameObject.AddComponent<Image>();
        barImage.Color = new Color(0.2f, 0.22f, 0.28f);
        barImage.Sprite = GemMaze.Engine.Core.GameEngine.Current?.Resources.LoadSprite("UI/Bar");
        var fill = Child(bar, "Fill", Vector2.Zero, Vector2.Zero);
        fill.AnchorMin = Vector2.Zero;
        fill.AnchorMax = new Vector2(0, 1);
        fill.GameObject.AddComponent<Image>().Color = new Color(0.35f, 0.8f, 0.45f);
        var slider = bar.GameObject.AddComponent<Slider>();
        slider.FillRect = fill;
        slider.Interactable = false;

        var line = Child(canvasObject.Transform, "LoadingText", new Vector2(0, -250), new Vector2(800, 50));
        var text = line.GameObject.AddComponent<Text>();
        text.FontSize = 30;
        text.Alignment = TextAnchor.MiddleCenter;

        var icon = Child(canvasObject.Transform, "LoadingImage", new Vector2(0, 0), new Vector2(120, 120));
        icon.GameObject.AddComponent<Image>().Sprite = GemMaze.Engine.Core.GameEngine.Current?.Resources.LoadSprite("UI/Loading");
        icon.GameObject.AddComponent<LoadingImage>();

        var loader = new GameObject("AsyncLoadScene").AddComponent<AsyncLoadScene>();
        loader.loadingSlider = slider;
        loader.loadingText = text;
        loader.ui = canvasObject.RectTransform;
    }

    private static RectTransform Child(Transform parent, string name, Vector2 at, Vector2 size)
    {
        var rt = new GameObject(name, ui: true).RectTransform!;
        rt.SetParent(parent, false);
        rt.AnchoredPosition = at;
        rt.SizeDelta = size;
        return rt;
    }
}
