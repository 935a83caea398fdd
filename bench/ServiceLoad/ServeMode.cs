using System.Globalization;
using GemMaze.Service;

namespace GemMaze.ServiceLoad;

/// <summary>
/// This program as the service under load (--serve DATA-FOLDER): starts the service on a free loopback port, says
/// where, answers each line of its standard input with its counters, and stops when that input closes.
/// </summary>
internal static class ServeMode
{
    public const string Ready = "ready", Ask = "counters", PostgresVariable = "GEMMAZE_LOAD_POSTGRES";

    public static async Task<int> RunAsync(string dataDirectory)
    {
        var postgres = Environment.GetEnvironmentVariable(PostgresVariable) is { Length: > 0 } p ? p : null;
        await using var service = await WebService.StartAsync(Program.Settings(dataDirectory, postgres));
        Console.WriteLine($"{Ready} {service.BaseAddress} {service.RootCertificatePath}");
        while (await Console.In.ReadLineAsync() is { } line)
        {
            if (line != Ask) continue;
            var c = ProcessCounters.Now();
            Console.WriteLine(string.Join(' ', new long[] { c.Gen0, c.Gen1, c.Gen2, c.Paused.Ticks, c.Allocated, c.Processor.Ticks, c.WorkingSet }
                .Select(v => v.ToString(CultureInfo.InvariantCulture))));
        }
        return 0;
    }
}
