using Corvane.NetworkParam;
using Corvane.Server.Battle.Fight;
using Corvane.Server.Battle.Opponents;
using Corvane.Server.Battle.Verdict;
using Corvane.Server.Core;
using Corvane.Server.Tests.Support;
using Corvane.Testing;
using Dapper;
using Microsoft.Data.Sqlite;

namespace Corvane.Server.Tests.Battle;

/// <summary>
/// A server with the built content and the game's own verdict worker, and two players with whole villages: the
/// attacker raids the defender with a recording made by the same worker, sent as the client sends it.
/// </summary>
public sealed class VerdictWorld : IAsyncDisposable
{
    public const int VillageLevel = 3;

    private VerdictWorld(TestServer server, ProtocolClient attacker, ProtocolClient defender, User a, User d)
    {
        Server = server;
        AttackerClient = attacker;
        DefenderClient = defender;
        Attacker = a;
        Defender = d;
    }

    public TestServer Server { get; }

    public ProtocolClient AttackerClient { get; }

    public ProtocolClient DefenderClient { get; }

    public User Attacker { get; }

    public User Defender { get; }

    /// <summary>The game this test project's build built: the worker program and its content.</summary>
    public static (string Program, string Content)? Built() =>
        BuiltGame.Program is { } program && BuiltGame.Content is { } content ? (program, content) : null;

    public static string[] WorkerCommand(string program) => ["dotnet", program, "verify", "--worker"];

    /// <summary>A world, or none (the test skips) when the game has not been built.</summary>
    public static async Task<VerdictWorld?> StartAsync(Func<string, string[]>? worker = null, Action<ServerOptions>? configure = null)
    {
        if (Built() is not (string program, string content))
        {
            return null;
        }

        TestServer server = await TestServer.StartAsync(o =>
        {
            o.Master = null;
            o.ContentFolder = content;
            o.StartingVillageLevel = VillageLevel;
            o.VerdictWorker = (worker ?? WorkerCommand)(program);
            configure?.Invoke(o);
        });
        ProtocolClient a = server.Client();
        User attacker = await Login.NewDeviceAsync(a);
        ProtocolClient d = server.Client();
        User defender = await Login.NewDeviceAsync(d);
        return new VerdictWorld(server, a, d, attacker, defender);
    }

    /// <summary>Holds the defender for the attacker, as a search that showed its village does.</summary>
    public static async Task HoldAsync(TestServer server, int attacker, int defender)
    {
        await using var db = TestStore.Open(server.Host);
        await db.ExecuteAsync(
            "INSERT INTO opponent_holds (attacker_id, defender_id, held_until) VALUES (@attacker, @defender, @until) ON CONFLICT (attacker_id) DO UPDATE SET defender_id = excluded.defender_id, held_until = excluded.held_until, revenge_log_id = NULL",
            new { attacker, defender, until = server.Time.GetUtcNow().ToUnixTimeSeconds() + 600 });
    }

    public System.Data.Common.DbConnection Db() => TestStore.Open(Server.Host);

    /// <summary>
    /// Waits until a server that makes its simulated players from its start has made them and their clans, so that
    /// a search judges and finds what it should rather than making the rest of them first, however slow the machine.
    /// </summary>
    public async Task PopulationMadeAsync()
    {
        var waited = System.Diagnostics.Stopwatch.StartNew();
        await using System.Data.Common.DbConnection db = Db();
        while (await db.ExecuteScalarAsync<long>("SELECT COUNT(*) FROM users WHERE simulated = 1") < SimulatedPlayers.Population
            || await db.ExecuteScalarAsync<long>("SELECT COUNT(*) FROM clans WHERE simulated = 1") == 0)
        {
            Assert.True(waited.Elapsed < TimeSpan.FromMinutes(10), "the server did not make its simulated players");
            await Task.Delay(200);
        }
    }

