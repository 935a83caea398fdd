namespace Communication;

/// <summary>A signed request of the larger online feature set; nothing sends one.</summary>
public class RequestBase
{
    public string? AuthKey { get; set; }
}
