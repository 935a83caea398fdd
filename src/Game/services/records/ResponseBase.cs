namespace Communication;

/// <summary>The base of every reply of the web service; callers judge <see cref="Result"/> only.</summary>
public class ResponseBase
{
    public bool Result { get; set; }
    public string? ErrorCode { get; set; }
    public string? ErrorMsg { get; set; }
    /// <summary>The player's secret, in the reply that made it (a new player's, or the first write's under an id that had none).</summary>
    public string? Token { get; set; }
}
