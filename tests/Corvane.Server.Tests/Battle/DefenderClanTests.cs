using Corvane.NetworkParam;
using Corvane.Server.Battle.Opponents;
using Corvane.Server.Tests.Support;
using Dapper;

namespace Corvane.Server.Tests.Battle;

/// <summary>
/// Each side's clan comes from the server's own record: the search shows the defender's as the village is shown, the
/// live view both sides' as the store holds them while the raid runs, and the raid's log and replay both sides' as the
/// store holds them when the raid is judged.
/// </summary>
[Collection("verdict")]
public sealed class DefenderClanTests
{
    private const string ClanName = "Herons";
    private static readonly (int Pattern, int Background, int Border) ClanEmblem = (4, 7, 2);

    [SkippableTheory]
    [InlineData(true, false)] // in a clan throughout
    [InlineData(false, false)] // in none
    [InlineData(true, true)] // leaves the clan once the raid has begun: the log shows it in none
    public async Task The_search_the_log_and_the_replay_show_the_defenders_clan_from_the_store(bool inClan, bool leavesMidRaid)
    {
        await using VerdictWorld? world = await VerdictWorld.StartAsync();
        Skip.If(world is null, "the game is not built");
        ProtocolClient a = world.AttackerClient;
        int d = world.Defender.id;
        await using System.Data.Common.DbConnection db = world.Db();

        // The first search makes the simulated players; with all of them shielded, the defender, away, is the one shown.
        await Login.Ok(a.PostAsync<BattleGetEnemyCandidate.OutputParam>("battle/get_enemy_candidate", new BattleGetEnemyCandidate.InputParam()));
        await db.ExecuteAsync("UPDATE users SET shield_end_at = @until WHERE simulated = 1", new { until = world.Server.Time.GetUtcNow().ToUnixTimeSeconds() + 3600 });
        world.Server.Time.Advance(TimeSpan.FromSeconds(OpponentSearch.AwaySeconds + 1));
        int clanId = 0;
        if (inClan)
        {
            clanId = await db.ExecuteScalarAsync<int>(
                "INSERT INTO clans (name, uniq_tag, created_at, emblem_pattern, emblem_background, emblem_border) VALUES (@ClanName, '#HERONS', 0, @p, @bg, @b) RETURNING id",
                new { ClanName, p = ClanEmblem.Pattern, bg = ClanEmblem.Background, b = ClanEmblem.Border });
            await db.ExecuteAsync("UPDATE users SET clan_id = @clanId WHERE id = @d", new { clanId, d });

            // The attacker flies a clan of its own, which the log and the replay keep on its side.
            int wrens = await db.ExecuteScalarAsync<int>(
                "INSERT INTO clans (name, uniq_tag, created_at, emblem_pattern, emblem_background, emblem_border) VALUES ('Wrens', '#WRENS', 0, 3, 5, 9) RETURNING id");
            await db.ExecuteAsync("UPDATE users SET clan_id = @wrens WHERE id = @a", new { wrens, a = world.Attacker.id });
        }

        (int Id, string Name, int Pattern, int Background, int Border) expected = inClan
            ? (clanId, ClanName, ClanEmblem.Pattern, ClanEmblem.Background, ClanEmblem.Border)
            : (0, "", 1, 1, 1);

        BattleGetEnemyCandidate.OutputParam found = await Login.Ok(a.PostAsync<BattleGetEnemyCandidate.OutputParam>("battle/get_enemy_candidate", new BattleGetEnemyCandidate.InputParam()));
        User shown = found.other_user!;
        Assert.Equal(d, shown.id);
        Assert.Equal(expected, (shown.clan_id, shown.clan_name, shown.clan_emblem!.emblem_pattern, shown.clan_emblem.emblem_background, shown.clan_emblem.emblem_border));
        Assert.Equal((expected.Pattern, expected.Background, expected.Border), (shown.clan_emblem_pattern, shown.clan_emblem_background, shown.clan_emblem_border));

        FrameData log = await world.StartAndRecordAsync();
        if (leavesMidRaid)
        {
            await db.ExecuteAsync("UPDATE users SET clan_id = 0 WHERE id = @d", new { d });
        }

        await world.SendChunksAsync(log);

        // The defender following the raid live sees both sides' clans as the store holds them now.
        BattleGetLiveLog.OutputParam live = await Login.Ok(world.DefenderClient.PostAsync<BattleGetLiveLog.OutputParam>(
            "battle/get_live_log", new BattleGetLiveLog.InputParam { user_id = world.Attacker.id, other_id = d, start_frame = 0, need_fulldata = true }));
        BattleComponent watched = live.battleComponent!;
        Assert.Equal(leavesMidRaid ? (0, "", 1, 1, 1) : expected, (watched.defense_clanId, watched.defense_clanName, watched.defense_emblem_pattern, watched.defense_emblem_background, watched.defense_emblem_border));
        Assert.Equal(inClan ? "Wrens" : "", watched.offense_clanName);

        await Login.Ok(world.EndAsync(log));

        // The defender is clan 0 in the log when in none; the replay's setup says the same as the log's row.
        (int Id, string Name, int Pattern, int Background, int Border) logged = leavesMidRaid ? (0, "", 1, 1, 1) : expected;
        long logId = await db.ExecuteScalarAsync<long>("SELECT replay_log_id FROM battle_results WHERE defender_id = @d", new { d });
        ReplayLog entry = WireJson.Read<ReplayLog>(await db.ExecuteScalarAsync<string>("SELECT record_json FROM replay_logs WHERE id = @logId", new { logId }) ?? "")!;
        Assert.Equal((logged.Name, logged.Pattern, logged.Background, logged.Border), (entry.defense_clanName, entry.defense_emblem_pattern, entry.defense_emblem_background, entry.defense_emblem_border));
        using var http = new HttpClient();
        BattleComponent setup = WireJson.Read<BattleReplayFile.OutputParam>(await http.GetStringAsync(new Uri(world.Server.Host.ContentAddress, entry.file_name)))!
            .battle_logs!.battleReplayInfo!.battleComponent!;
        Assert.Equal(logged, (setup.defense_clanId, setup.defense_clanName, setup.defense_emblem_pattern, setup.defense_emblem_background, setup.defense_emblem_border));

        // The attacker's side likewise: its clan when in one, clan -1 with no name and the plain emblem when in none.
        (string Name, int Pattern, int Background, int Border) attacker = inClan ? ("Wrens", 3, 5, 9) : ("", 1, 1, 1);
        Assert.Equal(attacker, (entry.offense_clanName, entry.offense_emblem_pattern, entry.offense_emblem_background, entry.offense_emblem_border));
        Assert.Equal(attacker, (setup.offense_clanName, setup.offense_emblem_pattern, setup.offense_emblem_background, setup.offense_emblem_border));
        Assert.Equal(inClan, setup.offense_clanId > 0);
        Assert.True(inClan || setup.offense_clanId == -1, $"an attacker in no clan is clan {setup.offense_clanId}");
    }
}
