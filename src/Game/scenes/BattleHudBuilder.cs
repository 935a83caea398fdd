using GemMaze.Engine;

namespace GemMaze;

/// <summary>
/// Builds the battle HUD of "BattleScene2": the battle canvas with its labels, buttons and panels, and the input
/// controller on the main camera.
/// </summary>
public static class BattleHudBuilder
{
    /// <summary>The input controller on the main camera; it loads the save record as it is created.</summary>
    public static ClickMethod AddInput(Camera camera) => camera.GameObject.AddComponent<ClickMethod>();

    /// <summary>The battle canvas and the HUD on it.</summary>
    public static UIController Build(ClickMethod cm)
    {
        var hud = new GameObject("BattleHud", ui: true);
        // The battle canvas: the HUD lives on it, and windows such as the exit question open on it.
        hud.AddComponent<Canvas>();
        var scaler = hud.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new System.Numerics.Vector2(1920, 1080);
        var uic = hud.AddComponent<UIController>();
        uic.cm = cm;
        cm.uc = uic;
        var infor = Child(hud, "Quality").AddComponent<Information>();
        infor.uic = uic;
        uic.infor = infor;
        uic.enemf = Child(hud, "WaveRow").AddComponent<EnemyWave>();
        Child(hud, "HpBars");
        return uic;
    }

    /// <summary>Links the HUD and the input controller to the battle controller.</summary>
    public static void Connect(UIController uic, GemstoneController gc)
    {
        uic.gc = gc;
        uic.gamegContr = gc;
        if (uic.enemf != null) uic.enemf.gc = gc;
        if (uic.cm != null) uic.cm.gc = gc;
        gc.enemyUIPoint = uic.Transform.Find("HpBars")?.GameObject;
    }

    private static GameObject Child(GameObject parent, string name)
    {
        var go = new GameObject(name, parent.Transform is RectTransform);
        go.Transform.SetParent(parent.Transform, false);
        return go;
    }
}
