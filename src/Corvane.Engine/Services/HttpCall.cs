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
    private volatile bool done;
    private volatile bool abandoned;

    private HttpCall()
    {
    }

    /// <summary>Seconds a call may take before it ends with an error.</summary>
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

    // The call counts in the work it is given, the program's when none is.
    private static HttpCall Start(HttpMethod method, string url, HttpContent? content, IReadOnlyDictionary<string, string>? headers, WorkCounter? work)
    {
        var call = new HttpCall();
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
            if (Time == TimeProvider.System)
            {
                cancel.CancelAfter(TimeSpan.FromSeconds(TimeoutSeconds));
            }
            else
            {
                // A call that hangs for good still ends on the real clock, however the frames stand.
                cancel.CancelAfter(TimeSpan.FromSeconds(TimeoutSeconds * 3));
                _ = CancelAtDeadline(Time, Time.GetUtcNow().AddSeconds(TimeoutSeconds));
            }

            using HttpResponseMessage response = await Client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, cancel.Token).ConfigureAwait(false);
            StatusCode = (int)response.StatusCode;
            Headers = CollectHeaders(response);
            expected = response.Content.Headers.ContentLength ?? -1;
            Bytes = await ReadBody(response, cancel.Token).ConfigureAwait(false);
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

    /// <summary>Cancels the call once <paramref name="time"/> reaches <paramref name="deadline"/>, looking a few times a second.</summary>
    private async Task CancelAtDeadline(TimeProvider time, DateTimeOffset deadline)
    {
        while (!done && !cancel.IsCancellationRequested)
        {
            if (time.GetUtcNow() >= deadline)
            {
                cancel.Cancel();
                return;
            }

            await Task.Delay(50).ConfigureAwait(false);
        }
    }

    private async Task<byte[]> ReadBody(HttpResponseMessage response, CancellationToken token)
    {
        await using Stream stream = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false);
        using var memory = expected > 0 && expected < int.MaxValue ? new MemoryStream((int)expected) : new MemoryStream();
        byte[] buffer = new byte[16384];
        int n;
        while ((n = await stream.ReadAsync(buffer, token).ConfigureAwait(false)) > 0)
        {
            memory.Write(buffer, 0, n);
            Interlocked.Add(ref received, n);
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
