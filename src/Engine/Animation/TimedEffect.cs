using System.Numerics;

namespace GemMaze.Engine.Animation;

/// <summary>
/// A short-lived effect object (a flash, a burst, a trail): it destroys its own object once it has lived
/// <see cref="Lifetime"/> seconds, counted from its first frame in scaled game time (or unscaled with
/// <see cref="UseUnscaledTime"/>), moving by <see cref="Velocity"/> (world units a second) and growing its
/// local scale by <see cref="ScaleRate"/> (per second) meanwhile. A copy counts its life afresh.
/// </summary>
public sealed class TimedEffect : Behaviour
{
    private float _lifetime = 1f;

    /// <summary>Seconds the effect lives; 0 removes it in its first frame.</summary>
    public float Lifetime
    {
        get => _lifetime;
        set => _lifetime = float.IsFinite(value) ? Math.Max(0f, value) : 0f;
    }

    public Vector3 Velocity { get; set; }

    public Vector3 ScaleRate { get; set; }

    public bool UseUnscaledTime { get; set; }

    /// <summary>Seconds lived so far.</summary>
    public float Age { get; private set; }

    public float Remaining => Math.Max(0f, _lifetime - Age);

    protected internal override void Start() => Age = 0f;

    protected internal override void Update()
    {
        float dt = UseUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        Age += dt;
        if (Age >= _lifetime)
        {
            Destroy(GameObject);
            return;
        }
        if (Velocity != Vector3.Zero) Transform.Position += Velocity * dt;
        if (ScaleRate != Vector3.Zero) Transform.LocalScale += ScaleRate * dt;
    }
}
