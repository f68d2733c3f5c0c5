using System.Net.Http.Headers;
using System.Text;

namespace Corvane.Engine;

/// <summary>
/// One HTTP request, polled from the game thread: yield it from a routine, or check <see cref="IsDone"/>.
/// The request runs on the thread pool and counts as <see cref="PendingWork"/>. Cookies are not kept:
/// the game sends and reads them itself. An answer of 400 or more is done with an <see cref="Error"/>
/// such as "404 Not Found", and still carries its body and headers.
/// </summary>
public sealed class HttpCall : IWait, IDisposable
{
    private static readonly HttpClient Client = new(new SocketsHttpHandler { UseCookies = false, AllowAutoRedirect = true })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };

    private readonly CancellationTokenSource cancel = new();
    private long received;
    private long expected = -1;
    private TimeSpan quiet;
    private long lastHeardTicks;
    private volatile bool done;
    private volatile bool abandoned;

    private HttpCall()
    {
    }

    /// <summary>
    /// Seconds a call may go without hearing from the server before it ends with an error: until its answer begins,
    /// then between pieces of its body, so that a large download over a slow line that keeps arriving is not cut.
    /// </summary>
    public static double TimeoutSeconds { get; set; } = 30;

    /// <summary>
    /// The clock the timeout is measured on: the real one, or one that moves only as the game steps (a driven run,
    /// whose frames wait for the calls in flight, so that a slow machine makes no call time out that a fast one
    /// answers; a call that the server holds on purpose still times out as the frames go on).
    /// </summary>
    public static TimeProvider Time { get; set; } = TimeProvider.System;

    public bool IsDone => done;

    /// <summary>Null on success; otherwise what went wrong.</summary>
    public string? Error { get; private set; }

    public byte[] Bytes { get; private set; } = [];

    public string Text => Encoding.UTF8.GetString(Bytes);

    /// <summary>Answer headers under upper-case names, with "STATUS" such as "200 OK".</summary>
    public IReadOnlyDictionary<string, string> Headers { get; private set; } = new Dictionary<string, string>();

    /// <summary>The status code of the answer; 0 when none came.</summary>
    public int StatusCode { get; private set; }

    /// <summary>How much of the answer has arrived, from 0 to 1.</summary>
    public float Progress => done ? 1f : expected > 0 ? Math.Clamp(Interlocked.Read(ref received) / (float)expected, 0f, 0.99f) : 0f;

    bool IWait.KeepWaiting => !done;

    public static HttpCall Get(string url, IReadOnlyDictionary<string, string>? headers = null, WorkCounter? work = null) =>
        Start(HttpMethod.Get, url, null, headers, work);

    /// <summary>Posts a text body; its type comes from a "Content-Type" header, else JSON.</summary>
    public static HttpCall Post(string url, string body, IReadOnlyDictionary<string, string>? headers = null, WorkCounter? work = null) =>
        Start(HttpMethod.Post, url, new StringContent(body ?? "", Encoding.UTF8, "application/json"), headers, work);

    public static HttpCall Post(string url, byte[] body, IReadOnlyDictionary<string, string>? headers = null, WorkCounter? work = null) =>
        Start(HttpMethod.Post, url, new ByteArrayContent(body), headers, work);

    public static HttpCall Post(string url, MultipartForm form, IReadOnlyDictionary<string, string>? headers = null, WorkCounter? work = null) =>
        Start(HttpMethod.Post, url, form.ToContent(), headers, work);

    /// <summary>Abandons the call if it still runs.</summary>
    public void Dispose()
    {
        if (!done)
        {
            abandoned = true;
            cancel.Cancel();
        }
    }

    /// <summary>A GET that may go <paramref name="quiet"/> without hearing from the server, in place of <see cref="TimeoutSeconds"/>.</summary>
    internal static HttpCall Get(string url, TimeSpan quiet) => Start(HttpMethod.Get, url, null, null, null, quiet);

    private static HttpCall Start(HttpMethod method, string url, HttpContent? content, IReadOnlyDictionary<string, string>? headers, WorkCounter? work) =>
        Start(method, url, content, headers, work, TimeSpan.FromSeconds(TimeoutSeconds));

    // The call counts in the work it is given, the program's when none is.
    private static HttpCall Start(HttpMethod method, string url, HttpContent? content, IReadOnlyDictionary<string, string>? headers, WorkCounter? work, TimeSpan quiet)
    {
        var call = new HttpCall { quiet = quiet };
        HttpRequestMessage request;
        try
        {
            request = BuildRequest(method, url, content, headers);
        }
        catch (Exception e) when (e is UriFormatException or FormatException or InvalidOperationException or ArgumentException)
        {
            content?.Dispose();
            call.Finish($"bad request: {e.Message}");
            return call;
        }

        PendingWork.Token token = (work ?? WorkCounter.Program).Begin();
        _ = Task.Run(async () =>
        {
            using (token)
            using (request)
            {
                await call.RunAsync(request).ConfigureAwait(false);
            }
        });
        return call;
    }

    private static HttpRequestMessage BuildRequest(HttpMethod method, string url, HttpContent? content, IReadOnlyDictionary<string, string>? headers)
    {
        var uri = new Uri(url, UriKind.Absolute);
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
        {
            throw new ArgumentException($"{uri.Scheme} is not http or https");
        }

        var request = new HttpRequestMessage(method, uri) { Content = content };
        foreach ((string name, string value) in headers ?? new Dictionary<string, string>())
        {
            if (name.Equals("Content-Type", StringComparison.OrdinalIgnoreCase))
            {
                if (content != null)
                {
                    content.Headers.ContentType = MediaTypeHeaderValue.Parse(value);
                }
            }
            else if (!request.Headers.TryAddWithoutValidation(name, value) && content != null)
            {
                content.Headers.TryAddWithoutValidation(name, value);
            }
        }

        return request;
    }

    private async Task RunAsync(HttpRequestMessage request)
    {
        string? error = null;
        try
        {
            TimeProvider time = Time;
            Heard(time);
            if (time != TimeProvider.System)
            {
                _ = CancelWhenQuiet(time);
            }

            using HttpResponseMessage response = await Client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, cancel.Token).ConfigureAwait(false);
            Heard(time);
            StatusCode = (int)response.StatusCode;
            Headers = CollectHeaders(response);
            expected = response.Content.Headers.ContentLength ?? -1;
            Bytes = await ReadBody(response, time, cancel.Token).ConfigureAwait(false);
            if (StatusCode >= 400)
            {
                error = Headers["STATUS"];
            }
        }
        catch (OperationCanceledException)
        {
            error = abandoned ? "cancelled" : "timed out";
        }
        catch (HttpRequestException e)
        {
            error = e.Message;
        }
        catch (IOException e)
        {
            error = e.Message;
        }

        Finish(error);
    }

    /// <summary>
    /// The server was heard from: the quiet span starts again. On the real clock the cancel timer is set anew; on
    /// another, the time is noted for <see cref="CancelWhenQuiet"/>, and a call that hangs for good still ends on the
    /// real clock, however the frames stand.
    /// </summary>
    private void Heard(TimeProvider time)
    {
        if (time == TimeProvider.System)
        {
            cancel.CancelAfter(quiet);
            return;
        }

        Volatile.Write(ref lastHeardTicks, time.GetUtcNow().UtcTicks);
        cancel.CancelAfter(quiet * 3);
    }

    /// <summary>Cancels the call once <paramref name="time"/> has gone the quiet span past the last word from the server, looking a few times a second.</summary>
    private async Task CancelWhenQuiet(TimeProvider time)
    {
        while (!done && !cancel.IsCancellationRequested)
        {
            if (time.GetUtcNow().UtcTicks - Volatile.Read(ref lastHeardTicks) >= quiet.Ticks)
            {
                cancel.Cancel();
                return;
            }

            await Task.Delay(50).ConfigureAwait(false);
        }
    }

    private async Task<byte[]> ReadBody(HttpResponseMessage response, TimeProvider time, CancellationToken token)
    {
        await using Stream stream = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false);
        using var memory = expected > 0 && expected < int.MaxValue ? new MemoryStream((int)expected) : new MemoryStream();
        byte[] buffer = new byte[16384];
        int n;
        while ((n = await stream.ReadAsync(buffer, token).ConfigureAwait(false)) > 0)
        {
            memory.Write(buffer, 0, n);
            Interlocked.Add(ref received, n);
            Heard(time);
        }

        return memory.ToArray();
    }

    private static Dictionary<string, string> CollectHeaders(HttpResponseMessage response)
    {
        var headers = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var header in response.Headers.Concat(response.Content.Headers))
        {
            headers[header.Key.ToUpperInvariant()] = string.Join(", ", header.Value);
        }

        string reason = response.ReasonPhrase ?? "";
        headers["STATUS"] = reason.Length > 0 ? $"{(int)response.StatusCode} {reason}" : $"{(int)response.StatusCode}";
        return headers;
    }

    private void Finish(string? error)
    {
        Error = error;
        done = true;
    }

    public override string ToString() => done ? $"done {Headers.GetValueOrDefault("STATUS")} {Error}" : "running";
}
