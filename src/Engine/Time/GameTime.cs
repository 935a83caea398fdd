namespace GemMaze.Engine.Time;

/// <summary>
/// Frame time. Scaled time follows <see cref="TimeScale"/> (0 pauses it); unscaled time follows the frames'
/// real deltas; the wall clock is <see cref="Clock"/>. Fixed steps are <see cref="FixedDeltaTime"/> of scaled
/// time each, so time scale 8 gives eight steps where scale 1 gives one; at most
/// <see cref="MaxFixedStepsPerFrame"/> run in one frame and time beyond that is dropped.
/// </summary>
public sealed class GameTime
{
    private float _timeScale = 1f;

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) ? Math.Max(0f, value) : 1f;
    }

    /// <summary>Seconds of this frame in scaled time; inside a fixed step, the fixed step.</summary>
    public float DeltaTime { get; internal set; }

    public float UnscaledDeltaTime { get; internal set; }
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>The longest real frame the loop accepts; longer frames are clamped.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    public int MaxFixedStepsPerFrame { get; set; } = 64;

    public double TimeAsDouble { get; internal set; }
    public double UnscaledTimeAsDouble { get; internal set; }
    public double FixedTimeAsDouble { get; internal set; }

    /// <summary>Scaled seconds since the engine started.</summary>
    public float Time => (float)TimeAsDouble;

    public float UnscaledTime => (float)UnscaledTimeAsDouble;
    public float FixedTime => (float)FixedTimeAsDouble;

    /// <summary>Real seconds since start, as the frames report them.</summary>
    public float RealtimeSinceStartup => (float)UnscaledTimeAsDouble;

    /// <summary>Number of frames completed; the frame in progress has this number.</summary>
    public int FrameCount { get; internal set; }

    public bool InFixedStep { get; internal set; }

    public IClock Clock { get; set; } = SystemClock.Instance;
    public DateTime Now => Clock.Now;

    internal double fixedAccumulator;
}
