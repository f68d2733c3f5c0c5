using System.Globalization;
using System.Text.Json.Nodes;
using Corvane.NetworkParam;
using Corvane.Server.Core.Api;

namespace Corvane.Server.Debug;

/// <summary>
/// The replay list of a development server, one list for the whole server: each raid it judged, with the package
/// its replay file holds, and each replay check a developer sent, with its package and check log.
/// </summary>
public static class DebugReplayStore
{
    /// <summary>
    /// Adds a judged raid, named by the time it ended: 14 digits of the clock the clients' replay names and check
    /// times are written in (UTC), so that both lists order alike.
    /// </summary>
    public static void RecordJudged(ApiRequest request, BattleInfoPack package)
    {
        DateTimeOffset end = request.Now.ToUniversalTime();
        var info = new JsonObject
        {
            ["checkDateTime"] = DateNode(end),
            ["battleInfoPackName"] = end.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture),
            ["replayVersion"] = package.battleReplayInfo?.replayVersion is { } version ? JsonNode.Parse(WireJson.Write(version)) : null,
            ["replayError"] = false,
            ["deviceModelName"] = "server",
            ["isReplay"] = false,
        };
        Add(request, info, JsonNode.Parse(WireJson.Write(package))!.AsObject(), "");
    }

    /// <summary>Adds a replay check sent by a developer: its record, the package it played and its log.</summary>
    public static string AddCheck(ApiRequest request, JsonObject info, JsonObject package, string checkLog)
    {
        info["isReplay"] = true;
        return Add(request, info, package, checkLog);
    }

    /// <summary>The whole list, newest first.</summary>
    public static IEnumerable<Row> List(ApiRequest request) =>
        request.Query<Row>("SELECT id, name, info_json, created_at FROM debug_replays ORDER BY id DESC");

    /// <summary>The package stored under a listed name, or none for a name that is not listed.</summary>
    public static string? Package(ApiRequest request, string name) =>
        request.QuerySingleOrDefault<string>("SELECT package_json FROM debug_replays WHERE name = @name", new { name });

    /// <summary>Empties the list.</summary>
    public static int Clear(ApiRequest request) => request.Execute("DELETE FROM debug_replays");

    private static string Add(ApiRequest request, JsonObject info, JsonObject package, string checkLog)
    {
        long id = request.ExecuteScalar<long>("SELECT COALESCE(MAX(id), 0) + 1 FROM debug_replays");
        string key = info["battleInfoPackName"]?.GetValueKind() == System.Text.Json.JsonValueKind.String ? (string)info["battleInfoPackName"]! : "";
        string name = $"{id.ToString(CultureInfo.InvariantCulture)}_{Safe(key)}.json";
        request.Execute(
            "INSERT INTO debug_replays (id, name, info_json, package_json, check_log, created_at) VALUES (@id, @name, @info, @package, @checkLog, @at)",
            new { id, name, info = info.ToJsonString(), package = package.ToJsonString(), checkLog, at = request.NowSeconds });
        return name;
    }

    // A listed name goes into the address of the file call, so it keeps only letters, digits and a few marks.
    private static string Safe(string key)
    {
        string kept = new([.. key.Where(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-').Take(64)]);
        return kept.Length > 0 ? kept : "replay";
    }

    private static JsonObject DateNode(DateTimeOffset at) => new()
    {
        ["year"] = at.Year,
        ["month"] = at.Month,
        ["day"] = at.Day,
        ["hour"] = at.Hour,
        ["minute"] = at.Minute,
        ["second"] = at.Second,
    };

    public sealed class Row
    {
        public long id { get; set; }
        public string name { get; set; } = "";
        public string info_json { get; set; } = "";
        public long created_at { get; set; }
    }
}
