namespace GemMaze.Foundation.Util;

public static class SceneObjectEx
{
    /// <summary>Destroys every direct child of the object.</summary>
    public static void RemoveAllChildren(this GameObject obj)
    {
        foreach (var child in obj.Transform.Children.ToArray()) EngineObject.Destroy(child.GameObject);
    }

    /// <summary>The direct children of the object, in order.</summary>
    public static List<GameObject> GetChildren(this GameObject obj) => obj.Transform.Children.Select(c => c.GameObject).ToList();
}
