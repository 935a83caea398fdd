/*
 * Runs the web service as its own process: reads the settings, starts the service, prints where it
 * listens, then waits until a stop is asked for. Ctrl+C, SIGTERM and process exit all cancel one
 * shared token source, which ends the wait and lets the service be disposed. The exit code is 0
 * for help or an orderly stop, 2 for unusable settings and 1 for a start that failed in an
 * expected way.
 */
using System.Runtime.InteropServices;

namespace GemMaze.Service;

/// <summary>The service alone, for a deployment: dotnet run --project src/Service -- [--urls ...] [--db ...] [--cert ...].</summary>
public static class Program
{
    public static async Task<int> Main(string[] args)
    {
        // Matches a lone argument only; with others beside it, -h goes to the settings parser and
        // is refused there as an unknown option.
        if (args is ["-h" or "--help"])
        {
            Console.WriteLine("Usage: dotnet run --project src/Service [-- [--urls https://IP:PORT[;...]] [--db POSTGRES-CONNECTION] [--data-dir DIR] [--cert FILE.pfx] [--content FILE.json]]");
            Console.WriteLine("Settings: GEMMAZE_SERVICE_DB, GEMMAZE_SERVICE_CERT, GEMMAZE_SERVICE_CERT_PASSWORD, GEMMAZE_SERVICE_URLS, ... (see src/Service/README.md).");
            return 0;
        }
        var settings = ServiceSettings.FromEnvironment(args, out var error);
        if (error != null)
        {
            Console.Error.WriteLine(error);
            return 2;
        }
        // Not disposed: the exit handlers may still cancel it while the process ends.
        var stop = new CancellationTokenSource();
        Console.CancelKeyPress += (_, e) =>
        {
            // Without this the runtime would end the process at once, skipping the disposal below.
            e.Cancel = true;
            stop.Cancel();
        };
        AppDomain.CurrentDomain.ProcessExit += (_, _) => stop.Cancel();
        // A service manager or container stops us with SIGTERM: stop taking requests, finish those in flight, exit 0.
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, context =>
        {
            context.Cancel = true;
            stop.Cancel();
        });
        WebService service;
        try
        {
            // The handlers are already in place, so a stop during the start stays recorded in the
            // token and ends the wait below immediately.
            service = await WebService.StartAsync(settings);
        }
        catch (Exception e) when (e is ArgumentException or IOException or PlatformNotSupportedException or System.Security.Cryptography.CryptographicException or System.Data.Common.DbException)
        {
            Console.Error.WriteLine($"The web service cannot start: {e.Message}");
            if (e is Npgsql.PostgresException { SqlState: Npgsql.PostgresErrorCodes.TooManyConnections })
                Console.Error.WriteLine("PostgreSQL has no connection left for it: the instances on this server together pool more than its " +
                    "max_connections allows. Lower GEMMAZE_SERVICE_DB_POOL or raise max_connections (the service README's scale-out section).");
            return 1;
        }
        // Disposes the service when Main returns, after the wait has ended.
        await using var running = service;
        foreach (var address in service.Addresses) Console.WriteLine($"GemMaze web service listening on {new Uri(address, WebService.BasePath)}");
        Console.WriteLine($"Store: {service.StoreDescription}");
        if (service.ConnectionBudget != null) Console.WriteLine(service.ConnectionBudget);
        if (service.RootCertificatePath != null) Console.WriteLine($"Local root certificate: {service.RootCertificatePath}");
        Console.Out.Flush();
        // The delay has no end of its own, so the cancellation exception is the normal way out.
        try { await Task.Delay(Timeout.Infinite, stop.Token); }
        catch (OperationCanceledException) { }
        return 0;
    }
}
