/*
 * Reply carrying user data as one string, empty unless set.
 */
namespace GemMaze.Service.Records;

public sealed class GetUserDataResponse : ResponseBase
{
    public string UserData { get; set; } = "";
}
