using Corvane.NetworkParam;
using Corvane.Server.Battle.Verdict;
using Corvane.Server.Social.ClanBattle;

namespace Corvane.Server.Tests.Social.ClanBattle;

/// <summary>
/// The time each clan battle attack is stamped with, and so the history's order, is the battle's own: the same
/// battle day played by a server that judges each simulated attack the second it falls due, and by one whose clock
/// leaps over the day, as after a downtime, and judges them all at once, gives every attack the same stamp and both
/// histories the same order. A player's attack begun just before the day's end, whose end call never came, is stamped at the day's end.
/// </summary>
public sealed class ClanBattleStampTests : IDisposable
{
    private const int Side = 3;

    /// <summary>How long each of the stand-in worker's fights lasts, in seconds.</summary>
    private const int FightSeconds = 100;

    private readonly string folder = Directory.CreateTempSubdirectory("corvane-stamps-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [SkippableFact]
    public async Task Attacks_judged_as_they_fall_due_and_in_a_catch_up_keep_the_same_stamps_and_order()
    {
        Skip.IfNot(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS(), "the stand-in worker is a shell loop");
        Played live = await PlayAsync(catchUp: false);
        Played late = await PlayAsync(catchUp: true);

        Assert.Equal(live.Due, late.Due);
        Assert.Equal(live.Stamps, late.Stamps);
        Assert.Equal(live.Order, late.Order);

        // Each simulated attack ends its fight's length after it fell due, within the day; the player's, begun
        // 20 s before the day's end, is stamped at that end rather than when the day's end came to judge it.
        foreach (Played played in new[] { live, late })
        {
            Assert.All(played.Due.Zip(played.Stamps), p => Assert.Equal(Math.Min(p.First.Due + FightSeconds, ClanBattleWorld.Day), p.Second.Ended));
            Assert.Equal(ClanBattleWorld.Day, played.PlayerStamp);
        }
    }

    /// <summary>
    /// One battle day of two simulated sides but one player, judged either as each attack falls due or all at once
    /// after the day; times are counted from the day's start.
    /// </summary>
    private async Task<Played> PlayAsync(bool catchUp)
    {
        await using ClanBattleWorld world = await ClanBattleWorld.StartAsync(worker: Worker());
        List<ClanBattleWorld.Player> players = [];
        for (int i = 0; i < 2 * Side; i++)
        {
            players.Add(await world.JoinAsync());
        }

        ClanBattleWorld.Player player = players[0];
        int a = world.Clan("Herons", [.. players.Take(Side)]);
        int b = world.Clan("Ravens", [.. players.Skip(Side)]);
        world.Sql("UPDATE users SET simulated = 1 WHERE id <> @id", new { id = player.Id });
        long now = world.Server.Time.GetUtcNow().ToUnixTimeSeconds();
        long start = now + 1;
        long battle = world.Sql(
            "INSERT INTO clan_battles (clan_a, clan_b, member_count, state, prepare_start_at, battle_start_at, finished_at) VALUES (@a, @b, @Side, @Ready, @now, @start, @end) RETURNING id",
            new { a, b, Side, ClanBattleState.Ready, now, start, end = start + ClanBattleWorld.Day });
        for (int i = 0; i < 2 * Side; i++)
        {
            world.Sql(
                "INSERT INTO clan_battle_members (battle_id, clan_id, user_id, member_no, defense_value, zenthara_level) VALUES (@battle, @clan, @user, @no, 0, 1)",
                new { battle, clan = i < Side ? a : b, user = players[i].Id, no = (i % Side) + 1 });
        }

        world.Advance(1);
        await world.UntilAsync("the battle day began", () => world.State(battle) == ClanBattleState.Battle);
        List<(int User, long Due)> due = world.Rows<(int, long)>(
            "SELECT user_id, due_at - @start FROM clan_battle_due WHERE battle_id = @battle ORDER BY due_at, user_id", new { battle, start });
        Assert.Equal(2 * ((2 * Side) - 1), due.Count);

        long clock = 0;
        if (!catchUp)
        {
            // Each attack is judged in the second it falls due, with the clock standing there.
            foreach ((int user, long at) in due)
            {
                world.Advance((int)(at - clock));
                clock = at;
                await world.UntilAsync(
                    $"the attack due at {at} was judged",
                    () => world.Sql("SELECT COUNT(*) FROM clan_battle_attacks a JOIN battles b ON b.id = a.battle_row_id WHERE a.attacker_id = @user AND a.judged = 1 AND b.started_at = @due", new { user, due = start + at }) == 1);
            }
        }
        else
        {
            // The clock leaps over the day, as after the server's downtime: every attack is judged at once, late.
            world.Advance(ClanBattleWorld.Day - 20 - (int)clock);
            clock = ClanBattleWorld.Day - 20;
        }

        // The player's attack, begun 20 s before the day's end: one drop is logged, and its end call never comes.
        world.Advance(ClanBattleWorld.Day - 20 - (int)clock);
        await player.OkAsync<ClanBattleStart.OutputParam>("clanbattle/start", new ClanBattleStart.InputParam { deck_slot = 1, other_id = players[Side].Id });
        var drop = new DataAppearUnit { frame = 5, squadIndex = 0, worldPositionX = "0", worldPositionY = "0", worldPositionZ = "0" };
        var chunk = new BattleLogParam { startFrame = 0, endFrame = 30, dataAppearUnitArray = [drop], dataUseSenkiSkillArray = [], dataFairyArray = [] };
        await player.OkAsync<ClanBattleLogging.OutputParam>("clanbattle/logging", new ClanBattleLogging.InputParam { log = JsonText.WriteBattleLog(chunk) });
        world.Advance(20 + BattleJudge.ExpirySeconds);
        await world.UntilAsync("the battle ended", () => world.State(battle) == ClanBattleState.End);

        List<(int User, long Ended)> stamps = world.Rows<(int, long)>(
            "SELECT a.attacker_id, a.battle_end_at - @start FROM clan_battle_attacks a JOIN battles b ON b.id = a.battle_row_id WHERE a.battle_id = @battle AND a.attacker_id <> @id ORDER BY b.started_at, a.attacker_id",
            new { battle, start, id = player.Id });
        ClanBattleGetStatus.OutputParam status = await player.StatusAsync();
        string order = string.Join(
            " ",
            status.my_battle_result_list!.Concat(status.enemy_battle_result_list!).OrderByDescending(r => r.battle_end_at, StringComparer.Ordinal).Select(r => $"{r.user_id}>{r.other_user_id}"));
        long playerStamp = world.Sql("SELECT battle_end_at - @start FROM clan_battle_attacks WHERE attacker_id = @id AND judged = 1", new { start, id = player.Id });
        return new Played(due, stamps, order, playerStamp);
    }

    /// <summary>A worker that answers each battle at once with one star and a fight of <see cref="FightSeconds"/>.</summary>
    private string[] Worker()
    {
        string answer = $$$"""{"ok":true,"steps":{{{FightSeconds * 30}}},"setup":{},"frameData":{"maxFrame":{{{FightSeconds * 30}}}},"outcome":{"star":1,"destructionRatio":50}}""";
        return ["sh", "-c", $"cd '{folder}'; echo '{BattleVerdict.ReadyLine}'; while read line; do echo '{answer}'; done"];
    }

    private sealed record Played(List<(int User, long Due)> Due, List<(int User, long Ended)> Stamps, string Order, long PlayerStamp);
}
