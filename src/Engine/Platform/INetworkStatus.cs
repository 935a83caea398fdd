namespace GemMaze.Engine.Platform;

/// <summary>Whether the device can reach the network, as the platform reports it (not a test of any server).</summary>
public interface INetworkStatus
{
    NetworkReachability Reachability { get; }
}
