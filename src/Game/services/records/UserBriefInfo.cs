namespace GemMaze.Services.Records;

/// <summary>A short player profile of the larger online feature set; nothing fills it.</summary>
public class UserBriefInfo
{
    public string? OpenId { get; set; }
    public string? Name { get; set; }
    public string? HeadImgUrl { get; set; }
    public int Level { get; set; }
    public string? DeviceID { get; set; }
}
