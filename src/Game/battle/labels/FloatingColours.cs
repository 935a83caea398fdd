namespace GemMaze.Battle.Labels;

/// <summary>Colours of the floating combat texts.</summary>
public static class FloatingColours
{
    /// <summary>Critical damage and the round-end kill bonus.</summary>
    public static readonly Color Critical = new(1, 0, 0);
    /// <summary>Gold and imprisonment messages of abilities.</summary>
    public static readonly Color Ability = new(1, 1, 0);
    /// <summary>Gold of a kill and a monster back from imprisonment.</summary>
    public static readonly Color Gold = new(200f / 255f, 176f / 255f, 0);
}
