using System.Net.WebSockets;
using System.Threading.Channels;

namespace GemMaze.Host.Screen;

/// <summary>
/// One open page: frames go out in order through a queue; input messages come in and are handed on. A page first
/// says its viewport; only then does it ask for a full frame (so it is never sent a scene at a size it does not have),
/// and it takes frames from that full frame on.
/// </summary>
internal sealed class PageConnection(WebSocket socket, long arrival)
{
    // Frames are deltas, so none may be dropped; a page this far behind is sent everything afresh instead.
    public const int MaxQueued = 180;
    private const int MaxInputMessage = 4096;

    private readonly Channel<byte[]> _outgoing = Channel.CreateUnbounded<byte[]>(new UnboundedChannelOptions { SingleReader = true });
    private int _queued;

    // A new page holds nothing: it waits for its own viewport, then starts with the next full frame. Its first
    // viewport makes it joining; the engine thread admits it (IsReady) in the frame that applied that viewport and
    // builds everything for it, so it is sent everything once, at its size.
    private volatile bool _joining;
    private volatile bool _sawViewport;
    private volatile bool _awaitingReset = true;

    /// <summary>The page's place in the order the sockets arrived (1 the first).</summary>
    public long Arrival => arrival;

    /// <summary>Whether the page took over on joining and drives the game (set under the server's lock of its pages).</summary>
    public bool Drives { get; set; }

    private int _toldBehind;

    /// <summary>True the first time only: whether falling behind is still to be said for this page.</summary>
    public bool TellFellBehind() => Interlocked.Exchange(ref _toldBehind, 1) == 0;

    /// <summary>Whether the page has been admitted after saying its viewport, so frames are built for it.</summary>
    public bool IsReady => _sawViewport;

    // Whether the page's first viewport has come (it went to the join, not to the input).
    private bool _saidSize;

    /// <summary>The page's viewport has been handed on: the engine thread may admit it from now on.</summary>
    public void MarkJoining() => _joining = true;

    /// <summary>Admits a page that said its viewport (engine thread, after that viewport was applied); false when there is none to admit.</summary>
    public bool Admit()
    {
        if (!_joining || _sawViewport) return false;
        _sawViewport = true;
        return true;
    }

    /// <summary>Another page took over: this one is told so and closed, and sent nothing more.</summary>
    public bool IsSuperseded => _superseded;

    /// <summary>The close status a page that another took over from is closed with.</summary>
    public const int SupersededStatus = 4001;

    /// <summary>The close status of every page when the game itself closed (its last frame says so): the page does not reconnect.</summary>
    public const int GameClosedStatus = 4002;

    // Queued after the last frame: the send loop closes the socket when it reaches it, with the status set here.
    private static readonly byte[] CloseMarker = new byte[1];
    private volatile bool _superseded;
    private int _closing;
    private const string SupersededReason = "playing on another screen";
    private int _closeStatus = SupersededStatus;
    private string _closeReason = SupersededReason;
    private readonly TaskCompletionSource _finished = new(TaskCreationOptions.RunContinuationsAsynchronously);

    /// <summary>Completes once the page's socket is done with (closed both ways, or gone).</summary>
    public Task Finished => _finished.Task;

    /// <summary>Tells the page another took over and closes it; false when it was already taken over from.</summary>
    public bool Supersede()
    {
        if (_superseded) return false;
        _superseded = true;
        return Close(SupersededStatus, SupersededReason);
    }

    /// <summary>Closes the page with <paramref name="status"/> once the frames queued for it are sent; false when it is closing already.</summary>
    public bool Close(int status, string reason)
    {
        if (Interlocked.Exchange(ref _closing, 1) == 1) return false;
        (_closeStatus, _closeReason) = (status, reason);
        _outgoing.Writer.TryWrite(CloseMarker);
        return true;
    }

