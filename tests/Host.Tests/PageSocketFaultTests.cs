using System.Net.WebSockets;
using GemMaze.Engine;
using GemMaze.Host.Screen;

namespace GemMaze.Host.Tests;

/// <summary>The page socket under input it does not expect and a game whose frames fail: the page stays served.</summary>
public sealed class PageSocketFaultTests
{
    /// <summary>A behaviour whose every frame fails.</summary>
    private sealed class FailingEveryFrame : Behaviour
    {
        protected override void Update() => throw new InvalidOperationException("this frame fails");
    }

    private static Task SendAsync(ClientWebSocket page, byte[] message)
        => page.SendAsync(message, WebSocketMessageType.Text, true, CancellationToken.None);

    private static Task SendAsync(ClientWebSocket page, string message) => SendAsync(page, System.Text.Encoding.UTF8.GetBytes(message));

    private static async Task Eventually(Func<Task<bool>> condition, string what)
    {
        var until = DateTime.UtcNow + TimeSpan.FromSeconds(10);
        while (!await condition())
        {
            if (DateTime.UtcNow > until) throw new TimeoutException(what);
            await Task.Delay(20);
        }
    }

    /// <summary>
    /// What a page can send that is not input: a browser escapes a lone surrogate when it writes JSON (raw bytes that
    /// are not UTF-8 cannot come in a text message at all; the socket layer closes on them, as the protocol says).
    /// </summary>
    public static TheoryData<byte[]> Malformed() => new()
    {
        System.Text.Encoding.UTF8.GetBytes("""{"t":"text","s":"\ud800"}"""),
        System.Text.Encoding.UTF8.GetBytes("""{"t":"keydown","s":"a\udc00"}"""),
        System.Text.Encoding.UTF8.GetBytes("""{"t":"\udfff"}"""),
        System.Text.Encoding.UTF8.GetBytes("""{"t":"text","s":"x","\ud800":1}"""),
        System.Text.Encoding.UTF8.GetBytes(new string('[', 100_000)),
    };

    [Theory]
    [MemberData(nameof(Malformed))]
    public async Task Malformed_text_from_the_page_is_dropped_and_its_socket_stays(byte[] message)
    {
        await using var served = await SocketHost.StartAsync();
        var (host, engine) = (served.Host, served.Engine);
        using (var page = await served.ConnectAsync())
        {
            await SendAsync(page, """{"t":"viewport","x":800,"y":600}""");
            await SendAsync(page, message);
            await SendAsync(page, """{"t":"viewport","x":640,"y":480}""");
            await Eventually(() => host.OnEngineThread(() => engine.Screen.Width == 640), "the message after the malformed one is still read");
            Assert.Equal(WebSocketState.Open, page.State);
        }
    }

    [Fact]
    public async Task A_game_whose_every_frame_fails_still_sends_the_page_its_frames()
    {
        await using var served = await SocketHost.StartAsync();
        var (host, engine) = (served.Host, served.Engine);
        using (var page = await served.ConnectAsync())
        {
            await host.OnEngineThread(() => new GameObject("failing").AddComponent<FailingEveryFrame>());
            await SendAsync(page, """{"t":"viewport","x":800,"y":600}""");
            var buffer = new byte[1 << 20];
            using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(20));
            var first = await page.ReceiveAsync(buffer, timeout.Token);
            Assert.Equal(WebSocketMessageType.Binary, first.MessageType);
            // Work queued for the engine thread between frames still runs.
            Assert.Equal(800, await host.OnEngineThread(() => engine.Screen.Width).WaitAsync(TimeSpan.FromSeconds(20)));
        }
    }
}
