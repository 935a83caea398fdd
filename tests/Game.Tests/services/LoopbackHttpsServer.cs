/*
 * Plays the web service for the tests on a local TLS port. The constructor starts listening and
 * runs AcceptLoop in the background; each connection gets its own Serve task, which reads one
 * request, records it, asks Handler for a Reply, writes it and closes. Tests set Handler before
 * the client's first call and read Requests and Connections afterwards. Serve tasks run side by
 * side, so the state they share is a concurrent queue and an interlocked counter.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Security;
using System.Net.Sockets;
using System.Security.Cryptography.X509Certificates;
using System.Text;

namespace GemMaze.Game.Tests.Services;

/// <summary>One request as the server read it off the wire.</summary>
public sealed record SeenRequest(string Method, string Target, List<(string Name, string Value)> Headers, byte[] Body)
{
    public string Path => Target.Split('?')[0];
    /// <summary>
    /// Null means there was no "?", while a "?" at the very end gives an empty string: "/a?b=1"
    /// gives "b=1" and "/a?" gives "".
    /// </summary>
    public string? Query => Target.Contains('?') ? Target[(Target.IndexOf('?') + 1)..] : null;
    public string BodyText => Encoding.UTF8.GetString(Body);

    /// <summary>
    /// Names match without regard to case and the first match wins. If none matches, the default
    /// tuple is returned, whose Value is null.
    /// </summary>
    public string? Header(string name) => Headers.FirstOrDefault(h => string.Equals(h.Name, name, StringComparison.OrdinalIgnoreCase)).Value;
}

/// <summary>A reply to write: status, extra header lines and the body bytes; <see cref="DelayMs"/> before answering.</summary>
public sealed record Reply(int Status, byte[] Body, string[]? Headers = null, int DelayMs = 0)
{
    /// <summary>
    /// Each header is a complete "Name: value" line. No Content-Type is sent unless the caller
    /// passes one.
    /// </summary>
    public static Reply Json(string text, params string[] headers) => new(200, Encoding.UTF8.GetBytes(text), headers);
}

/// <summary>
/// A small HTTPS/1.1 server on 127.0.0.1 (a free port) for the client's tests: it records every request it
/// reads and answers each with <see cref="Handler"/>, one request per connection.
/// </summary>
public sealed class LoopbackHttpsServer : IDisposable
{
    private readonly TcpListener _listener;
    private readonly X509Certificate2 _certificate;
    /// <summary>
    /// Ends the accept loop and also cuts short replies that are still waiting out their DelayMs.
    /// </summary>
    private readonly CancellationTokenSource _stop = new();
    private readonly ConcurrentQueue<SeenRequest> _seen = new();

    public LoopbackHttpsServer(X509Certificate2? certificate = null)
    {
        _certificate = certificate ?? TestCertificates.Shared.Loopback;
        _listener = new TcpListener(IPAddress.Loopback, 0);
        // Must come before Port is read, because the system assigns the real port only when the
        // listener starts. From here on clients can connect, even if AcceptLoop has not run yet.
        _listener.Start();
        Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        _ = Task.Run(AcceptLoop);
    }

    public int Port { get; }

    public string BaseAddress => $"https://127.0.0.1:{Port}/rizerizozudarezo/api/";

    /// <summary>
    /// Called on a Serve task, possibly several at once, so shared state in a handler needs its own
    /// locking. If it throws, the client gets no reply, but the request is already recorded.
    /// </summary>
    public Func<SeenRequest, Reply> Handler { get; set; } = _ => Reply.Json("{\"Result\":true}");

    /// <summary>
    /// A snapshot: requests that arrive later do not appear in a list already taken.
    /// </summary>
    public IReadOnlyList<SeenRequest> Requests => _seen.ToArray();

    /// <summary>
    /// A field, not a property, because Interlocked.Increment needs a reference to it. It counts
    /// accepted connections, including those whose TLS handshake fails.
    /// </summary>
    public int Connections;

    /// <summary>Points the game's client at this server, trusting the shared test root.</summary>
    public LoopbackHttpsServer UseForGame(int timeoutMs = 5000, X509Certificate2Collection? roots = null)
    {
        HttpUtils.Configure(BaseAddress, TimeSpan.FromMilliseconds(timeoutMs), roots ?? TestCertificates.Shared.Roots);
        return this;
    }

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await _listener.AcceptTcpClientAsync(_stop.Token);
            }
            catch (Exception)
            {
                return;
            }
            Interlocked.Increment(ref Connections);
            // Not awaited, so a delayed or blocked reply does not keep other connections from
            // being served.
            _ = Task.Run(() => Serve(client));
        }
    }

    private async Task Serve(TcpClient client)
    {
        using var _ = client;
        try
        {
            await using var tls = new SslStream(client.GetStream(), false);
            await tls.AuthenticateAsServerAsync(_certificate, false, false);
            var request = await ReadRequest(tls);
            if (request == null) return;
            // Recorded before the handler and the delay, so a request whose client times out is
            // still seen.
            _seen.Enqueue(request);
            var reply = Handler(request);
            if (reply.DelayMs > 0) await Task.Delay(reply.DelayMs, _stop.Token);
            var head = new StringBuilder();
            head.Append("HTTP/1.1 ").Append(reply.Status).Append(" X\r\n");
            // The length is that of the body bytes. Together with "Connection: close" it tells the
            // client where the reply ends and that the connection is not reused.
            head.Append("Content-Length: ").Append(reply.Body.Length).Append("\r\n");
            head.Append("Connection: close\r\n");
            foreach (var h in reply.Headers ?? []) head.Append(h).Append("\r\n");
            head.Append("\r\n");
            await tls.WriteAsync(Encoding.ASCII.GetBytes(head.ToString()));
            await tls.WriteAsync(reply.Body);
            await tls.FlushAsync();
        }
        catch (Exception)
        {
            // A client that gave up (bad certificate, time-out) ends its connection.
        }
    }

    private static async Task<SeenRequest?> ReadRequest(Stream stream)
    {
        var buffer = new List<byte>();
        var one = new byte[1];
        while (true)
        {
            // Reads one byte at a time so that no body byte is swallowed with the headers. Zero
            // bytes means the client closed before the headers ended, and Serve then drops the
            // connection.
            if (await stream.ReadAsync(one) == 0) return null;
            buffer.Add(one[0]);
            int n = buffer.Count;
            if (n >= 4 && buffer[n - 4] == '\r' && buffer[n - 3] == '\n' && buffer[n - 2] == '\r' && buffer[n - 1] == '\n') break;
        }
        var lines = Encoding.ASCII.GetString(buffer.ToArray()).Split("\r\n", StringSplitOptions.RemoveEmptyEntries);
        var start = lines[0].Split(' ');
        var headers = lines.Skip(1).Select(l => (l[..l.IndexOf(':')].Trim(), l[(l.IndexOf(':') + 1)..].Trim())).ToList();
        // Without a Content-Length the result is 0 and the body stays empty, as for a plain GET.
        var length = headers.Where(h => h.Item1.Equals("Content-Length", StringComparison.OrdinalIgnoreCase)).Select(h => int.Parse(h.Item2)).FirstOrDefault();
        var body = new byte[length];
        int read = 0;
        // One read may return only part of the body, so reading goes on until the length is
        // reached or the stream ends.
        while (read < length)
        {
            int got = await stream.ReadAsync(body.AsMemory(read));
            if (got == 0) break;
            read += got;
        }
        return new SeenRequest(start[0], start[1], headers, body);
    }

    public void Dispose()
    {
        // Cancelling comes first, so the loop's pending accept ends and it returns. Serve tasks
        // still running are not waited for.
        _stop.Cancel();
        _listener.Stop();
    }
}
