namespace GemMaze.Service.Records;

public sealed class UploadUserDataResponse : ResponseBase
{
    /// <summary>The retrieval code of the stored save.</summary>
    public string Password { get; set; } = "";
}
