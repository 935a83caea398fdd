namespace GemMaze.Engine.Ui;

public enum CanvasScaleMode
{
    /// <summary>One canvas unit is one screen pixel × <see cref="CanvasScaler.ScaleFactor"/>.</summary>
    ConstantPixelSize,
    /// <summary>The reference resolution is fitted to the screen by <see cref="CanvasScaler.MatchWidthOrHeight"/>.</summary>
    ScaleWithScreenSize,
}
