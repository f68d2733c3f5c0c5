/*
 * Drives the game twice on one temporary profile and edits the server's SQLite file between the
 * runs. The first run creates the village and its user row; the second starts with overfilled
 * stores and answers the same question with No, then Yes. Record turns jewels and reward flags
 * into one string, taken before the second run as the baseline. After No the string must be
 * identical, and after the game has quit Taken and Jewels pick out the expected differences.
 */
using System.Globalization;
using Corvane.Journeys.Startup;
using Microsoft.Data.Sqlite;

namespace Corvane.Journeys.League;

/// <summary>
/// A player whose stores are full takes a quest's gold reward: the game asks first. No leaves the quest, its badges,
/// the wallet and the server's record as they were; Yes takes the reward, and the server pays the jewels beside it.
/// </summary>
public sealed class FullStoresRewardJourney
{
    private const string Quest = "Build a Repeater";
    private const string Frame = "Dialog_Free/Canvas/Panel_Frame/";
    private const string Yes = Frame + "Panel_2_Positive/Button";
    /// <summary>
    /// The spelling is part of the node's path, so it has to match the game's tree exactly.
    /// </summary>
    private const string No = Frame + "Panel_2_Nagative/Button";

    [Fact]
    public void A_reward_that_would_overflow_the_stores_asks_first_and_no_changes_nothing()
    {
        string profile = Directory.CreateTempSubdirectory("corvane-full-stores-").FullName;
        try
        {
            using (Player player = Player.Start(null, profile, "--village", "1"))
            {
                StartUp.PlayToHome(player);
                player.Step(30);
                Assert.Equal(0, player.Quit());
            }

            // Far more gold and rice than the stores hold: the wallet shows them full.
            Sql(profile, "UPDATE users SET coin = 100000000, energy = 100000000 WHERE simulated = 0");
            // Read while no game runs, after the stores are overfilled; later checks all measure
            // against this value.
            string record = Record(profile);
            using (Player player = Player.Start(null, profile))
            {
                StartUp.PlayToHome(player);
                player.Step(60);
                QuestPanel panel = QuestPanel.Open(player);
                int badge = QuestPanel.Badge(player);
                int tab = panel.TabBadge("TabMainBadge");

                panel.Find(Quest).Receive();
                player.PlayUntil(shown => StartUp.Shows(shown, No), 60, "the full stores' question");
                Assert.Equal("Stores are full", player.Node(Frame + "Panel_Title/Text").Text);
                player.Tap(No).Gone(No);
                Assert.False(StartUp.Shows(player.Tree(), No), "No closes the question");
                Assert.True(panel.Find(Quest).Bright, "the reward still waits");
                Assert.Equal((badge, tab), (QuestPanel.Badge(player), panel.TabBadge("TabMainBadge")));
                Assert.Equal(record, Record(profile));

                panel.Find(Quest).Receive();
                player.PlayUntil(shown => StartUp.Shows(shown, Yes), 60, "the full stores' question");
                player.Tap(Yes).Gone(Yes).Until("the reward taken and its box gone", () => !panel.Boxes().Any(b => b.Title == Quest)).Answered();
                Assert.DoesNotContain(panel.Boxes(), b => b.Title == Quest);
                // One reward taken lowers the badge by exactly one from the count read before the
                // question.
                Assert.Equal(badge - 1, QuestPanel.Badge(player));
                panel.Close();
                StartUp.AssertAtHome(player);
                Assert.Equal(0, player.Quit());
            }

            // Exactly one more quest flag may be set, so a reward taken twice over or for a second
            // quest fails here.
            Assert.Equal(Taken(record) + 1, Taken(Record(profile)));
            Assert.Equal(Jewels(record) + 5, Jewels(Record(profile)));
        }
        finally
        {
            Directory.Delete(profile, recursive: true);
        }
    }

    // The player's jewels and the quests' reward flags, as the server stores them.
    private static string Record(string profile) =>
        Scalar(profile, "SELECT (SELECT paid_jewel + free_jewel FROM users WHERE simulated = 0) || ';' || (SELECT group_concat(quest_id || ':' || reward_get_flag, ' ') FROM quests WHERE quest_type = 1 AND user_id = (SELECT id FROM users WHERE simulated = 0))");

    /// <summary>
    /// Reads the digits before the semicolon, 120 from "120;3:1 7:0"; an empty record has no
    /// semicolon and throws.
    /// </summary>
    private static int Jewels(string record) => int.Parse(record[..record.IndexOf(';', StringComparison.Ordinal)], CultureInfo.InvariantCulture);

    /// <summary>
    /// "120;3:1 7:0 9:1" splits into three pieces and gives 2; the jewel prefix does no harm
    /// because only each piece's end is tested.
    /// </summary>
    private static int Taken(string record) => record.Split(' ').Count(q => q.EndsWith(":1", StringComparison.Ordinal));

    private static string Scalar(string profile, string sql)
    {
        // Without pooling, disposing the connection releases the database file, so the profile
        // folder can be deleted afterwards.
        using var db = new SqliteConnection($"Data Source={Path.Combine(profile, "server", "corvane.db")};Pooling=False");
        db.Open();
        using SqliteCommand command = db.CreateCommand();
        command.CommandText = sql;
        return Convert.ToString(command.ExecuteScalar(), CultureInfo.InvariantCulture) ?? "";
    }

    /// <summary>
    /// ExecuteScalar also runs an UPDATE; it yields no row, and the resulting empty string is
    /// dropped.
    /// </summary>
    private static void Sql(string profile, string sql) => Scalar(profile, sql);
}
