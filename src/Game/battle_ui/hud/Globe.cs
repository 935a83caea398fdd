namespace GemMaze.BattleUi.Hud;

/// <summary>A name for a scene to load next, which nothing sets or reads.</summary>
public sealed class Globe
{
    public static string? nextSceneName { get => HudContext.Current.nextSceneName; set => HudContext.Current.nextSceneName = value; }
}
