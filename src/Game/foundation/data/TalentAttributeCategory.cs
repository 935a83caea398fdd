namespace GemMaze.Foundation.Data;

/// <summary>Kind of a talent description argument: none, the plain value, the value times 100.</summary>
public enum TalentAttributeCategory
{
    N = 0,
    I = 1,
    F = 2,
}
