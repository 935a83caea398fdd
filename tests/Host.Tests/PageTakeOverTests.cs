/*
 * Checks which page holds the game when several are connected, and what becomes of one that does
 * not read. The first test uses a whole host with its engine; the other two drive a ScreenServer
 * directly and watch it through the callbacks they pass in. A page connects first and says its
 * size in a viewport message afterwards, and the tests play on the gap between the two. Socket
 * work runs beside the test, so outcomes are polled for with Eventually before they are asserted.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.WebSockets;
using GemMaze.Engine;
using GemMaze.Host.Drawing;
using GemMaze.Host.Screen;

namespace GemMaze.Host.Tests;

/// <summary>Many pages joining at once over real sockets on loopback, and a page that stops reading its socket.</summary>
public sealed class PageTakeOverTests
{
    /// <summary>
    /// Bounds both the polling and the socket calls, so a lost message fails the test instead of
    /// hanging it.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    private static Task SendAsync(ClientWebSocket page, string text, CancellationToken token)
        => page.SendAsync(System.Text.Encoding.UTF8.GetBytes(text), WebSocketMessageType.Text, true, token);

    private static async Task<ClientWebSocket> ConnectAsync(Uri socket, CancellationToken token)
    {
        var page = new ClientWebSocket();
        await page.ConnectAsync(socket, token);
        return page;
    }

    /// <summary>Reads until the server closes; the close status, after answering the close.</summary>
    private static async Task<int?> ClosedWithAsync(ClientWebSocket page, CancellationToken token)
    {
        var buffer = new byte[1 << 16];
        while (true)
        {
            var got = await page.ReceiveAsync(buffer, token);
            // Scene frames may arrive before the close, whole or in pieces; they are read and
            // dropped, because the close can only be seen after them.
            if (got.MessageType != WebSocketMessageType.Close) continue;
            // Answers the server's close without waiting for anything more, which completes the
            // closing handshake.
            await page.CloseOutputAsync(WebSocketCloseStatus.NormalClosure, "ok", token);
            return (int?)got.CloseStatus;
        }
    }

    private static async Task Eventually(Func<bool> done, string what)
    {
        var until = DateTime.UtcNow + Patience;
        // The condition runs again on each round, so it may also do work, as the one that admits
        // joining pages does.
        while (!done())
        {
            if (DateTime.UtcNow > until) throw new TimeoutException(what);
            await Task.Delay(20);
        }
    }

    [Fact]
    public async Task The_newest_of_many_pages_joining_at_once_drives_and_gets_the_scene_whatever_order_their_sizes_come_in()
    {
        await using var served = await SocketHost.StartAsync();
        var (engine, host, socket) = (served.Engine, served.Host, served.Socket);
        using var timeout = new CancellationTokenSource(Patience);
        var token = timeout.Token;

        const int OlderPages = 200;
        // All the older sockets are open before the newest connects, which fixes the order of
        // joining; only the order of the size messages is then turned round.
        var older = await Task.WhenAll(Enumerable.Range(0, OlderPages).Select(_ => ConnectAsync(socket, token)));
        using var newest = await ConnectAsync(socket, token);
        await SendAsync(newest, """{"t":"viewport","x":800,"y":600}""", token);
        // The older pages say their size only now, all at once (pages slow to load, or a burst of them).
        await Task.WhenAll(older.Select(page => SendAsync(page, """{"t":"viewport","x":640,"y":480}""", token)));

        var closed = await Task.WhenAll(older.Select(page => ClosedWithAsync(page, token)));
        Assert.All(closed, status => Assert.Equal(PageConnection.SupersededStatus, status));

        var buffer = new byte[1 << 20];
        var first = await newest.ReceiveAsync(buffer, token);
        Assert.Equal(WebSocketMessageType.Binary, first.MessageType);
        // The second byte of a frame holds its flags, so the first piece received is enough to
        // check, even if the frame is longer than the buffer.
        Assert.NotEqual(0, buffer[1] & DrawListEncoder.ResetFlag); // the whole scene
        // The older pages sent 640 by 480 after the newest had sent its size, so 800 by 600 shows
        // that their late messages did not resize the game.
        Assert.Equal((800, 600), await host.OnEngineThread(() => (engine.Screen.Width, engine.Screen.Height)));
        await Eventually(() => host.PageCount == 1, "the older pages are gone");
        Assert.Equal(WebSocketState.Open, newest.State);
        foreach (var page in older) page.Dispose();
    }

    [Fact]
    public async Task A_page_that_stops_reading_falls_behind_is_said_once_with_why_and_is_sent_the_whole_scene_again()
    {
        var log = new ConcurrentQueue<string>();
        int fresh = 0;
        // Port 0 lets the system pick a free port, and StartAsync returns the real address. Input
        // is ignored here, calls for a fresh scene are counted, and log lines are collected.
        await using var server = new ScreenServer(IPAddress.Loopback, 0, null, _ => { }, () => Interlocked.Increment(ref fresh), PagePairing.For(new HostOptions()), log.Enqueue);
        var address = await server.StartAsync();
        using var timeout = new CancellationTokenSource(Patience);
        using var page = await ConnectAsync(new UriBuilder(address) { Scheme = "ws", Path = "/ws" }.Uri, timeout.Token);
        await SendAsync(page, """{"t":"viewport","x":800,"y":600}""", timeout.Token);
        await Eventually(() =>
        {
            // No engine runs in this test, so the test itself must admit joining pages. It does so
            // on each round because the size message arrives in its own time.
            server.AdmitJoiningPages();
            return server.ReadyPageCount == 1;
        }, "the page is admitted");

        // Whole frames of 128 KiB that the page never reads: loopback's buffers fill, then the page's queue.
        var frame = new byte[128 * 1024];
        frame[1] = DrawListEncoder.ResetFlag;
        // Taken before the flood, because the page's joining may already have raised the count.
        int joinsBefore = fresh;
        // At most 600 frames of 128 KiB, 75 MiB in all, are sent; the loop ends as soon as the
        // server logs something.
        for (int i = 0; i < 600 && log.IsEmpty; i++) server.Broadcast(frame);
        // Another 50 MiB for a page already behind, which must not bring a second log line.
        for (int i = 0; i < 400; i++) server.Broadcast(frame);

        var line = Assert.Single(log);
        Assert.Contains("fell behind", line, StringComparison.Ordinal);
        Assert.Contains(PageConnection.MaxQueued + " frames were waiting", line, StringComparison.Ordinal);
        Assert.True(fresh > joinsBefore, "a page that fell behind is sent everything afresh");
        // Falling behind costs the page its queued frames but not its connection.
        Assert.Equal(WebSocketState.Open, page.State);
    }

    [Fact]
    public async Task Pages_that_come_and_go_without_joining_leave_the_driving_page_its_fingers()
    {
        var inputs = new ConcurrentQueue<PageInput>();
        await using var server = new ScreenServer(IPAddress.Loopback, 0, null, inputs.Enqueue, () => { }, PagePairing.For(new HostOptions()));
        var socket = new UriBuilder(await server.StartAsync()) { Scheme = "ws", Path = "/ws" }.Uri;
        using var timeout = new CancellationTokenSource(Patience);
        using var driving = await ConnectAsync(socket, timeout.Token);
        await SendAsync(driving, """{"t":"viewport","x":800,"y":600}""", timeout.Token);
        await SendAsync(driving, """{"t":"down","id":1,"x":10,"y":10,"b":1}""", timeout.Token);
        await Eventually(() => inputs.Any(i => i.Kind == PageInputKind.PointerDown), "the driving page's finger is down");

        // A burst of pages that open their socket and close it again before they say their size.
        var passing = await Task.WhenAll(Enumerable.Range(0, 20).Select(_ => ConnectAsync(socket, timeout.Token)));
        // These pages close without having sent a viewport message, so they never became the
        // driving page.
        await Task.WhenAll(passing.Select(p => p.CloseAsync(WebSocketCloseStatus.NormalClosure, "bye", timeout.Token)));
        // Checked any earlier, the absence of a Gone input could merely mean that the server had
        // not yet noticed the pages leaving.
        await Eventually(() => server.PageCount == 1, "the passing pages are gone");

        Assert.DoesNotContain(inputs, i => i.Kind == PageInputKind.Gone);
        foreach (var p in passing) p.Dispose();
    }
}
