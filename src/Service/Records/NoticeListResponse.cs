/*
 * Reply holding notices; with none added the list is empty.
 */
namespace GemMaze.Service.Records;

public sealed class NoticeListResponse : ResponseBase
{
    public List<NoticeListModel> List { get; set; } = [];
}
