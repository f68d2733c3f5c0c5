using Microsoft.Extensions.Hosting;

namespace Corvane.Server.Core;

/// <summary>
/// The server starts and stops when the program around it says so. The host's console lifetime took the
/// program's termination signal for itself: the server stopped and the program, its window still open, ran on.
/// </summary>
internal sealed class CallerLifetime : IHostLifetime
{
    public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
}
