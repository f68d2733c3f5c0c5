using System.Collections.Concurrent;
using System.Data.Common;
using Corvane.Desktop.Hosting;
using Corvane.NetworkParam;
using Corvane.Server.Battle.Fight;
using Corvane.Server.Battle.Verdict;
using Corvane.Server.Core;
using Corvane.Server.Tests.Support;
using Corvane.Testing;
using Dapper;
using Microsoft.Extensions.Time.Testing;

namespace Corvane.Chaos.Cheats;

/// <summary>
/// A server on loopback with the game's verdict worker, a cheating client that speaks the protocol by hand, and an
/// honest player beside it. Both have whole villages; the cheater's raids go to the simulated players. On PostgreSQL
/// (<see cref="TwoServerCheatWorld"/>) two servers keep one world in one database, on one clock, and every client's
/// calls go to each in turn.
/// </summary>
public class CheatWorld : IAsyncLifetime
{
    private readonly bool onPostgres;
    private readonly List<string> folders = [];
    private readonly List<string> faults = [];
    private TestDatabase? database;
    private Ledger.Holdings? cheater;
    private Ledger.Holdings? honest;

    public CheatWorld()
        : this(onPostgres: false)
    {
    }

    protected CheatWorld(bool onPostgres) => this.onPostgres = onPostgres;

    public ConcurrentQueue<string> Notices { get; } = new();

    public FakeTimeProvider Time { get; } = new(new DateTimeOffset(2026, 5, 1, 3, 0, 0, TimeSpan.Zero));

    /// <summary>The servers of the world: one on SQLite, two on PostgreSQL.</summary>
    public IReadOnlyList<ServerHost> Hosts { get; private set; } = [];

    /// <summary>The first server, whose files (thumbnails) a cheat reaches for.</summary>
    public ServerHost Host => Hosts[0];

    /// <summary>The data folder of <see cref="Host"/>.</summary>
    public string DataFolder => folders[0];

    public ChaosStore Store { get; private set; } = null!;

    public Ledger Ledger { get; private set; } = null!;

    public ProtocolClient Cheater { get; private set; } = null!;

    public User CheaterUser { get; private set; } = null!;

    public ProtocolClient Honest { get; private set; } = null!;

    public User HonestUser { get; private set; } = null!;

    /// <summary>The calls the cheater sent, by server.</summary>
    public ServerRotation? CheaterCalls { get; private set; }

    public async Task InitializeAsync()
    {
        if (onPostgres && TestPostgres.Missing != null)
        {
            return;
        }

        database = onPostgres ? TestPostgres.NewDatabase() : null;
        List<ServerHost> hosts = [];
        ServerOptions? first = null;
        for (int server = 0; server < (onPostgres ? 2 : 1); server++)
        {
            string folder = Directory.CreateTempSubdirectory("corvane-chaos-cheats-").FullName;
            folders.Add(folder);
            var options = new ServerOptions
            {
                DataFolder = folder,
                Postgres = database?.ConnectionString,
                Time = Time,
                ContentFolder = Directory.Exists(EmbeddedServer.BuiltContent) ? EmbeddedServer.BuiltContent : null,
                StartingVillageLevel = 4,
                Log = Notices.Enqueue,
                VerdictWorker = Endpoints.EndpointFuzzTests.Worker,
            };
            hosts.Add(await ServerHost.StartAsync(options));
            first ??= options;
        }

        Hosts = hosts;
        Store = database is { } shared ? ChaosStore.Postgres(shared.ConnectionString) : ChaosStore.Sqlite(Host.DatabasePath);
        Ledger = new Ledger(first!.Master!);
        Honest = NewClient();
        HonestUser = await Login.NewDeviceAsync(Honest);
        CheaterCalls = NewRotation();
        Cheater = NewClient(CheaterCalls);
        CheaterUser = await Login.NewDeviceAsync(Cheater);
    }

