using System.Net;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;

namespace GemMaze.Service.Certificates;

/// <summary>
/// The embedded service's own certificates, made on first start in the service's folder: a local root (ECDSA P-256,
/// ten years) and a server certificate for 127.0.0.1, ::1 and localhost signed by it (one year, renewed a month
/// before it ends). Private keys are written readable by the user alone. The root's PEM file is what the game's
/// client trusts through its extra-root setting; nothing is added to the machine's trust store.
/// </summary>
public static class LocalCertificates
{
    public const string RootFileName = "root-ca.pem";
    private const string RootKeyFileName = "root-ca.key.pem";
    private const string ServerFileName = "server-cert.pfx";

    /// <summary>The server certificate as earlier versions wrote it, with a key that took ~40 ms to open at every start.</summary>
    private const string SlowServerFileName = "server.pfx";

    /// <summary>
    /// The server file has no password and is guarded by its mode alone, so stretching its (known) password protects
    /// nothing: one round of the key derivation opens it in about a millisecond instead of tens.
    /// </summary>
    private static readonly PbeParameters ServerFileProtection = new(PbeEncryptionAlgorithm.Aes256Cbc, HashAlgorithmName.SHA256, 1);

    private static readonly UnixFileMode PrivateFile = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    /// <summary>The server certificate with its key; makes or renews what is missing or running out.</summary>
    public static X509Certificate2 Ensure(string folder, TimeProvider clock)
    {
        ServiceSettings.CreatePrivateDirectory(folder);
        var now = clock.GetUtcNow();
        var root = LoadRoot(folder, now) ?? MakeRoot(folder, now);
        string serverPath = Path.Combine(folder, ServerFileName);
        // Made again in the quick form, signed by the same root, so the game's trust holds; the old key goes.
        File.Delete(Path.Combine(folder, SlowServerFileName));
        if (File.Exists(serverPath))
        {
            try
            {
                var existing = X509CertificateLoader.LoadPkcs12FromFile(serverPath, null);
                if (existing.NotAfter.ToUniversalTime() > now.UtcDateTime.AddDays(30) && IssuedBy(existing, root)) return existing;
                existing.Dispose();
            }
            catch (CryptographicException)
            {
            }
        }
        return MakeServer(serverPath, root, now);
    }

    public static string RootPath(string folder) => Path.Combine(folder, RootFileName);

    private static X509Certificate2? LoadRoot(string folder, DateTimeOffset now)
    {
        try
        {
            var root = X509Certificate2.CreateFromPemFile(RootPath(folder), Path.Combine(folder, RootKeyFileName));
            if (root.NotAfter.ToUniversalTime() > now.UtcDateTime.AddDays(60)) return root;
            root.Dispose();
        }
        catch (Exception e) when (e is CryptographicException or IOException)
        {
        }
        return null;
    }

    private static X509Certificate2 MakeRoot(string folder, DateTimeOffset now)
    {
        using var key = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        var request = new CertificateRequest("CN=GemMaze local web service root", key, HashAlgorithmName.SHA256);
        request.CertificateExtensions.Add(new X509BasicConstraintsExtension(true, true, 0, true));
        request.CertificateExtensions.Add(new X509KeyUsageExtension(X509KeyUsageFlags.KeyCertSign | X509KeyUsageFlags.CrlSign, true));
        request.CertificateExtensions.Add(new X509SubjectKeyIdentifierExtension(request.PublicKey, false));
        var root = request.CreateSelfSigned(now.AddMinutes(-5), now.AddYears(10));
        WriteAtomically(Path.Combine(folder, RootKeyFileName), key.ExportPkcs8PrivateKeyPem(), PrivateFile);
        WriteAtomically(RootPath(folder), root.ExportCertificatePem(), null);
        return root;
    }

    private static X509Certificate2 MakeServer(string path, X509Certificate2 root, DateTimeOffset now)
    {
        using var key = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        var request = new CertificateRequest("CN=localhost", key, HashAlgorithmName.SHA256);
        var names = new SubjectAlternativeNameBuilder();
        names.AddIpAddress(IPAddress.Loopback);
        names.AddIpAddress(IPAddress.IPv6Loopback);
        names.AddDnsName("localhost");
        request.CertificateExtensions.Add(names.Build());
        request.CertificateExtensions.Add(new X509BasicConstraintsExtension(false, false, 0, true));
        request.CertificateExtensions.Add(new X509KeyUsageExtension(X509KeyUsageFlags.DigitalSignature, true));
        request.CertificateExtensions.Add(new X509EnhancedKeyUsageExtension([new Oid("1.3.6.1.5.5.7.3.1")], false));
        request.CertificateExtensions.Add(new X509SubjectKeyIdentifierExtension(request.PublicKey, false));
        request.CertificateExtensions.Add(X509AuthorityKeyIdentifierExtension.CreateFromCertificate(root, true, false));
        var notAfter = now.AddYears(1);
        if (notAfter > root.NotAfter) notAfter = root.NotAfter;
        var serial = RandomNumberGenerator.GetBytes(16);
        serial[0] &= 0x7F;
        using var signed = request.Create(root, now.AddMinutes(-5), notAfter, serial);
        using var withKey = signed.CopyWithPrivateKey(key);
        var pfx = withKey.ExportPkcs12(ServerFileProtection, null);
        WriteAtomically(path, pfx, PrivateFile);
        return X509CertificateLoader.LoadPkcs12(pfx, null);
    }

    private static bool IssuedBy(X509Certificate2 cert, X509Certificate2 root)
    {
        using var chain = new X509Chain();
        chain.ChainPolicy.TrustMode = X509ChainTrustMode.CustomRootTrust;
        chain.ChainPolicy.CustomTrustStore.Add(root);
        chain.ChainPolicy.RevocationMode = X509RevocationMode.NoCheck;
        return chain.Build(cert);
    }

    private static void WriteAtomically(string path, string text, UnixFileMode? mode) => WriteAtomically(path, System.Text.Encoding.ASCII.GetBytes(text), mode);

    private static void WriteAtomically(string path, byte[] bytes, UnixFileMode? mode)
    {
        var temp = path + ".new";
        File.Delete(temp);
        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write };
        if (mode != null && !OperatingSystem.IsWindows()) options.UnixCreateMode = mode;
        using (var f = new FileStream(temp, options))
        {
            f.Write(bytes);
            f.Flush(true);
        }
        File.Move(temp, path, true);
    }
}
