using Corvane.NetworkParam;
using Corvane.Server.Battle.Fight;
using Corvane.Server.Battle.Verdict;
using Corvane.Server.Core;
using Corvane.Server.Social.ClanBattle;
using Corvane.Server.Tests.Battle;
using Corvane.Server.Tests.Support;
using Dapper;
using Microsoft.Data.Sqlite;

namespace Corvane.Server.Tests.Social.ClanBattle;

/// <summary>
/// A whole clan battle with the built game as the verdict worker, on days of ten minutes: a player's clan with a
/// simulated mate meets a simulated clan, the mate answers a reinforcement request, the player attacks twice on the
/// battle day and is judged from the frozen village and its inputs, the simulated participants attack through the
/// scripted attacker while the clock runs through the day, and the end pays the winners once.
/// </summary>
public sealed class ClanBattleVerdictTests
{
    private const int Day = 600;

    [Fact]
    public async Task A_clan_battle_with_a_simulated_clan_is_played_through_the_worker_from_matching_to_the_bonuses()
    {
        if (VerdictWorld.Built() is not (string program, string content))
        {
            return;
        }

        MasterTables master = BuiltMasterData.Load(content, AppVersion.Name)!;
        master.clanBattleParam = new ClanBattleParam { table = [new() { numbers = [2] }] };
        await using TestServer server = await TestServer.StartAsync(o =>
        {
            o.Master = master;
            o.ContentFolder = content;
            o.StartingVillageLevel = VerdictWorld.VillageLevel;
            o.VerdictWorker = VerdictWorld.WorkerCommand(program);
            o.ClanBattleDaySeconds = Day;
            o.MakeSimulatedPlayersAtStart = true;
        });
        using ProtocolClient player = server.Client();
        User me = await Login.NewDeviceAsync(player);

        // The server makes the simulated players and their clans in the background, as a world's first start does; a
        // search that came first would make the rest inside its own call, which on a busy machine's shared database
        // took longer than a client waits. One without a clan joins the player's.
        using System.Data.Common.DbConnection db = TestStore.Open(server.Host);
        await Until("the server made its simulated players and their clans", () => db.ExecuteScalar<int>("SELECT COUNT(*) FROM clans WHERE simulated = 1") > 0, seconds: 300);
        await Login.Ok(player.PostAsync<BattleGetEnemyCandidate.OutputParam>("battle/get_enemy_candidate", new BattleGetEnemyCandidate.InputParam()));
        int clan = await db.ExecuteScalarAsync<int>("INSERT INTO clans (name, uniq_tag, created_at) VALUES ('Herons', '#HERONS', 0) RETURNING id");
        int mate = await db.ExecuteScalarAsync<int>(
            "SELECT u.id FROM users u WHERE u.simulated = 1 AND u.clan_id = 0 AND EXISTS (SELECT 1 FROM units n WHERE n.user_id = u.id AND n.standby_count > 0) ORDER BY u.id LIMIT 1");
        await db.ExecuteAsync("UPDATE users SET clan_id = @clan, clan_post = 0 WHERE id = @me; UPDATE users SET clan_id = @clan, clan_post = 3 WHERE id = @mate", new { clan, me = me.id, mate });
        await db.ExecuteAsync("DELETE FROM clan_castle_units WHERE user_id = @me", new { me = me.id });

        await Ok<ClanBattleStartMatching.OutputParam>(player, "clanbattle/start_matching", new ClanBattleStartMatching.InputParam
        {
            members = [new() { id = me.id, is_clanbattle = 1 }, new() { id = mate, is_clanbattle = 1 }],
        });
        server.Time.Advance(TimeSpan.FromSeconds(Corvane.Clan.ClanBattleRules.LoneSearchSeconds));
        await Until("a simulated clan took the other side", () => db.ExecuteScalar<int>("SELECT COUNT(*) FROM clan_battles WHERE state = 4") == 1);
        ClanBattleGetStatus.OutputParam ready = await Status(player);
        Assert.Equal((ClanBattleState.Ready, 2, 2), (ready.status, ready.member_list!.Length, ready.other_member_list!.Length));

        // The simulated mate answers the request between 20 and 90 s later, out of its own army.
        await Ok<ClanBattleRequestUnits.OutputParam>(player, "clanbattle/request_units", new ClanBattleRequestUnits.InputParam { request_message = "Help" });
        server.Time.Advance(TimeSpan.FromSeconds(95));
        await Until("the simulated mate sent a unit", () => db.ExecuteScalar<int>("SELECT COUNT(*) FROM clan_battle_units WHERE receiver_id = @me AND sender_id = @mate", new { me = me.id, mate }) > 0);

        // The battle day, from its first second: the simulated attacks fall due from a tenth of its half on, so none is
        // played while the player fights. The player's two attacks, each recorded on the very sides the server kept,
        // then judged.
        server.Time.Advance(TimeSpan.FromSeconds(Day - 95));
        await Until("the battle day began", () => db.ExecuteScalar<int>("SELECT state FROM clan_battles") == ClanBattleState.Battle);
        ClanBattleMember[] enemies = (await Status(player)).other_member_list!;
        using var recorder = new VerdictWorker(VerdictWorld.WorkerCommand(program), _ => { });
        foreach (ClanBattleMember target in enemies)
        {
            await Ok<ClanBattleStart.OutputParam>(player, "clanbattle/start", new ClanBattleStart.InputParam { deck_slot = 1, other_id = target.user_id });
            string json = await db.ExecuteScalarAsync<string>("SELECT snapshot_json FROM battles WHERE attacker_id = @id AND state = 0", new { id = me.id }) ?? "";
            BattleVerdict.Answer recorded = recorder.Ask(new BattleVerdict.Request { kind = (int)BattleVerdict.Kind.Defend, sides = WireJson.Read<BattleSnapshot>(json)!.Sides() })!;
            Assert.True(recorded.ok, recorded.error);
            await SendChunksAsync(player, recorded.frameData!);
            string[] checks = [.. (recorded.frameData!.dataCheckIntArray ?? []).Select(c => c.GetBase64String())];

            // Whatever map and result the client claims, the stars are the run's.
            await Ok<ClanBattleEnd.OutputParam>(player, "clanbattle/end", new ClanBattleEnd.InputParam
            {
                other_map = "[]",
                log = new BattleInfoPack { battleReplayInfo = new BattleReplayInfo { frameData = new FrameData { maxFrame = recorded.frameData.maxFrame, dataCheckBase64Array = checks } } },
            });
            Assert.Equal(recorded.outcome.star, await db.ExecuteScalarAsync<int>("SELECT score FROM clan_battle_attacks WHERE attacker_id = @id AND defender_id = @target", new { id = me.id, target = target.user_id }));
        }

        Assert.NotEqual(0, (await Login.Ok(player.PostAsync<ClanBattleStart.OutputParam>("clanbattle/start", new ClanBattleStart.InputParam { deck_slot = 1, other_id = enemies[0].user_id }))).status_code);
        ClanBattleGetStatus.OutputParam mine = await Status(player);
        Assert.Equal(2, mine.my_battle_result_list!.Count(r => r.user_id == me.id));
        Assert.All(mine.my_battle_result_list!, r => Assert.True(r.enable_replay == 1 && TestFiles.Read(server.Host, r.file_name) is not null, r.file_name));

        // Through the rest of the day with no call, and past the longest fight begun in it: the simulated participants'
        // attacks fall due, each over by the time it is played, then the end.
        await db.ExecuteAsync("UPDATE users SET coin = 0, energy = 0, ex_energy = 0 WHERE id IN (SELECT user_id FROM clan_battle_members)");
        server.Time.Advance(TimeSpan.FromSeconds(Day + (BattleJudge.MaxBattleSteps / 30)));
        await Until("the battle ended", () => db.ExecuteScalar<int>("SELECT state FROM clan_battles") == ClanBattleState.End, seconds: 240);
        ClanBattleGetStatus.OutputParam end = await Status(player);
        int simulatedAttacks = await db.ExecuteScalarAsync<int>("SELECT COUNT(*) FROM clan_battle_attacks a JOIN users u ON u.id = a.attacker_id WHERE a.judged = 1 AND u.simulated = 1");
        Assert.Equal(3 * Corvane.Clan.ClanBattleRules.AttacksPerMember, simulatedAttacks);

        // Judged at once after the day, they keep the times they were fought, not the time they were judged: each begun
        // when it fell due, within the day and spread over it, and ended its own length later, never after the day's
        // end, so the history's newest-first order is the order they ended in. (Two players' attacks may end in one
        // second.)
        (long dayStart, long dayEnd) = await db.QuerySingleAsync<(long, long)>("SELECT battle_start_at, finished_at FROM clan_battles");
        (long Started, long Seconds, long Ended)[] fought = [.. await db.QueryAsync<(long, long, long)>(
            "SELECT b.started_at, a.battle_sec, a.battle_end_at FROM clan_battle_attacks a JOIN battles b ON b.id = a.battle_row_id JOIN users u ON u.id = a.attacker_id WHERE u.simulated = 1")];
        string told = string.Join(", ", fought.Select(f => $"{f.Started}+{f.Seconds}={f.Ended}"));
        Assert.All(fought, f => Assert.True(f.Started >= dayStart && f.Started < dayEnd && Math.Min(dayEnd, f.Started + f.Seconds) == f.Ended, told));
        Assert.True(fought.Max(f => f.Started) - fought.Min(f => f.Started) >= Day / 10, told);
        Assert.All(end.my_battle_result_list!.Concat(end.enemy_battle_result_list!), r => Assert.InRange(r.score, 0, 3));
        foreach (ClanBattleResult[] history in new[] { end.my_battle_result_list!, end.enemy_battle_result_list! })
        {
            Assert.Equal(history.Select(r => r.battle_end_at).Order(StringComparer.Ordinal), history.Select(r => r.battle_end_at));
        }

        // The winners are paid the bonus of each village they scored on, once; the others nothing.
        int winner = await db.ExecuteScalarAsync<int>("SELECT winner_clan_id FROM clan_battles");
        var owed = new Dictionary<int, int>();
        foreach (ClanBattleResult r in end.my_battle_result_list!.Concat(end.enemy_battle_result_list!).Where(r => r.score > 0).DistinctBy(r => (r.user_id, r.other_user_id)))
        {
            ClanBattleMember village = end.member_list!.Concat(end.other_member_list!).Single(m => m.user_id == r.other_user_id);
            if (await db.ExecuteScalarAsync<int>("SELECT clan_id FROM users WHERE id = @id", new { id = r.user_id }) == winner)
            {
                owed[r.user_id] = owed.GetValueOrDefault(r.user_id) + village.bonusMetal;
            }
        }

        foreach (ClanBattleMember m in end.member_list!.Concat(end.other_member_list!))
        {
            Assert.Equal(owed.GetValueOrDefault(m.user_id), await db.ExecuteScalarAsync<int>("SELECT coin FROM users WHERE id = @id", new { id = m.user_id }));
        }

        string[] wallets = [.. await db.QueryAsync<string>("SELECT coin || ':' || energy FROM users ORDER BY id")];
        await server.RestartAsync();
        server.Time.Advance(TimeSpan.FromSeconds(Day));
        await Task.Delay(1500);
        Assert.Equal(wallets, await db.QueryAsync<string>("SELECT coin || ':' || energy FROM users ORDER BY id"));
    }

