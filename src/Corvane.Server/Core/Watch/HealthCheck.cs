using System.Data.Common;
using System.Text.Json;
using Dapper;
using Microsoft.AspNetCore.Http;

namespace Corvane.Server.Core.Watch;

/// <summary>
/// <see cref="Path"/> tells a host's balancer or watchdog whether this server can serve: 200 when it reads its store
/// and is not in an outage, 503 otherwise, with a line that says which. It reads nothing of any player.
/// </summary>
public static class HealthCheck
{
    public const string Path = "/health";

    public static async Task HandleAsync(ServerContext server, HttpContext http)
    {
        string store;
        try
        {
            await using DbConnection connection = server.Store.ConnectReader();
            store = await connection.ExecuteScalarAsync<int>("SELECT 1") == 1 ? "ok" : "unreadable";
        }
        catch (Exception e) when (e is DbException or TimeoutException or InvalidOperationException)
        {
            // The kind of the fault only: a driver's message may name the store's address.
            server.Log($"the health check could not read the store: {e.GetType().Name}");
            store = "unreadable";
        }

        bool answers = server.Outage.Mode == OutageMode.None;
        http.Response.StatusCode = store == "ok" && answers ? StatusCodes.Status200OK : StatusCodes.Status503ServiceUnavailable;
        http.Response.ContentType = "application/json; charset=utf-8";
        http.Response.Headers.CacheControl = "no-store";
        await JsonSerializer.SerializeAsync(http.Response.Body, new { store, api = answers ? "ok" : "down" }, cancellationToken: http.RequestAborted);
    }
}
