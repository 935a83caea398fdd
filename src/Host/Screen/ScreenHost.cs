using System.Collections.Concurrent;
using GemMaze.Host.Drawing;

namespace GemMaze.Host.Screen;

/// <summary>
/// The game on a screen: the engine loop on a thread of its own at the display rate, the web server, and between
/// them two queues. Before each frame the page's input is fed to the engine; after it what changed in the active
/// scene goes to the pages. With no page to see it nothing is built. Only the engine thread touches the engine;
/// other threads reach it through <see cref="OnEngineThread{T}"/>.
/// </summary>
public sealed class ScreenHost : IAsyncDisposable
{
    private readonly ConcurrentQueue<PageInput> _input = new();
    private readonly ConcurrentQueue<Action> _work = new();
    private readonly List<string> _addresses = new();
    private readonly CancellationTokenSource _stop = new();
    private readonly FramePipeline _frames;
    private readonly InputFeeder _feeder;
    private readonly ScreenServer _server;
    private readonly int _frameRate;
    private int _resetWanted;
    private volatile bool _stopped;
    // The game closed itself (the back key's question answered OK), rather than being stopped from outside.
    private volatile bool _gameClosed;
    private int _disposed;
    private Thread? _thread;
    private bool _firstSceneBuilt;

    public ScreenHost(GameEngine engine, HostOptions options)
    {
        Engine = engine;
        _frameRate = options.FrameRate;
        _frames = new FramePipeline(engine);
        _feeder = new InputFeeder(engine, PageLanguage.Install(engine));
        Pairing = PagePairing.For(options);
        _listen = options.Listen;
        _server = new ScreenServer(options.Listen, options.Port, engine.Resources.ContentRoot, Queue, () => Interlocked.Exchange(ref _resetWanted, 1), Pairing, line => Log(line));
        // A web address the game opens goes to the page, which opens it in a new tab (engine thread only).
        if (engine.Platform.Browser is LocalUrlOpener opener) opener.Handler = _addresses.Add;
    }

    private const int MaxQueuedInput = 10_000;

    // A page that floods input (or a stalled engine) must not grow the queue without end.
    private void Queue(PageInput e)
    {
        // A page's going and its size always get through: what it held must be let go.
        if (_input.Count < MaxQueuedInput || e.Kind is PageInputKind.Gone or PageInputKind.Viewport or PageInputKind.Languages) _input.Enqueue(e);
    }

    public GameEngine Engine { get; }
    public Uri? Address => _server.Address;

    /// <summary>Where the screen's own lines go (a page that fell behind); the standard error stream unless replaced.</summary>
    public Action<string> Log { get; set; } = Console.Error.WriteLine;

    /// <summary>Who may open the page.</summary>
    public PagePairing Pairing { get; }

    /// <summary>The addresses to open the game at (with the pairing secret when one is needed), once started.</summary>
    public IReadOnlyList<Uri> PageLinks => _server.Address is { } a ? Pairing.Links(a, _listen) : Array.Empty<Uri>();

    private readonly System.Net.IPAddress _listen;
    public int PageCount => _server.PageCount;

    /// <summary>Bytes of the last message sent to the pages (0 when the frame changed nothing).</summary>
    public int LastMessageBytes { get; private set; }

    /// <summary>Raised on the engine thread when the loop stops (Ctrl+C or the game quit).</summary>
    public event Action? Stopped;

    /// <summary>Serves the page and runs the game loop.</summary>
    public async Task<Uri> StartAsync()
    {
        var address = await ServeAsync();
        RunLoop();
        return address;
    }

    /// <summary>
    /// Serves the page, its files and its socket, before the game loop runs (the game may still be loading): a page
    /// that joins meanwhile says its size and waits for the first frame, which <see cref="RunLoop"/> brings.
    /// </summary>
    public Task<Uri> ServeAsync() => _server.StartAsync();

    /// <summary>Runs the game loop on a thread of its own (the engine thread) from now on.</summary>
    public void RunLoop()
    {
        var loop = new RealTimeLoop(Engine, _frameRate) { BeforeFrame = BeforeFrame, AfterFrame = AfterFrame };
        _thread = new Thread(() =>
        {
            Engine.MakeCurrent();
            _gameClosed = loop.Run(_stop.Token);
            // Whoever waits on the engine thread gets an answer even though no frame comes any more.
            _stopped = true;
            while (_work.TryDequeue(out var work)) work();
            Stopped?.Invoke();
        })
        { IsBackground = true, Name = "GemMaze engine" };
        _thread.Start();
    }

    /// <summary>Runs <paramref name="action"/> on the engine thread between two frames.</summary>
    public Task<T> OnEngineThread<T>(Func<T> action)
    {
        if (_stopped) return Task.FromException<T>(new InvalidOperationException("The game loop has stopped."));
        var done = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
        _work.Enqueue(() =>
        {
            try { done.SetResult(action()); }
            catch (Exception e) { done.SetException(e); }
        });
        return done.Task;
    }

    public Task OnEngineThread(Action action) => OnEngineThread(() => { action(); return true; });

    private void BeforeFrame()
    {
        // Taken before the input: a joining page's viewport is queued before it asks for everything, so the full
        // frame it gets is built at its size.
        bool reset = Interlocked.Exchange(ref _resetWanted, 0) == 1;
        _feeder.BeginFrame();
        while (_input.TryDequeue(out var e)) _feeder.Apply(e);
        if (reset)
        {
            _server.AdmitJoiningPages();
            _frames.Reset();
        }
    }

    private void AfterFrame()
    {
        if (_server.ReadyPageCount == 0)
        {
            // The first whole scene is built once for nobody while the first page still connects: the one it is
            // sent then comes sooner, its code and caches ready.
            if (!_firstSceneBuilt) _frames.Next();
            _firstSceneBuilt = true;
            _frames.Skip();
            LastMessageBytes = 0;
        }
        else
        {
            var message = _frames.Next();
            LastMessageBytes = message.Length;
            _server.Broadcast(message);
            foreach (var address in _addresses) _server.Broadcast(AddressMessage.For(address));
        }
        _addresses.Clear();
        while (_work.TryDequeue(out var work)) work();
    }

    public async ValueTask DisposeAsync()
    {
        if (Interlocked.Exchange(ref _disposed, 1) == 1) return;
        _stop.Cancel();
        _thread?.Join(TimeSpan.FromSeconds(5));
        // The game's last frame, which says it was closed, reaches the pages before their sockets close; they do not
        // reconnect to a host that is gone (a phone could not start it again).
        if (_gameClosed) await _server.CloseAllAsync(PageConnection.GameClosedStatus, "the game was closed", TimeSpan.FromSeconds(2));
        await _server.DisposeAsync();
        _stop.Dispose();
    }
}
