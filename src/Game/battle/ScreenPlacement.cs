using System.Numerics;

namespace GemMaze.Battle;

/// <summary>
/// Places screen-space objects (monsters' HP bars) at screen points. Every monster places its bar each frame, so the camera's
/// matrices and the bars' parent inverse are worked out once a frame (again when the camera has moved) instead
/// of once a bar: asking the camera and the transform for each bar costs more than all the rest of a monster.
/// What was worked out is the game's own (<see cref="ScreenProjection"/> in its context).
/// </summary>
internal static class ScreenPlacement
{
    private static ScreenProjection Projection => BattleContext.Current.screenProjection;

    /// <summary>
    /// Brings the camera's matrices up to date for this frame and returns a number that changes only when what the
    /// camera sees of the world changed (its place, turn, field of view or the screen size), so that something
    /// placed from a still world point can stay where it is.
    /// </summary>
    public static int View(Camera camera, int frame) => Projection.View(camera, frame);

    /// <summary>Screen pixels (x, y) and the distance in front of the camera (z), as the camera's own conversion gives them.</summary>
    public static Vector3 ScreenPoint(Camera camera, Vector3 world, int frame) => Projection.ScreenPoint(camera, world, frame);

    /// <summary>Puts <paramref name="bar"/> at point <paramref name="world"/> through its parent's inverse, worked out once a frame.</summary>
    public static void PlaceAt(Transform bar, Vector3 world, int frame) => Projection.PlaceAt(bar, world, frame);

    /// <summary>
    /// Puts <paramref name="bar"/> at the screen point of world point <paramref name="world"/> and marks it as kept
    /// there, so a screen that projects the world itself moves it with the camera; returns the screen point.
    /// </summary>
    public static Vector3 Follow(Transform bar, Camera camera, Vector3 world, int frame)
    {
        var at = Projection.ScreenPoint(camera, world, frame);
        Projection.PlaceAt(bar, at, frame);
        if (bar is RectTransform followed) followed.FollowedPoint = world;
        return at;
    }
}
