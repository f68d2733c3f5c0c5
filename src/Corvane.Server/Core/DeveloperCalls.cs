using System.Net;
using Corvane.Server.Core.Api;

namespace Corvane.Server.Core;

/// <summary>
/// The calls of the developer tools: they exist only on a server started for development
/// (<see cref="ServerOptions.DeveloperCalls"/>), which listens on loopback alone, since some of them carry no
/// session. Without the option none of their paths is registered, so they answer as any unknown path.
/// </summary>
public static class DeveloperCalls
{
    /// <summary>The command-line option of <c>corvane serve</c> that turns them on.</summary>
    public const string Option = "--developer-calls";

    /// <summary>Registers every developer call; a tool's calls add one line here.</summary>
    internal static void Map(ApiRoutes r)
    {
        Debug.DebugReplayEndpoints.Map(r);
        DevTools.DeveloperEndpoints.Map(r);
    }

    /// <summary>Refuses a development server on an address that other machines reach.</summary>
    /// <exception cref="ServerStartException">The address is not loopback.</exception>
    internal static void CheckAddress(ServerOptions options, IPEndPoint endpoint)
    {
        if (options.DeveloperCalls && !IPAddress.IsLoopback(endpoint.Address))
        {
            throw new ServerStartException($"The developer calls are for this machine alone: listen on a loopback address such as http://127.0.0.1:8080, not \"{options.Urls}\".");
        }
    }
}
