using Corvane.NetworkParam;
using Corvane.Server.Battle.Opponents;
using Corvane.Server.Battle.Verdict;
using Corvane.Server.Tests.Support;
using Dapper;
using Microsoft.Data.Sqlite;

namespace Corvane.Server.Tests.Battle;

/// <summary>The server's verdict: a raid is played again by the game itself, and only its result is applied.</summary>
[Collection("verdict")]
public sealed class VerdictTests
{
    [SkippableFact]
    public async Task A_recorded_raid_is_judged_and_applied_to_both_players_once()
    {
        await using VerdictWorld? world = await VerdictWorld.StartAsync();
        Skip.If(world is null, "the game is not built");
        VerdictWorld.PlayerState attackerBefore = await world.StateAsync(world.Attacker.id);
        VerdictWorld.PlayerState defenderBefore = await world.StateAsync(world.Defender.id);

        FrameData log = await world.StartAndRecordAsync();
        await world.SendChunksAsync(log);
        await Login.Ok(world.EndAsync(log));

        await using System.Data.Common.DbConnection db = world.Db();
        StoredBattleResult result = await db.QuerySingleAsync<StoredBattleResult>("SELECT * FROM battle_results");
        VerdictWorld.PlayerState attacker = await world.StateAsync(world.Attacker.id);
        VerdictWorld.PlayerState defender = await world.StateAsync(world.Defender.id);
        Assert.True(result.destruction_ratio > 0, "the raid did damage");
        Assert.Equal(attackerBefore.energy + result.loot_energy, attacker.energy);
        Assert.True(defender.energy <= defenderBefore.energy - result.loot_energy, "the defender lost at least what the attacker kept");
        Assert.Equal(Math.Max(0, attackerBefore.trophy + result.trophy), attacker.trophy);
        Assert.Equal(Math.Max(0, defenderBefore.trophy - result.trophy), defender.trophy);
        // The whole villages hold castle units: the raider places the castle's card once, from its last squad, and
        // those units are no part of its army.
        DataAppearUnit[] appear = log.dataAppearUnitArray ?? [];
        int deployed = appear.Count(a => a.squadIndex != appear.Max(b => b.squadIndex));
        Assert.Equal(attackerBefore.army - deployed, attacker.army);
        Assert.Equal((1, 1), (attacker.attack_num, defender.defense_num));
        Assert.Equal(result.star > 0 || result.destruction_ratio >= BattleApply.ShieldDestruction, defender.shield_end_at is not null);

        // Both lists name the replay file, and the content server hands it out as a package of the battle.
        string record = await db.ExecuteScalarAsync<string>("SELECT record_json FROM replay_logs WHERE id = @id", new { id = result.replay_log_id }) ?? "";
        ReplayLog entry = WireJson.Read<ReplayLog>(record)!;
        Assert.Equal((result.star, result.trophy), (entry.star, entry.trophy));
        using var http = new HttpClient();
        string file = await http.GetStringAsync(new Uri(world.Server.Host.ContentAddress, entry.file_name));
        BattleInfoPack package = WireJson.Read<BattleReplayFile.OutputParam>(file)!.battle_logs!;
        Assert.True(package.battleReplayInfo!.battleComponent!.isSameLocalPlay);
        Assert.Equal(log.dataCheckIntArray!.Length, package.battleReplayInfo.frameData!.dataCheckIntArray!.Length);

        // Both profiles count the raid: the attacker's battle, stars and what it kept; the defender's defence and loss.
        AchieveProfile mine = (await Login.Ok(world.AttackerClient.PostAsync<UserGetProfile.OutputParam>("users/get_profile", new UserGetProfile.InputParam1()))).profile!;
        Assert.Equal((1, 1, result.loot_energy, result.loot_coin), (mine.battle!.invasion, mine.battle.total, mine.get_energy!.invasion, mine.get_coin!.total));
        Assert.Equal((float)result.star, mine.ave_battle_star!.invasion);
        Assert.Equal(result.loot_energy, mine.max_loot!.energy);
        Assert.Equal(VerdictWorld.VillageLevel, mine.zenthara_level);
        AchieveProfile theirs = (await Login.Ok(world.AttackerClient.PostAsync<UserGetProfile.OutputParam>("users/get_profile", new UserGetProfile.InputParam2 { user_id = world.Defender.id }))).profile!;
        AchieveDataAttack d = theirs.invation_deffence!;
        Assert.Equal(1, new[] { d.success, d.star_1, d.star_2, d.star_3 }[result.star]);
        Assert.Equal(defenderBefore.energy - defender.energy, theirs.looted!.energy);
        Assert.Equal(0, theirs.battle!.total);

        // A second end finds no open battle and changes nothing.
        BattleEnd.OutputParam again = await world.EndAsync(log);
        Assert.Equal(((int)ErrorCode.BattleEnd_NotBattleToken).ToString(), again.error_code);
        Assert.Equal(attacker.energy, (await world.StateAsync(world.Attacker.id)).energy);
    }

