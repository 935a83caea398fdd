using System.Net;
using System.Net.Sockets;
using Microsoft.AspNetCore.Http;

namespace GemMaze.Service.Api;

/// <summary>Who a request is limited as: an IPv4 address, or the /64 network of an IPv6 address.</summary>
internal static class ClientAddress
{
    /// <summary>
    /// The key the request is limited under, or null for a loopback caller (the embedded service's own player, a local
    /// proxy's own calls). A trusted proxy's <c>X-Forwarded-For</c> that could not be read leaves the request on the
    /// proxy's address, and it is limited there like any outside address, never exempt.
    /// </summary>
    public static string? Key(HttpContext ctx, IReadOnlyList<IPAddress> trustedProxies)
    {
        var address = ctx.Connection.RemoteIpAddress;
        if (address == null) return null;
        if (address.IsIPv4MappedToIPv6) address = address.MapToIPv4();
        bool unreadForward = ctx.Request.Headers.ContainsKey("X-Forwarded-For") && trustedProxies.Any(p => Same(p, address));
        if (!unreadForward && IPAddress.IsLoopback(address)) return null;
        return Network(address);
    }

    /// <summary>An IPv6 subscriber usually holds a whole /64, so its addresses share one key.</summary>
    public static string Network(IPAddress address)
    {
        if (address.AddressFamily != AddressFamily.InterNetworkV6) return address.ToString();
        var bytes = address.GetAddressBytes();
        Array.Clear(bytes, 8, 8);
        return new IPAddress(bytes) + "/64";
    }

    private static bool Same(IPAddress a, IPAddress b)
        => (a.IsIPv4MappedToIPv6 ? a.MapToIPv4() : a).Equals(b.IsIPv4MappedToIPv6 ? b.MapToIPv4() : b);
}
