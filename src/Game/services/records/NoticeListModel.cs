namespace RizerizOzudarEZO.Communication.Response;

public class NoticeListModel
{
    /// <summary>Compared with the save record's <c>NoticeCount</c> by the home screen.</summary>
    public int Id { get; set; }
    public string? NoticeTitle { get; set; }
    public string? NoticeContent { get; set; }
}
