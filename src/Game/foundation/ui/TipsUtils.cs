namespace GemMaze.Foundation.Ui;

/// <summary>The confirmation window and the tip helpers.</summary>
public static class TipsUtils
{
    /// <summary>The one confirmation window, made on first use; gone again with its scene.</summary>
    public static ConfirmPanel? confirmPanel { get => PopupContext.Current.confirmPanel; set => PopupContext.Current.confirmPanel = value; }

    public static Queue<string> operations => PopupContext.Current.confirmOperations;

    /// <summary>
    /// Shows the confirmation window on the first active canvas with <paramref name="content"/>. OK runs
    /// <paramref name="okEventHanel"/>, cancel <paramref name="cancelEventHanel"/>; a second question before an
    /// answer replaces the text and both handlers. With no active canvas nothing is shown.
    /// </summary>
    public static void ShowConifrmPanel(string content, ConfirmHandleDelegate? okEventHanel, ConfirmHandleDelegate? cancelEventHanel, bool canClose)
    {
        var engine = GameEngine.Current;
        if (engine == null) return;
        Canvas? canvas = null;
        foreach (var c in engine.Ui.Canvases)
            if (c.IsAlive() && c.IsActiveAndEnabled) { canvas = c; break; }
        if (canvas == null) return;

        if (!confirmPanel.IsAlive() || confirmPanel!.GameObject.Engine != engine)
            confirmPanel = UiPrefabs.Make(UiPrefabs.ConfirmWindow, canvas.Transform).GetComponent<ConfirmPanel>();
        var panel = confirmPanel!;
        panel.Transform.SetParent(canvas.Transform, false);
        if (panel.txtContent != null) panel.txtContent.Value = content;
        panel.okEventHandel = okEventHanel;
        panel.cancelEventHandel = cancelEventHanel;
        panel.ShowCancel(canClose);
        panel.Show();
    }

    /// <summary>Replaces the object tagged "Tips" with a new tip under the object named "UI".</summary>
    public static void ShowTips(string text, float preFarmAddHeigth)
    {
        var old = GameObject.FindWithTag(UiPrefabs.TipsName);
        if (old != null) EngineObject.Destroy(old);
        var ui = GameObject.Find("UI");
        if (ui == null) return;
        var tip = UiPrefabs.Make(UiPrefabs.TipsName, ui.Transform);
        tip.Tag = UiPrefabs.TipsName;
        var tips = tip.GetComponent<Tips>()!;
        tips.perFarmAddHeight = preFarmAddHeigth;
        tips.tips = text;
    }

    /// <summary>Queues a text unless it repeats the one just taken off; nothing displays the queue.</summary>
    public static void ShowKillTips(string content) => Enqueue(operations, content);

    internal static void Enqueue(Queue<string> queue, string content)
    {
        if (queue.Count == 0)
        {
            queue.Enqueue(content);
            return;
        }
        var first = queue.Dequeue();
        if (first != content) queue.Enqueue(content);
    }
}
