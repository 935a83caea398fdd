namespace GemMaze.BattleUi.Hud;

// The route preview: markers on the stone cells of the chosen maze.
public partial class UIController
{
    private MazePreview? _preview;

    /// <summary>The route preview: markers on the stone cells of the chosen maze.</summary>
    public MazePreview Preview => _preview ??= new MazePreview(this);

    public const float PreviewMarkerHeight = MazePreview.PreviewMarkerHeight;
    /// <summary>The preview button ("preview display"): shows or removes the chosen maze's markers.</summary>
    public void PD() => Preview.PD();
    public void CreatingMazePurchase(int id) => Preview.CreatingMazePurchase(id);
    public void CreatingMazeBuild(int id) => Preview.CreatingMazeBuild(id);
    public void DestructionMaze() => Preview.DestructionMaze();
    public void RestoreMazePreview(bool shown) => Preview.RestoreMazePreview(shown);
}
