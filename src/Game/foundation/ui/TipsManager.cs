namespace GemMaze.Foundation.Ui;

/// <summary>An earlier tip queue; nothing calls it.</summary>
public static class TipsManager
{
    public static GameObject? tipsPanelObj { get => PopupContext.Current.tipsPanelObj; set => PopupContext.Current.tipsPanelObj = value; }
    public static Queue<string> operations => PopupContext.Current.tipsOperations;
    public static bool isActive { get => PopupContext.Current.tipsActive; set => PopupContext.Current.tipsActive = value; }

    public static void Show(string content, Action? onClosed)
    {
        _ = onClosed;
        TipsUtils.Enqueue(operations, content);
        startQueue();
    }

    public static void startQueue() => isActive = operations.Count > 0;

    /// <summary>The object tagged "Tips2", or a new one from its template under the object named "UI".</summary>
    public static GameObject? RewardPanelObj()
    {
        var found = GameObject.FindWithTag(UiPrefabs.Tips2);
        if (found != null) return found;
        var ui = GameObject.Find("UI");
        if (ui == null) return null;
        var made = UiPrefabs.Make(UiPrefabs.Tips2, ui.Transform);
        made.Tag = UiPrefabs.Tips2;
        return made;
    }
}
