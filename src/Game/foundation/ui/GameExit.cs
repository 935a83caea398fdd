using System.Numerics;
using GemMaze.Foundation.Data;

namespace GemMaze.Foundation.Ui;

/// <summary>
/// The back key, as a phone's: it closes the window on top first; with none open it asks "365", and OK quits the
/// game. A question already open (its cancel is the window's close) is never replaced by the exit question.
/// </summary>
public sealed class GameExit : Behaviour
{
    /// <summary>Said over the whole screen as the game closes: closed, and how to start it again.</summary>
    public const string ClosedTextKey = "1398";

    /// <summary>The closed screen draws above every window.</summary>
    public const int ClosedSortingOrder = UiPrefabs.WindowSortingOrder + 10;

    protected override void Update()
    {
        if (!Engine.Input.BackKeyDown) return;
        if (BackKeyClose.CloseTop(Engine.Ui) != BackKeyClose.Outcome.NoWindow) return;
        if (TipsUtils.confirmPanel.IsAlive() && TipsUtils.confirmPanel!.GameObject.ActiveInHierarchy) return;
        TipsUtils.ShowConifrmPanel(GameData.getText("365"), Close, null, true);
    }

    /// <summary>
    /// Quits, leaving on the screen what the player reads when the game is gone: the screen is the page of a browser,
    /// perhaps on a phone, which cannot start the game by itself.
    /// </summary>
    private void Close()
    {
        Canvas? canvas = null;
        foreach (var c in Engine.Ui.Canvases)
            if (c.IsAlive() && c.IsActiveAndEnabled && !c.OverrideSorting) { canvas = c; break; }
        if (canvas != null)
        {
            var screen = SceneUi.Fill(canvas.Transform, "GameClosed");
            var layer = screen.GameObject.AddComponent<Canvas>();
            layer.OverrideSorting = true;
            layer.SortingOrder = ClosedSortingOrder;
            screen.GameObject.AddComponent<Image>().Color = new Color(0.06f, 0.08f, 0.1f, 1f);
            SceneUi.Label(screen, "Text", SceneUi.Centre, Vector2.Zero, new Vector2(1500, 400), 52).Value = GameData.getText(ClosedTextKey);
        }
        Engine.Quit();
    }
}
