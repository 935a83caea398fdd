/*
 * Checks the secret that ties a page to its host: when one is made, what it looks like, which
 * values are accepted, and how it travels in links and in the QR code. PagePairing.For decides
 * from the host's options, and a null secret means that none is asked for. The first tests use the
 * pairing object alone; the last starts a real host and sends the secret as the k query value to
 * the page, the socket and the manifest.
 */
using System.Net;
using System.Net.WebSockets;
using GemMaze.Engine;
using GemMaze.Host.Screen;
using QRCoder;

namespace GemMaze.Host.Tests;

public class PagePairingTests
{
    [Theory]
    [InlineData("127.0.0.1", false, false)]
    [InlineData("::1", false, false)]
    [InlineData("0.0.0.0", false, true)]
    [InlineData("::", false, true)]
    [InlineData("192.168.1.20", false, true)]
    [InlineData("127.0.0.1", true, true)] // the test setting: loopback stands for a network
    public void A_host_serving_a_network_makes_a_fresh_128_bit_secret_and_loopback_needs_none(string listen, bool loopbackIsRemote, bool secret)
    {
        var options = new HostOptions { Listen = IPAddress.Parse(listen), TreatLoopbackAsRemote = loopbackIsRemote };
        var a = PagePairing.For(options).Secret;
        Assert.Equal(secret, a != null);
        if (a == null) return;
        // Each call makes its own secret, so links and checks must come from one and the same
        // pairing object.
        Assert.NotEqual(a, PagePairing.For(options).Secret);
        // Sixteen bytes are 22 base64 characters and two of padding. The secret leaves the padding
        // out and uses - and _ for + and /, so both are put back before decoding.
        Assert.Equal(16, Convert.FromBase64String(a.Replace('-', '+').Replace('_', '/') + "==").Length);
        Assert.True(Uri.IsWellFormedUriString("http://x/?k=" + a, UriKind.Absolute));
    }

    [Fact]
    public void Only_the_secret_itself_opens_the_game()
    {
        var pairing = PagePairing.For(new HostOptions { TreatLoopbackAsRemote = true });
        var secret = pairing.Secret!;
        Assert.True(pairing.Accepts(secret));
        // Differs from the secret in its first character only, so it has to be refused for its
        // content and not for its length.
        var sameLength = (secret[0] == 'A' ? 'B' : 'A') + secret[1..];
        foreach (var wrong in new[] { sameLength, secret[..^1], secret + "x", "", null }) Assert.False(pairing.Accepts(wrong), wrong);
        Assert.True(PagePairing.For(new HostOptions()).Accepts(null));
    }

    [Fact]
    public void The_printed_link_and_its_QR_code_carry_the_secret()
    {
        var pairing = PagePairing.For(new HostOptions { Listen = IPAddress.Any });
        var links = pairing.Links(new Uri("http://127.0.0.1:5080/"), IPAddress.Any);
        // Assert.All passes on an empty list, so this must come first.
        Assert.NotEmpty(links);
        Assert.All(links, l => Assert.Equal("?k=" + pairing.Secret, l.Query));
        var output = new StringWriter();
        pairing.WriteLinks(output, links, qr: true);
        var text = output.ToString();
        Assert.Contains(links[0].ToString(), text);
        // The code drawn is the library's own drawing of that very link.
        using var generator = new QRCodeGenerator();
        using var data = generator.CreateQrCode(links[0].ToString(), QRCodeGenerator.ECCLevel.M);
        Assert.Contains(new AsciiQRCode(data).GetGraphicSmall(), text);

        var quiet = new StringWriter();
        Assert.True(HostOptions.Parse(["--listen", "0.0.0.0", "--no-qr"]).NoQr);
        pairing.WriteLinks(quiet, links, qr: false);
        // The small QR drawing is made of block characters, so finding none shows that only the
        // links were written.
        Assert.DoesNotContain("█", quiet.ToString());
    }

    [Fact]
    public async Task Without_the_secret_the_page_and_its_socket_are_refused_and_with_it_they_work()
    {
        // Loopback stands for a network here: the test cannot serve one.
        await using var paired = await SocketHost.StartAsync(new HostOptions { Port = 0, TreatLoopbackAsRemote = true });
        var (host, address) = (paired.Host, paired.Address);
        var secret = host.Pairing.Secret!;
        using var http = new HttpClient { BaseAddress = address };
        var sameLength = (secret[0] == 'A' ? 'B' : 'A') + secret[1..];
        foreach (var (query, served) in new[] { ("", false), ("?k=" + sameLength, false), ("?k=" + secret, true) })
        {
            using var page = await http.GetAsync("/" + query);
            Assert.Equal(served ? HttpStatusCode.OK : HttpStatusCode.Forbidden, page.StatusCode);
            Assert.Contains(served ? "screen.js" : "Ask the player for the link", await page.Content.ReadAsStringAsync());

            using var socket = new ClientWebSocket();
            // Kept as a task and not awaited at once, so that the same attempt can be expected to
            // succeed or to throw; a refused handshake surfaces as a WebSocketException.
            var connect = socket.ConnectAsync(new UriBuilder(address) { Scheme = "ws", Path = "/ws", Query = query.TrimStart('?') }.Uri, CancellationToken.None);
            if (served) await connect;
            else await Assert.ThrowsAnyAsync<WebSocketException>(() => connect);
        }
        var manifest = await http.GetStringAsync("/manifest.webmanifest?k=" + secret);
        Assert.Contains("\"start_url\": \"/?k=" + secret + "\"", manifest);
        // A wrong secret still gets a manifest, but its start address carries no secret, neither
        // the right one nor the one sent.
        Assert.Contains("\"start_url\": \"/\"", await http.GetStringAsync("/manifest.webmanifest?k=" + sameLength));
    }
}