    /// <summary>Queues a frame; false when the page has fallen too far behind (its queue is then emptied).</summary>
    public bool Enqueue(byte[] message)
    {
        if (!_sawViewport || _superseded) return true;
        bool isReset = message.Length > 1 && (message[1] & Drawing.DrawListEncoder.ResetFlag) != 0;
        if (_awaitingReset)
        {
            if (!isReset) return true; // deltas on top of frames the page never got would draw nonsense
            _awaitingReset = false;
        }
        if (Interlocked.Increment(ref _queued) > MaxQueued)
        {
            Interlocked.Decrement(ref _queued);
            while (_outgoing.Reader.TryRead(out _)) Interlocked.Decrement(ref _queued);
            _awaitingReset = true;
            return false;
        }
        _outgoing.Writer.TryWrite(message);
        return true;
    }

    /// <param name="onJoin">Takes the page's first viewport in place of <paramref name="onInput"/>: the page joins, and
    /// hands its size on and asks for a full frame unless a newer page drives.</param>
    public async Task RunAsync(Action<PageInput> onInput, Action<PageInput> onJoin, CancellationToken token)
    {
        try
        {
            await RunSocketAsync(onInput, onJoin, token);
        }
        finally
        {
            _finished.TrySetResult();
        }
    }

    private async Task RunSocketAsync(Action<PageInput> onInput, Action<PageInput> onJoin, CancellationToken token)
    {
        using var cts = CancellationTokenSource.CreateLinkedTokenSource(token);
        var sending = SendLoopAsync(cts.Token);
        try
        {
            await ReceiveLoopAsync(onInput, onJoin, cts.Token);
        }
        catch (Exception e) when (e is WebSocketException or OperationCanceledException)
        {
            // The page went away; nothing to mend.
        }
        finally
        {
            _outgoing.Writer.TryComplete();
            cts.Cancel();
            try { await sending; } catch (Exception e) when (e is WebSocketException or OperationCanceledException) { }
        }
        // A page that said goodbye is answered, so its side of the close completes too.
        if (socket.State is WebSocketState.Open or WebSocketState.CloseReceived)
        {
            try { await socket.CloseAsync(WebSocketCloseStatus.NormalClosure, "bye", CancellationToken.None); }
            catch (WebSocketException) { }
        }
    }

    private async Task SendLoopAsync(CancellationToken token)
    {
        await foreach (var message in _outgoing.Reader.ReadAllAsync(token))
        {
            if (ReferenceEquals(message, CloseMarker))
            {
                await socket.CloseOutputAsync((WebSocketCloseStatus)_closeStatus, _closeReason, token);
                return;
            }
            Interlocked.Decrement(ref _queued);
            await socket.SendAsync(message, WebSocketMessageType.Binary, true, token);
        }
    }

    private async Task ReceiveLoopAsync(Action<PageInput> onInput, Action<PageInput> onJoin, CancellationToken token)
    {
        var buffer = new byte[MaxInputMessage];
        while (socket.State == WebSocketState.Open && !token.IsCancellationRequested)
        {
            int length = 0;
            WebSocketReceiveResult result;
            bool tooLong = false;
            do
            {
                if (length == buffer.Length)
                {
                    tooLong = true;
                    length = 0;
                }
                result = await socket.ReceiveAsync(new ArraySegment<byte>(buffer, length, buffer.Length - length), token);
                length += result.Count;
            } while (!result.EndOfMessage && result.MessageType != WebSocketMessageType.Close);
            if (result.MessageType == WebSocketMessageType.Close) return;
            if (tooLong || result.MessageType != WebSocketMessageType.Text) continue;
            // A page another took over from drives nothing while its close is on the way.
            if (_superseded || !PageInputParser.TryParse(buffer.AsSpan(0, length), out var input)) continue;
            if (input.Kind == PageInputKind.Viewport && !_saidSize)
            {
                _saidSize = true;
                onJoin(input);
                continue;
            }
            onInput(input);
        }
    }
}