    [SkippableFact]
    public async Task A_forged_log_is_refused_and_the_battle_gets_only_what_its_inputs_earn()
    {
        await using VerdictWorld? world = await VerdictWorld.StartAsync();
        Skip.If(world is null, "the game is not built");
        VerdictWorld.PlayerState before = await world.StateAsync(world.Attacker.id);
        FrameData log = await world.StartAndRecordAsync();

        // Far more deployments than the army holds: the game deploys what the army has and no more.
        DataAppearUnit first = log.dataAppearUnitArray![0];
        log.dataAppearUnitArray = [.. log.dataAppearUnitArray, .. Enumerable.Range(0, 150).Select(i => new DataAppearUnit
        {
            frame = first.frame + 1 + i,
            squadIndex = first.squadIndex,
            worldPositionX = first.worldPositionX,
            worldPositionY = first.worldPositionY,
            worldPositionZ = first.worldPositionZ,
        })];
        log.dataAppearUnitArray = [.. log.dataAppearUnitArray.OrderBy(a => a.frame)];
        await world.SendChunksAsync(log);

        // A log whose end is not the run's is refused, but the battle is over: it is judged from the inputs received
        // alone, the defender is free, and ending it again finds nothing to end.
        string[] Forge(string[] checks) => [.. checks.Select((c, i) => i == checks.Length - 1 ? "AAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAA=" : c)];
        BattleEnd.OutputParam forged = await world.EndAsync(log, Forge);
        Assert.Equal(((int)ErrorCode.BattleEnd_ReplayModuleError).ToString(), forged.error_code);
        await using System.Data.Common.DbConnection db = world.Db();
        StoredBattleResult result = await db.QuerySingleAsync<StoredBattleResult>("SELECT * FROM battle_results");
        Assert.Equal(BattleRecords.ByInputsReceived, result.kind);
        Assert.Equal(((int)ErrorCode.BattleEnd_NotBattleToken).ToString(), (await world.EndAsync(log, Forge)).error_code);
        Assert.Equal(1, await db.ExecuteScalarAsync<int>("SELECT COUNT(*) FROM battle_results"));

        // The refusal kept the session as it was: the next call goes through.
        await Login.Ok(world.AttackerClient.PostAsync<UserGet.OutputParam>("users", new UserGet.InputParam()));
        VerdictWorld.PlayerState after = await world.StateAsync(world.Attacker.id);
        ReplayLog entry = WireJson.Read<ReplayLog>(await db.ExecuteScalarAsync<string>("SELECT record_json FROM replay_logs") ?? "")!;
        Assert.Equal(before.army, entry.unitInfoArray!.Sum(u => u.num) + (entry.senkiUnitInfoArray?.Length ?? 0));
        Assert.Equal(0, after.army);
        Assert.Equal(0, await db.ExecuteScalarAsync<int>("SELECT COUNT(*) FROM battles WHERE state = 0"));
    }

    [SkippableFact]
    public async Task A_search_after_a_raid_left_open_offers_the_army_that_raid_left_and_the_next_start_keeps_it()
    {
        // The simulated players are made from the start, as the game's own server does, so that the search only searches.
        await using VerdictWorld? world = await VerdictWorld.StartAsync(configure: o => o.MakeSimulatedPlayersAtStart = true);
        Skip.If(world is null, "the game is not built");
        VerdictWorld.PlayerState before = await world.StateAsync(world.Attacker.id);
        FrameData log = await world.StartAndRecordAsync();
        await world.SendChunksAsync(log);

        // The game closed in mid-raid and came back at once, long before the raid could have expired: the search
        // that comes next judges it, and answers the army it left, not the one it began with.
        await world.PopulationMadeAsync();
        BattleGetEnemyCandidate.OutputParam search = await Login.Ok(world.AttackerClient.PostAsync<BattleGetEnemyCandidate.OutputParam>("battle/get_enemy_candidate", new BattleGetEnemyCandidate.InputParam()));
        await using System.Data.Common.DbConnection db = world.Db();
        Assert.Equal(BattleRecords.ByInputsReceived, await db.ExecuteScalarAsync<int>("SELECT kind FROM battle_results"));
        VerdictWorld.PlayerState after = await world.StateAsync(world.Attacker.id);
        Assert.True(after.army < before.army, "the raid spent units");
        Assert.Equal(after.army, search.user_units!.Sum(u => u.standby_count));

        // The start keeps the very army the search showed, so the verdict plays the side the client set up.
        BattleStart.OutputParam start = await Login.Ok(world.AttackerClient.PostAsync<BattleStart.OutputParam>("battle/start", new BattleStart.InputParam { other_id = search.other_user!.id, deck_slot = 1 }));
        Assert.Equal(search.user_units!.Select(u => (u.name, u.level, u.standby_count)), start.user_units!.Select(u => (u.name, u.level, u.standby_count)));
        Assert.Equal(1, await db.ExecuteScalarAsync<int>("SELECT COUNT(*) FROM battle_results"));
    }

