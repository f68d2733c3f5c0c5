namespace Corvane.Desktop.Hosting;

/// <summary>
/// The game server running inside this process, on a loopback port of its own. This is the one place
/// that starts the server, so the desktop host does not depend on how it is built.
/// </summary>
public sealed class EmbeddedServer : IAsyncDisposable
{
    private EmbeddedServer(Uri address) => Address = address;

    /// <summary>False until the server can be started from here.</summary>
    public static bool IsBuilt => false;

    public Uri Address { get; }

    /// <summary>Starts the server on <paramref name="dataFolder"/>, listening on <paramref name="urls"/>.</summary>
    public static Task<EmbeddedServer> StartAsync(string dataFolder, string urls, TimeProvider time, CancellationToken cancel = default)
    {
        _ = (dataFolder, urls, time, cancel);
        throw new InvalidOperationException("the server is not built yet");
    }

    public ValueTask DisposeAsync() => ValueTask.CompletedTask;
}
