using System.Globalization;
using Corvane.Journeys.League;
using Corvane.Journeys.Startup;
using Microsoft.Data.Sqlite;

namespace Corvane.Journeys.Home;

/// <summary>
/// A player who comes back a day later, waits a while, quits and comes back again: the game's clock goes on from
/// where it stopped each time, so a job's countdown reads no longer than it did and the league's rows keep the change
/// of place since the day's close that they showed.
/// </summary>
public sealed class RestartClockJourney
{
    private const string Boards = "ScreenHome_inst/ScreenHome/UI/Canvas/InformationBoard";
    private const string Report = "Temporary/LogInReport/Canvas/Panel_Frame/Panel_Message/Button";
    private const int Day = 86400;

    [Fact]
    public void After_a_restart_a_countdown_reads_on_from_where_it_stood_and_the_league_rows_keep_their_change()
    {
        string profile = Directory.CreateTempSubdirectory("corvane-restart-clock-").FullName;
        try
        {
            using (Player first = Player.Start(window: false, profile, "--village", "5"))
            {
                StartUp.PlayToHome(first);
                SimulatedWorld.AwaitClans(first, profile);
                // Away a day: the next start's first call closes the day, whose places the rows compare with.
                first.Skip(Day);
                Assert.Equal(0, first.Quit());
            }

            RaiseKeepForAnHour(profile);
            int before;
            List<string> marksBefore;
            using (Player player = Player.Start(window: false, profile))
            {
                StartUp.PlayToHome(player);

                // The day's first start tells what happened while the player was away.
                player.Wait(Report, 1800);
                player.Tap(Report).Gone(Report);
                player.Skip(600).Step(30);
                before = Countdown(player);
                Assert.InRange(before, 40 * 60, 50 * 60);
                marksBefore = Marks(player);
                Assert.Contains(marksBefore, m => !m.EndsWith(" NEW", StringComparison.Ordinal));
                Assert.Equal(0, player.Quit());
            }

            using (Player player = Player.Start(window: false, profile))
            {
                StartUp.PlayToHome(player);
                player.Step(30);
                int after = Countdown(player);
                Assert.Equal(marksBefore, Marks(player));

                // The start itself takes a little game time; the countdown never goes back up.
                Assert.InRange(after, before - 120, before);
                StartUp.AssertAtHome(player);
                Assert.Equal(0, player.Quit());
            }
        }
        finally
        {
            SqliteConnection.ClearAllPools();
            Directory.Delete(profile, recursive: true);
        }
    }

    /// <summary>The seconds the Keep's board counts down, read from its "1h 0m" or "59m 49s": the longest job of the village.</summary>
    private static int Countdown(Player player)
    {
        List<string> shown = [.. player.Tree(Boards).Where(n => n.Path.EndsWith("/FrameTime/Text", StringComparison.Ordinal) && n.Text is { Length: > 0 }).Select(n => n.Text!)];
        Assert.NotEmpty(shown);
        return shown.Max(text => Seconds(player, text));
    }

    private static int Seconds(Player player, string text)
    {
        int seconds = 0;
        foreach (string part in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            int value = int.Parse(part[..^1], CultureInfo.InvariantCulture);
            seconds += part[^1] switch
            {
                'd' => value * 86400,
                'h' => value * 3600,
                'm' => value * 60,
                's' => value,
                _ => throw new PlayerException($"a countdown reads \"{text}\"", player.Errors),
            };
        }

        return seconds;
    }

    /// <summary>Each row of the league's list, with its change of place as the row shows it ("NEW", "2", "-1" or "=").</summary>
    private static List<string> Marks(Player player)
    {
        LeaguePanel panel = LeaguePanel.Open(player);
        IReadOnlyList<LeaguePanel.Row> rows = panel.Rows("RankingLeague");
        Assert.True(rows.Count >= 2, $"the league lists its players: {rows.Count}");
        IReadOnlyList<ShownNode> shown = player.Tree(LeaguePanel.Frame + "RankingLeague");
        List<string> marks = [.. rows.Select(r => r.Name + " " + Mark(shown, r))];
        panel.Close();
        return marks;
    }

    // Pooled rows share one name: a row's mark is the one drawn on its own line.
    private static string Mark(IReadOnlyList<ShownNode> shown, LeaguePanel.Row row)
    {
        ShownNode? On(string part) => shown.FirstOrDefault(n => n.Path == row.Path + "/RankChange/" + part && Math.Abs(n.CenterY - row.Y) < 20);
        return On("Up/Text") is { } up ? up.Text ?? ""
            : On("Down/Text") is { } down ? "-" + down.Text
            : On("NoChange") is not null ? "=" : "";
    }

    /// <summary>The Keep's upgrade, to end an hour after the day away, as the server keeps a job it accepted.</summary>
    private static void RaiseKeepForAnHour(string profile)
    {
        using var db = new SqliteConnection($"Data Source={Path.Combine(profile, "server", "corvane.db")};Mode=ReadWrite;Pooling=False");
        db.Open();
        using (SqliteCommand trophies = db.CreateCommand())
        {
            trophies.CommandText = "UPDATE users SET trophy = 1000 WHERE simulated = 0";
            Assert.Equal(1, trophies.ExecuteNonQuery());
        }

        using SqliteCommand raise = db.CreateCommand();
        raise.CommandText = """
            UPDATE buildings SET build_start_at = (SELECT MAX(last_seen_at) FROM sessions) + @day, build_complete_at = (SELECT MAX(last_seen_at) FROM sessions) + @day + 3600
            WHERE alias = 'Zenthara' AND user_id = (SELECT id FROM users WHERE simulated = 0)
            """;
        raise.Parameters.AddWithValue("@day", Day);
        Assert.Equal(1, raise.ExecuteNonQuery());
    }
}
