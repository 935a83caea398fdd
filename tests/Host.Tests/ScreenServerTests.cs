/*
 * Tests the host from the outside, over real HTTP and WebSocket connections, and then looks inside
 * the engine at what those connections caused. The server tests each start a host of their own,
 * talk to it as a page would and dispose of it at the end. Engine state is read through
 * OnEngineThread, so a check on the game is a call that is handed over and awaited. Effects that
 * come some frames later are polled with Eventually, and a scene message that arrives in parts is
 * put together by ReceiveWholeAsync. The options test needs no server.
 */
using System.Net;
using System.Net.WebSockets;
using System.Text.RegularExpressions;
using GemMaze.Engine;
using GemMaze.Host.Drawing;
using GemMaze.Host.Screen;

namespace GemMaze.Host.Tests;

public partial class ScreenServerTests
{
    /// <summary>
    /// Each row gives the arguments, then the values expected after parsing. A rejected value
    /// leaves its default in place and only sets the error: 70000 is above 65535, so the port stays
    /// DefaultPort. Port 0 is within the range and is kept as it is.
    /// </summary>
    [Theory]
    [InlineData(new string[0], false, 60, HostOptions.DefaultPort, "127.0.0.1", null)]
    [InlineData(new[] { "--port", "0", "--listen", "0.0.0.0" }, false, 60, 0, "0.0.0.0", null)]
    [InlineData(new[] { "--headless", "--fps", "30" }, true, 30, HostOptions.DefaultPort, "127.0.0.1", null)]
    [InlineData(new[] { "--port", "70000" }, false, 60, HostOptions.DefaultPort, "127.0.0.1", "--port needs a number from 0 to 65535.")]
    [InlineData(new[] { "--listen", "my-laptop" }, false, 60, HostOptions.DefaultPort, "127.0.0.1", "--listen needs an IP address, such as 127.0.0.1 or 0.0.0.0.")]
    [InlineData(new[] { "--colour" }, false, 60, HostOptions.DefaultPort, "127.0.0.1", "Unknown option '--colour'.")]
    public void Options_are_read_and_bad_ones_are_named(string[] args, bool headless, int fps, int port, string listen, string? error)
    {
        var o = HostOptions.Parse(args);
        // Compared as one tuple, so an option that also disturbed a value it does not name would
        // fail its row.
        Assert.Equal((headless, fps, port, IPAddress.Parse(listen), error), (o.Headless, o.FrameRate, o.Port, o.Listen, o.Error));
    }

