namespace GemMaze.Engine.Animation;

/// <summary>
/// A named stretch of animation <see cref="Length"/> seconds long (at speed 1) with named events at set
/// times. Only the timing is kept; what moves is the screen's business. Events stay sorted by time and are
/// clamped into the clip.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<AnimationEvent> _events = new();

    public AnimationClip(string name, float length, bool loop = false)
    {
        Name = name ?? throw new ArgumentNullException(nameof(name));
        Length = float.IsFinite(length) ? Math.Max(0f, length) : 0f;
        Loop = loop;
    }

    public string Name { get; }
    public float Length { get; }

    /// <summary>A looping clip starts over when it reaches its end; one that does not loop holds its last moment.</summary>
    public bool Loop { get; }

    public IReadOnlyList<AnimationEvent> Events => _events;

    public AnimationClip AddEvent(float time, string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        float t = float.IsFinite(time) ? Math.Clamp(time, 0f, Length) : 0f;
        int i = _events.Count;
        while (i > 0 && _events[i - 1].Time > t) i--; // after events of the same time
        _events.Insert(i, new AnimationEvent(t, name));
        return this;
    }

    public override string ToString() => $"AnimationClip({Name}, {Length.ToString(System.Globalization.CultureInfo.InvariantCulture)}s)";
}
