using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;

namespace Corvane.Server.Core;

/// <summary>The certificate of an https server, read from the file its operator gave.</summary>
internal static class Certificates
{
    /// <exception cref="ServerStartException">The file is missing, unreadable, or holds no certificate with its private key.</exception>
    public static X509Certificate2 Load(string file)
    {
        try
        {
            X509Certificate2 certificate = File.ReadAllText(file).Contains("-----BEGIN", StringComparison.Ordinal)
                ? X509Certificate2.CreateFromPemFile(file)
                : X509CertificateLoader.LoadPkcs12FromFile(file, password: null);
            if (!certificate.HasPrivateKey)
            {
                throw new ServerStartException($"The certificate file {file} holds no private key; https needs the certificate and its key.");
            }

            return certificate;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or CryptographicException or ArgumentException)
        {
            throw new ServerStartException($"The certificate file {file} could not be read: {e.Message}", e);
        }
    }
}
