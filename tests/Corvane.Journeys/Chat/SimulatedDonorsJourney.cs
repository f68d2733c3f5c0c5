/*
 * Runs the game twice on one temporary profile, with a direct edit of the server's SQLite store
 * between the runs. The first run creates the player and waits for the simulated clans; the edit
 * then puts the player into one of them. The second run asks for troops through the army overview
 * and waits for the toast, after which the store is read to check what arrived and from whom.
 */
using Corvane.Journeys.Startup;
using Dapper;
using Microsoft.Data.Sqlite;

namespace Corvane.Journeys.Chat;

/// <summary>A lone player in a clan of simulated members asks for troops, and they send some within ninety seconds.</summary>
public sealed class SimulatedDonorsJourney
{
    private const string Home = "ScreenHome_inst/ScreenHome/UI/";
    private const string Army = Home + "UI_Training_CanvasBase/UI_Training/Frame/Frame/InformationItemGroup/InformationItem_LegionInfo/Frame/Fit/ArmyOverview/";
    private const string Send = "MessageWindow/Canvas/Panel_Frame/Panel_Positive/Button";
    private const string Toasts = Home + "UI_Toast_CanvasBase/UI_Toast/ScrollView/Content";

    [Fact]
    public void Simulated_clan_mates_answer_a_request_for_troops_from_their_own_armies()
    {
        string profile = Directory.CreateTempSubdirectory("corvane-donors-").FullName;
        try
        {
            using (Player player = Player.Start(null, profile, "--village", "5"))
            {
                StartUp.PlayToHome(player);
                // The edit below takes its clan from the store: with no simulated clan there,
                // MIN(id) would be NULL and the player would stay clanless.
                SimulatedWorld.AwaitClans(player, profile);
                player.Quit();
            }

            // The player joins a simulated clan in the store, as its join would.
            string db = Path.Combine(profile, "server", "corvane.db");
            using (var connection = new SqliteConnection($"Data Source={db}"))
            {
                connection.Execute("UPDATE users SET clan_id = (SELECT MIN(id) FROM clans WHERE simulated = 1), clan_post = 3 WHERE simulated = 0");
                // Emptied first, so that the sum read at the end counts only units that came after
                // this point.
                connection.Execute("DELETE FROM clan_castle_units WHERE user_id IN (SELECT id FROM users WHERE simulated = 0)");
            }

            // Disposing a pooled connection keeps its file handle open; clearing the pools
            // releases the database before the next run uses it.
            SqliteConnection.ClearAllPools();
            using (Player player = Player.Start(null, profile))
            {
                StartUp.PlayToHome(player);
                ChatWindow.DismissNotices(player);
                player.Tap(Home + "Canvas/UI_Top/ArmyOverview").Wait(Army + "ButtonReinforce").Tap(Army + "ButtonReinforce").Wait(Send, 120).Tap(Send).Gone(Send).Answered();
                // Five seconds beyond the ninety within which the mates should answer.
                player.Skip(95);
                player.PlayUntil(shown => shown.Any(n => n.Path.StartsWith(Toasts, StringComparison.Ordinal) && n.Text is { } t && t.Contains("sent you", StringComparison.Ordinal)), 600, "a simulated mate's troops");
                Assert.Empty(player.Problems());
                player.Quit();
            }

            using (var connection = new SqliteConnection($"Data Source={db}"))
            {
                // SUM over no rows is NULL; COALESCE makes it 0, which the range below rejects.
                int units = connection.ExecuteScalar<int>("SELECT COALESCE(SUM(standby_count), 0) FROM clan_castle_units WHERE user_id = (SELECT id FROM users WHERE simulated = 0)");
                int donors = connection.ExecuteScalar<int>("SELECT COUNT(*) FROM clan_castle_units c JOIN users u ON u.id = c.donor_id WHERE u.simulated = 1");
                Assert.InRange(units, 1, 15);
                // One side sums units, the other counts rows with a simulated donor, so five units
                // need five such rows of one unit each.
                Assert.Equal(units, donors);
            }
        }
        finally
        {
            SqliteConnection.ClearAllPools();
            Directory.Delete(profile, recursive: true);
        }
    }
}
