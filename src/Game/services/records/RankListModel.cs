/*
 * Holds one entry of RankListResponse's list: a name and its ranked value.
 */
namespace RizerizOzudarEZO.Communication.Response;

public class RankListModel
{
    public string? UserName { get; set; }
    public int RankValue { get; set; }
}
