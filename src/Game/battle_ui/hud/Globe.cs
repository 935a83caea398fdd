namespace GemMaze.BattleUi.Hud;

/// <summary>A name for a scene to load next, which nothing sets or reads.</summary>
public sealed class Globe
{
    public static string? nextSceneName { get => GameContext.Current.nextSceneName; set => GameContext.Current.nextSceneName = value; }
}
