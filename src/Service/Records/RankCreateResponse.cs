/*
 * Reply to a create request, adding a numeric user id.
 */
namespace GemMaze.Service.Records;

public sealed class RankCreateResponse : ResponseBase
{
    public int UserId { get; set; }
}
