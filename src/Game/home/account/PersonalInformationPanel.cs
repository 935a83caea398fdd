namespace GemMaze.Home.Account;

/// <summary>A panel for the player's own details that nothing fills: its first-frame and per-frame steps are empty.</summary>
public sealed class PersonalInformationPanel : Behaviour
{
    protected override void Start()
    {
    }

    protected override void Update()
    {
    }
}
