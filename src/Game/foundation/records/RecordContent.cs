namespace GemMaze.Foundation.Records;

/// <summary>One local best run: its date ("yyyy:MM:dd") and the wave reached.</summary>
public sealed class RecordContent
{
    public string? rexordTime { get; set; }
    public int rexordWave { get; set; }
}
