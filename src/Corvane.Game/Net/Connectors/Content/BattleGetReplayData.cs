using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>
/// A replay file from the content server, read as a replay package. The path only names the call in a failure
/// log; the file's name below the content address is the battle log's <c>file_name</c> or a shared replay's address.
/// </summary>
public sealed class BattleGetReplayData() : Connector("battle-replay-log/", ConnectorType.BattleGetReplayData)
{
    private string authTokenAtStart_ = "";

    public InputParam inputParam { get; } = new();

    public BattleReplayFile.OutputParam? outputParam { get; private set; }

    public override string? inputString() => OutputDebugJosn(inputParam);

    public override string? outputString() => OutputDebugJosn(outputParam);

    protected override HttpCall? OnConnectStart(string url)
    {
        authTokenAtStart_ = authToken_;
        return StartGetFile(Sender.cdnUrl + inputParam.filename);
    }

    /// <summary>A file that was read succeeds with the token unchanged; otherwise the reader's code stands.</summary>
    protected override string? OnConnectFinish(HttpCall? request)
    {
        outputParam = GetOutputParam<BattleReplayFile.OutputParam>(request);
        return outputParam != null ? authTokenAtStart_ : null;
    }

    public sealed class InputParam
    {
        public string filename = "";
    }
}
