namespace GemMaze.Battle;

/// <summary>
/// One ground skin of the board: while its object is shown (the battle shows the chosen skin's), the board's free
/// cells take its colour; the checkpoints keep theirs.
/// </summary>
public sealed class GroundSkinLook : Behaviour
{
    public Color colour;
    public List<ShapeRenderer> cells = new();

    protected override void OnEnable()
    {
        foreach (var cell in cells) if (cell.IsAlive()) cell.Color = colour;
    }
}
