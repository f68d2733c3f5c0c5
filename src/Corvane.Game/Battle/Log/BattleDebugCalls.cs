using Corvane.Game.Core;
using Corvane.Game.Net;
using Corvane.NetworkParam;

namespace Corvane.Game.Battle;

/// <summary>
/// "debug/battle/get_debug_list": the development server's list of judged raids and replay checks. A plain GET
/// without cookie or CSRF header; its answer has no envelope, so the client keeps its token.
/// </summary>
public sealed class DebugBattleGetDebugListConnector() : Connector("debug/battle/get_debug_list", ConnectorType.DebugBattleGetDebugList)
{
    public OutputParam? outputParam { get; private set; }

    public override string? inputString() => "";

    public override string? outputString() => OutputDebugJosn(outputParam);

    protected override HttpCall? OnConnectStart(string url) => StartGet(url);

    protected override string? OnConnectFinish(HttpCall? request) => DebugAnswers.Keep(this, outputParam = GetOutputParam<OutputParam>(request), authToken_);

    public sealed class OutputParam : BaseOutputParam
    {
        public ReplayDebugList[] list = [];
    }
}

/// <summary>"debug/battle/send_debug_info": uploads one replay check with its package and log. No envelope.</summary>
public sealed class DebugBattleSendDebugInfoConnector() : Connector<DebugBattleSendDebugInfoConnector.InputParam, DebugBattleSendDebugInfoConnector.OutputParam>("debug/battle/send_debug_info", ConnectorType.DebugBattleSendDebugInfo)
{
    public override string? outputString() => "";

    protected override string? OnConnectFinish(HttpCall? request) => DebugAnswers.Keep(this, outputParam = GetOutputParam<OutputParam>(request), authToken_);

    public sealed class InputParam
    {
        public BattleReplayCheckInfo? info;
        public BattleInfoPack? file;
        public string replayCheckLog = "";
    }

    public sealed class OutputParam : BaseOutputParam
    {
        public int status;
    }
}

/// <summary>How the replay tools' calls finish: their answers carry no envelope, so the client keeps its token.</summary>
internal static class DebugAnswers
{
    /// <summary>
    /// A record that was read succeeds with the token unchanged; none fails with the reader's code. A refusal of
    /// the server (a record holding an error code) fails with that code rather than passing for an empty answer.
    /// </summary>
    public static string? Keep(Connector call, BaseOutputParam? output, string token)
    {
        if (output == null)
        {
            return null;
        }

        if (!string.IsNullOrEmpty(output.error_code))
        {
            call.FailWith(Connector.ErrorCodeOf(output.error_code));
            return null;
        }

        return Token(token);
    }

    public static string Token(string token) => token;
}
