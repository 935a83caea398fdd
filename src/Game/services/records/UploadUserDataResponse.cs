using Communication;

namespace RizerizOzudarEZO.Communication.Response;

public class UploadUserDataResponse : ResponseBase
{
    /// <summary>The code with which the uploaded save is fetched again.</summary>
    public string? Password { get; set; }
}
