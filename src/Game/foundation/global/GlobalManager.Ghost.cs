namespace GemMaze.Foundation.Global;

public static partial class GlobalManager
{
    /// <summary>The monster the ghost abilities hit last; the count of hits in a row on it is <see cref="GhostTimes"/>.</summary>
    public static Unit? GhostTarget { get => GameContext.Current.GhostTarget; set => GameContext.Current.GhostTarget = value; }
}
