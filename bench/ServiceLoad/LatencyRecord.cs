namespace GemMaze.ServiceLoad;

/// <summary>The latencies of one phase and what they add up to.</summary>
internal sealed class LatencyRecord(string store, string operation)
{
    private readonly List<double> _milliseconds = new(1 << 20);
    private readonly Lock _gate = new();

    public string Store { get; } = store;
    public string Operation { get; } = operation;
    public TimeSpan Elapsed { get; set; }

    /// <summary>Processor time of the service and the clients during the phase.</summary>
    public TimeSpan ProcessorTime { get; set; }

    /// <summary>The service's process during the phase: its collections, their pauses and its allocations.</summary>
    public ProcessCounters Service { get; set; }
    public int Failures;

    public void Add(List<double> latencies)
    {
        lock (_gate) _milliseconds.AddRange(latencies);
    }

    public string Row()
    {
        _milliseconds.Sort();
        double P(double q) => _milliseconds.Count == 0 ? double.NaN : _milliseconds[Math.Min(_milliseconds.Count - 1, (int)(q * _milliseconds.Count))];
        return $"| {Store} | {Operation} | {_milliseconds.Count:N0} | {_milliseconds.Count / Elapsed.TotalSeconds:N0} | {P(0.50):F2} | {P(0.99):F2} | " +
            $"{ProcessorTime.TotalMilliseconds / Math.Max(1, _milliseconds.Count):F2} | {Service.Gen0}/{Service.Gen1}/{Service.Gen2} | {Service.Paused.TotalMilliseconds:N0} | " +
            $"{Service.Allocated / 1024.0 / Math.Max(1, _milliseconds.Count):F1} | {Failures} |";
    }
}
