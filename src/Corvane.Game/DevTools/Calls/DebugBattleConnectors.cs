using Corvane.Game.Battle;
using Corvane.Game.Core;
using Corvane.Game.Net;
using Corvane.NetworkParam;

namespace Corvane.Game.DevTools;

/// <summary>"debug/battle/reset_debug_list": empties the development server's replay list. A plain GET.</summary>
public sealed class DebugBattleResetDebugListConnector() : Connector("debug/battle/reset_debug_list", ConnectorType.DebugBattleResetDebugList)
{
    public override string? inputString() => "";

    public override string? outputString() => "";

    protected override HttpCall? OnConnectStart(string url) => StartGet(url);

    /// <summary>Any answer that arrives is a success; none (a time-out, a failed transfer) fails with a code.</summary>
    protected override string? OnConnectFinish(HttpCall? request)
    {
        if (request == null)
        {
            SetErrorCode(ErrorCode.Common_Timeout);
            return null;
        }

        return DebugAnswers.Token(authToken_);
    }
}

/// <summary>
/// One recorded battle of the development server, from the content server's "debug/replay-info/" + its listed
/// name. Sent without a login check; the answer has no envelope.
/// </summary>
public sealed class DebugBattleGetJsonFileConnector() : Connector("replay/", ConnectorType.DebugBattleGetDebugList)
{
    public const string Folder = "debug/replay-info/";

    public InputParam inputParam { get; } = new();

    public OutputParam? outputParam { get; private set; }

    public override string? inputString() => "";

    public override string? outputString() => OutputDebugJosn(outputParam);

    /// <summary>Asks for the replay file <paramref name="filename"/> through the given client.</summary>
    public static void SendNetwork(NetworkManager manager, string filename, NetworkManager.FinishCallback? callback)
    {
        var c = new DebugBattleGetJsonFileConnector();
        c.inputParam.filename = filename ?? "";
        manager.Connect(c, callback);
    }

    protected override HttpCall? OnConnectStart(string url)
    {
        string address = Sender.cdnUrl + Folder + Uri.EscapeDataString(inputParam.filename);
        Sender.log("Load : " + address);
        return StartGetFile(address);
    }

    protected override string? OnConnectFinish(HttpCall? request) => DebugAnswers.Keep(this, outputParam = GetOutputParam<OutputParam>(request), authToken_);

    public sealed class InputParam
    {
        public string filename = "";
    }

    public sealed class OutputParam : BaseOutputParam
    {
        public BattleReplayInfo? battleReplayInfo;
        public System.Text.Json.Nodes.JsonObject? battleResultInfo;
        public System.Text.Json.Nodes.JsonObject? battleReplayRecordEnv;
    }
}

/// <summary>
/// "debug/battle/test_replay_module": the development server plays a recorded battle again and answers its own
/// check values, which are compared here with the ones sent; every step that differs is logged.
/// </summary>
public sealed class DebugBattleTestReplayModuleConnector() : Connector<DebugBattleTestReplayModuleConnector.InputParam, DebugBattleTestReplayModuleConnector.OutputParam>("debug/battle/test_replay_module", ConnectorType.DebugBattleTestReplayModule)
{
    /// <summary>The status of an answer the server played.</summary>
    public const int Played = 200;

    public string saveFilename { get; set; } = "";

    public override string? inputString() => "";

    public override string? outputString() => "";

    protected override string? OnConnectFinish(HttpCall? request)
    {
        outputParam = GetOutputParam<OutputParam>(request);
        if (outputParam == null)
        {
            return null;
        }

        // A refusal, or an answer that was not played, fails with a code, never as a success.
        if (!string.IsNullOrEmpty(outputParam.error_code))
        {
            SetErrorCode(ErrorCodeOf(outputParam.error_code));
            return null;
        }

        if (outputParam.status != Played)
        {
            SetErrorCode(ErrorCode.Common_Other);
            return null;
        }

        foreach (string warning in Compare(inputParam.json?.frameData?.dataCheckValueArray, outputParam.result?.battleReplayInfo?.frameData?.dataCheckValueArray))
        {
            UtilDebug.LogWarning(warning);
        }

        return authToken_.Length > 0 ? authToken_ : " ";
    }

    /// <summary>The warnings for the server's check values against the ones sent, step by step.</summary>
    public static List<string> Compare(System.Text.Json.Nodes.JsonArray? local, System.Text.Json.Nodes.JsonArray? server)
    {
        List<string> warnings = [];
        if (local == null || server == null)
        {
            return warnings;
        }

        string[] fields = ["numBuilding", "numUnit", "valueBuilding", "valueUnitHp", "valueUnitPos"];
        for (int i = 0; i < server.Count; i++)
        {
            if (i >= local.Count)
            {
                warnings.Add("Module Check Error Frame   Server" + server.Count.ToString(System.Globalization.CultureInfo.InvariantCulture) + " Local:" + local.Count.ToString(System.Globalization.CultureInfo.InvariantCulture));
                continue;
            }

            bool differed = false;
            foreach (string field in fields)
            {
                string s = server[i]?[field]?.ToJsonString() ?? "";
                string l = local[i]?[field]?.ToJsonString() ?? "";
                if (s != l)
                {
                    warnings.Add("Module Check Error " + field + ": Server : " + s + " Local : " + l);
                    differed = true;
                }
            }

            if (differed)
            {
                warnings.Add("Module Check Error  Frame : " + (server[i]?["frame"]?.ToJsonString() ?? "") + " \uFFFD@\r\n");
            }
        }

        return warnings;
    }

    public sealed class InputParam : BaseInputParam
    {
        public BattleReplayInfo? json;
    }

    public sealed class OutputParam : BaseOutputParam
    {
        public int status;
        public BattleInfoPack? result;
    }
}
