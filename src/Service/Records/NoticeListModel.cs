/*
 * One notice, as held in the list of NoticeListResponse.
 */
namespace GemMaze.Service.Records;

public sealed class NoticeListModel
{
    public int Id { get; set; }
    public string NoticeTitle { get; set; } = "";
    public string NoticeContent { get; set; } = "";
}
