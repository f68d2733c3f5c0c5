using System.Net;

namespace Corvane.Server.Core;

/// <summary>Reads the one address a server listens on.</summary>
internal static class Listening
{
    /// <exception cref="ServerStartException">The text is not an http address of this machine.</exception>
    public static IPEndPoint Parse(string urls)
    {
        if (!Uri.TryCreate(urls.Trim(), UriKind.Absolute, out Uri? uri) || uri.Scheme != Uri.UriSchemeHttp || uri.AbsolutePath != "/")
        {
            throw new ServerStartException($"\"{urls}\" is not an address such as http://127.0.0.1:8080 to listen on.");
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
