using System.Security.Cryptography;

namespace GemMaze.Service.Rules;

/// <summary>
/// Retrieval codes of cloud saves: 12 symbols of 5 random bits each (60 bits) from a cryptographic source, in an
/// alphabet without the look-alikes 0/O and 1/I/l. Only a hash of the code is stored; typed codes are read
/// regardless of case, spaces and dashes.
/// </summary>
public static class RetrievalCodes
{
    public const string Alphabet = "23456789ABCDEFGHJKLMNPQRSTUVWXYZ";
    public const int Length = 12;

    public static string New()
    {
        Span<byte> bytes = stackalloc byte[Length];
        RandomNumberGenerator.Fill(bytes);
        Span<char> chars = stackalloc char[Length];
        for (int i = 0; i < Length; i++) chars[i] = Alphabet[bytes[i] & 31];
        return new string(chars);
    }

    /// <summary>The stored key of a typed code, or null when it cannot be a code at all.</summary>
    public static byte[]? Hash(string? typed)
    {
        if (typed == null || typed.Length > 64) return null;
        Span<byte> code = stackalloc byte[Length];
        int n = 0;
        foreach (char raw in typed)
        {
            if (raw is ' ' or '-') continue;
            char c = char.ToUpperInvariant(raw);
            if (n == Length || Alphabet.IndexOf(c) < 0) return null;
            code[n++] = (byte)c;
        }
        return n == Length ? SHA256.HashData(code) : null;
    }

    public static bool SameHash(ReadOnlySpan<byte> a, ReadOnlySpan<byte> b) => CryptographicOperations.FixedTimeEquals(a, b);
}
