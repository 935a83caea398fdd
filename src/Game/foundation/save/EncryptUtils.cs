using System.Security.Cryptography;
using System.Text;
using GemMaze.Foundation.Settings;

namespace GemMaze.Foundation.Save;

/// <summary>
/// The save file's text cipher: DES-CBC with PKCS7 padding, Base64 text. Both directions take the UTF-8 bytes
/// of the key's first 8 characters as the DES key; the vector is a setting. On any error the input comes
/// back unchanged, which is what lets a plain JSON save load.
/// </summary>
public static class EncryptUtils
{
    private const int SimpleShift = 3;

    /// <summary>The initialisation vector (8 bytes), from the settings.</summary>
    public static byte[] Keys => Convert.FromHexString(GameSettings.Current.SaveIV);

    public static string symmetry_Encode(string encryptString, string encryptKey) => symmetry_Encode(encryptString, encryptKey, GameSettings.Current.SaveIV);

    /// <summary>
    /// The cipher with the vector given (16 hexadecimal digits), so a thread that is not the game's (the save writer's
    /// worker) encodes with the settings the game read.
    /// </summary>
    public static string symmetry_Encode(string encryptString, string encryptKey, string ivHex)
    {
        try
        {
            using var des = Create(encryptKey, Convert.FromHexString(ivHex));
            var cipher = des.EncryptCbc(Encoding.UTF8.GetBytes(encryptString), des.IV, PaddingMode.PKCS7);
            return Convert.ToBase64String(cipher);
        }
        catch (Exception e) when (e is CryptographicException or ArgumentException or FormatException)
        {
            return encryptString;
        }
    }

    public static string symmetry_Decode(string decryptString, string decryptKey)
    {
        try
        {
            using var des = Create(decryptKey, Keys);
            var plain = des.DecryptCbc(Convert.FromBase64String(decryptString), des.IV, PaddingMode.PKCS7);
            return new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(plain);
        }
        catch (Exception e) when (e is CryptographicException or ArgumentException or FormatException)
        {
            return decryptString;
        }
    }

    private static DES Create(string key, byte[] iv)
    {
        if (key == null || key.Length < 8) throw new ArgumentException("The key needs 8 characters.", nameof(key));
        var des = DES.Create();
        des.Key = Encoding.UTF8.GetBytes(key[..8]);
        des.IV = iv;
        return des;
    }

    /// <summary>The MD5 digest of the text's UTF-8 bytes as 32 upper-case hexadecimal digits.</summary>
    public static string MD5Encrypt(string strText) => Convert.ToHexString(MD5.HashData(Encoding.UTF8.GetBytes(strText)));

    public static string simple_Encode(string str) => Shift(str, SimpleShift);

    public static string simple_Decode(string str) => Shift(str, -SimpleShift);

    private static string Shift(string str, int by)
    {
        if (str == null) return str!;
        var chars = str.ToCharArray();
        for (int i = 0; i < chars.Length; i++) chars[i] = (char)(chars[i] + by);
        return new string(chars);
    }
}
