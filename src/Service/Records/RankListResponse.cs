/*
 * Reply with ranking rows, one current rank and a textual rate.
 */
namespace GemMaze.Service.Records;

public sealed class RankListResponse : ResponseBase
{
    public int CurrentRank { get; set; }
    public string RankRate { get; set; } = "";
    public List<RankListModel> List { get; set; } = [];
}
