/*
 * Kinds of connection, as PlatformServices.Reachability passes them on from its network service.
 */
namespace GemMaze.Engine.Platform;

public enum NetworkReachability
{
    NotReachable,
    ReachableViaCarrierDataNetwork,
    ReachableViaLocalAreaNetwork,
}
