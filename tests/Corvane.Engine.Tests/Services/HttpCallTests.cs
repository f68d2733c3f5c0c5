/*
 * Checks HttpCall against an HttpListener running in the test process. The constructor picks a
 * port, starts the listener and leaves Serve running in the background, which answers by path:
 * /trickle and /silent are handed to Drip, and other paths get an echo of the method, some headers
 * and the body, with status 404 for /missing. The tests start calls and wait for them either
 * through Finish, which waits for PendingWork to go idle, or by polling IsDone. Dispose closes the
 * listener, which also ends the loop in Serve.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Corvane.Engine;

namespace Corvane.Engine.Tests.Services;

/// <summary>Calls against a small server on loopback that echoes what it got.</summary>
public sealed class HttpCallTests : IDisposable
{
    private readonly HttpListener listener = new();
    private readonly string root;

    public HttpCallTests()
    {
        int port = FreePort();
        root = $"http://127.0.0.1:{port}/";
        listener.Prefixes.Add(root);
        listener.Start();
        _ = Task.Run(Serve);
    }

    public void Dispose() => listener.Close();

    /// <summary>
    /// Binding to port 0 lets the system choose an unused port. The probe is released on return, so
    /// the number can be bound by the listener, or left with nobody listening for the
    /// unreachable-server test.
    /// </summary>
    private static int FreePort()
    {
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }

    private async Task Serve()
    {
        while (listener.IsListening)
        {
            HttpListenerContext context;
            try
            {
                // Closing the listener makes a pending wait throw, and the catch below takes that
                // as the end of serving.
                context = await listener.GetContextAsync();
            }
            catch (Exception)
            {
                return;
            }

            string path = context.Request.Url!.AbsolutePath;
            if (path is "/trickle" or "/silent")
            {
                // Runs apart from the loop, because a drip lasts for seconds and the loop would
                // accept no other request meanwhile.
                _ = Task.Run(() => Drip(context.Response, path == "/trickle" ? TricklePieces : 1));
                continue;
            }

            using var reader = new StreamReader(context.Request.InputStream, Encoding.UTF8);
            string body = await reader.ReadToEndAsync();
            // Absent headers format as empty but their separators stay: a GET with only X-Token =
            // t1 gives "GET  t1 |", with two spaces after GET.
            string reply = $"{context.Request.HttpMethod} {context.Request.ContentType} {context.Request.Headers["X-Token"]} {context.Request.Headers["Cookie"]}|{body}";
            context.Response.StatusCode = context.Request.Url!.AbsolutePath == "/missing" ? 404 : 200;
            // A client that kept cookies would show session=abc in the echo of its next request.
            context.Response.Headers["Set-Cookie"] = "session=abc";
            byte[] bytes = Encoding.UTF8.GetBytes(reply);
            await context.Response.OutputStream.WriteAsync(bytes);
            context.Response.Close();
        }
    }

    private const int TricklePieces = 20;

    /// <summary>The answer's body in pieces of 100 bytes, one every 200 ms, then a silence of 20 s after the last.</summary>
    private static async Task Drip(HttpListenerResponse response, int pieces)
    {
        try
        {
            // A chunked body needs no length up front, so each piece can be flushed on its own.
            response.SendChunked = true;
            for (int i = 0; i < pieces; i++)
            {
                await response.OutputStream.WriteAsync(new byte[100]);
                await response.OutputStream.FlushAsync();
                await Task.Delay(200);
            }

            // Only the one-piece answer holds the connection open in silence, for ten times the 2
            // s span its test uses. The 20-piece answer closes right after its last 200 ms pause.
            if (pieces == 1)
            {
                await Task.Delay(TimeSpan.FromSeconds(20));
            }

            response.Close();
        }
        catch (Exception e) when (e is HttpListenerException or IOException or ObjectDisposedException or InvalidOperationException)
        {
            // The call gave up, or the test ended and closed the listener.
        }
    }

    private static HttpCall Finish(HttpCall call)
    {
        // Once the work is idle the call must be done, so IsDone is read once and not polled. Work
        // still running after 10 s fails the test here.
        Assert.True(PendingWork.WaitIdle(TimeSpan.FromSeconds(10)));
        Assert.True(call.IsDone);
        return call;
    }

    [Fact]
    public void GetGivesTheBodyAndUpperCaseHeadersAndKeepsNoCookies()
    {
        var headers = new Dictionary<string, string> { ["X-Token"] = "t1" };
        // The first call only collects the Set-Cookie header; the second one's echo shows whether
        // it was sent back.
        Finish(HttpCall.Get(root + "a", headers)).Dispose();
        HttpCall call = Finish(HttpCall.Get(root + "a", headers));

        Assert.Null(call.Error);
        Assert.Equal("GET  t1 |", call.Text);
        Assert.Equal("200 OK", call.Headers["STATUS"]);
        Assert.Equal("session=abc", call.Headers["SET-COOKIE"]);
        Assert.Equal(1f, call.Progress);
    }

    [Fact]
    public void PostsTextAndMultipartBodies()
    {
        // The Content-Type given among the headers must arrive as the request's own content type.
        HttpCall text = HttpCall.Post(root + "p", "{\"a\":1}", new Dictionary<string, string> { ["Content-Type"] = "text/plain" });
        HttpCall form = HttpCall.Post(root + "p", new MultipartForm().Add("user", "ann").AddFile("icon", [1, 2, 3], "icon.png", "image/png"));

        Assert.Equal("POST text/plain  |{\"a\":1}", Finish(text).Text);
        string got = Finish(form).Text;
        Assert.StartsWith("POST multipart/form-data; boundary=", got);
        Assert.Contains("name=user", got);
        Assert.Contains("ann", got);
        Assert.Contains("filename=icon.png", got);
    }

    [Theory]
    [InlineData("missing", "404 Not Found")]
    [InlineData("ftp://127.0.0.1/x", "bad request")]
    [InlineData("not a url", "bad request")]
    public void FailuresEndTheCallWithAnError(string url, string error)
    {
        // Only a bare name such as missing is put behind the server's root. The ftp address has a
        // colon and "not a url" has spaces, so both go to HttpCall as they stand.
        HttpCall call = Finish(HttpCall.Get(url.Contains(':') || url.Contains(' ') ? url : root + url));

        Assert.StartsWith(error, call.Error);
    }

    /// <summary>
    /// A call ends with an error only once the server has gone quiet for the call's span: a body that keeps arriving
    /// for twice that span is read whole, as a large download over a slow line must be, and a server that stops
    /// sending part way still ends the call.
    /// </summary>
    [Theory]
    [InlineData("trickle", null, TricklePieces * 100)]
    [InlineData("silent", "timed out", 0)]
    public void ACallEndsOnlyWhenTheServerGoesQuietForItsSpan(string path, string? error, int bytes)
    {
        // The trickle takes 20 pieces × 200 ms, about 4 s, so it succeeds only if the 2 s are
        // counted from the last arrival and not from the start.
        HttpCall call = HttpCall.Get(root + path, TimeSpan.FromSeconds(2));
        var clock = System.Diagnostics.Stopwatch.StartNew();
        // The 60 s limit turns a call that never ends into a failure with a message instead of a
        // hung run.
        while (!call.IsDone && clock.Elapsed < TimeSpan.FromSeconds(60))
        {
            Thread.Sleep(20);
        }

        Assert.True(call.IsDone, $"the call to {path} still ran after 60 s");
        Assert.Equal(error, call.Error);
        // The silent server sends 100 bytes before it goes quiet, yet a timed-out call must show
        // none of them.
        Assert.Equal(bytes, call.Bytes.Length);
    }

    [Fact]
    public void AnUnreachableServerGivesAnError()
    {
        HttpCall call = Finish(HttpCall.Get($"http://127.0.0.1:{FreePort()}/"));

        Assert.NotNull(call.Error);
        // No answer arrived, so there is no status and the code is 0.
        Assert.Equal(0, call.StatusCode);
    }
}