    private static async Task<T> Ok<T>(ProtocolClient client, string path, object body)
        where T : BaseOutputParam
    {
        T answer = await Login.Ok(client.PostAsync<T>(path, body));
        Assert.Equal(0, (int)(typeof(T).GetField("status_code")?.GetValue(answer) ?? 0));
        return answer;
    }

    private static Task<ClanBattleGetStatus.OutputParam> Status(ProtocolClient client) =>
        Login.Ok(client.PostAsync<ClanBattleGetStatus.OutputParam>("clanbattle/get_status", new ClanBattleGetStatus.InputParam()));

    private static async Task Until(string what, Func<bool> done, int seconds = 20)
    {
        for (int i = 0; i < seconds * 10 && !done(); i++)
        {
            await Task.Delay(100);
        }

        Assert.True(done(), $"the server did not do this on its own: {what}");
    }

    /// <summary>The inputs in the chunks the client streams to "clanbattle/logging", then the empty closing chunk.</summary>
    private static async Task SendChunksAsync(ProtocolClient client, FrameData log)
    {
        foreach (BattleLogParam chunk in LogChunks.Of(log))
        {
            await Ok<ClanBattleLogging.OutputParam>(client, "clanbattle/logging", new ClanBattleLogging.InputParam { log = JsonText.WriteBattleLog(chunk) });
        }

        await Ok<ClanBattleLogging.OutputParam>(client, "clanbattle/logging", new ClanBattleLogging.InputParam { log = JsonText.WriteBattleLog(LogChunks.Closing(log)) });
    }
}
