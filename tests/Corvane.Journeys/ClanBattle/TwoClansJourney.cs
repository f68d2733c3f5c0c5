using Corvane.Desktop.Hosting;
using Corvane.Journeys.Chat;
using Corvane.Journeys.Startup;
using Corvane.Journeys.Window;
using Dapper;
using Microsoft.Data.Sqlite;

namespace Corvane.Journeys.ClanBattle;

/// <summary>
/// Two real clans on one server of their own, as `corvane serve` starts it, whose clock the journey moves on: the
/// leaders, each in a game of its own, search at once and meet each other; on the battle day each scouts the other
/// clan's first village and attacks it, and the server judges both attacks and counts them for their clans.
/// </summary>
/// <remarks>
/// Both games play in windows on the real clock, as players do: a game sets its clock from the server's at its
/// login and refuses to call a server a minute or more away, and a driven game's frames would run ahead of the
/// server's clock while it is played and stand still while the other is.
/// </remarks>
public sealed class TwoClansJourney(WindowDisplay display) : IClassFixture<WindowDisplay>
{
    private const int Day = 300;

    /// <summary>The most the journey moves the clocks at once: half the minute a game allows off the server's.</summary>
    private const int Step = 30;

    [SkippableFact]
    public async Task Two_leaders_on_one_server_meet_each_other_and_each_scores_on_the_other()
    {
        Skip.IfNot(display.CanOpenWindow, Player.NoDisplay);
        string data = Directory.CreateTempSubdirectory("corvane-two-clans-").FullName;
        string folder = Path.Combine(data, "server");
        string[] profiles = [Path.Combine(data, "a"), Path.Combine(data, "b")];
        string[] clans = ["Ironwood", "Ashgrove"];
        var clock = new LeapingClock();
        EmbeddedServer server = await EmbeddedServer.StartAsync(folder, "http://127.0.0.1:0", clock, villageLevel: 5, configure: o =>
        {
            o.VerdictWorker = CorvaneProcess.WorkerCommand;
            o.ClanBattleDaySeconds = Day;
        });
        try
        {
            string address = server.Address.ToString();
            string db = Path.Combine(folder, "corvane.db");
            for (int i = 0; i < 2; i++)
            {
                using Player founder = Player.Start(false, profiles[i], "--server", address);
                StartUp.PlayToHome(founder);
                ChatWindow.DismissNotices(founder);
                ClanBattlePanelsPage.FoundClan(founder, clans[i]);
                Assert.Equal(0, founder.Quit());
            }

            // Nine of the server's simulated players join each clan between two starts: two clans of ten.
            FillClans(db, clans, 9);
            using Player a = Leader(profiles[0], address);
            using Player b = Leader(profiles[1], address);
            Player[] leaders = [a, b];

            // The first clan waits for a rival; the second's search finds the first at once. The second leader has its
            // choice of members open before the first searches, so that one tap lies between the two searches: a
            // clan alone for a minute meets a simulated clan instead.
            ClanBattlePanelsPage second = new ClanBattlePanelsPage(b).OpenStart().ChooseMembers();
            new ClanBattlePanelsPage(a).OpenStart().ChooseMembers().StartSearch();
            second.Start();

            for (int i = 0; i < 2; i++)
            {
                new ClanBattleMapPage(leaders[i]).WaitForPreparationMap();
            }

            // They met each other, not a simulated clan.
            (long battle, long clanA, long clanB) = Battle(db);
            Assert.Equal([ClanId(db, clans[0]), ClanId(db, clans[1])], new[] { clanA, clanB }.Order());

            // The server's clock passes the preparation day: its notice alone turns both open maps to the battle day.
            // The games' clocks move with it, as a player's device keeps the time of day, in steps well under the
            // minute a game allows between its clock and the server's answers: a call answered between the server's
            // move and a game's would otherwise find the two the whole leap apart, and the game would give up on it.
            for (int moved = 0; moved < Day + 2; moved += Step)
            {
                int step = Math.Min(Step, Day + 2 - moved);
                clock.Leap(TimeSpan.FromSeconds(step));
                foreach (Player leader in leaders)
                {
                    leader.Skip(step);
                }
            }

            for (int i = 0; i < 2; i++)
            {
                var day = new ClanBattleDayPage(leaders[i]).WaitForBattleDay();
                Assert.Equal("Attacks left:2", day.AttacksLeft);
                day.ShowRivals().OpenRival(1).Scout();
                day.AttackAndDeploy().EndFight();
                day.BackToMap("Attacks left:1");
                Assert.Empty(leaders[i].Problems());
            }

            // Each leader's attack on the other clan's first village is judged and counted for its clan.
            for (int i = 0; i < 2; i++)
            {
                (long judged, long share, long rivalClan) = Attack(db, battle, LeaderId(db, clans[i]));
                Assert.Equal(1, judged);
                Assert.True(share > 0, $"{clans[i]}'s leader destroyed nothing");
                Assert.Equal(ClanId(db, clans[1 - i]), rivalClan);
            }

            foreach (Player leader in leaders)
            {
                Assert.Equal(0, leader.Quit());
            }
        }
        finally
        {
            await server.DisposeAsync();
            SqliteConnection.ClearAllPools();
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>A leader's game with the clan battle switched on, in a window on the real clock, at home.</summary>
    private Player Leader(string profile, string address)
    {
        Player leader = Player.Start(true, profile, display.Environment(), "--server", address, "--enable", "ClanBattle", "--real-time");
        StartUp.PlayToHome(leader);
        ChatWindow.DismissNotices(leader);
        return leader;
    }

    /// <summary>Puts <paramref name="count"/> simulated players without a clan into each clan, each wishing to march.</summary>
    internal static void FillClans(string db, string[] clans, int count)
    {
        using var connection = new SqliteConnection($"Data Source={db};Pooling=False");
        var waiting = System.Diagnostics.Stopwatch.StartNew();
        while (connection.ExecuteScalar<int>("SELECT COUNT(*) FROM users WHERE simulated = 1 AND clan_id = 0") < clans.Length * count)
        {
            Assert.True(waiting.Elapsed < TimeSpan.FromMinutes(3), "the server's simulated players were not made in time");
            Thread.Sleep(500);
        }

        foreach (string clan in clans)
        {
            int joined = connection.Execute(
                """
                UPDATE users SET clan_id = (SELECT id FROM clans WHERE name = @clan), clan_post = 3, clan_battle_entry = 1
                WHERE id IN (SELECT id FROM users WHERE simulated = 1 AND clan_id = 0 ORDER BY id LIMIT @count)
                """,
                new { clan, count });
            Assert.Equal(count, joined);
        }
    }

    /// <summary>The one battle on the server: its id and its two clans.</summary>
    private static (long Id, long ClanA, long ClanB) Battle(string db)
    {
        using var connection = new SqliteConnection($"Data Source={db};Pooling=False");
        return connection.QuerySingle<(long, long, long)>("SELECT id, clan_a, clan_b FROM clan_battles");
    }

    private static long ClanId(string db, string clan) => Scalar(db, "SELECT id FROM clans WHERE name = @clan", new { clan });

    private static long LeaderId(string db, string clan) =>
        Scalar(db, "SELECT u.id FROM users u JOIN clans c ON c.id = u.clan_id WHERE c.name = @clan AND u.simulated = 0", new { clan });

    /// <summary>The judged attacks of the attacker in the battle, the share it destroyed at best and the clan of its target.</summary>
    private static (long Judged, long Share, long RivalClan) Attack(string db, long battle, long attacker)
    {
        using var connection = new SqliteConnection($"Data Source={db};Pooling=False");
        return connection.QuerySingle<(long, long, long)>(
            """
            SELECT COUNT(*), COALESCE(MAX(a.destroy_percentage), 0), COALESCE(MAX(m.clan_id), 0)
            FROM clan_battle_attacks a JOIN clan_battle_members m ON m.battle_id = a.battle_id AND m.user_id = a.defender_id
            WHERE a.battle_id = @battle AND a.attacker_id = @attacker AND a.judged = 1
            """,
            new { battle, attacker });
    }

    private static long Scalar(string db, string sql, object args)
    {
        using var connection = new SqliteConnection($"Data Source={db};Pooling=False");
        return connection.ExecuteScalar<long>(sql, args);
    }

    /// <summary>The wall clock, moved on by the journey whenever it wants a day to pass; timers still run on the real one.</summary>
    private sealed class LeapingClock : TimeProvider
    {
        private long leapTicks;

        public override DateTimeOffset GetUtcNow() => System.GetUtcNow() + TimeSpan.FromTicks(Interlocked.Read(ref leapTicks));

        public void Leap(TimeSpan by) => Interlocked.Add(ref leapTicks, by.Ticks);
    }
}
