using Corvane.NetworkParam;
using Corvane.Server.Social.ClanBattle;

namespace Corvane.Server.Tests.Social.ClanBattle;

/// <summary>
/// A battle day of simulated participants whose attacks are judged by stand-in workers that answer only once the
/// test lets them: the day ends while its attacks are still being judged, they are played side by side rather than
/// one after another, and every attack that fell due in the day counts, however long the judging took.
/// </summary>
public sealed class ClanBattleDayEndTests : IDisposable
{
    private const int Side = 3;

    private readonly string folder = Directory.CreateTempSubdirectory("corvane-day-").FullName;

    private string Go => Path.Combine(folder, "go");

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [SkippableFact]
    public async Task A_day_that_ends_while_its_attacks_are_judged_plays_them_side_by_side_and_counts_every_one()
    {
        Skip.IfNot(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS(), "the stand-in worker is a shell loop");
        await using ClanBattleWorld world = await ClanBattleWorld.StartAsync(worker: Worker());
        List<ClanBattleWorld.Player> players = [];
        for (int i = 0; i < 2 * Side; i++)
        {
            players.Add(await world.JoinAsync());
        }

        int a = world.Clan("Herons", [.. players.Take(Side)]);
        int b = world.Clan("Ravens", [.. players.Skip(Side)]);
        world.Sql("UPDATE users SET simulated = 1");
        long now = world.Server.Time.GetUtcNow().ToUnixTimeSeconds();
        long battle = world.Sql(
            "INSERT INTO clan_battles (clan_a, clan_b, member_count, state, prepare_start_at, battle_start_at, finished_at) VALUES (@a, @b, @Side, @Ready, @now, @start, @end) RETURNING id",
            new { a, b, Side, ClanBattleState.Ready, now, start = now + 1, end = now + 1 + ClanBattleWorld.Day });
        for (int i = 0; i < 2 * Side; i++)
        {
            world.Sql(
                "INSERT INTO clan_battle_members (battle_id, clan_id, user_id, member_no, defense_value, zenthara_level) VALUES (@battle, @clan, @user, @no, 0, 1)",
                new { battle, clan = i < Side ? a : b, user = players[i].Id, no = (i % Side) + 1 });
        }

        // The day begins and passes whole in one move of the clock while the worker holds its answers: every attack
        // fell due in it, none is judged yet. The clock moves before the day begins, so that no tick of the server's
        // is halfway through its steps when it does.
        world.Advance(ClanBattleWorld.Day + 5);
        await world.UntilAsync("two workers were each given an attack", () => Asked() == 2);
        await Task.Delay(1500);
        Assert.Equal((ClanBattleState.Battle, 2), (world.State(battle), Asked()));
        int due = (int)world.Sql("SELECT COUNT(*) FROM clan_battle_due WHERE battle_id = @battle AND kind = @AttackDue", new { battle, ClanBattleClock.AttackDue });
        Assert.Equal(2 * 2 * Side, due);

        await File.WriteAllTextAsync(Go, "");
        await world.UntilAsync("the battle ended", () => world.State(battle) == ClanBattleState.End);
        Assert.Equal(due, world.Sql("SELECT COUNT(*) FROM clan_battle_attacks WHERE battle_id = @battle AND judged = 1", new { battle }));
        Assert.Equal(0, world.Sql("SELECT COUNT(*) FROM clan_battle_due WHERE battle_id = @battle", new { battle }));
    }

    /// <summary>Workers that have been given a battle so far.</summary>
    private int Asked() => Directory.GetFiles(folder, "asked.*").Length;

    /// <summary>A worker that answers each battle with one star once the test's file appears, and marks that it was asked.</summary>
    private string[] Worker()
    {
        const string answer = """{"ok":true,"steps":30,"setup":{},"frameData":{"maxFrame":30},"outcome":{"star":1,"destructionRatio":50}}""";
        return ["sh", "-c", $"echo '{BattleVerdict.ReadyLine}'; while read line; do touch '{folder}/asked.'$$; while [ ! -e '{Go}' ]; do sleep 0.05; done; echo '{answer}'; done"];
    }
}
