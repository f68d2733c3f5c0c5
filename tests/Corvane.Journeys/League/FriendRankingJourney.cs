using System.Globalization;
using Corvane.Journeys.Social;
using Corvane.Journeys.Startup;
using Microsoft.Data.Sqlite;

namespace Corvane.Journeys.League;

/// <summary>
/// The friend page behind the social switch: signed in through the stand-in, the friends who play are listed most
/// trophies first from 1; a friend's profile and clan page stand over the panel with the panel's own Back and tabs,
/// and Back or a tab leaves the page beneath as it was.
/// </summary>
public sealed class FriendRankingJourney
{
    private const string Profile = ClanPages.Profile;

    [Fact]
    public void Friends_are_listed_by_trophies_and_their_pages_stand_over_the_panel()
    {
        string profile = Directory.CreateTempSubdirectory("corvane-league-friends-").FullName;
        try
        {
            using (Player first = Player.Start(null, profile, "--village", "5"))
            {
                StartUp.PlayToHome(first);
                Assert.Equal(0, first.Quit());
            }

            Sql(profile, "UPDATE users SET trophy = 1000 WHERE simulated = 0");
            using Player player = Player.Start(null, profile, "--enable", "IsEnableFacebook");
            StartUp.PlayToHome(player);
            player.Step(60);

            LeaguePanel panel = LeaguePanel.Open(player).Friends();
            Assert.True(panel.Shows("RankingFriend/CatalogNoting/Button"), "before a sign-in the page offers one");
            IReadOnlyList<LeaguePanel.Row> friends = panel.SignIn().Rows("RankingFriend");
            Assert.Equal(Sql(profile, "SELECT COUNT(*) FROM users WHERE social_id IS NOT NULL"), friends.Count);
            Assert.Equal([.. Enumerable.Range(1, friends.Count).Select(i => i.ToString(CultureInfo.InvariantCulture))], friends.Select(r => r.Place));
            List<int> trophies = [.. friends.Select(r => int.Parse(r.Trophies, CultureInfo.InvariantCulture))];
            Assert.Equal(trophies.OrderByDescending(t => t), trophies);

            // The profile takes the panel's Back, Cancel and tabs; Back shows the list as it stood.
            panel.Choose(friends[0], "Profile");
            player.PlayUntil(shown => shown.Any(n => n.Path == Profile + "MyProfile/ClanWindow1/LeftWindow/TextPlayerName" && n.Text == friends[0].Name), 300, "the friend's page");
            IReadOnlyList<ShownNode> over = player.Tree();
            Assert.DoesNotContain(over, n => n.Path.StartsWith(Profile + "Tab", StringComparison.Ordinal) && (n.Path.EndsWith("Enable", StringComparison.Ordinal) || n.Path.EndsWith("Focus", StringComparison.Ordinal)));
            Assert.DoesNotContain(over, n => n.Path is Profile + "Cancel" or Profile + "Back");
            Assert.True(panel.Shows("Back") && panel.Shows("Cancel") && panel.Shows("TabFriendFocus"), "the panel's own buttons serve the profile");
            Assert.False(panel.Shows("RankingFriend/Catalog"), "the list waits unseen beneath");
            panel.Back();
            Assert.DoesNotContain(player.Tree(), n => n.Path.StartsWith(Profile, StringComparison.Ordinal));
            Assert.Equal(friends, panel.Rows("RankingFriend"));
            Assert.False(panel.Shows("Back"), "the friend page has no Back of its own");

            // A friend's clan page, left by a tab: the tab's own page shows, and the profile is gone.
            LeaguePanel.Row member = friends.First(r => r.Clan.Length > 0);
            panel.Choose(member, "View clan");
            player.PlayUntil(shown => shown.Any(n => n.Path.StartsWith(Profile + "MyClan/List/", StringComparison.Ordinal) && n.Path.EndsWith("/TextPlayerName", StringComparison.Ordinal)), 300, "the friend's clan");
            Assert.DoesNotContain(player.Tree(), n => n.Path == Profile + "Cancel");
            Assert.DoesNotContain(player.Tree(), n => n.Path.StartsWith(Profile + "Tab", StringComparison.Ordinal) && n.Path.Count(c => c == '/') > Profile.Count(c => c == '/'));
            panel.Players();
            Assert.DoesNotContain(player.Tree(), n => n.Path.StartsWith(Profile, StringComparison.Ordinal));
            Assert.NotEmpty(panel.Rows("RankingPlayer", "CatalogGlobal"));

            panel.Close();
            StartUp.AssertAtHome(player);

            // Opened from the HUD afterwards, the profile has its own tabs and buttons again.
            player.Tap("ScreenHome_inst/ScreenHome/UI/Canvas/UI_Top/StatusL/Information/Button");
            player.PlayUntil(shown => shown.Any(n => n.Path == Profile + "Cancel"), 300, "the own profile");
            Assert.Contains(player.Tree(), n => n.Path == Profile + "TabMyProfile/MyProfileFocus");
            player.Tap(Profile + "Cancel").Gone(Profile + "Cancel");
            StartUp.AssertAtHome(player);
            Assert.Equal(0, player.Quit());
        }
        finally
        {
            Directory.Delete(profile, recursive: true);
        }
    }

    private static int Sql(string profile, string sql)
    {
        using var connection = new SqliteConnection($"Data Source={Path.Combine(profile, "server", "corvane.db")};Pooling=False");
        connection.Open();
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = sql;
        return sql.StartsWith("SELECT", StringComparison.Ordinal) ? Convert.ToInt32(command.ExecuteScalar(), CultureInfo.InvariantCulture) : command.ExecuteNonQuery();
    }
}
