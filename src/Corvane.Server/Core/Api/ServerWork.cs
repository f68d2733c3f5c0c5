using Microsoft.AspNetCore.Http;
using Microsoft.Data.Sqlite;

namespace Corvane.Server.Core.Api;

/// <summary>
/// Work the server does of itself, outside any call: one transaction of its own, queued with the calls for the
/// store's one writer, so a call waits at most for one piece of it.
/// </summary>
internal static class ServerWork
{
    public static async Task<T> RunAsync<T>(ServerContext server, Func<ApiRequest, T> work, CancellationToken ct)
    {
        await server.Writer.WaitAsync(ct);
        try
        {
            using SqliteConnection connection = server.Database.Connect();
            using SqliteTransaction transaction = connection.BeginTransaction();
            var request = new ApiRequest(server, new DefaultHttpContext(), connection, transaction);
            T result = work(request);
            transaction.Commit();
            request.Committed();
            return result;
        }
        finally
        {
            server.Writer.Release();
        }
    }
}
