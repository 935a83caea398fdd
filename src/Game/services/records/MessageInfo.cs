namespace GemMaze.Services.Records;

/// <summary>A message between players of the larger online feature set; nothing fills it.</summary>
public class MessageInfo
{
    public string? _id { get; set; }
    public string? ReceiverOpenID { get; set; }
    public string? Message { get; set; }
    public string? Date { get; set; }
}
