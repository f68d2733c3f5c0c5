namespace Corvane.Chaos;

/// <summary>
/// Carries a client's calls to the servers of one world in turn, each call to the next server: one player's calls
/// reach every server from one call to the next, and two calls sent at once reach two servers.
/// </summary>
public sealed class ServerRotation(IReadOnlyList<Uri> servers) : DelegatingHandler(new SocketsHttpHandler { UseCookies = false })
{
    private int next = -1;

    /// <summary>The calls carried so far, by server.</summary>
    public int[] Carried { get; } = new int[servers.Count];

    protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        int server = (int)((uint)Interlocked.Increment(ref next) % (uint)servers.Count);
        Interlocked.Increment(ref Carried[server]);
        request.RequestUri = new UriBuilder(request.RequestUri!) { Host = servers[server].Host, Port = servers[server].Port }.Uri;
        return base.SendAsync(request, cancellationToken);
    }
}
