using System.Numerics;

namespace GemMaze.Engine.Animation;

/// <summary>
/// A punch of a transform's local scale: it swings around the scale it started from, dying away over
/// <see cref="Duration"/> seconds of scaled game time, and ends exactly on that scale. Made by
/// <see cref="TweenRunner.PunchScale"/>. A tween whose target is destroyed ends without its callback.
/// </summary>
public sealed class Tween
{
    private Action? _onComplete;
    private double _elapsed;

    internal Tween(Transform target, Vector3 punch, float duration, int vibrato, float elasticity)
    {
        Target = target;
        Punch = punch;
        Duration = float.IsFinite(duration) ? Math.Max(0f, duration) : 0f;
        Vibrato = Math.Max(1, vibrato);
        Elasticity = float.IsFinite(elasticity) ? Math.Clamp(elasticity, 0f, 1f) : 1f;
        StartScale = target.LocalScale;
    }

    public Transform Target { get; }
    public Vector3 Punch { get; }
    public float Duration { get; }

    /// <summary>Swings over the whole tween (at least 1).</summary>
    public int Vibrato { get; }

    /// <summary>0..1: how far a swing goes back past the start scale, as a share of the swing out.</summary>
    public float Elasticity { get; }

    /// <summary>The scale the punch swings around and comes back to.</summary>
    public Vector3 StartScale { get; internal set; }

    /// <summary>True until it completes or is killed.</summary>
    public bool IsActive { get; private set; } = true;

    public bool IsComplete { get; private set; }

    public float Elapsed => (float)_elapsed;

    /// <summary>Runs <paramref name="action"/> once when the tween completes (not when it is killed).</summary>
    public Tween OnComplete(Action? action)
    {
        _onComplete = action;
        return this;
    }

    /// <summary>
    /// Stops the tween where it is, without its callback; with <paramref name="complete"/> it jumps to its end
    /// (the start scale) and runs the callback.
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (complete && Target.IsAlive())
        {
            Finish();
            return;
        }
        IsActive = false;
        _onComplete = null;
    }

    /// <summary>Advances by <paramref name="dt"/> scaled seconds.</summary>
    internal void Advance(float dt)
    {
        if (!IsActive) return;
        if (!Target.IsAlive())
        {
            Kill();
            return;
        }
        _elapsed += dt;
        if (_elapsed >= Duration)
        {
            Finish();
            return;
        }
        Target.LocalScale = StartScale + Punch * Offset((float)(_elapsed / Duration));
    }

    /// <summary>The share of the punch at normalised time u: swings of falling height, backward ones cut by the elasticity.</summary>
    private float Offset(float u)
    {
        float wave = MathF.Sin(u * Vibrato * 2f * MathF.PI);
        if (wave < 0) wave *= Elasticity;
        return wave * (1f - u);
    }

    private void Finish()
    {
        Target.LocalScale = StartScale;
        IsActive = false;
        IsComplete = true;
        var callback = _onComplete;
        _onComplete = null;
        callback?.Invoke();
    }
}
