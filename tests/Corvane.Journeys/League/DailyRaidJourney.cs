using Corvane.Journeys.Battle;
using Corvane.Journeys.Startup;
using Microsoft.Data.Sqlite;

namespace Corvane.Journeys.League;

/// <summary>
/// A raid moves the day's raid quest: after a restart the panel shows the server's count, which its verdict made.
/// </summary>
public sealed class DailyRaidJourney
{
    private const string Home = "ScreenHome_inst/ScreenHome/";
    private const string Top = "ScreenBattle/UI/Canvas/UI_Top/";
    private const string RideOut = "Ride out";
    private const int RideOutId = 1;

    [Fact]
    public void A_raid_counts_towards_the_days_raid_quest_and_the_count_stands_after_a_restart()
    {
        string profile = Directory.CreateTempSubdirectory("corvane-daily-").FullName;
        try
        {
            using (Player player = Player.Start(false, profile, "--village", "3"))
            {
                StartUp.PlayToHome(player);
                player.Step(30);

                // Whatever the day's draw, the raid quest is one of today's on the server.
                Sql(profile, $"INSERT OR IGNORE INTO quests (user_id, quest_type, quest_id, period_end, created_at, updated_at) SELECT user_id, 2, {RideOutId}, period_end, 0, 0 FROM quests WHERE quest_type = 2 LIMIT 1");
                Raid(player);
                Assert.Equal(0, player.Quit());
            }

            // The next start lists it with the server's count of the raid.
            using (Player player = Player.Start(false, profile))
            {
                StartUp.PlayToHome(player);
                player.Step(60);
                Assert.Equal("1 / 3", QuestPanel.Open(player).Daily().Find(RideOut).Progress);
                Assert.Equal(0, player.Quit());
            }
        }
        finally
        {
            SqliteConnection.ClearAllPools();
            Directory.Delete(profile, recursive: true);
        }
    }

    // A search, four cards on the field, the battle ended, and straight back home.
    private static void Raid(Player player)
    {
        Battle.Raid.Begin(player);
        for (int card = 0; card < 4; card++)
        {
            player.Tap(Top + $"UI_Squad/ScrollView/Content/Button{card:00}");
            foreach ((float x, float y) in new[] { (1000f, 220f), (1010f, 230f), (990f, 210f) })
            {
                player.LandIfAny(x, y);
            }
        }

        player.Step(300);
        Battle.Raid.GiveUpAndGoHome(player);
    }

    private static void Sql(string profile, string sql)
    {
        using var db = new SqliteConnection($"Data Source={Path.Combine(profile, "server", "corvane.db")};Pooling=False");
        db.Open();
        using SqliteCommand command = db.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
