namespace GemMaze.Foundation.Util;

/// <summary>Whether the device has network access, as the platform reports it.</summary>
public static class NetworkStatus
{
    public static bool IsReachable()
        => (GameEngine.Current?.Platform.Reachability ?? NetworkReachability.NotReachable) != NetworkReachability.NotReachable;
}
