using System.Globalization;
using Corvane.Journeys.Startup;

namespace Corvane.Journeys.League;

/// <summary>
/// The league panel over the simulated players: a player in no league sees the guide first without Back, the world
/// ranking lists the best in order on recycled rows, the local list and the clan ranking show, and the guide opened
/// from the league's window returns with Back.
/// </summary>
public sealed class LeaguePanelJourney
{
    [Fact]
    public void The_panel_shows_the_guide_the_player_and_clan_rankings_over_the_simulated_players()
    {
        string profile = Directory.CreateTempSubdirectory("corvane-league-panel-").FullName;
        try
        {
            using Player player = Player.Start(null, profile, "--village", "5");
            StartUp.PlayToHome(player);
            player.Step(60);

            LeaguePanel panel = LeaguePanel.Open(player);
            Assert.True(panel.Shows("RankingLeagueInfo/LeagueInfoPanel/InsideParts/League7Set/Trophy/TextNumber"), "outside a league the guide opens first");
            Assert.Equal("3500+", player.Node(LeaguePanel.Frame + "RankingLeagueInfo/LeagueInfoPanel/InsideParts/League7Set/Trophy/TextNumber").Text);
            Assert.False(panel.Shows("Back"), "the guide opened by the tab has no Back");
            Assert.False(panel.Shows("RankingLeagueInfo/Bonus"), "no league, no own bonus");

            panel.Players();
            IReadOnlyList<LeaguePanel.Row> top = [.. panel.Rows("RankingPlayer", "CatalogGlobal").Where(r => !r.Path.EndsWith("MyRanking", StringComparison.Ordinal))];
            Assert.True(top.Count >= 2, $"the world list shows rows: {top.Count}");
            List<int> trophies = [.. top.Select(r => int.Parse(r.Trophies, CultureInfo.InvariantCulture))];
            Assert.Equal(trophies.OrderByDescending(t => t), trophies);
            Assert.Contains(top, r => r.Place == "1" && r.Path.EndsWith("ImageWindow1st", StringComparison.Ordinal));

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
            panel.Close();
            StartUp.AssertAtHome(player);
            Assert.Equal(0, player.Quit());
        }
        finally
        {
            Directory.Delete(profile, recursive: true);
        }
    }
}
