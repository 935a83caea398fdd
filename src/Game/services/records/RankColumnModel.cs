/*
 * Pairs a column name with a whole-number value, as listed by RankCreateRequest.
 */
namespace RizerizOzudarEZO.Communication.Request;

public class RankColumnModel
{
    public string? RankColumn { get; set; }
    public int RankValue { get; set; }
}
