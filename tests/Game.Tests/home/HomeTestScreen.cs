using GemMaze.Engine;

namespace GemMaze.Game.Tests.Home;

/// <summary>A bare home canvas with its tip template, for panels built on it; and what the player is shown there.</summary>
internal static class HomeTestScreen
{
    public static UIMainController Make()
    {
        var canvas = new GameObject("Home", ui: true);
        canvas.AddComponent<Canvas>();
        var home = canvas.AddComponent<UIMainController>();
        var template = new GameObject("Tip", ui: true);
        template.AddComponent<Tips>();
        template.SetActive(false);
        home.tips = template.GetComponent<Tips>();
        return home;
    }

    /// <summary>The texts of the home screen's tips shown so far, oldest first.</summary>
    public static List<string> Tips(UIMainController home)
        => home.Transform.Children.Select(c => c.GameObject.GetComponent<Tips>()).Where(t => t != null && t.GameObject.ActiveSelf).Select(t => t!.tips).ToList();

    /// <summary>The question now shown, or null.</summary>
    public static string? Question => TipsUtils.confirmPanel.IsAlive() && TipsUtils.confirmPanel!.GameObject.ActiveInHierarchy ? TipsUtils.confirmPanel.txtContent?.Value : null;
}