    [SkippableFact]
    public async Task A_raid_left_open_is_judged_when_the_player_signs_in_again_before_its_records_load()
    {
        // The simulated players are made from the start, as the game's own server does, so that the search only searches.
        await using VerdictWorld? world = await VerdictWorld.StartAsync(configure: o => o.MakeSimulatedPlayersAtStart = true);
        Skip.If(world is null, "the game is not built");
        VerdictWorld.PlayerState before = await world.StateAsync(world.Attacker.id);
        VerdictWorld.PlayerState defenderBefore = await world.StateAsync(world.Defender.id);
        FrameData log = await world.StartAndRecordAsync();
        await world.SendChunksAsync(log);

        // The game was killed in mid-raid and starts again at once: the sign-in judges the raid, so the very first
        // record the client loads holds its trophies, loot and army, and the defender is free and charged.
        using ProtocolClient again = world.Server.Client();
        User user = await Login.KnownDeviceAsync(again, world.Attacker.uid, world.Attacker.uniq_tag);
        await using System.Data.Common.DbConnection db = world.Db();
        StoredBattleResult result = await db.QuerySingleAsync<StoredBattleResult>("SELECT * FROM battle_results");
        Assert.Equal(BattleRecords.ByInputsReceived, result.kind);
        Assert.Equal(0, await db.ExecuteScalarAsync<int>("SELECT COUNT(*) FROM battles WHERE state = 0"));
        Assert.Equal(
            (Math.Max(0, before.trophy + result.trophy), before.energy + result.loot_energy, before.coin + result.loot_coin),
            (user.trophy, user.energy, user.coin));
        Assert.True((await world.StateAsync(world.Attacker.id)).army < before.army, "the raid spent units");
        VerdictWorld.PlayerState defender = await world.StateAsync(world.Defender.id);
        Assert.Equal((Math.Max(0, defenderBefore.trophy - result.trophy), 1), (defender.trophy, defender.defense_num));

        // The search that follows finds nothing left to judge.
        await world.PopulationMadeAsync();
        await Login.Ok(again.PostAsync<BattleGetEnemyCandidate.OutputParam>("battle/get_enemy_candidate", new BattleGetEnemyCandidate.InputParam()));
        Assert.Equal(1, await db.ExecuteScalarAsync<int>("SELECT COUNT(*) FROM battle_results"));
    }

    [SkippableFact]
    public async Task A_log_that_parts_on_the_way_but_ends_as_the_run_does_is_judged_by_the_run()
    {
        await using VerdictWorld? world = await VerdictWorld.StartAsync();
        Skip.If(world is null, "the game is not built");
        FrameData log = await world.StartAndRecordAsync();
        await world.SendChunksAsync(log);
        await Login.Ok(world.EndAsync(log, checks => [.. checks.Select((c, i) => i == checks.Length / 2 ? "AAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAA=" : c)]));

        await using System.Data.Common.DbConnection db = world.Db();
        StoredBattleResult result = await db.QuerySingleAsync<StoredBattleResult>("SELECT * FROM battle_results");
        Assert.Equal(BattleRecords.ByEndCall, result.kind);
    }

    [SkippableFact]
    public async Task A_worker_that_dies_is_replaced_and_the_battle_judged_again()
    {
        string mark = Path.Combine(Path.GetTempPath(), "corvane-dying-worker-" + Guid.NewGuid().ToString("N"));

        // The first worker gets ready, takes one request and dies without an answer; the next is the real one.
        await using VerdictWorld? world = await VerdictWorld.StartAsync(program =>
        [
            "/bin/sh", "-c",
            $"if [ ! -e '{mark}' ]; then touch '{mark}'; echo '{BattleVerdict.ReadyLine}'; read line; exit 3; fi; exec dotnet '{program}' verify --worker",
        ]);
        Skip.If(world is null, "the game is not built");
        FrameData log = await world.StartAndRecordAsync();
        await world.SendChunksAsync(log);
        await Login.Ok(world.EndAsync(log));

        await using System.Data.Common.DbConnection db = world.Db();
        Assert.Equal(1, await db.ExecuteScalarAsync<int>("SELECT COUNT(*) FROM battle_results"));
        File.Delete(mark);
    }

