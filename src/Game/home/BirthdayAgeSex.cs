namespace GemMaze.Home;

/// <summary>What an identity number tells: the birthday (yyyy-MM-dd), the age in whole years and the sex.</summary>
public sealed class BirthdayAgeSex
{
    public string Birthday { get; set; } = "";
    public int Age { get; set; }
    /// <summary>"男" (male) or "女" (female).</summary>
    public string Sex { get; set; } = "";
}
