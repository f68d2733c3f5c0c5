using Corvane.NetworkParam;
using Corvane.Server.Core.Api;

namespace Corvane.Server.Battle.Verdict;

/// <summary>
/// What the server keeps of battles, for the lists, the login report and the live view to read: the judged results,
/// the attack that is running on a player, its inputs so far and the setup it is played from. Each side's list row
/// is in <c>replay_logs</c>, whose <c>file_name</c> names the replay file on the content server.
/// </summary>
public static class BattleRecords
{
    /// <summary>States of a battle row.</summary>
    public const int Open = 0;
    public const int Judged = 1;
    public const int Replaced = 2;

    /// <summary>Closed without a verdict: the worker could not play its log, or its verdict could not be applied. The attacker gained nothing.</summary>
    public const int Unplayable = 3;

    /// <summary>How a result came about (<c>battle_results.kind</c>).</summary>
    public const int ByEndCall = 0;
    public const int ByInputsReceived = 1;
    public const int BySimulatedAttack = 2;

    public static StoredBattleResult? ByBattle(ApiRequest request, long battleId) =>
        request.QuerySingleOrDefault<StoredBattleResult>(Select + " WHERE battle_id = @battleId", new { battleId });

    /// <summary>The player's defences, newest first; only those the login report has not shown yet when asked.</summary>
    public static IReadOnlyList<StoredBattleResult> Defenses(ApiRequest request, int defenderId, bool unreportedOnly, int max = 50) =>
        request.Query<StoredBattleResult>(
            Select + " WHERE defender_id = @defenderId AND (@unreportedOnly = 0 OR reported = 0) ORDER BY finished_at DESC, battle_id DESC LIMIT @max",
            new { defenderId, unreportedOnly = unreportedOnly ? 1 : 0, max }).ToList();

    /// <summary>The player's attacks, newest first.</summary>
    public static IReadOnlyList<StoredBattleResult> Attacks(ApiRequest request, int attackerId, int max = 50) =>
        request.Query<StoredBattleResult>(
            Select + " WHERE attacker_id = @attackerId ORDER BY finished_at DESC, battle_id DESC LIMIT @max",
            new { attackerId, max }).ToList();

    /// <summary>Marks every defence of the player as shown by the login report; gives how many were new.</summary>
    public static int MarkReported(ApiRequest request, int defenderId)
    {
        request.Execute("UPDATE users SET offline_defense_num = 0 WHERE id = @defenderId", new { defenderId });
        return request.Execute("UPDATE battle_results SET reported = 1 WHERE defender_id = @defenderId AND reported = 0", new { defenderId });
    }

    /// <summary>The attack running on the player now, if any.</summary>
    public static RunningBattle? OpenAgainst(ApiRequest request, int defenderId) =>
        request.QuerySingleOrDefault<RunningBattle>(
            "SELECT id, attacker_id, defender_id, started_at, next_frame FROM battles WHERE defender_id = @defenderId AND state = @Open AND kind = 0 ORDER BY id DESC LIMIT 1",
            new { defenderId, Open });

    /// <summary>The inputs a battle has received, in step order, from the chunk that covers <paramref name="fromFrame"/> on.</summary>
    public static FrameData Inputs(ApiRequest request, long battleId, int fromFrame = 0) => InputsOf(InputChunks(request, battleId, fromFrame), fromFrame);

    /// <summary>The stored text of each chunk of inputs a battle has received, in order, from the one that covers <paramref name="fromFrame"/> on.</summary>
    public static IReadOnlyList<string> InputChunks(ApiRequest request, long battleId, int fromFrame = 0) =>
        request.Query<string>(
            "SELECT log_json FROM battle_chunks WHERE battle_id = @battleId AND end_frame >= @fromFrame ORDER BY seq",
            new { battleId, fromFrame }).ToList();

