using System.Globalization;
using Corvane.Journeys.Startup;
using Microsoft.Data.Sqlite;

namespace Corvane.Journeys.League;

/// <summary>
/// A week's end at home: a player with the trophies of the top league comes back after Monday midnight in Japan,
/// and the weekly prize, the rise into the league and the daily prize come one after another, each after the last
/// is closed; the wallet holds the server's prizes, and a restart shows none of them again.
/// </summary>
public sealed class LeagueWeekEndJourney
{
    private const string Weekly = "LogIn_LeagueSalary";
    private const string RankUp = "LogIn_RankUp";
    private const string Daily = "LogIn_DailyPresent";

    // A driven game starts on Thursday 2026-01-01 00:00 UTC; the league week ends on Monday 00:00 at UTC+09:00.
    private static readonly DateTime DrivenStart = new(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc);
    private static readonly DateTime AfterWeekEnd = new(2026, 1, 4, 15, 30, 0, DateTimeKind.Utc);

    [Fact]
    public void The_weeks_notices_come_in_order_once_and_pay_the_servers_prizes()
    {
        string profile = Directory.CreateTempSubdirectory("corvane-league-week-").FullName;
        try
        {
            int jewelsBefore;
            using (Player player = Player.Start(null, profile, "--village", "5"))
            {
                StartUp.PlayToHome(player);
                player.Step(60);
                Sql(profile, "UPDATE users SET trophy = 5000 WHERE simulated = 0");
                jewelsBefore = Jewels(profile);

                player.Skip((AfterWeekEnd - DrivenStart).TotalSeconds);
                ComeBack(player);

                // Each notice waits for the one before it to close.
                foreach (string notice in (string[])[Weekly, RankUp, Daily])
                {
                    player.PlayUntil(shown => Shows(shown, notice + "/Canvas/Panel_Frame/Panel_Message/Button"), 900, "the " + notice + " notice");
                    IReadOnlyList<ShownNode> shown = player.Tree();
                    Assert.False(shown.Any(n => n.Path.StartsWith(Other(notice), StringComparison.Ordinal)), "one notice at a time");
                    player.Tap(notice + "/Canvas/Panel_Frame/Panel_Message/Button").Gone(notice + "/Canvas/Panel_Frame/Panel_Message/Button");
                }

                player.Step(120);
                Assert.DoesNotContain(player.Tree(), n => n.Path.StartsWith("LogIn_", StringComparison.Ordinal));
                (int weekly, int daily) = Prizes(profile);
                Assert.True(weekly > 0 && daily > 0, "both prizes of the first place were stored");
                Assert.Equal(jewelsBefore + weekly + daily, Jewels(profile));
                Assert.Empty(player.Problems());
                Assert.Equal(0, player.Quit());
            }

            using (Player again = Player.Start(null, profile))
            {
                StartUp.PlayToHome(again, readNotices: false);
                for (int i = 0; i < 20; i++)
                {
                    again.Step(30);
                    Assert.DoesNotContain(again.Tree(), n => n.Path.StartsWith("LogIn_", StringComparison.Ordinal));
                }

                Assert.Equal(0, again.Quit());
            }
        }
        finally
        {
            Directory.Delete(profile, recursive: true);
        }
    }

    private static string Other(string notice) => notice == Weekly ? RankUp : Weekly;

    private static bool Shows(IReadOnlyList<ShownNode> shown, string path) => shown.Any(n => n.Path == path);

    // The long absence lapses the session: the game starts again, and the raids meanwhile are reported first.
    private static void ComeBack(Player player)
    {
        player.PlayUntil(shown => Shows(shown, StartUp.DialogButton), 900, "the expired login's dialog");
        player.Tap(StartUp.DialogButton);
        for (int i = 0; i < 8; i++)
        {
            player.PlayUntil(shown => Shows(shown, StartUp.DialogButton) || Shows(shown, LeaguePanel.Button), 900, "the home screen or a dialog");
            if (Shows(player.Tree(), StartUp.DialogButton))
            {
                player.Tap(StartUp.DialogButton);
                continue;
            }

            break;
        }

        // The report of the raids comes first, or a league's notice; neither need come.
        static ShownNode? Report(IReadOnlyList<ShownNode> shown) =>
            shown.FirstOrDefault(n => n.Path.Contains("LogInReport", StringComparison.Ordinal) && n.Path.EndsWith("Panel_Message/Button", StringComparison.Ordinal));

        if (player.Comes(shown => Report(shown) is not null || shown.Any(n => n.Path.StartsWith("LogIn_", StringComparison.Ordinal)), 600)
            && Report(player.Tree()) is { } report)
        {
            player.Tap(report.CenterX, report.CenterY).Gone(report.Path);
        }
    }

    private static SqliteConnection Open(string profile)
    {
        var connection = new SqliteConnection($"Data Source={Path.Combine(profile, "server", "corvane.db")};Pooling=False");
        connection.Open();
        return connection;
    }

    private static void Sql(string profile, string sql)
    {
        using SqliteConnection connection = Open(profile);
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private static int Jewels(string profile)
    {
        using SqliteConnection connection = Open(profile);
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = "SELECT paid_jewel + free_jewel FROM users WHERE simulated = 0";
        return Convert.ToInt32(command.ExecuteScalar(), CultureInfo.InvariantCulture);
    }

    // The jewels of the week's and the day's stored prize, both paid.
    private static (int Weekly, int Daily) Prizes(string profile)
    {
        using SqliteConnection connection = Open(profile);
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText =
            """
            SELECT r.period_type, r.prize_jewel, r.paid FROM ranking_results r JOIN users u ON u.id = r.user_id
            WHERE u.simulated = 0 AND r.period_type IN ('Weekly', 'Daily') ORDER BY r.period_end DESC
            """;
        using SqliteDataReader reader = command.ExecuteReader();
        int weekly = 0, daily = 0;
        while (reader.Read())
        {
            Assert.Equal(1L, reader.GetInt64(2));
            if (reader.GetString(0) == "Weekly" && weekly == 0)
            {
                weekly = reader.GetInt32(1);
            }
            else if (reader.GetString(0) == "Daily" && daily == 0)
            {
                daily = reader.GetInt32(1);
            }
        }

        return (weekly, daily);
    }
}
