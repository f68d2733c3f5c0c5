using System.Net;

namespace Corvane.Server.Core;

/// <summary>Reads the one address a server listens on.</summary>
internal static class Listening
{
    /// <summary>The address to listen on; an https address needs a certificate, and a certificate an https address.</summary>
    /// <exception cref="ServerStartException">The text is not an http or https address of this machine, or its scheme does not go with the certificate.</exception>
    public static IPEndPoint Parse(string urls, bool withCertificate = false)
    {
        if (!Uri.TryCreate(urls.Trim(), UriKind.Absolute, out Uri? uri) || uri.Scheme is not ("http" or "https") || uri.AbsolutePath != "/")
        {
            throw new ServerStartException($"\"{urls}\" is not an address such as http://127.0.0.1:8080 to listen on.");
        }

        if ((uri.Scheme == Uri.UriSchemeHttps) != withCertificate)
        {
            throw new ServerStartException(withCertificate
                ? $"A certificate was given, so the address must be https, not \"{urls}\"."
                : $"\"{urls}\" is an https address: give its certificate file too.");
        }

        IPAddress address = uri.Host switch
        {
            "localhost" => IPAddress.Loopback,
            "*" or "+" or "0.0.0.0" => IPAddress.Any,
            _ when IPAddress.TryParse(uri.Host.Trim('[', ']'), out IPAddress? parsed) => parsed,
            _ => throw new ServerStartException($"\"{uri.Host}\" is not an address of this machine; give an IP address or localhost."),
        };
        return new IPEndPoint(address, uri.Port);
    }
}
