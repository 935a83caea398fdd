namespace GemMaze.Foundation.Ui;

/// <summary>
/// What the back key does with a window, as a phone's back key closes what is open before it leaves the game: on a
/// window's close (or cancel) button it presses that button; on a window that must be answered it holds the key
/// there, pressing nothing. The window drawn on top decides.
/// </summary>
public sealed class BackKeyClose : Behaviour
{
    /// <summary>What the back key met: no window open, the top window closed, or a window on top that only its own answer closes.</summary>
    public enum Outcome
    {
        NoWindow,
        Closed,
        Held,
    }

    /// <summary>When set, the button closes this window and counts only while it is shown (a toggle that stays on the screen).</summary>
    public GameObject? Window;

    /// <summary>Marks <paramref name="button"/> as its window's close for the back key; returns it.</summary>
    public static Button Mark(Button button, GameObject? window = null)
    {
        var mark = button.GetComponent<BackKeyClose>() ?? button.GameObject.AddComponent<BackKeyClose>();
        mark.Window = window;
        return button;
    }

    /// <summary>Marks <paramref name="window"/> as one the back key leaves open: it waits for one of its own answers.</summary>
    public static void Hold(GameObject window)
    {
        if (window.GetComponent<BackKeyClose>() == null) window.AddComponent<BackKeyClose>();
    }

    private bool Counts => Window == null || Window.ActiveInHierarchy;

    /// <summary>
    /// Presses the close of the window drawn on top. When that window must be answered, or something without a close
    /// stands over its close (a message that waits for its OK, a panel's waiting veil), nothing is pressed.
    /// </summary>
    public static Outcome CloseTop(UiSystem ui)
    {
        var shown = GameObject.FindObjectsOfType<BackKeyClose>();
        shown.RemoveAll(m => !m.Counts || (m.GetComponent<Button>() is { } b && !b.IsInteractable));
        if (shown.Count == 0) return Outcome.NoWindow;
        var items = new List<UiDrawItem>();
        ui.CollectDrawList(items);
        for (int k = items.Count - 1; k >= 0; k--)
        {
            var mark = Nearest(items[k].Graphic.Transform, shown);
            if (mark == null) continue;
            if (mark.GetComponent<Button>() is not { } close) return Outcome.Held;
            // Reachable where it stands: nothing drawn over it takes the tap.
            var rect = close.GameObject.RectTransform?.ScreenRect;
            if (rect is not { } r || Nearest(ui.RaycastAt(r.Center)?.Transform, [mark]) == null) return Outcome.Held;
            close.OnClick.Invoke();
            return Outcome.Closed;
        }
        return Outcome.NoWindow;
    }

    // The mark nearest above a graphic: a close button inside a window that holds is the window's close.
    private static BackKeyClose? Nearest(Transform? t, List<BackKeyClose> marks)
    {
        for (; t != null; t = t.Parent)
            foreach (var mark in marks)
                if (mark.Transform == t) return mark;
        return null;
    }
}
