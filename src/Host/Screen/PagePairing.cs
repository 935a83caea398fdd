using System.Net;
using System.Net.NetworkInformation;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Text;
using QRCoder;

namespace GemMaze.Host.Screen;

/// <summary>
/// Who may open the page. On loopback anyone on this machine may. Served to a network, the page and its socket ask
/// for a secret made at start (128 random bits) that only the printed link (and its QR code) carries, so another
/// device on the same network cannot drive the game. The secret is compared in constant time and shown nowhere
/// but in that link.
/// </summary>
public sealed class PagePairing
{
    /// <summary>The query parameter that carries the secret.</summary>
    public const string KeyParameter = "k";

    private readonly byte[]? _secret;

    private PagePairing(string? secret)
    {
        Secret = secret;
        _secret = secret == null ? null : Encoding.ASCII.GetBytes(secret);
    }

    /// <summary>The secret, or null when none is needed.</summary>
    public string? Secret { get; }

    /// <summary>A secret when the host serves a network, none on loopback.</summary>
    public static PagePairing For(HostOptions options)
        => new(options.ServesOnlyThisMachine ? null : NewSecret());

    private static string NewSecret()
        => Convert.ToBase64String(RandomNumberGenerator.GetBytes(16)).TrimEnd('=').Replace('+', '-').Replace('/', '_');

    /// <summary>Whether a page's key opens the game.</summary>
    public bool Accepts(string? key)
    {
        if (_secret == null) return true;
        if (string.IsNullOrEmpty(key) || key.Length > 256) return false;
        return CryptographicOperations.FixedTimeEquals(Encoding.UTF8.GetBytes(key), _secret);
    }

    /// <summary>The page's address with the secret, for each address a phone may reach this host on.</summary>
    public IReadOnlyList<Uri> Links(Uri served, IPAddress listen)
    {
        if (Secret == null) return new[] { served };
        var hosts = new List<string>();
        if (listen.Equals(IPAddress.Any) || listen.Equals(IPAddress.IPv6Any))
        {
            foreach (var ip in AddressesOfThisMachine(listen.Equals(IPAddress.IPv6Any)))
                hosts.Add(ip.AddressFamily == AddressFamily.InterNetworkV6 ? $"[{ip}]" : ip.ToString());
        }
        if (hosts.Count == 0) hosts.Add(served.Host);
        return hosts.Select(h => new UriBuilder(served) { Host = h, Path = "/", Query = $"{KeyParameter}={Secret}" }.Uri).ToList();
    }

    // Link-local IPv6 addresses are left out: a link to one needs the phone's own interface name.
    private static IEnumerable<IPAddress> AddressesOfThisMachine(bool withIPv6)
    {
        var found = new List<IPAddress>();
        try
        {
            foreach (var nic in NetworkInterface.GetAllNetworkInterfaces())
            {
                if (nic.OperationalStatus != OperationalStatus.Up) continue;
                foreach (var a in nic.GetIPProperties().UnicastAddresses)
                {
                    var ip = a.Address;
                    if (IPAddress.IsLoopback(ip)) continue;
                    if (ip.AddressFamily == AddressFamily.InterNetwork
                        || (withIPv6 && ip.AddressFamily == AddressFamily.InterNetworkV6 && !ip.IsIPv6LinkLocal && !ip.IsIPv4MappedToIPv6))
                        found.Add(ip);
                }
            }
        }
        catch (NetworkInformationException) { }
        return found;
    }

    /// <summary>
    /// Tells the player where to open the game: the address on loopback; the links with the secret (and the first
    /// as a QR code unless <paramref name="qr"/> is off) when the page asks for it.
    /// </summary>
    public void WriteLinks(TextWriter output, IReadOnlyList<Uri> links, bool qr)
    {
        if (Secret == null || links.Count == 0)
        {
            output.WriteLine($"GemMaze is running. Open {(links.Count > 0 ? links[0] : null)} in a browser. Press Ctrl+C to stop.");
            return;
        }
        output.WriteLine("GemMaze is running. Open this link on a phone on the same network (it carries the pairing key: share it only with who plays):");
        foreach (var link in links) output.WriteLine("  " + link);
        if (qr)
        {
            output.WriteLine("Or point the phone's camera at this code:");
            output.WriteLine(QrText(links[0]));
        }
        output.WriteLine("Press Ctrl+C to stop.");
    }

    /// <summary>A link as a QR code drawn with text blocks, two rows of modules a line, for a terminal.</summary>
    public static string QrText(Uri link)
    {
        using var generator = new QRCodeGenerator();
        using var data = generator.CreateQrCode(link.ToString(), QRCodeGenerator.ECCLevel.M);
        return new AsciiQRCode(data).GetGraphicSmall();
    }
}
