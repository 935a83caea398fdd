namespace GemMaze.Engine.Core;

/// <summary>
/// Base of everything the engine owns (game objects and components).
/// Destruction rule: <see cref="Destroy"/> marks the object at once (<see cref="IsDestroyed"/> is true
/// immediately, it is no longer found, and it receives no further Update, FixedUpdate or LateUpdate);
/// OnDisable and OnDestroy run and the object leaves its scene at the end of the current frame.
/// Outside a frame the destruction completes at once.
/// </summary>
public abstract class EngineObject
{
    private string _name = "";

    public virtual string Name
    {
        get => _name;
        set => _name = value ?? "";
    }

    /// <summary>True from the moment Destroy is called on this object (or on an owner of it).</summary>
    public bool IsDestroyed { get; internal set; }

    public static void Destroy(EngineObject? obj)
    {
        if (obj == null || obj.IsDestroyed) return;
        (GameEngine.Current ?? throw new InvalidOperationException("No current engine.")).Destroy(obj);
    }

    /// <summary>Destroys the object after <paramref name="delay"/> seconds of scaled time.</summary>
    public static void Destroy(EngineObject? obj, float delay)
    {
        if (obj == null || obj.IsDestroyed) return;
        var engine = GameEngine.Current ?? throw new InvalidOperationException("No current engine.");
        if (delay <= 0) engine.Destroy(obj);
        else engine.Delayed.Schedule(null, "__destroy", () => Destroy(obj), delay, 0);
    }

    /// <summary>Copies an object tree; references between components inside the tree point into the copy.</summary>
    public static T Instantiate<T>(T original, Transform? parent = null, bool worldPositionStays = false) where T : EngineObject
        => (GameEngine.Current ?? throw new InvalidOperationException("No current engine.")).Instantiate(original, parent, worldPositionStays);

    public static T Instantiate<T>(T original, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null) where T : EngineObject
    {
        var copy = Instantiate(original, parent, false);
        var t = copy switch { GameObject g => g.Transform, Component c => c.Transform, _ => null };
        if (t != null)
        {
            t.Position = position;
            t.Rotation = rotation;
        }
        return copy;
    }

    public static void DontDestroyOnLoad(EngineObject obj)
    {
        var go = obj as GameObject ?? (obj as Component)?.GameObject;
        if (go != null) go.Engine.Scenes.DontDestroyOnLoad(go);
    }

    public override string ToString() => $"{GetType().Name}({Name})";
}

public static class EngineObjectExtensions
{
    /// <summary>True when the reference is set and the object has not been destroyed.</summary>
    public static bool IsAlive(this EngineObject? obj) => obj != null && !obj.IsDestroyed;
}
