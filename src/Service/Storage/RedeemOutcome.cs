namespace GemMaze.Service.Storage;

/// <summary>What became of a promotion code's redemption.</summary>
internal enum RedeemOutcome
{
    Paid,
    /// <summary>This player (or, without an id, this network) redeemed the code before.</summary>
    AlreadyRedeemed,
    /// <summary>The caller's network has redeemed its share of the code's uses.</summary>
    NetworkShareUsed,
    /// <summary>The code has been redeemed as often as it may.</summary>
    UsedUp,
}
