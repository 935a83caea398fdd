using GemMaze.Engine;

namespace GemMaze;

/// <summary>
/// Builds the online services' objects of "BattleScene2": the diamond keeper and the rewarded videos; and reads the web service's
/// settings, so a refused address is in the log from the start.
/// </summary>
public static class OnlineServicesBuilder
{
    public static void Build(GameObject root, UIController uic, GemstoneController gc)
    {
        HttpUtils.EnsureConfigured();
        var keeperObject = new GameObject("GemDataUser");
        keeperObject.Transform.SetParent(root.Transform, false);
        var keeper = keeperObject.AddComponent<GemDataUser>();
        keeper.gc = gc;
        keeper.uic = uic;
        keeper.umc = uic.umc;
        AdvertisingBuilder.Build(root, uic, gc);
    }
}
