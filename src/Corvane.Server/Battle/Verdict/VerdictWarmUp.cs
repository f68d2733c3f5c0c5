using System.Data.Common;
using Corvane.NetworkParam;
using Corvane.Server.Battle.Fight;
using Corvane.Server.Battle.Opponents;
using Corvane.Server.Core;
using Corvane.Server.Core.Api;
using Corvane.Server.Core.Sessions;
using Corvane.Server.Core.Store;
using Microsoft.AspNetCore.Http;

namespace Corvane.Server.Battle.Verdict;

/// <summary>
/// Ends one raid at the server's start, so that the first battle a player ends finds the road warm: the code that
/// takes a played verdict and applies it to both sides, its statements and the first replay file written. Run cold,
/// the first end held the store's writer about ten times as long as the next, every other call waiting behind it.
/// <para>
/// The raid is one of two stand-ins, players made as the population's player of <see cref="Village"/> is, who exist
/// only in transactions that are undone: the first takes the battle's snapshot as a start keeps it, a worker of the
/// pool plays the raid from it beside the store, as it plays any battle, and the second opens that battle again,
/// takes its log as a chunk and ends it through the end call's own steps. Nothing of it is kept: no row, no
/// replay file, no verdict held for a call, and nothing is told unless it failed.
/// </para>
/// </summary>
internal static class VerdictWarmUp
{
    /// <summary>The population's place whose village and army the stand-ins take: a raid of the Keep's middle levels.</summary>
    public const int Village = 5;

    /// <summary>
    /// Ends the stand-ins' raid in turns of the server's own work, each undone; the replay file it would have kept, by
    /// name, or none when there was nothing to warm (no worker, no master data) or it failed, which is told.
    /// </summary>
    public static async Task<string?> RunAsync(ServerContext server, CancellationToken ct)
    {
        if (server.Verdict is not { } pool || server.Master is not { } master)
        {
            return null;
        }

        string? replay = null;
        string? key = null;
        try
        {
            string mark = Guid.NewGuid().ToString("N")[..12];
            (string snapshot, BattleVerdict.Sides sides) = await UndoneAsync(server, ct, request =>
            {
                (int attacker, int defender) = StandIns(request, master, mark);
                BattleSnapshot taken = BattleSnapshot.Take(request, attacker, defender, deckSlot: 1, prepare: null);
                return (WireJson.Write(taken), taken.Sides());
            });

            // A server stopped before the raid is played does not wait for it: the worker first starts, then plays, for
            // seconds, and the stop let go of the pool only after it. The worker is killed with its pool.
            (BattleVerdict.Answer? played, long length) = await pool.AskMeasuredAsync(new BattleVerdict.Request { kind = (int)BattleVerdict.Kind.Defend, sides = sides }, ct).WaitAsync(ct);
            if (played is not { ok: true, frameData: { } log, setup: not null })
            {
                server.Log($"the battle ends' warm-up was not played ({(played is null ? "no worker answered" : played.error.Split(':', 2)[0])})");
                return null;
            }

            long file = BattleApply.PrepareReplayFile(played);
            replay = await UndoneAsync(server, ct, request =>
            {
                (int attacker, int defender) = StandIns(request, master, mark);
                long battleId = request.ExecuteScalar<long>(
                    """
                    INSERT INTO battles (attacker_id, defender_id, state, started_at, deck_slot, snapshot_json)
                    VALUES (@attacker, @defender, @Open, @now, 1, @snapshot) RETURNING id
                    """,
                    new { attacker, defender, BattleRecords.Open, now = request.NowSeconds, snapshot });

                // The attacker's own calls: its whole log as one chunk, then its end with the run's check values.
                request.Session = new Session { user_id = attacker };
                ErrorCode taken = BattleEndpoints.TakeChunk(request, JsonText.WriteBattleLog(Chunk(log)), BattleKind.Raid);
                if (taken != ErrorCode.Common_None)
                {
                    throw new InvalidOperationException($"the stand-ins' log was refused ({taken})");
                }

                key = PlayedVerdicts.JudgeKey(snapshot, BattleRecords.InputChunks(request, battleId), log.maxFrame);
                server.PlayedVerdicts.Keep(key, played, (length * sizeof(char)) + file);
                ApiResult ended = BattleEndpoints.Close(request, End(log), BattleKind.Raid, surrendered: false, new BattleEnd.OutputParam());
                if (!ended.IsOk)
                {
                    throw new InvalidOperationException($"the stand-ins' end was refused ({ended.Error})");
                }

                string id = request.QuerySingleOrDefault<string>("SELECT replay_id FROM battle_results WHERE battle_id = @battleId", new { battleId })
                    ?? throw new InvalidOperationException("the stand-ins' end kept no result");
                return Assets.ContentFiles.ReplayFileName(id);
            });
            return replay;
        }
        catch (OperationCanceledException) when (ct.IsCancellationRequested)
        {
            return null;
        }
        catch (Exception e)
        {
            // The warm-up is a start's own work: whatever failed in it is told, and the server goes on.
            server.Log($"the battle ends' warm-up failed: {ApiRequest.Describe(e)}");
            return null;
        }
        finally
        {
            // What the undone turns left outside the store: the verdict, where a shared store takes it only at a
            // commit, and the replay file, which a data folder keeps as it is written.
            if (key is not null)
            {
                server.PlayedVerdicts.TryTake(key, out _);
            }

            if (replay is not null)
            {
                server.Files.Discard(replay);
            }
        }
    }

