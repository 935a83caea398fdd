using GemMaze.Engine;

namespace GemMaze.Foundation.Util;

/// <summary>A component of which one instance lives; a second one destroys its own object.</summary>
public abstract class Singleton<T> : Behaviour where T : Singleton<T>
{
    public static T? s_Instance;

    public static bool s_InstanceExists => s_Instance.IsAlive();

    protected override void Awake()
    {
        if (s_InstanceExists)
        {
            Destroy(GameObject);
            return;
        }
        s_Instance = (T)this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(s_Instance, this)) s_Instance = null;
    }
}
