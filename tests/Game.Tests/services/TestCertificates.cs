using System.Net;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;

namespace GemMaze.Game.Tests.Services;

/// <summary>A root certificate made for the tests and server certificates it signs; trusted only by the clients the tests configure.</summary>
public sealed class TestCertificates
{
    /// <summary>
    /// Lazy creates the keys once, even if tests ask from several threads, so the cost of making
    /// RSA keys is not paid per test.
    /// </summary>
    private static readonly Lazy<TestCertificates> s_shared = new(() => new TestCertificates("GemMaze Test Root"));
    private static readonly Lazy<TestCertificates> s_stranger = new(() => new TestCertificates("Stranger Root"));

    private readonly RSA _rootKey;

    private TestCertificates(string rootName)
    {
        _rootKey = RSA.Create(2048);
        var request = new CertificateRequest("CN=" + rootName, _rootKey, HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1);
        // Marks the certificate as an authority; without this and the signing usage below, a chain
        // from a server certificate to this root would not validate.
        request.CertificateExtensions.Add(new X509BasicConstraintsExtension(true, false, 0, true));
        request.CertificateExtensions.Add(new X509KeyUsageExtension(X509KeyUsageFlags.KeyCertSign | X509KeyUsageFlags.CrlSign, true));
        request.CertificateExtensions.Add(new X509SubjectKeyIdentifierExtension(request.PublicKey, false));
        // The root must exist before Issue runs, which takes the issuer name from it. Its one-year
        // life is longer than the six months of the certificates it signs.
        Root = request.CreateSelfSigned(DateTimeOffset.UtcNow.AddDays(-1), DateTimeOffset.UtcNow.AddYears(1));
        Loopback = Issue("127.0.0.1", sanIp: IPAddress.Loopback);
        WrongHost = Issue("elsewhere.example", sanDns: "elsewhere.example");
    }

    /// <summary>The root the game's client is told to trust.</summary>
    public static TestCertificates Shared => s_shared.Value;

    /// <summary>A root nobody trusts.</summary>
    public static TestCertificates Stranger => s_stranger.Value;

    public X509Certificate2 Root { get; }

    /// <summary>A server certificate for 127.0.0.1.</summary>
    public X509Certificate2 Loopback { get; }

    /// <summary>A server certificate for another host name.</summary>
    public X509Certificate2 WrongHost { get; }

    /// <summary>
    /// Loads from the raw certificate data, so the collection handed to a client holds no private
    /// key.
    /// </summary>
    public X509Certificate2Collection Roots => new(X509CertificateLoader.LoadCertificate(Root.RawData));

    public string RootPem => Root.ExportCertificatePem();

    private X509Certificate2 Issue(string subject, IPAddress? sanIp = null, string? sanDns = null)
    {
        using var key = RSA.Create(2048);
        var request = new CertificateRequest("CN=" + subject, key, HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1);
        var san = new SubjectAlternativeNameBuilder();
        if (sanIp != null) san.AddIpAddress(sanIp);
        if (sanDns != null) san.AddDnsName(sanDns);
        request.CertificateExtensions.Add(san.Build());
        request.CertificateExtensions.Add(new X509BasicConstraintsExtension(false, false, 0, false));
        // This usage is server authentication, which a TLS client expects of the certificate a
        // server presents.
        request.CertificateExtensions.Add(new X509EnhancedKeyUsageExtension([new Oid("1.3.6.1.5.5.7.3.1")], false));
        var serial = new byte[8];
        RandomNumberGenerator.Fill(serial);
        // Signed with the root's key, so the result holds only the new public key; the private key
        // is joined to it in the next step.
        using var issued = request.Create(Root.SubjectName, X509SignatureGenerator.CreateForRSA(_rootKey, RSASignaturePadding.Pkcs1),
            DateTimeOffset.UtcNow.AddDays(-1), DateTimeOffset.UtcNow.AddMonths(6), serial);
        using var withKey = issued.CopyWithPrivateKey(key);
        // Exporting and loading again gives a certificate with its own copy of the key, which
        // stays usable after key and withKey are disposed on return.
        return X509CertificateLoader.LoadPkcs12(withKey.Export(X509ContentType.Pfx), null);
    }
}