    /// <summary>Runs <paramref name="work"/> in a turn of the server's own work and undoes all it wrote.</summary>
    private static Task<T> UndoneAsync<T>(ServerContext server, CancellationToken ct, Func<ApiRequest, T> work) =>
        server.Writer.RunAsync(
            (DbConnection connection, DbTransaction transaction) => new WriterOutcome<T>(work(new ApiRequest(server, new DefaultHttpContext(), connection, transaction)), Keep: false),
            WriterTurn.Background,
            ct);

    // Login ids and tags that no player's can be: they are the warm-up's own, and lowercase, where tags drawn are not.
    // The attacker is then a player as the ones who raid are, not a simulated one: a simulated attacker keeps no
    // daily missions, so the end of its raid left their reading, making and counting to the first player's end.
    private static (int Attacker, int Defender) StandIns(ApiRequest request, MasterTables master, string mark)
    {
        int attacker = SimulatedPlayers.MakeStandIn(request, master, Village, $"warm-up-a-{mark}", $"wa{mark}");
        request.Execute("UPDATE users SET simulated = 0 WHERE id = @attacker", new { attacker });
        return (attacker, SimulatedPlayers.MakeStandIn(request, master, Village, $"warm-up-d-{mark}", $"wd{mark}"));
    }

    // An input stamped n belongs to step n + 1, so the chunk of steps 0 to the last holds those stamped before it.
    private static BattleLogParam Chunk(FrameData log) => new()
    {
        startFrame = 0,
        endFrame = log.maxFrame,
        dataAppearUnitArray = [.. (log.dataAppearUnitArray ?? []).Where(a => a.frame < log.maxFrame)],
        dataUseSenkiSkillArray = [.. (log.dataUseSenkiSkillArray ?? []).Where(a => a.frame < log.maxFrame)],
        dataFairyArray = [.. (log.dataFairyArray ?? []).Where(a => a.frame < log.maxFrame)],
    };

    private static BattleInfoPack End(FrameData log) => new()
    {
        battleReplayInfo = new BattleReplayInfo
        {
            frameData = new FrameData { maxFrame = log.maxFrame, dataCheckBase64Array = [.. (log.dataCheckIntArray ?? []).Select(c => c.GetBase64String())] },
        },
    };
}
