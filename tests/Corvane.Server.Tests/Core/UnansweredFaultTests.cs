using System.Collections.Concurrent;
using System.Text.Json;
using Corvane.NetworkParam;
using Corvane.Server.Core.Api;
using Corvane.Server.Core.Store;
using Corvane.Server.Tests.Support;
using Microsoft.AspNetCore.Http;
using Npgsql;

namespace Corvane.Server.Tests.Core;

/// <summary>
/// A fault that comes past a call's turn of the writer (a race that outlived its runs again, a cancellation, a fault
/// beside the writer) is told in the server's log and answered in the envelope, never left to the web host, whose
/// bare 500 told nobody why.
/// </summary>
public sealed class UnansweredFaultTests
{
    // What is told names the fault's cause; its words differ by store, since PostgreSQL's writer runs a race again
    // itself and tells the turn it could not keep, where SQLite's, which meets no race, leaves it to the call.
    public static TheoryData<string, Func<Exception>, ErrorCode, string> Faults => new()
    {
        { "a race past every run", () => new PostgresException("", "ERROR", "ERROR", PostgresErrorCodes.SerializationFailure), ErrorCode.Common_TryAgain, "PostgresException 40001" },
        { "a turn undone for a race", () => new StoreWriteLost(new PostgresException("", "ERROR", "ERROR", PostgresErrorCodes.DeadlockDetected)), ErrorCode.Common_TryAgain, "PostgresException 40P01" },
        { "a cancellation of the server's own", () => new OperationCanceledException(), ErrorCode.Common_TryAgain, "was cancelled by the server" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public async Task A_fault_past_the_turn_is_told_and_answered_in_the_envelope(string what, Func<Exception> fault, ErrorCode answered, string told)
    {
        var log = new ConcurrentQueue<string>();
        await using TestServer server = await TestServer.StartAsync(o => o.Log = log.Enqueue);
        DefaultHttpContext http = Call();

        await new ApiPipeline(server.Host.Context).HandleAsync(http, Throwing("test/" + what, fault));

        Assert.Equal(StatusCodes.Status200OK, http.Response.StatusCode);
        Assert.Equal(((int)answered).ToString(System.Globalization.CultureInfo.InvariantCulture), Answer(http).GetProperty("error_code").GetString());
        Assert.Contains(log, line => line.StartsWith("test/" + what, StringComparison.Ordinal) && line.Contains(told, StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_call_whose_client_has_gone_is_neither_answered_nor_told()
    {
        var log = new ConcurrentQueue<string>();
        await using TestServer server = await TestServer.StartAsync(o => o.Log = log.Enqueue);
        using var gone = new CancellationTokenSource();
        DefaultHttpContext http = Call();
        http.RequestAborted = gone.Token;
        gone.Cancel();

        await new ApiPipeline(server.Host.Context).HandleAsync(http, Throwing("test/gone", () => new OperationCanceledException(gone.Token)));

        Assert.Equal(0, http.Response.Body.Length);
        Assert.DoesNotContain(log, line => line.StartsWith("test/gone", StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_body_the_web_server_will_not_read_is_refused_as_a_bad_request()
    {
        await using TestServer server = await TestServer.StartAsync();
        DefaultHttpContext http = Call();
        http.Request.Body = new UnreadBody();

        await new ApiPipeline(server.Host.Context).HandleAsync(http, Throwing("test/body", () => new InvalidOperationException()));

        Assert.Equal(((int)ErrorCode.Common_Request).ToString(System.Globalization.CultureInfo.InvariantCulture), Answer(http).GetProperty("error_code").GetString());
    }

    private static DefaultHttpContext Call()
    {
        var http = new DefaultHttpContext();
        http.Request.Method = "POST";
        http.Request.Body = new MemoryStream("{}"u8.ToArray());
        http.Response.Body = new MemoryStream();
        return http;
    }

    // An open call whose handler throws in its turn of the writer.
    private static ApiEndpoint Throwing(string path, Func<Exception> fault) => new(
        path, "POST", Access.Open, MaintenanceRule.Ignore, ApiRoutes.DefaultMaxBody, null, (_, _) => new object(), (_, _) => throw fault());

    private static JsonElement Answer(DefaultHttpContext http)
    {
        http.Response.Body.Position = 0;
        return JsonDocument.Parse(http.Response.Body).RootElement;
    }

    // A body past the web server's own bound, as the server refuses to read it.
    private sealed class UnreadBody : MemoryStream
    {
        public override ValueTask<int> ReadAsync(Memory<byte> buffer, CancellationToken cancellationToken = default) =>
            throw new BadHttpRequestException("the body is too large", StatusCodes.Status413PayloadTooLarge);
    }
}
