/*
 * One ranking row, a name with its value, for RankListResponse.
 */
namespace GemMaze.Service.Records;

public sealed class RankListModel
{
    public string UserName { get; set; } = "";
    public int RankValue { get; set; }
}
