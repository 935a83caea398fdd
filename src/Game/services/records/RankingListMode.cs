namespace GemMaze.Services.Records;

/// <summary>The ranking cycle, sent as <c>RankCycle</c>.</summary>
public enum RankingListMode
{
    AllTime = 0,
    ThisMonth = 1,
    ThisWeek = 2,
}
