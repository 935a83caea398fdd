using System.Data.Common;
using System.Text;
using GemMaze.Service.Records;
using GemMaze.Service.Rules;
using GemMaze.Service.Storage;
using Microsoft.AspNetCore.Http;

namespace GemMaze.Service.Api;

/// <summary>Cloud saves ("User/UploadUserData", "User/GetUserData") and name changes ("User/ChangeUserName").</summary>
internal sealed class UserApi(ServiceCore core)
{
    public const int MaxSaveBytes = 1024 * 1024;

    public async Task Upload(HttpContext ctx)
    {
        var form = await RequestInput.FormAsync(ctx, RequestInput.UploadBody);
        if (form == null || !RequestInput.Int(ctx, form["UserId"], out int userId)) return;
        var data = form["UserData"].ToString();
        var reply = new UploadUserDataResponse();
        string network = SourceNetwork(ctx);
        bool rolling = form["AutoSave"] == "1";
        // A save under a player's id is a write under it: only its own game (or the first write under an id made
        // before ids had secrets) may make one. Saves without an id stay open to all.
        var check = userId > 0 ? await core.CheckWriterAsync(userId, form["Token"]) : (WriterCheck?)null;
        if (userId < 0) reply.Refuse<UploadUserDataResponse>("NoInfluenceRecord", "Unknown player.");
        else if (check is { Allowed: false } refused) refused.Apply(reply);
        else if (data.Length == 0) reply.Refuse<UploadUserDataResponse>("EmptySave", "The save is empty.");
        else if (Encoding.UTF8.GetByteCount(data) > MaxSaveBytes) reply.Refuse<UploadUserDataResponse>("SaveTooLarge", "The save is larger than 1 MiB.");
        // The diamond keeper's automatic upload: one rolling save per id, replaced in place, outside the budgets.
        else if (!rolling && !core.Uploads.TryTake(userId > 0 ? userId.ToString(System.Globalization.CultureInfo.InvariantCulture) : "0@" + network))
            reply.Refuse<UploadUserDataResponse>("TooManyUploads", "Too many uploads in a short time; try again later.");
        else
        {
            var s = core.Settings;
            // A player's own id (its game proved it) counts per id, wherever it uploads from: a carrier's thousands of
            // players behind a few addresses each keep their own. Uploads without an id spend their network's day; the
            // local player and a local proxy's own calls spend none.
            long? dayStart = userId > 0 || ClientAddress.Caller(ctx) == null ? null : (s.Clock.GetUtcNow() - TimeSpan.FromDays(1)).ToUnixTimeMilliseconds();
            var limits = new SaveLimits(userId == 0 ? s.AnonymousSaves : s.SavesPerPlayer, userId == 0 ? s.AnonymousSaveBytes : s.SaveBytesPerPlayer,
                s.StoreBytes, s.StoreReservePercent, s.SmallPlayerBytes, s.UploadsPerNetworkPerDay, s.UploadBytesPerNetworkPerDay, dayStart);
            for (int attempt = 0; ; attempt++)
            {
                var code = RetrievalCodes.New();
                try
                {
                    var outcome = await core.Store.StoreSaveAsync(userId, network, RetrievalCodes.Hash(code)!, data, core.NowMilliseconds, limits, rolling);
                    if (outcome == SaveOutcome.Stored)
                    {
                        reply.Result = true;
                        reply.Password = code;
                    }
                    else Refuse(reply, outcome, userId == 0 ? s.AnonymousSaveRetention : s.SaveRetention);
                    break;
                }
                // Two saves drawing the same code is a one-in-2^60 event; draw again rather than fail.
                catch (DbException e) when (attempt < 3 && core.Store.IsUniqueViolation(e))
                {
                }
            }
        }
        reply.Token = check?.Issued;
        await Reply.JsonAsync(ctx, reply, ServiceJsonContext.Default.UploadUserDataResponse);
    }

    /// <summary>
    /// The network an upload counts under: an id's rate and caps are kept per network, so a stranger elsewhere cannot
    /// spend the owner's allowance, and each network has a budget of the day. Loopback callers count as one network.
    /// </summary>
    private string SourceNetwork(HttpContext ctx)
        => ClientAddress.SourceNetwork(ctx, core.Settings.NetworkV4Bits, core.Settings.NetworkV6Bits);

    private static void Refuse(UploadUserDataResponse reply, SaveOutcome outcome, TimeSpan kept)
    {
        switch (outcome)
        {
            case SaveOutcome.UnknownPlayer:
                reply.Refuse<UploadUserDataResponse>("NoInfluenceRecord", "Unknown player.");
                break;
            case SaveOutcome.NetworkDayFull:
                reply.Refuse<UploadUserDataResponse>("TooManyUploads", "Too many uploads from this network today; try again tomorrow.");
                break;
            case SaveOutcome.PlayerFull:
                reply.Refuse<UploadUserDataResponse>("TooManySaves",
                    $"This player's cloud saves are full; each expires {kept.TotalDays:0} days after its upload.");
                break;
            default:
                reply.Refuse<UploadUserDataResponse>("StoreFull", "The cloud save is full; try again later.");
                break;
        }
    }

    public async Task Get(HttpContext ctx)
    {
        var q = RequestInput.Query(ctx);
        if (q == null) return;
        var hash = RetrievalCodes.Hash(q["Password"]);
        var save = hash == null ? null : await core.Store.FindSaveAndOwnerAsync(hash);
        var reply = new GetUserDataResponse();
        if (save is not { } found) reply.Refuse<GetUserDataResponse>("NoInfluenceRecord", "No save has this code.");
        else
        {
            reply.Result = true;
            reply.UserData = found.Data;
            // Uploaded saves carry no secret, so the device that retrieves one under an id is given a new secret for it
            // (only the code's holder gets here); the one the uploading device had stops working.
            if (found.UserId > 0)
            {
                var issued = PlayerTokens.New();
                if (await core.Store.ReplaceTokenAsync(found.UserId, PlayerTokens.Hash(issued))) reply.Token = issued;
            }
        }
        await Reply.JsonAsync(ctx, reply, ServiceJsonContext.Default.GetUserDataResponse);
    }

    public async Task ChangeName(HttpContext ctx)
    {
        var form = await RequestInput.FormAsync(ctx);
        if (form == null || !RequestInput.Int(ctx, form["UserId"], out int userId)) return;
        ResponseBase reply;
        var check = await core.CheckWriterAsync(userId, form["Token"]);
        var name = PlayerNames.Normalise(form["UserName"], out var reason);
        if (!check.Allowed) reply = check.Refusal!;
        else if (!core.IsKnownGame(form["GameId"])) reply = ResponseBase.Refused("UnknownGame", "Unknown game.");
        else if (name == null) reply = ResponseBase.Refused("InvalidName", reason);
        else reply = await core.Store.RenamePlayerAsync(userId, name, PlayerNames.Keys(name)) switch
        {
            RenameOutcome.Renamed => ResponseBase.Ok(),
            RenameOutcome.NameTaken => ResponseBase.Refused("AlreadyExists", "This name is taken."),
            _ => ResponseBase.Refused("NoInfluenceRecord", "Unknown player."),
        };
        // A rename under an id without a secret binds one, whatever becomes of the name.
        reply.Token = check.Issued;
        await Reply.JsonAsync(ctx, reply, ServiceJsonContext.Default.ResponseBase);
    }
}
