using System.Security.Cryptography;

namespace GemMaze.Host.Screen;

/// <summary>A short name for a set of files that changes whenever one of them, or their names, change.</summary>
internal static class ContentVersion
{
    /// <summary>64 bits of the SHA-256 of every name and its bytes, in hexadecimal.</summary>
    public static string Of(IEnumerable<(string Name, byte[] Bytes)> files)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        foreach (var (name, bytes) in files.OrderBy(f => f.Name, StringComparer.Ordinal))
        {
            hash.AppendData(System.Text.Encoding.UTF8.GetBytes(name));
            hash.AppendData(BitConverter.GetBytes((long)bytes.Length));
            hash.AppendData(bytes);
        }
        return Convert.ToHexStringLower(hash.GetHashAndReset().AsSpan(0, 8));
    }

    /// <summary>A strong validator (ETag) of one response's bytes.</summary>
    public static string Tag(byte[] bytes) => "\"" + Convert.ToHexStringLower(SHA256.HashData(bytes).AsSpan(0, 12)) + "\"";
}
