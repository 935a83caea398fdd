namespace Communication;

/// <summary>The service's error kinds; replies carry them as the text <c>ErrorCode</c>, and nothing reads them.</summary>
public enum ErrorCategory
{
    Unknown = 0,
    InvalidSign = 1,
    NoInfluenceRecord = 2,
    AlreadyExists = 3,
}
