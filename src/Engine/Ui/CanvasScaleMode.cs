namespace GemMaze.Engine.Ui;

public enum CanvasScaleMode
{
    /// <summary>One canvas unit is one screen pixel × <see cref="CanvasScaler.ScaleFactor"/>.</summary>
    ConstantPixelSize,
    /// <summary>The reference resolution is fitted to the screen by <see cref="CanvasScaler.MatchWidthOrHeight"/>.</summary>
    ScaleWithScreenSize,
    /// <summary>
    /// The whole reference resolution fitted inside the screen: the smaller of the width's and the height's factor,
    /// so a screen of another shape gets room to spare on two sides and nothing laid out at the reference falls off it.
    /// </summary>
    FitInsideScreen,
}
