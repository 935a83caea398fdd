namespace GemMaze.Engine.Platform;

/// <summary>Reachability as set here (tests switch it off); reachable via the local network unless set.</summary>
public sealed class LocalNetworkStatus : INetworkStatus
{
    public NetworkReachability Reachability { get; set; } = NetworkReachability.ReachableViaLocalAreaNetwork;
}
