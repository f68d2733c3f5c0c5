using Corvane.Journeys.Chat;
using Corvane.Journeys.Startup;

namespace Corvane.Journeys.ClanBattle;

/// <summary>
/// A player alone on the game's own server, with the clan battle switched on: the clan war map, opened before any
/// clan, says who may start a battle; the player founds an open clan, and the same map then offers Start at once.
/// Simulated players come to the clan on the game's clock, as players of a populated server would, until it holds the
/// fewest a battle takes; the founder chooses all ten and is matched with a rival clan. Nothing is written to the store
/// but by the game and its server.
/// </summary>
public sealed class LoneClanJourney
{
    [Fact]
    public void A_player_alone_founds_a_clan_that_players_come_to_and_marches_with_them()
    {
        string profile = Directory.CreateTempSubdirectory("corvane-lone-clan-").FullName;
        try
        {
            using (Player player = Player.Start(window: null, profile, ["--village", "5", "--enable", "ClanBattle"]))
            {
                StartUp.PlayToHome(player);
                player.Step(120);
                ChatWindow.DismissNotices(player);
                var start = new ClanBattlePanelsPage(player).OpenStart(leader: false);
                Assert.Equal("Only the Leader or a Co-leader can start a clan battle.", start.StartMessage);
                new ClanBattleDayPage(player).LeaveMap();

                ClanBattlePanelsPage.FoundClan(player, "Lanterns");
                Assert.Equal("Lead your clan against another. Choose who marches, then find a rival clan.", start.OpenStart().StartMessage);
                new ClanBattleDayPage(player).LeaveMap();

                ClanBattlePanelsPage.WaitForApplicants(player, profile, 10);
                start.OpenStart().ChooseMembers();
                Assert.Equal("Chosen: 10", start.ChosenLine);
                Assert.Equal(("10 members march; this is an allowed size (10).", false), start.Hint());
                start.StartSearch();
                player.Skip(90);
                new ClanBattleMapPage(player).WaitForPreparationMap();
                Assert.Empty(player.Problems());
                Assert.Equal(0, player.Quit());
            }
        }
        finally
        {
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(profile, recursive: true);
        }
    }
}
