using System.Net.WebSockets;
using GemMaze.Engine;
using GemMaze.Host.Screen;

namespace GemMaze.Host.Tests;

/// <summary>
/// An engine with no content pack served by a host of its own on a free port: where the tests that talk to the
/// host's socket and files themselves, with no browser, start. Closing it closes the host.
/// </summary>
internal sealed class SocketHost : IAsyncDisposable
{
    private SocketHost(GameEngine engine, ScreenHost host, Uri address)
    {
        Engine = engine;
        Host = host;
        Address = address;
    }

    public GameEngine Engine { get; }
    public ScreenHost Host { get; }
    public Uri Address { get; }

    /// <summary>The page's socket.</summary>
    public Uri Socket => new UriBuilder(Address) { Scheme = "ws", Path = "/ws" }.Uri;

    /// <param name="options">The host's options; a free port on loopback when none are given.</param>
    public static async Task<SocketHost> StartAsync(HostOptions? options = null)
    {
        var engine = new GameEngine(new EngineOptions { NoContent = true, PersistentDataPath = TestFolders.New() });
        var host = new ScreenHost(engine, options ?? new HostOptions { Port = 0 });
        try
        {
            return new SocketHost(engine, host, await host.StartAsync());
        }
        catch
        {
            await host.DisposeAsync();
            throw;
        }
    }

    /// <summary>A page's socket connected to the host (it has said nothing yet).</summary>
    public async Task<ClientWebSocket> ConnectAsync(CancellationToken token = default)
    {
        var page = new ClientWebSocket();
        try
        {
            await page.ConnectAsync(Socket, token);
            return page;
        }
        catch
        {
            page.Dispose();
            throw;
        }
    }

    public ValueTask DisposeAsync() => Host.DisposeAsync();
}
