using System.Numerics;

namespace GemMaze.Engine.Animation;

public static class TweenExtensions
{
    /// <summary>Punch-scale tween on this transform, run by its engine (see <see cref="TweenRunner.PunchScale"/>).</summary>
    public static Tween PunchScale(this Transform target, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
        => target.Engine.Tweens.PunchScale(target, punch, duration, vibrato, elasticity);
}
