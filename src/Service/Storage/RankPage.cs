using GemMaze.Service.Records;

namespace GemMaze.Service.Storage;

/// <summary>The top of one ranking, the asker's place (0 when unranked) and how many players it holds.</summary>
internal sealed record RankPage(List<RankListModel> Top, int AskerPlace, long Ranked);
