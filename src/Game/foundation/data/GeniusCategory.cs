namespace GemMaze.Foundation.Data;

/// <summary>Kind of talent.</summary>
public enum GeniusCategory
{
    Basics = 0,
    Skill = 1,
    Gemstone = 2,
}
