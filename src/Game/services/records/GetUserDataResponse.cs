using Communication;

namespace RizerizOzudarEZO.Communication.Response;

public class GetUserDataResponse : ResponseBase
{
    /// <summary>A save record as text, as it was uploaded.</summary>
    public string? UserData { get; set; }
}
