using GemMaze.Service.Records;

namespace GemMaze.Service.Api;

/// <summary>
/// Whether a write under a player's id may go on: its sender holds the id's secret, or the id had none and this
/// write bound one (<see cref="Issued"/>, to go back in the reply). Otherwise <see cref="Refusal"/> is the reply.
/// </summary>
internal readonly record struct WriterCheck(ResponseBase? Refusal, string? Issued, byte[] TokenHash)
{
    public bool Allowed => Refusal == null;

    public const string WrongToken = "WrongToken";

    public static WriterCheck UnknownPlayer() => new(ResponseBase.Refused("NoInfluenceRecord", "Unknown player."), null, []);

    public static WriterCheck NotOwner()
        => new(ResponseBase.Refused(WrongToken, "Only this player's own game may change it: its key is missing or wrong."), null, []);

    /// <summary>Marks <paramref name="reply"/> refused as this check was, or hands it the issued secret; the same reply.</summary>
    public T Apply<T>(T reply) where T : ResponseBase
    {
        if (Refusal != null) reply.Refuse<T>(Refusal.ErrorCode, Refusal.ErrorMsg);
        reply.Token = Issued;
        return reply;
    }
}
