/*
 * Registers one live component per type T in the current GameContext: Awake claims the entry and
 * OnDestroy releases it, so overrides of either must call the base.
 */
using GemMaze.Foundation.Global;

namespace GemMaze.Foundation.Util;

/// <summary>A component of which one instance lives; a second one destroys its own object.</summary>
public abstract class Singleton<T> : Behaviour where T : Singleton<T>
{
    public static T? s_Instance
    {
        get => GameContext.Current.singletons.TryGetValue(typeof(T), out var one) ? (T)one : null;
        set
        {
            if (value == null) GameContext.Current.singletons.Remove(typeof(T));
            else GameContext.Current.singletons[typeof(T)] = value;
        }
    }

    public static bool s_InstanceExists => s_Instance.IsAlive();

    protected override void Awake()
    {
        // An entry whose instance is no longer alive counts as free and is overwritten below.
        if (s_InstanceExists)
        {
            Destroy(GameObject);
            return;
        }
        s_Instance = (T)this;
    }

    protected override void OnDestroy()
    {
        // A rejected duplicate is not the registered instance, so its destruction leaves the
        // survivor's entry alone.
        if (ReferenceEquals(s_Instance, this)) s_Instance = null;
    }
}