    public async Task DisposeAsync()
    {
        Cheater?.Dispose();
        Honest?.Dispose();
        foreach (ServerHost host in Hosts)
        {
            await host.DisposeAsync();
        }

        database?.Dispose();
        foreach (string folder in folders)
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>A new client of the world: of its one server, or of each of its servers in turn (by <paramref name="rotation"/>, when clients share one).</summary>
    public ProtocolClient NewClient(ServerRotation? rotation = null) =>
        (rotation ?? NewRotation()) is { } turns ? new ProtocolClient(Host.Address, turns) : new ProtocolClient(Host.Address);

    /// <summary>A turn over the world's servers, or none where it has one.</summary>
    public ServerRotation? NewRotation() => Hosts.Count > 1 ? new ServerRotation([.. Hosts.Select(h => h.Address)]) : null;

    public Ledger.Holdings Holdings(int player) => Ledger.Read(Store, player);

    /// <summary>Starts judging a cheat: what both hold now is where the ledger starts.</summary>
    public void Begin()
    {
        faults.Clear();
        Notices.Clear();
        cheater = Holdings(CheaterUser.id);
        honest = Holdings(HonestUser.id);
    }

    /// <summary>Judges what both hold now against the last reading, and reads on from here.</summary>
    public void Checkpoint()
    {
        Ledger.Holdings nowCheater = Holdings(CheaterUser.id);
        Ledger.Holdings nowHonest = Holdings(HonestUser.id);
        faults.AddRange(Ledger.Excess(cheater!, nowCheater).Select(e => "the cheater: " + e));
        faults.AddRange(Ledger.Losses(honest!, nowHonest).Select(e => "the honest player: " + e));
        (cheater, honest) = (nowCheater, nowHonest);
    }

    /// <summary>The last judgement of a cheat, and every fault the ledger found in it.</summary>
    public IReadOnlyList<string> End()
    {
        Checkpoint();
        return [.. faults];
    }

    public T Scalar<T>(string sql, object? param = null)
    {
        using DbConnection db = Store.Open();
        return db.ExecuteScalar<T>(sql, param)!;
    }

    public IReadOnlyList<T> Query<T>(string sql, object? param = null)
    {
        using DbConnection db = Store.Open();
        return [.. db.Query<T>(sql, param)];
    }

    /// <summary>Sends <paramref name="body"/> twice at once with the one token the client holds: at most one may be taken.</summary>
    public async Task<BaseOutputParam[]> TwiceAtOnce(string path, BaseInputParam body)
    {
        Checkpoint();
        string token = Cheater.AuthToken;
        Task<BaseOutputParam>[] sent = [.. Enumerable.Range(0, 2).Select(_ =>
        {
            body.auth_token = token;

            // Written as the call's own record: written as the base record, it would carry the token alone.
            return Cheater.PostRawAsync<BaseOutputParam>(path, WireJson.Write<object>(body));
        })];
        BaseOutputParam[] answers = await Task.WhenAll(sent);
        if (answers.FirstOrDefault(a => string.IsNullOrEmpty(a.error_code) && a.auth_token.Length > 0) is { } taken)
        {
            Cheater.AuthToken = taken.auth_token;
        }

        Checkpoint();
        return answers;
    }

    /// <summary>The same body again, later: once with the token it was sent with, once with the token the client now holds.</summary>
    public async Task ReplayLate(string path, BaseInputParam body, string staleToken)
    {
        Time.Advance(TimeSpan.FromMinutes(11));
        body.auth_token = staleToken;
        await Cheater.PostRawAsync<BaseOutputParam>(path, WireJson.Write<object>(body));
        Checkpoint();
        await Cheater.PostAsync<BaseOutputParam>(path, body);
        Checkpoint();
    }

    /// <summary>
    /// Opens a raid on a simulated player that a search shows the cheater, and records a fight of it by the game
    /// itself: the log a client would send.
    /// </summary>
    public async Task<FrameData?> StartRaid()
    {
        BattleGetEnemyCandidate.OutputParam found = await Cheater.PostAsync<BattleGetEnemyCandidate.OutputParam>("battle/get_enemy_candidate", new BattleGetEnemyCandidate.InputParam());
        if (!string.IsNullOrEmpty(found.error_code) || found.other_user is not { id: > 0 } other)
        {
            return null;
        }

        BattleStart.OutputParam started = await Cheater.PostAsync<BattleStart.OutputParam>("battle/start", new BattleStart.InputParam { other_id = other.id, deck_slot = 1 });
        if (!string.IsNullOrEmpty(started.error_code))
        {
            return null;
        }

        string json = Scalar<string>("SELECT snapshot_json FROM battles WHERE attacker_id = @id AND state = 0", new { id = CheaterUser.id });
        using var recorder = new VerdictWorker(Endpoints.EndpointFuzzTests.Worker, _ => { });
        BattleVerdict.Answer? recorded = recorder.Ask(new BattleVerdict.Request { kind = (int)BattleVerdict.Kind.Defend, sides = WireJson.Read<BattleSnapshot>(json)!.Sides() });
        return recorded is { ok: true } ? recorded.frameData : null;
    }

    /// <summary>The log's inputs in chunks of thirty steps, then the empty closing chunk, as the client streams them.</summary>
    public async Task SendChunks(FrameData log)
    {
        foreach (BattleLogParam chunk in LogChunks.Of(log))
        {
            await SendChunk(chunk);
        }

        await SendChunk(LogChunks.Closing(log));
    }

    public Task<BattleLogging.OutputParam> SendChunk(BattleLogParam chunk) =>
        Cheater.PostAsync<BattleLogging.OutputParam>("battle/logging", new BattleLogging.InputParam { log = JsonText.WriteBattleLog(chunk) });

    public static BattleEnd.InputParam End(FrameData log) => new()
    {
        log = new BattleInfoPack
        {
            battleReplayInfo = new BattleReplayInfo
            {
                frameData = new FrameData { maxFrame = log.maxFrame, dataCheckBase64Array = [.. (log.dataCheckIntArray ?? []).Select(c => c.GetBase64String())] },
            },
        },
    };
}

/// <summary>The cheats' world on PostgreSQL: two servers of one database.</summary>
public sealed class TwoServerCheatWorld() : CheatWorld(onPostgres: true);