    /// <summary>Opens the battle on the server and records a raid on the very sides it kept.</summary>
    public async Task<FrameData> StartAndRecordAsync()
    {
        await HoldAsync(Server, Attacker.id, Defender.id);
        await Login.Ok(AttackerClient.PostAsync<BattleStart.OutputParam>("battle/start", new BattleStart.InputParam { other_id = Defender.id, deck_slot = 1 }));
        await using System.Data.Common.DbConnection db = Db();
        string json = await db.ExecuteScalarAsync<string>("SELECT snapshot_json FROM battles WHERE attacker_id = @id AND state = 0", new { id = Attacker.id }) ?? "";
        BattleVerdict.Sides sides = WireJson.Read<BattleSnapshot>(json)!.Sides();
        using var recorder = new VerdictWorker(WorkerCommand(Built()!.Value.Program), _ => { });
        BattleVerdict.Answer recorded = recorder.Ask(new BattleVerdict.Request { kind = (int)BattleVerdict.Kind.Defend, sides = sides })!;
        Assert.True(recorded.ok, recorded.error);
        return recorded.frameData!;
    }

    /// <summary>
    /// The inputs in the chunks the client streams: steps 0-30, 31-60, ..., then an empty chunk of no step, or, when
    /// <paramref name="closed"/>, the client's closing chunk of its result: one step past the last, without inputs.
    /// </summary>
    public async Task SendChunksAsync(FrameData log, string path = "battle/logging", bool closed = false)
    {
        foreach (BattleLogParam chunk in LogChunks.Of(log))
        {
            await Login.Ok(AttackerClient.PostAsync<BattleLogging.OutputParam>(path, new BattleLogging.InputParam { log = JsonText.WriteBattleLog(chunk) }));
        }

        await Login.Ok(AttackerClient.PostAsync<BattleLogging.OutputParam>(path, new BattleLogging.InputParam { log = JsonText.WriteBattleLog(LogChunks.Closing(log, closed)) }));
    }

    public Task<BattleEnd.OutputParam> EndAsync(FrameData log, Func<string[], string[]>? alter = null)
    {
        string[] checks = [.. (log.dataCheckIntArray ?? []).Select(c => c.GetBase64String())];
        return AttackerClient.PostAsync<BattleEnd.OutputParam>("battle/end", new BattleEnd.InputParam
        {
            log = new BattleInfoPack { battleReplayInfo = new BattleReplayInfo { frameData = new FrameData { maxFrame = log.maxFrame, dataCheckBase64Array = alter?.Invoke(checks) ?? checks } } },
        });
    }

    /// <summary>The expedition's end call of the same log, with its surrender flag.</summary>
    public Task<ExpeditionBattleEnd.OutputParam> ExpeditionEndAsync(FrameData log, bool surrendered)
    {
        string[] checks = [.. (log.dataCheckIntArray ?? []).Select(c => c.GetBase64String())];
        return AttackerClient.PostAsync<ExpeditionBattleEnd.OutputParam>("expedition/battle_end", new ExpeditionBattleEnd.InputParam
        {
            log = new BattleInfoPack { battleReplayInfo = new BattleReplayInfo { frameData = new FrameData { maxFrame = log.maxFrame, dataCheckBase64Array = checks } } },
            surrender_flag = surrendered,
        });
    }

    public async Task<PlayerState> StateAsync(int userId)
    {
        await using System.Data.Common.DbConnection db = Db();
        return await db.QuerySingleAsync<PlayerState>(
            "SELECT energy, coin, trophy, shield_end_at, attack_num, defense_num, (SELECT COALESCE(SUM(standby_count), 0) FROM units WHERE user_id = @userId) AS army FROM users WHERE id = @userId",
            new { userId });
    }

    public async ValueTask DisposeAsync()
    {
        AttackerClient.Dispose();
        DefenderClient.Dispose();
        await Server.DisposeAsync();
    }

    public sealed class PlayerState
    {
        public int energy { get; set; }

        public int coin { get; set; }

        public int trophy { get; set; }

        public long? shield_end_at { get; set; }

        public int attack_num { get; set; }

        public int defense_num { get; set; }

        public int army { get; set; }
    }
}
