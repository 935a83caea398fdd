using System.Globalization;
using System.Net;

namespace GemMaze.Host;

/// <summary>Command-line options of the host.</summary>
public sealed class HostOptions
{
    public const string Usage =
        "Usage: dotnet run --project src/Host [-- [--port N] [--listen ADDRESS] [--headless] [--no-qr] [--fps N] [--web-service URL|none] [--gallery]]\n" +
        "  --port N          port of the game page (default 5080; 0 picks a free port)\n" +
        "  --listen ADDRESS  address to serve on (default 127.0.0.1; 0.0.0.0 serves phones on the same network)\n" +
        "  --headless        run the game loop without a screen\n" +
        "  --no-qr           print the pairing link without its QR code\n" +
        "  --fps N           frames per second of the game loop (default 60)\n" +
        "  --web-service URL|none  the web service the game talks to (default: one started in this process); none plays offline\n" +
        "  --gallery         show every screen and panel with made-up data (arrow keys step through them); offline, on a throwaway save";

    public const int DefaultPort = 5080;

    public bool Headless { get; set; }
    public int FrameRate { get; set; } = 60;
    public int Port { get; set; } = DefaultPort;
    public IPAddress Listen { get; set; } = IPAddress.Loopback;
    public bool ShowHelp { get; set; }

    /// <summary>Serve the panel gallery instead of the game: made-up data, offline, a save folder of its own.</summary>
    public bool Gallery { get; set; }

    /// <summary>The web service's https base address, "none" (offline), or null for the service started in-process.</summary>
    public string? WebService { get; set; }

    /// <summary>
    /// Test setting: loopback counts as a network, so the pairing a network asks for can be tried on this machine.
    /// It can only add the pairing, never take it away.
    /// </summary>
    public bool TreatLoopbackAsRemote { get; set; }

    /// <summary>Whether only this machine can reach the page: then it asks for no pairing secret.</summary>
    public bool ServesOnlyThisMachine => IPAddress.IsLoopback(Listen) && !TreatLoopbackAsRemote;

    /// <summary>Leave the pairing link's QR code out of the terminal.</summary>
    public bool NoQr { get; set; }

    /// <summary>What was wrong with the arguments, or null.</summary>
    public string? Error { get; private set; }

    public static HostOptions Parse(string[] args)
    {
        var o = new HostOptions();
        for (int i = 0; i < args.Length; i++)
        {
            string? next = i + 1 < args.Length ? args[i + 1] : null;
            switch (args[i])
            {
                case "--headless": o.Headless = true; break;
                case "--no-qr": o.NoQr = true; break;
                case "--gallery": o.Gallery = true; break;
                case "--fps":
                    if (TryInt(next, 1, 1000, out var fps)) o.FrameRate = fps;
                    else o.Error ??= "--fps needs a number from 1 to 1000.";
                    i++;
                    break;
                case "--port":
                    if (TryInt(next, 0, 65535, out var port)) o.Port = port;
                    else o.Error ??= "--port needs a number from 0 to 65535.";
                    i++;
                    break;
                case "--listen":
                    if (next != null && IPAddress.TryParse(next, out var address)) o.Listen = address;
                    else o.Error ??= "--listen needs an IP address, such as 127.0.0.1 or 0.0.0.0.";
                    i++;
                    break;
                case "--web-service":
                    if (next == WebServiceStart.Offline) o.WebService = next;
                    else if (next != null && WebServiceStart.BaseAddressOf(next) is { } serviceAddress) o.WebService = serviceAddress;
                    else o.Error ??= "--web-service needs an https address or none.";
                    i++;
                    break;
                case "-h" or "--help": o.ShowHelp = true; break;
                default: o.Error ??= $"Unknown option '{args[i]}'."; break;
            }
        }
        return o;
    }

    private static bool TryInt(string? text, int min, int max, out int value)
        => int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value) && value >= min && value <= max;
}
