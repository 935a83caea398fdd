using System.Security.Cryptography;

namespace GemMaze.Service.Rules;

/// <summary>
/// A player's secret: 128 random bits from a cryptographic source, given once with the id (as 32 hex digits) and
/// sent back with every write under it. Only a SHA-256 hash of it is stored: the secret is random enough that a
/// plain hash cannot be turned back by guessing, and a leaked table names no secret.
/// </summary>
public static class PlayerTokens
{
    public const int Bytes = 16;

    public static string New() => Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(Bytes));

    /// <summary>The stored form of a sent secret; an empty array (which matches no stored hash) when it is missing or cannot be one.</summary>
    public static byte[] Hash(string? sent)
    {
        if (sent is not { Length: Bytes * 2 }) return [];
        Span<byte> raw = stackalloc byte[Bytes];
        return Convert.FromHexString(sent, raw, out _, out int written) == System.Buffers.OperationStatus.Done && written == Bytes
            ? SHA256.HashData(raw)
            : [];
    }

    /// <summary>Whether a sent secret's hash is the stored one, compared in constant time.</summary>
    public static bool Same(ReadOnlySpan<byte> stored, ReadOnlySpan<byte> sent) => stored.Length > 0 && CryptographicOperations.FixedTimeEquals(stored, sent);
}
