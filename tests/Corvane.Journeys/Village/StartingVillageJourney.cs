using Corvane.Journeys.Startup;

namespace Corvane.Journeys.Village;

/// <summary>A new player's village: the clan hall lies in ruins beside the Keep, and trees and rocks wait to be cleared.</summary>
public sealed class StartingVillageJourney
{
    private const string Caption = VillageBuildings.Bar + "BuildingName/Text";
    private const string Rice = "ScreenHome_inst/ScreenHome/UI/Canvas/UI_Top/StatusR/Elixir/Now";

    [Fact]
    public void A_new_village_shows_its_ruined_clan_hall_and_a_tree_tapped_is_cleared_for_its_rice_leaving_the_rest_selectable()
    {
        using Player player = Player.Start(window: false);
        StartUp.PlayToHome(player);
        player.Step(30);

        VillageBuildings.Shown ruin = Assert.Single(VillageBuildings.All(player, "ClanCastle"));
        Assert.Equal(0, ruin.Level);
        VillageBuildings.Select(player, ruin);
        Assert.Equal("Ruined Clan Hall", player.Node(Caption).Text);
        VillageBuildings.LetGo(player);

        Assert.True(VillageBuildings.All(player, "Rock").Count >= 3, "the village has no rocks to clear");
        VillageBuildings.Shown tree = VillageBuildings.All(player, "Tree").First(t => t.Level == 1);
        int rice = player.Node(Rice).Number ?? throw new PlayerException("the rice shows no number", player.Errors);
        Assert.Contains("Remove", VillageBuildings.Select(player, tree));
        VillageBuildings.Remove(player);
        player.WaitFor("the rice paid for clearing the tree", shown => shown.Any(n => n.Path == Rice && n.Number < rice));

        // The tree stays selected while it is cleared; once it has gone, a tap selects the next building.
        player.Until("the cleared tree gone from the village", () => !VillageBuildings.All(player, "Tree").Any(t => t.X == tree.X && t.Y == tree.Y), 900);
        Assert.Contains("Remove", VillageBuildings.Select(player, VillageBuildings.All(player, "Rock")[0]));
        StartUp.AssertAtHome(player);
        Assert.Equal(0, player.Quit());
    }
}
