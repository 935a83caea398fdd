using System.Net;
using System.Net.Sockets;
using Microsoft.AspNetCore.Http;

namespace GemMaze.Service.Api;

/// <summary>
/// Who a request is limited as: the caller's address, cut to its network (an IPv4 address or /24, an IPv6 /64 or
/// /48, depending on the limit).
/// </summary>
internal static class ClientAddress
{
    private const string ForwardedItem = "GemMaze.Forwarded";

    /// <summary>
    /// Notes, before the forwarded headers are applied, whether a trusted proxy forwarded the request: from then on
    /// the connection's own address is gone, and a forwarded loopback address looks like a local caller.
    /// </summary>
    public static void NoteForwarding(HttpContext ctx, IReadOnlyList<IPAddress> trustedProxies)
    {
        var connection = ctx.Connection.RemoteIpAddress;
        if (connection != null && ctx.Request.Headers.ContainsKey("X-Forwarded-For") && trustedProxies.Any(p => Same(p, connection)))
            ctx.Items[ForwardedItem] = true;
    }

    /// <summary>
    /// The caller's address, or null for a caller exempt from limits: only a connection from loopback itself that
    /// forwards nothing (the embedded service's own player, a local proxy's own calls). Whatever a trusted proxy
    /// forwards is limited, a loopback address or an unreadable value included (the latter under the proxy's address).
    /// </summary>
    public static IPAddress? Caller(HttpContext ctx)
    {
        var address = ctx.Connection.RemoteIpAddress;
        if (address == null) return null;
        if (address.IsIPv4MappedToIPv6) address = address.MapToIPv4();
        if (!ctx.Items.ContainsKey(ForwardedItem) && IPAddress.IsLoopback(address)) return null;
        return address;
    }

    /// <summary>The key of the requests-a-minute limit: an IPv4 address, or the /64 of an IPv6 one (one subscriber usually holds a /64).</summary>
    public static string? Key(HttpContext ctx) => Caller(ctx) is { } a ? Network(a, 32, 64) : null;

    /// <summary>
    /// The network a request counts under for the budgets shared by a network (uploads, promotion codes): an IPv4
    /// /<paramref name="v4Bits"/> or IPv6 /<paramref name="v6Bits"/>; every exempt caller counts as the one network "loopback".
    /// </summary>
    public static string SourceNetwork(HttpContext ctx, int v4Bits, int v6Bits) => Caller(ctx) is { } a ? Network(a, v4Bits, v6Bits) : "loopback";

    /// <summary>The address cut to its first <paramref name="v4Bits"/> or <paramref name="v6Bits"/> bits, with the prefix length.</summary>
    public static string Network(IPAddress address, int v4Bits, int v6Bits)
    {
        if (address.IsIPv4MappedToIPv6) address = address.MapToIPv4();
        int bits = address.AddressFamily == AddressFamily.InterNetworkV6 ? v6Bits : v4Bits;
        var bytes = address.GetAddressBytes();
        if (bits >= bytes.Length * 8) return address.ToString();
        for (int i = 0; i < bytes.Length; i++)
        {
            int keep = Math.Clamp(bits - i * 8, 0, 8);
            bytes[i] &= (byte)(0xFF00 >> keep);
        }
        return new IPAddress(bytes) + "/" + bits.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    private static bool Same(IPAddress a, IPAddress b)
        => (a.IsIPv4MappedToIPv6 ? a.MapToIPv4() : a).Equals(b.IsIPv4MappedToIPv6 ? b.MapToIPv4() : b);
}
