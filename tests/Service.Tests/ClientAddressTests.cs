/*
 * Checks that ClientAddress.Network turns a parsed address and two prefix lengths, IPv4 and IPv6,
 * into the exact network text.
 */
using System.Net;
using GemMaze.Service.Api;

namespace GemMaze.Service.Tests;

/// <summary>Addresses cut to their networks, at the prefixes the settings allow.</summary>
public sealed class ClientAddressTests
{
    /// <summary>
    /// A /20 keeps four bits of the third byte, so 113 becomes 112; full-length prefixes (32, 128)
    /// give the bare address without a suffix, and an IPv4-mapped address follows the IPv4 prefix.
    /// </summary>
    [Theory]
    [InlineData("203.0.113.77", 24, 48, "203.0.113.0/24")]
    [InlineData("203.0.113.77", 20, 48, "203.0.112.0/20")]
    [InlineData("203.0.113.77", 32, 48, "203.0.113.77")]
    [InlineData("::ffff:203.0.113.77", 24, 48, "203.0.113.0/24")]
    [InlineData("2001:db8:abcd:1234:5:6:7:8", 24, 48, "2001:db8:abcd::/48")]
    [InlineData("2001:db8:abcd:1234:5:6:7:8", 24, 64, "2001:db8:abcd:1234::/64")]
    [InlineData("2001:db8:abcd:1234:5:6:7:8", 24, 52, "2001:db8:abcd:1000::/52")]
    [InlineData("2001:db8::1", 24, 128, "2001:db8::1")]
    public void An_address_is_cut_to_its_network(string address, int v4Bits, int v6Bits, string network)
        => Assert.Equal(network, ClientAddress.Network(IPAddress.Parse(address), v4Bits, v6Bits));
}