    /// <summary>The inputs of the chunks' stored texts, in step order, from <paramref name="fromFrame"/> on.</summary>
    public static FrameData InputsOf(IEnumerable<string> chunks, int fromFrame = 0)
    {
        var appear = new List<DataAppearUnit>();
        var skills = new List<DataUseSenkiSkill>();
        var fairies = new List<DataFairy>();
        int last = 0;
        foreach (string json in chunks)
        {
            if (WireJson.Read<BattleLogParam>(json) is not { } chunk)
            {
                continue;
            }

            appear.AddRange((chunk.dataAppearUnitArray ?? []).Where(a => a.frame >= fromFrame - 1));
            skills.AddRange((chunk.dataUseSenkiSkillArray ?? []).Where(a => a.frame >= fromFrame - 1));
            fairies.AddRange((chunk.dataFairyArray ?? []).Where(a => a.frame >= fromFrame - 1));
            last = Math.Max(last, chunk.endFrame);
        }

        return new FrameData { maxFrame = last, dataAppearUnitArray = [.. appear], dataUseSenkiSkillArray = [.. skills], dataFairyArray = [.. fairies] };
    }

    /// <summary>
    /// The steps the attacker's own fight counted, once its log is closed: the client ends the log, as its result
    /// comes up (won, timed out or given up), with a chunk one step past the last counted, without inputs. 0 while
    /// the log is still open, for an attacker who left or lost the connection mid-fight.
    /// </summary>
    public static int ClosedSteps(ApiRequest request, long battleId)
    {
        ChunkRow? last = request.QuerySingleOrDefault<ChunkRow>(
            "SELECT seq, start_frame, end_frame, log_json FROM battle_chunks WHERE battle_id = @battleId ORDER BY seq DESC LIMIT 1", new { battleId });
        bool closing = last is { seq: > 0 } && last.end_frame == last.start_frame + 1
            && WireJson.Read<BattleLogParam>(last.log_json) is { } chunk
            && (chunk.dataAppearUnitArray?.Length ?? 0) + (chunk.dataUseSenkiSkillArray?.Length ?? 0) + (chunk.dataFairyArray?.Length ?? 0) == 0;
        return closing ? Math.Max(0, last!.start_frame - 1) : 0;
    }

    /// <summary>
    /// The setup a battle is played from, as a replay or a live view installs it. The worker builds it from the
    /// snapshot once; it is kept with the battle after that. None without a worker.
    /// </summary>
    public static BattleComponent? Setup(ApiRequest request, long battleId)
    {
        if (request.QuerySingleOrDefault<string>("SELECT setup_json FROM battles WHERE id = @battleId", new { battleId }) is { Length: > 0 } kept)
        {
            return WireJson.Read<BattleComponent>(kept);
        }

        // Played by the worker while the store is free, as every verdict is.
        if (BattleJudge.SidesOf(request, battleId) is not { } sides || request.Server.Verdict is null
            || BattleJudge.Played(request, new BattleVerdict.Request { kind = (int)BattleVerdict.Kind.Setup, sides = sides }) is not { ok: true, setup: { } setup })
        {
            return null;
        }

        request.Execute("UPDATE battles SET setup_json = @json WHERE id = @battleId", new { json = WireJson.Write(setup), battleId });
        return setup;
    }

    /// <summary>The name a client downloads a battle's replay file by, below the content address.</summary>
    public static string ReplayFileName(StoredBattleResult result) => Assets.ContentFiles.ReplayFileName(result.replay_id);

    private const string Select =
        "SELECT battle_id, attacker_id, defender_id, finished_at, kind, is_win, star, destruction_ratio, trophy, loot_energy, loot_coin, loot_ex_energy, replay_id, replay_log_id, result_json, reported FROM battle_results";

    /// <summary>An attack that has started and not yet been judged.</summary>
    public sealed class RunningBattle
    {
        public long id { get; set; }

        public int attacker_id { get; set; }

        public int defender_id { get; set; }

        public long started_at { get; set; }

        /// <summary>The first step the next chunk must cover.</summary>
        public int next_frame { get; set; }
    }

    private sealed class ChunkRow
    {
        public int seq { get; set; }

        public int start_frame { get; set; }

        public int end_frame { get; set; }

        public string log_json { get; set; } = "";
    }
}
