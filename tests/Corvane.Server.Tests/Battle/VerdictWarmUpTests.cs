using System.Collections.Concurrent;
using System.Data.Common;
using System.Net;
using Corvane.NetworkParam;
using Corvane.Server.Battle.Verdict;
using Corvane.Server.Tests.Support;
using Dapper;

namespace Corvane.Server.Tests.Battle;

/// <summary>The raid a server ends at its start to warm the road of battle ends: played and applied, then undone whole.</summary>
[Collection("verdict")]
public sealed class VerdictWarmUpTests
{
    [SkippableFact]
    public async Task The_warm_up_ends_a_raid_through_the_end_call_and_leaves_the_world_as_it_found_it()
    {
        // What the server tells, but for the world's jobs it takes up on a shared store.
        var notices = new ConcurrentQueue<string>();
        await using VerdictWorld? world = await VerdictWorld.StartAsync(configure: o => o.Log = notice =>
        {
            if (!notice.StartsWith("world lease:", StringComparison.Ordinal))
            {
                notices.Enqueue(notice);
            }
        });
        Skip.If(world is null, "the game is not built");
        Dictionary<string, long> rowsBefore = await RowsAsync(world);
        string? sequencesBefore = await SequencesAsync(world);
        string[] filesBefore = Files(world);

        string? replay = await VerdictWarmUp.RunAsync(world.Server.Host.Context, CancellationToken.None);

        // It came as far as the replay file of a battle applied to both sides, and nothing of it stayed.
        Assert.NotNull(replay);
        Assert.Empty(notices);
        Assert.Equal(rowsBefore, await RowsAsync(world));
        Assert.Equal(sequencesBefore, await SequencesAsync(world));
        Assert.Equal(filesBefore, Files(world));
        Assert.Equal(0, world.Server.Host.Context.PlayedVerdicts.Count);
        using var http = new HttpClient();
        Assert.Equal(HttpStatusCode.NotFound, (await http.GetAsync(new Uri(world.Server.Host.ContentAddress, replay))).StatusCode);

        // A player's raid after it is judged and applied as ever, its replay served.
        FrameData log = await world.StartAndRecordAsync();
        await world.SendChunksAsync(log);
        await Login.Ok(world.EndAsync(log));
        await using DbConnection db = world.Db();
        string id = await db.QuerySingleAsync<string>("SELECT replay_id FROM battle_results WHERE attacker_id = @id", new { id = world.Attacker.id });
        Assert.Equal(HttpStatusCode.OK, (await http.GetAsync(new Uri(world.Server.Host.ContentAddress, Corvane.Server.Assets.ContentFiles.ReplayFileName(id)))).StatusCode);
        Assert.Empty(notices);
    }

    /// <summary>
    /// A server stopped while its warm-up waits for a worker stops at once: a worker takes seconds to start and play,
    /// and the stop waited for the warm-up's raid, and then for every worker still starting, before it let the pool go.
    /// The stand-in worker here never says it is ready, so the wait it ends would be its start's bound (90 s); the
    /// stop's bound of 20 s lies far above what a stop takes and far below that.
    /// </summary>
    [SkippableFact]
    public async Task A_server_stopped_while_its_warm_up_waits_for_a_worker_stops_at_once()
    {
        Skip.IfNot(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS(), "the stand-in worker is a shell command");
        string folder = Directory.CreateTempSubdirectory("corvane-warm-stop-").FullName;
        try
        {
            string ids = Path.Combine(folder, "ids");
            TestServer server = await TestServer.StartAsync(o =>
            {
                o.VerdictWorker = ["sh", "-c", $"echo $$ >> '{ids}'; exec sleep 120"];
                o.VerdictWorkers = 3;
                o.WarmBattleEndsAtStart = true;
            });
            try
            {
                for (var waited = System.Diagnostics.Stopwatch.StartNew(); !File.Exists(ids) || File.ReadAllLines(ids).Length < 3; await Task.Delay(20))
                {
                    Assert.True(waited.Elapsed < TimeSpan.FromSeconds(30), "the server's workers did not start");
                }
            }
            finally
            {
                var stopping = System.Diagnostics.Stopwatch.StartNew();
                await server.DisposeAsync();
                Assert.True(stopping.Elapsed < TimeSpan.FromSeconds(20), $"the server took {stopping.Elapsed.TotalSeconds:0.#} s to stop");
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    // The rows of every table of the store, by table.
    private static async Task<Dictionary<string, long>> RowsAsync(VerdictWorld world)
    {
        await using DbConnection db = world.Db();
        string list = TestStore.OnPostgres
            ? "SELECT table_name FROM information_schema.tables WHERE table_schema = 'public' AND table_type = 'BASE TABLE'"
            : "SELECT name FROM sqlite_master WHERE type = 'table'";
        var rows = new Dictionary<string, long>();
        foreach (string table in await db.QueryAsync<string>(list))
        {
            rows[table] = await db.ExecuteScalarAsync<long>($"SELECT COUNT(*) FROM \"{table}\"");
        }

        return rows;
    }

    // The ids a SQLite store hands out next; a shared store's sequences go on past an undone transaction, as for any.
    private static async Task<string?> SequencesAsync(VerdictWorld world)
    {
        if (TestStore.OnPostgres)
        {
            return null;
        }

        await using DbConnection db = world.Db();
        return string.Join(", ", await db.QueryAsync<string>("SELECT name || ' ' || seq FROM sqlite_sequence ORDER BY name"));
    }

    private static string[] Files(VerdictWorld world)
    {
        string content = Path.Combine(world.Server.Folder, "content");
        return Directory.Exists(content) ? [.. Directory.EnumerateFiles(content, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal)] : [];
    }
}
