using System.Globalization;
using Corvane.Journeys.Startup;
using Microsoft.Data.Sqlite;

namespace Corvane.Journeys.League;

/// <summary>
/// The league panel over the simulated players: the league ranking with the own row and the next league, the guide
/// opened from the league's window and left with Back, the world ranking in order on recycled rows, the local list
/// and the clan ranking, and the clan emblems still on the rows when the panel is opened again.
/// </summary>
public sealed class LeaguePanelJourney
{
    [Fact]
    public void The_panel_shows_the_league_the_guide_the_player_and_clan_rankings_over_the_simulated_players()
    {
        string profile = Directory.CreateTempSubdirectory("corvane-league-panel-").FullName;
        try
        {
            // A starting village holds no trophies; raids won since have brought it into a league, told at the next start.
            // The rankings list the simulated players and their clans, which the server makes in the background.
            using (Player first = Player.Start(null, profile, "--village", "5"))
            {
                StartUp.PlayToHome(first);
                SimulatedWorld.AwaitClans(first, profile);
                Assert.Equal(0, first.Quit());
            }

            SetTrophies(profile, 1000);
            using Player player = Player.Start(null, profile);
            StartUp.PlayToHome(player);
            player.Step(60);

            LeaguePanel panel = LeaguePanel.Open(player);
            IReadOnlyList<LeaguePanel.Row> league = panel.Rows("RankingLeague");
            Assert.Contains(league, r => r.Path.EndsWith("ImageWindowMyRanking", StringComparison.Ordinal) && r.Place.Length > 0);
            Assert.Contains(league, r => r.Path.EndsWith("ImageWindow1st", StringComparison.Ordinal) && r.Place == "1");
            Assert.True(panel.Shows("RankingLeague/NextLeagueWindow/TextRank"), "the next league shows beside the list");
            Assert.False(panel.Shows("Back"), "the league ranking has no Back");

            // The league window's button opens the guide, and Back returns to the ranking.
            player.Tap(LeaguePanel.Frame + "RankingLeague/Catalog/ScrollMask/ScrollView/Content/LeagueWindow1/Button").Wait(LeaguePanel.Frame + "RankingLeagueInfo/LeagueInfoPanel/InsideParts/League7Set/Trophy/TextNumber");
            Assert.Equal("3500+", player.Node(LeaguePanel.Frame + "RankingLeagueInfo/LeagueInfoPanel/InsideParts/League7Set/Trophy/TextNumber").Text);
            Assert.True(panel.Shows("RankingLeagueInfo/Bonus"), "in a league the guide shows its bonus");
            player.Tap(LeaguePanel.Frame + "Back").Gone(LeaguePanel.Frame + "Back");
            Assert.True(panel.Shows("RankingLeague/Catalog"), "Back returns to the league ranking");
            Assert.False(panel.Shows("Back"));

            panel.Players();
            IReadOnlyList<LeaguePanel.Row> top = [.. panel.Rows("RankingPlayer", "CatalogGlobal").Where(r => !r.Path.EndsWith("MyRanking", StringComparison.Ordinal))];
            Assert.True(top.Count >= 2, $"the world list shows rows: {top.Count}");
            List<int> trophies = [.. top.Select(r => int.Parse(r.Trophies, CultureInfo.InvariantCulture))];
            Assert.Equal(trophies.OrderByDescending(t => t), trophies);
            Assert.Contains(top, r => r.Place == "1" && r.Path.EndsWith("ImageWindow1st", StringComparison.Ordinal));

            // No month has closed on a new server: the head names no last season's best, and their page says why it is empty.
            const string Head = LeaguePanel.Frame + "RankingPlayer/CatalogGlobal/ScrollMask/ScrollView/Content/LeagueWindow1/";
            Assert.True(string.IsNullOrEmpty(player.Node(Head + "Text1stClanBonus/TextNumber").Text), "no best of a season that has not ended");
            player.Tap(Head + "ChangeButton");
            player.PlayUntil(shown => shown.Any(n => n.Path == LeaguePanel.Frame + "RankingPlayerPrevious/Catalog/TextNothing"), 300, "last season's empty page");
            Assert.StartsWith("No season has ended yet.", player.Node(LeaguePanel.Frame + "RankingPlayerPrevious/Catalog/TextNothing").Text, StringComparison.Ordinal);
            panel.Back();

            // Far down the list the same few rows show other places.
            panel.Scroll(-40);
            IReadOnlyList<LeaguePanel.Row> lower = panel.Rows("RankingPlayer", "CatalogGlobal");
            Assert.Contains(lower, r => int.TryParse(r.Place, CultureInfo.InvariantCulture, out int place) && place > 12);
            Assert.True(player.Tree(LeaguePanel.Frame + "RankingPlayer/CatalogGlobal").Count(n => n.Path.EndsWith("/ImageWindow1", StringComparison.Ordinal)) <= 8, "at most eight pooled rows");

            panel.Local();
            Assert.NotEmpty(panel.Rows("RankingPlayer", "CatalogLocal"));

            panel.Clans();
            IReadOnlyList<LeaguePanel.Row> clans = panel.Rows("RankingClan", "CatalogGlobal");
            Assert.True(clans.Count >= 3, "the simulated clans are ranked");
            Assert.Equal("50", player.Node(clans[0].Path + "/Members/TextMax").Text);
            // A row cut off by the list's lower edge shows neither its name nor its emblem.
            Assert.All(clans.Where(c => c.Name.Length > 0), c => Assert.True(c.Emblem, $"the clan of place {c.Place} shows its emblem"));
            panel.Close();

            // Opened again, the lists are filled anew into the rows of the last opening, and each clan keeps its emblem.
            panel = LeaguePanel.Open(player).Players();
            IReadOnlyList<LeaguePanel.Row> again = [.. panel.Rows("RankingPlayer", "CatalogGlobal").Where(r => r.Clan.Length > 0)];
            Assert.NotEmpty(again);
            Assert.All(again, r => Assert.True(r.Emblem, $"place {r.Place} of clan {r.Clan} shows its emblem after a reopening"));
            panel.Clans();
            Assert.All(panel.Rows("RankingClan", "CatalogGlobal").Where(c => c.Name.Length > 0), c => Assert.True(c.Emblem, $"the clan of place {c.Place} shows its emblem after a reopening"));
            panel.Close();
            StartUp.AssertAtHome(player);
            Assert.Equal(0, player.Quit());
        }
        finally
        {
            Directory.Delete(profile, recursive: true);
        }
    }

    private static void SetTrophies(string profile, int trophies)
    {
        using var connection = new SqliteConnection($"Data Source={Path.Combine(profile, "server", "corvane.db")};Pooling=False");
        connection.Open();
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = "UPDATE users SET trophy = @trophies WHERE simulated = 0";
        command.Parameters.AddWithValue("@trophies", trophies);
        Assert.Equal(1, command.ExecuteNonQuery());
    }
}
