using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;

namespace BalloonGuard.Server.Hosting;

/// <summary>The certificate of the https addresses: a PEM pair (certificate and key files) or a PFX with its password.</summary>
public static class ServerCertificate
{
    /// <summary>Loads the certificate the options name, or null when they name none; throws <see cref="ArgumentException"/> when it cannot be read.</summary>
    public static X509Certificate2? Load(ServerOptions options)
    {
        if (options.CertificatePath is not { Length: > 0 } path) return null;
        try
        {
            if (IsPfx(path))
                return X509CertificateLoader.LoadPkcs12FromFile(path, options.CertificatePassword);
            using var pem = options.CertificateKeyPath is { Length: > 0 } key
                ? X509Certificate2.CreateFromPemFile(path, key)
                : X509Certificate2.CreateFromPemFile(path);
            if (!pem.HasPrivateKey) throw new ArgumentException($"the certificate '{path}' comes without its private key: name the key file too");
            // A key read from PEM lives only in memory; TLS on some systems needs one it can look up again.
            return X509CertificateLoader.LoadPkcs12(pem.Export(X509ContentType.Pkcs12), null);
        }
        catch (Exception e) when (e is CryptographicException or IOException or UnauthorizedAccessException)
        {
            throw new ArgumentException($"the certificate '{path}' cannot be read: {e.Message}");
        }
    }

    static bool IsPfx(string path) =>
        path.EndsWith(".pfx", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".p12", StringComparison.OrdinalIgnoreCase);
}
