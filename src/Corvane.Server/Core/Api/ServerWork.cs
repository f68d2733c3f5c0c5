using Corvane.Server.Core.Store;
using Microsoft.AspNetCore.Http;

namespace Corvane.Server.Core.Api;

/// <summary>
/// Work the server does outside any call: one piece of the store's writer, queued with the calls. A chat
/// connection's work waits its turn with the calls; the server's own (<see cref="WriterTurn.Background"/>) takes the
/// writer only when no player's piece waits, so a call waits at most for the one piece of it that is running.
/// </summary>
internal static class ServerWork
{
    public static Task<T> RunAsync<T>(ServerContext server, Func<ApiRequest, T> work, CancellationToken ct, WriterTurn turn = WriterTurn.Player) =>
        server.Writer.RunAsync(
            (connection, transaction) =>
            {
                var request = new ApiRequest(server, new DefaultHttpContext(), connection, transaction);
                T result = work(request);
                return new WriterOutcome<T>(result, Keep: true, request.Committed);
            },
            turn,
            ct,
            server.Races is null ? null : new WriterTiming { Path = RaceTrace.OwnWorkOf(work) });
}
