using System.Net.Http.Headers;
using System.Text;
using Corvane.NetworkParam;

namespace Corvane.Server.Tests.Support;

/// <summary>
/// Speaks to the server as the game's client does: GETs without headers for the session and the user id,
/// POSTs of JSON with the CSRF header, the echoed cookie less its "path=" part, and the auth token that each
/// success rotates. A handler of the caller's own may carry the calls (to spread them over several servers).
/// </summary>
public sealed class ProtocolClient(Uri address, HttpMessageHandler handler) : IDisposable
{
    private readonly HttpClient http = new(handler) { BaseAddress = address };

    public ProtocolClient(Uri address)
        : this(address, new SocketsHttpHandler { UseCookies = false })
    {
    }

    public string Csrf { get; set; } = "";

    public string Cookie { get; set; } = "";

    public string AuthToken { get; set; } = "";

    /// <summary>Every Set-Cookie header of the last answer.</summary>
    public IReadOnlyList<string> LastSetCookie { get; private set; } = [];

    /// <summary>The server's account of where the last call's time went.</summary>
    public string LastTiming { get; private set; } = "";

    public async Task<LoginCsrf.OutputParam> CsrfAsync()
    {
        LoginCsrf.OutputParam answer = await GetAsync<LoginCsrf.OutputParam>("token/csrf_token");
        Assert.True(string.IsNullOrEmpty(answer.error_code), $"csrf refused: {answer.error_code}");
        Csrf = answer.csrf_token;
        AuthToken = "";
        return answer;
    }

    public async Task<T> GetAsync<T>(string path)
        where T : BaseOutputParam
    {
        using HttpResponseMessage response = await http.GetAsync(path);
        return await ReadAsync<T>(response);
    }

    /// <summary>Posts <paramref name="body"/>, filling its auth token when it has one, and takes the next token from a success.</summary>
    public async Task<T> PostAsync<T>(string path, object body)
        where T : BaseOutputParam
    {
        if (body is BaseInputParam input)
        {
            input.auth_token = AuthToken;
        }

        return await PostRawAsync<T>(path, WireJson.Write(body));
    }

    public async Task<T> PostRawAsync<T>(string path, string json)
        where T : BaseOutputParam
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, path) { Content = new StringContent(json, Encoding.UTF8) };
        request.Content.Headers.ContentType = new MediaTypeHeaderValue("application/json");
        request.Headers.TryAddWithoutValidation("X-CSRF-Token", Csrf);
        if (Cookie.Length > 0)
        {
            request.Headers.TryAddWithoutValidation("Cookie", FilteredCookie());
        }

        using HttpResponseMessage response = await http.SendAsync(request);
        T answer = await ReadAsync<T>(response);
        if (string.IsNullOrEmpty(answer.error_code) && !answer.is_maintenance && answer.auth_token.Length > 0)
        {
            AuthToken = answer.auth_token;
        }

        return answer;
    }

    /// <summary>Posts a multipart form of text fields and one file, with the auth token as a field, as uploads go.</summary>
    public async Task<T> PostFormAsync<T>(string path, IReadOnlyDictionary<string, string> fields, string fileField, byte[] file)
        where T : BaseOutputParam
    {
        using var form = new MultipartFormDataContent();
        form.Add(new ByteArrayContent(file), fileField, "thumbnail.png");
        foreach ((string name, string value) in fields)
        {
            form.Add(new StringContent(value), name);
        }

        form.Add(new StringContent(AuthToken), "auth_token");
        using var request = new HttpRequestMessage(HttpMethod.Post, path) { Content = form };
        request.Headers.TryAddWithoutValidation("X-CSRF-Token", Csrf);
        if (Cookie.Length > 0)
        {
            request.Headers.TryAddWithoutValidation("Cookie", FilteredCookie());
        }

        using HttpResponseMessage response = await http.SendAsync(request);
        T answer = await ReadAsync<T>(response);
        if (string.IsNullOrEmpty(answer.error_code) && answer.auth_token.Length > 0)
        {
            AuthToken = answer.auth_token;
        }

        return answer;
    }

    public void Dispose() => http.Dispose();

    private static readonly string FaultCode = ((int)ErrorCode.Common_Other).ToString(System.Globalization.CultureInfo.InvariantCulture);

    private async Task<T> ReadAsync<T>(HttpResponseMessage response)
        where T : BaseOutputParam
    {
        Assert.Equal(System.Net.HttpStatusCode.OK, response.StatusCode);
        LastSetCookie = response.Headers.TryGetValues("Set-Cookie", out IEnumerable<string>? values) ? [.. values] : [];
        LastTiming = response.Headers.TryGetValues("Server-Timing", out IEnumerable<string>? timing) ? string.Join(", ", timing) : "";
        if (LastSetCookie.Count > 0)
        {
            Cookie = string.Join("; ", LastSetCookie);
        }

        T? answer = WireJson.Read<T>(await response.Content.ReadAsByteArrayAsync());
        Assert.NotNull(answer);
        if (answer.error_code == FaultCode)
        {
            // The code of a fault: should the test fail, its log tells which call met it and what the server said.
            ServerLog.ForThisTest().Refused(response.RequestMessage?.RequestUri?.AbsolutePath ?? "a call", nameof(ErrorCode.Common_Other));
        }

        return answer;
    }

    private string FilteredCookie() =>
        string.Join("; ", Cookie.Split("; ").Where(part => !part.StartsWith("path=", StringComparison.Ordinal)));
}
