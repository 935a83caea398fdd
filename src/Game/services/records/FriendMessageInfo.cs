namespace GemMaze.Services.Records;

/// <summary>A friend's gift message of the larger online feature set; nothing fills it.</summary>
public class FriendMessageInfo
{
    public string? ID { get; set; }
    public string? OpenId { get; set; }
    public string? Name { get; set; }
    public string? HeadImgUrl { get; set; }
    public int Level { get; set; }
    public DateTime Date { get; set; }
    public int Gold { get; set; }
    public int Type { get; set; }
}
