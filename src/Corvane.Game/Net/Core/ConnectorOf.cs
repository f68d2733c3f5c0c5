using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>
/// The shape of almost every call: a request record posted as JSON, a response record read back, and the
/// envelope reduced to the next auth token. A call class sets its path and kind and adds its send function;
/// it overrides a step only where its call differs.
/// </summary>
public abstract class Connector<TInput, TOutput> : Connector
    where TInput : class, new()
    where TOutput : BaseOutputParam
{
    protected Connector(string url, ConnectorType type)
        : base(url, type)
    {
    }

    public TInput inputParam { get; protected set; } = new();

    public TOutput? outputParam { get; protected set; }

    /// <summary>Whether the answer's server time must be within a minute of the network time.</summary>
    protected bool checkServerTime { get; set; } = true;

    public override void WithoutClockCheck() => checkServerTime = false;

    public override string? inputString() => OutputDebugJosn(inputParam);

    public override string? outputString() => OutputDebugJosn(outputParam);

    protected override HttpCall? OnConnectStart(string url)
    {
        if (inputParam is BaseInputParam withToken)
        {
            withToken.auth_token = authToken_;
        }

        return Start(url, WireJson.Write(inputParam));
    }

    protected override string? OnConnectFinish(HttpCall? request)
    {
        outputParam = GetOutputParam<TOutput>(request);
        return GetOutputParamAuthToken(outputParam, checkServerTime);
    }

    /// <summary>Queues the call once a CSRF token is held; before that it sends nothing and never calls back.</summary>
    protected static void Send(NetworkManager manager, Connector connector, NetworkManager.FinishCallback? callback)
    {
        if (manager.IsLogined())
        {
            manager.Connect(connector, callback);
        }
    }

    /// <summary>As <see cref="Send(NetworkManager, Connector, NetworkManager.FinishCallback)"/>, but the call goes to the head of the queue.</summary>
    protected static void SendFirst(NetworkManager manager, Connector connector, NetworkManager.FinishCallback? callback)
    {
        if (manager.IsLogined())
        {
            manager.ConnectEx(true, connector, callback);
        }
    }

    /// <summary>Queues the call whatever the login state, for calls of the login itself.</summary>
    protected static void SendUnguarded(NetworkManager manager, Connector connector, NetworkManager.FinishCallback? callback) =>
        manager.Connect(connector, callback);
}
