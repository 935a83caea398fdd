namespace GemMaze.Engine.Ui;

public enum ImageType
{
    Simple,
    Sliced,
    Tiled,
    /// <summary>Only <see cref="Image.FillAmount"/> of the picture is shown, by <see cref="Image.FillMethod"/>.</summary>
    Filled,
}
