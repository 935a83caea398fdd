namespace Communication;

/// <summary>The base of every reply of the web service; callers judge <see cref="Result"/> only.</summary>
public class ResponseBase
{
    public bool Result { get; set; }
    public string? ErrorCode { get; set; }
    public string? ErrorMsg { get; set; }
}