    [SkippableFact]
    public void A_worker_runs_with_its_own_collector_settings()
    {
        Skip.IfNot(File.Exists("/bin/sh"), "no shell to stand in for the worker");
        Skip.If(VerdictWorker.CollectorSettings.Any(s => Environment.GetEnvironmentVariable(s.Variable) is not null), "the host sets the collector itself");

        // A stand-in worker that answers with the settings it was started with.
        string seen = string.Join(" ", VerdictWorker.CollectorSettings.Select(s => $"{s.Variable}=${s.Variable}"));
        using var worker = new VerdictWorker(
            ["/bin/sh", "-c", $"echo '{BattleVerdict.ReadyLine}'; read line; echo \"{{\\\"ok\\\": false, \\\"error\\\": \\\"{seen}\\\"}}\""], _ => { });
        BattleVerdict.Answer? answer = worker.Ask(new BattleVerdict.Request { kind = (int)BattleVerdict.Kind.Setup });
        Assert.Equal(string.Join(" ", VerdictWorker.CollectorSettings.Select(s => $"{s.Variable}={s.Value}")), answer?.error);
    }

    [SkippableFact]
    public async Task A_player_back_from_a_long_absence_finds_a_simulated_raid_unless_it_was_shielded()
    {
        await using VerdictWorld? world = await VerdictWorld.StartAsync();
        Skip.If(world is null, "the game is not built");
        ProtocolClient d = world.DefenderClient;
        await using System.Data.Common.DbConnection db = world.Db();
        TimeSpan away = TimeSpan.FromSeconds(SimulatedRaids.AbsenceSeconds + 60);

        long now = world.Server.Time.GetUtcNow().ToUnixTimeSeconds();
        await db.ExecuteAsync("UPDATE users SET shield_end_at = @until WHERE id = @id", new { until = now + (3 * 3600), id = world.Defender.id });
        world.Server.Time.Advance(away);
        await Login.Ok(d.PostAsync<UserGet.OutputParam>("users", new UserGet.InputParam()));
        Assert.Equal(0, await db.ExecuteScalarAsync<int>("SELECT COUNT(*) FROM battle_results"));

        // Unshielded but still in the tutorial, the player is not raided either.
        await db.ExecuteAsync("UPDATE users SET tutorial_status = 150000 WHERE id = @id", new { id = world.Defender.id });
        world.Server.Time.Advance(away);
        await Login.Ok(d.PostAsync<UserGet.OutputParam>("users", new UserGet.InputParam()));
        Assert.Equal(0, await db.ExecuteScalarAsync<int>("SELECT COUNT(*) FROM battle_results"));
        await db.ExecuteAsync("UPDATE users SET tutorial_status = 160000 WHERE id = @id", new { id = world.Defender.id });

        world.Server.Time.Advance(away);
        await Login.Ok(d.PostAsync<UserGet.OutputParam>("users", new UserGet.InputParam()));
        StoredBattleResult raid = await db.QuerySingleAsync<StoredBattleResult>("SELECT * FROM battle_results");
        Assert.Equal((BattleRecords.BySimulatedAttack, world.Defender.id), (raid.kind, raid.defender_id));
        Assert.Equal(1, await db.ExecuteScalarAsync<int>("SELECT simulated FROM users WHERE id = @id", new { id = raid.attacker_id }));
        Assert.Equal(1, await db.ExecuteScalarAsync<int>("SELECT offline_defense_num FROM users WHERE id = @id", new { id = world.Defender.id }));
        Assert.NotNull(TestFiles.Read(world.Server.Host, BattleRecords.ReplayFileName(raid)));
        Assert.True(await db.ExecuteScalarAsync<int>("SELECT SUM(standby_count) FROM units WHERE user_id = @id", new { id = raid.attacker_id }) > 0, "the raider trained again");

        // The defence log shows the raider at the level of its village.
        ReplayLog entry = WireJson.Read<ReplayLog>(await db.ExecuteScalarAsync<string>("SELECT record_json FROM replay_logs WHERE id = @id", new { id = raid.replay_log_id }) ?? "")!;
        int raiderExp = await db.ExecuteScalarAsync<int>("SELECT exp FROM users WHERE id = @id", new { id = raid.attacker_id });
        Assert.True(raiderExp > 0, "the raider has experience");
        Assert.Equal((raiderExp, world.Defender.exp), (entry.offense_experience, entry.defense_experience));
    }
}
