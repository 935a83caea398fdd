using GemMaze.Foundation.Data;
using GemMaze.Foundation.Global;
using GemMaze.Host.Screen;

namespace GemMaze.Host;

public static class Program
{
    public static int Main(string[] args)
    {
        var options = HostOptions.Parse(args);
        if (options.ShowHelp)
        {
            Console.WriteLine(HostOptions.Usage);
            return 0;
        }
        if (options.Error != null)
        {
            Console.Error.WriteLine(options.Error);
            Console.Error.WriteLine(HostOptions.Usage);
            return 2;
        }
        var engineOptions = GameFolders.EngineOptions();
        string? galleryData = null;
        if (options.Gallery)
        {
            // The gallery's made-up player never touches the real save, and the gallery asks no service.
            galleryData = Directory.CreateTempSubdirectory("GemMaze-gallery-").FullName;
            engineOptions.PersistentDataPath = galleryData;
            options.WebService = WebServiceStart.Offline;
        }
        using var cts = new CancellationTokenSource();
        Console.CancelKeyPress += (_, e) =>
        {
            e.Cancel = true;
            cts.Cancel();
        };
        // A service manager or a container stops the host with SIGTERM: the same clean stop as Ctrl+C, also while
        // the game still loads.
        using var terminate = System.Runtime.InteropServices.PosixSignalRegistration.Create(System.Runtime.InteropServices.PosixSignal.SIGTERM, e =>
        {
            e.Cancel = true;
            cts.Cancel();
        });
        var engine = new GameEngine(engineOptions);
        GameScenes.Register(engine);
        ScreenHost? screen = null;
        Task<bool>? serving = null;
        if (!options.Headless)
        {
            // With a screen the device is the browser: a first run waits for the page's language.
            PageLanguage.Install(engine);
            // The page is served, and its address printed, while the game loads: a page opened meanwhile waits for
            // the first frame.
            screen = new ScreenHost(engine, options);
            screen.Stopped += cts.Cancel;
            serving = Task.Run(() => ServeAsync(screen, options));
        }
        // The web service starts once the page is on its way (its start costs the calling thread some 20 ms), while the
        // engine loads and the first frames run; the game's calls wait for it. It is chosen before the game reads
        // its settings, in the start scene.
        var starting = WebServiceStart.StartAsync(options.WebService, ResourceStore.DefaultPersistentDataPath(GameFolders.Locations()), Console.Out);
        var webService = WebServiceStart.Join(starting);
        GameScenes.LoadStartScene(engine);
        if (options.Gallery)
        {
            var gallery = Gallery.GalleryDriver.Create();
            gallery.Announce = Console.WriteLine;
            gallery.Show(0);
        }
        if (screen == null)
        {
            Console.WriteLine("GemMaze: the game loop runs without a screen (headless). Press Ctrl+C to stop.");
            new RealTimeLoop(engine, options.FrameRate).Run(cts.Token);
        }
        else
        {
            RunScreen(screen, serving!, cts.Token).GetAwaiter().GetResult();
        }
        // The saves made up to the quit (the quit's own among them) reach the disk before the process ends.
        GameData.FlushSaves();
        Console.WriteLine($"GemMaze stopped after {engine.Time.FrameCount} frames.");
        webService.GetAwaiter().GetResult()?.DisposeAsync().AsTask().GetAwaiter().GetResult();
        if (galleryData != null) TryDelete(galleryData);
        return 0;
    }

    private static void TryDelete(string folder)
    {
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    /// <summary>Serves the page and prints its links; false (said on the console) when the address cannot be had.</summary>
    private static async Task<bool> ServeAsync(ScreenHost screen, HostOptions options)
    {
        try
        {
            await screen.ServeAsync();
        }
        catch (IOException e)
        {
            Console.Error.WriteLine($"GemMaze: cannot serve on {options.Listen}:{options.Port}: {e.Message}");
            Console.Error.WriteLine("Try another port with --port N (0 picks a free one).");
            return false;
        }
        screen.Pairing.WriteLinks(Console.Out, screen.PageLinks, qr: !options.NoQr);
        return true;
    }

    /// <summary>Runs the game loop on the screen until Ctrl+C, SIGTERM or the game's quit.</summary>
    private static async Task RunScreen(ScreenHost screen, Task<bool> serving, CancellationToken stop)
    {
        await using (screen)
        {
            if (!await serving) return;
            screen.RunLoop();
            try { await Task.Delay(Timeout.Infinite, stop); }
            catch (OperationCanceledException) { }
        }
    }
}
