/*
 * Tells track controls which end means zero.
 */
namespace GemMaze.Engine;

public enum SliderDirection
{
    /// <summary>
    /// The enum's zero value, so a Slider's default.
    /// </summary>
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}
