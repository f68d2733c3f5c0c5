using Corvane.NetworkParam;
using Corvane.Server.Battle.Verdict;
using Corvane.Server.Social.ClanBattle;

namespace Corvane.Server.Tests.Social.ClanBattle;

/// <summary>
/// A clan battle attack's replay shows each side under the clan it fought for in that battle, from the store, never
/// from the worker that played it: a defender who has left that clan since still defended for it.
/// </summary>
public sealed class ClanBattleReplayClansTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("corvane-replay-clans-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [SkippableFact]
    public async Task Each_sides_clan_in_a_clan_battle_replay_is_the_one_it_fought_for()
    {
        Skip.IfNot(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS(), "the stand-in worker is a shell loop");
        await using ClanBattleWorld world = await ClanBattleWorld.StartAsync(worker: Worker());
        ClanBattleWorld.Player heron = await world.JoinAsync();
        ClanBattleWorld.Player raven = await world.JoinAsync();
        int herons = world.Clan("Herons", heron);
        int ravens = world.Clan("Ravens", raven);
        world.Sql("UPDATE clans SET emblem_pattern = 6, emblem_background = 1, emblem_border = 8 WHERE id = @ravens", new { ravens });
        world.Sql("UPDATE users SET simulated = 1");
        long now = world.Server.Time.GetUtcNow().ToUnixTimeSeconds();
        long battle = world.Sql(
            "INSERT INTO clan_battles (clan_a, clan_b, member_count, state, prepare_start_at, battle_start_at, finished_at) VALUES (@herons, @ravens, 1, @Ready, @now, @start, @end) RETURNING id",
            new { herons, ravens, ClanBattleState.Ready, now, start = now + 1, end = now + 1 + ClanBattleWorld.Day });
        foreach ((ClanBattleWorld.Player p, int clan) in new[] { (heron, herons), (raven, ravens) })
        {
            world.Sql(
                "INSERT INTO clan_battle_members (battle_id, clan_id, user_id, member_no, defense_value, zenthara_level) VALUES (@battle, @clan, @user, 1, 0, 1)",
                new { battle, clan, user = p.Id });
        }

        world.Advance(1);
        await world.UntilAsync("the battle day began", () => world.State(battle) == ClanBattleState.Battle);

        // The raven leaves its clan during the day: the battle's roster still has it defending for the Ravens.
        world.Sql("UPDATE users SET clan_id = 0 WHERE id = @id", new { id = raven.Id });
        world.Advance(ClanBattleWorld.Day - 20);
        await world.UntilAsync("both attacks were judged", () => world.Sql("SELECT COUNT(*) FROM clan_battle_attacks WHERE battle_id = @battle AND judged = 1", new { battle }) == 2);

        (int Id, string Name, int Pattern, int Background, int Border) heronsBadge = (herons, "Herons", 2, 3, 4), ravensBadge = (ravens, "Ravens", 6, 1, 8);
        using var http = new HttpClient();
        foreach ((int attacker, string file) in world.Rows<(int, string)>("SELECT attacker_id, file_name FROM clan_battle_attacks WHERE battle_id = @battle", new { battle }))
        {
            BattleComponent setup = WireJson.Read<BattleReplayFile.OutputParam>(await http.GetStringAsync(new Uri(world.Server.Host.ContentAddress, file)))!
                .battle_logs!.battleReplayInfo!.battleComponent!;
            var (offense, defense) = attacker == heron.Id ? (heronsBadge, ravensBadge) : (ravensBadge, heronsBadge);
            Assert.Equal(offense, (setup.offense_clanId, setup.offense_clanName, setup.offense_emblem_pattern, setup.offense_emblem_background, setup.offense_emblem_border));
            Assert.Equal(defense, (setup.defense_clanId, setup.defense_clanName, setup.defense_emblem_pattern, setup.defense_emblem_background, setup.defense_emblem_border));
        }
    }

    /// <summary>A worker that answers each battle at once with one star, a short fight and a setup without clans.</summary>
    private string[] Worker()
    {
        const string answer = """{"ok":true,"steps":300,"setup":{},"frameData":{"maxFrame":300},"outcome":{"star":1,"destructionRatio":50}}""";
        return ["sh", "-c", $"cd '{folder}'; echo '{BattleVerdict.ReadyLine}'; while read line; do echo '{answer}'; done"];
    }
}
