using System.Text.Json.Nodes;
using Corvane.NetworkParam;
using Corvane.Server.Assets;
using Corvane.Server.Battle.Verdict;
using Corvane.Server.Core;
using Corvane.Server.Core.Api;

namespace Corvane.Server.Debug;

/// <summary>
/// The replay tools' calls of a development server: its list of judged raids and uploaded checks, one listed
/// package by name, the list's reset, a check's upload, and a recorded battle played again by the verdict worker.
/// The list, reset and file calls answer their record without the envelope; none of them rotates the caller's token.
/// </summary>
public static class DebugReplayEndpoints
{
    /// <summary>Where the file call hangs under the content server; the listed name follows.</summary>
    public const string FilePath = ContentServer.Prefix + "debug/replay-info/";

    /// <summary>Bytes a check's upload or a replay to play may have: a whole battle's steps and check values.</summary>
    public const int MaxPackageBytes = (int)ServerHost.MaxRequestBytes;

    /// <summary>The answer status of an upload or a played replay.</summary>
    public const int Done = 200;

    public static void Map(ApiRoutes r)
    {
        r.Get("debug/battle/get_debug_list", Access.Open, List);
        r.Get("debug/battle/reset_debug_list", Access.Open, Reset);
        r.Get(FilePath + "{name}", Access.Open, File);
        r.Post<SendDebugInfoInput>("debug/battle/send_debug_info", Access.Open, Send, MaxPackageBytes);
        r.Post<TestReplayModuleInput>("debug/battle/test_replay_module", Access.Player, TestReplayModule, MaxPackageBytes, traits: ApiTraits.KeepsToken);
    }

    private static ApiResult List(ApiRequest request)
    {
        var list = new JsonArray();
        foreach (DebugReplayStore.Row row in DebugReplayStore.List(request))
        {
            list.Add(new JsonObject
            {
                ["info"] = JsonNode.Parse(row.info_json),
                ["json_file_path"] = row.name,
                ["created_at"] = ServerClock.ToDateText(DateTimeOffset.FromUnixTimeSeconds(row.created_at)),
            });
        }

        return new BareAnswer(new JsonObject { ["list"] = list });
    }

    private static ApiResult Reset(ApiRequest request)
    {
        DebugReplayStore.Clear(request);
        return new BareAnswer(new JsonObject());
    }

    // The name is only looked up among the listed ones, never joined into a path.
    private static ApiResult File(ApiRequest request)
    {
        string name = request.Http.Request.RouteValues["name"] as string ?? "";
        return DebugReplayStore.Package(request, name) is { } package && JsonNode.Parse(package) is JsonObject body
            ? new BareAnswer(body)
            : ErrorCode.Common_Request;
    }

    private static ApiResult Send(ApiRequest request, SendDebugInfoInput input)
    {
        if (input.info is not { } info || input.file is not { } package || package["battleReplayInfo"] is not JsonObject)
        {
            return ErrorCode.Common_Request;
        }

        DebugReplayStore.AddCheck(request, info, package, input.replayCheckLog ?? "");
        return new BareAnswer(new JsonObject { ["status"] = Done });
    }

    private static ApiResult TestReplayModule(ApiRequest request, TestReplayModuleInput input)
    {
        if (input.json is not { battleComponent: not null, frameData: not null } replay)
        {
            return ErrorCode.Common_Request;
        }

        if (request.Server.Verdict is null)
        {
            return NotBuilt.Yet("a replay played without a verdict worker");
        }

        var ask = new BattleVerdict.Request { kind = (int)BattleVerdict.Kind.Replay, replay = replay };
        string key = PlayedVerdicts.Key(ask);
        if (!request.Server.PlayedVerdicts.TryTake(key, out BattleVerdict.Answer? answer))
        {
            throw new VerdictNeeded(ask, key);
        }

        if (answer is not { ok: true, frameData: { } played })
        {
            request.Server.Log($"a replay check could not be played: {answer?.error ?? "no worker answered"}");
            return ErrorCode.Common_Other;
        }

        return new TestReplayModuleOutput
        {
            status = Done,
            result = new BattleInfoPack
            {
                battleReplayInfo = new BattleReplayInfo { replayVersion = replay.replayVersion, battleComponent = replay.battleComponent, frameData = played },
                battleResultInfo = answer.result,
            },
        };
    }

    public sealed class SendDebugInfoInput
    {
        public JsonObject? info;
        public JsonObject? file;
        public string? replayCheckLog;
    }

    public sealed class TestReplayModuleInput : BaseInputParam
    {
        public BattleReplayInfo? json;
    }

    public sealed class TestReplayModuleOutput : BaseOutputParam
    {
        public int status;
        public BattleInfoPack? result;
    }
}
