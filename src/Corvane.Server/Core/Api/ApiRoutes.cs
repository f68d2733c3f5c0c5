using Corvane.NetworkParam;
using Corvane.Server.Social.Chat;

namespace Corvane.Server.Core.Api;

/// <summary>
/// The registry that every feature fills from its own <c>Map</c>: its calls, what a new account gets from it,
/// what it settles on the clock before a player's call, and its chat channels.
/// </summary>
public sealed class ApiRoutes
{
    /// <summary>Bytes a request body may have unless its call says otherwise.</summary>
    public const int DefaultMaxBody = 64 * 1024;

    private readonly List<ApiEndpoint> endpoints = [];
    private readonly BeforeCallSteps beforePlayerCall = new();
    private readonly List<Action<ApiRequest, int>> newAccountSteps = [];
    private readonly Dictionary<string, ChatChannelHandler> chatChannels = new(StringComparer.Ordinal);

    internal IReadOnlyList<ApiEndpoint> Endpoints => endpoints;

    internal BeforeCallSteps BeforePlayerCall => beforePlayerCall;

    internal IReadOnlyList<Action<ApiRequest, int>> NewAccountSteps => newAccountSteps;

    internal IReadOnlyDictionary<string, ChatChannelHandler> ChatChannels => chatChannels;

    /// <summary>A GET without a body.</summary>
    public void Get(string path, Access access, Func<ApiRequest, ApiResult> handler, MaintenanceRule maintenance = MaintenanceRule.Refuse, ApiTraits traits = ApiTraits.None) =>
        Add(new ApiEndpoint(path, "GET", access, maintenance, 0, null, (_, _) => Empty.Instance, (request, _) => handler(request), traits));

    /// <summary>A POST whose JSON body is read into <typeparamref name="TInput"/>; a body that does not read is refused.</summary>
    public void Post<TInput>(
        string path,
        Access access,
        Func<ApiRequest, TInput, ApiResult> handler,
        int maxBody = DefaultMaxBody,
        MaintenanceRule maintenance = MaintenanceRule.Refuse,
        ApiTraits traits = ApiTraits.None)
        where TInput : class
    {
        if (access == Access.Player && !typeof(BaseInputParam).IsAssignableFrom(typeof(TInput)))
        {
            throw new ArgumentException($"A player's call carries its auth token, so {path} needs a record with one.", nameof(TInput));
        }

        Add(new ApiEndpoint(path, "POST", access, maintenance, maxBody, typeof(TInput), (_, body) => WireJson.Read<TInput>(body.Span), (request, input) => handler(request, (TInput)input!), traits));
    }

    /// <summary>
    /// A POST of a multipart form, whose parts <paramref name="read"/> turns into <typeparamref name="TInput"/>; a
    /// body that is no form, or that it does not accept, is refused.
    /// </summary>
    public void PostForm<TInput>(
        string path,
        Access access,
        Func<IReadOnlyDictionary<string, FormPart>, TInput?> read,
        Func<ApiRequest, TInput, ApiResult> handler,
        int maxBody)
        where TInput : BaseInputParam =>
        Add(new ApiEndpoint(path, "POST", access, MaintenanceRule.Refuse, maxBody, typeof(TInput), (http, body) => FormPart.Read(http.ContentType, body) is { } parts ? read(parts) : null, (request, input) => handler(request, (TInput)input!)));

    /// <summary>Runs inside the transaction of every player's call, before its handler: settles what the clock has finished.</summary>
    public void BeforeEachPlayerCall(Action<ApiRequest> step) => beforePlayerCall.Add(step);

    /// <summary>
    /// As <see cref="BeforeEachPlayerCall(Action{ApiRequest})"/>, for a step with nothing to settle unless
    /// <paramref name="due"/> holds: a condition of SQL on <c>@now</c> and <c>@userId</c>, read in one statement with
    /// every other step's (<see cref="BeforeCallSteps"/>).
    /// </summary>
    public void BeforeEachPlayerCall(Action<ApiRequest> step, string due) => beforePlayerCall.Add(step, due);

    /// <summary>
    /// As <see cref="BeforeEachPlayerCall(Action{ApiRequest}, string)"/>, for a condition made once from the world's
    /// tables (none when the server has none).
    /// </summary>
    public void BeforeEachPlayerCall(Action<ApiRequest> step, Func<MasterTables?, string> due) => beforePlayerCall.Add(step, due);

    /// <summary>Runs inside the transaction that creates an account, with the new user id.</summary>
    public void OnNewAccount(Action<ApiRequest, int> step) => newAccountSteps.Add(step);

    /// <summary>Handles the frames of one chat channel from logged-in connections.</summary>
    public void Chat(string channel, ChatChannelHandler handler) => chatChannels.Add(channel, handler);

    private void Add(ApiEndpoint endpoint)
    {
        if (endpoints.Any(e => e.Path == endpoint.Path))
        {
            throw new InvalidOperationException($"The call {endpoint.Path} is registered twice.");
        }

        endpoints.Add(endpoint);
    }

    private sealed class Empty
    {
        public static readonly Empty Instance = new();
    }
}
