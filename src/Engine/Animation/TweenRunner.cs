using System.Numerics;

namespace GemMaze.Engine.Animation;

/// <summary>
/// Runs tweens; advanced once per frame after the delayed calls, by the frame's scaled time (time scale 0
/// holds them). Completion callbacks run inside that pass, in the order the tweens were made.
/// A new punch on a transform that is still being punched replaces the running one (which ends without its
/// callback) and swings around the running one's start scale, so repeated punches never drift the scale.
/// </summary>
public sealed class TweenRunner
{
    private readonly GameEngine _engine;
    private readonly List<Tween> _active = new();

    internal TweenRunner(GameEngine engine) => _engine = engine;

    /// <summary>Tweens that have neither completed nor been killed.</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            foreach (var t in _active) if (t.IsActive) n++;
            return n;
        }
    }

    /// <summary>
    /// Punches <paramref name="target"/>'s local scale by <paramref name="punch"/> over <paramref name="duration"/>
    /// seconds with <paramref name="vibrato"/> swings; <paramref name="elasticity"/> 0..1 sets how far each swing goes back.
    /// </summary>
    public Tween PunchScale(Transform target, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
    {
        ArgumentNullException.ThrowIfNull(target);
        var tween = new Tween(target, punch, duration, vibrato, elasticity);
        foreach (var running in _active)
        {
            if (!running.IsActive || running.Target != target) continue;
            tween.StartScale = running.StartScale;
            running.Kill();
        }
        _active.Add(tween);
        return tween;
    }

    internal void Update()
    {
        var list = _active;
        if (list.Count == 0) return;
        float dt = _engine.Time.DeltaTime;
        int n = list.Count; // tweens made by a callback start next frame
        for (int i = 0; i < n; i++) list[i].Advance(dt);
        list.RemoveAll(static t => !t.IsActive);
    }
}
