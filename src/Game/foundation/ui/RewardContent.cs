namespace GemMaze.Foundation.Ui;

/// <summary>One reward for the reward popup: its title, its line and its picture.</summary>
public sealed class RewardContent
{
    public string? Title { get; set; }
    public string? Tip { get; set; }
    public Sprite? Icon { get; set; }
}
