namespace RizerizOzudarEZO.Communication.Response;

/// <summary>A mail with an optional reward; no request of the client fills it.</summary>
public class MailListModel
{
    public int Id { get; set; }
    public string? MailTitle { get; set; }
    public string? MailContent { get; set; }
    public byte? AwardCategory { get; set; }
    public int? AwardCount { get; set; }
    public byte? AwardStatus { get; set; }
    public byte Status { get; set; }
    public DateTime CreateTime { get; set; }
}