    [Fact]
    public async Task The_server_serves_the_page_and_pack_pictures_only_and_takes_sockets_from_its_own_origin_only()
    {
        var engine = new GameEngine(new EngineOptions { Locations = GameFolders.Locations(), PersistentDataPath = TestFolders.New() });
        // Without the content folder the picture and sound requests below would fail for want of
        // files, not because of the server's routing; this check tells the two apart.
        Assert.NotNull(engine.Resources.ContentRoot);
        // Port 0 lets the system pick a free port, so tests can run side by side. The real port is
        // known only from the address StartAsync returns, and the later requests are built from
        // that.
        await using var host = new ScreenHost(engine, new HostOptions { Port = 0 });
        var address = await host.StartAsync();
        using var http = new HttpClient { BaseAddress = address };

        Assert.Contains("screen.js", await http.GetStringAsync("/"));
        var svg = await http.GetAsync("/Sprites/UI/Button.svg");
        Assert.Equal(HttpStatusCode.OK, svg.StatusCode);
        Assert.Equal("image/svg+xml", svg.Content.Headers.ContentType?.MediaType);
        Assert.Equal(HttpStatusCode.OK, (await http.GetAsync("/Sounds/Click.wav")).StatusCode);
        var icon = await http.GetAsync("/favicon.ico");
        Assert.Equal((HttpStatusCode.OK, "image/svg+xml"), (icon.StatusCode, icon.Content.Headers.ContentType?.MediaType));
        Assert.StartsWith("<svg", await icon.Content.ReadAsStringAsync());
        // The game's data lies beside the pictures but is not served. The second path asks for the
        // same file by climbing out of Sprites with escaped dots, and has to end in 404 as well.
        Assert.Equal(HttpStatusCode.NotFound, (await http.GetAsync("/GameData/English/GemData.json")).StatusCode);
        Assert.Equal(HttpStatusCode.NotFound, (await http.GetAsync("/Sprites/%2E%2E/GameData/English/GemData.json")).StatusCode);

        // A foreign site's name pointed at this machine (DNS rebinding): its handshake names its own host and is refused.
        foreach (var (name, served) in new[] { ("evil.example", false), ("localhost", true), ("127.0.0.1", true) })
        {
            var upgrade = new HttpRequestMessage(HttpMethod.Get, "/ws");
            // Host and Origin agree in all three cases, so a check that only compared one with the
            // other would accept evil.example too. The 400 shows that the host name itself is
            // judged.
            upgrade.Headers.Host = $"{name}:{address.Port}";
            upgrade.Headers.Add("Origin", $"http://{name}:{address.Port}");
            upgrade.Headers.Add("Connection", "Upgrade");
            upgrade.Headers.Add("Upgrade", "websocket");
            upgrade.Headers.Add("Sec-WebSocket-Version", "13");
            upgrade.Headers.Add("Sec-WebSocket-Key", "dGhlIHNhbXBsZSBub25jZQ==");
            // An accepted upgrade keeps its connection open, with no end of a body to wait for, so
            // the answer is taken as soon as its headers are in.
            using var answer = await http.SendAsync(upgrade, HttpCompletionOption.ResponseHeadersRead);
            Assert.Equal(served ? HttpStatusCode.SwitchingProtocols : HttpStatusCode.BadRequest, answer.StatusCode);
        }

        var ws = new UriBuilder(address) { Scheme = "ws", Path = "/ws" }.Uri;
        using (var foreign = new ClientWebSocket())
        {
            // Here the host is the right one and only the origin is foreign, the opposite of a
            // request that names a foreign host. The client reports the refused handshake as a
            // WebSocketException.
            foreign.Options.SetRequestHeader("Origin", "http://elsewhere.example");
            await Assert.ThrowsAnyAsync<WebSocketException>(() => foreign.ConnectAsync(ws, CancellationToken.None));
        }
        using var own = new ClientWebSocket();
        // Authority includes the port, so this is exactly the origin of a page loaded from this
        // server.
        own.Options.SetRequestHeader("Origin", $"http://{address.Authority}");
        await own.ConnectAsync(ws, CancellationToken.None);
        // A page first says its viewport, and only then is sent the scene, once, at that size.
        var buffer = new byte[1 << 20];
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(PageChecks.PatienceSeconds));
        // Started before the viewport is sent and left pending. A socket takes one receive at a
        // time, so this same read must later deliver the start of the scene; a second one beside
        // it would fail.
        var early = own.ReceiveAsync(buffer, timeout.Token);
        // That nothing comes cannot be polled for, so a fixed 300 ms without a message counts as
        // silence.
        await Task.Delay(300);
        Assert.False(early.IsCompleted, "nothing is sent before the page's viewport");
        await own.SendAsync("{\"t\":\"viewport\",\"x\":800,\"y\":600}"u8.ToArray(), WebSocketMessageType.Text, true, CancellationToken.None);
        var first = await ReceiveWholeAsync(own, buffer, early, timeout.Token);
        Assert.Equal(WebSocketMessageType.Binary, first.MessageType);
        Assert.Equal(DrawListEncoder.MessageTag, buffer[0]);
        Assert.Equal(DrawListEncoder.ResetFlag, buffer[1] & DrawListEncoder.ResetFlag); // a page that joins gets everything
        Assert.Equal((800, 600), await host.OnEngineThread(() => (engine.Screen.Width, engine.Screen.Height)));
        // And everything only once: the frames of the next half second, read as a page reads them (a page that
        // stops reading falls behind and is rightly sent everything again), are all changes.
        using var quiet = new CancellationTokenSource(TimeSpan.FromMilliseconds(500));
        // The loop has no exit of its own: it ends when the half second is up and the pending read
        // is cancelled, which shows as either exception below. A WebSocketException before that is
        // a real failure, and the filter lets it through.
        try
        {
            while (true)
            {
                await ReceiveWholeAsync(own, buffer, own.ReceiveAsync(buffer, quiet.Token), quiet.Token);
                Assert.Equal(0, buffer[1] & DrawListEncoder.ResetFlag);
            }
        }
        catch (OperationCanceledException) { }
        catch (WebSocketException) when (quiet.IsCancellationRequested) { } // the cancelled read aborts the socket
    }

    [Fact]
    public async Task The_page_loads_its_script_as_modules_and_every_module_it_imports_is_served_as_javascript()
    {
        var engine = new GameEngine(new EngineOptions { Locations = GameFolders.Locations(), PersistentDataPath = TestFolders.New() });
        await using var host = new ScreenHost(engine, new HostOptions { Port = 0 });
        var address = await host.StartAsync();
        using var http = new HttpClient { BaseAddress = address };

        var script = PageScript().Match(await http.GetStringAsync("/"));
        Assert.True(script.Success, "the page loads screen.js at the page's version");
        var version = script.Groups[1].Value;
        // Followed from the page's own module as a browser does: an import the host does not serve breaks the page,
        // and one at another version than the page's would load that module twice.
        var served = new List<string>();
        var waiting = new Queue<string>(["screen.js?v=" + version]);
        while (waiting.TryDequeue(out var name))
        {
            // Modules may share an import or import each other, so a name can wait in the queue
            // more than once. Skipping those already served keeps the walk finite and fetches each
            // one once.
            if (served.Contains(name)) continue;
            using var answer = await http.GetAsync("/" + name);
            Assert.True(answer.StatusCode == HttpStatusCode.OK, $"{name} is imported but answered {answer.StatusCode}");
            // Browsers run a module only when it comes as JavaScript.
            Assert.Equal("text/javascript", answer.Content.Headers.ContentType?.MediaType);
            served.Add(name);
            foreach (Match import in ImportedModule().Matches(await answer.Content.ReadAsStringAsync()))
            {
                Assert.Equal(version, import.Groups[2].Value);
                waiting.Enqueue(import.Groups[1].Value + "?v=" + version);
            }
        }
        // Guards the walk itself: if the import pattern matched nothing, the loop would pass with
        // screen.js alone.
        Assert.True(served.Count > 1, "screen.js imports the page's other modules");
        // Only the page's own files by their names: no folder of the program is reached through them.
        foreach (var path in new[] { "/Page/screen.js", "/GemMaze.Host.dll", "/GemMaze.Host.Page.screen.js", "/missing.js" })
            Assert.Equal(HttpStatusCode.NotFound, (await http.GetAsync(path)).StatusCode);
    }

    /// <summary>
    /// Matches one import per line, since Multiline lets ^ and $ hold at each line. From import { a
    /// } from "./b.js?v=1f"; group 1 is b.js and group 2 is 1f. Imports written in another form are
    /// not followed.
    /// </summary>
    [GeneratedRegex("""^import .* from "\./([a-z]+\.js)\?v=([0-9a-f]+)";$""", RegexOptions.Multiline)]
    private static partial Regex ImportedModule();

    [GeneratedRegex("""<script type="module" src="screen\.js\?v=([0-9a-f]+)"></script>""")]
    private static partial Regex PageScript();

    [Fact]
    public async Task A_page_that_drops_lets_go_of_its_finger_and_its_pause()
    {
        await using var served = await SocketHost.StartAsync();
        var (engine, host) = (served.Engine, served.Host);
        var recorder = await host.OnEngineThread(() => new GameObject("pause recorder").AddComponent<PauseRecorder>());
        using (var page = await served.ConnectAsync())
        {
            // The finger goes down and the page hides, but no message ever lifts the one or shows
            // the other again. Only the page's leaving can undo them.
            foreach (var message in new[] { """{"t":"viewport","x":800,"y":600}""", """{"t":"down","id":7,"k":"touch","x":100,"y":100}""", """{"t":"visibility","b":1}""" })
                await page.SendAsync(System.Text.Encoding.UTF8.GetBytes(message), WebSocketMessageType.Text, true, CancellationToken.None);
            // The pause must be seen before the page closes; otherwise the last check could pass
            // because the game had not paused yet.
            await Eventually(() => host.OnEngineThread(() => recorder.Paused), "the page's hiding pauses the game");
            await page.CloseAsync(WebSocketCloseStatus.NormalClosure, "bye", CancellationToken.None);
        }
        await Eventually(() => host.OnEngineThread(() => !recorder.Paused && engine.Input.TouchCount == 0), "the dropped page's pause and finger are undone");
    }

    /// <summary>
    /// Asks again every 20 ms until the condition holds. The clock is looked at only after a false
    /// answer, so the condition is tried at least once, and a true answer counts even when it comes
    /// late.
    /// </summary>
    private static async Task Eventually(Func<Task<bool>> condition, string what)
    {
        var until = DateTime.UtcNow + TimeSpan.FromSeconds(PageChecks.PatienceSeconds);
        while (!await condition())
        {
            if (DateTime.UtcNow > until) throw new TimeoutException(what);
            await Task.Delay(20);
        }
    }

    /// <summary>
    /// Takes the first read as a task, so a receive already under way can be passed in. Later parts
    /// go behind the earlier ones: after 4000 bytes the next part is written at offset 4000. The
    /// buffer must hold the whole message, and the returned result's Count is that of the last part
    /// only.
    /// </summary>
    private static async Task<WebSocketReceiveResult> ReceiveWholeAsync(ClientWebSocket socket, byte[] buffer, Task<WebSocketReceiveResult> first, CancellationToken token)
    {
        var result = await first;
        int length = result.Count;
        while (!result.EndOfMessage)
        {
            result = await socket.ReceiveAsync(new ArraySegment<byte>(buffer, length, buffer.Length - length), token);
            length += result.Count;
        }
        return result;
    }
}
