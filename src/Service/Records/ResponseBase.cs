using System.Text.Json.Serialization;

namespace GemMaze.Service.Records;

/// <summary>The fields every reply starts with; the game judges <see cref="Result"/> alone and shows <see cref="ErrorMsg"/>.</summary>
public class ResponseBase
{
    [JsonPropertyOrder(-3)] public bool Result { get; set; }
    [JsonPropertyOrder(-2)] public string ErrorCode { get; set; } = "";
    [JsonPropertyOrder(-1)] public string ErrorMsg { get; set; } = "";

    /// <summary>
    /// The player's secret, in the reply that made it: the new player's, or the first write's under an id made before
    /// ids had secrets. Absent from every other reply.
    /// </summary>
    [JsonPropertyOrder(1), JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] public string? Token { get; set; }

    public static ResponseBase Ok() => new() { Result = true };

    public static ResponseBase Refused(string code, string message) => new() { ErrorCode = code, ErrorMsg = message };

    /// <summary>Marks this reply refused (for the derived replies).</summary>
    public T Refuse<T>(string code, string message) where T : ResponseBase
    {
        Result = false;
        ErrorCode = code;
        ErrorMsg = message;
        return (T)this;
    }
}
