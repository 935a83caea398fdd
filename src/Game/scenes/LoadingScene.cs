/*
 * Builds the loading screen from code whenever the scene manager runs the registered Build. The
 * visible parts come first, and the AsyncLoadScene component then receives the bar, the text line
 * and the canvas it works with.
 */
using System.Numerics;
using GemMaze.Foundation.Global;
using GemMaze.Foundation.Loading;
using GemMaze.Foundation.Ui;

namespace GemMaze.Scenes;

/// <summary>Builds "LoadingScene": a canvas with the progress bar, its line and the spinning icon.</summary>
public static class LoadingScene
{
    public static void Register(SceneManager scenes) => scenes.Register(GlobalManager.LoadingSceneName, Build);

    public static void Build(Scene scene)
    {
        _ = scene;
        var canvasObject = SceneUi.Canvas("Canvas");
        canvasObject.AddComponent<Image>().Color = new Color(0.06f, 0.07f, 0.1f);
        var slider = SceneUi.Bar(canvasObject.Transform, "LoadingSlider", SceneUi.Centre, new Vector2(0, -300), new Vector2(1200, 24), new Color(0.35f, 0.8f, 0.45f));
        var text = SceneUi.Label(canvasObject.Transform, "LoadingText", SceneUi.Centre, new Vector2(0, -250), new Vector2(800, 50), 30);

        var icon = SceneUi.Icon(canvasObject.Transform, "LoadingImage", SceneUi.Centre, Vector2.Zero, "UI/Loading", 120);
        icon.GameObject.AddComponent<LoadingImage>();

        // Sits on an object outside the canvas, so hiding the canvas does not deactivate the
        // loader. Its three fields are set right after it is created.
        var loader = new GameObject("AsyncLoadScene").AddComponent<AsyncLoadScene>();
        loader.loadingSlider = slider;
        loader.loadingText = text;
        loader.ui = canvasObject.RectTransform;
    }
}
